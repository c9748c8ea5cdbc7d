using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Platform.Characters;

namespace Ronda.Platform.Tests.Characters;

/// <summary>A headless world with a floor, and the people and walls the tests put on it.</summary>
static class Arena
{
    public static World Create(int seed = 7)
    {
        var world = EngineWorld.Create(new WorldOptions { ThrowOnComponentError = true, Seed = seed });
        world.Physics()!.Deterministic = true;
        Box(world, "Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        return world;
    }

    /// <summary>A static box whose centre is at <paramref name="center"/>.</summary>
    public static SceneObject Box(World world, string name, Vector3 center, Vector3 size, Quaternion? rotation = null, int layer = 0)
    {
        var o = world.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = center;
        if (rotation is { } r) o.Transform.Rotation = r;
        o.Add(new BoxCollider { Size = size });
        world.Scene.Add(o);
        return o;
    }

    /// <summary>The player on foot: health, the controller and a body to look at.</summary>
    public static ThirdPersonController Player(World world, Vector3 feet, float yaw = 0f)
    {
        var o = world.CreateObject("Player");
        o.Transform.Position = feet;
        o.Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
        o.Add(new Health());
        var controller = o.Add(new ThirdPersonController());
        HumanoidBuilder.Build(world, o.Transform);
        world.Scene.Add(o);
        return controller;
    }

    /// <summary>Something to shoot at: a capsule the size of a person with health, standing on its feet.</summary>
    public static Health Dummy(World world, Vector3 feet, string name = "Dummy")
    {
        var o = world.CreateObject(name);
        o.Transform.Position = feet;
        o.Add(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        var health = o.Add(new Health());
        world.Scene.Add(o);
        return health;
    }

    public static void Hold(this World world, params Key[] keys)
    {
        foreach (var k in keys) world.Input().Next.KeysDown.Add(k);
    }

    public static void Release(this World world, params Key[] keys)
    {
        foreach (var k in keys) world.Input().Next.KeysDown.Remove(k);
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
