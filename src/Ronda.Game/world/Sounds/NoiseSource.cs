namespace Ronda.Game.world;

/// <summary>White noise from a fixed seed (xorshift32), so every build of a sound is the same sound.</summary>
internal struct NoiseSource
{
    uint state;

    public NoiseSource(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A sample in [-1, 1].</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 8388607.5f - 1f;
    }
}
