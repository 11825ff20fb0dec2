/*
 * Checks RewardedAdManager from start-up to payout: initialising the ad service, preloading,
 * asking for an advert, showing it, paying the reward and telling the player. AdWorld builds a
 * world with one started manager and records each message label made from its template. Tests of
 * whole outcomes use the headless service, which answers by itself according to Fill and Outcome.
 * Tests of timing and order use ScriptedAdService, where the test gives each response and calls
 * the listener itself, then runs frames so that the manager's routine can react.
 */
using Dalvo.Engine.Logging;
using Dalvo.Engine.Platform;
using Dalvo.Engine.Platform.Headless;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Services;

namespace Dalvo.Game.Tests.Services;

public class RewardedAdManagerTests
{
    private const string Zone = "0123456789abcdef01234567";
    private const string AppKey = "abcdefghijklmnopqrstuvwxyzabcdefghijklmnopqrstuvwxyzabcdefghijklmnopqr";

    /// <summary>A started manager whose message copies are recorded, so a test can read every message shown.</summary>
    private sealed class AdWorld
    {
        private readonly Prefab template;

        /// <summary>
        /// The arrange action runs before the manager is created, because initialisation and the
        /// preload happen as it starts; settings made later would miss them. It applies only to the
        /// headless service and is passed over for any other.
        /// </summary>
        public AdWorld(IRewardedAdService? ads = null, Action<HeadlessAdService>? arrange = null)
        {
            Test = new TestWorld(ads: ads);
            if (Test.Services.Ads is HeadlessAdService headless) arrange?.Invoke(headless);
            // The builder runs for each message copy and keeps its label in Shown. The list
            // outlives the panels, so Messages still reports a text whose panel has been taken
            // away.
            template = new Prefab("Message", (world, parent) =>
            {
                var panel = new GameObject(world, "Message", parent, isRect: true);
                Shown.Add(new GameObject(world, "Text", panel.Transform, isRect: true).AddComponent<Label>());
                return panel;
            });
            Manager = CreateManager();
            // Gives the manager a frame to start before a test uses it.
            Test.Frames(1);
        }

        public TestWorld Test { get; }
        public RewardedAdManager Manager { get; }
        public List<Label> Shown { get; } = [];
        /// <summary>
        /// The cast throws when the world was built with another service, so only tests on the
        /// default one may use it.
        /// </summary>
        public HeadlessAdService Headless => (HeadlessAdService)Test.Services.Ads;
        public string[] Messages => Shown.Select(l => l.Text).ToArray();

        /// <summary>
        /// Key and template are set inside the build action, so they are in place when the
        /// component starts. The reload test uses this method again as a scene's builder.
        /// </summary>
        public RewardedAdManager CreateManager() => Test.World.Build(() =>
        {
            var manager = new GameObject(Test.World, "RewardedAdManager").AddComponent<RewardedAdManager>();
            manager.AppKey = AppKey;
            manager.MessageTemplate = template;
            return manager;
        });
    }

    /// <summary>
    /// Without fill there is nothing to show, so the outcome in the first row plays no part. The
    /// last value is how often the reward must be paid.
    /// </summary>
    public static TheoryData<bool, HeadlessAdOutcome, string, int> Outcomes => new()
    {
        { false, HeadlessAdOutcome.WatchedToEnd, RewardedAdManager.NotAvailableMessage, 0 },
        { true, HeadlessAdOutcome.WatchedToEnd, RewardedAdManager.RewardedMessage, 1 },
        { true, HeadlessAdOutcome.ClosedEarly, RewardedAdManager.WatchFullyMessage, 0 },
        { true, HeadlessAdOutcome.ShowError, RewardedAdManager.ShowErrorMessage, 0 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_outcome_shows_exactly_its_one_message_pays_only_a_watched_advert_and_ends_the_sequence(
        bool fill, HeadlessAdOutcome outcome, string message, int rewards)
    {
        var ads = new AdWorld(arrange: h =>
        {
            h.Fill = fill;
            h.Outcome = outcome;
        });
        var paid = 0;

        var sequence = ads.Manager.StartRoutine(ads.Manager.ShowRewardedAdRoutine(Zone, () => paid++));
        ads.Test.Frames(10);

        Assert.Equal([message], ads.Messages);
        Assert.Equal(rewards, paid);
        Assert.False(sequence.IsRunning);
        // An advert reaches the screen only when the request was filled; an unavailable one must
        // end before the show.
        Assert.Equal(fill ? 1 : 0, ads.Headless.ShownResponses.Count);
    }

    [Fact]
    public void Show_without_a_reward_action_still_tells_the_player_the_reward_came()
    {
        var ads = new AdWorld();
        // Passing null for the reward action is allowed: the sequence runs to its end and the
        // message still comes.
        ads.Manager.ShowRewardedAd(Zone, null);
        ads.Test.Frames(5);
        Assert.Equal([RewardedAdManager.RewardedMessage], ads.Messages);
        Assert.Contains(Zone, ads.Headless.RequestedZones);
    }

    /// <summary>A sequence started with a counting reward action, its request answered, its advert on screen.</summary>
    private static (AdWorld Ads, RoutineHandle Sequence, AdShowListener Listener, Func<int> Paid) AdvertOnScreen()
    {
        var service = new ScriptedAdService();
        var ads = new AdWorld(service);
        var paid = 0;
        var sequence = ads.Manager.StartRoutine(ads.Manager.ShowRewardedAdRoutine(Zone, () => paid++));
        service.Respond(1, "r-1");
        ads.Test.Frames(2);
        // Assert.Single both checks that exactly one advert was shown and hands back its response
        // and listener.
        var (responseId, listener) = Assert.Single(service.Shows);
        Assert.Equal("r-1", responseId);
        // The count goes out as a function because the tuple would copy the number as it stands
        // now, zero, and later payments would not be seen.
        return (ads, sequence, listener, () => paid);
    }

    [Fact]
    public void The_reward_is_paid_as_soon_as_it_is_reported_and_a_later_close_changes_nothing()
    {
        var (ads, _, listener, paid) = AdvertOnScreen();
        listener.Opened?.Invoke("r-1");
        ads.Test.Frames(2);
        // Opening the advert pays nothing; only the reward report does.
        Assert.Equal(0, paid());
        listener.Rewarded!("r-1");
        ads.Test.Frames(1);
        Assert.Equal(1, paid());

        listener.Closed!("r-1");
        ads.Test.Frames(5);
        Assert.Equal(1, paid());
        // The close that follows a reward must not add the message for an advert left early.
        Assert.Equal([RewardedAdManager.RewardedMessage], ads.Messages);
    }

    [Fact]
    public void A_show_error_with_no_close_after_it_ends_the_sequence_without_a_reward()
    {
        var (ads, sequence, listener, paid) = AdvertOnScreen();
        listener.ShowFailed!(new AdShowError("r-1", Zone, "player gone"));
        ads.Test.Frames(2);

        // The error alone has to end the sequence. A routine that went on waiting for a close
        // would still be running here.
        Assert.False(sequence.IsRunning);
        Assert.Equal(0, paid());
        Assert.Equal([RewardedAdManager.ShowErrorMessage], ads.Messages);
    }

    [Fact]
    public void Two_sequences_side_by_side_keep_their_own_answers()
    {
        var service = new ScriptedAdService();
        var ads = new AdWorld(service);
        var paidFirst = 0;
        var paidSecond = 0;
        ads.Manager.ShowRewardedAd("aaaaaaaaaaaaaaaaaaaaaaaa", () => paidFirst++);
        ads.Manager.ShowRewardedAd("bbbbbbbbbbbbbbbbbbbbbbbb", () => paidSecond++);
        // The second zone answers first.
        service.Respond(2, "second");
        ads.Test.Frames(1);
        service.Respond(1, "first");
        ads.Test.Frames(1);
        // Adverts are shown in the order their answers arrive, so index 0 below is the second
        // sequence and index 1 the first.
        Assert.Equal(["second", "first"], service.Shows.Select(s => s.ResponseId));

        service.Shows[0].Listener.Closed!("second");
        ads.Test.Frames(1);
        // Closing the second advert without a reward concerns its own sequence only; the first
        // still waits and is paid afterwards.
        Assert.Equal([RewardedAdManager.WatchFullyMessage], ads.Messages);
        service.Shows[1].Listener.Rewarded!("first");
        ads.Test.Frames(1);

        Assert.Equal((1, 0), (paidFirst, paidSecond));
        Assert.Equal([RewardedAdManager.WatchFullyMessage, RewardedAdManager.RewardedMessage], ads.Messages);
    }

    [Fact]
    public void An_unavailable_zone_does_not_stop_a_later_show_from_asking_again()
    {
        var ads = new AdWorld(arrange: h => h.Fill = false);
        var answers = new List<bool>();
        ads.Manager.CheckAdAvailability(Zone, answers.Add);
        ads.Test.Frames(1);
        ads.Headless.Fill = true;
        ads.Manager.CheckAdAvailability(Zone, answers.Add);
        ads.Test.Frames(1);
        Assert.Equal([false, true], answers);

        var paid = 0;
        ads.Manager.ShowRewardedAd(Zone, () => paid++);
        ads.Test.Frames(5);

        // Two availability checks and one show make three requests for this zone: neither a
        // refusal nor an earlier yes is reused. The filter leaves out the zone of the start-up
        // preload.
        Assert.Equal([Zone, Zone, Zone], ads.Headless.RequestedZones.Where(z => z == Zone));
        Assert.Equal(1, paid);
        // Availability checks are silent; only the show spoke to the player.
        Assert.Equal([RewardedAdManager.RewardedMessage], ads.Messages);
    }

    [Fact]
    public void A_manager_in_a_reloaded_scene_removes_itself_before_it_starts_and_the_first_one_stays()
    {
        var ads = new AdWorld();
        var world = ads.Test.World;
        RewardedAdManager? second = null;
        // Loading the scene at index 0 builds a second manager, as happens whenever the player
        // comes back to a scene that contains one.
        world.Scenes.Register(0, "Menu", _ => second = ads.CreateManager());
        world.Scenes.Register(1, "City", _ => { });

        world.Scenes.LoadSceneNow(1);
        world.Scenes.LoadSceneNow(0);
        ads.Test.Frames(3);

        Assert.NotNull(second);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(ads.Manager.GameObject.IsDestroyed);
        Assert.Same(ads.Manager, RewardedAdManager.Instance(world));
        // One initialisation and one preload in total show that the second manager was gone before
        // its start could touch the service.
        Assert.Equal(1, ads.Headless.InitializeCount);
        Assert.Equal(["your_zone_id"], ads.Headless.RequestedZones);
        Assert.Single(world.Roots, r => r.GetComponent<RewardedAdManager>() != null);
    }

    [Fact]
    public void Each_world_has_its_own_manager()
    {
        var first = new AdWorld();
        var second = new AdWorld();
        Assert.Same(first.Manager, RewardedAdManager.Instance(first.Test.World));
        Assert.Same(second.Manager, RewardedAdManager.Instance(second.Test.World));
    }

    [Fact]
    public void The_service_is_started_with_the_configured_key()
    {
        var service = new ScriptedAdService();
        _ = new AdWorld(service);
        Assert.Equal([AppKey], service.AppKeys);
    }

    [Theory]
    [InlineData(true, LogLevel.Information)]
    [InlineData(false, LogLevel.Error)]
    public void Initialisation_logs_a_check_mark_with_the_network_or_a_cross_with_the_error(bool succeeds, LogLevel level)
    {
        var ads = new AdWorld(arrange: h => h.InitializeSucceeds = succeeds);
        // Assert.Single also requires that no other line is logged at this level.
        var line = Assert.Single(ads.Test.Log.Messages(level));
        if (succeeds)
        {
            Assert.StartsWith("✅", line);
            Assert.EndsWith("HeadlessNetwork", line);
        }
        else
        {
            Assert.StartsWith("❌", line);
            Assert.Contains("headless initialisation refused", line);
        }
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void The_start_up_preload_logs_only_when_it_fails(bool fill, int failureLines)
    {
        var ads = new AdWorld(arrange: h => h.Fill = fill);
        ads.Test.Frames(1);
        Assert.Equal(["your_zone_id"], ads.Headless.RequestedZones);
        Assert.Equal(failureLines, ads.Test.Log.Entries.Count(e => e.Message == RewardedAdManager.PreloadFailedLog));
        // A failed preload goes to the log only; the player did not ask for an advert and is told
        // nothing.
        Assert.Empty(ads.Messages);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Messages_sit_under_the_manager_together_and_leave_after_two_and_a_half_real_seconds(float timeScale)
    {
        var ads = new AdWorld();
        ads.Test.World.Time.TimeScale = timeScale;
        ads.Manager.ShowMessage("یک");
        ads.Test.Frames(10, 0.1f);
        ads.Manager.ShowMessage("دو");

        Assert.Equal(["یک", "دو"], ads.Manager.Transform.Children.Select(c => c.GameObject.GetComponentInChildren<Label>()!.Text));
        // With steps of 0.1 s, the second message comes at 1.0 s. At 2.4 s both are up; two frames
        // later, at 2.6 s, the first has passed its 2.5 s while the second is 1.6 s old. The row
        // with time scale 0 gives the same result, so the wait does not follow game time.
        ads.Test.Frames(14, 0.1f);
        Assert.Equal(2, ads.Manager.Transform.ChildCount);
        ads.Test.Frames(2, 0.1f);
        Assert.Equal(["دو"], ads.Manager.Transform.Children.Select(c => c.GameObject.GetComponentInChildren<Label>()!.Text));
    }

    [Fact]
    public void A_template_without_a_label_shows_its_panel_and_takes_it_away_on_time()
    {
        var ads = new AdWorld();
        ads.Manager.MessageTemplate = new Prefab("Bare", (world, parent) => new GameObject(world, "Bare", parent, isRect: true));
        ads.Manager.ShowMessage("هیچ");
        Assert.Equal(1, ads.Manager.Transform.ChildCount);
        // Just past the 2.5 seconds a message stays. The missing label must neither stop the panel
        // from showing nor from leaving.
        ads.Test.Seconds(2.6f);
        Assert.Equal(0, ads.Manager.Transform.ChildCount);
    }
}
