namespace Dalvo.Testing;

/// <summary>
/// How long a property test runs that is bounded by time rather than by a count of cases: a few seconds in a test
/// run; DALVO_FUZZ_ITERATIONS=N (<see cref="Mutations.Iterations"/>) runs exactly N cases instead. A failure prints CsCheck's seed: pass it as the seed to replay it.
/// </summary>
public static class FuzzBudget
{
    public const int CiSeconds = 3;

    /// <summary>The iteration count asked for outside CI, or -1.</summary>
    public static long Iterations => Mutations.Iterations(-1);

    /// <summary>Seconds to run for: <see cref="CiSeconds"/> unless an iteration count is asked for.</summary>
    public static int Seconds => Iterations > 0 ? -1 : CiSeconds;
}
