namespace Ronda.Engine.Core;

/// <summary>What a waiting routine yields to pause. <c>yield return null</c> also waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Resume on the next frame.</summary>
    public static readonly Wait Frame = new FrameWait();

    /// <summary>Resume right after the next physics step.</summary>
    public static readonly Wait FixedStep = new FixedStepWait();

    /// <summary>Resume after this many seconds of game time (follows the time scale).</summary>
    public static Wait Seconds(double seconds) => new SecondsWait(seconds, realTime: false);

    /// <summary>Resume after this many real seconds (ignores the time scale).</summary>
    public static Wait Realtime(double seconds) => new SecondsWait(seconds, realTime: true);

    /// <summary>Resume once the condition holds, checked every frame.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class FrameWait : Wait { }
    internal sealed class FixedStepWait : Wait { }
    internal sealed class SecondsWait(double seconds, bool realTime) : Wait
    {
        public double Duration { get; } = seconds;
        public bool RealTime { get; } = realTime;
    }
    internal sealed class UntilWait(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
    }
}
