using Ronda.Engine.Audio;
using Ronda.Engine.Core;

namespace Ronda.Game.SoundSynth;

/// <summary>
/// Short effects synthesized the first time a world asks for them and kept in its resources: cheap enough
/// (a second or two of samples) to make on the way rather than render into assets/sounds.
/// </summary>
public static class WorldClips
{
    /// <summary>The clip <paramref name="name"/>, <paramref name="seconds"/> long, one sample per call of <paramref name="sample"/> with the time in seconds.</summary>
    public static AudioClip Cached(World world, string name, float seconds, Func<float, float> sample)
    {
        string key = "sound/" + name;
        if (world.Resources.Load<AudioClip>(key) is { } cached) return cached;
        int n = (int)(SoundBank.SampleRate * seconds);
        var samples = new float[n];
        for (int i = 0; i < n; i++) samples[i] = sample(i / (float)SoundBank.SampleRate);
        var clip = new AudioClip(name, samples, SoundBank.SampleRate);
        world.Resources.Register(key, clip);
        return clip;
    }
}
