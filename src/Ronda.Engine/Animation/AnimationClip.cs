namespace Ronda.Engine.Animation;

/// <summary>A named stretch of keyframes, with events that call methods by name at their times.</summary>
public sealed class AnimationClip
{
    public string Name { get; init; } = "clip";
    public float Length { get; init; } = 1f;
    public bool Loop { get; init; }
    public List<AnimationCurve> Curves { get; init; } = new();
    public List<(float Time, string Method)> Events { get; init; } = new();
}
