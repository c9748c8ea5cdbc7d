/*
 * Synthesizes single drum hits and adds them to the caller's track from a given time. Each method
 * turns that time into a first sample, then shapes sines, noise or both with exponential decays
 * over a fixed length. Where noise is used, its seed comes from the first sample, so hits at
 * different places get different seeds while a repeated render keeps the same ones.
 */
using Ronda.Engine.Audio;

namespace Ronda.Game.SoundSynth;

/// <summary>Drum hits made from swept sines and filtered noise.</summary>
internal static class Drums
{
    public static void Kick(Track track, double at, double gain = 1)
    {
        int first = Track.At(at);
        double phase = 0;
        var noise = new NoiseSource((uint)first + 11);
        for (int i = 0; i < Track.At(0.38); i++)
        {
            double t = i / (double)Track.Rate;
            // The pitch falls fast from a knock to a low thump.
            double hz = 46 + 90 * Math.Exp(-t * 32);
            // Phase is summed in cycles, so the falling pitch bends the wave without a jump. The
            // pitch starts at 46 + 90 = 136 Hz and is near 50 Hz after 0.1 s.
            phase += hz / Track.Rate;
            double body = Math.Sin(2 * Math.PI * phase) * Math.Exp(-t * 8.5);
            // The click is down to about 3% after 10 ms, leaving the body alone.
            double click = noise.Next() * Math.Exp(-t * 350) * 0.25;
            track.Add(first + i, (body + click) * gain);
        }
    }

    public static void Snare(Track track, double at, double gain = 1)
    {
        int first = Track.At(at);
        var noise = new NoiseSource((uint)first * 7 + 3);
        var band = new Filter();
        double phase = 0;
        for (int i = 0; i < Track.At(0.26); i++)
        {
            double t = i / (double)Track.Rate;
            phase += (185 + 40 * Math.Exp(-t * 60)) / Track.Rate;
            double tone = Math.Sin(2 * Math.PI * phase) * Math.Exp(-t * 28) * 0.55;
            // The rattle decays more slowly than the tone (17 against 28), so the hit ends in
            // noise.
            double rattle = band.BandPass(noise.Next(), 2600, 0.6) * Math.Exp(-t * 17) * 1.3;
            track.Add(first + i, (tone + rattle) * gain);
        }
    }

    public static void HiHat(Track track, double at, double gain = 1, bool open = false)
    {
        int first = Track.At(at);
        var noise = new NoiseSource((uint)first * 13 + 5);
        var high = new Filter();
        // Decay and length change together: the open hat has faded to about 4% at 0.3 s, the
        // closed one to under 1% at 0.07 s.
        double decay = open ? 11 : 70;
        for (int i = 0; i < Track.At(open ? 0.3 : 0.07); i++)
        {
            double t = i / (double)Track.Rate;
            track.Add(first + i, high.HighPass(noise.Next(), 7200, 0.8) * Math.Exp(-t * decay) * gain);
        }
    }

    /// <summary>A low floor-tom hit for fills.</summary>
    public static void Tom(Track track, double at, double hz, double gain = 1)
    {
        int first = Track.At(at);
        double phase = 0;
        for (int i = 0; i < Track.At(0.3); i++)
        {
            double t = i / (double)Track.Rate;
            // The pitch starts at 1.5 times hz and settles towards it: for 100, from 150 to about
            // 104 after 0.1 s.
            phase += hz * (1 + 0.5 * Math.Exp(-t * 25)) / Track.Rate;
            track.Add(first + i, Math.Sin(2 * Math.PI * phase) * Math.Exp(-t * 11) * gain);
        }
    }
}
