using Jitter2.Dynamics.Constraints;
using Ronda.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Ronda.Engine.Physics;

/// <summary>
/// A constraint between the rigid body on this object and <see cref="ConnectedBody"/> (null: the
/// world). It is made when both bodies exist and is removed when the component is disabled or
/// destroyed, or when either body goes. Anchors are read when the joint is made, from the poses of that
/// moment. The two bodies still collide with each other: keep their colliders apart or on layers that
/// do not collide.
/// </summary>
public abstract class PhysicsJoint : Component
{
    RigidBody? connectedBody;

    /// <summary>The other body, or null for a joint to the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set { connectedBody = value; Rebuild(); }
    }

    /// <summary>True while the constraint is live in the solver.</summary>
    public bool IsConnected => Constraints.Count > 0;

    internal readonly List<Constraint> Constraints = new();
    internal PhysicsSystem? System;
    internal BodyRecord? OwnRecord, OtherRecord;
    internal bool Registered;

    /// <summary>Makes the Jitter2 constraints between <paramref name="own"/> and <paramref name="other"/> (the null body for the world).</summary>
    internal abstract void Build(JWorld world, JBody own, JBody other);

    /// <summary>Forgets references into constraints that were removed.</summary>
    internal virtual void ClearDrive() { }

    /// <summary>Called after settings change: the constraint is made again from the current poses.</summary>
    protected void Rebuild() => System?.RebuildJoint(this);

    protected T Add<T>(T constraint) where T : Constraint
    {
        Constraints.Add(constraint);
        return constraint;
    }

    protected void AddAll(Joint joint)
    {
        foreach (var c in joint.Constraints) Constraints.Add(c);
    }

    protected internal override void OnEnable() => World.Physics()?.AddJoint(this);

    protected internal override void OnDisable() => System?.RemoveJoint(this);
}
