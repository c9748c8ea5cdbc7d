namespace Ronda.Game.SoundSynth;

/// <summary>
/// Oscillators over a phase in [0, 1). Saw and square are smoothed at their jumps (polyBLEP): at
/// 22 050 Hz a bare saw folds its overtones back down into a hiss above the lead's notes.
/// </summary>
internal static class Osc
{
    public static double Sample(Waveform wave, double phase, double step) => wave switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
        Waveform.Saw => 2 * phase - 1 - PolyBlep(phase, step),
        _ => (phase < 0.5 ? 1 : -1) + PolyBlep(phase, step) - PolyBlep((phase + 0.5) % 1, step),
    };

    static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    /// <summary>Frequency of a MIDI note number (69 is the A at 440 Hz).</summary>
    public static double Hz(double midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12);
}
