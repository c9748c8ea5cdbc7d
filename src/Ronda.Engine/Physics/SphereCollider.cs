using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ronda.Engine.Physics;

/// <summary>A sphere; a non-uniform scale uses its largest axis, as sphere colliders do.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    internal override void CreatePrimitives(Vector3 scale, List<RigidBodyShape> into) =>
        into.Add(new SphereShape(MathF.Max(1e-3f, radius * PhysicsMath.MaxAbs(scale))));
}
