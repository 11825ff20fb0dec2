namespace Dalvo.Desktop.Diagnostics;

/// <summary>Frame times after a warm-up, for the --bench report: median and 95th percentile.</summary>
public sealed class FrameStatistics(int warmupFrames, int capacity = 100_000)
{
    private readonly double[] samples = new double[capacity];
    private readonly double[] sorted = new double[capacity];
    private int seen;
    private int count;

    public int Count => count;

    public void Add(double milliseconds)
    {
        if (seen++ < warmupFrames || count == samples.Length) return;
        samples[count++] = milliseconds;
    }

    /// <summary>Forgets the samples but not the warm-up, so the next window starts counting at once.</summary>
    public void Clear() => count = 0;

    public (double Median, double P95) Summary()
    {
        if (count == 0) return (0, 0);
        Array.Copy(samples, sorted, count);
        Array.Sort(sorted, 0, count);
        return (Percentile(0.5), Percentile(0.95));
    }

    private double Percentile(double share) => sorted[Math.Clamp((int)Math.Ceiling(share * count) - 1, 0, count - 1)];
}
