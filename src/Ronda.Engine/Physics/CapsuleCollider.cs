using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ronda.Engine.Physics;

/// <summary>A capsule standing along the object's Y axis; <see cref="Height"/> is the total height, caps included.</summary>
public sealed class CapsuleCollider : UprightCollider
{
    internal override void CreatePrimitives(Vector3 scale, List<RigidBodyShape> into)
    {
        float r = MathF.Max(1e-3f, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float h = Height * MathF.Abs(scale.Y);
        // Jitter2 measures only the straight part between the caps.
        into.Add(new CapsuleShape(r, MathF.Max(0f, h - 2f * r)));
    }
}
