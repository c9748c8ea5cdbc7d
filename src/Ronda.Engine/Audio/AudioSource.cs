using Ronda.Engine.Core;

namespace Ronda.Engine.Audio;

/// <summary>Plays clips: one at a time with play/stop/pause, and any number of one-shots on top.</summary>
public sealed class AudioSource : Component
{
    float volume = 1f, pitch = 1f;
    int voice;
    bool isPlaying, isPaused;
    AudioGroup group;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); if (isPlaying) System.Output.Set(voice, EffectiveVolume, pitch); }
    }

    public float Pitch
    {
        get => pitch;
        set { pitch = value; if (isPlaying) System.Output.Set(voice, EffectiveVolume, pitch); }
    }

    /// <summary>The kind of sound it plays; its group's volume and the master volume scale <see cref="Volume"/>.</summary>
    public AudioGroup Group
    {
        get => group;
        set { group = value; RefreshVoice(); }
    }

    /// <summary>The volume that reaches the sound card: <see cref="Volume"/> under the group's and the master volume, 0 when muted.</summary>
    public float AudibleVolume => EffectiveVolume;

    internal float EffectiveVolume => Mute ? 0 : volume * System.Gain(group);

    internal void RefreshVoice()
    {
        if (!isPlaying || isPaused || World == null) return;
        System.Output.Set(voice, EffectiveVolume, pitch);
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    /// <summary>The main clip is playing (not paused), or a one-shot still sounds.</summary>
    public bool IsPlaying => (isPlaying && !isPaused) || System.HasOneShots(this);

    AudioSystem System => World.GetSystem<AudioSystem>() ?? throw new InvalidOperationException("the world has no audio system");

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null && !isPlaying) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        System.StopOneShots(this);
    }

    public void Play()
    {
        if (Clip == null) return;
        StopVoice();
        Time = 0;
        isPlaying = true;
        isPaused = false;
        System.Played(Clip);
        voice = System.Output.Start(Clip, 0, EffectiveVolume, pitch, Loop);
        System.Register(this);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        System.AddOneShot(this, clip, volumeScale);
    }

    public void Stop()
    {
        StopVoice();
        isPlaying = false;
        isPaused = false;
        Time = 0;
        System.Unregister(this);
    }

    public void Pause()
    {
        if (!isPlaying || isPaused) return;
        isPaused = true;
        System.Output.Stop(voice);
    }

    public void UnPause()
    {
        if (!isPlaying || !isPaused || Clip == null) return;
        isPaused = false;
        voice = System.Output.Start(Clip, Time, EffectiveVolume, pitch, Loop);
    }

    internal void StopVoice()
    {
        if (voice != 0) System.Output.Stop(voice);
        voice = 0;
    }

    internal void Advance(float dt)
    {
        if (!isPlaying || isPaused || Clip == null) return;
        Time += dt * Math.Max(0.01f, pitch);
        if (Time < Clip.Length) return;
        if (Loop && Clip.Length > 0) Time %= Clip.Length;
        else Stop();
    }
}
