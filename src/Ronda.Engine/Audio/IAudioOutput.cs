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
}
