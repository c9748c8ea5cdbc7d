namespace Ronda.Engine.Animation;

/// <summary>A state of an animator: a clip (or none, an empty state) and its playback speed.</summary>
public sealed class AnimatorState
{
    public required string Name { get; init; }
    public AnimationClip? Clip { get; init; }
    public float Speed { get; init; } = 1f;
}
