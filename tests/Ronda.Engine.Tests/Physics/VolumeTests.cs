/*
 * Checks the enter and exit callbacks of trigger volumes: who is told, how often and in what
 * order, and that meeting new volumes allocates no memory. The callback tests attach a
 * ContactJournal to both sides, all writing to one list, then move or change the objects and
 * examine the lines. The allocation test uses the silent EnterCount instead and measures the
 * thread's allocated bytes around the steps. Callbacks arise only while the world advances, so
 * each change is followed by a run.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;

namespace Ronda.Engine.Tests.Physics;

public class VolumeTests
{
    /// <summary>
    /// Each case moves "Mover" into the volume "Zone" and, where the case says, out again (or makes it
    /// stop counting); both sides must hear each enter and exit exactly once.
    /// </summary>
    [Theory]
    [InlineData("falls through", 1, 1)]
    [InlineData("teleported in and out", 1, 1)]
    [InlineData("static collider met by a moving volume", 1, 1)]
    [InlineData("kinematic body moved through", 1, 1)]
    [InlineData("collider disabled inside", 1, 1)]
    [InlineData("object destroyed inside", 1, 1)]
    [InlineData("volume disabled", 1, 1)]
    [InlineData("volume made solid and back", 2, 1)]
    [InlineData("collider made a volume and back", 2, 1)]
    [InlineData("falls asleep inside", 1, 0)]
    [InlineData("layer pair switched off", 0, 0)]
    [InlineData("layer pair switched off while inside", 1, 1)]
    public void EnterAndExitAreReportedOnceToBothSides(string scenario, int enters, int exits)
    {
        using var world = PhysicsScene.Create();
        var physics = world.Physics()!;
        var journal = new List<string>();
        world.Ground();
        // Zone spans x = -1 to 1 and y = 2 to 4, clear of the ground, so a body lying on the
        // ground is outside it. Layers 8 and 2 let a case switch off just this pair.
        var zone = world.StaticBox("Zone", new Vector3(0, 3, 0), new Vector3(2, 2, 2), trigger: true, layer: 8);
        zone.Add(new ContactJournal(journal));
        var volume = zone.GetComponent<BoxCollider>()!;
        bool destroyed = false;

        // Adds the unit box that meets the zone. A static one has no RigidBody, so gravity and
        // kinematic have no effect on it.
        SceneObject Mover(Vector3 at, bool gravity = true, bool kinematic = false, bool isStatic = false)
        {
            var m = isStatic ? world.StaticBox("Mover", at, Vector3.One, layer: 2) : world.Body("Mover", at, gravity: gravity, kinematic: kinematic, layer: 2);
            m.Add(new ContactJournal(journal));
            return m;
        }

        // The text in InlineData must match a case label exactly, as it alone selects what
        // happens.
        switch (scenario)
        {
            case "falls through":
                // It passes through the zone and lands with its top at y = 1, below the zone's
                // lower face at 2, so the exit must come too.
                Mover(new Vector3(0, 8, 0));
                world.Run(4);
                break;
            case "teleported in and out":
            {
                var m = Mover(new Vector3(10, 0.5f, 0), gravity: false);
                world.Run(2);
                // Writing the transform jumps the body straight into the zone with no movement
                // between, so the enter has to come from the overlap alone. The jump out works the
                // same way.
                m.Transform.Position = new Vector3(0, 3, 0);
                world.Run(0.5);
                m.Transform.Position = new Vector3(-10, 0.5f, 0);
                world.Run(0.5);
                break;
            }
            case "static collider met by a moving volume":
                Mover(new Vector3(5, 3, 0), isStatic: true);
                // The zone slides from x = 0 to 10 and overlaps the box at x = 5 while their
                // centres are under 1.5 m apart, from about 3.5 to 6.5. Neither object has a rigid
                // body.
                for (int i = 0; i <= 100; i++)
                {
                    zone.Transform.Position = new Vector3(i * 0.1f, 3, 0);
                    world.Step(1f / 50);
                }
                break;
            case "kinematic body moved through":
            {
                var rb = Mover(new Vector3(-5, 3, 0), kinematic: true).Rb();
                // Moves from x = -5 to 5 in steps of 0.1 m, overlapping the zone between about
                // -1.5 and 1.5.
                for (int i = 0; i <= 100; i++)
                {
                    rb.MovePosition(new Vector3(-5 + i * 0.1f, 3, 0));
                    world.Step(1f / 50);
                }
                break;
            }
            case "collider disabled inside":
            {
                var m = Mover(new Vector3(0, 3, 0), gravity: false);
                world.Run(0.5);
                // The box stays where it is; switching its collider off must count as leaving.
                m.GetComponent<BoxCollider>()!.Enabled = false;
                world.Run(0.5);
                break;
            }
            case "object destroyed inside":
            {
                var m = Mover(new Vector3(0, 3, 0), gravity: false);
                world.Run(0.5);
                world.Destroy(m);
                world.Run(0.5);
                destroyed = true;
                break;
            }
            case "volume disabled":
                Mover(new Vector3(0, 3, 0), gravity: false);
                world.Run(0.5);
                volume.Enabled = false;
                world.Run(0.5);
                break;
            case "volume made solid and back":
                // Kinematic: a solid zone must not push it out meanwhile.
                Mover(new Vector3(0, 3, 0), kinematic: true);
                world.Run(0.5);
                // A solid zone is no longer a volume, so this gives the exit, and switching back
                // gives the second enter: two enters, one exit.
                volume.IsTrigger = false;
                world.Run(0.5);
                volume.IsTrigger = true;
                world.Run(0.5);
                break;
            case "collider made a volume and back":
            {
                var box = Mover(new Vector3(0, 3, 0), isStatic: true).GetComponent<BoxCollider>()!;
                world.Run(0.5);
                // Two volumes do not report each other, so the pair ends here although nothing
                // moved, and starts anew when the box is solid again.
                box.IsTrigger = true;
                world.Run(0.5);
                box.IsTrigger = false;
                world.Run(0.5);
                break;
            }
            case "falls asleep inside":
            {
                // Lowered to span y = 0 to 2, so the box comes to rest on the ground at y = 0.5
                // still inside. Falling asleep there must not be taken for leaving.
                zone.Transform.Position = new Vector3(0, 1, 0);
                var m = Mover(new Vector3(0, 1.5f, 0));
                world.Run(6);
                Assert.True(m.Rb().IsSleeping);
                break;
            }
            case "layer pair switched off":
                physics.SetLayerCollision(8, 2, false);
                Mover(new Vector3(0, 8, 0));
                world.Run(4);
                break;
            case "layer pair switched off while inside":
                Mover(new Vector3(0, 3, 0), gravity: false);
                world.Run(0.5);
                // The layers are given in the opposite order to the case above; the pair is the
                // same either way.
                physics.SetLayerCollision(2, 8, false);
                world.Run(0.5);
                break;
        }

        Assert.Equal(enters, journal.Count(l => l == "Zone:Enter:Mover"));
        Assert.Equal(exits, journal.Count(l => l == "Zone:Exit:Mover"));
        // A destroyed mover hears its enter but no exit, since it is gone by then; the zone still
        // hears both.
        Assert.Equal(destroyed ? 1 : enters, journal.Count(l => l == "Mover:Enter:Zone"));
        Assert.Equal(destroyed ? 0 : exits, journal.Count(l => l == "Mover:Exit:Zone"));
    }

    [Fact]
    public void ACompoundBodyReportsToTheChildColliderAndToTheBody()
    {
        using var world = PhysicsScene.Create();
        var journal = new List<string>();
        world.Ground();
        world.StaticBox("Zone", new Vector3(0, 3, 0), new Vector3(4, 2, 4), trigger: true).Add(new ContactJournal(journal));
        // The car carries the body and the hull, its child, carries the only collider. The zone is
        // therefore told of Hull, while both Hull and Car are told of Zone.
        var car = world.CreateObject("Car");
        car.Transform.Position = new Vector3(0, 8, 0);
        car.Add(new RigidBody { Mass = 1200 });
        car.Add(new ContactJournal(journal));
        var hull = world.CreateObject("Hull", car.Transform);
        hull.Add(new BoxCollider { Size = new Vector3(1.8f, 0.6f, 4f) });
        hull.Add(new ContactJournal(journal));
        world.Scene.Add(car);

        world.Run(4);

        // The order is checked too: first the volume, then the collider's object, then the body's
        // object. Hit lines from landing on the ground are filtered out.
        Assert.Equal(
            new[] { "Zone:Enter:Hull", "Hull:Enter:Zone", "Car:Enter:Zone", "Zone:Exit:Hull", "Hull:Exit:Zone", "Car:Exit:Zone" },
            journal.Where(l => !l.Contains(":Hit:")));
    }

    /// <summary>
    /// Only counts. ContactJournal would build a string for each call, and those allocations would
    /// spoil the measurement.
    /// </summary>
    sealed class EnterCount : Component
    {
        public int Enters;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    /// <summary>
    /// A row of volumes nobody has entered yet (the city's pedestrians' and crossings' volumes), or a row of fresh
    /// static colliders swept by a moving volume (a car's sensor along the kerb): once the step is warm, meeting
    /// another one of them for the first time makes no garbage.
    /// </summary>
    [Theory]
    [InlineData("a body through fresh volumes")]
    [InlineData("a moving volume past fresh colliders")]
    public void MeetingVolumesForTheFirstTimeAllocatesNothing(string scenario)
    {
        using var world = PhysicsScene.Create();
        const int count = 40;
        // The two cases swap roles: either the row consists of volumes and the mover is solid, or
        // the row is solid and the mover is the volume.
        bool sweep = scenario == "a moving volume past fresh colliders";
        for (int i = 0; i < count; i++)
            world.StaticBox("Row" + i, new Vector3(i * 3f, 3, 0), Vector3.One, trigger: !sweep);
        var mover = world.Body("Mover", new Vector3(-3, 3, 0), kinematic: true);
        mover.GetComponent<BoxCollider>()!.IsTrigger = sweep;
        var seen = mover.Add(new EnterCount());
        var rb = mover.Rb();
        // Carried on from one Steps call to the next, so the mover keeps going forward and does
        // not meet the same box twice.
        float x = -3;
        void Steps(int n)
        {
            for (int i = 0; i < n; i++)
            {
                x += 0.1f;
                rb.MovePosition(new Vector3(x, 3, 0));
                world.Step(1f / 50);
            }
        }
        // Warm: the first few of the row, so the step itself has run every path once.
        Steps(150);
        int warmEnters = seen.Enters;
        long least = long.MaxValue;
        // A round covers 180 * 0.1 = 18 m and, at 3 m spacing, meets 6 new boxes. Three rounds
        // after the 15 m of warming end near x = 66, well short of the last box at 117.
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Steps(180);
            // Keeps the smallest of the three, so an unrelated one-off allocation in one round
            // does not fail the test, while a cost paid for every new box would show in all of
            // them.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // Each round crossed fresh ones of the row.
        Assert.InRange(seen.Enters - warmEnters, 15, count);
    }
}
