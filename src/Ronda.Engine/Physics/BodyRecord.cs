using System.Numerics;
using Ronda.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ronda.Engine.Physics;

/// <summary>
/// One Jitter2 body and what it was built from: a <see cref="RigidBody"/> with its colliders, or a
/// single static collider.
/// </summary>
internal sealed class BodyRecord
{
    public BodyRecord(JBody body, Transform transform, RigidBody? owner)
    {
        Body = body;
        Transform = transform;
        Owner = owner;
        body.Tag = this;
    }

    public JBody Body { get; }
    public Transform Transform { get; }
    public RigidBody? Owner { get; }
    public readonly List<Collider> Colliders = new();
    public readonly List<PhysicsJoint> Joints = new();

    /// <summary>The transform version the body last matched; a different one means game code moved it.</summary>
    public int SyncedVersion = int.MinValue;

    /// <summary>The body's origin (its centre of mass) in the frame of its object, metres.</summary>
    public Vector3 CenterOfMass;

    public bool Dirty;

    /// <summary>A static collider whose transform moved: kinematic until it has been still for a while.</summary>
    public bool Moved;
    public int StillSteps;
}
