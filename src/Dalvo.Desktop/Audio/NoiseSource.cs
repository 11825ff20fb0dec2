namespace Dalvo.Desktop.Audio;

/// <summary>White noise from a fixed seed, so a clip comes out the same on every start.</summary>
internal struct NoiseSource(uint seed)
{
    // Xorshift never leaves zero, so zero is swapped for another seed.
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next value, uniform in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / (1 << 24)) - 1f;
    }
}
