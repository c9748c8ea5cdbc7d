using Ronda.Engine.Audio;

namespace Ronda.Game.SoundSynth;

/// <summary>
/// A mono buffer that voices are mixed into. A looping track wraps what runs past its end back to its
/// start, so release tails and echoes carry across the loop point and the seam cannot be heard.
/// </summary>
internal sealed class Track
{
    public const int Rate = 22050;

    public Track(double seconds, bool loop = false)
    {
        Samples = new float[Math.Max(1, (int)Math.Round(seconds * Rate))];
        Loop = loop;
    }

    public float[] Samples { get; }
    public bool Loop { get; }
    public int Length => Samples.Length;
    public double Seconds => Length / (double)Rate;

    public static int At(double seconds) => (int)Math.Round(seconds * Rate);

    public void Add(int index, double value)
    {
        if (Loop) index = ((index % Length) + Length) % Length;
        else if ((uint)index >= (uint)Length) return;
        Samples[index] += (float)value;
    }

    /// <summary>One note: an oscillator under an envelope, optionally through a low-pass that closes as the note goes on.</summary>
    public void Note(double start, double length, double hz, double gain, Waveform wave, Envelope env,
        double cutoff = 0, double cutoffDrop = 0, double vibrato = 0, double detuneCents = 0)
    {
        int first = At(start);
        int count = At(length + env.Release);
        double phase = 0, phase2 = 0.37;
        double detune = Math.Pow(2, detuneCents / 1200);
        var filter = new Filter();
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)Rate;
            double level = env.Level(t, length);
            // Vibrato creeps in after the note has settled, as a player's would.
            double bend = vibrato > 0 ? Math.Pow(2, vibrato / 12 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, Math.Max(0, t - 0.15) * 4)) : 1;
            double step = hz * bend / Rate;
            double s = Osc.Sample(wave, phase, step);
            if (detuneCents != 0) s = (s + Osc.Sample(wave, phase2, step * detune)) * 0.5;
            phase = (phase + step) % 1;
            phase2 = (phase2 + step * detune) % 1;
            if (cutoff > 0) s = filter.LowPass(s, cutoff * Math.Exp(-cutoffDrop * t) + hz, 0.9);
            Add(first + i, s * level * gain);
        }
    }

    /// <summary>Adds another track (or a clip's samples) at a time, scaled.</summary>
    public void Mix(Track other, double at = 0, double gain = 1)
    {
        int first = At(at);
        for (int i = 0; i < other.Length; i++) Add(first + i, other.Samples[i] * gain);
    }

    /// <summary>Echoes: each repeat <paramref name="delay"/> seconds after the last, <paramref name="feedback"/> as loud.</summary>
    public void Echo(double delay, double feedback, int repeats)
    {
        var dry = (float[])Samples.Clone();
        int d = At(delay);
        double g = 1;
        for (int r = 1; r <= repeats; r++)
        {
            g *= feedback;
            for (int i = 0; i < dry.Length; i++) Add(i + d * r, dry[i] * g);
        }
    }

    /// <summary>
    /// Removes any offset, rounds off the loudest peaks and scales the whole to <paramref name="peak"/>,
    /// so no clip ever reaches full scale whatever the game's volume does to it.
    /// </summary>
    public Track Master(float peak = 0.8f, double drive = 1.5)
    {
        double mean = 0;
        foreach (var s in Samples) mean += s;
        mean /= Length;
        float raw = 0;
        for (int i = 0; i < Length; i++) raw = Math.Max(raw, Math.Abs(Samples[i] - (float)mean));
        if (raw == 0) return this;
        // Level first, so the drive rounds off the same share of the peaks whatever was mixed in.
        double norm = Math.Tanh(drive);
        float max = 0;
        for (int i = 0; i < Length; i++)
        {
            Samples[i] = (float)(Math.Tanh((Samples[i] - mean) / raw * drive) / norm);
            max = Math.Max(max, Math.Abs(Samples[i]));
        }
        float scale = peak / max;
        for (int i = 0; i < Length; i++) Samples[i] *= scale;
        return this;
    }

    /// <summary>Short fades at both ends, so a one-shot starts and stops without a click.</summary>
    public Track Fade(double seconds = 0.004)
    {
        int n = Math.Min(At(seconds), Length / 2);
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            Samples[i] *= g;
            Samples[Length - 1 - i] *= g;
        }
        return this;
    }

    public AudioClip ToClip(string name) => new(name, Samples, Rate, 1);
}
