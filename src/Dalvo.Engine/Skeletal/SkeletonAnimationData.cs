using System.Numerics;
using Dalvo.Engine.Maths;

namespace Dalvo.Engine.Skeletal;

/// <summary>A key of a timeline, at a time in seconds.</summary>
public interface ITimedKey
{
    float Time { get; }
}

public readonly record struct Key2D(float Time, Vector2 Value) : ITimedKey;

public readonly record struct KeyAngle(float Time, float Degrees) : ITimedKey;

public readonly record struct KeyColor(float Time, Color32 Color) : ITimedKey;

/// <summary>
/// The keys of one bone: turns added to the setup turn, moves added to the setup place, and scales multiplied into the
/// setup scale. Keys are in time order.
/// </summary>
public sealed class BoneTimeline(int bone)
{
    public int Bone { get; } = bone;

    public List<KeyAngle> Rotate { get; } = [];

    public List<Key2D> Translate { get; } = [];

    public List<Key2D> Scale { get; } = [];
}

/// <summary>The colour of one slot over time, multiplied into its attachment's colour.</summary>
public sealed class SlotColorTimeline(int slot)
{
    public int Slot { get; } = slot;

    public List<KeyColor> Keys { get; } = [];
}

/// <summary>A named animation of a skeleton: bone and slot timelines over a duration in seconds.</summary>
public sealed class SkeletonAnimationData(string name, float durationSeconds)
{
    public string Name { get; } = name;

    public float Duration { get; } = durationSeconds;

    public List<BoneTimeline> Bones { get; } = [];

    public List<SlotColorTimeline> Slots { get; } = [];

    /// <summary>Blends this animation's pose at <paramref name="time"/> into the skeleton by <paramref name="alpha"/> (1 sets it).</summary>
    public void Apply(Skeleton skeleton, float time, float alpha)
    {
        foreach (var timeline in Bones)
        {
            var bone = skeleton.Bones[timeline.Bone];
            var setup = bone.Data;
            if (timeline.Rotate.Count > 0)
            {
                bone.Rotation = float.Lerp(bone.Rotation, setup.Rotation + Sample(timeline.Rotate, time), alpha);
            }
            if (timeline.Translate.Count > 0)
            {
                bone.Position = Vector2.Lerp(bone.Position, setup.Position + Sample(timeline.Translate, time), alpha);
            }
            if (timeline.Scale.Count > 0)
            {
                bone.Scale = Vector2.Lerp(bone.Scale, setup.Scale * Sample(timeline.Scale, time), alpha);
            }
        }
        foreach (var timeline in Slots)
        {
            var slot = skeleton.Slots[timeline.Slot];
            slot.Color = Color32.Lerp(slot.Color, Sample(timeline.Keys, time), alpha);
        }
    }

    private static float Sample(List<KeyAngle> keys, float time)
    {
        var (i, t) = Find(keys, time);
        return i + 1 < keys.Count ? float.Lerp(keys[i].Degrees, keys[i + 1].Degrees, t) : keys[i].Degrees;
    }

    private static Vector2 Sample(List<Key2D> keys, float time)
    {
        var (i, t) = Find(keys, time);
        return i + 1 < keys.Count ? Vector2.Lerp(keys[i].Value, keys[i + 1].Value, t) : keys[i].Value;
    }

    private static Color32 Sample(List<KeyColor> keys, float time)
    {
        var (i, t) = Find(keys, time);
        return i + 1 < keys.Count ? Color32.Lerp(keys[i].Color, keys[i + 1].Color, t) : keys[i].Color;
    }

    /// <summary>The key at or before <paramref name="time"/> and how far it is towards the next one.</summary>
    private static (int Index, float T) Find<TKey>(List<TKey> keys, float time) where TKey : struct, ITimedKey
    {
        if (time <= keys[0].Time) return (0, 0f);
        for (var i = 0; i + 1 < keys.Count; i++)
        {
            var next = keys[i + 1].Time;
            if (time < next)
            {
                var start = keys[i].Time;
                return (i, next > start ? (time - start) / (next - start) : 1f);
            }
        }
        return (keys.Count - 1, 0f);
    }
}
