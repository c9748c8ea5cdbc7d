using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ronda.Engine.Physics;

/// <summary>A cylinder standing along the object's Y axis (a wheel is one turned on its side).</summary>
public sealed class CylinderCollider : UprightCollider
{
    internal override void CreatePrimitives(Vector3 scale, List<RigidBodyShape> into)
    {
        float r = MathF.Max(1e-3f, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float h = MathF.Max(1e-3f, Height * MathF.Abs(scale.Y));
        // Height first, radius second: Jitter2's order, unlike its capsule.
        into.Add(new CylinderShape(h, r));
    }
}
