/*
 * Builds the flyable aircraft of the city: a combat helicopter, a cargo helicopter with a crate
 * beside it, and an airplane when the layout has a place for it. Build makes the shared root, HUD
 * canvas and haze, then calls BuildHelicopter twice and BuildAirplane at most once. Each of those
 * puts together meshes, colliders, an entry volume, on-screen controls and a chase camera, and
 * ends by handing the controls and camera, both switched off, to an AircraftSeat. Register has to
 * run before Build, because the helicopters look up the bullet template while they are being
 * built. Materials are static and shared, and meshes are shared through the world's resources
 * under string keys.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.City;
using Ronda.Game.Player;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Aircraft;

/// <summary>
/// The city's flying machines under "MapInstance":
/// <code>
/// Aeronaves
///   Helicoptero          HelicopterController, AircraftSeat, parked (kinematic) on the "Heliponto"
///     Corpo, Esquis      the airframe's mesh and its two skids (each its own collider)
///     RotorPrincipal     HeliRotorController about Y;  RotorCauda about X
///     Luzes              HeliLights: Vermelha0/1, Azul0/1
///     Armas/Arma0, Arma1 the weapon mounts
///     Gancho             CargoHook (the hook's volume);  SemCarga, the empty hook shown while nothing hangs
///     Saida              where the pilot steps out
///   HelicopteroCarga     the same, of the cargo type, on the airfield's apron;  CaixaDeCarga, a crate ("Cargo") beside it
///   Neblina              the altitude haze the helicopter thickens as it climbs
///   Aviao                Airplane, AircraftSeat, parked (kinematic) on the airfield's "VagaAviao"
///     Helice             HeliRotorController about Z
///     Profundor, AileronEsquerdo, AileronDireito, Leme   ControlSurface each
///   HudAeronaves         ControlesHelicoptero(Carga) / ControlesAviao (leave, fire or hook, the gauges;
///                        the airplane's throttle bar "Acelerador" and stall warning "AvisoEstol")
///   CameraHelicoptero(Carga), CameraAviao   FollowTargetCamera with the camera as first child
/// </code>
/// </summary>
public static class AircraftScene
{
    /// <summary>
    /// HookName names the on-screen button, while the hook's trigger volume under the helicopter is
    /// created with the same word as a literal. The two sit under different parents, so a search by
    /// name depends on where it starts.
    /// </summary>
    public const string RootName = "Aeronaves", HelicopterName = "Helicoptero", AirplaneName = "Aviao", BulletName = "BalaHelicoptero";
    public const string HudName = "HudAeronaves", HeliControls = "ControlesHelicoptero", PlaneControls = "ControlesAviao";
    public const string ExitName = "Sair", FireName = "Atirar", HookName = "Gancho", GaugesName = "Painel";
    public const string HeliCamera = "CameraHelicoptero", PlaneCamera = "CameraAviao";
    public const string ThrottleName = "Acelerador", StallName = "AvisoEstol";
    /// <summary>
    /// Given to the combat type only; a helicopter of another type is built with 0.
    /// </summary>
    public const int HelicopterAmmo = 200;
    /// <summary>
    /// The suffix is added to the names of the helicopter, its controls and its camera, giving
    /// "HelicopteroCarga" and so on. The children inside keep the same names in both helicopters,
    /// so look them up from their own machine.
    /// </summary>
    public const string CargoSuffix = "Carga", CrateName = "CaixaDeCarga";

    /// <summary>The skids' underside below the helicopter's centre.</summary>
    public const float SkidDrop = 1.45f;

    /// <summary>
    /// One set of materials serves all the aircraft: Blue, White, Dark and Glass are used on the
    /// helicopters and the airplane alike, and Yellow on both the crate and the airplane's control
    /// surfaces. Changing a colour here therefore repaints more than one machine.
    /// </summary>
    static readonly Material Blue = new() { Name = "HeliAzul", Color = Color.Rgb(28, 58, 130) };
    static readonly Material White = new() { Name = "HeliBranco", Color = Color.Rgb(232, 236, 240) };
    static readonly Material Dark = new() { Name = "HeliEscuro", Color = Color.Rgb(40, 44, 50) };
    static readonly Material Glass = new() { Name = "HeliVidro", Color = Color.Rgb(120, 170, 210) };
    static readonly Material Red = new() { Name = "HeliLuzVermelha", Color = Color.Rgb(255, 40, 40), Emission = new Color(1f, 0.1f, 0.1f) };
    static readonly Material BlueLight = new() { Name = "HeliLuzAzul", Color = Color.Rgb(40, 90, 255), Emission = new Color(0.1f, 0.3f, 1f) };
    static readonly Material Tracer = new() { Name = "Tracante", Color = Color.Rgb(255, 220, 120), Emission = new Color(1f, 0.85f, 0.4f) };
    static readonly Material Yellow = new() { Name = "AviaoAmarelo", Color = Color.Rgb(240, 190, 40) };

    /// <summary>The helicopter's shot, "BalaHelicoptero".</summary>
    public static void Register(World world) => world.Resources.RegisterTemplate(new Template(BulletName, BuildBullet));

    /// <summary>
    /// The parent receives one root object that holds everything made here, the HUD included. The
    /// haze comes before the helicopters because both are given the same haze object.
    /// </summary>
    public static void Build(World world, Transform parent, CityLayout layout)
    {
        var root = world.CreateObject(RootName, parent);
        var hud = Canvas(world, HudName, 4, root.Transform);

        var fog = world.CreateObject("Neblina", root.Transform);
        fog.Transform.Position = new Vector3(0, 3f, 0);
        // Alpha starts at 0, so the sheet is invisible until something raises it. The material is
        // made here and not among the static ones, so the haze can change its colour without
        // touching another object.
        var fogMaterial = new Material { Name = "NeblinaAltitude", Color = new Color(0.8f, 0.86f, 0.92f, 0f), Transparent = true };
        fog.Add(new MeshRenderer { Mesh = Shape(world, "mesh/neblina", b => b.Box(Vector3.Zero, new Vector3(900, 0.02f, 900), Color.White, bottom: false)), Material = fogMaterial, CastShadows = false });

        var pad = MapInstanceTemplate.PlaceAt(CityNames.VagaHelicoptero);
        // The skids' underside is SkidDrop below the helicopter's centre, so raising the centre by
        // SkidDrop + 0.02 leaves the skids 0.02 above the pad and not overlapping it at the start.
        BuildHelicopter(world, root.Transform, hud.Transform, pad + new Vector3(0, SkidDrop + 0.02f, 0), fog);

        // The cargo helicopter waits on the airfield's apron beside a crate to carry.
        var apron = MapInstanceTemplate.PlaceAt(CityNames.Aerodromo) + new Vector3(-40f, 0, 22f);
        BuildHelicopter(world, root.Transform, hud.Transform, apron + new Vector3(0, SkidDrop + 0.02f, 0), fog, HelicopterController.Type.Cargo, CargoSuffix);
        var crate = world.CreateObject(CrateName, root.Transform);
        crate.Tag = "Cargo";
        // Half the crate's height of 1.6 is 0.8, so it rests on the apron. At 9 to the side its
        // near face is 8.2 from the helicopter's centre, clear of the main rotor's reach of 5.5
        // and of the hook volume's 2.
        crate.Transform.Position = apron + new Vector3(9f, 0.8f, 0);
        // Unlike the aircraft, the crate is not made kinematic, so physics moves it from the
        // start.
        crate.Add(new RigidBody { Mass = 400f });
        crate.Add(new BoxCollider { Size = new Vector3(1.6f, 1.6f, 1.6f) });
        crate.Add(new MeshRenderer { Mesh = Shape(world, "mesh/caixa_carga", b => b.Box(Vector3.Zero, new Vector3(1.6f, 1.6f, 1.6f), Color.White)), Material = Yellow });

        // A layout without this place gives null, and the city is then built without an airplane.
        // The place's rotation becomes the airplane's heading; the helicopters take no heading.
        var spot = layout.Places.FirstOrDefault(p => p.Name == CityNames.VagaAviao);
        if (spot != null) BuildAirplane(world, root.Transform, hud.Transform, spot.Position, spot.Rotation);
    }

    // ---- the helicopter ----

    public static HelicopterController BuildHelicopter(World world, Transform parent, Transform hud, Vector3 at, SceneObject? fog,
        HelicopterController.Type type = HelicopterController.Type.Combat, string suffix = "")
    {
        var obj = world.CreateObject(HelicopterName + suffix, parent);
        obj.Tag = "Helicopter";
        obj.Transform.Position = at;
        var body = obj.Add(new RigidBody { Mass = 1500, IsKinematic = true, Drag = 0.4f, AngularDrag = 2f });
        // Same centre and size as the first box of HeliBody, so what is seen and what is solid
        // agree; change both together.
        obj.Add(new BoxCollider { Center = new Vector3(0, 0.1f, 0.2f), Size = new Vector3(2.2f, 1.9f, 4.2f) });
        Part(world, obj.Transform, "Corpo", Vector3.Zero, Shape(world, "mesh/heli_corpo", HeliBody), Blue);
        // The band is 2.24 wide over a body of 2.2, so it stands out 0.02 on each side. With equal
        // widths the two faces would lie in one plane and flicker.
        Part(world, obj.Transform, "Faixa", Vector3.Zero, Shape(world, "mesh/heli_faixa", b =>
        {
            b.Box(new Vector3(0, -0.15f, 0.2f), new Vector3(2.24f, 0.35f, 4.0f), Color.White);
            b.Box(new Vector3(0, 0.45f, -4.2f), new Vector3(0.1f, 1.2f, 0.9f), Color.White);
        }), White);
        Part(world, obj.Transform, "Vidro", Vector3.Zero, Shape(world, "mesh/heli_vidro", b => b.Box(new Vector3(0, 0.35f, 2.15f), new Vector3(1.9f, 1.0f, 0.4f), Color.White)), Glass);
        var tail = world.CreateObject("Cauda", obj.Transform);
        // Covers z from -5.1 to -1.7, while the body's collider ends at -1.9. The overlap of 0.2
        // leaves no gap between the two.
        tail.Add(new BoxCollider { Center = new Vector3(0, 0.3f, -3.4f), Size = new Vector3(0.5f, 0.5f, 3.4f) });
        foreach (var (name, x) in new[] { ("EsquiEsquerdo", -1.05f), ("EsquiDireito", 1.05f) })
        {
            var skid = world.CreateObject(name, obj.Transform);
            // The collider is 0.16 high, so its underside lies 0.08 below this point: -1.45 + 0.08
            // - 0.08 = -1.45, which is what SkidDrop promises. Changing the skid's height means
            // changing the 0.08 too.
            skid.Transform.LocalPosition = new Vector3(x, -SkidDrop + 0.08f, 0.2f);
            skid.Add(new BoxCollider { Size = new Vector3(0.22f, 0.16f, 3.8f) });
            skid.Add(new MeshRenderer { Mesh = Shape(world, "mesh/heli_esqui", b =>
            {
                b.Box(Vector3.Zero, new Vector3(0.16f, 0.14f, 3.8f), Color.White);
                // The struts rise 0.9 from the skid's centre at -1.37 to -0.47. The body's
                // underside is at -0.85, so their tops end inside it.
                b.Box(new Vector3(0, 0.45f, 1.0f), new Vector3(0.1f, 0.9f, 0.1f), Color.White);
                b.Box(new Vector3(0, 0.45f, -1.0f), new Vector3(0.1f, 0.9f, 0.1f), Color.White);
            }), Material = Dark });
        }

        var main = world.CreateObject("RotorPrincipal", obj.Transform);
        main.Transform.LocalPosition = new Vector3(0, 1.35f, 0.1f);
        // The blades are modelled around the object's own origin, so they turn about the hub. No
        // rotor gets a collider: the blades reach 5.5 from the hub but do not touch anything.
        main.Add(new MeshRenderer { Mesh = Shape(world, "mesh/heli_rotor", b =>
        {
            b.Box(Vector3.Zero, new Vector3(11f, 0.06f, 0.32f), Color.White);
            b.Box(Vector3.Zero, new Vector3(0.32f, 0.06f, 11f), Color.White);
            b.Cylinder(new Vector3(0, -0.2f, 0), 0.25f, 0.4f, 8, Color.White);
        }), Material = Dark, CastShadows = false });
        var mainRotor = main.Add(new HeliRotorController { RotateAxis = HeliRotorController.Axis.Y });
        var back = world.CreateObject("RotorCauda", obj.Transform);
        // Set to the side so that the blades, 0.05 thick, start at x = 0.295, just outside the
        // tail boom's side at 0.25.
        back.Transform.LocalPosition = new Vector3(0.32f, 0.5f, -4.9f);
        back.Add(new MeshRenderer { Mesh = Shape(world, "mesh/heli_rotor_cauda", b =>
        {
            b.Box(Vector3.Zero, new Vector3(0.05f, 1.8f, 0.18f), Color.White);
            b.Box(Vector3.Zero, new Vector3(0.05f, 0.18f, 1.8f), Color.White);
        }), Material = Dark, CastShadows = false });
        var tailRotor = back.Add(new HeliRotorController { RotateAxis = HeliRotorController.Axis.X });

        var lights = world.CreateObject("Luzes", obj.Transform);
        var red = new List<SceneObject>();
        var blue = new List<SceneObject>();
        // Index 0 is the left side and 1 the right; red sits behind blue. The four lamps share one
        // mesh and differ only in material, and the lists keep them for HeliLights.
        for (int i = 0; i < 2; i++)
        {
            red.Add(Part(world, lights.Transform, "Vermelha" + i, new Vector3(i == 0 ? -0.5f : 0.5f, 1.08f, -0.4f), Shape(world, "mesh/heli_luz", b => b.Box(Vector3.Zero, new Vector3(0.3f, 0.18f, 0.3f), Color.White)), Red));
            blue.Add(Part(world, lights.Transform, "Azul" + i, new Vector3(i == 0 ? -0.5f : 0.5f, 1.08f, 0.0f), Shape(world, "mesh/heli_luz", b => b.Box(Vector3.Zero, new Vector3(0.3f, 0.18f, 0.3f), Color.White)), BlueLight));
        }

        var arms = world.CreateObject("Armas", obj.Transform);
        var mounts = new List<Transform>();
        // Both types get the mounts and their guns; the cargo type differs in having no
        // ammunition.
        for (int i = 0; i < 2; i++)
        {
            var mount = world.CreateObject("Arma" + i, arms.Transform);
            mount.Transform.LocalPosition = new Vector3(i == 0 ? -1.45f : 1.45f, -0.6f, 2.6f);
            // Aimed a little down, at the street ahead of the nose.
            mount.Transform.LocalRotation = MathUtil.FromEuler(8f, 0, 0);
            // The barrel runs from z = -1.3 to 0.1, so the mount's origin, which the controller
            // receives as the weapon's transform, lies close to the muzzle and not in the middle
            // of the gun.
            mount.Add(new MeshRenderer { Mesh = Shape(world, "mesh/heli_arma", b => b.Box(new Vector3(0, 0, -0.6f), new Vector3(0.18f, 0.18f, 1.4f), Color.White)), Material = Dark });
            mounts.Add(mount.Transform);
        }

        var hook = world.CreateObject("Gancho", obj.Transform);
        // With a height of 3 the volume spans y from -4.15 to -1.15, that is from 2.7 below the
        // skids to 0.3 above their underside. It is a trigger, so it detects a load without
        // pushing it.
        hook.Transform.LocalPosition = new Vector3(0, -SkidDrop - 1.2f, 0.2f);
        hook.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 3f, 5f) });
        var empty = Part(world, obj.Transform, "SemCarga", new Vector3(0, -1.0f, 0.2f), Shape(world, "mesh/heli_gancho", b =>
        {
            b.Box(Vector3.Zero, new Vector3(0.05f, 0.6f, 0.05f), Color.White);
            b.Box(new Vector3(0, -0.32f, 0), new Vector3(0.3f, 0.1f, 0.1f), Color.White);
        }), Dark);

        var exit = world.CreateObject("Saida", obj.Transform);
        // Left of the airframe, clear of the skid at -1.05, and 0.1 above the skids' underside, so
        // the pilot appears beside the machine at ground level.
        exit.Transform.LocalPosition = new Vector3(-3.2f, -SkidDrop + 0.1f, 0.8f);

        var volume = world.CreateObject(PlayerTemplates.EntryVolumeName, obj.Transform);
        volume.Tag = "Helicopter";
        // Larger than the body so that someone standing next to it is inside. The exit point at x
        // = -3.2 also falls within its half width of 4, so a pilot who steps out can board again
        // from there.
        volume.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(8f, 3.2f, 9f) });

        // The controls and the camera that show while flying.
        var controls = Rect(hud, HeliControls + suffix, Center, Vector2.Zero, new Vector2(1280, 720));
        // Stretch replaces the centred 1280x720 rectangle given above with one that fills the
        // canvas.
        controls.GetComponent<RectTransform>()!.Stretch();
        // The buttons' handlers capture this variable, not its value, because the camera is only
        // made further down. Until it is assigned, the ?. turns a press into nothing.
        FollowTargetCamera? follow = null;
        // Added once the rotors, mounts and hook exist, since it takes references to them. The
        // exit button is made later and is set on it afterwards.
        var heli = obj.Add(new HelicopterController
        {
            Player = obj, HelicopterModel = body, MainRotorController = mainRotor, SubRotorController = tailRotor,
            type = type, ammo = type == HelicopterController.Type.Combat ? HelicopterAmmo : 0, Weapons = mounts.ToArray(),
            Bullet = world.Resources.FindTemplate(BulletName), SetCargo = empty, TriggerCargo = hook,
        });
        hook.Add(new CargoHook { helicopter = heli });
        // The player is looked up at the moment of the press, so the button can be built before
        // there is one, and does nothing while there is none. The three buttons are 90 apart and
        // 70 high, which leaves 20 between them.
        var leave = Button(controls.Transform, ExitName, "SAIR ({0})", BottomRight, V(-150, 230), V(220, 70), () => FPSController.Instance?.ExitHelicopter(), AccentRed, 24);
        Controls.KeyHint.Attach(leave, "SAIR ({0})", Controls.GameActions.EnterExit);
        heli.helicopterExit = leave;
        var fire = Button(controls.Transform, FireName, "ATIRAR ({0})", BottomRight, V(-150, 320), V(220, 70), () => follow?.Fire(), Color.White, 24);
        Controls.KeyHint.Attach(fire, "ATIRAR ({0})", Controls.GameActions.HeliFire);
        var cargo = Button(controls.Transform, HookName, "GANCHO ({0})", BottomRight, V(-150, 410), V(220, 70), () => follow?.UpDn(), Color.White, 24);
        Controls.KeyHint.Attach(cargo, "GANCHO ({0})", Controls.GameActions.HeliHook);
        // These two buttons are white, so their captions are given the ink colour. This relies on
        // Button naming its label's object "Text".
        foreach (var b in new[] { fire, cargo }) b.SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<Label>()!.Color = Ink;
        var gauges = Gauges(controls.Transform);
        controls.Add(new FlightGauges { helicopter = heli, label = gauges });

        // The rig hangs under the shared parent and not under the helicopter, so it does not
        // inherit its tilt; it is tied to it only through Target. The nose points along +z, so the
        // offset puts the camera 7 above and 18 behind.
        var rig = CameraRig(world, parent, HeliCamera + suffix, obj.Transform, new Vector3(0, 7f, -18f));
        follow = rig.GetComponent<FollowTargetCamera>()!;
        follow.FireButton = fire.SceneObject;
        follow.CargoButton = cargo.SceneObject;
        // Both start switched off, and the same two objects go to AircraftSeat below as its
        // insideObjects. Anything else that should appear only in flight belongs in that array or
        // under one of them.
        controls.SetActive(false);
        rig.SetActive(false);

        MapPin(world, obj.Transform);
        obj.Add(new HeliLights { RedLights = red.ToArray(), BlueLights = blue.ToArray(), fogObject = fog, helicopter = heli });
        obj.Add(new AircraftSeat { insideObjects = new[] { controls, rig }, exitPoint = exit.Transform, exitButton = leave });
        return heli;
    }

    /// <summary>
    /// Used by both kinds of aircraft. The label starts empty and is returned so that the caller
    /// can hand it to FlightGauges.
    /// </summary>
    static Label Gauges(Transform controls)
    {
        var panel = Panel(controls, GaugesName, Bottom, V(0, 40), V(560, 50), PanelColor);
        return FillLabel(panel.Transform, "Valor", "", 24, TextAlign.MiddleCenter, Gold, bold: true);
    }

    static SceneObject CameraRig(World world, Transform parent, string name, Transform target, Vector3 offset)
    {
        var rig = world.CreateObject(name, parent);
        // The mask has every bit set except the character layer's, so characters do not count as
        // obstacles. For a layer 3, 1 << 3 is 8 and ~8 clears just that bit.
        rig.Add(new FollowTargetCamera { Target = target, CameraOffset = offset, ObstacleMask = ~(1 << PlayerScriptManager.CharacterLayer) });
        var cam = world.CreateObject("Camera", rig.Transform);
        cam.Add(new Camera { IsMain = true, FieldOfView = 60f, FarClip = 1500f });
        return rig;
    }

    /// <summary>
    /// In order: cabin, nose, tail boom, fin and the housing under the rotor. The cabin and boom
    /// have matching colliders in BuildHelicopter, which do not follow changes made here.
    /// </summary>
    static void HeliBody(MeshBuilder b)
    {
        b.Box(new Vector3(0, 0.1f, 0.2f), new Vector3(2.2f, 1.9f, 4.2f), Color.White);
        b.Wedge(new Vector3(0, 0.1f, 2.6f), new Vector3(2.0f, 1.6f, 0.8f), 0.8f, Color.White);
        b.Box(new Vector3(0, 0.35f, -3.3f), new Vector3(0.5f, 0.5f, 3.6f), Color.White);
        b.Box(new Vector3(0, 0.9f, -4.9f), new Vector3(0.12f, 1.4f, 0.8f), Color.White);
        b.Box(new Vector3(0, 1.15f, 0.1f), new Vector3(1.0f, 0.35f, 1.6f), Color.White);
    }

    static SceneObject BuildBullet(World world)
    {
        var o = world.CreateObject(BulletName);
        o.Add(new MeshRenderer { Mesh = Shape(world, "mesh/bala", b => b.Box(Vector3.Zero, new Vector3(0.12f, 0.12f, 1.2f), Color.White)), Material = Tracer, CastShadows = false });
        // Without gravity the shot is not pulled down on its way to the target.
        o.Add(new RigidBody { Mass = 0.2f, UseGravity = false });
        // The tracer is 1.2 long but only a ball of radius 0.1 at its middle collides, so its tip
        // can be seen entering a surface before the hit.
        o.Add(new SphereCollider { Radius = 0.1f });
        o.Add(new MoverBullet { Lifetime = 3, Speed = 120f });
        return o;
    }

    // ---- the airplane ----

    public static Airplane BuildAirplane(World world, Transform parent, Transform hud, Vector3 ground, float heading)
    {
        var obj = world.CreateObject(AirplaneName, parent);
        // The airplane and its entry volume carry the helicopters' tag, so code that goes by the
        // tag treats all the aircraft alike.
        obj.Tag = "Helicopter";
        const float gear = 1.2f;
        // Puts the origin 0.95 above the ground. The wheels reach 0.78 + 0.2 = 0.98 below it, so
        // they stand on the ground to within 0.03.
        obj.Transform.Position = ground + new Vector3(0, gear - 0.25f, 0);
        obj.Transform.Rotation = MathUtil.FromEuler(0, heading, 0);
        obj.Add(new RigidBody { Mass = 60f, IsKinematic = true });
        // Only the fuselage and the wings are solid. The legs and wheels are mesh alone, and the
        // gear's height reaches the flight code as a number, gearHeight.
        obj.Add(new BoxCollider { Center = new Vector3(0, 0.25f, 0), Size = new Vector3(1.2f, 1.1f, 7f) });
        var wing = world.CreateObject("Asas", obj.Transform);
        wing.Add(new BoxCollider { Center = new Vector3(0, 0.75f, 0.6f), Size = new Vector3(10f, 0.15f, 1.5f) });
        Part(world, obj.Transform, "Fuselagem", Vector3.Zero, Shape(world, "mesh/aviao_corpo", b =>
        {
            b.Box(new Vector3(0, 0.25f, 0.4f), new Vector3(1.2f, 1.1f, 4.4f), Color.White);
            b.Box(new Vector3(0, 0.35f, -2.6f), new Vector3(0.7f, 0.6f, 2.4f), Color.White);
            b.Box(new Vector3(0, 0.75f, 0.6f), new Vector3(10f, 0.12f, 1.5f), Color.White);
            b.Box(new Vector3(0, 0.45f, -3.4f), new Vector3(3.4f, 0.08f, 0.8f), Color.White);
            b.Box(new Vector3(0, 1.0f, -3.5f), new Vector3(0.08f, 1.2f, 0.7f), Color.White);
            // The legs and wheels.
            b.Box(new Vector3(0, -0.45f, 2.1f), new Vector3(0.1f, 0.7f, 0.1f), Color.White);
            b.Box(new Vector3(-0.9f, -0.45f, 0.2f), new Vector3(0.1f, 0.7f, 0.1f), Color.White);
            b.Box(new Vector3(0.9f, -0.45f, 0.2f), new Vector3(0.1f, 0.7f, 0.1f), Color.White);
        }), White);
        // Each stripe is slightly larger than the part it covers, 1.24 against 1.2 on the fuselage
        // and 0.14 against 0.12 on the wing, so that it shows instead of flickering.
        Part(world, obj.Transform, "Faixas", Vector3.Zero, Shape(world, "mesh/aviao_faixa", b =>
        {
            b.Box(new Vector3(0, 0.1f, 0.4f), new Vector3(1.24f, 0.2f, 4.42f), Color.White);
            b.Box(new Vector3(-4.6f, 0.75f, 0.6f), new Vector3(0.8f, 0.14f, 1.52f), Color.White);
            b.Box(new Vector3(4.6f, 0.75f, 0.6f), new Vector3(0.8f, 0.14f, 1.52f), Color.White);
        }), Blue);
        Part(world, obj.Transform, "Cabine", Vector3.Zero, Shape(world, "mesh/aviao_cabine", b => b.Box(new Vector3(0, 0.9f, 0.9f), new Vector3(1.0f, 0.5f, 1.4f), Color.White)), Glass);
        Part(world, obj.Transform, "Rodas", Vector3.Zero, Shape(world, "mesh/aviao_rodas", b =>
        {
            foreach (var p in new[] { new Vector3(0, -0.78f, 2.1f), new Vector3(-0.9f, -0.78f, 0.2f), new Vector3(0.9f, -0.78f, 0.2f) })
                b.Cylinder(p, 0.2f, 0.14f, 10, Color.White, Axis.X);
        }), Dark);

        var prop = world.CreateObject("Helice", obj.Transform);
        // The nose ends at z = 2.6, so the blades turn just ahead of it. Their tips reach 1.1 from
        // a hub 1.2 above the ground, which leaves 0.1 beneath them when parked.
        prop.Transform.LocalPosition = new Vector3(0, 0.25f, 2.7f);
        prop.Add(new MeshRenderer { Mesh = Shape(world, "mesh/aviao_helice", b =>
        {
            b.Box(Vector3.Zero, new Vector3(2.2f, 0.16f, 0.06f), Color.White);
            b.Cylinder(Vector3.Zero, 0.18f, 0.3f, 8, Color.White, Axis.Z);
        }), Material = Dark, CastShadows = false });
        var rotor = prop.Add(new HeliRotorController { RotateAxis = HeliRotorController.Axis.Z });

        var rb = obj.GetComponent<RigidBody>()!;
        // The plate runs from z = 0 back to -0.5, so its origin is the front edge. Turning the
        // object then swings the plate about its hinge and not about its middle.
        var surfaceMesh = Shape(world, "mesh/aviao_superficie", b => b.Box(new Vector3(0, 0, -0.25f), new Vector3(1f, 0.06f, 0.5f), Color.White));
        // Makes one moving surface from the shared unit plate: scale x gives its span and half of
        // scale z its depth. All four are given the airplane's own body.
        ControlSurface Surface(string name, Vector3 hinge, Vector3 scale, float roll)
        {
            var s = world.CreateObject(name, obj.Transform);
            s.Transform.LocalPosition = hinge;
            s.Transform.LocalRotation = MathUtil.FromEuler(0, 0, roll);
            s.Transform.LocalScale = scale;
            s.Add(new MeshRenderer { Mesh = surfaceMesh, Material = Yellow, CastShadows = false });
            return s.Add(new ControlSurface { rigid = rb, min = 25f, max = 25f });
        }
        // Each hinge lies on the rear edge of the fixed part before it: tailplane -3.4 - 0.4 =
        // -3.8, wing 0.6 - 0.75 = -0.15, fin -3.5 - 0.35 = -3.85. Moving one of those parts means
        // moving its hinge as well.
        var elevator = Surface("Profundor", new Vector3(0, 0.45f, -3.8f), new Vector3(3.4f, 1f, 0.8f), 0);
        var left = Surface("AileronEsquerdo", new Vector3(-3.6f, 0.75f, -0.15f), new Vector3(2.2f, 1f, 0.9f), 0);
        var right = Surface("AileronDireito", new Vector3(3.6f, 0.75f, -0.15f), new Vector3(2.2f, 1f, 0.9f), 0);
        // The rudder stands upright: its hinge (its own right axis) turned to the vertical.
        var rudder = Surface("Leme", new Vector3(0, 1.0f, -3.85f), new Vector3(1.2f, 1f, 0.8f), 90f);

        var exit = world.CreateObject("Saida", obj.Transform);
        // To the left of the fuselage but still under the wing's span and within the entry volume;
        // its height works out at 0.05 above the ground when parked.
        exit.Transform.LocalPosition = new Vector3(-2.0f, -gear + 0.3f, 1.8f);
        var volume = world.CreateObject(PlayerTemplates.EntryVolumeName, obj.Transform);
        volume.Tag = "Helicopter";
        volume.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(11f, 3f, 8f) });

        MapPin(world, obj.Transform);
        var controls = Rect(hud, PlaneControls, Center, Vector2.Zero, new Vector2(1280, 720));
        controls.GetComponent<RectTransform>()!.Stretch();
        var leave = Button(controls.Transform, ExitName, "SAIR ({0})", BottomRight, V(-150, 230), V(220, 70), () => FPSController.Instance?.ExitHelicopter(), AccentRed, 24);
        Controls.KeyHint.Attach(leave, "SAIR ({0})", Controls.GameActions.EnterExit);
        var plane = obj.Add(new Airplane
        {
            elevator = elevator, aileronLeft = left, aileronRight = right, rudder = rudder, MainRotorController = rotor,
            gearHeight = gear, exitButton = leave,
        });
        // The throttle's bar just over the gauges' line, filling to the right; the stall's warning over the view.
        var lever = Panel(controls.Transform, ThrottleName, Bottom, V(0, 82), V(560, 18), PanelColor, 8);
        // The fill method is left at its default, horizontal, and the bar starts empty. It ignores
        // the pointer, being a display and not a control.
        var fill = Fill(lever.Transform, "Nivel", 3).Add(new Image { Color = Gold, Filled = true, FillAmount = 0, RaycastTarget = false, CornerRadius = 5 });
        var stall = Panel(controls.Transform, StallName, Top, V(0, -150), V(460, 64), AccentRed, 12);
        FillLabel(stall.Transform, "Texto", "ESTOL! Acelere ou baixe o nariz", 26, TextAlign.MiddleCenter, Text, bold: true);
        // Hidden on its own as well as through the controls, so entering the airplane does not
        // show the warning until it is switched on.
        stall.SetActive(false);
        controls.Add(new FlightGauges { airplane = plane, label = Gauges(controls.Transform), throttleBar = fill, stallWarning = stall });
        // High enough behind it that the streets below show under the airplane, not only the haze ahead.
        var rig = CameraRig(world, parent, PlaneCamera, obj.Transform, new Vector3(0, 8f, -16f));
        controls.SetActive(false);
        rig.SetActive(false);
        // The same seat component as the helicopters use, which is why leaving goes through the
        // same ExitHelicopter call.
        obj.Add(new AircraftSeat { insideObjects = new[] { controls, rig }, exitPoint = exit.Transform, exitButton = leave });
        return plane;
    }

    // ---- parts ----

    /// <summary>A pin on the map, so a player finds the machine (and can route the GPS to it).</summary>
    static void MapPin(World world, Transform aircraft)
    {
        // A child of the aircraft, so the pin moves with it.
        var pin = world.CreateObject("MarcadorNoMapa", aircraft);
        pin.Add(new Hud.TargetMarker { Kind = Hud.PinKind.Aircraft, SpriteIcon = Hud.MapPins.SpriteOf(Hud.PinKind.Aircraft), color = Hud.MapPins.LookOf(Hud.PinKind.Aircraft).Color, Rotation = Hud.RotationType.Static, Size = new Vector2(26, 26) });
    }

    /// <summary>
    /// Gives a visible piece only. A part that should be solid needs a collider added separately.
    /// </summary>
    static SceneObject Part(World world, Transform parent, string name, Vector3 at, Mesh mesh, Material material)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Add(new MeshRenderer { Mesh = mesh, Material = material });
        return o;
    }

    static Mesh Shape(World world, string key, Action<MeshBuilder> build)
    {
        // The key alone decides which mesh comes back; build runs only when nothing is stored
        // under it. A second caller with the same key and a different shape would get the first
        // one's mesh, so a new shape needs a new key. The lamp mesh, for example, is asked for
        // eight times by the two helicopters and built once.
        if (world.Resources.Load<Mesh>(key) is { } cached) return cached;
        var b = new MeshBuilder(key);
        build(b);
        var mesh = b.Build();
        world.Resources.Register(key, mesh);
        return mesh;
    }
}
