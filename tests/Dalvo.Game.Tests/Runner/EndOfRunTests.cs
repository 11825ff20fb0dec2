/*
 * Follows a run from its crash to the finished end screen: the save-me offer, the counting of
 * distance and coins, experience and level rewards, the best distance and the double-coin advert.
 * CrashedAt stops at the first offer, while Ended skips the offer by calling StartLoseSequence and
 * steps through Finish until the retry button shows. Both run the countdown first and then set
 * distance or coins directly, so that the expected numbers are exact. Results are read from the
 * store as well as from the labels, because the two can change at different moments.
 */
using System.Globalization;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Platform.Headless;
using Dalvo.Game.Player;
using Dalvo.Game.Runner;

namespace Dalvo.Game.Tests.Runner;

public class EndOfRunTests
{
    private const string Zone = "0123456789abcdef01234567";

    /// <summary>A run that has crashed at the given distance and shows its first save-me offer.</summary>
    private static RunnerScene CrashedAt(float distance, RunnerSetup? setup = null)
    {
        // The distance is set after go, immediately before the crash, so that the run adds nothing
        // to it. The offer comes one second after the crash, and 1.05 seconds steps just past
        // that.
        var scene = RunnerScene.Start(setup);
        scene.RunToGo();
        scene.Runner.DistanceTraveled = distance;
        scene.Runner.OnGoalerHit();
        scene.Seconds(1.05f);
        Assert.True(scene.Runner.SaveMe.IsSaveMeActive);
        return scene;
    }

    /// <summary>Ends the run at the given distance with the given coins, and steps until the end screen is complete.</summary>
    private static RunnerScene Ended(float distance, int coins, RunnerSetup? setup = null, Action<RunnerScene>? during = null)
    {
        // The advert zone, distance and coins must be in place before the lose sequence starts,
        // since the end screen works from them.
        var scene = RunnerScene.Start(setup);
        scene.RunToGo();
        scene.Runner.EndScreen.DoubleCoins.DoubleCoinZoneId = Zone;
        scene.Runner.DistanceTraveled = distance;
        scene.Runner.Coins.CoinCount = coins;
        scene.Runner.StartLoseSequence();
        Finish(scene, during);
        return scene;
    }

    private static void Finish(RunnerScene scene, Action<RunnerScene>? during = null)
    {
        // Gives up after 3600 frames, a minute of game time, so that a stuck end screen fails the
        // home button check and does not hang the test. The callback runs after each frame and can
        // record what is shown.
        for (var frame = 0; frame < 60 * 60 && !scene.Runner.EndScreen.RetryButton.ActiveSelf; frame++)
        {
            scene.Frames();
            during?.Invoke(scene);
        }
        Assert.True(scene.Runner.EndScreen.HomeButton.ActiveSelf);
    }

    private static HeadlessAdService Ads(RunnerScene scene) => (HeadlessAdService)scene.Test.Services.Ads;

    /// <summary>
    /// The price is 5 plus 5 for each full thousand metres: 999.9 still costs 5, 1000 costs 10 and
    /// 2350 costs 15. Holding exactly the price is enough to press, and one ticket less is not.
    /// </summary>
    [Theory]
    [InlineData(0f, 14, 5, true)]
    [InlineData(999.9f, 4, 5, false)]
    [InlineData(1000f, 10, 10, true)]
    [InlineData(2350f, 14, 15, false)]
    [InlineData(2350f, 15, 15, true)]
    public void The_offer_a_second_after_a_crash_costs_5_tickets_and_5_more_per_full_thousand_metres(float distance, int tickets, int cost, bool pressable)
    {
        var scene = RunnerScene.Start(new RunnerSetup { Tickets = tickets });
        scene.RunToGo();
        scene.Runner.DistanceTraveled = distance;
        scene.Runner.OnGoalerHit();
        // Checks both sides of the one-second wait: nothing is shown at 0.95, and the offer is up
        // at 1.05.
        scene.Seconds(0.95f);
        Assert.False(scene.Runner.SaveMe.SaveMePanel.ActiveSelf);
        Assert.Equal(0, scene.Runner.SaveMe.SaveMeUseCount);

        scene.Seconds(0.1f);
        Assert.True(scene.Runner.SaveMe.SaveMePanel.ActiveSelf);
        Assert.Equal(cost, scene.Runner.SaveMe.TicketCost);
        Assert.Equal(NumberDisplay.Plain(cost), scene.Text("SaveMe_TicketNumber"));
        Assert.Equal(pressable, scene.PayButton.Interactable);
        // The use is counted when the offer appears, not when it is paid for.
        Assert.Equal(1, scene.Runner.SaveMe.SaveMeUseCount);
    }

    [Fact]
    public void A_press_with_too_few_tickets_changes_nothing_and_the_offer_runs_out()
    {
        var scene = CrashedAt(2350f, new RunnerSetup { Tickets = 14 });
        // Calls the handler directly, so its own ticket check is tested and not just the disabled
        // button. 14 tickets do not cover the price of 15.
        scene.Runner.SaveMe.OnRetryButtonClicked();
        Assert.True(scene.Runner.SaveMe.IsSaveMeActive);
        Assert.Equal(14, scene.Store.GetInt(PlayerKeys.Ticket));
        // Slightly more than the 5 seconds an offer lasts.
        scene.Seconds(5.1f);
        Assert.False(scene.Runner.SaveMe.IsSaveMeActive);
        Assert.True(scene.Runner.EndScreen.IsGameOverHandled);
    }

    [Fact]
    public void Paying_at_2350_metres_takes_15_tickets_restarts_the_start_speed_and_clears_three_chunks()
    {
        var scene = CrashedAt(2350f, new RunnerSetup { Tickets = 20, Speed = 1f, Items = [RunnerScene.CoinRow] });
        var runner = scene.Runner;
        // The next three chunks are noted before paying, with a check that they hold items.
        // Without that check, finding them empty afterwards would prove nothing.
        var ahead = Enumerable.Range(0, 3).Select(n => scene.Ground.GetNextChunk(n)!).ToList();
        Assert.All(ahead, chunk => Assert.NotEmpty(scene.ItemsOn(chunk)));
        var ball = scene.BallPosition;

        Assert.True(scene.PayButton.Click());

        Assert.Equal(5, scene.Store.GetInt(PlayerKeys.Ticket));
        Assert.False(runner.SaveMe.IsSaveMeActive);
        Assert.False(runner.SaveMe.SaveMePanel.ActiveSelf);
        Assert.False(runner.IsGameOver);
        Assert.False(runner.Rb!.IsKinematic);
        // Paying brings the speed back to the start value of 12, while the distance travelled is
        // kept.
        Assert.Equal(12f, runner.CurrentSpeed);
        Assert.Equal(2350f, runner.DistanceTraveled);
        Assert.Equal(BallRunner.SavedTrigger, scene.Camera.LastTrigger);
        Assert.True(runner.NewLifeEffect.ActiveSelf);
        Assert.All(ahead, chunk => Assert.Empty(scene.ItemsOn(chunk)));

        scene.Seconds(1f);
        // At a speed of 12 one second carries the ball about 12 units. The bound of 11 leaves room
        // for a few frames and still proves that it is moving again.
        Assert.True(scene.BallPosition.Z > ball.Z + 11f);
        Assert.False(runner.EndScreen.IsGameOverHandled);
    }

    [Fact]
    public void Three_offers_a_run_and_the_fourth_crash_ends_it_with_no_offer()
    {
        var scene = RunnerScene.Start(new RunnerSetup { Tickets = 100 });
        var runner = scene.Runner;
        scene.RunToGo();
        // The run stays below 1000 metres, so three rescues cost 5 tickets each and 100 becomes
        // 85. The half second after each payment lets the run go on before the next crash.
        for (var crash = 1; crash <= 3; crash++)
        {
            runner.OnGoalerHit();
            scene.Seconds(1.05f);
            Assert.Equal(crash, runner.SaveMe.SaveMeUseCount);
            runner.SaveMe.OnRetryButtonClicked();
            scene.Seconds(0.5f);
        }
        Assert.Equal(85, scene.Store.GetInt(PlayerKeys.Ticket));
        // Noted before the last crash, so that the assertion below measures that crash alone.
        var crashSounds = scene.Sounds["GameOverSE"].PlayCount;

        runner.OnGoalerHit();
        Assert.Equal(crashSounds + 1, scene.Sounds["GameOverSE"].PlayCount);
        Assert.True(runner.IsGameOver);
        Assert.False(runner.MoveLeftButton.ActiveSelf);
        Assert.False(runner.MoveRightButton.ActiveSelf);
        Assert.True(runner.EndScreen.IsGameOverHandled);
        Assert.True(runner.EndScreen.SkipAnimationButton.ActiveSelf);
        // The fourth crash handles the game over at once, but the lose panel and the distance text
        // wait one second.
        scene.Seconds(0.95f);
        Assert.False(runner.LosePanel.ActiveSelf);
        Assert.Equal("", scene.Text("End_distanceText"));

        scene.Seconds(0.1f);
        Assert.True(runner.LosePanel.ActiveSelf);
        Assert.NotEqual("", scene.Text("End_distanceText"));
        Assert.False(runner.SaveMe.SaveMePanel.ActiveSelf);
        Assert.Equal(3, runner.SaveMe.SaveMeUseCount);
    }

    [Fact]
    public void The_offer_counts_down_4_3_2_1_then_0_as_it_closes_and_ends_the_run()
    {
        var scene = CrashedAt(100f);
        // Begins with the text already on show, "5", and then adds a text just when it changes, so
        // frames that repeat a number do not matter.
        var shown = new List<string> { scene.Text("SaveMe_TimeSlider_Text") };
        while (scene.Runner.SaveMe.IsSaveMeActive)
        {
            scene.Frames();
            if (shown[^1] != scene.Text("SaveMe_TimeSlider_Text")) shown.Add(scene.Text("SaveMe_TimeSlider_Text"));
        }

        Assert.Equal(["5", "4", "3", "2", "1", "0"], shown);
        Assert.Equal(0f, scene.Runner.SaveMe.SaveMeTimeSlider.Value);
        Assert.False(scene.Runner.SaveMe.SaveMePanel.ActiveSelf);
        Assert.True(scene.Runner.EndScreen.IsGameOverHandled);
        // The countdown takes 4 seconds, the wait after the crash 1 and the offer 5, which gives
        // 10 in all with a tenth to spare for frame steps.
        Assert.InRange(scene.World.Time.Time, 4.0 + 1.0 + 5.0, 4.0 + 1.0 + 5.1);
    }

    [Fact]
    public void Declining_ends_the_run_and_a_later_press_to_pay_does_nothing()
    {
        var scene = CrashedAt(100f, new RunnerSetup { Tickets = 50 });
        // After the offer is declined, a press to pay must find it closed. 50 tickets would cover
        // the price, so it is not a lack of tickets that stops the payment.
        scene.Runner.SaveMe.OnCloseSaveMePanel();
        scene.Runner.SaveMe.OnRetryButtonClicked();

        Assert.Equal(50, scene.Store.GetInt(PlayerKeys.Ticket));
        Assert.True(scene.Runner.IsGameOver);
        Assert.True(scene.Runner.EndScreen.IsGameOverHandled);
        // Waits longer than the delay and the offer would take together if one came again, so the
        // count staying at 1 shows that none did.
        scene.Seconds(5.5f);
        Assert.Equal(1, scene.Runner.SaveMe.SaveMeUseCount);
    }

    /// <summary>
    /// The length of the run sets the counting speed. The rows give 100, 300, 400, 600 and 1000
    /// metres a second, for example 1500 metres in 2.5 seconds.
    /// </summary>
    [Theory]
    [InlineData(250f, 2.5f)]
    [InlineData(450f, 1.5f)]
    [InlineData(800f, 2f)]
    [InlineData(1500f, 2.5f)]
    [InlineData(4000f, 4f)]
    public void The_distance_counts_up_a_second_after_the_end_at_the_speed_its_length_gives(float distance, float seconds)
    {
        var scene = RunnerScene.Start();
        scene.RunToGo();
        scene.Runner.DistanceTraveled = distance;
        scene.Runner.StartLoseSequence();
        var start = scene.World.Time.Time;
        var whole = ((int)distance).ToString("N0", CultureInfo.InvariantCulture);
        while (scene.Text("End_distanceText") != whole) scene.Frames();
        // The one-second wait before counting is taken off. The result may be two frames out,
        // since the text changes on whole frames.
        var took = scene.World.Time.Time - start - 1.0;

        Assert.Equal(seconds, took, 2.0 / 60.0);
        Assert.Equal(distance / seconds, EndScreenCount.CountSpeed(distance));
    }

    /// <summary>
    /// Starting at 9990 points, 2345 whole metres make 12335. Level 1 takes 10000 of them, which
    /// leaves level 2 with 2335 points.
    /// </summary>
    [Fact]
    public void Skipping_the_count_shows_the_whole_distance_at_once_and_stores_the_same_level_as_counting()
    {
        static RunnerSetup Profile() => new()
        {
            Profile = store =>
            {
                store.SetInt(PlayerKeys.ExpLevel, 1);
                store.SetInt(PlayerKeys.ExpNumber, 9990);
            },
        };
        var counted = Ended(2345.6f, 0, Profile());
        var seenDuringCount = new List<string>();
        var skipped = RunnerScene.Start(Profile());
        skipped.RunToGo();
        skipped.Runner.DistanceTraveled = 2345.6f;
        skipped.Runner.StartLoseSequence();
        // One second of waiting and half a second of counting, so the skip lands in the middle of
        // the count.
        skipped.Seconds(1.5f);
        var shownBeforeSkip = skipped.Text("End_distanceText");
        var levelBeforeSkip = skipped.Text("exp_Number");
        skipped.Runner.EndScreen.OnSkipAnimationButtonClicked();
        skipped.Frames();

        Assert.NotEqual("2,345", shownBeforeSkip);
        Assert.Equal("2,345", skipped.Text("End_distanceText"));
        // The skip completes the distance, but the level display has not moved yet.
        Assert.Equal(levelBeforeSkip, skipped.Text("exp_Number"));
        // The skipped run is checked before its end screen has finished, so the level and points
        // must already be stored while the display still lags behind.
        foreach (var scene in new[] { counted, skipped })
        {
            Assert.Equal(2, scene.Store.GetInt(PlayerKeys.ExpLevel));
            Assert.Equal(2335, scene.Store.GetInt(PlayerKeys.ExpNumber));
        }
        // Even after a skip the rest of the end screen must run to its end and clear its own
        // state.
        Finish(skipped);
        Assert.False(skipped.Runner.EndScreen.SkipAnimationButton.ActiveSelf);
        Assert.False(skipped.Runner.EndScreen.IsGameOverHandled);
    }

    /// <summary>
    /// 9990 and 25 points make 10015, so level 2 is reached with 15 left. In the second row 22000
    /// points pay 10000 for level 1 and 12000 for level 2, which reaches level 3 with 0 left. Just
    /// the reward of level 3 is paid, 130 coins, and not level 2's 120 as well.
    /// </summary>
    [Theory]
    [InlineData(9990, 25f, 2, 15, 120, 10, 5)]
    [InlineData(0, 22000f, 3, 0, 130, 11, 6)]
    public void A_run_that_lifts_the_level_pays_the_reward_of_the_level_reached_once_and_shows_the_balance_with_it(
        int points, float distance, int level, int left, int coins, int gems, int tickets)
    {
        var scene = Ended(distance, 0, new RunnerSetup
        {
            Coins = 1000,
            Tickets = 2,
            Profile = store =>
            {
                store.SetInt(PlayerKeys.ExpLevel, 1);
                store.SetInt(PlayerKeys.ExpNumber, points);
            },
        });
        // Paid once: the end screen standing on does not pay again.
        scene.Seconds(3f);

        Assert.Equal(level, scene.Store.GetInt(PlayerKeys.ExpLevel));
        Assert.Equal(left, scene.Store.GetInt(PlayerKeys.ExpNumber));
        Assert.Equal(1000 + coins, scene.Store.GetInt(PlayerKeys.Coin));
        Assert.Equal(gems, scene.Store.GetInt(PlayerKeys.Gem));
        Assert.Equal(2 + tickets, scene.Store.GetInt(PlayerKeys.Ticket));
        Assert.True(scene.Runner.EndScreen.LevelUpCongratsPanel.ActiveSelf);
        Assert.Equal(
            [NumberDisplay.Plain(level), NumberDisplay.Plain(coins), NumberDisplay.Plain(gems), NumberDisplay.Plain(tickets)],
            [scene.Text("levelUpPanel_LevelNumber"), scene.Text("levelUpPanel_CoinNumber"), scene.Text("levelUpPanel_GemNumber"), scene.Text("levelUpPanel_TicketNumber")]);
        // The balance behind the panel is the true one, the level-up's coins included.
        Assert.Equal(NumberDisplay.Grouped(1000 + coins), scene.Text("totalCoinsText"));
        Assert.False(scene.Sounds["BG_Music"].IsPlaying);
    }

    [Fact]
    public void A_run_paid_onto_the_largest_balance_keeps_the_largest_balance()
    {
        // Adding 142 to the largest int would wrap round to a negative balance, so the sum must
        // stop at the limit.
        var scene = Ended(10f, 142, new RunnerSetup { Coins = int.MaxValue });
        Assert.Equal(int.MaxValue, scene.Store.GetInt(PlayerKeys.Coin));
        Assert.Equal("2,147,483,647", scene.Text("totalCoinsText"));
    }

    [Fact]
    public void A_run_within_the_level_pays_no_reward()
    {
        // 100 points and 300 metres make 400, too few to leave level 3, so no panel opens and no
        // gem is paid.
        var scene = Ended(300f, 0, new RunnerSetup
        {
            Profile = store =>
            {
                store.SetInt(PlayerKeys.ExpLevel, 3);
                store.SetInt(PlayerKeys.ExpNumber, 100);
            },
        });
        Assert.Equal(3, scene.Store.GetInt(PlayerKeys.ExpLevel));
        Assert.Equal(400, scene.Store.GetInt(PlayerKeys.ExpNumber));
        Assert.False(scene.Runner.EndScreen.LevelUpCongratsPanel.ActiveSelf);
        Assert.Equal(0, scene.Store.GetInt(PlayerKeys.Gem));
    }

    /// <summary>
    /// The record is compared with its fraction but stored in whole metres. 1234.9 therefore beats
    /// 1234 and earns the star although the stored number stays 1234, while an equal distance earns
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1234, 1234.9f, 1234, true)]
    [InlineData(1234, 1234f, 1234, false)]
    [InlineData(0, 10.5f, 10, true)]
    [InlineData(2000, 1500f, 2000, false)]
    public void A_distance_beyond_the_best_is_kept_in_whole_metres_with_the_star(int best, float distance, int kept, bool star)
    {
        var scene = Ended(distance, 0, new RunnerSetup { Profile = store => store.SetInt(PlayerKeys.BestDistance, best) });
        Assert.Equal(kept, scene.Store.GetInt(PlayerKeys.BestDistance));
        Assert.Equal(star, scene.Runner.EndScreen.BestRecordStar.ActiveSelf);
        Assert.Equal(star ? 1 : 0, scene.Sounds["bestRecordSound"].PlayCount);
    }

    [Fact]
    public void The_coins_count_up_frame_by_frame_into_the_balance_and_are_saved()
    {
        var shown = new List<string>();
        var scene = Ended(10f, 45, new RunnerSetup { Coins = 1000 }, during: s =>
        {
            // Records a text when it differs from the last one, which turns the frames into the
            // list of steps the player sees.
            if (shown.Count == 0 || shown[^1] != s.Text("End_coinText")) shown.Add(s.Text("End_coinText"));
        });

        Assert.Equal("45", scene.Text("End_coinText"));
        Assert.Equal(1045, scene.Store.GetInt(PlayerKeys.Coin));
        Assert.Equal(1045, scene.Runner.Coins.TotalCoins);
        Assert.Equal("1,045", scene.Text("totalCoinsText"));
        // At 60 frames a second 45 coins step up one a frame; the step is rounded up, never 0.
        Assert.Equal(["", .. Enumerable.Range(1, 45).Select(n => n.ToString(CultureInfo.InvariantCulture))], shown);
        // Saved by the end screen itself: the world's own save came at 5 s, before the coins were counted.
        Assert.InRange(scene.World.Time.RealtimeSinceStartup, 5.5, 9.5);
        // Reads from the backend, not from the store in memory, so it proves that the coins were
        // actually saved.
        Assert.Equal(1045, scene.Test.Backend.LoadAll()[PlayerKeys.Coin].IntValue);
    }

    /// <summary>
    /// Two conditions must hold: at most 100 coins, and a draw in the lower half. 150 coins fail
    /// with even the lowest draw, and 80 coins fail with 0.7.
    /// </summary>
    [Theory]
    [InlineData(80, 0.3f, true)]
    [InlineData(100, 0.49f, true)]
    [InlineData(80, 0.7f, false)]
    [InlineData(150, 0f, false)]
    public void Runs_of_up_to_100_coins_are_offered_the_double_in_half_the_runs(int coins, float draw, bool offered)
    {
        var random = new ScriptedRandom().Answer(0f, 1f, draw);
        var scene = Ended(50f, coins, new RunnerSetup { Random = random });

        Assert.Equal(offered, scene.Runner.EndScreen.DoubleCoins.DoubleCoinAdButton.ActiveSelf);
        Assert.Equal(offered, scene.Runner.EndScreen.DoubleCoins.DoubleCoinAdPanel.ActiveSelf);
        // The advert is requested just when the offer is made, so a run without the offer uses up
        // no request.
        Assert.Equal(offered ? 1 : 0, Ads(scene).RequestedZones.Count(zone => zone == Zone));
        if (!offered) return;
        // The button cannot be pressed until the advert is ready, which takes one more frame here.
        // Until then the label says that the connection is being checked.
        Assert.False(scene.DoubleCoinButton.Interactable);
        Assert.Equal(DoubleCoinOffer.CheckingConnectionText, scene.DoubleCoinLabel.Text);
        scene.Frames();
        Assert.True(scene.DoubleCoinButton.Interactable);
        Assert.Equal(DoubleCoinOffer.WatchAdText, scene.DoubleCoinLabel.Text);
    }

    [Fact]
    public void Watching_the_advert_doubles_the_coins_shown_and_adds_them_once_more_to_the_balance()
    {
        // The random source has no scripted answer, so the test relies on its default draw being
        // low enough for the offer to appear.
        var scene = Ended(50f, 80, new RunnerSetup { Coins = 1000, AdManager = true, Random = new ScriptedRandom() });
        Assert.Equal(1080, scene.Store.GetInt(PlayerKeys.Coin));
        scene.Frames();

        scene.DoubleCoinButton.Click();
        // The second press comes before the advert has finished. It must neither show another
        // advert nor pay twice.
        scene.DoubleCoinButton.Click();
        scene.Frames(5);

        // The run's 80 coins are already in the 1080, so the advert adds just 80 more, which gives
        // 1160, while the run's own count doubles to 160.
        Assert.Equal("160", scene.Text("End_coinText"));
        Assert.Equal(1160, scene.Store.GetInt(PlayerKeys.Coin));
        Assert.Equal("1,160", scene.Text("totalCoinsText"));
        Assert.Equal(160, scene.Runner.Coins.CoinCount);
        Assert.False(scene.Runner.EndScreen.DoubleCoins.DoubleCoinAdButton.ActiveSelf);
        Assert.True(scene.Runner.EndScreen.DoubleCoins.DoubleCoinRewardedText.ActiveSelf);
        Assert.Single(Ads(scene).ShownResponses);
    }

    [Fact]
    public void An_advert_closed_early_pays_nothing_and_the_offer_can_be_taken_again()
    {
        var scene = Ended(50f, 80, new RunnerSetup { Coins = 1000, AdManager = true, Random = new ScriptedRandom() });
        scene.Frames();
        // The outcome is set before the click, because the click is what shows the advert.
        Ads(scene).Outcome = HeadlessAdOutcome.ClosedEarly;
        scene.DoubleCoinButton.Click();
        scene.Frames(5);
        Assert.Equal(1080, scene.Store.GetInt(PlayerKeys.Coin));
        // The offer must survive an advert closed early, so that the second attempt below can
        // still pay the 80 coins.
        Assert.True(scene.Runner.EndScreen.DoubleCoins.DoubleCoinAdButton.ActiveSelf);

        Ads(scene).Outcome = HeadlessAdOutcome.WatchedToEnd;
        scene.DoubleCoinButton.Click();
        scene.Frames(5);
        Assert.Equal(1160, scene.Store.GetInt(PlayerKeys.Coin));
    }

    /// <summary>
    /// The first row has an advert manager but no advert to show, and the second has adverts but no
    /// manager. Both must end in the same unpressable offer.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_advert_that_cannot_be_had_leaves_the_offer_up_unpressable(bool fill, bool manager)
    {
        var scene = RunnerScene.Start(new RunnerSetup { AdManager = manager, Random = new ScriptedRandom() });
        // Set before the run ends, since the end screen is what asks for the advert. That is why
        // the steps are written out here and Ended is not used.
        Ads(scene).Fill = fill;
        scene.RunToGo();
        scene.Runner.Coins.CoinCount = 10;
        scene.Runner.StartLoseSequence();
        Finish(scene);
        scene.Frames();
        // A press on the disabled button must do nothing, and the frames after it give a wrongly
        // started advert time to pay.
        scene.DoubleCoinButton.Click();
        scene.Frames(3);

        Assert.True(scene.Runner.EndScreen.DoubleCoins.DoubleCoinAdButton.ActiveSelf);
        Assert.False(scene.DoubleCoinButton.Interactable);
        Assert.Equal(DoubleCoinOffer.AdNotAvailableText, scene.DoubleCoinLabel.Text);
        // A missing manager is logged as one warning, while an advert that is simply not to be had
        // is not.
        Assert.Equal(manager ? 0 : 1, scene.Test.Log.Messages(LogLevel.Warning).Count(m => m.Contains("double-coin")));
        // The run's own 10 coins are still added to the starting balance of 1000, with nothing for
        // the advert.
        Assert.Equal(1010, scene.Store.GetInt(PlayerKeys.Coin));
    }
}
