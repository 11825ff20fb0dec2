namespace Dalvo.Engine.Skeletal;

/// <summary>
/// An animation playing (or waiting to play) on a track. Entries belong to their <see cref="AnimationState"/>, which
/// reuses one once it is dropped (replaced and blended out, or unqueued): read an entry while it plays, keep none.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(SkeletonAnimationData animation, bool loop, float delaySeconds, float mixSeconds) =>
        Start(animation, loop, delaySeconds, mixSeconds);

    // A spare made ahead of need; it is started before anyone reads it.
    internal TrackEntry() => Animation = null!;

    public SkeletonAnimationData Animation { get; private set; }

    public bool Loop { get; private set; }

    /// <summary>Seconds since the entry started.</summary>
    public float Time { get; internal set; }

    /// <summary>For a queued entry: seconds after the end of the entry before it (0 follows at once).</summary>
    public float Delay { get; private set; }

    public float MixDuration { get; private set; }

    /// <summary>Seconds into the blend from the entry it replaced.</summary>
    public float MixTime { get; internal set; }

    /// <summary>The entry this one is blending from, until the mix is done.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>The entry queued to follow this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>Where the animation is: looping entries wrap, others hold their last pose.</summary>
    public float AnimationTime => Loop && Animation.Duration > 0f ? Time % Animation.Duration : MathF.Min(Time, Animation.Duration);

    /// <summary>Makes the entry new, for its first use or its next one.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Animation))]
    internal TrackEntry Start(SkeletonAnimationData animation, bool loop, float delaySeconds, float mixSeconds)
    {
        Animation = animation;
        Loop = loop;
        Delay = delaySeconds;
        MixDuration = mixSeconds;
        Time = 0f;
        MixTime = 0f;
        MixingFrom = null;
        Next = null;
        return this;
    }

    /// <summary>When, on this entry's clock, the entry queued behind it starts.</summary>
    internal float NextStart(float timeWhenChecked)
    {
        var duration = Animation.Duration;
        // A looping entry hands over at the end of the cycle under way, so a walk finishes its step.
        var end = Loop && duration > 0f ? (MathF.Floor(timeWhenChecked / duration) + 1f) * duration : duration;
        return end + (Next?.Delay ?? 0f);
    }
}

/// <summary>
/// The animations of one figure, on numbered tracks applied in order (a higher track poses over a lower one). Setting an
/// animation replaces what plays and blends from it; adding one queues it behind the current entry.
/// </summary>
public sealed class AnimationState
{
    private const int EntriesPerTrack = 3;

    private readonly List<TrackEntry?> tracks = [];
    // Entries dropped from every track, to be started again: a walker turning or idling makes no garbage.
    private readonly Stack<TrackEntry> spare = new();

    /// <summary>Seconds of blending when an entry replaces another.</summary>
    public float DefaultMix { get; set; } = 0.15f;

    public TrackEntry? GetCurrent(int track) => track < tracks.Count ? tracks[track] : null;

    /// <summary>
    /// Makes the entries one track needs ahead of its first animation (one playing, the one it blends from and one
    /// queued behind it), so a figure that first moves mid-scene allocates nothing.
    /// </summary>
    public void Reserve()
    {
        tracks.EnsureCapacity(1);
        while (spare.Count < EntriesPerTrack) spare.Push(new TrackEntry());
    }

    /// <summary>Plays <paramref name="animation"/> on <paramref name="track"/> now, dropping what was queued there.</summary>
    public TrackEntry SetAnimation(int track, SkeletonAnimationData animation, bool loop)
    {
        var entry = NewEntry(animation, loop, 0f);
        var current = GetCurrent(track);
        if (current != null)
        {
            for (var queued = current.Next; queued != null; queued = queued.Next) Drop(queued);
            current.Next = null;
            // Blending from an entry that was itself blending keeps only its newer pose.
            Drop(current.MixingFrom);
            current.MixingFrom = null;
            entry.MixingFrom = current;
        }
        SetCurrent(track, entry);
        return entry;
    }

    /// <summary>
    /// Queues <paramref name="animation"/> to follow the last entry of <paramref name="track"/>. Asking again for the
    /// entry that already waits last returns it instead of queueing another, so a request made every frame keeps one.
    /// </summary>
    public TrackEntry AddAnimation(int track, SkeletonAnimationData animation, bool loop, float delaySeconds)
    {
        var current = GetCurrent(track);
        if (current == null) return SetAnimation(track, animation, loop);
        var last = current;
        while (last.Next != null) last = last.Next;
        if (last != current && last.Animation == animation && last.Loop == loop && last.Delay == delaySeconds) return last;
        var entry = NewEntry(animation, loop, delaySeconds);
        last.Next = entry;
        return entry;
    }

    /// <summary>How many entries wait behind the current one on a track.</summary>
    public int QueuedCount(int track)
    {
        var count = 0;
        for (var e = GetCurrent(track)?.Next; e != null; e = e.Next) count++;
        return count;
    }

    public void Update(float deltaSeconds)
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            var entry = tracks[i];
            if (entry == null) continue;
            var handOver = entry.Next != null ? entry.NextStart(entry.Time) : float.PositiveInfinity;
            entry.Time += deltaSeconds;
            if (entry.MixingFrom is { } from)
            {
                from.Time += deltaSeconds;
                entry.MixTime += deltaSeconds;
                if (entry.MixTime >= entry.MixDuration)
                {
                    Drop(from);
                    entry.MixingFrom = null;
                }
            }
            if (entry.Time < handOver) continue;
            var next = entry.Next!;
            next.Time = entry.Time - handOver;
            next.MixTime = next.Time;
            entry.Next = null;
            Drop(entry.MixingFrom);
            entry.MixingFrom = null;
            next.MixingFrom = entry;
            tracks[i] = next;
        }
    }

    /// <summary>Poses the skeleton's bones and slots from every track; call it on a skeleton reset to its setup pose.</summary>
    public void Apply(Skeleton skeleton)
    {
        foreach (var entry in tracks)
        {
            if (entry == null) continue;
            if (entry.MixingFrom is { } from)
            {
                from.Animation.Apply(skeleton, from.AnimationTime, 1f);
                var alpha = entry.MixDuration > 0f ? Math.Clamp(entry.MixTime / entry.MixDuration, 0f, 1f) : 1f;
                entry.Animation.Apply(skeleton, entry.AnimationTime, alpha);
            }
            else
            {
                entry.Animation.Apply(skeleton, entry.AnimationTime, 1f);
            }
        }
    }

    private TrackEntry NewEntry(SkeletonAnimationData animation, bool loop, float delaySeconds) =>
        spare.TryPop(out var entry) ? entry.Start(animation, loop, delaySeconds, DefaultMix) : new TrackEntry(animation, loop, delaySeconds, DefaultMix);

    private void Drop(TrackEntry? entry)
    {
        if (entry != null) spare.Push(entry);
    }

    private void SetCurrent(int track, TrackEntry entry)
    {
        while (tracks.Count <= track) tracks.Add(null);
        tracks[track] = entry;
    }
}
