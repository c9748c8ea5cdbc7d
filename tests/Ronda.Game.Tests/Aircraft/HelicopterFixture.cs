/*
 * Builds a single helicopter with its HUD in an empty world and drives it by physics steps and
 * held keys. The constructor does what boarding would do, so tests can fly at once without a
 * player. Each test owns its fixture and must dispose it to release the world.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Game.Aircraft;
using Ronda.Game.Scenes;

namespace Ronda.Game.Tests.Aircraft;

/// <summary>The city's helicopter as its builder makes it, alone in a world of its own, boarded (dynamic, its camera on).</summary>
sealed class HelicopterFixture : IDisposable
{
    /// <summary>
    /// The type is set after building but before the root joins the scene, so the first step
    /// already sees it. The optional floor has its top at y 0; without it there is no collider
    /// below the helicopter.
    /// </summary>
    public HelicopterFixture(Vector3 at, bool floor = false, HelicopterController.Type type = HelicopterController.Type.Combat)
    {
        World = EngineWorld.Create(new WorldOptions { Seed = 7, ThrowOnComponentError = true });
        var root = World.CreateObject("MapInstance");
        var hud = UiKit.Canvas(World, "Hud", 3, root.Transform);
        if (floor)
        {
            var ground = World.CreateObject("Chao", root.Transform);
            ground.Transform.Position = new Vector3(0, -0.25f, 0);
            ground.Add(new BoxCollider { Size = new Vector3(400, 0.5f, 400) });
        }
        AircraftScene.Register(World);
        Heli = AircraftScene.BuildHelicopter(World, root.Transform, hud.Transform, at, null);
        Heli.type = type;
        World.Scene.Add(root);
        Body.IsKinematic = false;
        foreach (var o in Seat.insideObjects) o.SetActive(true);
        Step();
    }

    public World World { get; }
    public HelicopterController Heli { get; }
    public RigidBody Body => Heli.GetComponent<RigidBody>()!;
    public AircraftSeat Seat => Heli.GetComponent<AircraftSeat>()!;
    /// <summary>
    /// Relies on the order of the seat's inside objects: the camera is second, and the tests take
    /// the control panel as the first.
    /// </summary>
    public FollowTargetCamera Camera => Seat.insideObjects[1].GetComponent<FollowTargetCamera>()!;

    /// <summary>One frame of one physics step.</summary>
    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++) World.Step(World.Time.FixedDeltaTime);
    }

    /// <summary>
    /// The first key is separate so that at least one must be given. All are lifted after the last
    /// step, and the release is seen on the next one.
    /// </summary>
    public void Hold(Key key, int steps, params Key[] more)
    {
        var keys = World.Input().Next.KeysDown;
        keys.Add(key);
        foreach (var k in more) keys.Add(k);
        Step(steps);
        keys.Remove(key);
        foreach (var k in more) keys.Remove(k);
    }

    /// <summary>
    /// Counts the shots still in the scene by name, so a shot that has burst no longer counts.
    /// </summary>
    public int Bullets => World.Scene.All().Count(o => o.Name == AircraftScene.BulletName);

    public void Dispose() => World.Dispose();
}
