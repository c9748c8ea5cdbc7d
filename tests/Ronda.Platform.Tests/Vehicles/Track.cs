using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Platform.Vehicles;

namespace Ronda.Platform.Tests.Vehicles;

/// <summary>A flat test ground with the physics in its deterministic mode, and cars built on it.</summary>
sealed class Track : IDisposable
{
    public const float Frame = 1f / 60f;

    public Track(float size = 3000f, int seed = 7)
    {
        World = EngineWorld.Create(new WorldOptions { ThrowOnComponentError = true, Seed = seed });
        World.Physics()!.Deterministic = true;
        Root = World.Scene.Add(World.CreateObject("Track"));
        var ground = World.CreateObject("Ground", Root.Transform);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Add(new BoxCollider { Size = new Vector3(size, 1, size) });
    }

    public World World { get; }
    public SceneObject Root { get; }

    /// <summary>A default car resting on the ground at <paramref name="position"/>, facing <paramref name="yawDegrees"/>.</summary>
    public CarController Car(Vector3 position = default, float yawDegrees = 0, string name = "Car")
    {
        var car = CarBodyBuilder.BuildCar(World, name, new Color(0.9f, 0.9f, 0.9f));
        car.Transform.Position = position + Vector3.UnitY * (CarBodyBuilder.RideHeight + 0.05f);
        car.Transform.Rotation = MathUtil.FromEuler(0, yawDegrees, 0);
        World.Scene.Add(car.SceneObject);
        return car;
    }

    /// <summary>A solid block standing on the ground, centred at <paramref name="position"/> (its base on the ground).</summary>
    public SceneObject Block(Vector3 position, Vector3 size, string name = "Block")
    {
        var o = World.CreateObject(name, Root.Transform);
        o.Transform.Position = position + Vector3.UnitY * (size.Y / 2);
        o.Add(new BoxCollider { Size = size });
        return o;
    }

    public void Run(double seconds) => World.Run(seconds);

    public bool RunUntil(Func<bool> condition, double maxSeconds) => World.RunUntil(condition, maxSeconds);

    public static float Level(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    public void Dispose() => World.Dispose();
}
