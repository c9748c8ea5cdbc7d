using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Platform.Vehicles;

/// <summary>
/// Builds plain low-poly cars, so test cars and traffic are visible before the game puts its own
/// models on them. A driveable car is laid out as
/// <code>
/// name            RigidBody, BoxCollider, CarController (and CarPlayerInput if asked)
///   Body          MeshRenderer: painted shell, dark glass cabin, bumpers and lights in one mesh
///   Wheels        FL, FR, RL, RR: suspension mounts (WheelSlot.Mount)
///     FL/Wheel    MeshRenderer: tyre and hub, steered, spun and moved by the car (WheelSlot.Visual)
/// </code>
/// The root sits <see cref="RideHeight"/> above the ground at rest. Meshes are shared per paint
/// colour through the world's resources.
/// </summary>
public static class CarBodyBuilder
{
    /// <summary>Metres from the ground up to the car's root when it rests on its wheels.</summary>
    public const float RideHeight = 0.6f;

    /// <summary>Full extents of the body's collider.</summary>
    public static readonly Vector3 BodySize = new(1.76f, 0.9f, 4.4f);

    /// <summary>
    /// Where the body's collider is centred, in the root's axes. Its underside stays 0.3 m above the
    /// road, clear of a kerb: the wheels climb a kerb, and the shell must not meet it as a wall.
    /// </summary>
    public static readonly Vector3 BodyCenter = new(0, 0.15f, 0);

    public const float WheelRadius = 0.34f;
    public const float WheelBase = 2.7f;
    public const float Track = 1.64f;

    static readonly Color Black = new(0.08f, 0.08f, 0.09f);
    static readonly Color Glass = new(0.14f, 0.19f, 0.26f);
    static readonly Color HeadLight = new(1f, 0.97f, 0.85f);
    static readonly Color TailLight = new(0.85f, 0.08f, 0.06f);
    static readonly Color Tyre = new(0.1f, 0.1f, 0.11f);
    static readonly Color Hub = new(0.72f, 0.73f, 0.76f);

    /// <summary>
    /// A driveable car at the world origin, detached: a <paramref name="mass"/> kg rigid body, its box
    /// collider, four wheels (the front ones steer) and a <see cref="CarController"/> with its defaults.
    /// Place it and attach it to the scene.
    /// </summary>
    public static CarController BuildCar(World world, string name, Color paint, float mass = 1400f, bool playerInput = false)
    {
        var root = world.CreateObject(name);
        root.Add(new RigidBody { Mass = mass });
        root.Add(new BoxCollider { Size = BodySize, Center = BodyCenter });
        AddBody(world, root.Transform, paint, withWheels: false);

        var wheelsRoot = world.CreateObject("Wheels", root.Transform);
        var slots = new WheelSlot[4];
        string[] names = { "FL", "FR", "RL", "RR" };
        // At rest the springs sit about half compressed, which puts the root RideHeight above the ground.
        float mountY = -0.1f;
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2, left = i % 2 == 0;
            var mount = world.CreateObject(names[i], wheelsRoot.Transform);
            mount.Transform.LocalPosition = new Vector3(left ? -Track / 2 : Track / 2, mountY, front ? WheelBase / 2 : -WheelBase / 2);
            var wheel = world.CreateObject("Wheel", mount.Transform);
            wheel.Add(new MeshRenderer { Mesh = WheelMesh(world), Material = WhiteMaterial(world) });
            slots[i] = new WheelSlot
            {
                Mount = mount.Transform,
                Visual = wheel.Transform,
                Radius = WheelRadius,
                Steers = front,
                Handbraked = !front,
            };
        }
        var car = root.Add(new CarController { Wheels = slots, Drive = WheelDrive.Rear });
        if (playerInput) root.Add(new CarPlayerInput());
        return car;
    }

    /// <summary>Adds the "Body" child: the car's shell with its cabin, bumpers and lights, and with <paramref name="withWheels"/> the wheels too, all one mesh.</summary>
    public static SceneObject AddBody(World world, Transform parent, Color paint, bool withWheels)
    {
        var body = world.CreateObject("Body", parent);
        body.Add(new MeshRenderer { Mesh = BodyMesh(world, paint, withWheels), Material = WhiteMaterial(world) });
        return body;
    }

    /// <summary>The shell in the root's axes (the ground at y = -<see cref="RideHeight"/>).</summary>
    public static Mesh BodyMesh(World world, Color paint, bool withWheels)
    {
        string key = $"CarBody/{paint.R:0.###},{paint.G:0.###},{paint.B:0.###}/{(withWheels ? "wheels" : "bare")}";
        var cached = world.Resources.Load<Mesh>(key);
        if (cached != null) return cached;

        var b = new MeshBuilder(key);
        // Lower body, 0.25 to 0.85 m above the ground, with a slightly lower bonnet and boot.
        b.Box(new Vector3(0, -0.05f, 0), new Vector3(BodySize.X, 0.6f, BodySize.Z), paint);
        // Cabin: a side profile with a raked windscreen and rear window, glazed all round.
        var cabin = new[]
        {
            new Vector2(-1.45f, 0.25f), new Vector2(0.95f, 0.25f), new Vector2(0.3f, 0.78f), new Vector2(-1.1f, 0.78f),
        };
        b.Extrude(cabin, -0.76f, 0.76f, Glass, Axis.X);
        b.Box(new Vector3(0, 0.8f, -0.4f), new Vector3(1.5f, 0.05f, 1.4f), paint);
        // Pillars between the windows, painted, so the cabin reads as a car's and not a box of glass.
        foreach (float x in new[] { -0.74f, 0.74f })
            b.Box(new Vector3(x, 0.52f, -0.4f), new Vector3(0.05f, 0.54f, 0.1f), paint);
        // Bumpers, lights and a dark grille.
        b.Box(new Vector3(0, -0.27f, BodySize.Z / 2 + 0.04f), new Vector3(BodySize.X + 0.04f, 0.2f, 0.1f), Black);
        b.Box(new Vector3(0, -0.27f, -BodySize.Z / 2 - 0.04f), new Vector3(BodySize.X + 0.04f, 0.2f, 0.1f), Black);
        b.Box(new Vector3(0, 0.02f, BodySize.Z / 2 + 0.01f), new Vector3(0.7f, 0.14f, 0.04f), Black);
        foreach (float x in new[] { -0.62f, 0.62f })
        {
            b.Box(new Vector3(x, 0.05f, BodySize.Z / 2 + 0.01f), new Vector3(0.36f, 0.13f, 0.04f), HeadLight);
            b.Box(new Vector3(x, 0.08f, -BodySize.Z / 2 - 0.01f), new Vector3(0.36f, 0.12f, 0.04f), TailLight);
        }
        if (withWheels)
            for (int i = 0; i < 4; i++)
            {
                bool front = i < 2, left = i % 2 == 0;
                var at = new Vector3(left ? -Track / 2 : Track / 2, -RideHeight + WheelRadius, front ? WheelBase / 2 : -WheelBase / 2);
                AddWheel(b, at);
            }
        var mesh = b.Build();
        world.Resources.Register(key, mesh);
        return mesh;
    }

    /// <summary>
    /// The shell as it reads from across a block: the lower body in its paint and the glazed cabin, no pillars, lights,
    /// bumpers or wheels (the body's sides hide them), in the root's axes as <see cref="BodyMesh"/>.
    /// </summary>
    public static Mesh DistantBodyMesh(World world, Color paint)
    {
        string key = $"CarBody/{paint.R:0.###},{paint.G:0.###},{paint.B:0.###}/distant";
        var cached = world.Resources.Load<Mesh>(key);
        if (cached != null) return cached;
        var b = new MeshBuilder(key);
        b.Box(new Vector3(0, -0.05f, 0), new Vector3(BodySize.X, 0.6f, BodySize.Z), paint, bottom: false);
        var cabin = new[]
        {
            new Vector2(-1.45f, 0.25f), new Vector2(0.95f, 0.25f), new Vector2(0.3f, 0.8f), new Vector2(-1.1f, 0.8f),
        };
        b.Extrude(cabin, -0.76f, 0.76f, Glass, Axis.X);
        var mesh = b.Build();
        world.Resources.Register(key, mesh);
        return mesh;
    }

    /// <summary>One wheel, centred on its axle, the axle along X.</summary>
    public static Mesh WheelMesh(World world)
    {
        const string key = "CarWheel";
        var cached = world.Resources.Load<Mesh>(key);
        if (cached != null) return cached;
        var b = new MeshBuilder(key);
        AddWheel(b, Vector3.Zero);
        var mesh = b.Build();
        world.Resources.Register(key, mesh);
        return mesh;
    }

    static void AddWheel(MeshBuilder b, Vector3 at)
    {
        b.Cylinder(at, WheelRadius, 0.24f, 10, Tyre, Axis.X);
        b.Cylinder(at, WheelRadius * 0.58f, 0.25f, 8, Hub, Axis.X);
        // A spoke across the hub, so the wheel is seen to turn.
        b.Box(at, new Vector3(0.26f, WheelRadius * 1.1f, 0.06f), Hub);
    }

    static Material WhiteMaterial(World world)
    {
        const string key = "CarPaint";
        var m = world.Resources.Load<Material>(key);
        if (m != null) return m;
        m = new Material { Name = key, Color = Color.White };
        world.Resources.Register(key, m);
        return m;
    }
}
