namespace Touchline.Content.Sounds;

/// <summary>White noise from a xorshift generator: the same seed gives the same hiss on every machine.</summary>
internal struct NoiseSource
{
    public const uint ZeroSeedState = 0x9E3779B9u;

    private uint state;

    public NoiseSource(uint seed)
    {
        state = seed == 0 ? ZeroSeedState : seed;
    }

    /// <summary>A uniform value in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>A uniform value in [0, 1).</summary>
    public float NextUnit() => (Next() + 1f) * 0.5f;
}
