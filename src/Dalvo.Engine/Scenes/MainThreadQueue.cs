using System.Collections.Concurrent;

namespace Dalvo.Engine.Scenes;

/// <summary>
/// Work handed to the main thread. Platform services post their answers here (from any thread);
/// the world runs them once per frame, before the frame step, so game code only ever sees them on
/// the main thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    public void Post(Action work) => pending.Enqueue(work);

    /// <summary>Runs what was posted before this call; work posted while running waits for the next frame.</summary>
    internal void RunPending()
    {
        var count = pending.Count;
        for (var i = 0; i < count && pending.TryDequeue(out var work); i++)
        {
            work();
        }
    }
}
