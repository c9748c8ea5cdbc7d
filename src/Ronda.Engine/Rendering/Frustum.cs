using System.Numerics;

namespace Ronda.Engine.Rendering;

/// <summary>
/// The six planes of a view volume, for throwing away what a camera cannot see before it costs a
/// draw call. Built from a view-projection matrix (row vectors, as System.Numerics multiplies) with
/// OpenGL's depth range; planes point inwards.
/// </summary>
public struct Frustum
{
    Plane left, right, bottom, top, near, far;

    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        // Gribb and Hartmann: each plane is the fourth column plus or minus another.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Make(c4 + c1), right = Make(c4 - c1),
            bottom = Make(c4 + c2), top = Make(c4 - c2),
            near = Make(c4 + c3), far = Make(c4 - c3),
        };
    }

    static Plane Make(Vector4 v)
    {
        float len = new Vector3(v.X, v.Y, v.Z).Length();
        return len < 1e-12f ? new Plane(0, 0, 0, 1) : new Plane(v.X / len, v.Y / len, v.Z / len, v.W / len);
    }

    /// <summary>False only when the sphere is wholly outside one of the planes.</summary>
    public readonly bool Intersects(Vector3 center, float radius) =>
        Inside(left, center, radius) && Inside(right, center, radius) && Inside(bottom, center, radius) &&
        Inside(top, center, radius) && Inside(near, center, radius) && Inside(far, center, radius);

    static bool Inside(Plane p, Vector3 c, float r) => Vector3.Dot(p.Normal, c) + p.D >= -r;

    /// <summary>A mesh's bounding sphere placed by <paramref name="localToWorld"/>; the radius grows with the largest scale.</summary>
    public static (Vector3 Center, float Radius) WorldSphere(Mesh mesh, in Matrix4x4 localToWorld)
    {
        var (c, r) = mesh.BoundingSphere();
        var centre = Vector3.Transform(c, localToWorld);
        float sx = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared();
        float sy = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared();
        float sz = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared();
        return (centre, r * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))));
    }
}
