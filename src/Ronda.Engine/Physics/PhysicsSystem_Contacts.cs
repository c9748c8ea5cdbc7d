/*
 * Turns Jitter2 contacts into OnCollisionEnter calls and answers which colliders touch a body now.
 * OnBeginCollide merely queues during the solver step; DispatchCollisions runs after poses are
 * written back, so game code is not called in mid-step. Both dispatch and Touching find colliders
 * through the shape id table.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Ronda.Engine.Core;
using static Ronda.Engine.Physics.PhysicsMath;

namespace Ronda.Engine.Physics;

public sealed partial class PhysicsSystem
{
    readonly Action<Arbiter> onBeginCollide;
    readonly List<(Arbiter Arbiter, Vector3 RelativeVelocity)> newContacts = new();
    readonly Action<Component> callCollision;
    /// <summary>
    /// Hands the current collision to the cached callCollision delegate, which saves a closure per
    /// call; set and reset by Send.
    /// </summary>
    Collision dispatchCollision;

    /// <summary>Jitter2 calls this inside its step when a contact forms; the velocities are still those before the impact.</summary>
    void OnBeginCollide(Arbiter arbiter)
    {
        // Two rigid bodies both raise this event for the same contact, so a repeat is dropped.
        foreach (var (a, _) in newContacts)
            if (a == arbiter) return;
        newContacts.Add((arbiter, V(arbiter.Body2.Velocity) - V(arbiter.Body1.Velocity)));
    }

    void DispatchCollisions()
    {
        for (int i = 0; i < newContacts.Count; i++)
        {
            var (arbiter, relative) = newContacts[i];
            ref var data = ref arbiter.Handle.Data;
            var key = data.Key;
            // The contact may have ended since it was queued, perhaps through an earlier handler
            // in this loop, so it must still be the live one for its key.
            if (!jworld.GetArbiter(key.Key1, key.Key2, out var live) || live != arbiter) continue;
            if (!shapesById.TryGetValue(key.Key1, out var s1) || !shapesById.TryGetValue(key.Key2, out var s2)) continue;
            // Key order need not match body order; the swap puts s1 on body 1, which the signs
            // below rely on.
            if (s1.RigidBody != arbiter.Body1) (s1, s2) = (s2, s1);
            var point = V(arbiter.Body1.Position);
            var normal = Vector3.UnitY;
            if ((data.UsageMask & ContactData.MaskContact0) != 0)
            {
                point += V(data.Contact0.RelativePosition1);
                normal = V(data.Contact0.Normal);
            }
            // Jitter2's normal points from body 1 to body 2.
            var c1 = s1.Collider;
            var c2 = s2.Collider;
            // Each side gets the normal pointing towards itself and its own velocity minus the
            // other's. A ball as body 1 falling at 5 onto a floor receives normal (0, 1, 0) and
            // relative velocity (0, −5, 0).
            Send(c1, new Collision { Collider = c2, Point = point, Normal = -normal, RelativeVelocity = -relative });
            Send(c2, new Collision { Collider = c1, Point = point, Normal = normal, RelativeVelocity = relative });
        }
        newContacts.Clear();
    }

    void Send(Collider side, Collision collision)
    {
        var obj = side.SceneObject;
        // Read before the first send, as a handler there may detach the collider from its body.
        var bodyObject = side.Record?.Owner?.SceneObject;
        dispatchCollision = collision;
        SendCollision(obj);
        if (bodyObject != null && bodyObject != obj) SendCollision(bodyObject);
        dispatchCollision = default;
    }

    void SendCollision(SceneObject target)
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (!components[i].IsDestroyed) world.Guard(components[i], "OnCollisionEnter", callCollision);
    }

    /// <summary>
    /// The colliders in contact with <paramref name="body"/> now, each once, into <paramref name="results"/>
    /// (cleared first). Contacts begin with <c>OnCollisionEnter</c>; this is how a component learns which
    /// are still there. A kinematic or static body touches nothing static.
    /// </summary>
    public int Touching(RigidBody body, List<Collider> results)
    {
        results.Clear();
        var jb = body.Body;
        if (jb == null) return 0;
        foreach (var a in jb.Contacts)
        {
            ref var data = ref a.Handle.Data;
            // An empty mask means the pair is tracked but has no contact point at present.
            if (data.UsageMask == 0) continue;
            var key = data.Key;
            if (!shapesById.TryGetValue(key.Key1, out var s1) || !shapesById.TryGetValue(key.Key2, out var s2)) continue;
            var other = s1.RigidBody == jb ? s2 : s1;
            if (other.IsTrigger || results.Contains(other.Collider)) continue;
            results.Add(other.Collider);
        }
        return results.Count;
    }
}
