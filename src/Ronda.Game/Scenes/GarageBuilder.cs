/*
 * Builds the menu's garage from code: one mesh for the room and its props, another for the lamps,
 * then five cars under a turned holder, a sun and an animated camera. The camera's close views are
 * written in the car's own axes and turned by CarYaw, so they follow the car when that angle
 * changes. CameraController makes clips from pairs of these poses, and Turned unwraps their angles
 * so that the camera does not spin the long way round. Build runs all this once and hands back the
 * root, the cars and the showcase.
 */
using System.Numerics;
using Ronda.Engine.Animation;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Player;
using Ronda.Game.Shell;

namespace Ronda.Game.Scenes;

/// <summary>The main menu's backdrop: a lit police garage with the showcased vehicle and the menu camera.</summary>
public static class GarageBuilder
{
    /// <summary>The showcased car stands at the origin, turned so the main camera sees it three-quarters from the front, left of the menu.</summary>
    public const float CarYaw = 70f;

    /// <summary>Camera poses (position, point looked at) of the menu's views; all but the main one in the car's own axes.</summary>
    public static readonly (Vector3 Pos, Vector3 Look) MainPose = (new(4.4f, 1.75f, 5.9f), new(-0.9f, 0.8f, 0.75f));
    /// <summary>
    /// Differs from WindowPose only in the camera's x, 0.35 against -1.45, so the stretch between
    /// them is a sideways slide through the window with the same point in view.
    /// </summary>
    static readonly (Vector3 Pos, Vector3 Look) SoundPose = OnCar(new(0.35f, 1.3f, -0.3f), new(-0.1f, 1.1f, 1.6f));
    static readonly (Vector3 Pos, Vector3 Look) WheelPose = OnCar(new(-2.2f, 0.75f, 2.0f), new(-0.79f, 0.38f, 1.4f));
    static readonly (Vector3 Pos, Vector3 Look) MotorPose = OnCar(new(-0.6f, 2.4f, 4.6f), new(0f, 0.8f, 1.6f));
    static readonly (Vector3 Pos, Vector3 Look) DoorPose = OnCar(new(-3.0f, 1.45f, 0.2f), new(-0.9f, 1.0f, 0f));

    /// <summary>Just outside the driver's window, already looking at the radio: the way into the cabin, so the glide never cuts through the bonnet or the roof.</summary>
    static readonly (Vector3 Pos, Vector3 Look) WindowPose = OnCar(new(-1.45f, 1.3f, -0.3f), new(-0.1f, 1.1f, 1.6f));

    /// <summary>
    /// Only turns the points and adds no offset, which fits the car just as long as its holder
    /// stands at the root's origin.
    /// </summary>
    static (Vector3, Vector3) OnCar(Vector3 pos, Vector3 look)
    {
        var q = MathUtil.FromEuler(0, CarYaw, 0);
        return (Vector3.Transform(pos, q), Vector3.Transform(look, q));
    }

    public static SceneObject Build(Engine.Core.World world, Transform parent, out SceneObject[] cars, out GarageShowcase showcase)
    {
        var root = world.CreateObject("MenuBackdrop", parent);

        var statics = new MeshBuilder("garage");
        var concrete = Color.Rgb(92, 96, 104);
        statics.Box(new Vector3(0, -0.05f, 0), new Vector3(24, 0.1f, 24), concrete);
        // Eleven joints, 2.2 apart from x -11 to 11. Their tops lie at 0.008, just over the
        // floor's top at 0, so the two surfaces do not flicker through each other.
        for (int i = -5; i <= 5; i++)
            statics.Box(new Vector3(i * 2.2f, 0.003f, 0), new Vector3(0.02f, 0.01f, 24), Color.Rgb(80, 84, 92));
        statics.Box(new Vector3(-2.6f, 0.004f, 0), new Vector3(0.12f, 0.01f, 7), Color.Rgb(230, 190, 40));
        statics.Box(new Vector3(2.6f, 0.004f, 0), new Vector3(0.12f, 0.01f, 7), Color.Rgb(230, 190, 40));
        var wall = Color.Rgb(58, 66, 82);
        // Only the walls at z -6 and x -7 are built, the two the main camera faces from its place
        // at positive x and z.
        statics.Box(new Vector3(0, 3, -6), new Vector3(24, 6, 0.3f), wall);
        statics.Box(new Vector3(-7, 3, 0), new Vector3(0.3f, 6, 24), wall);
        statics.Box(new Vector3(0, 1.0f, -5.8f), new Vector3(24, 0.25f, 0.12f), Color.Rgb(200, 30, 40));
        statics.Box(new Vector3(-6.8f, 1.0f, 0), new Vector3(0.12f, 0.25f, 24), Color.Rgb(200, 30, 40));
        statics.Box(new Vector3(0, 6.05f, 0), new Vector3(24, 0.1f, 24), Color.Rgb(40, 44, 52));
        // Shelves and tools along the back wall.
        for (int i = 0; i < 3; i++)
        {
            // Cabinets stand at x -4.8, -2.9 and -1.0; each is 1.7 wide, which leaves 0.2 between
            // them.
            float x = -4.8f + i * 1.9f;
            statics.Box(new Vector3(x, 1.1f, -5.45f), new Vector3(1.7f, 2.2f, 0.6f), Color.Rgb(70, 74, 82));
            // Boards at heights 0.5, 1.2 and 1.9 reach z -5.12, 0.03 beyond the cabinet's front at
            // -5.15; otherwise the solid box would hide them.
            for (int s = 0; s < 3; s++)
                statics.Box(new Vector3(x, 0.5f + s * 0.7f, -5.4f), new Vector3(1.6f, 0.06f, 0.56f), Color.Rgb(150, 154, 160));
            statics.Box(new Vector3(x - 0.4f, 0.75f, -5.35f), new Vector3(0.4f, 0.3f, 0.4f), Color.Rgb(200, 40, 40));
            statics.Box(new Vector3(x + 0.3f, 1.45f, -5.35f), new Vector3(0.5f, 0.25f, 0.4f), Color.Rgb(40, 90, 180));
        }
        // A stack of tyres and traffic cones.
        for (int i = 0; i < 4; i++) statics.Cylinder(new Vector3(-5.6f, 0.15f + i * 0.3f, -3.5f), 0.42f, 0.28f, 14, Color.Rgb(26, 26, 28));
        // A second stack, one tyre shorter. Tyres 0.28 thick are set 0.3 apart, so a thin gap
        // separates them.
        for (int i = 0; i < 3; i++) statics.Cylinder(new Vector3(-5.6f, 0.15f + i * 0.3f, -2.5f), 0.42f, 0.28f, 14, Color.Rgb(26, 26, 28));
        foreach (var p in new[] { new Vector3(-3.2f, 0, 2.8f), new Vector3(-3.7f, 0, 3.6f), new Vector3(3.4f, 0, -3.4f) })
        {
            statics.Box(p + new Vector3(0, 0.02f, 0), new Vector3(0.42f, 0.04f, 0.42f), Color.Rgb(230, 100, 20));
            // The outline is drawn around the origin, so the translation carries it to p. It has
            // to be popped before the next box, which adds p itself and would otherwise be moved
            // twice.
            statics.PushTransform(Matrix4x4.CreateTranslation(p));
            statics.Extrude(Cone(0.16f, 10), 0.04f, 0.7f, Color.Rgb(240, 110, 20));
            statics.PopTransform();
            statics.Box(p + new Vector3(0, 0.38f, 0), new Vector3(0.2f, 0.08f, 0.2f), Color.White);
        }
        // Toolbox and a workbench by the side wall.
        statics.Box(new Vector3(-6.4f, 0.5f, 1.5f), new Vector3(0.9f, 1.0f, 2.4f), Color.Rgb(180, 30, 36));
        statics.Box(new Vector3(-6.4f, 1.02f, 1.5f), new Vector3(0.95f, 0.05f, 2.45f), Color.Rgb(50, 52, 56));
        Static(root, "GarageStatic", statics.Build(), new Material { Name = "Garagem", Color = Color.White });

        // The lamps need a glowing material, so they cannot share the room's mesh.
        var lamps = new MeshBuilder("lamps");
        for (int i = -1; i <= 1; i++)
            lamps.Box(new Vector3(i * 3.5f, 5.9f, 0), new Vector3(0.3f, 0.08f, 5), Color.White);
        lamps.Box(new Vector3(0, 4.5f, -5.83f), new Vector3(5.2f, 0.9f, 0.05f), Color.White);
        Static(root, "Lamps", lamps.Build(), new Material { Name = "Luzes", Color = Color.Rgb(255, 250, 235), Emission = Color.Rgb(255, 248, 225) });

        // Turned by the same angle as OnCar uses; the close views miss their targets if the two
        // differ.
        var carHolder = world.CreateObject("Vitrine", root.Transform);
        carHolder.Transform.LocalEulerAngles = new Vector3(0, CarYaw, 0);
        cars = new SceneObject[5];
        for (int i = 0; i < 5; i++)
        {
            // The index picks both the model and its name, so CarNames needs at least five entries
            // in the models' order.
            cars[i] = PoliceCarModels.Build(world, i, GameController.CarNames[i], carHolder.Transform);
            cars[i].SetActive(i == 0);
        }
        // Shares the array handed out through cars, so both refer to the same five objects.
        showcase = root.Add(new GarageShowcase { models = cars });

        var sun = world.CreateObject("Sun", root.Transform);
        sun.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f)), Vector3.UnitY);
        sun.Add(new Light { Kind = LightKind.Directional, Color = Color.Rgb(255, 246, 232), Intensity = 1.05f });

        var cam = world.CreateObject("MenuCamera", root.Transform);
        SetPose(cam.Transform, MainPose);
        cam.Add(new Camera { FieldOfView = 50, NearClip = 0.1f, FarClip = 60, IsMain = true, Background = Color.Rgb(24, 28, 36) });
        // Runs on unscaled time, so the glides keep their pace when game time is slowed or
        // stopped.
        var animator = cam.Add(new Animator { Controller = CameraController(), UseUnscaledTime = true });
        cam.Add(new CamControl { anim = animator });
        return root;
    }

    /// <summary>
    /// A flat outline of n points evenly spaced on a circle; for 10 points they are 36 degrees
    /// apart, starting at (r, 0). The height comes from Extrude.
    /// </summary>
    static Vector2[] Cone(float r, int n) =>
        Enumerable.Range(0, n).Select(i => new Vector2(r * MathF.Cos(i * MathF.Tau / n), r * MathF.Sin(i * MathF.Tau / n))).ToArray();

    static void Static(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = parent.World.CreateObject(name, parent.Transform);
        // With shadows on, the ceiling would stand between the sun and the car and darken the
        // room.
        o.Add(new MeshRenderer { Mesh = mesh, Material = material, CastShadows = false });
    }

    static void SetPose(Transform t, (Vector3 Pos, Vector3 Look) pose)
    {
        t.LocalPosition = pose.Pos;
        t.LocalRotation = MathUtil.LookRotation(pose.Look - pose.Pos, Vector3.UnitY);
    }

    /// <summary>
    /// The same rotation as SetPose gives, as angles, because the clips animate LocalEuler.
    /// </summary>
    static Vector3 Euler((Vector3 Pos, Vector3 Look) pose) => MathUtil.ToEuler(MathUtil.LookRotation(pose.Look - pose.Pos, Vector3.UnitY));

    /// <summary>The eight camera moves of the menu, each a one-second glide between two poses.</summary>
    static AnimatorController CameraController()
    {
        var c = new AnimatorController();
        // Has no clip, so the camera rests in the pose set by Build until a move is played.
        c.AddState("Idle", isDefault: true);
        // A move goes straight between its two poses unless via is given; viaAt is the share of
        // the clip's length at which the camera reaches it.
        void Move(string name, (Vector3 Pos, Vector3 Look) from, (Vector3 Pos, Vector3 Look) to, (Vector3 Pos, Vector3 Look)? via = null, float viaAt = 0.7f)
        {
            const float length = 1.1f;
            var e0 = Euler(from);
            var position = new AnimationCurve { Property = AnimProperty.LocalPosition, Keys = { (0, V4(from.Pos)) } };
            var euler = new AnimationCurve { Property = AnimProperty.LocalEuler, Keys = { (0, V4(e0)) } };
            if (via is { } v)
            {
                // The long glide outside the car, the short stretch through the window.
                var ev = Turned(e0, Euler(v));
                // With the default 0.7 this key falls at 0.77 of the 1.1 seconds, leaving 0.33 for
                // the window.
                position.Keys.Add((length * viaAt, V4(v.Pos)));
                euler.Keys.Add((length * viaAt, V4(ev)));
                // The last key must be unwrapped from this angle, the one just before it, or the
                // final stretch could turn the long way round.
                e0 = ev;
            }
            position.Keys.Add((length, V4(to.Pos)));
            euler.Keys.Add((length, V4(Turned(e0, Euler(to)))));
            c.AddState(name, new AnimationClip { Name = name, Length = length, Curves = { position, euler } });
        }
        Move("mainToSound", MainPose, SoundPose, WindowPose);
        // The way out meets the window first, so its key comes at 0.33 seconds and the longer
        // glide outside gets the remaining 0.77.
        Move("soundToMain", SoundPose, MainPose, WindowPose, viaAt: 0.3f);
        Move("mainToWheel", MainPose, WheelPose);
        Move("WheelToMain", WheelPose, MainPose);
        Move("mainToMotor", MainPose, MotorPose);
        Move("motorToMain", MotorPose, MainPose);
        Move("mainToDoor", MainPose, DoorPose);
        Move("doorToMain", DoorPose, MainPose);
        return c;
    }

    /// <summary>The angles <paramref name="to"/>, each the short way round from <paramref name="from"/>.</summary>
    static Vector3 Turned(Vector3 from, Vector3 to) => new(Near(from.X, to.X), Near(from.Y, to.Y), Near(from.Z, to.Z));

    /// <summary>
    /// Shifts the target by whole turns until it lies within 180 degrees of the start. From 350 to
    /// 10 the difference is -340, so 10 becomes 370 and the camera turns 20 degrees forward instead
    /// of 340 back. The result may therefore lie outside 0 to 360.
    /// </summary>
    static float Near(float from, float to)
    {
        while (to - from > 180) to -= 360;
        while (to - from < -180) to += 360;
        return to;
    }

    /// <summary>
    /// Curve keys hold four numbers; position and angles fill three and leave the last at 0.
    /// </summary>
    static Vector4 V4(Vector3 v) => new(v, 0);
}
