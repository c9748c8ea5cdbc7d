namespace Ronda.Engine.Animation;

/// <summary>Moves to <see cref="To"/> when the condition holds (and, with an exit time, once that much of the state has played).</summary>
public sealed class AnimatorTransition
{
    public string From { get; init; } = "*";
    public required string To { get; init; }
    public Func<Animator, bool>? Condition { get; init; }
    /// <summary>Trigger parameter consumed by this transition.</summary>
    public string? Trigger { get; init; }
    public float? ExitTime { get; init; }
}
