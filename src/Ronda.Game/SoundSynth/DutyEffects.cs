using Ronda.Engine.Audio;

namespace Ronda.Game.SoundSynth;

/// <summary>The duty's short sounds in the menu's list: the siren's blip, the radio, the speed camera, the cuffs and the fine.</summary>
internal static class DutyEffects
{
    /// <summary>The siren's "whoop": one quick sweep up and down, as a patrol car clears a crossing.</summary>
    public static AudioClip SirenBlip()
    {
        const double length = 0.5;
        var t = new Track(length);
        var body = new Filter();
        double phase = 0;
        for (int i = 0; i < t.Length; i++)
        {
            double s = i / (double)Track.Rate;
            double u = s / length;
            double hz = 650 + 900 * Math.Sin(Math.PI * Math.Pow(u, 0.7));
            double p = 2 * Math.PI * phase;
            double tone = Math.Tanh((Math.Sin(p) + 0.35 * Math.Sin(3 * p)) * 1.5);
            phase = (phase + hz / Track.Rate) % 1;
            double env = Math.Min(1, s / 0.01) * Math.Min(1, (length - s) / 0.06);
            t.Add(i, body.LowPass(tone, 3600) * env);
        }
        return t.Master(0.7f, 1).Fade().ToClip("siren_blip");
    }

    /// <summary>The COPOM radio: a burst of squelch and the two-tone beep that opens a call.</summary>
    public static AudioClip RadioChirp()
    {
        var t = new Track(0.45);
        var noise = new NoiseSource(41);
        var band = new Filter();
        int burst = Track.At(0.12);
        for (int i = 0; i < burst; i++)
        {
            double s = i / (double)Track.Rate;
            t.Add(i, band.BandPass(noise.Next(), 1800, 0.9) * Math.Min(1, s / 0.004) * Math.Exp(-s * 18) * 0.8);
        }
        var env = new Envelope(0.004, 0.02, 0.85, 0.02);
        t.Note(0.14, 0.09, 1200, 0.55, Waveform.Square, env, cutoff: 3000);
        t.Note(0.25, 0.12, 1600, 0.55, Waveform.Square, env, cutoff: 3400);
        return t.Master(0.65f, 1).Fade().ToClip("radio_chirp");
    }

    /// <summary>A speed camera's shot: the shutter's two clacks and the whine of the flash charging again.</summary>
    public static AudioClip CameraShutter()
    {
        var t = new Track(0.6);
        var noise = new NoiseSource(59);
        var high = new Filter();
        foreach (double at in new[] { 0.0, 0.07 })
        {
            int first = Track.At(at);
            for (int i = 0; i < Track.At(0.05); i++)
            {
                double s = i / (double)Track.Rate;
                t.Add(first + i, high.HighPass(noise.Next(), 2500) * Math.Exp(-s * 140) + Math.Sin(2 * Math.PI * 900 * s) * Math.Exp(-s * 200) * 0.4);
            }
        }
        int whine = Track.At(0.14);
        for (int i = 0; i < t.Length - whine; i++)
        {
            double s = i / (double)Track.Rate;
            double hz = 2500 + 3500 * s / 0.46;
            t.Add(whine + i, Math.Sin(2 * Math.PI * hz * s) * 0.12 * Math.Min(1, s / 0.05) * Math.Exp(-s * 4));
        }
        return t.Master(0.6f, 1).Fade(0.003).ToClip("camera_shutter");
    }

    /// <summary>Handcuffs closing: a ratchet of quick metal ticks and a ring as they lock.</summary>
    public static AudioClip Handcuffs()
    {
        var t = new Track(0.55);
        var noise = new NoiseSource(73);
        var band = new Filter();
        for (int k = 0; k < 6; k++)
        {
            int first = Track.At(0.03 + k * 0.045);
            for (int i = 0; i < Track.At(0.03); i++)
            {
                double s = i / (double)Track.Rate;
                t.Add(first + i, band.BandPass(noise.Next(), 4200, 2) * Math.Exp(-s * 300) * 0.8);
            }
        }
        int lockAt = Track.At(0.32);
        for (int i = 0; i < t.Length - lockAt; i++)
        {
            double s = i / (double)Track.Rate;
            double ring = Math.Sin(2 * Math.PI * 2637 * s) + 0.5 * Math.Sin(2 * Math.PI * 3951 * s) + 0.3 * Math.Sin(2 * Math.PI * 6320 * s);
            t.Add(lockAt + i, ring * 0.35 * Math.Min(1, s / 0.002) * Math.Exp(-s * 14));
        }
        return t.Master(0.6f, 1).Fade(0.003).ToClip("handcuffs");
    }

    /// <summary>A fine written: the stamp's thud on the ticket and a short rising chime for the points it earns.</summary>
    public static AudioClip Fine()
    {
        var t = new Track(0.9);
        var noise = new NoiseSource(97);
        var low = new Filter();
        for (int i = 0; i < Track.At(0.12); i++)
        {
            double s = i / (double)Track.Rate;
            double thud = Math.Sin(2 * Math.PI * (110 - 200 * s) * s) * Math.Exp(-s * 30);
            t.Add(i, thud + low.LowPass(noise.Next(), 900) * Math.Exp(-s * 60) * 0.6);
        }
        var env = new Envelope(0.004, 0.08, 0.5, 0.25);
        int[] notes = { 72, 76, 79 };
        for (int i = 0; i < notes.Length; i++)
            t.Note(0.16 + i * 0.08, i == notes.Length - 1 ? 0.3 : 0.08, Osc.Hz(notes[i]), 0.5, Waveform.Triangle, env);
        return t.Master(0.7f, 1.2).Fade().ToClip("fine");
    }
}
