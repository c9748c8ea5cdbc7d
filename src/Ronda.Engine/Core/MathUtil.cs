using System.Numerics;

namespace Ronda.Engine.Core;

/// <summary>Euler angles in degrees applied Z, then X, then Y, and the other small helpers games lean on.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll: pitch about X, yaw about Y, roll about Z. Worked in
        // double, as a float quaternion looking nearly straight up or down leaves little to go on.
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        double sinPitch = 2 * (w * x - y * z);
        if (Math.Abs(sinPitch) > 0.9999995)
        {
            // Looking straight down or up, yaw and roll turn about the same axis: keep it all as
            // yaw (a top-down camera's heading) and no roll. With no roll, up lies along the heading.
            double sign = Math.Sign(sinPitch);
            double upX = 2 * (x * y - w * z), upZ = 2 * (y * z + w * x);
            double heading = Math.Atan2(sign * upX, sign * upZ);
            return new Vector3(Wrap((float)(sign * 90)), Wrap((float)(heading * (180 / Math.PI))), 0f);
        }
        double pitch = Math.Asin(sinPitch);
        double yaw = Math.Atan2(2 * (w * y + x * z), 1 - 2 * (x * x + y * y));
        double roll = Math.Atan2(2 * (w * z + x * y), 1 - 2 * (x * x + z * z));
        const double toDegrees = 180 / Math.PI;
        return new Vector3(Wrap((float)(pitch * toDegrees)), Wrap((float)(yaw * toDegrees)), Wrap((float)(roll * toDegrees)));
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0) degrees += 360f;
        return degrees >= 359.9995f ? 0f : degrees;
    }

    /// <summary>The rotation whose forward (+Z) points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-10f) right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
