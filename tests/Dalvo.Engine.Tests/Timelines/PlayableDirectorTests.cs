/*
 * Checks that a PlayableDirector moves, shows and animates the objects bound to its tracks as time
 * passes. Walk builds a two-second timeline whose tracks are bound by their index in Tracks:
 * motion 0, activation 1, skeleton state 2. The tests bind targets first and start playback after
 * that, by activating the director's object or by calling Play. TestWorld's Seconds then moves
 * time forward.
 */
using System.Numerics;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Skeletal;
using Dalvo.Engine.Timelines;
using Dalvo.Engine.UI;

namespace Dalvo.Engine.Tests.Timelines;

public class PlayableDirectorTests
{
    private static TimelineAsset Walk()
    {
        var asset = new TimelineAsset("walk", 2f);
        var motion = new AnimationTrack("motion");
        motion.Positions.Add(new Key2D(0f, new Vector2(0f, 1f)));
        motion.Positions.Add(new Key2D(2f, new Vector2(10f, 1f)));
        motion.Markers.Add(new TimelineMarker(1f, "Wave"));
        var shown = new ActivationTrack("shown");
        shown.Spans.Add(new ActiveSpan(0f, 1.5f));
        asset.Tracks.Add(motion);
        asset.Tracks.Add(shown);
        asset.Tracks.Add(new SkeletonStateTrack("pose") { Clips = { new SkeletonStateClip(0f, "walk", true, -1f) } });
        return asset;
    }

    [Fact]
    public void A_timeline_drives_what_is_bound_at_play_time_and_says_when_it_stopped()
    {
        var t = new TestWorld();
        var asset = Walk();
        var person = new GameObject(t.World, "person");
        var animator = person.AddComponent<Animator>();
        var waves = 0;
        animator.On("Wave", () => waves++);
        var director = new GameObject(t.World, "timeline").AddComponent<PlayableDirector>();
        director.Asset = asset;
        // The object is switched off while the bindings are made, because switching it on is what
        // starts playback here.
        director.GameObject.SetActive(false);
        director.SetGenericBinding(asset.Tracks[0], animator);
        director.SetGenericBinding(asset.Tracks[1], person);
        var stops = new List<bool>();
        // Records whether the object was still active at the stop, which tells a timeline that ran
        // out (true) from one that was switched off (false).
        director.Stopped += d => stops.Add(d.GameObject.ActiveInHierarchy);

        director.GameObject.SetActive(true);
        t.Seconds(1.2f);
        // X goes from 0 to 10 in two seconds, so it is about 6 at 1.2 s; the range leaves room for
        // frame steps.
        Assert.InRange(person.Transform.Position.X, 5.5f, 6.5f);
        Assert.Equal(1, waves);
        Assert.True(person.ActiveSelf);
        // At 1.7 s the active span, which ends at 1.5 s, is over; the next half second passes the
        // end at 2 s.
        t.Seconds(0.5f);
        Assert.False(person.ActiveSelf);
        t.Seconds(0.5f);
        Assert.Equal([true], stops);
        Assert.Equal(PlayState.Paused, director.State);

        // Off and on restarts it; switched off half-way it stops too, seen as not active.
        director.GameObject.SetActive(false);
        // Switching off the finished timeline adds no second stop. The position is back at 0
        // before any time passes, so the first frame is applied on activation.
        director.GameObject.SetActive(true);
        Assert.Equal(0f, person.Transform.Position.X);
        t.Seconds(0.5f);
        director.GameObject.SetActive(false);
        Assert.Equal([true, false], stops);
    }

    [Fact]
    public void A_skeleton_state_track_sets_the_figure_animation_and_facing()
    {
        var t = new TestWorld();
        var asset = Walk();
        var data = new SkeletonData("dot");
        data.Bones.Add(new BoneData("root", -1, Vector2.Zero, 0f, Vector2.One));
        data.Skins["Sina"] = new SkinData("Sina");
        var animations = new AnimationLibrary();
        // The key has to match the animation name in the track's clip.
        animations.Animations["walk"] = new SkeletonAnimationData("walk", 1f);
        var figure = new GameObject(t.World, "person").AddComponent<SkeletonAnimation>();
        figure.Initialize(data, animations, "Sina");
        var director = new GameObject(t.World, "timeline").AddComponent<PlayableDirector>();
        director.PlayOnAwake = false;
        director.Asset = asset;
        director.SetGenericBinding(asset.Tracks[2], figure);
        // Only the skeleton track is bound, and the others are left without a target. No time
        // passes before the checks, so Play itself must apply the clip at 0 s, including its
        // facing of -1 as the X scale.
        director.Play();

        Assert.Equal("walk", figure.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.Equal(-1f, figure.Transform.LocalScale.X);
    }
}
