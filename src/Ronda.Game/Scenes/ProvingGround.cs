/*
 * Builds a complete test scene in one call to Build: ground and road, obstacles, a car, traffic,
 * the player, an opponent, cameras, lighting and a small HUD. Everything visible hangs on one root
 * object, which joins the scene only near the end, and the traffic cars are placed after that.
 * LoopPoints supplies the same path to the drawn road and to the traffic graph, so the two cannot
 * drift apart. A TestTrackPilot gets references to the player, car, cameras and opponent, and
 * BuildHud then gives it the labels.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.SceneUtilities;
using Ronda.Platform.Characters;
using Ronda.Platform.Traffic;
using Ronda.Platform.Vehicles;
using Ronda.Platform.Weapons;

namespace Ronda.Game.Scenes;

/// <summary>
/// A test track to feel the vehicles and the walking character before the city: flat ground, ramps,
/// boxes, a road loop with traffic, a drivable car, the character and an armed opponent.
/// </summary>
public static class ProvingGround
{
    public const string RootName = "ProvingGround";

    /// <summary>The road loop: a rounded rectangle around the middle of the ground.</summary>
    public static Vector3[] LoopPoints()
    {
        // Each corner is a quarter circle in six steps of 15 degrees, so seven points, 28 in all.
        // The first corner, centred at (50, 25), runs from (70, 25) to (50, 45); the next begins
        // at (-50, 45), and the gap between them is the straight side.
        var pts = new List<Vector3>();
        const float hx = 70, hz = 45, r = 20;
        (float cx, float cz, float a0)[] corners = { (hx - r, hz - r, 0), (-hx + r, hz - r, 90), (-hx + r, -hz + r, 180), (hx - r, -hz + r, 270) };
        foreach (var (cx, cz, a0) in corners)
            for (int i = 0; i <= 6; i++)
            {
                float a = (a0 + i * 15) * MathUtil.Deg2Rad;
                pts.Add(new Vector3(cx + r * MathF.Cos(a), 0, cz + r * MathF.Sin(a)));
            }
        // The last point does not repeat the first, so a user has to close the loop itself, as
        // Build does.
        return pts.ToArray();
    }

    /// <summary>
    /// Slightly above the ground, so the character does not start inside it. The same point goes to
    /// the pilot as playerSpawn.
    /// </summary>
    public static readonly Vector3 PlayerSpawn = new(0, 0.05f, -32);

    /// <summary>Half the side of the square ground: past it the world ends.</summary>
    public const float GroundHalf = 200f;
    public static readonly Vector3 OpponentSpawn = new(32, 0.05f, 22);

    /// <summary>
    /// The order matters: the pilot needs the actors, the HUD needs the pilot, the road rescue
    /// needs the HUD and the road graph, and the traffic needs the live scene.
    /// </summary>
    public static void Build(Engine.Core.World world, GameOptions options)
    {
        // Loaded first, because the HUD's hint further down prints the keys that are bound.
        Controls.ControlBindings.Load(world);
        var root = world.CreateObject(RootName);
        var ground = new MeshBuilder("ground");
        // The slab is 0.5 thick and centred at -0.25, which puts its surface at height 0, where
        // the other heights are measured from.
        ground.Box(new Vector3(0, -0.25f, 0), new Vector3(GroundHalf * 2, 0.5f, GroundHalf * 2), Color.Rgb(96, 132, 78));
        var loop = LoopPoints();
        for (int i = 0; i < loop.Length; i++)
        {
            // The remainder joins the last point back to the first: 27 pairs with 0.
            var a = loop[i]; var b = loop[(i + 1) % loop.Length];
            var mid = (a + b) / 2; var d = b - a;
            // X comes before Z because the boxes are long along Z: a segment towards +Z gets yaw
            // 0, and one towards +X gets 90 degrees.
            float yaw = MathF.Atan2(d.X, d.Z);
            // The extra 1.5 of length makes neighbouring pieces overlap, closing the wedges that
            // would open at the bends.
            ground.Box(mid + new Vector3(0, 0.01f, 0), new Vector3(9, 0.02f, d.Length() + 1.5f), Color.Rgb(58, 60, 64), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
            // The line spans heights 0.02 to 0.03, just on top of the asphalt. At half the
            // segment's length it leaves gaps, which make it a dashed line.
            ground.Box(mid + new Vector3(0, 0.025f, 0), new Vector3(0.2f, 0.01f, d.Length() * 0.5f), Color.Rgb(236, 236, 220), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        }
        var floor = Static(root, "Chao", ground.Build(), "Chao");
        // One box serves as collider for the whole floor. The asphalt and line are only drawn, so
        // wheels run at height 0 and not on top of them.
        floor.Add(new BoxCollider { Size = new Vector3(GroundHalf * 2, 0.5f, GroundHalf * 2), Center = new Vector3(0, -0.25f, 0) });

        // Ramps of three heights, a kerb to step on, a wall to stop at.
        for (int i = 0; i < 3; i++)
        {
            // Heights are 1.2, 2.2 and 3.2 over the same run of 12, so each ramp is steeper than
            // the one before.
            float height = 1.2f + i * 1.0f, length = 12f;
            float angle = MathF.Atan2(height, length);
            var ramp = world.CreateObject("Rampa" + i, root.Transform);
            // Lowering the centre by 0.15 makes up for most of the slab's half thickness of 0.2,
            // so the low edge stands only about 0.05 above the ground.
            ramp.Transform.Position = new Vector3(-34 + i * 12, height / 2 - 0.15f, 4);
            // The negative angle raises the +Z end, so the ramps are climbed driving towards +Z.
            ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
            // The slab lies along the slope, so it must be longer than its run on the ground: 12 /
            // cos(5.7°) is about 12.06 for the first ramp.
            var size = new Vector3(7, 0.4f, length / MathF.Cos(angle));
            ramp.Add(new MeshRenderer { Mesh = new MeshBuilder("rampa").Box(Vector3.Zero, size, Color.Rgb(214, 176, 64 + i * 40)).Build(), Material = new Material { Name = "Rampa", Color = Color.White } });
            ramp.Add(new BoxCollider { Size = size });
        }
        var kerb = world.CreateObject("Meiofio", root.Transform);
        // Half of the height of 0.15, so the kerb rests on the ground; the wall below is placed by
        // the same rule.
        kerb.Transform.Position = new Vector3(0, 0.075f, 20);
        kerb.Add(new MeshRenderer { Mesh = new MeshBuilder("meiofio").Box(Vector3.Zero, new Vector3(30, 0.15f, 3), Color.Rgb(170, 170, 165)).Build(), Material = new Material { Name = "Calcada", Color = Color.White } });
        kerb.Add(new BoxCollider { Size = new Vector3(30, 0.15f, 3) });
        var wall = world.CreateObject("Muro", root.Transform);
        wall.Transform.Position = new Vector3(-10, 1, 28);
        wall.Add(new MeshRenderer { Mesh = new MeshBuilder("muro").Box(Vector3.Zero, new Vector3(16, 2, 0.6f), Color.Rgb(200, 196, 186)).Build(), Material = new Material { Name = "Muro", Color = Color.White } });
        wall.Add(new BoxCollider { Size = new Vector3(16, 2, 0.6f) });

        // Crates to push around.
        var crateMesh = new MeshBuilder("caixa").Box(Vector3.Zero, Vector3.One, Color.Rgb(184, 122, 62)).Box(new Vector3(0, 0, 0.505f), new Vector3(0.8f, 0.8f, 0.01f), Color.Rgb(150, 96, 48)).Build();
        // Mesh and material are shared by all the crates, so changing this material recolours
        // every one of them.
        var crateMaterial = new Material { Name = "Caixa", Color = Color.White };
        for (int i = 0; i < 12; i++)
        {
            var crate = world.CreateObject("Caixa" + i, root.Transform);
            // Four to a row and three rows high. Crate 6 is in column 2 of row 1, at x 20.1 and y
            // 1.52. The steps are a little over the crate's size of 1, so that they do not start
            // inside one another.
            crate.Transform.Position = new Vector3(18 + (i % 4) * 1.05f, 0.5f + (i / 4) * 1.02f, -12);
            crate.Add(new MeshRenderer { Mesh = crateMesh, Material = crateMaterial });
            crate.Add(new BoxCollider { Size = Vector3.One });
            crate.Add(new RigidBody { Mass = 30 });
        }

        // The drivable car, and traffic on the loop.
        var car = CarBodyBuilder.BuildCar(world, "Viatura", Color.Rgb(236, 238, 242), playerInput: true);
        car.Transform.SetParent(root.Transform, keepWorldPose: false);
        // Set after the parent, and just above the ride height so the car settles onto its wheels.
        car.Transform.Position = new Vector3(8, CarBodyBuilder.RideHeight + 0.05f, -30);
        // The car starts parked, with control off and the handbrake on, as the player begins on
        // foot. The pilot is given the car.
        car.CanControl = false;
        car.Handbrake = true;
        car.ConsumeFuel = true;
        var trafficObj = world.CreateObject("Trafego", root.Transform);
        // The count is zero because the cars are put on the road one by one at the end of this
        // method.
        var traffic = trafficObj.Add(new TrafficSystem { Graph = RoadGraph.Loop(loop, twoWay: true, speedLimit: 45f), CarCount = 0 });

        // The player on foot, an armed opponent, and their cameras.
        var playerObj = world.CreateObject("Jogador", root.Transform);
        playerObj.Transform.Position = PlayerSpawn;
        playerObj.Add(new Health());
        var player = playerObj.Add(new ThirdPersonController());
        HumanoidBuilder.Build(world, playerObj.Transform, new HumanoidLook(), armed: true);
        // The weapon's object is looked up by path inside the body, so the body has to be built
        // first, and armed; otherwise this line throws.
        playerObj.Transform.Find("Model/Weapon")!.SceneObject.Add(new ShooterWeapon { Damage = 34f, ClipSize = 12, Ammo = 60 });
        playerObj.Add(new PlayerShooter { Armed = true });
        var rig = world.CreateObject("CameraJogador", root.Transform);
        rig.Add(new CharacterCameraRig { Target = playerObj.Transform });
        var rigCam = world.CreateObject("Camera", rig.Transform);
        rigCam.Add(new Camera { FieldOfView = 60, FarClip = 500, IsMain = true, Background = Color.Rgb(130, 180, 230) });

        var carCam = world.CreateObject("CameraViatura", root.Transform);
        carCam.Add(new Camera { FieldOfView = 62, FarClip = 500, IsMain = true, Background = Color.Rgb(130, 180, 230) });
        carCam.Add(new CarCamera { Target = car.Transform });
        // Both cameras are marked as main, so only one of their objects should be active at a
        // time. The walking one starts on, and the pilot holds both.
        carCam.SetActive(false);

        var npc = world.CreateObject("Adversario", root.Transform);
        npc.Transform.Position = OpponentSpawn;
        npc.Add(new Health());
        var opponent = npc.Add(new AIShooter { Target = playerObj.Transform, Accuracy = 0.3f, Damage = 6f });
        HumanoidBuilder.Build(world, npc.Transform, HumanoidLook.Civilian(Color.Rgb(170, 40, 40), Color.Rgb(150, 104, 70), Color.Rgb(20, 16, 14)), armed: true);

        // Created once all it refers to exists, and before the HUD, which writes its labels into
        // this object.
        var pilot = root.Add(new TestTrackPilot
        {
            player = player, playerRig = rig, carCamera = carCam, car = car, opponent = opponent,
            playerSpawn = PlayerSpawn, opponentSpawn = OpponentSpawn,
        });
        root.Add(new Shell.PointerCapture { EscapeLetsGo = true });
        var hud = BuildHud(world, root.Transform, pilot);
        // The limits are the ground's own edges, -200 to 200 both ways. It needs the traffic graph
        // for its roads and the HUD's canvas for its hint.
        root.Add(new RoadRescue
        {
            roads = traffic.Graph, walker = playerObj.Transform,
            boundsMin = new Vector2(-GroundHalf), boundsMax = new Vector2(GroundHalf),
            hint = RoadRescue.AddHint(hud.Transform),
        });

        var sun = world.CreateObject("Sol", root.Transform);
        // The light shines along its forward axis, so the vector is the way the rays travel:
        // steeply down, leaning to -X and +Z.
        sun.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.35f)), Vector3.UnitY);
        sun.Add(new Light { Kind = LightKind.Directional, Intensity = 1.1f });

        // Fog is full at 450, short of the cameras' far limit of 500, so distant things fade out
        // before they would be cut off.
        world.Resources.Register("RenderSettings", new RenderSettings
        {
            Ambient = Color.Rgb(110, 118, 130), Fog = true, FogStart = 150, FogEnd = 450, FogColor = Color.Rgb(170, 200, 230),
            SkyTop = Color.Rgb(70, 130, 210), SkyHorizon = Color.Rgb(190, 215, 240),
        });
        world.Scene.Add(root);

        // Traffic comes after the scene is live, placed along the loop both ways.
        var lanes = traffic.Graph!.Lanes;
        // Taking every fifth lane spreads the eight cars out: indexes 0, 5, 10 up to 35, wrapped
        // round if there are fewer lanes. A graph with no lanes would throw here.
        for (int i = 0; i < 8; i++) traffic.SpawnAt(lanes[(i * 5) % lanes.Count], 2f);
        traffic.Player = playerObj.Transform;
    }

    /// <summary>
    /// The walk, run, jump and enter keys are read from the bindings. The mouse, click and Esc
    /// parts are fixed text and must be edited here if those controls change.
    /// </summary>
    static string TrackHint(Engine.Input.InputSystem input) =>
        $"{Controls.HelpLines.Walk(input)} andar • {Controls.HelpLines.Key(input, Platform.Characters.CharacterActions.Run)} correr • "
        + $"{Controls.HelpLines.Key(input, Platform.Characters.CharacterActions.Jump)} pular • mouse: câmera • clique: atirar • "
        + $"{Controls.HelpLines.Key(input, Controls.GameActions.EnterExit)}: entrar na viatura • Esc: soltar o mouse";

    /// <summary>
    /// Hands the crosshair and four labels to the pilot as fields. The speed, health and ammunition
    /// labels start empty; the title is fixed and not handed over.
    /// </summary>
    static SceneObject BuildHud(Engine.Core.World world, Transform parent, TestTrackPilot pilot)
    {
        var canvas = UiKit.Canvas(world, "Hud", 5, parent);
        var cross = UiKit.Rect(canvas.Transform, "Mira", UiKit.Center, Vector2.Zero, new Vector2(6, 6));
        // A radius of 3 on a square of 6 makes a round dot, and it takes no pointer hits, so it
        // cannot catch a click in the middle of the screen.
        cross.Add(new Image { Color = Color.White.WithAlpha(0.9f), RaycastTarget = false, CornerRadius = 3 });
        pilot.crosshair = cross;
        pilot.speedLabel = UiKit.Label(canvas.Transform, "Velocidade", "", 44, UiKit.BottomRight, new Vector2(-160, 70), new Vector2(280, 60), TextAlign.MiddleRight, UiKit.Gold, bold: true);
        pilot.healthLabel = UiKit.Label(canvas.Transform, "Vida", "", 28, UiKit.TopLeft, new Vector2(110, -40), new Vector2(200, 40), TextAlign.MiddleLeft, bold: true);
        pilot.ammoLabel = UiKit.Label(canvas.Transform, "Municao", "", 28, UiKit.TopLeft, new Vector2(110, -80), new Vector2(200, 40), TextAlign.MiddleLeft, bold: true);
        pilot.hintLabel = UiKit.Label(canvas.Transform, "Dica", TrackHint(world.Input()), 20,
            UiKit.Bottom, new Vector2(0, 26), new Vector2(1200, 30), TextAlign.MiddleCenter, UiKit.Text);
        UiKit.Label(canvas.Transform, "Titulo", "PISTA DE TESTES", 26, UiKit.TopRight, new Vector2(-150, -40), new Vector2(280, 40), TextAlign.MiddleRight, UiKit.Gold, bold: true);
        return canvas;
    }

    /// <summary>
    /// Adds only what is seen: there is no collider, so a caller that wants a solid object adds
    /// one, as Build does for the floor. The material is white to let the mesh's own colours show.
    /// </summary>
    static SceneObject Static(SceneObject parent, string name, Mesh mesh, string material)
    {
        var o = parent.World.CreateObject(name, parent.Transform);
        o.Add(new MeshRenderer { Mesh = mesh, Material = new Material { Name = material, Color = Color.White } });
        return o;
    }
}
