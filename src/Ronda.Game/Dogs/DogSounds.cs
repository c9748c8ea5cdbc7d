/*
 * Builds each dog clip from arithmetic alone, with sine waves for the voice and smoothed noise for
 * rasp and breath. The first read of a public property runs its generators, and later reads return
 * the same array, so the dogs share the clips. Each generator fills a buffer at the common sample
 * rate, shapes it with an envelope and passes it through the peak scaling before wrapping it in a
 * clip.
 */
using Ronda.Engine.Audio;

namespace Ronda.Game.Dogs;

/// <summary>The dogs' barks, growls and relaxed sighs, synthesized once: the same samples every run.</summary>
public static class DogSounds
{
    public const int Rate = 16000;

    static readonly Lazy<AudioClip[]> barks = new(() => new[] { Bark("latido_1", 520f, 0.16f, 11u), Bark("latido_2", 430f, 0.2f, 23u), DoubleBark() });
    static readonly Lazy<AudioClip[]> growls = new(() => new[] { Growl("rosnado_1", 95f, 1.1f, 5u), Growl("rosnado_2", 80f, 0.8f, 9u) });
    static readonly Lazy<AudioClip[]> relaxed = new(() => new[] { Sigh("de_boas_1", 1f, 3u), Pant("de_boas_2", 1.2f, 7u) });

    public static AudioClip[] Barks => barks.Value;
    public static AudioClip[] Growls => growls.Value;
    public static AudioClip[] Relaxed => relaxed.Value;

    /// <summary>One "woof": a pitched tone that falls, with a rasp of noise, under a quick swell and decay.</summary>
    static AudioClip Bark(string name, float pitch, float seconds, uint seed)
    {
        // The extra 0.05 s stays silent after the woof.
        var samples = new float[(int)((seconds + 0.05f) * Rate)];
        Woof(samples, 0, pitch, seconds, seed);
        return new AudioClip(name, Normalize(samples), Rate);
    }

    static AudioClip DoubleBark()
    {
        var samples = new float[(int)(0.5f * Rate)];
        Woof(samples, 0, 560f, 0.14f, 31u);
        // Starts at 0.22 s, after the first woof ends at 0.14 s, leaving a gap of 0.08 s.
        Woof(samples, (int)(0.22f * Rate), 500f, 0.16f, 37u);
        return new AudioClip("latido_duplo", Normalize(samples), Rate);
    }

    /// <summary>
    /// Adds into the buffer rather than overwriting it, so one buffer can hold several woofs;
    /// anything past its end is cut off.
    /// </summary>
    static void Woof(float[] samples, int from, float pitch, float seconds, uint seed)
    {
        var noise = new NoiseSource(seed);
        int n = (int)(seconds * Rate);
        double phase = 0;
        float low = 0f;
        for (int i = 0; i < n && from + i < samples.Length; i++)
        {
            float t = i / (float)Rate, u = t / seconds;
            // Rises over 12 ms, then decays to nearly zero. The loop keeps u below 1, so the power
            // never gets a negative base.
            float env = MathF.Min(1f, t / 0.012f) * MathF.Pow(1f - u, 1.6f);
            // Slides from 1.15 to 0.7 times the pitch: 520 Hz starts at 598 and ends near 364.
            double f = pitch * (1.15 - 0.45 * u);
            // Phase is accumulated because the frequency changes at each sample; multiplying it by
            // t would bend the sweep.
            phase += 2 * Math.PI * f / Rate;
            // A throaty tone: the fundamental with strong overtones, roughened by filtered noise.
            float tone = (float)(Math.Sin(phase) + 0.6 * Math.Sin(2 * phase) + 0.35 * Math.Sin(3 * phase) + 0.2 * Math.Sin(5 * phase));
            // A one-pole low-pass: each sample moves a quarter of the way to the new noise value.
            // Smaller factors sound duller.
            low += (noise.Next() - low) * 0.25f;
            samples[from + i] += (tone * 0.7f + low * 1.4f) * env;
        }
    }

    static AudioClip Growl(string name, float pitch, float seconds, uint seed)
    {
        var noise = new NoiseSource(seed);
        int n = (int)(seconds * Rate);
        var samples = new float[n];
        double phase = 0;
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate, u = t / seconds;
            // Fades in over 80 ms and out over the last fifth, so the clip doesn't end in a click.
            float env = MathF.Min(1f, t / 0.08f) * MathF.Min(1f, (1f - u) / 0.2f);
            // The rattle of a growl: a low buzz pulsing about 28 times a second.
            float pulse = 0.6f + 0.4f * MathF.Sin(MathF.Tau * 28f * t);
            phase += 2 * Math.PI * pitch * (1 + 0.05 * Math.Sin(6 * t)) / Rate;
            float buzz = (float)(Math.Sin(phase) + 0.5 * Math.Sin(2 * phase) + 0.4 * Math.Sin(3 * phase));
            // Smoothing this heavy also weakens the noise, hence the larger gain in the mix below.
            low += (noise.Next() - low) * 0.05f;
            samples[i] = (buzz * 0.6f + low * 3f) * env * pulse;
        }
        return new AudioClip(name, Normalize(samples), Rate);
    }

    static AudioClip Sigh(string name, float seconds, uint seed)
    {
        var noise = new NoiseSource(seed);
        int n = (int)(seconds * Rate);
        var samples = new float[n];
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate, u = t / seconds;
            // A half sine tilted towards the start, so the breath swells early and trails off to
            // silence.
            float env = MathF.Sin(MathF.PI * u) * (1f - 0.5f * u);
            low += (noise.Next() - low) * 0.12f;
            samples[i] = low * env;
        }
        return new AudioClip(name, Normalize(samples, 0.5f), Rate);
    }

    static AudioClip Pant(string name, float seconds, uint seed)
    {
        var noise = new NoiseSource(seed);
        int n = (int)(seconds * Rate);
        var samples = new float[n];
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Four short breaths a second.
            float breath = MathF.Max(0f, MathF.Sin(MathF.Tau * 4f * t));
            low += (noise.Next() - low) * 0.3f;
            // Only the sine's positive half sounds, giving 0.125 s of breath, then equal silence;
            // squaring softens the edges.
            samples[i] = low * breath * breath;
        }
        return new AudioClip(name, Normalize(samples, 0.4f), Rate);
    }

    /// <summary>
    /// Scales in place and returns the same array. With a peak of 1.7, a sample of 0.85 becomes
    /// 0.425.
    /// </summary>
    static float[] Normalize(float[] samples, float peakTo = 0.85f)
    {
        float peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        // An all-silent buffer is left alone, avoiding a division by zero.
        if (peak > 0f)
            for (int i = 0; i < samples.Length; i++) samples[i] = samples[i] / peak * peakTo;
        return samples;
    }
}
