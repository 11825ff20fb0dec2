using System.Numerics;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Skeletal;
using Dalvo.Engine.UI;

namespace Dalvo.Engine.Timelines;

/// <summary>One output of a timeline; what it drives is bound to it on the player at play time.</summary>
public abstract class TimelineTrack(string name)
{
    public string Name { get; } = name;

    /// <summary>Drives <paramref name="binding"/> at <paramref name="time"/>, the player having been at <paramref name="previousTime"/>.</summary>
    internal abstract void Evaluate(object binding, float previousTime, float time);

    /// <summary>Forgets what it last applied, so the next play applies afresh.</summary>
    internal virtual void Reset(object binding)
    {
    }
}

/// <summary>A named moment of an animation track: the trigger it fires on the bound animation controller.</summary>
public readonly record struct TimelineMarker(float Time, string Trigger);

/// <summary>
/// Moves the bound object (an animation controller's, or the object itself) along keyed positions in the XY plane, and
/// fires the track's markers on the bound animation controller as the player passes them.
/// </summary>
public sealed class AnimationTrack(string name) : TimelineTrack(name)
{
    public List<Key2D> Positions { get; } = [];

    public List<TimelineMarker> Markers { get; } = [];

    /// <summary>Turns the object to face the way it moves (its x scale's sign), as a car or a walker does.</summary>
    public bool FaceMotion { get; set; }

    internal override void Evaluate(object binding, float previousTime, float time)
    {
        var transform = binding switch
        {
            Component c => c.Transform,
            GameObject o => o.Transform,
            _ => null,
        };
        if (transform == null) return;
        if (Positions.Count > 0)
        {
            var p = Sample(time);
            var from = transform.Position;
            transform.Position = new Vector3(p, from.Z);
            var dx = p.X - from.X;
            if (FaceMotion && MathF.Abs(dx) > 1e-4f)
            {
                var scale = transform.LocalScale;
                transform.LocalScale = scale with { X = MathF.Abs(scale.X) * MathF.Sign(dx) };
            }
        }
        if (binding is not Animator animator) return;
        foreach (var marker in Markers)
        {
            if (marker.Time > previousTime && marker.Time <= time) animator.SetTrigger(marker.Trigger);
        }
    }

    /// <summary>The keyed position at a time, held before the first key and after the last.</summary>
    public Vector2 Sample(float time)
    {
        if (time <= Positions[0].Time) return Positions[0].Value;
        for (var i = 0; i + 1 < Positions.Count; i++)
        {
            var a = Positions[i];
            var b = Positions[i + 1];
            if (time < b.Time) return Vector2.Lerp(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
        }
        return Positions[^1].Value;
    }
}

/// <summary>A span of a timeline during which an activation track keeps its object on.</summary>
public readonly record struct ActiveSpan(float Start, float End);

/// <summary>Keeps the bound object on inside its spans and off outside them.</summary>
public sealed class ActivationTrack(string name) : TimelineTrack(name)
{
    public List<ActiveSpan> Spans { get; } = [];

    internal override void Evaluate(object binding, float previousTime, float time)
    {
        if (binding is not GameObject target) return;
        var active = false;
        foreach (var span in Spans) active |= time >= span.Start && time < span.End;
        if (target.ActiveSelf != active) target.SetActive(active);
    }
}

/// <summary>From <see cref="Start"/> on, the figure plays <see cref="Animation"/> and faces right (1) or left (−1); 0 keeps its facing.</summary>
public readonly record struct SkeletonStateClip(float Start, string Animation, bool Loop, float Facing);

/// <summary>Sets the bound figure's animation and facing as the player reaches each clip.</summary>
public sealed class SkeletonStateTrack(string name) : TimelineTrack(name)
{
    // Made with room from the start: the ambience binds a new figure now and then, and the first would make the table.
    private readonly Dictionary<object, int> applied = new(4);

    public List<SkeletonStateClip> Clips { get; } = [];

    internal override void Evaluate(object binding, float previousTime, float time)
    {
        if (binding is not SkeletonAnimation figure || !figure.IsReady) return;
        var index = -1;
        for (var i = 0; i < Clips.Count; i++)
        {
            if (Clips[i].Start <= time) index = i;
        }
        if (index < 0 || (applied.TryGetValue(figure, out var last) && last == index)) return;
        applied[figure] = index;
        var clip = Clips[index];
        figure.SetAnimation(0, clip.Animation, clip.Loop);
        if (clip.Facing == 0f) return;
        var scale = figure.Transform.LocalScale;
        figure.Transform.LocalScale = scale with { X = MathF.Abs(scale.X) * MathF.Sign(clip.Facing) };
    }

    internal override void Reset(object binding) => applied.Remove(binding);
}

/// <summary>A prepared sequence: tracks over a duration in seconds.</summary>
public sealed class TimelineAsset(string name, float durationSeconds)
{
    public string Name { get; } = name;

    public float Duration { get; } = durationSeconds;

    public List<TimelineTrack> Tracks { get; } = [];
}
