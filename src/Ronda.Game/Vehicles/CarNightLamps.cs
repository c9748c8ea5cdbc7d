using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.Vehicles;

/// <summary>
/// Lights the cars at night: over every headlight and tail light painted on a car's body a glowing pane, and
/// in front of the cars near the camera a pool of light on the road. The lamps are found by their paint
/// (the near-white of a headlight at the front, the deep red of a tail light at the back), so every body, the
/// traffic's and the drivable cars' alike, lights where it is painted. All the panes share one mesh and two
/// materials, so they draw as two instanced calls however many cars there are; each beam is one additive draw,
/// which is why only the cars near the camera carry theirs.
/// </summary>
public sealed class CarNightLamps
{
    public const string HeadGlowName = "FarolAceso", TailGlowName = "LanternaAcesa", BeamName = "FeixeFarol";

    /// <summary>Metres from the camera within which a car's beam is drawn (the player's car has its own always).</summary>
    public const float BeamDistance = 45f;

    /// <summary>The beam on the road: how far it reaches ahead of the lamps, and its width there and at the lamps.</summary>
    public const float BeamLength = 17f, BeamNearWidth = 1.9f, BeamFarWidth = 7f;

    readonly record struct Lamp(Vector3 Center, Vector3 Size, bool Head);

    sealed class Rig
    {
        public readonly List<SceneObject> Glows = new();
        public SceneObject? Beam;

        /// <summary>
        /// A car with no lamps found yet (its body not loaded), or whose panes sit on a body it no longer shows (its
        /// loaded model took the place of the first one), is looked at again.
        /// </summary>
        public bool Done(SceneObject car) =>
            Glows.Count > 0 && !Glows.Exists(g => g.IsDestroyed) && (!car.ActiveInHierarchy || Glows.TrueForAll(g => g.Transform.Parent?.SceneObject.ActiveInHierarchy == true));
    }

    /// <summary>The light bars' lenses (each car's own material) and the glow they have by day; at night they shine as their lamps do.</summary>
    readonly Dictionary<Material, Color> lensDayGlow = new(ReferenceEqualityComparer.Instance);

    /// <summary>The light bar's lens objects, and how much brighter a lens glows at night.</summary>
    public static readonly string[] LensNames = { "LightRed", "LightBlue" };
    public const float LensNightGain = 1.6f;

    readonly Dictionary<Mesh, Lamp[]> lampsOf = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SceneObject, Rig> rigs = new(ReferenceEqualityComparer.Instance);
    readonly List<SceneObject> gone = new();
    readonly Mesh pane = new MeshBuilder("FarolAceso").Box(Vector3.Zero, Vector3.One, Color.White).Build();
    readonly Dictionary<(int, int), Mesh> beams = new();

    public readonly Material headGlow = new() { Name = "FarolAceso", Color = Color.White, Emission = new Color(1f, 0.96f, 0.82f) };
    public readonly Material tailGlow = new() { Name = "LanternaAcesa", Color = Color.Rgb(90, 0, 0), Emission = new Color(0.95f, 0.08f, 0.06f) };
    public readonly Material beamGlow = new() { Name = "FeixeFarol", Color = Color.Black, Emission = new Color(0.95f, 0.9f, 0.75f), Additive = true };

    /// <summary>Whether the lamps are lit now.</summary>
    public bool Lit { get; private set; }

    /// <summary>The cars rigged so far.</summary>
    public int CarCount => rigs.Count;

    /// <summary>
    /// Rigs the cars not yet rigged (or whose body has loaded since), and shows or hides their lamps: all of them
    /// when <paramref name="lit"/>, the beams only near <paramref name="eye"/> and on <paramref name="playerCar"/>.
    /// </summary>
    public void Refresh(List<SceneObject> cars, bool lit, Vector3? eye, SceneObject? playerCar)
    {
        Lit = lit;
        foreach (var car in cars)
        {
            if (car == null || car.IsDestroyed) continue;
            if (!rigs.TryGetValue(car, out var rig)) rigs[car] = rig = new Rig();
            if (lit && !rig.Done(car)) Fit(car, rig);
            Show(rig, lit, lit && rig.Beam != null && (car == playerCar || eye is not { } e || Vector3.DistanceSquared(e, car.Transform.Position) < BeamDistance * BeamDistance));
        }
        foreach (var (m, glow) in lensDayGlow)
            m.Emission = lit ? new Color(Math.Min(1f, glow.R * LensNightGain), Math.Min(1f, glow.G * LensNightGain), Math.Min(1f, glow.B * LensNightGain)) : glow;
        // Destroyed cars (a despawned job vehicle, a reloaded city) leave the table.
        gone.Clear();
        foreach (var car in rigs.Keys) if (car.IsDestroyed) gone.Add(car);
        foreach (var car in gone) rigs.Remove(car);
    }

    static void Show(Rig rig, bool glows, bool beam)
    {
        foreach (var g in rig.Glows) if (g.ActiveSelf != glows) g.SetActive(glows);
        if (rig.Beam != null && rig.Beam.ActiveSelf != beam) rig.Beam.SetActive(beam);
    }

    /// <summary>A car's panes over the lamps its renderers paint, and its beam.</summary>
    void Fit(SceneObject car, Rig rig)
    {
        var found = car.GetComponentsInChildren<MeshRenderer>();
        foreach (var g in rig.Glows) if (!g.IsDestroyed) g.Destroy();
        rig.Glows.Clear();
        if (rig.Beam is { IsDestroyed: false }) rig.Beam.Destroy();
        rig.Beam = null;

        var root = car.Transform;
        float ground = float.MaxValue, front = float.MinValue;
        var heads = new List<Vector3>();
        foreach (var r in found)
            if (Array.IndexOf(LensNames, r.SceneObject.Name) >= 0 && r.Material is { } lens && !lensDayGlow.ContainsKey(lens))
                lensDayGlow[lens] = lens.Emission;
        foreach (var r in found)
        {
            if (IsOurs(r) || r.Mesh is not { } mesh || r.Material is { Transparent: true } or { Additive: true }) continue;
            var t = r.Transform;
            var (min, max) = mesh.Bounds();
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                ground = MathF.Min(ground, root.InverseTransformPoint(t.TransformPoint(corner)).Y);
            }
            foreach (var lamp in LampsOf(mesh))
            {
                var o = r.World.CreateObject(lamp.Head ? HeadGlowName : TailGlowName, t);
                o.Transform.LocalPosition = lamp.Center;
                o.Transform.LocalScale = lamp.Size;
                o.Add(new MeshRenderer { Mesh = pane, Material = lamp.Head ? headGlow : tailGlow, CastShadows = false });
                rig.Glows.Add(o);
                if (lamp.Head)
                {
                    var p = root.InverseTransformPoint(t.TransformPoint(lamp.Center));
                    heads.Add(p);
                    front = MathF.Max(front, p.Z);
                }
            }
        }
        if (heads.Count == 0 || ground == float.MaxValue) return;
        var beam = car.World.CreateObject(BeamName, root);
        beam.Add(new MeshRenderer { Mesh = Beam(front, ground + 0.06f), Material = beamGlow, CastShadows = false });
        rig.Beam = beam;
    }

    static bool IsOurs(MeshRenderer r) => r.SceneObject.Name is HeadGlowName or TailGlowName or BeamName;

    /// <summary>The road lit ahead of the lamps, brightest near the car and gone at its far end; in the car's own axes.</summary>
    Mesh Beam(float front, float y)
    {
        var key = ((int)MathF.Round(front * 20), (int)MathF.Round(y * 20));
        if (beams.TryGetValue(key, out var cached)) return cached;
        var b = new MeshBuilder("FeixeFarol");
        var up = Vector3.UnitY;
        float z0 = front + 0.2f, z1 = z0 + BeamLength * 0.35f, z2 = z0 + BeamLength;
        float w0 = BeamNearWidth / 2, w1 = (BeamNearWidth + (BeamFarWidth - BeamNearWidth) * 0.35f) / 2, w2 = BeamFarWidth / 2;
        var a = new Vector3(-w0, y, z0); var bb = new Vector3(w0, y, z0);
        var c = new Vector3(-w1, y, z1); var d = new Vector3(w1, y, z1);
        var e = new Vector3(-w2, y, z2); var f = new Vector3(w2, y, z2);
        const float near = 0.5f, mid = 0.36f;
        Tri(b, up, a, bb, d, near, near, mid);
        Tri(b, up, a, d, c, near, mid, mid);
        Tri(b, up, c, d, f, mid, mid, 0f);
        Tri(b, up, c, f, e, mid, 0f, 0f);
        return beams[key] = b.Build();
    }

    static void Tri(MeshBuilder mb, Vector3 facing, Vector3 a, Vector3 b, Vector3 c, float alphaA, float alphaB, float alphaC)
    {
        if (Vector3.Dot(MeshBuilder.FaceNormal(a, b, c), facing) < 0)
        {
            (b, c) = (c, b);
            (alphaB, alphaC) = (alphaC, alphaB);
        }
        mb.Triangle(a, b, c, new Color(1, 1, 1, alphaA), new Color(1, 1, 1, alphaB), new Color(1, 1, 1, alphaC));
    }

    /// <summary>The lamps a mesh paints, left and right apart, front and back apart; found once per mesh.</summary>
    Lamp[] LampsOf(Mesh mesh)
    {
        if (lampsOf.TryGetValue(mesh, out var known)) return known;
        var v = mesh.Vertices;
        var colors = mesh.Colors;
        var lamps = new List<Lamp>();
        if (v.Length > 0 && colors.Length == v.Length)
        {
            var (min, max) = mesh.Bounds();
            // The lamps sit on the body's ends; a bumper stands a few centimetres further out.
            const float end = 0.2f;
            Span<(Vector3 Min, Vector3 Max, bool Any)> boxes = stackalloc (Vector3, Vector3, bool)[4];
            for (int i = 0; i < v.Length; i++)
            {
                var c = colors[i];
                bool head = c.R > 0.95f && c.G > 0.93f && c.B is > 0.78f and < 0.9f && v[i].Z > max.Z - end;
                bool tail = !head && c.R > 0.7f && c.G < 0.12f && c.B < 0.12f && v[i].Z < min.Z + end;
                if (!head && !tail) continue;
                int k = (head ? 0 : 2) + (v[i].X < 0 ? 0 : 1);
                ref var box = ref boxes[k];
                box = box.Any ? (Vector3.Min(box.Min, v[i]), Vector3.Max(box.Max, v[i]), true) : (v[i], v[i], true);
            }
            for (int k = 0; k < 4; k++)
            {
                if (!boxes[k].Any) continue;
                var size = boxes[k].Max - boxes[k].Min;
                // Over the painted lamp, never inside it: a little larger all round.
                lamps.Add(new Lamp((boxes[k].Min + boxes[k].Max) / 2, Vector3.Max(size, new Vector3(0.02f)) + new Vector3(0.025f), k < 2));
            }
        }
        return lampsOf[mesh] = lamps.ToArray();
    }
}
