namespace Dalvo.Engine.Randomness;

/// <summary>The game's one shared uniform random generator.</summary>
public interface IRandom
{
    /// <summary>A whole number in [minInclusive, maxExclusive); gives <paramref name="minInclusive"/> when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A number in [minInclusive, maxInclusive].</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>A number in [0, 1].</summary>
    float Value { get; }
}

/// <summary>A seeded generator: the same seed gives the same game.</summary>
public sealed class SeededRandom(int seed) : IRandom
{
    private Random random = new(seed);

    public SeededRandom()
        : this(Environment.TickCount)
    {
    }

    /// <summary>Starts the numbers again from <paramref name="seed"/>, as a new generator made with it would.</summary>
    public void Restart(int seed) => random = new Random(seed);

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)random.NextDouble() * (maxInclusive - minInclusive);

    public float Value => (float)random.NextDouble();
}
