using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ronda.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents, in the object's axes) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    internal override void CreatePrimitives(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Max(Vector3.Abs(size * scale), new Vector3(1e-3f));
        into.Add(new BoxShape(s.X, s.Y, s.Z));
    }
}
