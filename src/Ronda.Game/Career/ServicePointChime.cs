using Ronda.Engine.Audio;
using Ronda.Game.SoundSynth;

namespace Ronda.Game.Career;

/// <summary>The service points' chime: three soft bell notes rising a major triad, made once and shared by every point.</summary>
public static class ServicePointChime
{
    public const string ClipName = "pontoServico";
    const float Seconds = 0.9f;

    static readonly Lazy<AudioClip> clip = new(Synthesize);

    public static AudioClip Clip => clip.Value;

    static AudioClip Synthesize()
    {
        int rate = SoundBank.SampleRate;
        var samples = new float[(int)(rate * Seconds)];
        (float At, float Hz)[] notes = { (0f, 659.25f), (0.11f, 830.61f), (0.22f, 987.77f) };
        foreach (var (at, hz) in notes)
        {
            int start = (int)(at * rate);
            for (int i = start; i < samples.Length; i++)
            {
                float t = (i - start) / (float)rate;
                // A quick strike and a long ring; the inharmonic partial gives the bell its shimmer.
                float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * 5.5f);
                float v = MathF.Sin(MathF.Tau * hz * t) + 0.35f * MathF.Sin(MathF.Tau * hz * 2.76f * t) * MathF.Exp(-t * 9f);
                samples[i] += v * env * 0.22f;
            }
        }
        // The last milliseconds fade, so the clip ends without a click.
        int fade = rate / 50;
        for (int i = 0; i < fade; i++) samples[samples.Length - 1 - i] *= i / (float)fade;
        return new AudioClip(ClipName, samples, rate);
    }
}
