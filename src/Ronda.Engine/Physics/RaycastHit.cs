using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public RigidBody? Body;
    public Vector3 Point;
    /// <summary>Unit surface normal at the point, facing the ray's origin.</summary>
    public Vector3 Normal;
    /// <summary>Metres from the ray's origin.</summary>
    public float Distance;

    public readonly SceneObject SceneObject => Collider.SceneObject;
    public readonly Transform Transform => Collider.Transform;
}
