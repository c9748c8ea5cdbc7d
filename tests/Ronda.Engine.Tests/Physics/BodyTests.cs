/*
 * Checks how rigid bodies fall, collide and answer to forces by building a small world, advancing
 * it and comparing the outcome with hand-worked numbers. PhysicsScene supplies the world and its
 * bodies; Run advances a span of simulated seconds, while Step takes one step of the given length.
 * Two private components work from inside the simulation: Pusher applies a force in FixedUpdate
 * and CollisionProbe keeps the collisions its object is told of. Each test builds and disposes its
 * own world, so nothing carries over between them.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;

namespace Ronda.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void ABoxFallsRestsOnTheGroundAndReportsTheLandingOnce()
    {
        using var world = PhysicsScene.Create();
        var journal = new List<string>();
        world.Ground().Add(new ContactJournal(journal));
        var box = world.Body("Box", new Vector3(0, 5, 0));
        box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f);
        var landing = new List<Collision>();
        box.Add(new CollisionProbe(landing));
        world.Run(4);

        // The default box is a unit cube, so it rests with its centre at 0.5 above the ground's
        // top face at y = 0; the range leaves room for slight contact overlap.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.52f);
        // ToEuler answers in degrees and the yaw was set in radians, hence the conversion. A flat
        // landing must leave the yaw as it was.
        Assert.Equal(0.3f, MathUtil.ToEuler(box.Transform.Rotation).Y * MathF.PI / 180f, 2);
        Assert.True(box.Rb().IsSleeping);
        // The box goes on touching the ground for the rest of the four seconds, so a single entry
        // shows that lasting contact is not reported again.
        Assert.Equal(new[] { "Ground:Hit:Box" }, journal);
        var hit = Assert.Single(landing);
        Assert.Equal("Ground", hit.SceneObject.Name);
        // The normal handed to the box points from the ground towards the box.
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-3f);
        // Dropped from 4.5 m above resting height: about 9.4 m/s downwards when it met the ground.
        Assert.InRange(hit.RelativeVelocity.Y, -9.8f, -9f);
        Assert.InRange(hit.Point.Y, -0.05f, 0.05f);
    }

    /// <summary>
    /// With a mass of 2 and a step of 0.02 s, Force gives 10 / 2 * 0.02 = 0.1, Acceleration 10 *
    /// 0.02 = 0.2, Impulse 10 / 2 = 5, and VelocityChange sets 3 directly. Only the first two
    /// depend on the step length.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 0.1f)]
    [InlineData(ForceMode.Acceleration, 10f, 0.2f)]
    [InlineData(ForceMode.Impulse, 10f, 5f)]
    [InlineData(ForceMode.VelocityChange, 3f, 3f)]
    public void AForceFromFixedUpdateIsFeltInTheSameStep(ForceMode mode, float amount, float expectedSpeed)
    {
        using var world = PhysicsScene.Create();
        var o = world.Body("Puck", Vector3.Zero, mass: 2f, gravity: false);
        var pusher = o.Add(new Pusher { Force = new Vector3(amount, 0, 0), Mode = mode, Steps = 1 });
        world.Step(0.02f);
        Assert.Equal(1, pusher.Pushed);
        Assert.Equal(expectedSpeed, o.Rb().Velocity.X, 4);
        // The pusher has used up its single push, so this step must neither add speed nor apply
        // the old force again.
        world.Step(0.02f);
        Assert.Equal(expectedSpeed, o.Rb().Velocity.X, 4);
        // Two steps at that speed, written back to the transform.
        Assert.Equal(2 * expectedSpeed * 0.02f, o.Transform.Position.X, 4);
    }

    [Fact]
    public void AForceOffTheCentreTurnsTheBodyAndTorqueSpinsIt()
    {
        using var world = PhysicsScene.Create();
        var rb = world.Body("Crate", Vector3.Zero, mass: 6f, gravity: false).Rb();
        rb.AngularDrag = 0f;
        world.Step(0.02f);
        // A unit cube of 6 kg has I = 1 about each axis: 1 N·s at 0.5 m gives 0.5 rad/s.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        world.Step(0.02f);
        Assert.Equal(1f / 6f, rb.Velocity.Z, 4);
        // The turn is r x J = (0.5, 0, 0) x (0, 0, 1) = (0, -0.5, 0), which explains the minus
        // sign.
        Assert.Equal(-0.5f, rb.AngularVelocity.Y, 3);
        // Torque acts over the step: 50 * 0.02 / 1 = 1 rad/s, taking the spin from -0.5 to 0.5.
        rb.AddTorque(new Vector3(0, 50, 0));
        world.Step(0.02f);
        Assert.Equal(0.5f, rb.AngularVelocity.Y, 3);
        // The spin adds w x r = (0, 0.5, 0) x (0.5, 0, 0) = (0, 0, -0.25) to the velocity of the
        // centre.
        Assert.Equal(rb.Velocity.Z - 0.5f * 0.5f, rb.GetPointVelocity(rb.WorldCenterOfMass + new Vector3(0.5f, 0, 0)).Z, 3);
    }

    [Fact]
    public void ABodySwitchedToKinematicStopsAndHangsAndFallsAgainWhenSwitchedBack()
    {
        using var world = PhysicsScene.Create();
        world.Ground();
        var box = world.Body("Box", new Vector3(0, 10, 0), kinematic: true);
        world.Run(1);
        Assert.Equal(10f, box.Transform.Position.Y, 4);

        box.Rb().IsKinematic = false;
        world.Run(0.5);
        float y = box.Transform.Position.Y;
        // Half a second of free fall is about 1.2 m, so y should be near 8.8.
        Assert.InRange(y, 8f, 9.5f);

        box.Rb().IsKinematic = true;
        world.Run(1);
        Assert.Equal(y, box.Transform.Position.Y, 4);
        // The box was falling at nearly 5 m/s when it was switched, and none of that speed may
        // remain.
        Assert.Equal(Vector3.Zero, box.Rb().Velocity);
    }

    [Fact]
    public void AKinematicPlatformMovedByMovePositionCarriesWhatItPushes()
    {
        using var world = PhysicsScene.Create();
        world.Ground();
        var pusher = world.Body("Pusher", new Vector3(-3, 0.5f, 0), kinematic: true).Rb();
        var crate = world.Body("Crate", new Vector3(0, 0.5f, 0));
        world.Run(0.5);
        // One hundred moves of 0.04 m take the pusher from x = -3 to x = 1 at 2 m/s.
        for (int i = 1; i <= 100; i++)
        {
            pusher.MovePosition(new Vector3(-3 + i * 0.04f, 0.5f, 0));
            world.Step(0.02f);
        }
        Assert.Equal(1f, pusher.Transform.Position.X, 4);
        // Two unit boxes side by side have centres 1 m apart, so a pusher at x = 1 puts the crate
        // near x = 2; 1.8 tolerates some overlap.
        Assert.True(crate.Transform.Position.X > 1.8f, $"crate at {crate.Transform.Position.X}");
    }

    [Fact]
    public void TheDeterministicModeRepeatsATumblingPileExactly()
    {
        // Static, so it can capture nothing from the test: both runs start from a fresh world and
        // the same inputs. The offsets and turns differ by index to make the boxes topple over one
        // another.
        static Vector3[] Simulate()
        {
            using var world = PhysicsScene.Create();
            world.Ground();
            var boxes = new List<SceneObject>();
            for (int i = 0; i < 12; i++)
            {
                var b = world.Body($"B{i}", new Vector3((i % 3) * 0.4f, 1 + i * 1.1f, (i % 2) * 0.3f));
                b.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.7f, i * 0.3f, 0);
                boxes.Add(b);
            }
            world.Run(3);
            return boxes.Select(b => b.Transform.Position).ToArray();
        }

        // Compares the positions exactly, without a tolerance; the smallest rounding difference
        // fails the test.
        Assert.Equal(Simulate(), Simulate());
    }

    [Fact]
    public void AFrictionChangeReachesAContactThatIsAlreadyTouching()
    {
        using var world = PhysicsScene.Create();
        // Both colliders share this one material object, so changing it later alters both sides of
        // the contact at once.
        var ice = new PhysicsMaterial { Friction = 0f };
        world.Ground().GetComponent<BoxCollider>()!.Material = ice;
        var sled = world.Body("Sled", new Vector3(0, 0.5f, 0));
        sled.GetComponent<BoxCollider>()!.Material = ice;
        world.Run(0.5);
        sled.Rb().Velocity = new Vector3(5, 0, 0);
        world.Run(0.5);
        Assert.InRange(sled.Rb().Velocity.X, 4.9f, 5.01f);

        ice.Friction = 1f;
        // With friction 1 on both sides the sled loses about 9.8 m/s each second, so 5 m/s is gone
        // in roughly half of this run.
        world.Run(1);
        Assert.InRange(sled.Rb().Velocity.X, -0.01f, 0.01f);
    }

    /// <summary>
    /// Pushes its own body in the first Steps fixed updates and then stays idle. Pushed tells the
    /// test how many pushes were really made. The object must also carry a RigidBody.
    /// </summary>
    sealed class Pusher : Component
    {
        public Vector3 Force;
        public ForceMode Mode;
        public int Steps, Pushed;

        protected internal override void FixedUpdate()
        {
            if (Pushed >= Steps) return;
            Pushed++;
            GetComponent<RigidBody>()!.AddForce(Force, Mode);
        }
    }

    sealed class CollisionProbe(List<Collision> list) : Component
    {
        protected internal override void OnCollisionEnter(Collision collision) => list.Add(collision);
    }
}
