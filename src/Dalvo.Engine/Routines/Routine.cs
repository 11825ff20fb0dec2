/*
 * Holds the state of one reusable scheduler slot, filled by Begin and emptied by End. An iterator
 * routine runs Body, with any inner iterators stacked above it; a delayed call has only
 * DelayedCall. Begin leaves Wait and the deadlines as they were, so the scheduler must set them
 * afterwards.
 */
using System.Collections;
using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.Routines;

/// <summary>One slot of the scheduler: a running iterator or a delayed call, and what it waits for.</summary>
internal sealed class Routine
{
    internal enum WaitKind
    {
        Frame,
        GameSeconds,
        RealSeconds,
        Condition,
    }

    private Stack<IEnumerator>? nested;

    internal int Generation { get; private set; }
    internal bool IsAlive { get; private set; }
    internal Component? Owner { get; private set; }
    internal IEnumerator? Body { get; private set; }
    internal Action? DelayedCall { get; private set; }
    internal WaitKind Wait { get; set; }
    internal long ResumeAfterFrame { get; set; }
    internal double ResumeAt { get; set; }
    internal Func<bool>? Condition { get; set; }

    internal void Begin(Component? owner, IEnumerator? body, Action? delayedCall)
    {
        // A slot last used as generation 3 becomes 4 here, so a handle issued for 3 no longer
        // matches.
        Generation++;
        IsAlive = true;
        Owner = owner;
        Body = body;
        DelayedCall = delayedCall;
        Condition = null;
        nested?.Clear();
    }

    /// <summary>
    /// Generation stays, so a handle to the ended routine still matches and IsAlive alone tells
    /// that it is over.
    /// </summary>
    internal void End()
    {
        IsAlive = false;
        Body = null;
        DelayedCall = null;
        Condition = null;
        Owner = null;
        nested?.Clear();
    }

    internal IEnumerator Current => nested is { Count: > 0 } ? nested.Peek() : Body!;

    internal void Push(IEnumerator inner) => (nested ??= new Stack<IEnumerator>()).Push(inner);

    /// <summary>Leaves a finished inner iterator; false when the routine's own body has finished.</summary>
    internal bool Pop()
    {
        if (nested is not { Count: > 0 }) return false;
        nested.Pop();
        return true;
    }
}
