/*
 * Turns a note's age in seconds into a loudness factor, with Level handling the release and Held
 * the stages before it.
 */
namespace Ronda.Game.SoundSynth;

/// <summary>Attack, decay, sustain level and release, in seconds; a note sounds for its length plus the release.</summary>
internal readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    public static readonly Envelope Pluck = new(0.004, 0.18, 0.35, 0.08);
    public static readonly Envelope Pad = new(0.35, 0.4, 0.8, 0.6);
    public static readonly Envelope Lead = new(0.012, 0.12, 0.7, 0.12);
    public static readonly Envelope Bell = new(0.002, 0.5, 0, 0.02);

    public double Level(double t, double length)
    {
        if (t < 0) return 0;
        if (t < length) return Held(t);
        double r = t - length;
        // Fades from wherever Held had got to, so a Lead note of 0.006 s releases from 0.5 without
        // a jump.
        return r >= Release ? 0 : Held(length) * (1 - r / Release);
    }

    double Held(double t)
    {
        // For t from 0 up, a zero-length stage is skipped, never divided by.
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay) return 1 - (1 - Sustain) * (t / Decay);
        return Sustain;
    }
}
