using Ronda.Engine.Core;

namespace Ronda.Engine.Audio;

/// <summary>A sound: mono or stereo samples in [-1, 1] and a real length in seconds.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Length = samples.Length / (float)(sampleRate * channels);
    }

    /// <summary>A clip known only by its length (a file not loaded, a test stand-in).</summary>
    public AudioClip(string name, float length)
    {
        Name = name;
        Samples = Array.Empty<float>();
        SampleRate = 22050;
        Channels = 1;
        Length = length;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public float Length { get; }
}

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

public sealed class SilentAudioOutput : IAudioOutput
{
    public bool IsAvailable => false;
    public int Start(AudioClip clip, float offset, float volume, float pitch, bool loop) => 0;
    public void Stop(int voice) { }
    public void Set(int voice, float volume, float pitch) { }
    public void SetPaused(bool paused) { }
}

/// <summary>
/// Keeps the play time of every source in real seconds (times pitch), so waits on clip lengths hold
/// with or without a sound card; a real output mirrors what it is told.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    readonly List<AudioSource> playing = new();
    readonly List<OneShot> oneShots = new();
    readonly Stack<OneShot> spareShots = new();
    bool paused;

    public AudioSystem(IAudioOutput? output = null) => Output = output ?? new SilentAudioOutput();

    public IAudioOutput Output { get; set; }

    /// <summary>Global pause (the settings panel pauses all sound while it shows).</summary>
    public bool Paused
    {
        get => paused;
        set { if (paused == value) return; paused = value; Output.SetPaused(value); }
    }

    /// <summary>Overall volume of the game.</summary>
    public float MasterVolume { get; set; } = 1f;

    int IFrameSystem.Order => 50;

    sealed class OneShot
    {
        public AudioClip Clip = null!;
        public AudioSource Source = null!;
        public int Voice;
        public double Time;
    }

    /// <summary>Clips played once, each with how far it has played (tests ask what was heard).</summary>
    public IReadOnlyList<string> PlayedLog => playedLog;
    readonly List<string> playedLog = new();

    internal void Played(AudioClip clip)
    {
        // Bounded without shrinking the list's storage, so a gunfight does not allocate per shot.
        if (playedLog.Count >= 500) playedLog.RemoveRange(0, 100);
        playedLog.Add(clip.Name);
    }

    internal void Register(AudioSource s) { if (!playing.Contains(s)) playing.Add(s); }
    internal void Unregister(AudioSource s) => playing.Remove(s);

    internal void AddOneShot(AudioSource s, AudioClip clip, float volumeScale)
    {
        Played(clip);
        var voice = Output.Start(clip, 0, s.EffectiveVolume * volumeScale, s.Pitch, false);
        var shot = spareShots.Count > 0 ? spareShots.Pop() : new OneShot();
        shot.Clip = clip; shot.Source = s; shot.Voice = voice; shot.Time = 0;
        oneShots.Add(shot);
    }

    internal void StopOneShots(AudioSource s)
    {
        foreach (var o in oneShots.Where(o => o.Source == s).ToList())
        {
            Output.Stop(o.Voice);
            oneShots.Remove(o);
        }
    }

    internal bool HasOneShots(AudioSource s)
    {
        for (int i = 0; i < oneShots.Count; i++) if (oneShots[i].Source == s) return true;
        return false;
    }

    void IFrameSystem.AfterUpdate(World world)
    {
        Output.Update();
        if (paused) return;
        float dt = world.Time.UnscaledDeltaTime;
        for (int i = playing.Count - 1; i >= 0; i--) playing[i].Advance(dt);
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var o = oneShots[i];
            o.Time += dt * Math.Max(0.01f, o.Source.Pitch);
            if (o.Time >= o.Clip.Length) { Output.Stop(o.Voice); oneShots.RemoveAt(i); spareShots.Push(o); }
        }
    }

    void IFrameSystem.SceneUnloaded(World world)
    {
        foreach (var s in playing) s.StopVoice();
        playing.Clear();
        foreach (var o in oneShots) Output.Stop(o.Voice);
        oneShots.Clear();
    }
}

/// <summary>Plays clips: one at a time with play/stop/pause, and any number of one-shots on top.</summary>
public sealed class AudioSource : Component
{
    float volume = 1f, pitch = 1f;
    int voice;
    bool isPlaying, isPaused;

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

    internal float EffectiveVolume => Mute ? 0 : volume * System.MasterVolume;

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
