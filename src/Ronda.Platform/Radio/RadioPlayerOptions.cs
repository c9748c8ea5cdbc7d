namespace Ronda.Platform.Radio;

/// <summary>How patient the radio is with the network, and how much it buffers.</summary>
public sealed class RadioPlayerOptions
{
    /// <summary>The one rate and layout the player plays; every stream is converted to it.</summary>
    public const int SampleRate = 44100, Channels = 2;

    /// <summary>Time to open the connection.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(8);

    /// <summary>Time without a byte before the stream is given up (also the wait for the answer's headers).</summary>
    public TimeSpan StallTimeout { get; init; } = TimeSpan.FromSeconds(10);

    public int MaxRedirects { get; init; } = 5;

    /// <summary>Seconds of decoded sound queued at most between the decoder and the sound card.</summary>
    public float BufferSeconds { get; init; } = 2f;

    /// <summary>Seconds decoded before the station counts as playing.</summary>
    public float PrebufferSeconds { get; init; } = 0.3f;
}
