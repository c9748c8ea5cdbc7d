using Ronda.Engine.Core;

namespace Ronda.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under a moving object (a car, a person), drawn while the quality's
/// shadows are on and the object is within its shadow distance of the camera. The ground is taken to
/// be at the object's pivot height plus <see cref="Offset"/>: the game's pivots sit on the ground.
/// </summary>
/// <remarks>
/// Why not a shadow map: the software renderer's frame time follows draw calls, and a shadow map
/// draws every caster a second time; all blobs of a frame are one batch.
/// </remarks>
public sealed class BlobShadow : Component
{
    /// <summary>Half the disc's length along the object's forward and half its width, in metres.</summary>
    public float Length { get; set; } = 0.6f;
    public float Width { get; set; } = 0.6f;
    public float Opacity { get; set; } = 0.45f;
    public float Offset { get; set; } = 0.03f;
}
