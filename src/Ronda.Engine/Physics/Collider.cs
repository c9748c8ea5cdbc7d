using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Engine.Physics;

/// <summary>A shape on a scene object that collides, or, marked as a volume, reports who enters and leaves.</summary>
public abstract class Collider : Component
{
    /// <summary>A volume (trigger): overlaps are reported, nothing is pushed.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape from its object, in the object's axes.</summary>
    public Vector3 Center { get; set; }

    public PhysicsMaterial? Material { get; set; }
}

/// <summary>Friction and bounce of a surface.</summary>
public sealed class PhysicsMaterial
{
    public float Friction { get; set; } = 0.6f;
    public float Bounciness { get; set; }
}

/// <summary>What a collision reports to both sides.</summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }
    public Vector3 Point { get; init; }
    public Vector3 Normal { get; init; }
    public Vector3 RelativeVelocity { get; init; }
    public SceneObject SceneObject => Collider.SceneObject;
}
