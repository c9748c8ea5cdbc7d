/*
 * Sets up, once the city's layout is known, the objects through which the traffic stop and the
 * speed cameras work, and keeps no state of its own. Build makes the stop's manager with its
 * sounds and a table of kerb distances worked out from the roads, then the question panel, which
 * it hands to the manager. The panel's buttons look the manager up through
 * AbordagemManager.Instance when pressed, so they hold no reference to it. Each place of the speed
 * camera kind then gets a trigger box laid across the nearest road, with a Radar on it.
 */
using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Game.City;
using Ronda.Game.Scenes;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Law;

/// <summary>
/// The traffic stop's manager with its question panel, and the city's speed cameras.
/// <code>
/// MapInstance/Abordagem                      AbordagemManager, AudioSource
///   HudAbordagem/PainelAbordagem             "Cabecalho" ("Titulo"), "Pergunta", "Sim", "Nao"
/// MapInstance/Places/Radar1..4/Leitura       Radar, BoxCollider (trigger across the road)
/// </code>
/// Each police car carries its <see cref="AbordagemAgent"/> (see the vehicles' templates).
/// </summary>
public static class LawScene
{
    public const string ManagerName = "Abordagem", CanvasName = "HudAbordagem", PanelName = "PainelAbordagem",
        QuestionName = "Pergunta", YesName = "Sim", NoName = "Nao", ReadingName = "Leitura";
    public const string PanelTitle = "Abordagem de Trânsito";
    public const string SpeedCameraKind = "SpeedCamera";

    /// <summary>Metres a car keeps between its side and the kerb when pulled over.</summary>
    const float KerbGap = 0.25f, HalfCar = 0.9f;

    public static void Build(Engine.Core.World world, Transform city, CityLayout layout)
    {
        var obj = world.CreateObject(ManagerName, city);
        var audio = obj.Add(new AudioSource());
        var canvas = Canvas(world, CanvasName, 40, obj.Transform);
        var manager = obj.Add(new AbordagemManager
        {
            audioEngine = audio,
            audioChamadaCobom = StopVoices.Clip(world, StopVoices.ChamadaCopom),
            audioPlacas = new[] { StopVoices.Clip(world, StopVoices.Placa) },
            respostasNPC_Ok = StopVoices.Clip(world, StopVoices.PlacaOk),
            respostasNPC_Devendo = new[] { StopVoices.Clip(world, StopVoices.PlacaDevendo1), StopVoices.Clip(world, StopVoices.PlacaDevendo2) },
            audioAutuando = StopVoices.Clip(world, StopVoices.Autuando),
            audioLiberar = StopVoices.Clip(world, StopVoices.Liberar),
            fineSound = SoundSynth.SoundBank.MenuEffects()[SoundSynth.SoundBank.FineIndex],
            kerbShifts = KerbShifts(layout),
        });
        // The panel has to be a direct child of this canvas: the manager's Update takes the
        // panel's parent as the canvas and switches it off while the settings are open.
        var (panel, question) = QuestionPanel(canvas.Transform);
        manager.painelAbordagem = panel;
        manager.infoPainel = question;

        // A camera whose place object isn't found hangs under the city instead. Its reading still
        // lands on the road, as AddCamera sets a world position.
        var places = city.Find(CityNames.PlacesObject);
        foreach (var p in layout.Places.Where(p => p.Kind == SpeedCameraKind))
            AddCamera(world, places?.Find(p.Name) ?? city, layout, p);
    }

    static (SceneObject Panel, Label Question) QuestionPanel(Transform canvas)
    {
        var panel = Panel(canvas, PanelName, Center, V(0, 120), V(520, 250), PanelLight, 18);
        var header = Panel(panel.Transform, "Cabecalho", Top, V(0, -36), V(520, 72), Accent, 18);
        Panel(header.Transform, "Base", Bottom, V(0, 8), V(520, 16), Accent, 0).GetComponent<Image>()!.RaycastTarget = false;
        Label(header.Transform, "Titulo", PanelTitle, 30, Center, V(0, 0), V(480, 56), bold: true);
        var question = Label(panel.Transform, QuestionName, AbordagemManager.Abordar, 40, Center, V(0, 12), V(480, 60), bold: true);
        Controls.KeyHint.Attach(Button(panel.Transform, YesName, "SIM ({0})", Bottom, V(-125, 50), V(220, 68), () => AbordagemManager.Instance?.IniciarAbordagem(), Color.Rgb(30, 150, 80), 26), "SIM ({0})", Controls.GameActions.Accept);
        Controls.KeyHint.Attach(Button(panel.Transform, NoName, "NÃO ({0})", Bottom, V(125, 50), V(220, 68), () => AbordagemManager.Instance?.NegarAbordagem(), AccentRed, 26), "NÃO ({0})", Controls.GameActions.Decline);
        // The manager reads the panel's ActiveSelf as "a question is being asked", so it starts
        // hidden.
        panel.SetActive(false);
        return (panel, question);
    }

    /// <summary>How far right of each lane a car stands at the kerb: its road's half width less the lane's offset, half a car and a gap.</summary>
    static float[] KerbShifts(CityLayout layout)
    {
        var edges = layout.Roads.Edges.ToDictionary(e => e.Id);
        // The manager indexes the result by lane id, while the array is filled by rank, so the two
        // agree only when ids run from 0 without gaps.
        var lanes = layout.Roads.Lanes.OrderBy(l => l.Id).ToList();
        var shifts = new float[lanes.Count];
        for (int i = 0; i < lanes.Count; i++)
        {
            var l = lanes[i];
            float width = edges.TryGetValue(l.Edge, out var e) ? e.Width : 7f;
            // On a 7 m road, a lane 1.75 m off the middle gives 3.5 - 1.75 - 0.9 - 0.25 = 0.6 m. A
            // lane already nearer the kerb than that allows gives 0, never a move back towards the
            // middle.
            shifts[i] = MathF.Max(0, width / 2 - MathF.Abs(l.Offset) - HalfCar - KerbGap);
        }
        return shifts;
    }

    /// <summary>The camera's reading: a box over the whole width of the road beside its post, a few metres long.</summary>
    static void AddCamera(Engine.Core.World world, Transform place, CityLayout layout, CityLayout.Place p)
    {
        var nodes = layout.Roads.Nodes.ToDictionary(n => n.Id, n => n.Position);
        CityLayout.Edge? best = null;
        Vector3 centre = p.Position, along = Vector3.UnitZ;
        float bestD = float.MaxValue;
        foreach (var e in layout.Roads.Edges)
        {
            var a = nodes[e.From];
            var b = nodes[e.To];
            var ab = (b - a) with { Y = 0 };
            float len = ab.Length();
            // An edge with no length on the ground has no direction to divide out.
            if (len < 1e-3f) continue;
            var dir = ab / len;
            // Metres along the edge to the point nearest the post, held between its ends: on a 100
            // m edge, a post level with 120 m is measured from the end at 100.
            float t = Math.Clamp(Vector3.Dot((p.Position - a) with { Y = 0 }, dir), 0, len);
            var q = a + dir * t;
            float d = Vector2.Distance(new Vector2(q.X, q.Z), new Vector2(p.Position.X, p.Position.Z));
            if (d < bestD) { bestD = d; best = e; centre = q; along = dir; }
        }
        // With no usable edge the box stays at the post, facing +Z, for a 7 m road.
        var o = world.CreateObject(ReadingName, place);
        o.Transform.Position = new Vector3(centre.X, layout.RoadY + 1f, centre.Z);
        // Turns the box's Z along the road, so that its X, the road's width plus half a metre each
        // side, spans it.
        o.Transform.Rotation = MathUtil.LookRotation(along, Vector3.UnitY);
        o.Add(new BoxCollider { IsTrigger = true, Size = new Vector3((best?.Width ?? 7f) + 1f, 3f, 4f) });
        // Added after the collider, which Radar's Awake looks up on this same object.
        o.Add(new Radar { maxSpeed = (int)MathF.Round(p.SpeedLimitKmh ?? 60f) });
    }
}
