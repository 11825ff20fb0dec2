using System.Diagnostics;
using System.Globalization;
using Dalvo.Engine.Logging;

namespace Dalvo.Desktop.Platform;

/// <summary>
/// Keeps the game's resident memory from creeping up over a long session. A software GL driver allocates and
/// frees on the C heap all through every frame, and glibc keeps the freed pages for itself rather than hand
/// them back, so without this the process grew about 1.5 MB a minute of play though nothing leaked. The free
/// pages go back at each scene change (the old scene's buffers are gone) and after every minute of play.
/// A scene change also collects the managed heap: the old scene's objects have just become garbage, and the
/// game allocates so little a frame that the collector would otherwise wait half an hour or more before its
/// first collection, the process growing all that time as the young generation fills fresh pages.
/// </summary>
internal sealed class HeapTrimmer(Log log) : IThreadPoolWorkItem
{
    public const float IntervalSeconds = 60f;

    private float sinceTrim;
    private int trimming;

    /// <summary>
    /// Counts a frame's time; after a minute of them a worker hands the heap's free pages back, so the frame neither
    /// waits for the C library's walk of its heap nor allocates for its report.
    /// </summary>
    public void Update(float deltaSeconds)
    {
        sinceTrim += deltaSeconds;
        if (sinceTrim < IntervalSeconds) return;
        sinceTrim = 0f;
        if (Interlocked.Exchange(ref trimming, 1) == 0) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    public void SceneChanged()
    {
        var watch = Stopwatch.StartNew();
        GC.Collect();
        log.Debug(string.Create(CultureInfo.InvariantCulture, $"The managed heap was collected at the scene change in {watch.Elapsed.TotalMilliseconds:F1} ms."));
        sinceTrim = 0f;
        NativeHeap.ReturnFreeMemory(log);
    }

    void IThreadPoolWorkItem.Execute()
    {
        NativeHeap.ReturnFreeMemory(log);
        Volatile.Write(ref trimming, 0);
    }
}
