/*
 * Checks how transforms turn local positions, rotations and scales into world ones and back, and
 * how those survive moves, reparenting and destruction. Angles are in degrees, with pitch about X,
 * yaw about Y and roll about Z. Many tests start from Rig, a child under a moved, turned and
 * scaled parent, so that a wrong order of scale, rotation and translation shows up in the numbers.
 * Results are compared through Near and SameRotation, since floats rarely match exactly.
 */
using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Engine.Tests.Core;

public class TransformTests
{
    const float Tolerance = 1e-4f;

    static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. For unit
    /// quaternions the dot product is the cosine of half the angle between them, so this limit lets
    /// through a difference of about half a degree.
    /// </summary>
    static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");

    static (World World, Transform Parent, Transform Child) Rig()
    {
        var world = TestWorlds.Create();
        var parent = world.Root("Parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("Child", parent).Transform;
        // In the world this is scaled to (0, 2, 2), turned by the parent's yaw to (2, 2, 0) and
        // moved to (12, 2, 0).
        child.LocalPosition = new Vector3(0, 1, 1);
        child.LocalEulerAngles = new Vector3(30, 0, 0);
        return (world, parent, child);
    }

    [Fact]
    public void Axes_are_left_handed_with_yaw_turning_forward_towards_the_right()
    {
        using var world = TestWorlds.Create();
        var t = world.Root("T").Transform;
        Near(Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitX, t.Right);

        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);

        t.EulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, t.Forward); // positive pitch looks down
    }

    [Fact]
    public void World_pose_composes_the_parents_and_setting_it_writes_the_local_one()
    {
        var (world, parent, child) = Rig();
        using var _ = world;

        // Parent faces +X, so the child's local forward 1 m (scaled 2) lies along +X.
        Near(new Vector3(12, 2, 0), child.Position);
        // The matrix and the pose properties must agree. TransformNormal leaves out the
        // translation, and normalizing removes the scale of 2.
        Near(Vector3.Transform(Vector3.Zero, child.LocalToWorld), child.Position);
        Near(Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, child.LocalToWorld)), child.Forward);
        Near(Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, child.LocalToWorld)), child.Up);
        Near(new Vector3(2, 2, 2), child.LossyScale);

        child.Position = new Vector3(10, 4, 0);
        // Undoes the parent: (10, 4, 0) less its position is (0, 4, 0), which its yaw leaves alone
        // and its scale halves.
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        var target = MathUtil.FromEuler(0, 45, 10);
        child.Rotation = target;
        SameRotation(target, child.Rotation);
        // World rotation is parent times local, so the parent's inverse has to stand on the left.
        SameRotation(Quaternion.Inverse(parent.Rotation) * target, child.LocalRotation);

        Near(child.Position, child.TransformPoint(Vector3.Zero));
        var p = new Vector3(3, -1, 7);
        Near(p, child.InverseTransformPoint(child.TransformPoint(p)));
    }

    [Fact]
    public void A_world_pose_read_once_follows_every_later_move_of_an_ancestor_or_a_parent_lost()
    {
        var (world, parent, child) = Rig();
        using var _ = world;
        var grandchild = world.CreateObject("Grandchild", child).Transform;
        grandchild.LocalPosition = new Vector3(0, 0, 1);
        // Read before anything moves, so a world pose remembered from here and not refreshed would
        // fail the checks that follow.
        var before = grandchild.Position;
        var rotationBefore = grandchild.Rotation;

        parent.LocalPosition += new Vector3(0, 5, 0);
        Near(before + new Vector3(0, 5, 0), grandchild.Position);
        parent.LocalEulerAngles = new Vector3(0, 180, 0);
        SameRotation(parent.Rotation * child.LocalRotation * grandchild.LocalRotation, grandchild.Rotation);
        // Makes sure the turn was large enough to notice; otherwise a stale rotation could pass
        // the check above.
        Assert.False(MathF.Abs(Quaternion.Dot(rotationBefore, grandchild.Rotation)) > 1 - 1e-5f);

        var other = world.Root("Other").Transform;
        other.LocalPosition = new Vector3(-50, 0, 0);
        child.SetParent(other, keepWorldPose: false);
        // The grandchild sits at local (0, 0, 1), so its place is UnitZ taken through the child's
        // unchanged local matrix and then the new parent's.
        Near(Vector3.Transform(Vector3.Transform(Vector3.UnitZ, child.LocalMatrix), other.LocalToWorld), grandchild.Position);

        // A destroyed object is cut from its parent: what is left under it no longer follows that parent.
        world.DestroyImmediate(child.SceneObject);
        Assert.Null(child.Parent);
        // With no parent left, the child's local matrix alone places the grandchild; still
        // following the old parent would put it about 50 units away.
        Near(Vector3.Transform(Vector3.UnitZ, child.LocalMatrix), grandchild.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_or_the_local_one_as_asked(bool keepWorldPose)
    {
        var (world, parent, child) = Rig();
        using var _ = world;
        var other = world.Root("Other").Transform;
        other.LocalPosition = new Vector3(0, 5, 0);
        other.LocalEulerAngles = new Vector3(0, -45, 0);
        // The axes scale differently, so keeping the child's world scale of (2, 2, 2) takes a new
        // local scale rather than a copy of the old one.
        other.LocalScale = new Vector3(1, 4, 1);

        var worldPos = child.Position;
        var worldRot = child.Rotation;
        var localPos = child.LocalPosition;
        var localRot = child.LocalRotation;
        child.SetParent(other, keepWorldPose);

        Assert.Same(other, child.Parent);
        // The old parent must let go as well, or the child would be listed under two parents.
        Assert.DoesNotContain(child, parent.Children);
        if (keepWorldPose)
        {
            Near(worldPos, child.Position);
            SameRotation(worldRot, child.Rotation);
            Near(new Vector3(2, 2, 2), child.LossyScale);
        }
        else
        {
            Near(localPos, child.LocalPosition);
            SameRotation(localRot, child.LocalRotation);
            // Local (0, 1, 1) is scaled to (0, 4, 1), turned by -45 degrees and raised by 5,
            // ending near (-0.71, 9, 0.71).
            Near(other.TransformPoint(localPos), child.Position);
        }
    }

    [Fact]
    public void Unparenting_makes_a_root_and_keeps_the_world_pose()
    {
        var (world, _, child) = Rig();
        using var __ = world;
        var pos = child.Position;
        child.SetParent(null);
        Assert.Contains(child, world.Scene.Roots);
        Assert.True(child.SceneObject.IsInScene);
        // A root has nothing above it, so its local position is its world position.
        Near(pos, child.LocalPosition);
    }

    [Fact]
    public void A_transform_cannot_go_under_itself()
    {
        var (world, parent, child) = Rig();
        using var _ = world;
        // The child is already below the parent, so this would close a loop with no root; the next
        // line tries the shortest such loop.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
    }

    [Theory]
    [InlineData(0, 0, 10)]
    [InlineData(5, 0, 0)]
    [InlineData(-3, 2, -4)]
    [InlineData(1, -6, 0.5f)]
    public void LookAt_points_forward_at_the_target_without_rolling(float x, float y, float z)
    {
        var (world, _, child) = Rig();
        using var __ = world;
        // The offset is taken in world axes from a child whose parent is turned and scaled, so
        // LookAt has to allow for the parent's rotation. No offset is straight up or down, where a
        // level right axis would not be settled by the direction.
        var target = child.Position + new Vector3(x, y, z);
        child.LookAt(target);

        Near(Vector3.Normalize(target - child.Position), child.Forward);
        Assert.True(MathF.Abs(child.Right.Y) < Tolerance, "the right axis stays level");
        // A level right axis alone would also pass with the object upside down.
        Assert.True(child.Up.Y > 0, "up stays up");
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(-30, -90, 15)]
    [InlineData(80, 270, 5)]
    [InlineData(300, 120, 179)]
    public void Euler_angles_read_back_as_they_were_written_within_0_to_360(float x, float y, float z)
    {
        using var world = TestWorlds.Create();
        var t = world.Root("T").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);

        var back = t.LocalEulerAngles;
        // The % operator keeps the sign of its left side, so 360 is added before the second one:
        // -30 gives 330, while 30 goes to 390 and back to 30.
        static float Wrap(float d) => ((d % 360) + 360) % 360;
        // The distance is in degrees here, hence the wider tolerance. It does not wrap, so reading
        // 0 back as 359.99 would fail. The pitches stay short of straight up or down (300 is -60),
        // so each triple has one reading.
        Near(new Vector3(Wrap(x), Wrap(y), Wrap(z)), back, 1e-2f);
        SameRotation(MathUtil.FromEuler(x, y, z), MathUtil.FromEuler(back));
    }

    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(-90, 10, 40)]
    public void Euler_angles_at_a_straight_pitch_still_give_the_same_rotation(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(x, y, z);
        // At a pitch of 90 or -90 yaw and roll turn about the same line, so the original angles
        // cannot be recovered; only the rotation they make is compared.
        SameRotation(q, MathUtil.FromEuler(MathUtil.ToEuler(q)));
    }

    [Fact]
    public void Rotate_turns_about_local_axes_or_world_axes()
    {
        using var world = TestWorlds.Create();
        var t = world.Root("T").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);  // facing +X
        // About the world X axis the same turn would leave a +X forward where it is, so the result
        // tells local from world.
        t.Rotate(new Vector3(90, 0, 0));         // pitch about its own right axis (-Z): now looks down
        Near(-Vector3.UnitY, t.Forward);

        // Starts again from the same facing, so the second turn does not build on the first.
        t.EulerAngles = new Vector3(0, 90, 0);
        t.Rotate(new Vector3(0, 0, 90), worldSpace: true); // roll about world Z: forward +X swings to +Y
        Near(Vector3.UnitY, t.Forward);
    }
}
