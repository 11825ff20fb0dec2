namespace Dalvo.Testing;

/// <summary>
/// How long a property test runs. In CI each runs for a few seconds; DALVO_FUZZ_ITERATIONS=N runs exactly N cases
/// instead, for a long campaign outside CI. A failure prints CsCheck's seed: pass it as the seed to replay it.
/// </summary>
public static class FuzzBudget
{
    public const int CiSeconds = 3;

    /// <summary>The iteration count asked for outside CI, or -1.</summary>
    public static long Iterations =>
        long.TryParse(Environment.GetEnvironmentVariable("DALVO_FUZZ_ITERATIONS"), out var n) && n > 0 ? n : -1;

    /// <summary>Seconds to run for: <see cref="CiSeconds"/> unless an iteration count is asked for.</summary>
    public static int Seconds => Iterations > 0 ? -1 : CiSeconds;
}
