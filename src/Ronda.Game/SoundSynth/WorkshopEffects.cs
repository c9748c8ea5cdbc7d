using Ronda.Engine.Audio;

namespace Ronda.Game.SoundSynth;

/// <summary>The workshop's sounds: the engine revved at each stage, the air of the suspension, the spray gun, the impact wrench.</summary>
internal static class WorkshopEffects
{
    /// <summary>
    /// The engine blipped on the bench: a firing note that climbs and falls back. Each stage revs higher and
    /// harder; the third crackles at the top, with the turbo's whistle over it.
    /// </summary>
    public static AudioClip Rev(int stage)
    {
        double length = 1.1 + 0.25 * stage;
        var t = new Track(length);
        var noise = new NoiseSource((uint)(101 + stage));
        var body = new Filter();
        double idle = 32, peak = 95 + 45 * stage;
        double phase = 0, whistle = 0;
        for (int i = 0; i < t.Length; i++)
        {
            double s = i / (double)Track.Rate;
            double u = s / length;
            // Up in a third of the clip, held a moment, then back down to idle.
            double rev = u < 0.3 ? Math.Sin(Math.PI / 2 * u / 0.3) : u < 0.45 ? 1 : Math.Exp(-(u - 0.45) * 6);
            double hz = idle + (peak - idle) * rev;
            phase = (phase + hz / Track.Rate) % 1;
            double p = 2 * Math.PI * phase;
            double firing = Math.Tanh((Math.Sin(p) + 0.6 * Math.Sin(2 * p) + 0.3 * Math.Sin(4 * p)) * (1.6 + stage * 0.5));
            double rumble = body.LowPass(firing + 0.25 * noise.Next() * rev, 900 + 700 * rev);
            double sample = rumble * (0.55 + 0.45 * rev);
            if (stage == 2 && u > 0.4 && u < 0.75 && noise.Next() > 0.985) sample += 0.7 * noise.Next();
            if (stage >= 1)
            {
                whistle = (whistle + (2400 + 2600 * rev) / Track.Rate) % 1;
                sample += Math.Sin(2 * Math.PI * whistle) * 0.06 * rev * stage;
            }
            double env = Math.Min(1, s / 0.02) * Math.Min(1, (length - s) / 0.15);
            t.Add(i, sample * env);
        }
        return t.Master(0.75f, 1).Fade().ToClip("oficina_stage_" + (stage + 1));
    }

    /// <summary>The suspension let down or pumped up: a hiss of air with a clunk at its start.</summary>
    public static AudioClip Air()
    {
        var t = new Track(0.6);
        var noise = new NoiseSource(131);
        var hiss = new Filter();
        for (int i = 0; i < t.Length; i++)
        {
            double s = i / (double)Track.Rate;
            double clunk = Math.Sin(2 * Math.PI * 70 * s) * Math.Exp(-s * 40);
            double air = hiss.BandPass(noise.Next(), 3200, 0.6) * Math.Min(1, s / 0.03) * Math.Exp(-s * 4.5);
            t.Add(i, clunk * 0.8 + air * 0.9);
        }
        return t.Master(0.6f, 1).Fade(0.01).ToClip("oficina_ar");
    }

    /// <summary>The spray gun: a fizz of paint in three quick passes.</summary>
    public static AudioClip Spray()
    {
        var t = new Track(0.9);
        var noise = new NoiseSource(151);
        var fizz = new Filter();
        for (int i = 0; i < t.Length; i++)
        {
            double s = i / (double)Track.Rate;
            double passes = 0.6 + 0.4 * Math.Sin(2 * Math.PI * 3.3 * s);
            double env = Math.Min(1, s / 0.04) * Math.Min(1, (0.9 - s) / 0.12);
            t.Add(i, fizz.HighPass(noise.Next(), 4500) * passes * env);
        }
        return t.Master(0.5f, 1).Fade(0.01).ToClip("oficina_spray");
    }

    /// <summary>The impact wrench on the wheel nuts: a rattle of hammer blows and the whine of its motor.</summary>
    public static AudioClip Wrench()
    {
        var t = new Track(0.7);
        var noise = new NoiseSource(171);
        var band = new Filter();
        for (int i = 0; i < t.Length; i++)
        {
            double s = i / (double)Track.Rate;
            double blow = (s * 28) % 1;
            double hammer = band.BandPass(noise.Next(), 2200, 1.2) * Math.Exp(-blow * 12);
            double motor = Math.Sin(2 * Math.PI * 520 * s) * 0.15;
            double env = Math.Min(1, s / 0.02) * Math.Min(1, (0.7 - s) / 0.08);
            t.Add(i, (hammer + motor) * env);
        }
        return t.Master(0.6f, 1).Fade(0.01).ToClip("oficina_chave");
    }
}
