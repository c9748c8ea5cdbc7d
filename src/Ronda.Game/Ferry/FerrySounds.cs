using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Game.SoundSynth;

namespace Ronda.Game.Ferry;

/// <summary>The ferry's own sounds, synthesized once per world: the ship's horn and the bell rung at the island.</summary>
public static class FerrySounds
{
    public const string HornName = "buzina_balsa", BellName = "sino_balsa";

    /// <summary>A ship's horn: a low, reedy fifth for 1.6 s.</summary>
    public static AudioClip Horn(World world) => WorldClips.Cached(world, HornName, 1.6f, t =>
    {
        float env = MathF.Min(1f, t / 0.12f) * MathF.Min(1f, (1.6f - t) / 0.3f);
        float a = Saw(110f * t) * 0.45f + MathF.Sin(MathF.Tau * 220f * t) * 0.2f;
        float b = Saw(165f * t) * 0.3f;
        return (a + b) * 0.5f * env;
    });

    /// <summary>The arrival's bell: two strokes of a small brass bell.</summary>
    public static AudioClip Bell(World world) => WorldClips.Cached(world, BellName, 2.2f, t =>
    {
        float v = 0;
        foreach (float start in new[] { 0f, 0.9f })
        {
            float u = t - start;
            if (u < 0) continue;
            float decay = MathF.Exp(-u * 3.2f);
            v += (MathF.Sin(MathF.Tau * 1320f * u) * 0.5f + MathF.Sin(MathF.Tau * 2640f * u * 1.003f) * 0.2f + MathF.Sin(MathF.Tau * 3960f * u) * 0.1f) * decay;
        }
        return v * 0.45f;
    });

    static float Saw(float phase) => 2f * (phase - MathF.Floor(phase + 0.5f));
}
