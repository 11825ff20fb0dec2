/*
 * Checks a small skeleton's pose and colours, and the animation state that plays, queues and
 * blends entries on a track. Arm and Turn build the data: a two-bone figure and a timeline that
 * turns its root. Time moves only through Update, Apply writes the pose to the bones, and
 * UpdateWorldTransforms must follow before world positions are read. Two tests also watch that
 * track entries are reused, so long play makes no new objects.
 */
using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Skeletal;

namespace Dalvo.Engine.Tests.Skeletal;

public class SkeletalRuntimeTests
{
    /// <summary>A root and an arm one unit to its right, with a box on the arm; two skins colour the box.</summary>
    private static SkeletonData Arm()
    {
        var data = new SkeletonData("arm");
        // Parents are given by index, with -1 for none. The root therefore comes first, and the
        // arm and the slot below can refer to bones 0 and 1.
        data.Bones.Add(new BoneData("root", -1, Vector2.Zero, 0f, Vector2.One));
        data.Bones.Add(new BoneData("arm", 0, new Vector2(1f, 0f), 0f, Vector2.One));
        data.Slots.Add(new SlotData("sleeve", 1));
        data.DefaultAttachments.Add(new AttachmentData(AttachmentShape.Box, new Vector2(0.5f, 0f), new Vector2(1f, 0.2f), 0f, "shirt", Color32.White));
        foreach (var (name, colour) in new[] { ("red", new Color32(200, 0, 0)), ("blue", new Color32(0, 0, 200)) })
        {
            var skin = new SkinData(name);
            skin.Palette["shirt"] = colour;
            data.Skins[name] = skin;
        }
        return data;
    }

    private static SkeletonAnimationData Turn(string name, float degrees, float duration = 1f)
    {
        var animation = new SkeletonAnimationData(name, duration);
        // Bone 0 is the root, so the arm moves only through its parent. The angle rises from 0 at
        // the start to the full value at the end of the duration.
        var timeline = new BoneTimeline(0);
        timeline.Rotate.Add(new KeyAngle(0f, 0f));
        timeline.Rotate.Add(new KeyAngle(duration, degrees));
        animation.Bones.Add(timeline);
        return animation;
    }

    [Fact]
    public void A_turned_parent_carries_its_child_and_the_skin_colours_the_attachment()
    {
        var skeleton = new Skeleton(Arm());
        Assert.True(skeleton.SetSkin("blue"));
        // An unknown skin is refused and the one in use stays: the outline below is still blue.
        Assert.False(skeleton.SetSkin("green"));
        Turn("up", 90f).Apply(skeleton, 1f, 1f);
        skeleton.UpdateWorldTransforms();

        // The arm's bone sits at (1, 0), and a quarter turn of the root carries it to (0, 1).
        var tip = Vector2.Transform(Vector2.Zero, skeleton.Bones[1].World);
        Assert.Equal(0f, tip.X, 4);
        Assert.Equal(1f, tip.Y, 4);
        var points = new List<Vector2>();
        var parts = new List<SkeletonPart>();
        skeleton.BuildOutlines(points, parts, new Color32(255, 255, 255, 128));
        var part = Assert.Single(parts);
        Assert.Equal(4, part.Count);
        // The skin's blue is opaque, and the tint's alpha of 128 carries through to the part.
        Assert.Equal(new Color32(0, 0, 200, 128), part.Color);
        // The box now stands upright above the arm's bone.
        Assert.All(points, p => Assert.InRange(p.Y, 0.99f, 2.01f));
    }

    [Fact]
    public void The_idle_asked_for_every_frame_keeps_at_most_one_entry_waiting()
    {
        var state = new AnimationState();
        var walk = Turn("walk", 30f, 0.5f);
        var idle = Turn("idle", 5f, 2f);
        state.SetAnimation(0, walk, loop: true);
        // Ten seconds of asking 60 times a second; if each request were queued, the wait for idle
        // would pile up to hundreds of entries.
        for (var frame = 0; frame < 600; frame++)
        {
            state.AddAnimation(0, idle, loop: true, 0f);
            Assert.InRange(state.QueuedCount(0), 0, 1);
            state.Update(1f / 60f);
        }
        Assert.Same(idle, state.GetCurrent(0)!.Animation);
    }

    [Fact]
    public void Entries_dropped_by_idling_and_turning_are_started_again_fresh_instead_of_made_anew()
    {
        var state = new AnimationState { DefaultMix = 0.1f };
        var walk = Turn("walk", 30f, 0.5f);
        var idle = Turn("idle", 5f, 0.25f);
        // Compares by reference, so the set counts separate objects even if entries were to
        // compare equal by content.
        var seen = new HashSet<TrackEntry>(ReferenceEqualityComparer.Instance);
        state.SetAnimation(0, walk, loop: true);
        for (var frame = 0; frame < 1200; frame++)
        {
            // Turning every two seconds as the walker does: stand, stand again, walk the other way.
            if (frame % 120 == 60)
            {
                state.SetAnimation(0, idle, loop: true);
                state.SetAnimation(0, idle, loop: true);
                state.SetAnimation(0, walk, loop: true);
            }
            if (frame % 120 >= 90) state.AddAnimation(0, idle, loop: true, 0f);
            state.Update(1f / 60f);
            // Gathers the current entry, those queued behind it and the one being blended out,
            // since each may be a reused object.
            for (var entry = state.GetCurrent(0); entry != null; entry = entry.Next) seen.Add(entry);
            if (state.GetCurrent(0)!.MixingFrom is { } from) seen.Add(from);
        }
        // Forty idle cycles and thirty sets went through a handful of entries.
        Assert.InRange(seen.Count, 2, 6);

        // Longer than the 0.1 s mix, so earlier blends are over before the final set.
        state.Update(1f);
        var current = state.GetCurrent(0)!;
        var started = state.SetAnimation(0, walk, loop: true);
        // The entry was used before, as the last check shows, so its time, mix time and links must
        // have been cleared; leftovers would start the walk midway or bring back an old queue.
        Assert.Equal(0f, started.Time);
        Assert.Equal(0f, started.MixTime);
        Assert.Null(started.Next);
        Assert.Same(current, started.MixingFrom);
        Assert.Contains(started, seen);
    }

    [Fact]
    public void A_state_reserved_ahead_plays_blends_and_queues_its_first_animations_without_allocating()
    {
        var walk = Turn("walk", 30f, 0.5f);
        var idle = Turn("idle", 5f, 0.25f);
        var states = Enumerable.Range(0, 5).Select(_ => new AnimationState()).ToList();
        // Makes the entries before measuring; without it, the first sets would have to allocate
        // them.
        states.ForEach(s => s.Reserve());

        // Each round is a figure's first moves: a walk, a stop blending from it and a walk queued behind the stop.
        var next = 0;
        var bytes = Allocations.FewestBytes(() =>
        {
            // A new state for each run, because a used one would already have entries to reuse.
            // Five states allow at most five runs.
            var state = states[next++];
            state.SetAnimation(0, walk, loop: true);
            state.Update(0.05f);
            state.SetAnimation(0, idle, loop: false);
            state.AddAnimation(0, walk, loop: true, 0f);
            state.Update(0.05f);
        });
        Assert.Equal(0, bytes);
        // Idle has played 0.05 s of its 0.25 s, so the walk must still be waiting behind it.
        Assert.All(states.Take(next), s => Assert.Same(walk, s.GetCurrent(0)!.Next!.Animation));
    }

    [Fact]
    public void A_queued_entry_follows_the_end_of_the_loop_under_way_and_blends_in()
    {
        var skeleton = new Skeleton(Arm());
        var state = new AnimationState { DefaultMix = 0.2f };
        state.SetAnimation(0, Turn("walk", 40f, 0.5f), loop: true);
        state.Update(0.3f);
        // With a delay of 0 the idle waits for the walk's current loop to end, at 0.5 s, rather
        // than starting at once.
        state.AddAnimation(0, Turn("idle", 0f, 1f), loop: true, 0f);
        state.Update(0.1f);
        Assert.Equal("walk", state.GetCurrent(0)!.Animation.Name);
        state.Update(0.15f);
        var idle = state.GetCurrent(0)!;
        Assert.Equal("idle", idle.Animation.Name);
        // 0.3 + 0.1 + 0.15 = 0.55 s, and the 0.05 s past the loop's end is carried into the new
        // entry.
        Assert.Equal(0.05f, idle.Time, 4);
        Assert.NotNull(idle.MixingFrom);

        // Start from the setup pose, so that the rotation read next comes from this blend alone.
        skeleton.SetBonesToSetupPose();
        state.Apply(skeleton);
        // A quarter into the blend: the walk's turn (at 0.05 s of its new cycle) still mostly shows.
        Assert.InRange(skeleton.Bones[0].Rotation, 2f, 4f);
        // The mix time reaches 0.25 s, past the 0.2 s, so the walk is let go.
        state.Update(0.2f);
        Assert.Null(state.GetCurrent(0)!.MixingFrom);
    }

    [Fact]
    public void Setting_an_animation_drops_what_was_queued()
    {
        var state = new AnimationState();
        state.SetAnimation(0, Turn("walk", 10f), loop: true);
        state.AddAnimation(0, Turn("idle", 0f), loop: true, 0f);
        state.SetAnimation(0, Turn("run", 20f), loop: true);
        Assert.Equal(0, state.QueuedCount(0));
        // The blend comes from the walk that was playing, not from the idle that was queued and
        // never started.
        Assert.Equal("walk", state.GetCurrent(0)!.MixingFrom!.Animation.Name);
    }
}
