using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ronda.Engine.Physics;

/// <summary>A cylinder standing along the object's Y axis (a wheel is one turned on its side).</summary>
public sealed class CylinderCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    internal override void CreatePrimitives(Vector3 scale, List<RigidBodyShape> into)
    {
        float r = MathF.Max(1e-3f, radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float h = MathF.Max(1e-3f, height * MathF.Abs(scale.Y));
        // Height first, radius second: Jitter2's order, unlike its capsule.
        into.Add(new CylinderShape(h, r));
    }
}
