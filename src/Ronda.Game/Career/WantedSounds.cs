using Ronda.Engine.Audio;
using Ronda.Game.SoundSynth;

namespace Ronda.Game.Career;

/// <summary>The wanted level's own sound: the alarm of a new star. The pursuit cars wail with <see cref="SoundBank.SirenWail"/>.</summary>
public static class WantedSounds
{
    static readonly Lazy<AudioClip> alarm = new(SynthAlarm);

    /// <summary>Three quick rising whoops over a low buzz, under a second: the police are on to you.</summary>
    public static AudioClip Alarm() => alarm.Value;

    static AudioClip SynthAlarm()
    {
        const double whoop = 0.2, gap = 0.06, low = 520, high = 1350;
        var t = new Track(3 * (whoop + gap) + 0.05);
        var body = new Filter();
        double phase = 0;
        for (int i = 0; i < t.Length; i++)
        {
            double s = i / (double)Track.Rate;
            double into = s % (whoop + gap);
            if (into > whoop) continue;
            double u = into / whoop;
            // Fast up and a short fall at the end, as a yelp siren's motor does.
            double hz = low + (high - low) * (u < 0.8 ? Math.Sqrt(u / 0.8) : 1 - (u - 0.8) / 0.2 * 0.4);
            phase = (phase + hz / Track.Rate) % 1;
            double p = 2 * Math.PI * phase;
            double tone = Math.Tanh((Math.Sin(p) + 0.3 * Math.Sin(3 * p)) * 1.8);
            double env = Math.Min(1, into / 0.008) * Math.Min(1, (whoop - into) / 0.02);
            double buzz = Math.Sin(2 * Math.PI * 150 * s) * 0.25 + Math.Sign(Math.Sin(2 * Math.PI * 75 * s)) * 0.08;
            t.Add(i, body.LowPass(tone, 4200) * env + buzz * env);
        }
        return t.Master(0.7f, 1.2).Fade().ToClip("alarme_procurado");
    }
}
