/*
 * Drives the real runner scene frame by frame in a test world and checks its countdown, pooling,
 * pausing, crash offer, end screen and opening stretch of road. Most tests start from LoadRunner,
 * or from Crashed, which builds on it and brings a run to its first save-me offer. The hazard test
 * uses FastestBallRun instead, so that it can choose the random seed. Store values are written
 * before the code under test reads them, and time moves only when a test calls Frames or Seconds.
 * Hazards and Count walk the object tree for tests that judge the scene as a whole.
 */
using Dalvo.Engine.Input;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Randomness;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Storage;
using Dalvo.Game.Player;
using Dalvo.Game.Runner;
using Dalvo.Game.Scenes;
using Dalvo.Game.Scenes.Runner;

namespace Dalvo.Game.Tests.Scenes;

public class RunnerSceneTests
{
    /// <summary>
    /// Claims the options and fills the store before the scene loads, because the run is set up
    /// from them. A store value changed afterwards reaches only what is read later, which is how
    /// Crashed replaces the tickets.
    /// </summary>
    private static (TestWorld Test, BallRunner Runner) LoadRunner(bool autoplay)
    {
        var t = new TestWorld();
        t.World.Singletons.TryClaim(new GameOptions { Autoplay = autoplay });
        t.Store.SetInt(PlayerKeys.FirstGameSave, 1);
        t.Store.SetInt(PlayerKeys.Ticket, 500);
        // Ball numbers count from zero: number 2 is the third entry of BallTypes, the one expected
        // to be active.
        t.Store.SetInt(PlayerKeys.BallTypeNumber, 2);
        GameScenes.RegisterAll(t.World.Scenes);
        t.World.Scenes.LoadSceneNow(SceneIndex.Runner);
        return (t, t.World.FindObjectOfType<BallRunner>()!);
    }

    [Fact]
    public void The_runner_scene_starts_a_run_with_the_chosen_ball_and_counts_down_to_go()
    {
        var (t, runner) = LoadRunner(autoplay: false);
        t.Frames(1);
        Assert.Equal([false, false, true], runner.BallTypes.Take(3).Select(b => b.ActiveSelf));
        var seen = new List<string>();
        for (var i = 0; i < 5 * 60; i++)
        {
            t.Frames(1);
            var label = runner.CountdownText!;
            // Samples the label each frame but adds a text only when it differs from the last one
            // added, so a "1" that stands for many frames is listed once. Hidden labels are passed
            // over.
            if (label.GameObject.ActiveInHierarchy && (seen.Count == 0 || seen[^1] != label.Text)) seen.Add(label.Text);
        }
        // Empty texts may stand between the counts, so they are dropped before the comparison.
        Assert.Equal(["1", "2", "3", BallRunner.GoText], seen.Where(s => s.Length > 0));
        Assert.True(runner.DistanceTraveled > 0f);
    }

    [Fact]
    public void Minutes_of_demo_play_create_and_destroy_no_scene_object_and_never_run_a_pool_dry()
    {
        var (t, runner) = LoadRunner(autoplay: true);
        // Lets the start-up frames pass before the baseline is counted, so that objects built in
        // them do not look like growth later.
        t.Frames(10);
        var before = Count(t.World);
        // 4 × 60 × 60 is 14,400 frames, four minutes at sixty frames a second.
        t.Frames(4 * 60 * 60);
        Assert.Equal(before, Count(t.World));
        // An equal object count would prove little if the run had ended early; the distance shows
        // that the demo player kept going.
        Assert.True(runner.DistanceTraveled > 3_000f, $"the demo player ran only {runner.DistanceTraveled:F0} m");
        Assert.Empty(t.Log.Messages(LogLevel.Error));
        Assert.DoesNotContain(t.Log.Messages(LogLevel.Warning), m => m.Contains("is empty", StringComparison.Ordinal));
    }

    [Fact]
    public void A_demo_run_under_way_allocates_nothing_from_frame_to_frame_while_pooled_copies_are_first_used_and_coins_sparkle()
    {
        var (t, runner) = LoadRunner(autoplay: true);
        // Moves past the countdown and the first use of most code paths, so that one-time start-up
        // allocations stay out of the measurement.
        t.Seconds(30f);
        // Taken before the measured stretches, so the last assertion can prove that coins were
        // picked up while allocations were counted.
        var coins = runner.Coins.CoinCount;
        // Ten-second stretches: each one brings out pooled road, items and sparkles not shown before.
        var bytes = Allocations.FewestBytes(() => t.Seconds(10f));
        Assert.Equal(0, bytes);
        Assert.True(runner.Coins.CoinCount > coins, "the demo player took no coin");
    }

    private static void Escape(TestWorld t)
    {
        t.World.Input.Tap(Key.Escape);
        t.Frames(1);
    }

    /// <summary>A run past its countdown that has just crashed, its first offer up.</summary>
    private static (TestWorld Test, BallRunner Runner) Crashed(int tickets = 500, Action<IPreferenceStore>? profile = null)
    {
        // The order matters: LoadRunner has stored 500 tickets, the argument replaces them, and
        // the profile action runs last and can override both. All of it happens before the crash.
        var (t, runner) = LoadRunner(autoplay: false);
        t.Store.SetInt(PlayerKeys.Ticket, tickets);
        profile?.Invoke(t.Store);
        t.Seconds(5f);
        runner.DistanceTraveled = 40f;
        runner.OnGoalerHit();
        t.Seconds(1.05f);
        Assert.True(runner.SaveMe.IsSaveMeActive);
        return (t, runner);
    }

    [Fact]
    public void Losing_the_focus_mid_run_pauses_it_and_leaves_the_offer_alone()
    {
        var (t, runner) = LoadRunner(autoplay: false);
        t.Seconds(6f);
        t.World.SetFocus(false);
        // Getting the focus back must not resume the run: it is still paused a second later, at
        // the same distance.
        t.World.SetFocus(true);
        var distance = runner.DistanceTraveled;
        t.Seconds(1f);
        Assert.True(runner.IsPaused);
        Assert.True(runner.PausePanel.ActiveSelf);
        Assert.Equal(distance, runner.DistanceTraveled);

        var (t2, crashed) = Crashed();
        t2.World.SetFocus(false);
        Assert.False(crashed.IsPaused);
        Assert.True(crashed.SaveMe.SaveMePanel.ActiveSelf);
    }

    [Fact]
    public void Esc_on_the_offer_declines_it_and_on_the_finished_end_screen_goes_home_and_never_pauses_behind_them()
    {
        var (t, runner) = Crashed();

        Escape(t);
        Assert.False(runner.SaveMe.IsSaveMeActive);
        Assert.False(runner.SaveMe.SaveMePanel.ActiveSelf);
        // Declined, the offer gives way to the end screen at once: no empty beat between them.
        Assert.True(runner.LosePanel.ActiveSelf);
        // The end screen is up but its home button is not yet, so this Escape must neither pause
        // the run nor be taken for the way home.
        Escape(t);
        Assert.False(runner.IsPaused);

        // Waits for the home button for at most 1,800 frames, so a button that never comes fails
        // the test instead of hanging it.
        for (var i = 0; i < 60 * 30 && !runner.EndScreen.HomeButton.ActiveSelf; i++) t.Frames(1);
        Assert.False(runner.IsPaused);
        Assert.False(runner.PausePanel.ActiveSelf);
        Escape(t);
        t.Frames(1);
        Assert.Equal(SceneIndex.BallSetting, t.World.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Esc_while_the_end_screen_counts_skips_the_count_and_on_the_level_up_closes_it_first()
    {
        var (t, runner) = Crashed(profile: store =>
        {
            // The level-up panel expected further down depends on this stored experience together
            // with the 600 m set after the crash.
            store.SetInt(PlayerKeys.ExpLevel, 1);
            store.SetInt(PlayerKeys.ExpNumber, 9990);
        });
        runner.DistanceTraveled = 600f;
        runner.SaveMe.OnCloseSaveMePanel();
        t.Seconds(2.2f);
        Assert.True(runner.EndScreen.IsGameOverHandled);

        Escape(t);
        // The first Escape only skips the counting; the second closes the level-up panel and still
        // leaves the player in the runner scene.
        Assert.True(runner.EndScreen.SkipAnimations);
        for (var i = 0; i < 60 * 5 && !runner.EndScreen.HomeButton.ActiveSelf; i++) t.Frames(1);
        Assert.True(runner.EndScreen.LevelUpCongratsPanel.ActiveSelf);

        Escape(t);
        Assert.False(runner.EndScreen.LevelUpCongratsPanel.ActiveSelf);
        Assert.Equal(SceneIndex.Runner, t.World.Scenes.ActiveSceneIndex);
        Assert.False(runner.IsPaused);
        // Skipping the count must not leave a half-counted figure: the label has to show the full
        // stored balance.
        Assert.Equal(NumberDisplay.Grouped(t.Store.GetInt(PlayerKeys.Coin)), runner.Coins.TotalCoinsText.Text);
    }

    [Fact]
    public void An_offer_the_tickets_do_not_reach_says_so_and_shows_the_tickets_there_are()
    {
        var (_, runner) = Crashed(tickets: 3);

        Assert.False(runner.SaveMe.SaveMeRetryButton.GetComponent<Engine.UI.Button>()!.Interactable);
        Assert.True(runner.SaveMe.SaveMeNotEnoughTickets.ActiveSelf);
        Assert.Equal(NumberDisplay.Grouped(3), runner.SaveMe.SaveMeTicketBalance.Text);
    }

    // The fastest ball of the catalogue gives the longest distance rolled before the grace after "Go" ends.
    private const int FastestBall = 8;
    private const float FastestBallSpeed = 9f;

    /// <summary>
    /// The seed decides the random road, so a start that fails can be repeated by its number. The
    /// speed is stored under the key of this one ball before the scene loads.
    /// </summary>
    private static TestWorld FastestBallRun(int seed)
    {
        var t = new TestWorld(random: new SeededRandom(seed));
        t.World.Singletons.TryClaim(new GameOptions());
        t.Store.SetInt(PlayerKeys.FirstGameSave, 1);
        t.Store.SetInt(PlayerKeys.BallTypeNumber, FastestBall);
        t.Store.SetFloat(PlayerKeys.Format(PlayerKeys.BallSpeedPattern, FastestBall), FastestBallSpeed);
        GameScenes.RegisterAll(t.World.Scenes);
        t.World.Scenes.LoadSceneNow(SceneIndex.Runner);
        t.Frames(1);
        return t;
    }

    [Fact]
    public void No_hazard_on_the_road_can_be_reached_until_two_seconds_after_go_in_a_thousand_starts()
    {
        var probe = FastestBallRun(seed: 0);
        var runner = probe.World.FindObjectOfType<BallRunner>()!;
        // Four seconds cover the countdown, and the grace is added on top. One probe gives the
        // reach for every seed, because the stored speed, not the road, sets how far the ball
        // rolls.
        probe.Seconds(4f + RunnerScene.GraceAfterGoSeconds);
        // One metre is added ahead of the ball's position as a margin.
        var reached = runner.GetActiveBall()!.Transform.Position.Z + 1f;
        // A ball stopped by a crash would give too short a reach and make the check below too
        // easy.
        Assert.False(runner.IsGameOver);

        var soonAfter = 0;
        for (var seed = 0; seed < 1000; seed++)
        {
            var t = FastestBallRun(seed);
            // Takes the near face of each box: object position plus collider centre minus half the
            // depth. A hazard at 100 with centre 0.5 and depth 2 begins at 99.5. A road without
            // hazards gives infinity and passes, which is why soonAfter is counted as well.
            var nearest = Hazards(t.World).Select(h => h.Transform.Position.Z + h.Center.Z - (h.Size.Z / 2f)).DefaultIfEmpty(float.PositiveInfinity).Min();
            Assert.True(nearest > reached, $"seed {seed}: a hazard at {nearest:F1} m, reached by {reached:F1} m");
            if (nearest < reached + 60f) soonAfter++;
        }
        // The usual groups come back right after the opening stretch.
        Assert.True(soonAfter > 500, $"only {soonAfter} starts had a hazard within 60 m after the opening");
    }

    /// <summary>
    /// Collects the active boxes tagged "goaler". An inactive object ends the walk for its whole
    /// subtree, so pooled copies waiting out of sight are not taken for hazards.
    /// </summary>
    private static List<BoxCollider> Hazards(World world)
    {
        var found = new List<BoxCollider>();
        void Walk(Transform t)
        {
            if (!t.GameObject.ActiveSelf) return;
            if (t.GameObject.CompareTag("goaler") && t.GameObject.GetComponent<BoxCollider>() is { } box) found.Add(box);
            foreach (var child in t.Children) Walk(child);
        }
        foreach (var root in world.Roots) Walk(root.Transform);
        return found;
    }

    /// <summary>
    /// Counts inactive objects too, so a copy taken from a pool or put back leaves the number
    /// unchanged and only creation or destruction shows.
    /// </summary>
    private static int Count(World world)
    {
        var count = 0;
        void Walk(Transform t)
        {
            count++;
            foreach (var child in t.Children) Walk(child);
        }
        foreach (var root in world.Roots) Walk(root.Transform);
        return count;
    }
}
