namespace Dalvo.Testing;

/// <summary>
/// Bytes a piece of work allocates on the calling thread once it has settled. The runtime's per-thread count can
/// take in a few kilobytes that are not the work's own (a background recompilation, or a collection another test
/// caused moving the thread's allocation window), but never in every round; work that really allocates does so
/// in every round. So the fewest bytes of several rounds is the figure to judge.
/// </summary>
public static class Allocations
{
    public static long FewestBytes(Action round, int rounds = 5)
    {
        ArgumentNullException.ThrowIfNull(round);
        var fewest = long.MaxValue;
        for (var i = 0; i < rounds && fewest > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            round();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
