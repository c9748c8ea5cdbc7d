using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Engine.Rendering;

/// <summary>
/// How a world-space canvas (a name tag over a person, a countdown over a service point) shows. The
/// canvas faces the camera whatever its rotation, and is drawn over the 3D picture at its origin, at
/// the size it has at that distance: one canvas unit is the transform's scale in metres (a 200 x 50
/// tag at scale 0.01 is 2 m x 0.5 m). It hides behind the camera and beyond <see cref="MaxDistance"/>.
/// A canvas without this component uses the defaults. Labels and images draw; nothing takes the pointer.
/// </summary>
public sealed class WorldCanvasView : Component
{
    public const float DefaultMaxDistance = 60f;

    public float MaxDistance { get; set; } = DefaultMaxDistance;

    /// <summary>Never drawn smaller than this many pixels per canvas unit times the UI scale, so far tags stay readable (0: shrink freely).</summary>
    public float MinPixelsPerUnit { get; set; }

    /// <summary>
    /// Where a canvas at <paramref name="origin"/> lands on a screen of <paramref name="screenHeight"/>
    /// pixels seen by a camera at <paramref name="eye"/> with <paramref name="rotation"/> and a vertical
    /// field of view of <paramref name="fovDegrees"/>: the pixel of its origin (y down from the top left)
    /// and how many pixels a canvas unit takes; false when it is behind the camera or too far.
    /// </summary>
    public static bool Project(Vector3 origin, float unitMetres, Vector3 eye, Quaternion rotation, float fovDegrees,
        float near, float maxDistance, int screenWidth, int screenHeight, out Vector2 pixel, out float pixelsPerUnit)
    {
        pixel = default;
        pixelsPerUnit = 0;
        var rel = Vector3.Transform(origin - eye, Quaternion.Inverse(rotation));
        if (rel.Z <= Math.Max(near, 1e-3f) || rel.Length() > maxDistance) return false;
        float focal = screenHeight / 2f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        pixel = new Vector2(screenWidth / 2f + rel.X / rel.Z * focal, screenHeight / 2f - rel.Y / rel.Z * focal);
        pixelsPerUnit = unitMetres * focal / rel.Z;
        return true;
    }
}
