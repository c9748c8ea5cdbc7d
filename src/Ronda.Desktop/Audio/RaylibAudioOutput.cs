using Raylib_cs;
using Ronda.Engine.Audio;

namespace Ronda.Desktop.Audio;

/// <summary>
/// Plays the world's voices through raylib. Without a sound device it reports itself unavailable and
/// does nothing, so the game runs silent: the engine keeps clip times on its own.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    sealed class Voice
    {
        public Sound Sound;
        /// <summary>An alias shares the clip's buffer; a sound made from a tail owns its own.</summary>
        public bool OwnsBuffer;
        public bool Loop;
        public required AudioClip Clip;
    }

    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> voices = new();
    readonly List<int> finished = new();
    int nextVoice = 1;
    bool paused;

    public RaylibAudioOutput()
    {
        // Asking for a device on a machine with none fills the terminal with ALSA's complaints.
        if (!AudioProbe.MightHaveDevice()) return;
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
    }

    public bool IsAvailable { get; private set; }

    public int Start(AudioClip clip, float offset, float volume, float pitch, bool loop)
    {
        if (!IsAvailable || clip.Samples.Length == 0) return 0;
        Voice voice;
        int startFrame = (int)(offset * clip.SampleRate);
        if (startFrame > 0 && startFrame < clip.Samples.Length / clip.Channels)
        {
            // Resuming part-way is rare (unpausing a long clip): a one-off sound from the tail.
            var tail = MakeSound(clip, startFrame);
            if (!Raylib.IsSoundValid(tail)) return 0;
            voice = new Voice { Sound = tail, OwnsBuffer = true, Loop = loop, Clip = clip };
        }
        else
        {
            var baseSound = SoundFor(clip);
            if (!Raylib.IsSoundValid(baseSound)) return 0;
            voice = new Voice { Sound = Raylib.LoadSoundAlias(baseSound), Loop = loop, Clip = clip };
        }
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(voice.Sound, Math.Max(0.01f, pitch));
        Raylib.PlaySound(voice.Sound);
        if (paused) Raylib.PauseSound(voice.Sound);
        int id = nextVoice++;
        voices[id] = voice;
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Unload(v);
    }

    public void Set(int voice, float volume, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(v.Sound, Math.Max(0.01f, pitch));
    }

    public void SetPaused(bool value)
    {
        if (paused == value) return;
        paused = value;
        foreach (var v in voices.Values)
            if (value) Raylib.PauseSound(v.Sound);
            else Raylib.ResumeSound(v.Sound);
    }

    public void Update()
    {
        if (!IsAvailable || paused) return;
        foreach (var (id, v) in voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop)
            {
                if (v.OwnsBuffer)
                {
                    // A loop that started part-way comes round from the clip's beginning.
                    var alias = Raylib.LoadSoundAlias(SoundFor(v.Clip));
                    Raylib.UnloadSound(v.Sound);
                    v.Sound = alias;
                    v.OwnsBuffer = false;
                }
                Raylib.PlaySound(v.Sound);
            }
            else finished.Add(id);
        }
        // The engine stops voices it knows have ended; this only frees what it has not yet.
        foreach (var id in finished) if (voices.Remove(id, out var v)) Unload(v);
        finished.Clear();
    }

    Sound SoundFor(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var s))
        {
            s = MakeSound(clip, 0);
            sounds[clip] = s;
        }
        return s;
    }

    static Sound MakeSound(AudioClip clip, int startFrame)
    {
        int channels = Math.Max(1, clip.Channels);
        int frames = clip.Samples.Length / channels - startFrame;
        fixed (float* data = clip.Samples)
        {
            // 32-bit float waves are raylib's native float format; LoadSoundFromWave copies the data.
            var wave = new Wave
            {
                SampleCount = (uint)frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)channels,
                Data = data + startFrame * channels,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    static void Unload(Voice v)
    {
        if (v.OwnsBuffer) Raylib.UnloadSound(v.Sound);
        else Raylib.UnloadSoundAlias(v.Sound);
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        foreach (var v in voices.Values) { Raylib.StopSound(v.Sound); Unload(v); }
        voices.Clear();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
        IsAvailable = false;
    }
}
