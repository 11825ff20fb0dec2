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
internal sealed class HeapTrimmer(Log log)
{
    public const float IntervalSeconds = 60f;

    private float sinceTrim;

    /// <summary>Counts a frame's time; after a minute of them the heap's free pages go back.</summary>
    public void Update(float deltaSeconds)
    {
        sinceTrim += deltaSeconds;
        if (sinceTrim >= IntervalSeconds) Trim();
    }

    public void SceneChanged()
    {
        var watch = Stopwatch.StartNew();
        GC.Collect();
        log.Debug(string.Create(CultureInfo.InvariantCulture, $"The managed heap was collected at the scene change in {watch.Elapsed.TotalMilliseconds:F1} ms."));
        Trim();
    }

    private void Trim()
    {
        sinceTrim = 0f;
        NativeHeap.ReturnFreeMemory(log);
    }
}
