using Ronda.Engine.Audio;

namespace Ronda.Game.SoundSynth;

/// <summary>The short sounds of the menus and the street, each built from a few voices and mastered on its own.</summary>
internal static class EffectSynth
{
    /// <summary>Two bright bell notes a fourth apart, the second ringing on: money in the account.</summary>
    public static AudioClip Money()
    {
        var t = new Track(0.75);
        Bell(t, 0, Osc.Hz(83), 0.7, 0.12);     // B5
        Bell(t, 0.085, Osc.Hz(88), 1, 0.55);   // E6
        return t.Master(0.75f, 1.1).Fade().ToClip("money");
    }

    /// <summary>A dry tick for buttons.</summary>
    public static AudioClip Click()
    {
        var t = new Track(0.045);
        var noise = new NoiseSource(101);
        var high = new Filter();
        for (int i = 0; i < t.Length; i++)
        {
            double s = i / (double)Track.Rate;
            double tick = Math.Sin(2 * Math.PI * 1900 * s) * Math.Exp(-s * 220);
            double snap = high.HighPass(noise.Next(), 3500) * Math.Exp(-s * 400) * 0.6;
            t.Add(i, tick + snap);
        }
        return t.Master(0.6f, 1).Fade(0.002).ToClip("click");
    }

    /// <summary>Two quick rising tones that ask for a look: a new call, a panel popping up.</summary>
    public static AudioClip Alert()
    {
        var t = new Track(0.42);
        var env = new Envelope(0.006, 0.06, 0.6, 0.08);
        t.Note(0, 0.11, Osc.Hz(76), 0.8, Waveform.Square, env, cutoff: 2400, cutoffDrop: 6);
        t.Note(0, 0.11, Osc.Hz(76), 0.5, Waveform.Sine, env);
        t.Note(0.13, 0.2, Osc.Hz(81), 0.8, Waveform.Square, env, cutoff: 2600, cutoffDrop: 6);
        t.Note(0.13, 0.2, Osc.Hz(81), 0.5, Waveform.Sine, env);
        return t.Master(0.75f).Fade().ToClip("alert");
    }

    /// <summary>
    /// Short fanfares for an unlock or a reveal. 0: a major arpeggio up to a held chord; 1: a
    /// "ta-da" from the fourth to the tonic; 2: a rising sparkle landing on a bright chord.
    /// </summary>
    public static AudioClip Reveal(int variant)
    {
        var t = new Track(1.4);
        switch (variant)
        {
            case 0:
                int[] up = { 72, 76, 79 };
                for (int i = 0; i < up.Length; i++) Brass(t, i * 0.09, 0.1, up[i], 0.75);
                foreach (int n in new[] { 72, 76, 79, 84 }) Brass(t, 0.27, 0.7, n, 0.55);
                break;
            case 1:
                foreach (int n in new[] { 65, 69, 72 }) Brass(t, 0, 0.14, n, 0.6);
                foreach (int n in new[] { 67, 71, 74 }) Brass(t, 0.17, 0.1, n, 0.55);
                foreach (int n in new[] { 72, 76, 79, 84 }) Brass(t, 0.3, 0.75, n, 0.6);
                Bell(t, 0.3, Osc.Hz(96), 0.25, 0.6);
                break;
            default:
                for (int i = 0; i < 8; i++) Bell(t, i * 0.04, Osc.Hz(79 + i * 2), 0.35, 0.15);
                foreach (int n in new[] { 74, 78, 81, 86 }) Brass(t, 0.34, 0.65, n, 0.55);
                Bell(t, 0.34, Osc.Hz(93), 0.3, 0.7);
                break;
        }
        t.Echo(0.11, 0.25, 2);
        return t.Master(0.8f).Fade().ToClip(variant == 0 ? "reveal" : $"reveal_{variant + 1}");
    }

    /// <summary>Air rushing past: noise through a band that sweeps up and back as it swells.</summary>
    public static AudioClip Whoosh()
    {
        var t = new Track(0.55);
        var noise = new NoiseSource(7);
        var band = new Filter();
        for (int i = 0; i < t.Length; i++)
        {
            double u = i / (double)t.Length;
            double cutoff = 350 + 3200 * Math.Sin(Math.PI * Math.Pow(u, 0.8));
            double swell = Math.Pow(Math.Sin(Math.PI * Math.Pow(u, 0.7)), 2);
            t.Add(i, band.BandPass(noise.Next(), cutoff, 1.4) * swell);
        }
        return t.Master(0.7f, 1).Fade().ToClip("whoosh");
    }

    /// <summary>Two low, beating buzzes: that cannot be done.</summary>
    public static AudioClip Error()
    {
        var t = new Track(0.46);
        var env = new Envelope(0.005, 0.02, 0.9, 0.04);
        foreach (double at in new[] { 0.0, 0.2 })
        {
            t.Note(at, 0.15, 150, 0.6, Waveform.Square, env, cutoff: 1300);
            t.Note(at, 0.15, 157, 0.6, Waveform.Saw, env, cutoff: 1100);
        }
        return t.Master(0.7f, 1.8).Fade().ToClip("error");
    }

    /// <summary>
    /// A wailing siren, two full rise-and-fall cycles. The tone's frequency is nudged so the phase
    /// comes round to where it began, and the clip loops with no seam.
    /// </summary>
    public static AudioClip SirenWail()
    {
        const double length = 5.2, cycle = 2.6, low = 620, high = 1480;
        double Hz(double s)
        {
            // Rises a little faster than it falls, as a motor-driven wail does.
            double u = s % cycle / cycle;
            double shape = u < 0.45 ? Math.Sin(Math.PI / 2 * u / 0.45) : Math.Cos(Math.PI / 2 * (u - 0.45) / 0.55);
            return low + (high - low) * shape * shape;
        }
        var t = new Track(length, loop: true);
        double turns = 0;
        for (int i = 0; i < t.Length; i++) turns += Hz(i / (double)Track.Rate) / Track.Rate;
        double tune = Math.Round(turns) / turns;

        var raw = new double[t.Length];
        double phase = 0;
        for (int i = 0; i < raw.Length; i++)
        {
            double hz = Hz(i / (double)Track.Rate) * tune;
            double p = 2 * Math.PI * phase;
            raw[i] = Math.Tanh((Math.Sin(p) + 0.35 * Math.Sin(3 * p) + 0.15 * Math.Sin(5 * p)) * 1.6);
            phase = (phase + hz / Track.Rate) % 1;
        }
        // The filter is warmed on the clip's own end, so its first samples carry on from its last.
        var body = new Filter();
        for (int i = raw.Length - 2048; i < raw.Length; i++) body.LowPass(raw[i], 3800);
        for (int i = 0; i < raw.Length; i++) t.Add(i, body.LowPass(raw[i], 3800));
        return t.Master(0.6f, 1).ToClip("siren_wail");
    }

    /// <summary>A typewriter key: a hard clack with a short metallic ring, for captions typed out letter by letter.</summary>
    public static AudioClip TypeTick()
    {
        var t = new Track(0.06);
        var noise = new NoiseSource(23);
        var band = new Filter();
        for (int i = 0; i < t.Length; i++)
        {
            double s = i / (double)Track.Rate;
            double clack = band.BandPass(noise.Next(), 2200, 1.2) * Math.Exp(-s * 160);
            double ring = (Math.Sin(2 * Math.PI * 3100 * s) + 0.6 * Math.Sin(2 * Math.PI * 4870 * s)) * Math.Exp(-s * 90) * 0.25;
            double thud = Math.Sin(2 * Math.PI * 320 * s) * Math.Exp(-s * 120) * 0.4;
            t.Add(i, clack + ring + thud);
        }
        return t.Master(0.5f, 1).Fade(0.002).ToClip("type_tick");
    }

    /// <summary>A struck bell: a sine with a few inharmonic partials dying away faster than the fundamental.</summary>
    static void Bell(Track t, double at, double hz, double gain, double ring)
    {
        int first = Track.At(at);
        int count = Track.At(ring * 3);
        (double Ratio, double Level, double Decay)[] partials = { (1, 1, 1), (2.0, 0.45, 1.6), (2.76, 0.3, 2.4), (5.4, 0.12, 4) };
        for (int i = 0; i < count; i++)
        {
            double s = i / (double)Track.Rate;
            double v = 0;
            foreach (var (ratio, level, decay) in partials)
                if (hz * ratio < Track.Rate * 0.45) v += Math.Sin(2 * Math.PI * hz * ratio * s) * level * Math.Exp(-s * decay / ring);
            t.Add(first + i, v * gain * Math.Min(1, s / 0.002));
        }
    }

    static void Brass(Track t, double at, double length, int note, double gain)
    {
        var env = new Envelope(0.02, 0.1, 0.75, 0.25);
        t.Note(at, length, Osc.Hz(note), gain, Waveform.Saw, env, cutoff: 2800, cutoffDrop: 2.5, vibrato: length > 0.3 ? 0.15 : 0, detuneCents: 6);
    }
}
