/*
 * Checks that joints hold, drive and release bodies, using worlds from PhysicsScene. Each test
 * raises the physics substeps to 4 before adding bodies, attaches one joint, runs for a few
 * seconds and looks at where the body ended up. A joint with no ConnectedBody is tied to a point
 * in the world; FixedJoint is tied to another body instead.
 */
using System.Numerics;
using Ronda.Engine.Physics;

namespace Ronda.Engine.Tests.Physics;

public class JointTests
{
    [Fact]
    public void AHingeMotorTurnsTheBodyAboutItsAxisAndStopsWhenRemoved()
    {
        using var world = PhysicsScene.Create();
        world.Physics()!.Substeps = 4;
        var door = world.Body("Door", new Vector3(0, 2, 0), mass: 10f);
        var hinge = door.Add(new HingeJoint { Anchor = new Vector3(-0.5f, 0, 0), Axis = Vector3.UnitY, UseMotor = true, MotorTargetVelocity = 2f, MotorMaxTorque = 500f });
        world.Run(1);

        var rb = door.Rb();
        Assert.True(hinge.IsConnected);
        Assert.InRange(rb.AngularVelocity.Y, 1.9f, 2.1f);
        Assert.InRange(MathF.Abs(rb.AngularVelocity.X) + MathF.Abs(rb.AngularVelocity.Z), 0f, 0.05f);
        // Held by the hinge: the anchor stays put while gravity pulls.
        Assert.True(Vector3.Distance(new Vector3(-0.5f, 2, 0), door.Transform.TransformPoint(hinge.Anchor)) < 0.05f);

        // There is no ground here, so once the hinge is gone the door falls about 4.9 m in a
        // second, well below zero.
        world.Destroy(hinge);
        world.Run(1);
        Assert.True(door.Transform.Position.Y < 0f);
    }

    [Fact]
    public void ARopeIsSlackUntilItsLengthThenHoldsTheWeight()
    {
        using var world = PhysicsScene.Create();
        world.Physics()!.Substeps = 4;
        var weight = world.CreateObject("Weight");
        weight.Transform.Position = new Vector3(0, 9, 0);
        weight.Add(new RigidBody { Mass = 20f });
        weight.Add(new SphereCollider { Radius = 0.2f });
        // The weight starts 1 m below the anchor, which leaves 2 m of slack. The rope goes taut at
        // 10 - 3 = 7, the height checked last.
        weight.Add(new DistanceJoint { ConnectedAnchor = new Vector3(0, 10, 0), MaxDistance = 3f });
        world.Scene.Add(weight);

        world.Run(0.3);
        // Free fall while slack: 1 m of rope left after 0.3 s would have been 0.44 m of drop.
        Assert.InRange(weight.Transform.Position.Y, 8.4f, 8.7f);
        world.Run(4);
        Assert.InRange(weight.Transform.Position.Y, 6.95f, 7.05f);
    }

    [Fact]
    public void AFixedJointCarriesTheConnectedBody()
    {
        using var world = PhysicsScene.Create();
        world.Physics()!.Substeps = 4;
        var anchor = world.Body("Anchor", new Vector3(0, 5, 0), kinematic: true);
        var load = world.Body("Load", new Vector3(1.5f, 5, 0));
        // The load sits 1.5 m to the side of a kinematic anchor, so only the joint can keep it
        // from falling.
        load.Add(new FixedJoint { ConnectedBody = anchor.Rb() });
        world.Run(2);
        Assert.InRange(load.Transform.Position.Y, 4.9f, 5.1f);
    }
}
