using System.Numerics;

namespace Ronda.Engine.Core;

/// <summary>
/// A random source. Integer draws exclude the upper bound (a draw from 20 to 29 falls in
/// [20, 30) only if asked as Range(20, 30)), float draws include both bounds. Seedable, and the same
/// sequence on every machine (xoshiro128**). The world hands out one per subsystem by name
/// (<see cref="World.RandomStream"/>), so no subsystem's draws move another's sequence.
/// </summary>
public sealed class GameRandom
{
    uint s0, s1, s2, s3;

    public GameRandom(int seed) => Reseed(seed);

    /// <summary>
    /// The stream <paramref name="name"/> of <paramref name="seed"/>: its own sequence, the same in every
    /// process (the name is hashed by its characters, never by the runtime's per-process string hash).
    /// <paramref name="generation"/> tells apart the streams of successive scene loads.
    /// </summary>
    public GameRandom(int seed, string name, int generation = 0)
    {
        ulong h = 14695981039346656037UL; // FNV-1a
        foreach (char c in name)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        ulong x = ((ulong)(uint)generation << 32 | (uint)seed) ^ h;
        Seed(x);
    }

    public void Reseed(int seed) => Seed((ulong)(uint)seed + 0x9E3779B97F4A7C15UL);

    void Seed(ulong x)
    {
        s0 = (uint)SplitMix(ref x); s1 = (uint)SplitMix(ref x); s2 = (uint)SplitMix(ref x); s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3; s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>An integer in [min, max); returns min when max is not above min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>A float in [min, max], both bounds included.</summary>
    public float Range(float min, float max)
    {
        float v = Value;
        // min + (max - min) * v can round past max: the ends are returned as they are, and the rest held inside.
        if (v >= 1f) return max;
        return Math.Clamp(min + (max - min) * v, Math.Min(min, max), Math.Max(min, max));
    }

    /// <summary>A float in [0, 1], both included.</summary>
    public float Value => (NextUInt() >> 8) / (float)((1 << 24) - 1);
}
