using System.Numerics;

namespace Ronda.Desktop.Rendering;

/// <summary>
/// View and projection for the engine's left-handed world (Y up, Z forward, X right), in
/// System.Numerics' row-vector convention. OpenGL's clip space is left-handed too, so nothing is
/// mirrored; raylib wants the transposes (<see cref="ToRaylib"/>).
/// </summary>
public static class ViewMath
{
    /// <summary>World to view: the camera at <paramref name="position"/> looking along its forward.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var camToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(camToWorld, out var view);
        return view;
    }

    /// <summary>
    /// Perspective with OpenGL's depth range (-1 at the near plane, 1 at the far one). The .NET
    /// left-handed helper maps depth to 0..1 as Direct3D does, which wastes half of the depth buffer here.
    /// </summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        float range = far - near;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / range, 1,
            0, 0, -2f * far * near / range, 0);
    }

    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>A world point to normalised device coordinates (x right, y up, z -1 near .. 1 far).</summary>
    public static Vector3 ToNdc(Vector3 world, Matrix4x4 view, Matrix4x4 projection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), view * projection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
