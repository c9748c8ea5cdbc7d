/*
 * Holds joints back until the bodies they link exist in the physics world. Adding or rebuilding a
 * joint only queues it; ConnectPendingJoints later builds its constraints and lists the joint on
 * the records of its bodies, which TearDown undoes. Registered stays true from add to remove,
 * whether the joint is queued or built.
 */
namespace Ronda.Engine.Physics;

public sealed partial class PhysicsSystem
{
    readonly List<PhysicsJoint> pendingJoints = new();
    bool jointsWaiting;

    internal void AddJoint(PhysicsJoint j)
    {
        j.System = this;
        if (j.Registered) return;
        j.Registered = true;
        pendingJoints.Add(j);
        jointsWaiting = true;
    }

    internal void RemoveJoint(PhysicsJoint j)
    {
        if (!j.Registered) return;
        j.Registered = false;
        TearDown(j);
        pendingJoints.Remove(j);
    }

    internal void RebuildJoint(PhysicsJoint j)
    {
        if (!j.Registered) return;
        TearDown(j);
        // A joint still waiting for a body is already queued; a second entry would build it twice.
        if (!pendingJoints.Contains(j)) pendingJoints.Add(j);
        jointsWaiting = true;
    }

    void ConnectPendingJoints()
    {
        if (!jointsWaiting) return;
        // Joints skipped below stay queued, but are retried only once the flag is set again.
        jointsWaiting = false;
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = pendingJoints.Count - 1; i >= 0; i--)
        {
            var j = pendingJoints[i];
            var own = j.SceneObject.GetComponent<RigidBody>()?.Record;
            var other = j.ConnectedBody?.Record;
            // Waits for its bodies: the body components may be enabled after the joint.
            if (own == null || (j.ConnectedBody != null && other == null)) continue;
            pendingJoints.RemoveAt(i);
            if (own.Dirty) Rebuild(own);
            if (other is { Dirty: true }) Rebuild(other);
            // Without a connected body, the joint is anchored to the world's null body.
            j.Build(jworld, own.Body, other?.Body ?? jworld.NullBody);
            j.OwnRecord = own;
            j.OtherRecord = other;
            own.Joints.Add(j);
            other?.Joints.Add(j);
            own.Body.SetActivationState(true);
        }
    }

    void TearDown(PhysicsJoint j)
    {
        foreach (var c in j.Constraints)
            if (c.IsValid) jworld.Remove(c);
        j.Constraints.Clear();
        j.OwnRecord?.Joints.Remove(j);
        j.OtherRecord?.Joints.Remove(j);
        // A sleeping body would otherwise stay hanging where the joint held it.
        j.OwnRecord?.Body.SetActivationState(true);
        j.OtherRecord?.Body.SetActivationState(true);
        j.OwnRecord = j.OtherRecord = null;
        j.ClearDrive();
    }
}
