using Ronda.Engine.Audio;

namespace Ronda.Game.SoundSynth;

/// <summary>
/// The menu theme: 16 bars at 128 beats a minute (30 s) in A minor over Am, F, C, G. The drums and
/// the bass run throughout so the loop never drops out; the lead comes in on bar 5, climbs on bar 9
/// with a siren wailing far off, and bar 16 ends on a drum fill that lands back on bar 1.
/// </summary>
internal static class ThemeComposer
{
    const double Bpm = 128;
    const double Beat = 60 / Bpm;
    const double Bar = 4 * Beat;
    const int Bars = 16;

    // Root of each bar's chord (MIDI) and its triad above middle C.
    static readonly int[] Roots = { 45, 41, 48, 43 };
    static readonly int[][] Chords = { new[] { 57, 60, 64 }, new[] { 57, 60, 65 }, new[] { 55, 60, 64 }, new[] { 55, 59, 62 } };

    // (beat within the 4-bar phrase, length in beats, note)
    static readonly (double Beat, double Length, int Note)[] PhraseA =
    {
        (0, 1, 69), (1, 0.5, 72), (1.5, 0.5, 76), (2, 1, 74), (3, 0.5, 72), (3.5, 0.5, 71),
        (4, 1.5, 69), (5.5, 0.5, 72), (6, 1, 77), (7, 1, 76),
        (8, 0.5, 67), (8.5, 0.5, 72), (9, 1, 76), (10, 1, 79), (11, 1, 76),
        (12, 1.5, 74), (13.5, 0.5, 71), (14, 1.5, 67),
    };

    static readonly (double Beat, double Length, int Note)[] PhraseB =
    {
        (0, 2, 76), (2, 2, 81),
        (4, 1, 77), (5, 1, 76), (6, 2, 72),
        (8, 1, 76), (9, 1, 79), (10, 2, 84),
        (12, 1.5, 83), (13.5, 0.5, 81), (14, 1, 79), (15, 1, 74),
    };

    public static double Length => Bars * Bar;

    public static AudioClip Compose()
    {
        var drums = new Track(Length, loop: true);
        var bass = new Track(Length, loop: true);
        var pad = new Track(Length, loop: true);
        var lead = new Track(Length, loop: true);
        var arp = new Track(Length, loop: true);
        var siren = new Track(Length, loop: true);

        for (int bar = 0; bar < Bars; bar++)
        {
            double t0 = bar * Bar;
            int chord = bar % 4;
            Beats(drums, bar, t0);
            Bassline(bass, Roots[chord], t0);
            foreach (int n in Chords[chord])
                pad.Note(t0, Bar - 0.05, Osc.Hz(n), 0.09, Waveform.Saw, Envelope.Pad, cutoff: 900, detuneCents: 9);
            if (bar >= 12) Arpeggio(arp, Chords[chord], t0);
        }

        Melody(lead, PhraseA, 4 * Bar);
        Melody(lead, PhraseB, 8 * Bar);
        Melody(lead, PhraseA, 12 * Bar);
        // Echo on a dotted eighth gives the lead its chase-scene drive.
        lead.Echo(0.75 * Beat, 0.33, 3);
        arp.Echo(0.75 * Beat, 0.25, 2);
        DistantSiren(siren, 8 * Bar, 4 * Bar);

        var mix = new Track(Length, loop: true);
        mix.Mix(drums, 0, 0.9);
        mix.Mix(bass, 0, 0.55);
        mix.Mix(pad, 0, 0.6);
        mix.Mix(lead, 0, 0.38);
        mix.Mix(arp, 0, 0.16);
        mix.Mix(siren, 0, 0.18);
        return mix.Master(0.8f).ToClip("menu_theme");
    }

    static void Beats(Track drums, int bar, double t0)
    {
        bool fill = bar == Bars - 1;
        // Four on the floor with a push before beat 3.
        Drums.Kick(drums, t0, 1);
        Drums.Kick(drums, t0 + Beat, 0.8);
        Drums.Kick(drums, t0 + 2 * Beat, 1);
        if (!fill) Drums.Kick(drums, t0 + 3 * Beat, 0.8);
        if (bar % 2 == 1) Drums.Kick(drums, t0 + 1.75 * Beat, 0.45);
        Drums.Snare(drums, t0 + Beat, 0.7);
        if (!fill) Drums.Snare(drums, t0 + 3 * Beat, 0.7);
        for (int e = 0; e < 8; e++)
        {
            if (fill && e >= 6) break;
            bool off = e % 2 == 1;
            Drums.HiHat(drums, t0 + e * Beat / 2, off ? 0.32 : 0.2, open: off && e == 7 && bar % 4 == 3);
        }
        if (!fill) return;
        // Sixteenths down the toms and a snare roll into the top of the loop.
        double[] toms = { 190, 160, 130, 100 };
        for (int i = 0; i < 4; i++) Drums.Tom(drums, t0 + 3 * Beat + i * Beat / 4, toms[i], 0.55);
        for (int i = 0; i < 4; i++) Drums.Snare(drums, t0 + 2 * Beat + i * Beat / 4, 0.3 + 0.1 * i);
    }

    static void Bassline(Track bass, int root, double t0)
    {
        // Driving eighths, with an octave jump on the off-beats of 2 and 4.
        int[] pattern = { 0, 0, 0, 12, 0, 0, 0, 12 };
        for (int e = 0; e < 8; e++)
        {
            double hz = Osc.Hz(root + pattern[e]);
            bass.Note(t0 + e * Beat / 2, Beat / 2 - 0.03, hz, e % 2 == 0 ? 1 : 0.8, Waveform.Saw, Envelope.Pluck, cutoff: 1100, cutoffDrop: 14);
            bass.Note(t0 + e * Beat / 2, Beat / 2 - 0.03, hz / 2, 0.5, Waveform.Sine, Envelope.Pluck);
        }
    }

    static void Melody(Track lead, (double Beat, double Length, int Note)[] phrase, double start)
    {
        foreach (var (beat, length, note) in phrase)
        {
            double at = start + beat * Beat;
            double hz = Osc.Hz(note);
            lead.Note(at, length * Beat - 0.02, hz, 0.6, Waveform.Square, Envelope.Lead, cutoff: 2600, cutoffDrop: 3, vibrato: length >= 1 ? 0.25 : 0);
            lead.Note(at, length * Beat - 0.02, hz, 0.35, Waveform.Saw, Envelope.Lead, cutoff: 3200, cutoffDrop: 2, detuneCents: 7);
        }
    }

    static void Arpeggio(Track arp, int[] chord, double t0)
    {
        int[] order = { 0, 1, 2, 1 };
        for (int s = 0; s < 16; s++)
        {
            int note = chord[order[s % 4]] + (s >= 8 ? 12 : 0);
            arp.Note(t0 + s * Beat / 4, Beat / 4 - 0.01, Osc.Hz(note + 12), 0.7, Waveform.Triangle, Envelope.Pluck);
        }
    }

    /// <summary>A siren a few streets off: a slow wail, dulled and swelling in and out over the section.</summary>
    static void DistantSiren(Track siren, double start, double length)
    {
        int first = Track.At(start);
        int count = Track.At(length);
        double phase = 0;
        var dull = new Filter();
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)Track.Rate;
            double sweep = 0.5 - 0.5 * Math.Cos(2 * Math.PI * t / (2 * Bar));
            double hz = 640 + 380 * sweep;
            phase = (phase + hz / Track.Rate) % 1;
            double tone = Math.Sin(2 * Math.PI * phase) + 0.3 * Math.Sin(6 * Math.PI * phase);
            double swell = Math.Sin(Math.PI * t / length);
            siren.Add(first + i, dull.LowPass(tone, 1400) * swell * swell);
        }
        siren.Echo(0.19, 0.4, 4);
    }
}
