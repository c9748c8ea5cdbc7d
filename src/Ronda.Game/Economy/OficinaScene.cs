using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.City;
using Ronda.Game.SoundSynth;
using Ronda.Platform.Characters;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Economy;

/// <summary>
/// The workshop on its yard in front of the building, and its tuning panel on the HUD.
/// <code>
/// Oficina                   OficinaController (and the effects' AudioSource), at the workshop's place
///   Elevador                carInPlace: where the car stands while it is tuned
///   Saida                   carOutPlace: the yard's way out, clear of the point
///   CameraOficina           oficinaCam, drawn over the car's camera while the workshop is open
///   Mecanico                the mechanic (NPCSpeaker, his AudioSource); child "Voz": VoiceController
///   Bancada, Pneus          the bench and a stack of tyres along the wall
/// MapCanvas/PainelOficina   MecanicaPanelController; "Principal" (the categories, "Sair"), then the option
///                           panels "Motor", "Suspensao", "Pintura", "Rodas", "Aros", "PinturaCarro",
///                           "PinturaVidros", "PinturaRodas" (each with "Voltar"); option buttons carry MecanicaMenuProperties
/// </code>
/// </summary>
public static class OficinaScene
{
    public const string ObjectName = "Oficina", PanelName = "PainelOficina", MainName = "Principal", CameraName = "CameraOficina";
    public const string InPlaceName = "Elevador", OutPlaceName = "Saida", MechanicName = "Mecanico", LockName = "Cadeado";

    /// <summary>The option panels' objects, in the order of <see cref="MecanicaPanelController.PanelNames"/>.</summary>
    public static readonly string[] PanelObjects = { "Motor", "Suspensao", "Pintura", "Rodas", "Aros", "PinturaCarro", "PinturaVidros", "PinturaRodas" };

    public static readonly string[] PaintNames = { "BRANCO", "PRETO", "VERMELHO", "AZUL", "LIMA", "MAGENTA", "CINZA", "LARANJA", "VERDE" };

    /// <summary>Where, from the workshop's point, the car is tuned and where it leaves (the yard runs along the building's front).</summary>
    public static readonly Vector3 InOffset = new(-8f, 0, 1.3f), OutOffset = new(13f, 0, 1.6f);

    /// <summary>Over the car's camera, as the barber's view is.</summary>
    public const float CameraDepth = 5;

    public static OficinaController Build(Engine.Core.World world, Transform gamePlay, Transform mapCanvas)
    {
        var shop = world.CreateObject(ObjectName, gamePlay);
        shop.Add(new StandsAtPlace { place = CityNames.Oficina, onGround = true });
        var audio = shop.Add(new AudioSource { Volume = 0.9f });
        var sounds = SoundBank.WorkshopSounds();
        var controller = shop.Add(new OficinaController
        {
            audioEngine = audio,
            // Opening and closing a panel, the three stages, the suspension, the paint, the wheels, the workshop's door.
            clipsSFX = new[] { SoundBank.Whoosh(), SoundBank.Click(), sounds[0], sounds[1], sounds[2], sounds[3], sounds[4], sounds[5], SoundBank.Alert() },
        });

        var facing = MathUtil.LookRotation(Vector3.UnitX, Vector3.UnitY);
        float lift = Vehicles.VehicleMeshes.RideHeight + 0.05f;
        var inPlace = world.CreateObject(InPlaceName, shop.Transform);
        inPlace.Transform.LocalPosition = InOffset + new Vector3(0, lift, 0);
        inPlace.Transform.Rotation = facing;
        var outPlace = world.CreateObject(OutPlaceName, shop.Transform);
        outPlace.Transform.LocalPosition = OutOffset + new Vector3(0, lift, 0);
        outPlace.Transform.Rotation = facing;
        controller.carInPlace = inPlace.Transform;
        controller.carOutPlace = outPlace.Transform;

        // From the street side, a little ahead of the car, the car on the right of the picture beside the panel.
        var view = world.CreateObject(CameraName, shop.Transform);
        var car = inPlace.Transform.Position;
        view.Transform.Position = car + new Vector3(5.0f, 1.8f, 6.6f);
        view.Transform.Rotation = MathUtil.LookRotation(car + new Vector3(1.9f, -0.2f, -0.6f) - view.Transform.Position, Vector3.UnitY);
        view.Add(new Camera { FieldOfView = 50, FarClip = 250, IsMain = false, Depth = CameraDepth, Background = Color.Rgb(120, 170, 225) });
        view.SetActive(false);
        controller.oficinaCam = view.GetComponent<Camera>();

        var mechanic = world.CreateObject(MechanicName, shop.Transform);
        mechanic.Transform.LocalPosition = InOffset + new Vector3(-3.6f, 0, 1.5f);
        mechanic.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.5f, 0, 0.85f), Vector3.UnitY);
        HumanoidBuilder.Build(world, mechanic.Transform, new HumanoidLook
        {
            Uniform = Color.Rgb(40, 78, 140), Trousers = Color.Rgb(40, 78, 140), Skin = Color.Rgb(150, 104, 72),
            Hair = Color.Rgb(30, 22, 16), Shoes = Color.Rgb(60, 40, 24), Belt = Color.Rgb(40, 78, 140), Cap = Color.Rgb(200, 40, 40),
        });
        var speaker = mechanic.Add(new AudioSource { Volume = 1f });
        var voice = world.CreateObject("Voz", mechanic.Transform);
        var voiceSource = voice.Add(new AudioSource { Volume = 1f });
        var voices = voice.Add(new VoiceController
        {
            audioS = voiceSource,
            motor = MechanicVoices.Clips(world, "mecanico_motor_"),
            pintura = MechanicVoices.Clips(world, "mecanico_pintura_"),
            pintura_Vidro = MechanicVoices.Clips(world, "mecanico_vidros_"),
            pintura_Roda = MechanicVoices.Clips(world, "mecanico_roda_pintura_"),
            suspensao = MechanicVoices.Clips(world, "mecanico_suspensao_"),
            rodas = MechanicVoices.Clips(world, "mecanico_rodas_"),
            som = MechanicVoices.Clips(world, "mecanico_som_"),
        });
        Props(world, shop.Transform);

        controller.mecanicaPanel = BuildHud(world, mapCanvas, speaker.SceneObject, voices);
        return controller;
    }

    static void Props(Engine.Core.World world, Transform shop)
    {
        var material = new Material { Name = "Oficina", Color = Color.White };
        void Solid(string name, Vector3 at, Vector3 size, Action<MeshBuilder> build)
        {
            var o = world.CreateObject(name, shop);
            o.Transform.LocalPosition = at;
            var b = new MeshBuilder(name);
            build(b);
            o.Add(new MeshRenderer { Mesh = b.Build(), Material = material });
            o.Add(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2, 0) });
        }
        // Along the wall, behind the car and beside the mechanic: out of the car's way.
        Solid("Bancada", InOffset + new Vector3(1.0f, 0, -2.5f), new Vector3(2.4f, 1.0f, 0.7f), b =>
        {
            b.Box(new Vector3(0, 0.45f, 0), new Vector3(2.4f, 0.9f, 0.7f), Color.Rgb(190, 30, 30));
            b.Box(new Vector3(0, 0.93f, 0), new Vector3(2.5f, 0.06f, 0.76f), Color.Rgb(70, 70, 76));
            for (int i = 0; i < 3; i++)
                b.Box(new Vector3(-0.8f + i * 0.8f, 0.6f, 0.36f), new Vector3(0.6f, 0.04f, 0.02f), Color.Rgb(220, 220, 226));
            b.Box(new Vector3(0, 1.8f, -0.3f), new Vector3(2.4f, 1.4f, 0.06f), Color.Rgb(44, 62, 80));
            for (int i = 0; i < 5; i++)
                b.Box(new Vector3(-0.9f + i * 0.45f, 1.8f, -0.25f), new Vector3(0.06f, 0.5f + (i % 2) * 0.2f, 0.04f), Color.Rgb(200, 204, 210));
        });
        Solid("Pneus", InOffset + new Vector3(-5.4f, 0, -2.3f), new Vector3(0.8f, 1.2f, 0.8f), b =>
        {
            for (int i = 0; i < 4; i++)
                b.Cylinder(new Vector3(0, 0.15f + i * 0.3f, 0), 0.38f, 0.28f, 14, Color.Rgb(24, 24, 26), Axis.Y);
        });
    }

    static SceneObject BuildHud(Engine.Core.World world, Transform mapCanvas, SceneObject speaker, VoiceController voices)
    {
        var panel = Panel(mapCanvas, PanelName, Left, V(236, 40), V(430, 560), Ink, 16);
        Label(panel.Transform, "Titulo", "OFICINA MECÂNICA", 30, Top, V(0, -32), V(410, 40), bold: true, color: Gold);
        Label(panel.Transform, "Dica", "1-9 escolhem · Esc volta · grátis", 17, Bottom, V(0, 20), V(410, 26), color: Muted);
        // Back from a category the mechanic says how it came out; after the engine, how it sounds.
        var done = MechanicVoices.Clips(world, "mecanico_ficou_");
        var ctl = panel.Add(new MecanicaPanelController
        {
            NPCSpeaker = speaker,
            motorVoice = MechanicVoices.Clips(world, "mecanico_som_").Concat(done).ToArray(),
            suspensaoVoice = done,
            pinturaVoice = done,
            vidrosVoice = done,
            rodasVoice = done,
        });

        var main = Rect(panel.Transform, MainName, Center, V(0, -10), V(410, 460));
        ctl.mainMecanicaPanel = main;
        var categories = new[] { ("motor", "MOTOR"), ("suspensao", "SUSPENSÃO"), ("pintura", "PINTURA"), ("rodas", "RODAS"), ("aros", "AROS") };
        var locks = new SceneObject[categories.Length];
        for (int i = 0; i < categories.Length; i++)
        {
            var (key, caption) = categories[i];
            var b = Row(main.Transform, PanelObjects[i], $"{caption} ({i + 1})", i, () => { });
            b.OnClick.AddListener(() =>
            {
                ctl.OpenOptionsPanel(key);
                // The mechanic has a word when the category opens; a locked one has the offer instead.
                if (ctl.previousOpt == key && ctl.ShownPanel != main) voices.PlayVoice(key == "aros" ? "rodas" : key);
            });
            var mark = Label(b.SceneObject.Transform, LockName, "VÍDEO", 16, Right, V(-46, 0), V(80, 26), color: Gold, bold: true);
            locks[i] = mark.SceneObject;
        }
        ctl.lockMarks = locks;
        Row(main.Transform, "Sair", "FECHAR OFICINA (6)", 5, () => ctl.OpenOptionsPanel("sair"), AccentRed);

        var panels = new SceneObject[PanelObjects.Length];
        for (int p = 0; p < PanelObjects.Length; p++)
        {
            var page = Rect(panel.Transform, PanelObjects[p], Center, V(0, -10), V(410, 460));
            page.SetActive(false);
            panels[p] = page;
        }
        ctl.allPanels = panels;

        void Option(SceneObject page, string part, int model, string caption, int row, Action? also = null, Color? color = null)
        {
            var b = Row(page.Transform, "Opcao" + row, caption, row, () => { }, color);
            var props = b.SceneObject.Add(new MecanicaMenuProperties { partName = part, partModel = model });
            b.OnClick.AddListener(props.SendPartInfo);
            if (also != null) b.OnClick.AddListener(also);
        }
        void Back(SceneObject page, int row) => Row(page.Transform, "Voltar", $"VOLTAR ({row + 1})", row, () => ctl.OpenOptionsPanel("mainMenu"), AccentRed);

        var motor = panels[0];
        for (int s = 0; s < 3; s++) Option(motor, "motor", s, $"STAGE {s + 1} ({s + 1})", s, () => voices.PlayVoice("som"));
        Label(motor.Transform, "Info", "Stage 3: turbo, nitro (Shift) e tração 4x4", 17, Top, V(0, -332), V(400, 26), color: Muted);
        Back(motor, 3);

        var suspension = panels[1];
        Option(suspension, "suspensao", 1, "MAIS ALTA (1)", 0);
        Option(suspension, "suspensao", -1, "MAIS BAIXA (2)", 1);
        ctl.heightLabel = Label(suspension.Transform, "Altura", "", 22, Top, V(0, -186), V(400, 30), bold: true);
        Back(suspension, 2);

        var paint = panels[2];
        var subs = new[] { ("pinturaCarro", "CARROCERIA", "pintura"), ("pinturaVidros", "VIDROS", "pintura_vidros"), ("pinturaRodas", "RODAS", "pintura_roda") };
        for (int i = 0; i < subs.Length; i++)
        {
            var (key, caption, line) = subs[i];
            Row(paint.Transform, "Pintura" + i, $"{caption} ({i + 1})", i, () =>
            {
                ctl.OpenOptionsPanel(key);
                voices.PlayVoice(line);
            });
        }
        Back(paint, 3);

        var wheels = panels[3];
        for (int w = 0; w < Vehicles.VehicleTemplates.WheelModels; w++) Option(wheels, "rodas", w, $"RODA {w + 1} ({w + 1})", w);
        Back(wheels, Vehicles.VehicleTemplates.WheelModels);

        var rims = panels[4];
        string[] rimCaptions = { "ARO ORIGINAL (1)", "ARO +10% (2)", "ARO +20% (3)", "ARO +30% (4)" };
        for (int r = 0; r < rimCaptions.Length; r++) Option(rims, "aros", r, rimCaptions[r], r);
        Back(rims, rimCaptions.Length);

        for (int p = 5; p < 8; p++)
        {
            string part = MecanicaPanelController.PanelNames[p];
            var page = panels[p];
            for (int c = 0; c < PaintNames.Length; c++)
            {
                var color = OficinaController.PaintColor(c, 1f)!.Value;
                var b = Swatch(page.Transform, $"{PaintNames[c]} ({c + 1})", c, color);
                var props = b.SceneObject.Add(new MecanicaMenuProperties { partName = part, partModel = c });
                b.OnClick.AddListener(props.SendPartInfo);
                // The wheel paint is not in stock: the mechanic says so.
                if (p == 7) b.OnClick.AddListener(() => voices.PlayVoice("pintura_roda"));
            }
            Row(page.Transform, "Voltar", "VOLTAR (Esc)", 5, () => ctl.OpenOptionsPanel("mainMenu"), AccentRed);
        }

        panel.Add(new FreesPointer());
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A full-width button on row <paramref name="row"/> of a page.</summary>
    static Button Row(Transform page, string name, string caption, int row, Action onClick, Color? color = null) =>
        Button(page, name, caption, Top, V(0, -36 - row * 74), V(380, 62), onClick, color ?? PanelLight, 22);

    /// <summary>A colour of the paint shop, in a grid of three by three.</summary>
    static Button Swatch(Transform page, string caption, int index, Color color)
    {
        int col = index % 3, row = index / 3;
        var b = Button(page, "Cor" + index, caption, Top, V(-128 + col * 128, -44 - row * 96), V(120, 84), () => { }, color, 15);
        bool light = color.R * 0.3f + color.G * 0.59f + color.B * 0.11f > 0.55f;
        if (b.SceneObject.Transform.Find("Text")?.SceneObject.GetComponent<Label>() is { } text) text.Color = light ? Ink : Text;
        return b;
    }
}
