using System.Numerics;

namespace Ronda.Game.Radial;

/// <summary>
/// One emote the officer's figure plays once: its name (what the menu's card says), how long it lasts,
/// and key poses of the arms and the head as (time, pitch/yaw/roll in degrees) about their pivots
/// (the shoulders, the neck), from the arms hanging down.
/// </summary>
public sealed record Emote(string Name, float Length, (float Time, Vector3 Euler)[] ArmR, (float Time, Vector3 Euler)[] ArmL, (float Time, Vector3 Euler)[] Head)
{
    /// <summary>The pose of a limb's keys at <paramref name="t"/> seconds, held before the first key and after the last.</summary>
    public static Vector3 Sample((float Time, Vector3 Euler)[] keys, float t)
    {
        if (keys.Length == 0) return Vector3.Zero;
        if (t <= keys[0].Time) return keys[0].Euler;
        for (int i = 1; i < keys.Length; i++)
            if (t <= keys[i].Time)
            {
                var (t0, a) = keys[i - 1];
                var (t1, b) = keys[i];
                float u = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
                // Eased between keys, so a wave swings rather than ticks.
                u = u * u * (3f - 2f * u);
                return Vector3.Lerp(a, b, u);
            }
        return keys[^1].Euler;
    }
}
