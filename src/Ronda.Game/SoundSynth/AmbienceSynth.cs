using Ronda.Engine.Audio;

namespace Ronda.Game.SoundSynth;

/// <summary>The city's atmosphere: the rain's hiss that loops while it falls, and the church bell.</summary>
internal static class AmbienceSynth
{
    /// <summary>
    /// Steady rain, 4 s made to loop: a soft roar of low-passed noise, a brighter hiss above it and
    /// a scatter of drops on roofs and cars. The last half second is blended into the first, so the
    /// loop's seam cannot be heard.
    /// </summary>
    public static AudioClip Rain()
    {
        const double length = 4.0, overlap = 0.5;
        var t = new Track(length + overlap);
        var noise = new NoiseSource(97);
        var drops = new NoiseSource(131);
        var roar = new Filter();
        var hiss = new Filter();
        var drop = new Filter();
        double dropEnv = 0, dropHz = 2000;
        for (int i = 0; i < t.Length; i++)
        {
            double n = noise.Next();
            double body = roar.LowPass(n, 900) * 0.9 + hiss.BandPass(n, 5200, 0.6) * 0.35;
            // About forty drops a second, each a tiny bright tick with its own pitch.
            if ((drops.NextBits() & 0x1FF) == 0)
            {
                dropEnv = 0.4 + 0.6 * ((drops.NextBits() & 0xFF) / 255.0);
                dropHz = 1400 + (drops.NextBits() & 0xFFF);
            }
            double tick = drop.BandPass(noise.Next(), dropHz, 3) * dropEnv;
            dropEnv *= 0.993;
            t.Add(i, body + tick * 1.2);
        }
        t.Master(0.55f, 1.2);
        int main = Track.At(length), blend = Track.At(overlap);
        var samples = new float[main];
        Array.Copy(t.Samples, samples, main);
        for (int i = 0; i < blend; i++)
        {
            float g = i / (float)blend;
            samples[i] = samples[i] * g + t.Samples[main + i] * (1 - g);
        }
        return new AudioClip("rain", samples, Track.Rate, 1);
    }

    /// <summary>
    /// The church bell: three strokes 2 s apart, each the partials of a cast bell (hum, prime, tierce,
    /// quint, nominal and the higher ones) dying away at their own rates, the hum last.
    /// </summary>
    public static AudioClip Bell()
    {
        const double length = 8.5, fundamental = 220;
        var t = new Track(length);
        (double Ratio, double Gain, double Decay)[] partials =
        {
            (0.5, 0.55, 0.55), (1.0, 0.8, 0.9), (1.19, 0.6, 1.2), (1.5, 0.35, 1.5), (2.0, 0.7, 1.7), (2.52, 0.3, 2.4), (3.0, 0.22, 3.0), (4.07, 0.12, 4.2),
        };
        var noise = new NoiseSource(211);
        var clang = new Filter();
        for (int stroke = 0; stroke < 3; stroke++)
        {
            int first = Track.At(stroke * 2.0);
            for (int i = first; i < t.Length; i++)
            {
                double s = (i - first) / (double)Track.Rate;
                double v = 0;
                foreach (var (ratio, gain, decay) in partials)
                    v += Math.Sin(2 * Math.PI * fundamental * ratio * s) * gain * Math.Exp(-s * decay);
                // The clapper's strike: a short metallic knock on top of the tone.
                if (s < 0.05) v += clang.BandPass(noise.Next(), 3000, 2) * Math.Exp(-s * 90) * 1.5;
                // The last second fades, so the hum ends in silence rather than cut.
                double tail = Math.Min(1, (length - i / (double)Track.Rate) / 1.0);
                t.Add(i, v * Math.Min(1, s / 0.002) * tail);
            }
        }
        return t.Master(0.7f, 1).Fade().ToClip("sino");
    }
}
