using Dalvo.Engine.Logging;

namespace Dalvo.Desktop.App;

/// <summary>
/// Keeps the game's resident memory from creeping up over a long session. A software GL driver allocates and
/// frees on the C heap all through every frame, and glibc keeps the freed pages for itself rather than hand
/// them back, so without this the process grew about 1.5 MB a minute of play though nothing leaked. The free
/// pages go back at each scene change (the old scene's buffers are gone) and after every minute of play.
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

    public void SceneChanged() => Trim();

    private void Trim()
    {
        sinceTrim = 0f;
        NativeHeap.ReturnFreeMemory(log);
    }
}
