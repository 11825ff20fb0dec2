/*
 * Stores frame times in a fixed array, dropping the warm-up frames and those past its capacity,
 * and sorts a copy for the summary.
 */
namespace Dalvo.Desktop.App;

/// <summary>Frame times after a warm-up, for the --bench report: median and 95th percentile.</summary>
public sealed class FrameStatistics(int warmupFrames, int capacity = 100_000)
{
    private readonly double[] samples = new double[capacity];
    private int seen;
    private int count;

    public int Count => count;

    public void Add(double milliseconds)
    {
        if (seen++ < warmupFrames || count == samples.Length) return;
        samples[count++] = milliseconds;
    }

    public (double Median, double P95) Summary()
    {
        if (count == 0) return (0, 0);
        var sorted = samples[..count];
        Array.Sort(sorted);
        return (Percentile(sorted, 0.5), Percentile(sorted, 0.95));
    }

    /// <summary>
    /// Takes the nearest rank without interpolating: of 10 samples, the median is index 4 and the
    /// 95th percentile index 9.
    /// </summary>
    private static double Percentile(double[] sorted, double share) => sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
}
