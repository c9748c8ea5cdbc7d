using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Engine.Rendering;

/// <summary>
/// Solid boxes that hide what stands behind them (a city's building bodies): the renderer draws them into an
/// <see cref="OcclusionBuffer"/> from each camera and leaves out what they hide. A box must lie inside geometry that
/// is drawn opaque on every side the camera can see, or what it "hides" would show through.
/// </summary>
public sealed class Occluders : Component
{
    /// <summary>Metres from the camera within which boxes are drawn as occluders; beyond, the fog hides most of what they would.</summary>
    public float Range { get; set; } = 160f;

    /// <summary>The boxes, in world space, as (min, max) corners.</summary>
    public List<(Vector3 Min, Vector3 Max)> Boxes { get; } = new();
}
