namespace Ronda.Engine.Audio;

/// <summary>The sound card side: plays voices. The silent output plays nothing and is always there.</summary>
public interface IAudioOutput
{
    bool IsAvailable { get; }
    int Start(AudioClip clip, float offset, float volume, float pitch, bool loop);
    void Stop(int voice);
    void Set(int voice, float volume, float pitch);
    void SetPaused(bool paused);
    void Update() { }

    /// <summary>
    /// Starts a voice that plays what <paramref name="feed"/> gives, at <paramref name="sampleRate"/> with
    /// <paramref name="channels"/> interleaved; 0 when there is nothing to play it on. Stop and Set take its id.
    /// </summary>
    int StartStream(IPcmFeed feed, int sampleRate, int channels, float volume) => 0;
}
