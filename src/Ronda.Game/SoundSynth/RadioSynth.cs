using Ronda.Engine.Audio;

namespace Ronda.Game.SoundSynth;

/// <summary>The car radio's own sounds: the hiss between stations, the switch's click, and the bus's deeper horn.</summary>
public static class RadioSynth
{
    const int Rate = SoundBank.SampleRate;

    /// <summary>Tuning noise: band-limited hiss with a slow sweep of whistles, 1.5 s, made to loop without a seam.</summary>
    public static AudioClip TuningNoise()
    {
        const float seconds = 1.5f;
        int n = (int)(Rate * seconds);
        var samples = new float[n];
        var noise = new NoiseSource(0x5AD10u);
        float low = 0, band = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // A state-variable filter whose centre wanders, as a dial does between stations.
            float centre = 0.18f + 0.1f * MathF.Sin(MathF.Tau * t / seconds);
            float x = noise.Next();
            low += centre * band;
            float high = x - low - 0.6f * band;
            band += centre * high;
            float whistle = 0.08f * MathF.Sin(MathF.Tau * (900f + 500f * MathF.Sin(MathF.Tau * 2 * t / seconds)) * t);
            samples[i] = Math.Clamp(band * 0.35f + whistle, -0.8f, 0.8f);
        }
        // A short crossfade of the ends, so the loop does not tick.
        int fade = Rate / 50;
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            samples[i] = samples[i] * w + samples[n - fade + i] * (1 - w);
        }
        Array.Resize(ref samples, n - fade);
        return new AudioClip("radio_noise", samples, Rate);
    }

    /// <summary>The switch-off: a dry click and a short falling pop, 0.12 s.</summary>
    public static AudioClip TurnOff()
    {
        int n = (int)(Rate * 0.12f);
        var samples = new float[n];
        var noise = new NoiseSource(0xC11Cu);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float click = t < 0.004f ? noise.Next() * (1 - t / 0.004f) : 0;
            float pop = MathF.Sin(MathF.Tau * (180f - 900f * t) * t) * MathF.Exp(-t * 45f);
            samples[i] = (click * 0.6f + pop * 0.5f) * 0.8f;
        }
        return new AudioClip("radio_off", samples, Rate);
    }

    /// <summary>A bus horn: one low brassy chord, a bit under a second.</summary>
    public static AudioClip BusHorn()
    {
        const float seconds = 0.9f;
        int n = (int)(Rate * seconds);
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.03f) * MathF.Min(1f, (seconds - t) / 0.08f);
            float a = MathF.Sign(MathF.Sin(MathF.Tau * 196f * t)) * 0.45f + MathF.Sin(MathF.Tau * 392f * t) * 0.25f;
            float b = MathF.Sign(MathF.Sin(MathF.Tau * 247f * t)) * 0.45f + MathF.Sin(MathF.Tau * 494f * t) * 0.25f;
            samples[i] = (a + b) * 0.33f * env;
        }
        return new AudioClip("bus_horn", samples, Rate);
    }
}
