using System.Diagnostics;
using System.Globalization;

namespace Dalvo.Bench;

/// <summary>
/// Runs a frame function many times after a warm-up and reports the time and the managed bytes allocated per
/// frame. The measured frames are taken in a few stretches and each figure is given as the median of the
/// stretches with the lowest and highest beside it, so a figure disturbed by the machine's other work shows as a
/// wide spread rather than as a change. Allocation is counted on this thread only, which is where the engine runs.
/// </summary>
public static class Harness
{
    public const int Stretches = 5;

    public static void Measure(string name, Action frame, int warmupFrames, int measuredFrames)
    {
        for (var i = 0; i < warmupFrames; i++) frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var framesPerStretch = measuredFrames / Stretches;
        var microseconds = new double[Stretches];
        var bytes = new double[Stretches];
        var collectionsBefore = GC.CollectionCount(0);
        var stopwatch = new Stopwatch();
        for (var stretch = 0; stretch < Stretches; stretch++)
        {
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            stopwatch.Restart();
            for (var i = 0; i < framesPerStretch; i++) frame();
            stopwatch.Stop();
            microseconds[stretch] = stopwatch.Elapsed.TotalMicroseconds / framesPerStretch;
            bytes[stretch] = (double)(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / framesPerStretch;
        }
        var median = Median(microseconds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {Stretches} × {framesPerStretch} frames, {Spread(microseconds, "F1")} µs per frame ({1_000_000 / median:F0} frames/s), " +
            $"{Spread(bytes, "F2")} bytes allocated per frame, {GC.CollectionCount(0) - collectionsBefore} gen-0 collections"));
    }

    /// <summary>
    /// Frame times in milliseconds, split into the stretches in the order they were drawn: each stretch's median and
    /// 95th percentile, given as the median of the stretches with the lowest and highest beside it. Sorts the array.
    /// </summary>
    public static string FrameTimes(double[] milliseconds)
    {
        var stretch = milliseconds.Length / Stretches;
        var medians = new double[Stretches];
        var p95s = new double[Stretches];
        for (var i = 0; i < Stretches; i++)
        {
            var part = milliseconds.AsSpan(i * stretch, stretch);
            part.Sort();
            medians[i] = part[stretch / 2];
            p95s[i] = part[(int)(stretch * 0.95)];
        }
        return $"{Stretches} × {stretch} frames, median {Spread(medians, "F2")} ms, p95 {Spread(p95s, "F2")} ms";
    }

    /// <summary>"median (lowest–highest)" of the values.</summary>
    public static string Spread(double[] values, string format) => string.Create(CultureInfo.InvariantCulture,
        $"{Median(values).ToString(format, CultureInfo.InvariantCulture)} ({values.Min().ToString(format, CultureInfo.InvariantCulture)}–{values.Max().ToString(format, CultureInfo.InvariantCulture)})");

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
