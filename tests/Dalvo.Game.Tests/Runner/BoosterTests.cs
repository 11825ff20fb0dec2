/*
 * Plays the booster rules through a whole RunnerScene: pickups, slots, timers, replacement, the
 * shield's end and boosters bought before the run. A test starts a scene, often with a prepared
 * profile, collects boosters and steps frames or seconds. It then compares the runner's flags, the
 * slot mapping and the bar, which the Bar helper turns into a short text such as "Magnet Shield
 * -". Times are simulated at 60 frames a second, so checks near an expiry stay a little to either
 * side of it.
 */
using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Player;
using Dalvo.Game.Runner;
using Dalvo.Game.Sound;

namespace Dalvo.Game.Tests.Runner;

public class BoosterTests
{
    /// <summary>
    /// A name other than Magnet or DoubleScore falls through to the shield's flag, so pass just the
    /// three known boosters.
    /// </summary>
    private static bool Flag(BallRunner runner, string booster) => booster switch
    {
        BoosterInfo.Magnet => runner.Boosters.IsMagnetActive,
        BoosterInfo.DoubleScore => runner.Boosters.IsDoubleScoreActive,
        _ => runner.Boosters.IsShieldActive,
    };

    /// <summary>What the booster bar shows: each slot's booster by its visible icon, "-" for a hidden bar.</summary>
    private static string Bar(RunnerScene scene) => string.Join(" ", scene.Slots.Select((slot, i) =>
    {
        // A hidden slot is reported as "-" without looking at its icons, whatever state they were
        // left in.
        if (!slot.GameObject.ActiveSelf) return "-";
        // Records whose icon for this slot is showing are collected. Two icons left on in one slot
        // would read as "Magnet+Shield" and fail the comparison, and a visible slot with no icon
        // gives an empty text.
        var shown = scene.BoosterRecords.Values.Where(r => r.IconFor(i)!.ActiveSelf).Select(r => r.BoosterName);
        return string.Join("+", shown);
    }));

    [Fact]
    public void A_pickup_takes_the_first_free_slot_in_its_colour_with_its_icon_effect_and_flag()
    {
        var scene = RunnerScene.Start();
        scene.Collect(BoosterInfo.Magnet);
        scene.Collect(BoosterInfo.Shield);

        Assert.Equal("Magnet Shield -", Bar(scene));
        Assert.True(scene.Runner.Boosters.BoostersObject.ActiveSelf);
        var shield = scene.BoosterRecords[BoosterInfo.Shield];
        Assert.Equal(shield.SliderColor, scene.Slots[1].Fill!.Color);
        Assert.True(shield.BallEffect!.ActiveSelf);
        // Slots are numbered from zero, so the second pickup is mapped to 1.
        Assert.Equal(1, scene.Runner.Boosters.BoosterSlotMapping[BoosterInfo.Shield]);
        Assert.True(scene.Runner.Boosters.IsMagnetActive && scene.Runner.Boosters.IsShieldActive);
        Assert.True(scene.Sounds["SpecialObject_Pickup"].IsPlaying);
    }

    /// <summary>
    /// DoubleScore goes first so that the magnet sits in slot 1. A refresh that wrongly took a new
    /// slot would then show in the mapping.
    /// </summary>
    [Fact]
    public void A_magnet_picked_up_with_two_seconds_left_starts_again_from_full_in_the_same_slot_and_never_lets_go()
    {
        var scene = RunnerScene.Start();
        scene.Collect(BoosterInfo.DoubleScore);
        scene.Collect(BoosterInfo.Magnet);
        scene.Seconds(8f);
        var bar = scene.Slots[1];
        Assert.Equal(2f, bar.Value, 0.05f);

        // The second pickup comes with about 2 seconds left. The slot must stay the same and the
        // bar go back to its full 10 seconds.
        scene.Collect(BoosterInfo.Magnet);
        Assert.Equal(1, scene.Runner.Boosters.BoosterSlotMapping[BoosterInfo.Magnet]);
        Assert.Equal(10f, bar.MaxValue);
        Assert.Equal(10f, bar.Value, 0.02f);

        // Watches 540 single frames, 9 seconds, which runs well past the moment the first pickup
        // would have ended. Counting the off frames catches even a one-frame drop that a check at
        // the end would miss.
        var offFrames = 0;
        for (var frame = 0; frame < 9 * 60; frame++)
        {
            scene.Frames();
            if (!scene.Runner.Boosters.IsMagnetActive) offFrames++;
        }
        Assert.Equal(0, offFrames);
        // DoubleScore was taken 17 seconds ago and has run out, but the magnet keeps slot 1 and
        // does not move up.
        Assert.Equal("- Magnet -", Bar(scene));
        // Brings the time since the second pickup to 10.1 seconds, just past its full length.
        scene.Seconds(1.1f);
        Assert.False(scene.Runner.Boosters.IsMagnetActive);
    }

    /// <summary>
    /// A null stored value means that no duration key is written, which must give ten seconds. The
    /// last row stores 14.5 and expects exactly that length.
    /// </summary>
    [Theory]
    [InlineData(BoosterInfo.Magnet, null, 10f)]
    [InlineData(BoosterInfo.DoubleScore, null, 10f)]
    [InlineData(BoosterInfo.Shield, null, 10f)]
    [InlineData(BoosterInfo.Magnet, 14.5f, 14.5f)]
    public void A_booster_runs_for_the_seconds_under_its_duration_key_or_ten_without_one(string booster, float? stored, float seconds)
    {
        var record = PlayerKeys.PowerUpDurationPrefix + booster;
        var scene = RunnerScene.Start(new RunnerSetup { Profile = store => { if (stored is { } s) store.SetFloat(record, s); } });
        scene.Collect(booster);
        // Stops a tenth of a second before the end, so the booster must still be on with about 0.1
        // left on its bar. The 0.2 seconds stepped next take it past the end.
        scene.Seconds(seconds - 0.1f);
        Assert.True(Flag(scene.Runner, booster));
        Assert.Equal(0.1f, scene.Slots[0].Value, 0.03f);

        scene.Seconds(0.2f);
        Assert.False(Flag(scene.Runner, booster));
        Assert.False(scene.BoosterRecords[booster].BallEffect!.ActiveSelf);
        Assert.Equal("- - -", Bar(scene));
        // Both collections must be emptied along with the flag and the effect. An entry left
        // behind would keep the slot or the booster counted as taken.
        Assert.Empty(scene.Runner.Boosters.ActiveBoosters);
        Assert.Empty(scene.Runner.Boosters.BoosterSlotMapping);
    }

    /// <summary>
    /// The magnet is cut to 5 seconds while DoubleScore keeps the default ten. At 5.2 seconds one
    /// has ended and the bar stays; at 10.2 both have, and it goes.
    /// </summary>
    [Fact]
    public void The_last_booster_ending_by_its_timer_hides_the_bar_and_an_earlier_one_ending_does_not()
    {
        var scene = RunnerScene.Start(new RunnerSetup { Profile = store => store.SetFloat(PlayerKeys.PowerUpDurationPrefix + BoosterInfo.Magnet, 5f) });
        var bar = scene.Runner.Boosters.BoostersObject;
        scene.Collect(BoosterInfo.Magnet);
        scene.Collect(BoosterInfo.DoubleScore);

        scene.Seconds(5.2f);
        Assert.False(scene.Runner.Boosters.IsMagnetActive);
        Assert.True(bar.ActiveSelf);
        Assert.Equal("- DoubleScore -", Bar(scene));

        scene.Seconds(5f);
        Assert.False(bar.ActiveSelf);
    }

    /// <summary>
    /// A shield used up by a keeper ends through another path than its timer: the slots empty at
    /// once but the object holding the bar stays active, whereas the last timed ending hides it.
    /// </summary>
    [Fact]
    public void A_shield_taking_a_keeper_ends_at_once_with_its_off_sound_and_the_filter_open_and_the_bar_stays()
    {
        var scene = RunnerScene.Start();
        var shield = scene.Shield;
        scene.Collect(BoosterInfo.Shield);
        Assert.True(scene.World.Audio.TryGetMixerFloat(MixerParameter.ShieldLowpass, out var muffled));
        // The shield closes the low-pass filter to 800 while it is on, and its end must open it
        // again to 22000, or the game's sound would stay muffled.
        Assert.Equal(800f, muffled);
        Assert.Same(GameSounds.Shield, shield.ShieldSoundSource.Clip);

        scene.Runner.OnGoalerHit();

        Assert.False(scene.Runner.Boosters.IsShieldActive);
        Assert.True(scene.World.Audio.TryGetMixerFloat(MixerParameter.ShieldLowpass, out var open));
        Assert.Equal(22000f, open);
        // The off sound plays on the same source as the shield's own sound, so the clip must have
        // been swapped before playing.
        Assert.Same(shield.ShieldOffClip, shield.ShieldSoundSource.Clip);
        Assert.True(shield.ShieldSoundSource.IsPlaying);
        Assert.Equal(["ActivateShield", "DeactivateShield"],
            scene.Test.Log.Messages(LogLevel.Information).Where(m => m.EndsWith("Shield", StringComparison.Ordinal)));
        Assert.True(scene.Runner.Boosters.BoostersObject.ActiveSelf);
        Assert.Equal("- - -", Bar(scene));
        Assert.Empty(scene.Runner.Boosters.ActiveBoosters);
    }

    /// <summary>
    /// The runner is built with none of its references set. The build must throw a single error
    /// that lists the gaps by path through the parts, such as
    /// "EndScreen.DoubleCoins.DoubleCoinAdButton", so that a broken scene is found at load and not
    /// in the middle of a run.
    /// </summary>
    [Fact]
    public void A_runner_built_without_its_parts_references_stops_at_the_load_naming_each_through_its_part()
    {
        var t = new TestWorld();
        var error = Assert.Throws<InvalidOperationException>(() => t.World.Build(() => new GameObject(t.World, "BallRunner").AddComponent<BallRunner>()));
        foreach (var path in new[] { "Lanes.BallHolder", "Boosters.ShieldEffect", "SaveMe.SaveMePanel", "EndScreen.ExpSlider", "EndScreen.DoubleCoins.DoubleCoinAdButton", "Coins.CoinPickup" })
        {
            Assert.Contains(path, error.Message, StringComparison.Ordinal);
        }
        Assert.StartsWith("BallRunner on 'BallRunner' needs ", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Magnet and Shield are switched on for the start, while DoubleScore is merely in stock.
    /// Taking them lowers Magnet from 3 to 2 and Shield from 0 to -1, and leaves DoubleScore at 4.
    /// </summary>
    [Fact]
    public void Boosters_switched_on_before_the_run_are_taken_at_start_and_run_from_go()
    {
        var scene = RunnerScene.Start(new RunnerSetup
        {
            Profile = store =>
            {
                store.SetInt(PlayerKeys.ActiveStartPrefix + BoosterInfo.Magnet, 1);
                store.SetInt(PlayerKeys.StartPrefix + BoosterInfo.Magnet, 3);
                store.SetInt(PlayerKeys.ActiveStartPrefix + BoosterInfo.Shield, 1);
                store.SetInt(PlayerKeys.StartPrefix + BoosterInfo.Shield, 0);
                store.SetInt(PlayerKeys.StartPrefix + BoosterInfo.DoubleScore, 4);
            },
        });
        var store = scene.Store;

        // The switch is cleared as the booster is taken, so the next run does not take it again by
        // itself.
        Assert.Equal(0, store.GetInt(PlayerKeys.ActiveStartPrefix + BoosterInfo.Magnet));
        Assert.Equal(2, store.GetInt(PlayerKeys.StartPrefix + BoosterInfo.Magnet));
        Assert.Equal(-1, store.GetInt(PlayerKeys.StartPrefix + BoosterInfo.Shield));
        Assert.Equal(4, store.GetInt(PlayerKeys.StartPrefix + BoosterInfo.DoubleScore));
        Assert.Equal(2, scene.Test.Backend.SaveCount);
        Assert.Equal([BoosterInfo.Magnet, BoosterInfo.Shield], scene.Runner.Boosters.BoostersToActivateAtStart.Select(b => b.BoosterName));

        // The countdown lasts 4 seconds. At 3.9 its four messages have been logged, but the
        // boosters already taken from stock must not be running yet.
        scene.Seconds(3.9f);
        Assert.False(scene.Runner.Boosters.IsMagnetActive);
        Assert.False(scene.Runner.Boosters.BoostersObject.ActiveSelf);
        Assert.Equal(["Countdown: 4", "Countdown: 3", "Countdown: 2", "Countdown: 1"],
            scene.Test.Log.Messages(LogLevel.Information).Where(m => m.StartsWith("Countdown", StringComparison.Ordinal)));

        scene.RunToGo();
        Assert.True(scene.Runner.Boosters.IsMagnetActive);
        Assert.True(scene.Runner.Boosters.IsShieldActive);
        Assert.True(scene.Runner.Boosters.BoostersObject.ActiveSelf);
        Assert.Equal("Magnet Shield -", Bar(scene));
    }

    /// <summary>
    /// The magnet is picked up one second into the countdown, about 3 seconds before go. At go the
    /// pre-start magnet must refresh that pickup in slot 0, not take a second slot.
    /// </summary>
    [Fact]
    public void A_pre_start_booster_already_picked_up_in_the_countdown_starts_again_in_its_own_slot()
    {
        var scene = RunnerScene.Start(new RunnerSetup
        {
            Profile = store => store.SetInt(PlayerKeys.ActiveStartPrefix + BoosterInfo.Magnet, 1),
        });
        scene.Seconds(1f);
        scene.Collect(BoosterInfo.Magnet);
        scene.RunToGo();

        Assert.Equal("Magnet - -", Bar(scene));
        Assert.Equal(10f, scene.Slots[0].Value, 0.05f);
        // 9.8 seconds after go is beyond the time the countdown pickup alone would have lasted, so
        // the magnet being on proves that its timer began again. Another 0.3 seconds ends it.
        scene.Seconds(9.8f);
        Assert.True(scene.Runner.Boosters.IsMagnetActive);
        scene.Seconds(0.3f);
        Assert.False(scene.Runner.Boosters.IsMagnetActive);
        Assert.Equal("- - -", Bar(scene));
    }

    /// <summary>
    /// With two slots full, Shield pushes out Magnet, the first activated, and takes over its slot
    /// 0. That leaves DoubleScore as the oldest, so collecting Magnet again replaces it in slot 1.
    /// </summary>
    [Fact]
    public void With_every_slot_taken_a_new_booster_replaces_the_one_activated_first()
    {
        var scene = RunnerScene.Start(new RunnerSetup { Slots = 2 });
        scene.Collect(BoosterInfo.Magnet);
        scene.Collect(BoosterInfo.DoubleScore);
        scene.Collect(BoosterInfo.Shield);

        Assert.Equal("Shield DoubleScore", Bar(scene));
        Assert.False(scene.Runner.Boosters.IsMagnetActive);
        Assert.False(scene.BoosterRecords[BoosterInfo.Magnet].BallEffect!.ActiveSelf);
        Assert.True(scene.Runner.Boosters.IsDoubleScoreActive && scene.Runner.Boosters.IsShieldActive);
        Assert.Equal(0, scene.Runner.Boosters.BoosterSlotMapping[BoosterInfo.Shield]);
        Assert.False(scene.Runner.Boosters.ActiveBoosters.ContainsKey(BoosterInfo.Magnet));

        scene.Collect(BoosterInfo.Magnet);
        Assert.Equal("Shield Magnet", Bar(scene));
        Assert.False(scene.Runner.Boosters.IsDoubleScoreActive);
    }

    /// <summary>
    /// The first magnet lasts a second and is gone by 1.2. Its later pickup comes after
    /// DoubleScore, so Shield must replace DoubleScore. If the expired magnet's place in the order
    /// were kept, the new magnet would be removed instead.
    /// </summary>
    [Fact]
    public void A_booster_that_ran_out_earlier_does_not_make_its_later_pickup_the_oldest()
    {
        var scene = RunnerScene.Start(new RunnerSetup
        {
            Slots = 2,
            Profile = store => store.SetFloat(PlayerKeys.PowerUpDurationPrefix + BoosterInfo.Magnet, 1f),
        });
        scene.Collect(BoosterInfo.Magnet);
        scene.Seconds(1.2f);
        scene.Collect(BoosterInfo.DoubleScore);
        scene.Collect(BoosterInfo.Magnet);
        scene.Collect(BoosterInfo.Shield);

        Assert.False(scene.Runner.Boosters.IsDoubleScoreActive);
        Assert.True(scene.Runner.Boosters.IsMagnetActive && scene.Runner.Boosters.IsShieldActive);
    }

    /// <summary>
    /// The bar is opened before the name is looked up or in spite of its failure, so it shows with
    /// its slots hidden.
    /// </summary>
    [Fact]
    public void A_pickup_of_an_unknown_booster_shows_the_bar_logs_an_error_and_takes_no_slot()
    {
        var scene = RunnerScene.Start();
        scene.Collect("Rocket");

        Assert.True(scene.Runner.Boosters.BoostersObject.ActiveSelf);
        Assert.Equal(["Booster with name Rocket not found!"], scene.Test.Log.Messages(LogLevel.Error));
        Assert.Equal("- - -", Bar(scene));
    }

    [Fact]
    public void The_magnet_pulls_coins_within_reach_toward_the_ball_at_its_force_and_leaves_the_rest()
    {
        var scene = RunnerScene.Start();
        // Speed and its growth are set to 0 so that the ball stays put. Otherwise it would roll
        // toward the far coin and the expected positions would shift.
        scene.Runner.CurrentSpeed = 0f;
        scene.Runner.SpeedIncrease = 0f;
        var ball = scene.BallPosition;
        var near = Coin(scene.World, ball + new Vector3(3f, 0f, 0f), "Coin");
        var far = Coin(scene.World, ball + new Vector3(0f, 0f, 7f), "Coin");
        // The rock is as near as the first coin but is not tagged "Coin", so it must stay where it
        // is.
        var rock = Coin(scene.World, ball + new Vector3(-3f, 0f, 0f), "Untagged");
        scene.Collect(BoosterInfo.Magnet);
        scene.Frames(6);

        // Six frames are a tenth of a second, and the near coin has moved 1 unit toward the ball,
        // a pull of 10 units a second. The coin 7 units away is out of reach.
        Assert.Equal(ball.X + 3f - 1f, near.Transform.Position.X, 1e-4f);
        Assert.Equal(ball + new Vector3(0f, 0f, 7f), far.Transform.Position);
        Assert.Equal(ball + new Vector3(-3f, 0f, 0f), rock.Transform.Position);
    }

    /// <summary>
    /// Places a loose object with a trigger collider, which can be detected without pushing the
    /// ball. The tag decides whether the magnet should take it.
    /// </summary>
    private static GameObject Coin(World world, Vector3 at, string tag)
    {
        var coin = new GameObject(world, "Loose Coin") { Tag = tag };
        coin.Transform.Position = at;
        coin.AddComponent<SphereCollider>().IsTrigger = true;
        return coin;
    }
}
