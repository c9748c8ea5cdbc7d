namespace Ronda.Engine.Core;

/// <summary>The world's clock. Game time follows the shared time scale; real time does not.</summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step, in seconds of game time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scale shared by every timer of the game; the pause panels set it to 0.05.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Game seconds of this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world started (double, so long sessions keep their precision).</summary>
    public double Time { get; private set; }

    public double FixedTime { get; internal set; }

    /// <summary>Real seconds since the world started.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>True while the fixed steps of the frame run.</summary>
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * TimeScale;
        Time += DeltaTime;
        RealTime += realDelta;
        FrameCount++;
    }
}
