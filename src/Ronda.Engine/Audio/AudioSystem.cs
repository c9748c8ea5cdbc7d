using Ronda.Engine.Core;

namespace Ronda.Engine.Audio;

/// <summary>
/// Keeps the play time of every source in real seconds (times pitch), so waits on clip lengths hold
/// with or without a sound card; a real output mirrors what it is told.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    readonly List<AudioSource> playing = new();
    // With room for a gunfight's worth of shots at once, so the first fight does not grow them shot by shot.
    readonly List<OneShot> oneShots = new(OneShotsRoom);
    readonly Stack<OneShot> spareShots = new(OneShotsRoom);
    const int OneShotsRoom = 64;
    bool paused;

    public AudioSystem(IAudioOutput? output = null)
    {
        Output = output ?? new SilentAudioOutput();
        // A few made up front: the first horn or shot that overlaps more sounds than ever before would make one mid-play.
        for (int i = 0; i < SpareShotsMade; i++) spareShots.Push(new OneShot());
    }

    const int SpareShotsMade = 16;

    public IAudioOutput Output { get; set; }

    /// <summary>Global pause (the settings panel pauses all sound while it shows).</summary>
    public bool Paused
    {
        get => paused;
        set { if (paused == value) return; paused = value; Output.SetPaused(value); }
    }

    /// <summary>Scales every sound, on top of its group's volume; a change reaches the sounds already playing.</summary>
    public float MasterVolume
    {
        get => master;
        set { master = Math.Clamp(value, 0f, 1f); Refresh(); }
    }

    float master = 1f;
    readonly float[] groupVolumes = { 1f, 1f, 1f, 1f };

    public float GetGroupVolume(AudioGroup group) => groupVolumes[(int)group];

    /// <summary>The volume of one kind of sound, 0 to 1; a change reaches the sounds already playing.</summary>
    public void SetGroupVolume(AudioGroup group, float volume)
    {
        groupVolumes[(int)group] = Math.Clamp(volume, 0f, 1f);
        Refresh();
    }

    internal float Gain(AudioGroup group) => master * groupVolumes[(int)group];

    void Refresh()
    {
        foreach (var s in playing) s.RefreshVoice();
        foreach (var o in oneShots) Output.Set(o.Voice, o.Source.EffectiveVolume * o.Scale, o.Source.Pitch);
    }

    int IFrameSystem.Order => 50;

    sealed class OneShot
    {
        public AudioClip Clip = null!;
        public AudioSource Source = null!;
        public int Voice;
        public double Time;
        public float Scale;
    }

    /// <summary>Clips played once, each with how far it has played (tests ask what was heard).</summary>
    public IReadOnlyList<string> PlayedLog => playedLog;
    readonly List<string> playedLog = new(PlayedLogRoom);
    const int PlayedLogRoom = 500;

    internal void Played(AudioClip clip)
    {
        // Bounded without shrinking the list's storage, so a gunfight does not allocate per shot.
        if (playedLog.Count >= PlayedLogRoom) playedLog.RemoveRange(0, 100);
        playedLog.Add(clip.Name);
    }

    internal void Register(AudioSource s) { if (!playing.Contains(s)) playing.Add(s); }
    internal void Unregister(AudioSource s) => playing.Remove(s);

    internal void AddOneShot(AudioSource s, AudioClip clip, float volumeScale)
    {
        Played(clip);
        var voice = Output.Start(clip, 0, s.EffectiveVolume * volumeScale, s.Pitch, false);
        var shot = spareShots.Count > 0 ? spareShots.Pop() : new OneShot();
        shot.Clip = clip; shot.Source = s; shot.Voice = voice; shot.Time = 0; shot.Scale = volumeScale;
        oneShots.Add(shot);
    }

    internal void StopOneShots(AudioSource s)
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var o = oneShots[i];
            if (o.Source != s) continue;
            Output.Stop(o.Voice);
            oneShots.RemoveAt(i);
            spareShots.Push(o);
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
