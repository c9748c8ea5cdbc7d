/*
 * Converts vector and rotation types by copying components at the boundary with Jitter2, so the
 * physics code can do its own arithmetic in System.Numerics; rotation matrices go through the
 * Jitter2 quaternion first.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Ronda.Engine.Physics;

/// <summary>Conversions between System.Numerics and Jitter2's maths types (same axes, same handedness).</summary>
internal static class PhysicsMath
{
    public static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 V(in JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion Q(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static JMatrix M(Quaternion q) => JMatrix.CreateFromQuaternion(J(q));

    public static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
