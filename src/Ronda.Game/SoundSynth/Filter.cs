namespace Ronda.Game.SoundSynth;

/// <summary>
/// A state-variable filter (the trapezoidal form), stable while its cutoff sweeps, which the bass
/// plucks, the lead and the whoosh all do.
/// </summary>
internal struct Filter
{
    double ic1, ic2;

    public double Low, Band, High;

    /// <summary>Filters one sample; read <see cref="Low"/>, <see cref="Band"/> or <see cref="High"/> after.</summary>
    public void Process(double input, double cutoff, double q = 0.707)
    {
        cutoff = Math.Clamp(cutoff, 10, Track.Rate * 0.45);
        double g = Math.Tan(Math.PI * cutoff / Track.Rate);
        double k = 1 / q;
        double a1 = 1 / (1 + g * (g + k));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = input - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        Low = v2;
        Band = v1;
        High = input - k * v1 - v2;
    }

    public double LowPass(double input, double cutoff, double q = 0.707) { Process(input, cutoff, q); return Low; }
    public double HighPass(double input, double cutoff, double q = 0.707) { Process(input, cutoff, q); return High; }
    public double BandPass(double input, double cutoff, double q = 0.707) { Process(input, cutoff, q); return Band; }
}
