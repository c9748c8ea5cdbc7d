/*
 * Builds the worlds and objects the physics tests share. Create makes the world, and the extension
 * methods then fill it. They set an object's layer, position and components first and add it to
 * the scene last, so it enters complete. ContactJournal turns callbacks into text lines that tests
 * compare or count.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;

namespace Ronda.Engine.Tests.Physics;

/// <summary>Small physics scenes built through the engine, as the game builds them.</summary>
static class PhysicsScene
{
    public static World Create()
    {
        // Errors thrown inside components reach the test instead of being swallowed, so a failing
        // callback fails the test.
        var world = EngineWorld.Create(new WorldOptions { ThrowOnComponentError = true });
        world.Physics()!.Deterministic = true;
        return world;
    }

    /// <summary>A static box whose top face is at y = 0.</summary>
    public static SceneObject Ground(this World world, float size = 100f, int layer = 0)
    {
        var o = world.CreateObject("Ground");
        o.Layer = layer;
        o.Transform.Position = new Vector3(0, -0.5f, 0);
        o.Add(new BoxCollider { Size = new Vector3(size, 1, size) });
        return world.Scene.Add(o);
    }

    public static SceneObject StaticBox(this World world, string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var o = world.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        o.Add(new BoxCollider { Size = size, IsTrigger = trigger });
        return world.Scene.Add(o);
    }

    /// <summary>
    /// The collider keeps its default size, which the tests rely on being a unit cube: a body at
    /// rest on the ground has y = 0.5.
    /// </summary>
    public static SceneObject Body(this World world, string name, Vector3 position, float mass = 1f, bool gravity = true, bool kinematic = false, int layer = 0)
    {
        var o = world.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        o.Add(new RigidBody { Mass = mass, UseGravity = gravity, IsKinematic = kinematic });
        o.Add(new BoxCollider());
        return world.Scene.Add(o);
    }

    public static RigidBody Rb(this SceneObject o) => o.GetComponent<RigidBody>()!;
}

/// <summary>Writes each volume and collision call it gets as "object:Enter:other".</summary>
sealed class ContactJournal(List<string> journal) : Component
{
    protected internal override void OnTriggerEnter(Collider other) => journal.Add($"{Name}:Enter:{other.Name}");
    protected internal override void OnTriggerExit(Collider other) => journal.Add($"{Name}:Exit:{other.Name}");
    protected internal override void OnCollisionEnter(Collision collision) => journal.Add($"{Name}:Hit:{collision.Collider.Name}");
}
