/*
 * Serves as AudioSystem's fallback when it is constructed without an output.
 */
namespace Ronda.Engine.Audio;

public sealed class SilentAudioOutput : IAudioOutput
{
    public bool IsAvailable => false;
    /// <summary>
    /// 0 means no voice, so AudioSource.StopVoice skips it.
    /// </summary>
    public int Start(AudioClip clip, float offset, float volume, float pitch, bool loop) => 0;
    public void Stop(int voice) { }
    public void Set(int voice, float volume, float pitch) { }
    public void SetPaused(bool paused) { }
}
