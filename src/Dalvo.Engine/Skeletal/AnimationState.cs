namespace Dalvo.Engine.Skeletal;

/// <summary>An animation playing (or waiting to play) on a track.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(SkeletonAnimationData animation, bool loop, float delaySeconds, float mixSeconds)
    {
        Animation = animation;
        Loop = loop;
        Delay = delaySeconds;
        MixDuration = mixSeconds;
    }

    public SkeletonAnimationData Animation { get; }

    public bool Loop { get; }

    /// <summary>Seconds since the entry started.</summary>
    public float Time { get; internal set; }

    /// <summary>For a queued entry: seconds after the end of the entry before it (0 follows at once).</summary>
    public float Delay { get; }

    public float MixDuration { get; }

    /// <summary>Seconds into the blend from the entry it replaced.</summary>
    public float MixTime { get; internal set; }

    /// <summary>The entry this one is blending from, until the mix is done.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>The entry queued to follow this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>Where the animation is: looping entries wrap, others hold their last pose.</summary>
    public float AnimationTime => Loop && Animation.Duration > 0f ? Time % Animation.Duration : MathF.Min(Time, Animation.Duration);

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
    private readonly List<TrackEntry?> tracks = [];

    /// <summary>Seconds of blending when an entry replaces another.</summary>
    public float DefaultMix { get; set; } = 0.15f;

    public TrackEntry? GetCurrent(int track) => track < tracks.Count ? tracks[track] : null;

    /// <summary>Plays <paramref name="animation"/> on <paramref name="track"/> now, dropping what was queued there.</summary>
    public TrackEntry SetAnimation(int track, SkeletonAnimationData animation, bool loop)
    {
        var entry = new TrackEntry(animation, loop, 0f, DefaultMix);
        var current = GetCurrent(track);
        if (current != null)
        {
            current.Next = null;
            // Blending from an entry that was itself blending keeps only its newer pose.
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
        var entry = new TrackEntry(animation, loop, delaySeconds, DefaultMix);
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
                if (entry.MixTime >= entry.MixDuration) entry.MixingFrom = null;
            }
            if (entry.Time < handOver) continue;
            var next = entry.Next!;
            next.Time = entry.Time - handOver;
            next.MixTime = next.Time;
            entry.Next = null;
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

    private void SetCurrent(int track, TrackEntry entry)
    {
        while (tracks.Count <= track) tracks.Add(null);
        tracks[track] = entry;
    }
}
