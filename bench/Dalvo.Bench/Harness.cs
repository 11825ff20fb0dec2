using System.Diagnostics;
using System.Globalization;

namespace Dalvo.Bench;

/// <summary>
/// Runs a frame function many times after a warm-up and reports the time and the managed bytes
/// allocated per frame. Allocation is counted on this thread only, which is where the engine runs.
/// </summary>
public static class Harness
{
    public static void Measure(string name, Action frame, int warmupFrames, int measuredFrames)
    {
        for (var i = 0; i < warmupFrames; i++) frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var collectionsBefore = GC.CollectionCount(0);
        var stopwatch = Stopwatch.StartNew();
        for (var i = 0; i < measuredFrames; i++) frame();
        stopwatch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var perFrameMicroseconds = stopwatch.Elapsed.TotalMicroseconds / measuredFrames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {measuredFrames} frames, {perFrameMicroseconds:F1} µs per frame ({1_000_000 / perFrameMicroseconds:F0} frames/s), " +
            $"{(double)allocated / measuredFrames:F2} bytes allocated per frame, {GC.CollectionCount(0) - collectionsBefore} gen-0 collections"));
    }
}
