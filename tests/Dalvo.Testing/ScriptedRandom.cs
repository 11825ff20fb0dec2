using Dalvo.Engine.Randomness;

namespace Dalvo.Testing;

/// <summary>
/// A random generator that answers from a script, for tests that need exact draws. Answers are
/// queued per range, so a test scripts only the draws it cares about; any other draw gives the
/// range's minimum. Every draw is recorded in order.
/// </summary>
public sealed class ScriptedRandom : IRandom
{
    private readonly Dictionary<(int, int), Queue<int>> intAnswers = [];
    private readonly Dictionary<(float, float), Queue<float>> floatAnswers = [];
    private readonly List<(int Min, int Max)> intDraws = [];
    private readonly List<(float Min, float Max)> floatDraws = [];

    public IReadOnlyList<(int Min, int Max)> IntDraws => intDraws;

    public IReadOnlyList<(float Min, float Max)> FloatDraws => floatDraws;

    /// <summary>The next draws from [min, max) give these values, in order.</summary>
    public ScriptedRandom Answer(int minInclusive, int maxExclusive, params int[] values)
    {
        foreach (var value in values)
        {
            if (value < minInclusive || value >= maxExclusive)
            {
                throw new ArgumentOutOfRangeException(nameof(values), value, $"Not in [{minInclusive}, {maxExclusive}).");
            }
        }
        Queue(intAnswers, (minInclusive, maxExclusive), values);
        return this;
    }

    /// <summary>The next draws from [min, max] give these values, in order.</summary>
    public ScriptedRandom Answer(float minInclusive, float maxInclusive, params float[] values)
    {
        foreach (var value in values)
        {
            if (value < minInclusive || value > maxInclusive)
            {
                throw new ArgumentOutOfRangeException(nameof(values), value, $"Not in [{minInclusive}, {maxInclusive}].");
            }
        }
        Queue(floatAnswers, (minInclusive, maxInclusive), values);
        return this;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        intDraws.Add((minInclusive, maxExclusive));
        return Next(intAnswers, (minInclusive, maxExclusive), minInclusive);
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        floatDraws.Add((minInclusive, maxInclusive));
        return Next(floatAnswers, (minInclusive, maxInclusive), minInclusive);
    }

    public float Value => Range(0f, 1f);

    private static void Queue<TKey, T>(Dictionary<TKey, Queue<T>> answers, TKey range, T[] values) where TKey : notnull
    {
        if (!answers.TryGetValue(range, out var queue)) answers[range] = queue = new Queue<T>();
        foreach (var value in values) queue.Enqueue(value);
    }

    private static T Next<TKey, T>(Dictionary<TKey, Queue<T>> answers, TKey range, T fallback) where TKey : notnull =>
        answers.TryGetValue(range, out var queue) && queue.Count > 0 ? queue.Dequeue() : fallback;
}
