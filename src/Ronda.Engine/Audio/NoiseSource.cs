namespace Ronda.Engine.Audio;

/// <summary>
/// White noise from a fixed seed (xorshift32) for sounds synthesized in code: a sequence of its own,
/// unlike a shared random source whose draws other code takes, so every build of a sound is the same sound.
/// </summary>
public struct NoiseSource
{
    uint state;

    public NoiseSource(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next 32 raw bits, for sparse events (a crackle when the low bits are all zero).</summary>
    public uint NextBits()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>The next sample in [-1, 1].</summary>
    public float Next() => NextBits() / (float)uint.MaxValue * 2f - 1f;
}
