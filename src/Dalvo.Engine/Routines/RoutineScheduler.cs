/*
 * Keeps the routines in use in one list and recycles ended ones through a free stack. Start and
 * Delay take a slot from Acquire; Advance then walks the list, checks each wait with IsReady and
 * resumes what is due, through Step for iterators or a direct call for delays. Finish only marks a
 * slot dead, and Compact removes it after the pass, so indices stay valid while routines start and
 * stop one another.
 */
using System.Collections;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Time;

namespace Dalvo.Engine.Routines;

/// <summary>
/// Runs the world's timed routines once per frame, after the frame step. A routine runs up to its
/// first wait as soon as it is started, as the caller expects; every later step happens here.
/// Slots are recycled, so a steady set of routines allocates nothing from frame to frame.
/// </summary>
internal sealed class RoutineScheduler(GameTime time)
{
    private readonly List<Routine> active = [];
    private readonly Stack<Routine> free = new();

    internal int Count => active.Count;

    internal RoutineHandle Start(Component? owner, IEnumerator body)
    {
        var routine = Acquire(owner, body, null);
        Step(routine);
        // The first step may already have ended the routine; the handle then reports IsRunning as
        // false.
        return new RoutineHandle(routine, routine.Generation);
    }

    internal RoutineHandle Delay(Component? owner, Action call, float delaySeconds, bool realTime)
    {
        var routine = Acquire(owner, null, call);
        if (realTime)
        {
            routine.Wait = Routine.WaitKind.RealSeconds;
            routine.ResumeAt = time.RealtimeSinceStartup + delaySeconds;
        }
        else
        {
            routine.Wait = Routine.WaitKind.GameSeconds;
            routine.ResumeAt = time.Time + delaySeconds;
        }
        return new RoutineHandle(routine, routine.Generation);
    }

    internal void Stop(RoutineHandle handle)
    {
        if (handle.Routine is { } routine && routine.Generation == handle.Generation && routine.IsAlive) Finish(routine);
    }

    internal void StopAll(Component owner)
    {
        if (owner.RunningRoutines == 0) return;
        // Finish clears the slot but leaves the list alone, so this loop can run while Advance is
        // walking the same list.
        foreach (var routine in active)
        {
            if (routine.IsAlive && routine.Owner == owner) Finish(routine);
        }
    }

    internal void Advance()
    {
        // Routines started during this pass have run their first step already; they wait for the next frame.
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = active[i];
            if (routine.IsAlive && IsReady(routine)) Resume(routine);
        }
        Compact();
    }

    /// <summary>
    /// A routine that yielded null in frame 10 has ResumeAfterFrame 10, so a pass in frame 10 skips
    /// it and one in frame 11 runs it.
    /// </summary>
    private bool IsReady(Routine routine) => routine.Wait switch
    {
        Routine.WaitKind.Frame => time.FrameCount > routine.ResumeAfterFrame,
        Routine.WaitKind.GameSeconds => time.Time >= routine.ResumeAt,
        Routine.WaitKind.RealSeconds => time.RealtimeSinceStartup >= routine.ResumeAt,
        _ => routine.Condition!(),
    };

    private void Resume(Routine routine)
    {
        if (routine.DelayedCall is { } call)
        {
            // Finishing first makes the handle read as not running during the call; the local
            // keeps the delegate, as End clears the field.
            Finish(routine);
            call();
            return;
        }
        Step(routine);
    }

    private void Step(Routine routine)
    {
        var generation = routine.Generation;
        while (true)
        {
            var iterator = routine.Current;
            var moved = iterator.MoveNext();
            // The routine may have been stopped by its own step.
            if (!routine.IsAlive || routine.Generation != generation) return;
            if (!moved)
            {
                // A finished inner iterator hands back to the one that yielded it, which moves on
                // within the same step.
                if (routine.Pop()) continue;
                Finish(routine);
                return;
            }
            switch (iterator.Current)
            {
                case null:
                    routine.Wait = Routine.WaitKind.Frame;
                    routine.ResumeAfterFrame = time.FrameCount;
                    return;
                case WaitForSeconds wait:
                    routine.Wait = Routine.WaitKind.GameSeconds;
                    routine.ResumeAt = time.Time + wait.Seconds;
                    return;
                case WaitForSecondsRealtime wait:
                    routine.Wait = Routine.WaitKind.RealSeconds;
                    routine.ResumeAt = time.RealtimeSinceStartup + wait.Seconds;
                    return;
                case WaitUntil wait:
                    routine.Wait = Routine.WaitKind.Condition;
                    // The condition is not tested here; IsReady asks it in the next pass that
                    // reaches this routine.
                    routine.Condition = wait.Condition;
                    return;
                case IEnumerator inner:
                    routine.Push(inner);
                    continue;
                default:
                    throw new InvalidOperationException(
                        $"A routine yielded {iterator.Current.GetType().Name}; yield null, a wait object or another routine.");
            }
        }
    }

    private Routine Acquire(Component? owner, IEnumerator? body, Action? call)
    {
        var routine = free.Count > 0 ? free.Pop() : new Routine();
        routine.Begin(owner, body, call);
        // Paired with the decrement in Finish, so StopAll can skip the scan for an owner whose
        // count is 0.
        if (owner != null) owner.RunningRoutines++;
        active.Add(routine);
        return routine;
    }

    private static void Finish(Routine routine)
    {
        if (routine.Owner is { } owner) owner.RunningRoutines--;
        routine.End();
    }

    /// <summary>
    /// Slides live slots down in order: with A live, B dead and C live, C moves to index 1, B goes
    /// to the free stack and the tail from index 2 is cut.
    /// </summary>
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < active.Count; read++)
        {
            var routine = active[read];
            if (routine.IsAlive) active[write++] = routine;
            else free.Push(routine);
        }
        active.RemoveRange(write, active.Count - write);
    }
}
