using Ronda.Engine.Audio;

namespace Ronda.Platform.Weapons;

/// <summary>
/// A pistol shot made in code: a crack of noise that dies away fast over a low thump, 22050 Hz mono.
/// The same samples every run, so nothing about a shot depends on the machine.
/// </summary>
public static class GunshotSound
{
    /// <summary>Samples per second of the clip.</summary>
    public const int SampleRate = 22050;

    /// <summary>Length of the clip in seconds.</summary>
    public const float Length = 0.35f;

    static AudioClip? shared;

    /// <summary>One clip for every weapon: the samples never change, so there is no reason to make them twice.</summary>
    public static AudioClip Clip => shared ??= Create();

    /// <summary>Synthesizes a new clip; <paramref name="seed"/> varies the noise.</summary>
    public static AudioClip Create(uint seed = 0x2545F491u, string name = "gunshot")
    {
        int count = (int)(Length * SampleRate);
        var samples = new float[count];
        var noise = new NoiseSource(seed);
        float low = 0f, peak = 0f;
        double thumpPhase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float white = noise.Next();
            // A one-pole low-pass gives the tail body; the raw noise is the crack at the very start.
            low += (white - low) * 0.18f;
            float crack = white * MathF.Exp(-t / 0.006f);
            float body = low * 2.2f * MathF.Exp(-t / 0.045f);
            // The thump falls in pitch, from about 150 Hz down to 45 Hz, as a muzzle blast does.
            float freq = 45f + 105f * MathF.Exp(-t / 0.03f);
            thumpPhase += 2 * Math.PI * freq / SampleRate;
            float thump = (float)Math.Sin(thumpPhase) * MathF.Exp(-t / 0.07f);
            float attack = Math.Min(1f, i / 22f);
            float s = attack * (0.55f * crack + 0.5f * body + 0.8f * thump);
            samples[i] = s;
            peak = Math.Max(peak, MathF.Abs(s));
        }
        float gain = peak > 0 ? 0.95f / peak : 1f;
        for (int i = 0; i < count; i++) samples[i] = MathF.Tanh(samples[i] * gain * 1.4f) * 0.9f;
        return new AudioClip(name, samples, SampleRate);
    }
}
