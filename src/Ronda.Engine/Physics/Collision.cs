using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Engine.Physics;

/// <summary>What a collision reports to each side; <see cref="Collider"/> is the other side's collider.</summary>
/// <remarks>A value: people brushing past each other all day make contacts, and each would otherwise be garbage.</remarks>
public readonly struct Collision
{
    public required Collider Collider { get; init; }

    /// <summary>A world point of the first contact.</summary>
    public Vector3 Point { get; init; }

    /// <summary>The contact normal, pointing from the other collider towards this side.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>This side's velocity minus the other's, taken before the impact was solved.</summary>
    public Vector3 RelativeVelocity { get; init; }

    public RigidBody? RigidBody => Collider.AttachedRigidBody;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}
