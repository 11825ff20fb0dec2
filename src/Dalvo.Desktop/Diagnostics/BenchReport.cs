using System.Globalization;
using Dalvo.Desktop.Platform;

namespace Dalvo.Desktop.Diagnostics;

/// <summary>
/// What --bench prints: how long the first frame took from the process's start, a line for each minute of
/// play (frame time, world vertices per frame, resident, managed and native heap memory, the main thread's allocations) for long runs and soaks, and
/// the median and 95th percentile of every frame after the warm-up when the game quits.
/// </summary>
public sealed class BenchReport(TextWriter output)
{
    public const int WarmupFrames = 600;
    private const double MinuteMilliseconds = 60_000;

    private readonly FrameStatistics whole = new(WarmupFrames);
    private readonly FrameStatistics minute = new(0, capacity: 60_000);
    private double firstFrameMilliseconds = -1;
    private string startupPieces = "";
    private double minuteElapsed;
    private long minuteVertices;
    private int minuteFrames;
    private int minutesReported;
    private long minuteAllocatedFrom = GC.GetAllocatedBytesForCurrentThread();

    /// <param name="frameMilliseconds">The frame's work, from its start to the end of its drawing.</param>
    /// <param name="worldVertices">The vertices the world pass sent to the GPU this frame.</param>
    public void Add(double frameMilliseconds, int worldVertices)
    {
        whole.Add(frameMilliseconds);
        minute.Add(frameMilliseconds);
        minuteVertices += worldVertices;
        minuteFrames++;
        minuteElapsed += frameMilliseconds;
        if (minuteElapsed >= MinuteMilliseconds) ReportMinute();
    }

    /// <param name="pieces">What the start spent its time on, as <see cref="StartupClock.Describe"/> puts it.</param>
    public void StartedIn(double firstFrameMilliseconds, string pieces)
    {
        this.firstFrameMilliseconds = firstFrameMilliseconds;
        startupPieces = pieces;
    }

    public void Finish()
    {
        output.WriteLine($"start: {startupPieces}");
        var (median, p95) = whole.Summary();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames measured: {whole.Count}, median {median:F2} ms, p95 {p95:F2} ms, first frame {firstFrameMilliseconds:F0} ms"));
    }

    /// <summary>The C heap under raylib and the GL driver: what it has handed out, and what it keeps free without giving back.</summary>
    private static string NativeHeapFigures() => NativeHeap.Usage() is var (inUse, heldFree)
        ? string.Create(CultureInfo.InvariantCulture, $"native heap in use {inUse / 1048576.0:F1} MB, held free {heldFree / 1048576.0:F1} MB, ")
        : "";

    private void ReportMinute()
    {
        var (median, p95) = minute.Summary();
        minutesReported++;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var frames = Math.Max(1, minuteFrames);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"minute {minutesReported}: median {median:F2} ms, p95 {p95:F2} ms, vertices {minuteVertices / frames}, " +
            $"resident {Environment.WorkingSet / 1048576.0:F1} MB, managed heap committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:F1} MB, " +
            $"{NativeHeapFigures()}{allocated - minuteAllocatedFrom} bytes allocated on the main thread ({(allocated - minuteAllocatedFrom) / (double)frames:F1} a frame)"));
        // The line just written is the report's own allocation, not the game's.
        minuteAllocatedFrom = GC.GetAllocatedBytesForCurrentThread();
        minute.Clear();
        minuteElapsed = 0;
        minuteVertices = 0;
        minuteFrames = 0;
    }
}
