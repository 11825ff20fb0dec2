/*
 * Checks how CityEnvironments sends cars and people along the street on timelines. Street builds a
 * small world with inactive cars, two people and their directors, then switches the ambience on;
 * Director makes each timeline. The ScriptedRandom passed in fixes the draws, so a test knows who
 * comes next. The tests then advance time or call the ambience directly, and read ActiveSelf to
 * see who is out on the street.
 */
using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Skeletal;
using Dalvo.Engine.Timelines;
using Dalvo.Engine.UI;
using Dalvo.Game.City;

namespace Dalvo.Game.Tests.City;

public class AmbienceTests
{
    private static (TestWorld Test, CityEnvironments Ambience) Street(ScriptedRandom random, int cars = 2, int carTimelines = 1, int carDelay = 20)
    {
        var test = new TestWorld(random: random);
        var world = test.World;
        var root = new GameObject(world, "City_Enviroments");
        // The root stays inactive until the lists are filled, so that the ambience becomes active
        // with its cars, people and timelines in place.
        root.SetActive(false);
        var ambience = root.AddComponent<CityEnvironments>();
        ambience.CarTimelinesDelayTime = carDelay;
        for (var i = 0; i < cars; i++)
        {
            var car = new GameObject(world, $"Car {i}");
            car.AddComponent<Animator>();
            car.SetActive(false);
            ambience.MovingCar.Add(car);
        }
        // This order fixes the indexes the tests use: WalkingNPC[0] is Sina and WalkingNPC[1] is
        // Javad.
        foreach (var skin in (string[])["Sina", "Javad"])
        {
            var person = new GameObject(world, skin);
            person.AddComponent<Animator>();
            person.AddComponent<AudioSource>();
            person.AddComponent<SkeletonAnimation>().Initialize(CityFixture.Figures.Skeleton, CityFixture.Figures.Animations, skin);
            person.SetActive(false);
            ambience.WalkingNPC.Add(person);
        }
        // A drive lasts 5 seconds and the walk 3; the waiting times in the tests are chosen around
        // these lengths.
        for (var i = 0; i < carTimelines; i++) ambience.CarsTimelines.Add(Director(world, $"drive {i}", 5f));
        ambience.NPCTimelines.Add(Director(world, "walk", 3f));
        root.SetActive(true);
        return (test, ambience);
    }

    /// <summary>
    /// Makes a switched-off director whose timeline moves its figure from x 0 to x 10 over the
    /// given seconds, so the speed is 10 / seconds: 2 units a second for a drive and about 3.3 for
    /// a walk.
    /// </summary>
    private static PlayableDirector Director(World world, string name, float seconds)
    {
        var holder = new GameObject(world, name);
        holder.SetActive(false);
        var director = holder.AddComponent<PlayableDirector>();
        var asset = new TimelineAsset(name, seconds);
        var motion = new AnimationTrack("motion");
        motion.Positions.Add(new Key2D(0f, Vector2.Zero));
        motion.Positions.Add(new Key2D(seconds, new Vector2(10f, 0f)));
        var shown = new ActivationTrack("shown");
        // The span outlasts the timeline by a second, so this track does not hide the figure
        // before the motion is over.
        shown.Spans.Add(new ActiveSpan(0f, seconds + 1f));
        asset.Tracks.Add(motion);
        asset.Tracks.Add(shown);
        asset.Tracks.Add(new SkeletonStateTrack("pose") { Clips = { new SkeletonStateClip(0f, "walk", true, 1f) } });
        director.Asset = asset;
        return director;
    }

    [Fact]
    public void People_walk_one_after_another_each_new_walk_starting_as_the_last_one_ends()
    {
        // Car 0, then person 1 (Javad); after the walk, any other draw gives person 0 (Sina).
        var (test, ambience) = Street(new ScriptedRandom().Answer(0, 2, 0, 1));
        test.Frames(1);
        Assert.Equal([false, true], ambience.WalkingNPC.Select(p => p.ActiveSelf));
        Assert.Equal("walk", ambience.WalkingNPC[1].GetComponent<SkeletonAnimation>()!.AnimationState.GetCurrent(0)!.Animation.Name);
        test.Seconds(2f);
        // Two seconds into a three-second walk of 10 units is about x 6.7; the range leaves room
        // for the frame steps.
        Assert.InRange(ambience.WalkingNPC[1].Transform.Position.X, 5f, 8f);
        // 3.3 seconds in all, just past the end of the walk, so Javad has gone and Sina has taken
        // his place.
        test.Seconds(1.3f);
        Assert.Equal([true, false], ambience.WalkingNPC.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void With_every_car_driving_the_next_choice_reuses_one_and_says_so()
    {
        var (test, ambience) = Street(new ScriptedRandom(), cars: 1);
        test.Frames(1);
        // The only car is already driving since the first frame, so this second choice finds no
        // inactive one and has to fall back on it.
        ambience.SetCarTimeline();
        Assert.True(test.Log.Contains(LogLevel.Warning, "No inactive Car found!"));
    }

    [Fact]
    public void A_cutscene_takes_the_person_walking_now_out_of_the_ambience_for_good()
    {
        var (test, ambience) = Street(new ScriptedRandom().Answer(0, 2, 0, 1));
        test.Frames(1);
        var walk = ambience.NPCTimelines[0];
        // No frame runs before the checks: the same call locks Javad, hides him and puts Sina on
        // the walk, whose timeline object stays active.
        ambience.CheckAndDetachMultipleNPCsFromTimeline(["Javad"]);
        Assert.Equal(["Javad"], ambience.LockedNPCs);
        Assert.False(ambience.WalkingNPC[1].ActiveSelf);
        Assert.True(ambience.WalkingNPC[0].ActiveSelf);
        Assert.True(walk.GameObject.ActiveSelf);
        // Several further choices, to show that the lock holds beyond the first one.
        for (var i = 0; i < 5; i++)
        {
            ambience.SetNPCTimeline();
            Assert.False(ambience.WalkingNPC[1].ActiveSelf);
        }
    }

    [Fact]
    public void While_the_walks_are_locked_a_switched_off_walk_starts_no_new_one()
    {
        var (test, ambience) = Street(new ScriptedRandom().Answer(0, 2, 0, 1));
        test.Frames(1);
        ambience.NPCTimelineLocking(1);
        // Longer than the 3-second walk, so it has ended and, without the lock, another person
        // would be out by now.
        test.Seconds(4f);
        Assert.All(ambience.WalkingNPC, p => Assert.False(p.ActiveSelf));
        // Unlocking starts a walk within the call itself; no frame runs before the check.
        ambience.NPCTimelineLocking(0);
        Assert.Contains(ambience.WalkingNPC, p => p.ActiveSelf);
    }

    [Fact]
    public void A_car_drives_to_the_end_while_the_next_one_starts_and_is_switched_off_there()
    {
        // Car 0 on drive 0, Sina walks, then car 1 two seconds later on the drive still free.
        var (test, ambience) = Street(new ScriptedRandom().Answer(0, 2, 0, 0, 0, 1), carTimelines: 2, carDelay: 2);
        test.Frames(1);
        var first = ambience.MovingCar[0];
        // The second car sets off after 2 seconds, while the first needs 5, so both are on the
        // street at 2.5.
        test.Seconds(2.5f);
        Assert.All(ambience.MovingCar, car => Assert.True(car.ActiveSelf));
        var x = first.Transform.Position.X;
        test.Seconds(1f);
        // At 2 units a second the first car gains about 2. Had the second start put it back to the
        // beginning, x would have dropped instead.
        Assert.True(first.Transform.Position.X > x + 1f);

        // 5.5 seconds in all: past the first car's 5, but not past the second's end at about 7.
        test.Seconds(2f);
        Assert.False(first.ActiveSelf);
        Assert.True(ambience.MovingCar[1].ActiveSelf);
    }

    [Fact]
    public void A_person_standing_in_the_stage_makes_way_and_walks_by_again_once_the_stage_has_gone()
    {
        // Car 0; Javad walks; after he makes way Sina walks; once the stage has gone Javad is drawn again.
        var (test, ambience) = Street(new ScriptedRandom().Answer(0, 2, 0, 1, 0, 1));
        test.Frames(1);
        Assert.True(ambience.WalkingNPC[1].ActiveSelf);

        ambience.Stand(["Javad"], true);
        Assert.Equal([true, false], ambience.WalkingNPC.Select(p => p.ActiveSelf));
        // Making way hides Javad without locking him, unlike a cutscene, which is why he can be
        // drawn again below.
        Assert.Empty(ambience.LockedNPCs);

        ambience.Stand(["Javad"], false);
        // A new choice is asked for, as Sina is still on her walk and would otherwise finish it
        // first.
        ambience.SetNPCTimeline();
        Assert.Equal([false, true], ambience.WalkingNPC.Select(p => p.ActiveSelf));
    }
}
