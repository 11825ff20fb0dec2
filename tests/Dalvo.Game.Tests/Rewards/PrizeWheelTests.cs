/*
 * Exercises the prize wheel window through a day's cycle: one free spin, then an advert, then
 * spins paid with tickets until 24 hours have passed since the stored spin time. Most tests save a
 * player's state, open the window through its animator trigger, spin, and compare the controller
 * with the preference store. The controller reads that state on opening, so it has to be saved
 * first. Wall-clock time, moved by Clock.Advance and Restart, decides when the free spin is due,
 * while frames turn the wheel.
 */
using Dalvo.Engine.Platform.Headless;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Skeletal;
using Dalvo.Engine.Storage;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Rewards;
using Dalvo.Game.Scenes;
using Dalvo.Game.Scenes.Rewards;

namespace Dalvo.Game.Tests.Rewards;

/// <summary>The wheel's window as any scene builds it, opened by its trigger.</summary>
public class PrizeWheelTests
{
    /// <summary>
    /// A fixed start makes each elapsed time, and so each countdown caption, exact.
    /// </summary>
    private static readonly DateTimeOffset TenInTheMorning = new(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The trigger opens the window, and two frames let the opening take effect before the
    /// controller is inspected.
    /// </summary>
    private static WheelController Open(TestWorld test)
    {
        var window = test.World.Build(() => PrizeWheelWindow.Build(test.World, Ui.Canvas(test.World, "Canvas").Transform));
        window.GetComponent<Animator>()!.SetTrigger(PrizeWheelWindow.OpenTrigger);
        test.Frames(2);
        return window.GetComponent<WheelController>()!;
    }

    private static void Spin(TestWorld test, WheelController wheel)
    {
        wheel.StartSpin();
        // The extra 0.1 s carries the wheel past its stop, so the result is settled on return.
        test.Seconds(wheel.Duration + 0.1f);
    }

    [Fact]
    public void The_first_opening_offers_the_free_spin_and_no_panel()
    {
        var wheel = Open(new TestWorld(TenInTheMorning));

        Assert.True(wheel.SpinButton.Interactable);
        Assert.Equal("بچرخون!", wheel.RewardTexts[0]!.Text);
        Assert.False(wheel.AdPanel.ActiveSelf);
        Assert.False(wheel.TicketPanel.ActiveSelf);
    }

    [Fact]
    public void Reopened_22_hours_later_the_wheel_counts_down_and_at_24_hours_the_cycle_starts_again()
    {
        var test = new TestWorld(TenInTheMorning);
        var wheel = Open(test);
        Spin(test, wheel);
        Assert.Equal(LocalMoment.Format(TenInTheMorning), test.Store.GetString(PlayerKeys.LastSpinDateTime));
        // These values stand for a player further into the day, with the advert seen and the
        // ticket price risen to 25, so that the reset to 10 can be observed later.
        test.Store.SetInt(PlayerKeys.HasWatchedAd, 1);
        test.Store.SetInt(PlayerKeys.CurrentTicketCost, 25);

        var later = test.Restart(new TimeSpan(22, 15, 30));
        wheel = Open(later);
        // 24 h less 22:15:30 leaves 1:44:30, shown without its seconds.
        Assert.Equal("01س 44د", wheel.RewardTexts[0]!.Text);
        Assert.False(wheel.SpinButton.Interactable);
        Assert.True(wheel.TicketPanel.ActiveSelf);

        wheel.GameObject.SetActive(false);
        // This reaches exactly 24 hours after the spin, which already counts as due. The window is
        // hidden meanwhile, so reopening it has to start the new cycle.
        later.Clock.Advance(new TimeSpan(1, 44, 30));
        wheel.GetComponent<Animator>()!.SetTrigger(PrizeWheelWindow.OpenTrigger);
        later.Frames(1);
        Assert.True(wheel.SpinButton.Interactable);
        Assert.Equal(10, later.Store.GetInt(PlayerKeys.CurrentTicketCost));
        Assert.Equal(0, later.Store.GetInt(PlayerKeys.HasSpunFreeWheel));
        Assert.False(wheel.TicketPanel.ActiveSelf);
    }

    [Fact]
    public void A_clock_moved_back_a_day_never_shows_more_than_24_hours_to_wait()
    {
        var test = new TestWorld(TenInTheMorning);
        Spin(test, Open(test));

        var earlier = test.Restart(TimeSpan.FromDays(-1));
        var wheel = Open(earlier);

        // The stored spin now lies 24 h in the future, which would give a wait of 48 h without the
        // limit.
        Assert.Equal("24س 00د", wheel.RewardTexts[0]!.Text);
        // The clock has merely returned to the stored spin time, yet the free spin is due: the
        // wait is counted from the moment the early clock was seen, not from the stored time.
        earlier.Clock.Advance(TimeSpan.FromHours(24));
        earlier.Frames(2);
        Assert.True(wheel.SpinButton.Interactable);
    }

    /// <summary>
    /// With no ticket price stored the spin costs 10. The other values put the day's free spin and
    /// advert behind the player, which leaves tickets as the way to spin.
    /// </summary>
    [Fact]
    public void Nine_tickets_do_not_pay_a_ten_ticket_spin()
    {
        var test = new TestWorld();
        test.Store.SetInt(PlayerKeys.Ticket, 9);
        test.Store.SetInt(PlayerKeys.HasSpunFreeWheel, 1);
        test.Store.SetInt(PlayerKeys.HasWatchedAd, 1);
        test.Store.SetString(PlayerKeys.LastSpinDateTime, LocalMoment.Format(test.Clock.GetLocalNow()));
        var wheel = Open(test);

        // Called directly, past the disabled button, to show that the method checks the balance
        // itself.
        wheel.SpinWithTicket();

        Assert.Equal(9, test.Store.GetInt(PlayerKeys.Ticket));
        Assert.False(wheel.Spinning);
        Assert.False(wheel.TicketButton.Interactable);
        Assert.Equal("بلیط کافی نیست", wheel.TicketButtonText.Text);
    }

    [Fact]
    public void Every_boundary_ticks_and_jolts_the_pointer_and_the_paid_segment_is_the_one_the_ticks_end_on()
    {
        // The draw between 0 and 360 is fixed at 100, which with five full turns makes 5 × 360 +
        // 100 = 1900 degrees.
        var test = new TestWorld(random: new ScriptedRandom().Answer(0, 360, 100));
        var wheel = Open(test);
        var ticks = 0;
        var jolted = false;
        wheel.StartSpin();
        var last = wheel.LastSegmentIndex;
        // The limit of five seconds' worth of frames ends the loop even if the wheel fails to
        // stop.
        for (var frame = 0; frame < 5 * 60 && wheel.Spinning; frame++)
        {
            test.Frames(1);
            // Compared once per frame, so two boundaries crossed within a frame count as one tick;
            // the range below allows for that.
            if (wheel.LastSegmentIndex != last) ticks++;
            last = wheel.LastSegmentIndex;
            jolted |= wheel.Arrow.Transform.LocalRotation != wheel.OriginalArrowRotation;
        }

        // 1900 degrees cross 63 boundaries; at 60 frames a second two can fall in one frame.
        Assert.InRange(ticks, 55, 64);
        Assert.True(jolted);
        Assert.Equal(1900f, wheel.EndAngle - wheel.StartAngle);
        // 1900 degrees leave the wheel at 100: the top reads 260 degrees counter-clockwise, segment 8.
        Assert.Equal(8, wheel.LastSegmentIndex);
        Assert.Equal(wheel.SegmentRewards[8] + " سکه!", wheel.RewardTexts[0]!.Text);
    }

    [Fact]
    public void A_skeletal_host_plays_the_animation_each_situation_names()
    {
        var test = new TestWorld(TenInTheMorning);
        // Built by hand instead of through Open, because the host must be assigned before the
        // window opens and asks for its first animation.
        var window = test.World.Build(() => PrizeWheelWindow.Build(test.World, Ui.Canvas(test.World, "Canvas").Transform));
        var host = new GameObject(test.World, "Skeletal Host", window.Transform);
        window.GetComponent<WheelController>()!.MainCharacter = host;
        var figure = host.AddComponent<SkeletonAnimation>();
        var data = new SkeletonData("host");
        data.Bones.Add(new BoneData("root", -1, System.Numerics.Vector2.Zero, 0f, System.Numerics.Vector2.One));
        data.Skins["default"] = new SkinData("default");
        var animations = new AnimationLibrary();
        // Every state gets a one-second animation under its own enum name, because the view looks
        // animations up by that name. The expected "Wating" has to match the enum's spelling.
        foreach (var name in Enum.GetNames<CharacterAnimationState>()) animations.Animations[name] = new SkeletonAnimationData(name, 1f);
        figure.Initialize(data, animations, "default");
        host.AddComponent<SkeletonCharacterView>();

        window.GetComponent<Animator>()!.SetTrigger(PrizeWheelWindow.OpenTrigger);
        test.Frames(2);
        Assert.Equal("Idle", figure.AnimationState.GetCurrent(0)!.Animation.Name);
        window.GetComponent<WheelController>()!.StartSpin();
        Assert.Equal("Wating", figure.AnimationState.GetCurrent(0)!.Animation.Name);
        // After 4.2 s the spin is over and the host has moved on to the animation for the result.
        test.Seconds(4.2f);
        Assert.Equal("Encouragement", figure.AnimationState.GetCurrent(0)!.Animation.Name);
    }

    /// <summary>A player past the day's free spin who has seen the advert: the ticket offer is up.</summary>
    private static void AfterTheFreeSpin(TestWorld test, string lastSpin, int watchedAd = 1)
    {
        test.Store.SetInt(PlayerKeys.Ticket, 100);
        test.Store.SetInt(PlayerKeys.HasSpunFreeWheel, 1);
        // Passing 0 leaves the advert still to be watched, the step that comes before the ticket
        // offer.
        test.Store.SetInt(PlayerKeys.HasWatchedAd, watchedAd);
        test.Store.SetString(PlayerKeys.LastSpinDateTime, lastSpin);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_spin_keeps_its_win_with_what_paid_for_it_before_the_wheel_stops_and_never_pays_it_twice(bool tickets)
    {
        var test = new TestWorld(TenInTheMorning);
        test.Store.SetInt(PlayerKeys.Coin, 1000);
        if (tickets) AfterTheFreeSpin(test, LocalMoment.Format(TenInTheMorning));
        var wheel = Open(test);
        // Taken before the spin, so the label can be checked for staying unchanged while the wheel
        // turns.
        var shown = wheel.AllCoinsNumber[0]!.Text;

        if (tickets) wheel.SpinWithTicket();
        else wheel.StartSpin();
        // The wheel is still turning after 1.5 s, yet the win and its cost must already be saved.
        test.Seconds(1.5f);

        // What a kill now would leave: the profile as last saved.
        var saved = new PreferenceStore(test.Backend);
        // The win is random here, so it is worked out from the saved coins and must equal one of
        // the segment rewards.
        var won = saved.GetInt(PlayerKeys.Coin) - 1000;
        Assert.Contains(won, wheel.SegmentRewards);
        Assert.Equal(1, saved.GetInt(PlayerKeys.HasSpunFreeWheel));
        // The first ticket spin takes 10 of the 100 tickets and raises the next price to 15.
        if (tickets) Assert.Equal((90, 15), (saved.GetInt(PlayerKeys.Ticket), saved.GetInt(PlayerKeys.CurrentTicketCost)));
        else Assert.Equal(LocalMoment.Format(TenInTheMorning), saved.GetString(PlayerKeys.LastSpinDateTime));
        // The turning wheel does not give the win away.
        Assert.Equal(shown, wheel.AllCoinsNumber[0]!.Text);

        test.Seconds(wheel.Duration);
        Assert.False(wheel.Spinning);
        // The total matches the one saved mid-spin, so stopping the wheel adds nothing more; only
        // the labels catch up.
        Assert.Equal(1000 + won, test.Store.GetInt(PlayerKeys.Coin));
        Assert.Equal(won + " سکه!", wheel.RewardTexts[0]!.Text);
        Assert.Equal(NumberDisplay.Grouped(1000 + won), wheel.AllCoinsNumber[0]!.Text);
    }

    [Fact]
    public void The_pointer_never_swings_further_than_one_jolt_and_comes_to_rest()
    {
        var test = new TestWorld();
        var wheel = Open(test);
        wheel.StartSpin();
        var widest = 0f;
        for (var frame = 0; frame < 5 * 60 && wheel.Spinning; frame++)
        {
            test.Frames(1);
            // The turn left after undoing the resting rotation is the pointer's swing. Its angle
            // is 2 × acos(|W|), so a W of cos 5° means 10°. The absolute value treats a quaternion
            // and its negative as the same turn, and the clamp keeps rounding from pushing acos
            // out of range into NaN.
            var turn = System.Numerics.Quaternion.Concatenate(wheel.Arrow.Transform.LocalRotation, System.Numerics.Quaternion.Inverse(wheel.OriginalArrowRotation));
            widest = MathF.Max(widest, 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f)) * 180f / MathF.PI);
        }
        // Gives the last jolt time to die away after the wheel stops.
        test.Seconds(0.2f);

        // Boundaries can pass faster than a jolt fades, so jolts that added up would exceed the
        // upper limit; the lower one proves that nearly a full jolt was seen.
        Assert.InRange(widest, WheelController.JoltDegrees - 1f, WheelController.JoltDegrees + 0.01f);
        Assert.Equal(wheel.OriginalArrowRotation, wheel.Arrow.Transform.LocalRotation);
    }

    [Fact]
    public void A_free_spin_that_comes_due_while_the_wheel_is_open_replaces_the_ticket_offer()
    {
        var test = new TestWorld(TenInTheMorning);
        // The last spin was 23 h 59 min ago, so the ticket offer still stands with one minute to
        // go.
        AfterTheFreeSpin(test, LocalMoment.Format(TenInTheMorning - new TimeSpan(23, 59, 0)));
        var wheel = Open(test);
        Assert.True(wheel.TicketPanel.ActiveSelf);

        // Two minutes make it 24 h 1 min, and the open window must notice this by itself, without
        // being reopened.
        test.Clock.Advance(TimeSpan.FromMinutes(2));
        test.Frames(2);

        Assert.False(wheel.TicketPanel.ActiveSelf);
        Assert.False(wheel.AdPanel.ActiveSelf);
        Assert.True(wheel.SpinButton.Interactable);
    }

    [Fact]
    public void An_unreadable_spin_time_leaves_the_free_spin_ready_and_the_spin_stores_a_good_one()
    {
        var test = new TestWorld(TenInTheMorning);
        // The spun and watched flags alone would bring up the ticket offer; the unreadable time
        // overrides them and makes the free spin due.
        AfterTheFreeSpin(test, "not a time");
        var wheel = Open(test);

        Assert.False(wheel.TicketPanel.ActiveSelf);
        Assert.False(wheel.AdPanel.ActiveSelf);
        Assert.True(wheel.SpinButton.Interactable);
        Spin(test, wheel);
        Assert.Equal(LocalMoment.Format(TenInTheMorning), test.Store.GetString(PlayerKeys.LastSpinDateTime));
    }

    [Fact]
    public void With_no_advert_to_show_the_ticket_spins_are_offered_in_its_place()
    {
        var test = new TestWorld(TenInTheMorning);
        ((HeadlessAdService)test.Services.Ads).Fill = false;
        // The unwatched advert would normally be offered next, but the service has none to give.
        AfterTheFreeSpin(test, LocalMoment.Format(TenInTheMorning), watchedAd: 0);
        var wheel = Open(test);
        test.Frames(2);

        Assert.False(wheel.AdPanel.ActiveSelf);
        Assert.True(wheel.TicketPanel.ActiveSelf);
        // The button accepts the click and charges the usual first price: 100 - 10 = 90 tickets.
        Assert.True(wheel.TicketButton.Click());
        Assert.True(wheel.Spinning);
        Assert.Equal(90, test.Store.GetInt(PlayerKeys.Ticket));
    }
}
