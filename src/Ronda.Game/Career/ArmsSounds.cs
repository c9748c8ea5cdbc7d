using Ronda.Engine.Audio;
using Ronda.Engine.Core;

namespace Ronda.Game.Career;

/// <summary>
/// The sounds of the armed NPCs and the ATM: the shouts are voiced clips in assets/voice (made by
/// tools/voice/make_npc_voices.sh from tools/voice/npc_lines.tsv); the bomb's ticking and blast are
/// synthesized here, the same samples every run.
/// </summary>
public static class ArmsSounds
{
    public const string GuardAlert = "npc_guarda_alerta", GuardHit1 = "npc_guarda_atingido_1", GuardHit2 = "npc_guarda_atingido_2",
        GuardBomb = "npc_guarda_bomba", CopAlert = "npc_policial_alerta", Death1 = "npc_morte_1", Death2 = "npc_morte_2";

    public const int Rate = 22050;

    static readonly Lazy<AudioClip> tick = new(SynthTicking), blast = new(SynthBlast);

    /// <summary>A voiced shout, loaded once per world (silence of about a second stands in for a missing file).</summary>
    public static AudioClip Voice(World world, string name) => VoiceLines.Clip(world, name);

    /// <summary>A bomb armed: a beep a second for the five seconds of its fuse, faster at the end.</summary>
    public static AudioClip BombTicking() => tick.Value;

    /// <summary>An explosion: a crack, a deep boom and debris falling for a couple of seconds.</summary>
    public static AudioClip Explosion() => blast.Value;

    static AudioClip SynthTicking()
    {
        const float seconds = 5f;
        var samples = new float[(int)(seconds * Rate)];
        double[] beeps = { 0, 1, 2, 3, 3.5, 4, 4.25, 4.5, 4.65, 4.8 };
        foreach (var start in beeps)
        {
            int from = (int)(start * Rate), length = (int)(0.07 * Rate);
            for (int i = 0; i < length && from + i < samples.Length; i++)
            {
                float t = i / (float)Rate;
                float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / 0.04f);
                samples[from + i] += MathF.Sign(MathF.Sin(MathF.Tau * 2200f * t)) * 0.35f * env;
            }
        }
        return new AudioClip("c4_tick", samples, Rate);
    }

    static AudioClip SynthBlast()
    {
        const float seconds = 2.6f;
        int n = (int)(seconds * Rate);
        var samples = new float[n];
        var noise = new NoiseSource(0x9E3779B9u);
        float low = 0f, lower = 0f, peak = 0f;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            uint bits = noise.NextBits();
            float white = bits / (float)uint.MaxValue * 2f - 1f;
            low += (white - low) * 0.08f;
            lower += (low - lower) * 0.05f;
            float crack = white * MathF.Exp(-t / 0.02f);
            float rumble = lower * 9f * MathF.Exp(-t / 0.7f);
            double freq = 30 + 70 * Math.Exp(-t / 0.12);
            phase += 2 * Math.PI * freq / Rate;
            float boom = (float)Math.Sin(phase) * MathF.Exp(-t / 0.35f);
            // Debris: sparse clicks dying away.
            float debris = (bits & 0x3FFu) == 0 ? white * 0.6f * MathF.Exp(-t / 1.1f) : 0f;
            float s = MathF.Min(1f, i / 30f) * (0.5f * crack + 0.7f * rumble + 0.9f * boom + debris);
            samples[i] = s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        float gain = peak > 0 ? 1f / peak : 1f;
        for (int i = 0; i < n; i++) samples[i] = MathF.Tanh(samples[i] * gain * 1.6f) * 0.92f;
        return new AudioClip("c4_explosao", samples, Rate);
    }
}
