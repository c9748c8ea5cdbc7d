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
    readonly Dictionary<int, StreamVoice> streams = new();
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

    sealed class StreamVoice
    {
        public AudioStream Stream;
        public required IPcmFeed Feed;
        public required float[] Chunk;
        public int Channels;
    }

    /// <summary>Frames raylib asks for at a time: about 90 ms at 44.1 kHz, short enough for a 30 fps frame to refill in time.</summary>
    const int StreamChunkFrames = 4096;

    public int StartStream(IPcmFeed feed, int sampleRate, int channels, float volume)
    {
        if (!IsAvailable) return 0;
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
        var stream = Raylib.LoadAudioStream((uint)sampleRate, 32, (uint)channels);
        if (!Raylib.IsAudioStreamValid(stream)) return 0;
        Raylib.SetAudioStreamVolume(stream, Math.Clamp(volume, 0f, 1f));
        var voice = new StreamVoice { Stream = stream, Feed = feed, Chunk = new float[StreamChunkFrames * channels], Channels = channels };
        Refill(voice);
        Raylib.PlayAudioStream(stream);
        if (paused) Raylib.PauseAudioStream(stream);
        int id = nextVoice++;
        streams[id] = voice;
        return id;
    }

    static void Refill(StreamVoice v)
    {
        while (Raylib.IsAudioStreamProcessed(v.Stream))
        {
            int got = v.Feed.Read(v.Chunk);
            // An empty feed (the network is slow) plays silence rather than the last chunk again.
            Array.Clear(v.Chunk, got, v.Chunk.Length - got);
            fixed (float* data = v.Chunk) Raylib.UpdateAudioStream(v.Stream, data, v.Chunk.Length / v.Channels);
        }
    }

    public void Stop(int voice)
    {
        if (streams.Remove(voice, out var sv))
        {
            Raylib.StopAudioStream(sv.Stream);
            Raylib.UnloadAudioStream(sv.Stream);
            return;
        }
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Unload(v);
    }

    public void Set(int voice, float volume, float pitch)
    {
        if (streams.TryGetValue(voice, out var sv)) Raylib.SetAudioStreamVolume(sv.Stream, Math.Clamp(volume, 0f, 1f));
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
        foreach (var sv in streams.Values)
            if (value) Raylib.PauseAudioStream(sv.Stream);
            else Raylib.ResumeAudioStream(sv.Stream);
    }

    public void Update()
    {
        if (!IsAvailable || paused) return;
        foreach (var sv in streams.Values) Refill(sv);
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
        foreach (var sv in streams.Values) { Raylib.StopAudioStream(sv.Stream); Raylib.UnloadAudioStream(sv.Stream); }
        streams.Clear();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
        IsAvailable = false;
    }
}
