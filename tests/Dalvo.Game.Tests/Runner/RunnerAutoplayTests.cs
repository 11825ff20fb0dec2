/*
 * Checks the RunnerAutoplay component, which plays a run without a person: it steers round keepers
 * toward coins, answers the pay-to-continue offer, skips the end-screen count and presses retry.
 * Each test attaches it to a RunnerScene through Autoplay, then either places obstacles by hand,
 * calls the run's own events or lets the pooled road supply items. Results are read from the run's
 * lanes, coins, tickets and sounds after stepping the clock.
 */
using System.Numerics;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Runner;

namespace Dalvo.Game.Tests.Runner;

public class RunnerAutoplayTests
{
    /// <summary>
    /// The initialiser sets BallRunner before the component is added, so it has its run from the
    /// moment it joins the object.
    /// </summary>
    private static RunnerAutoplay Autoplay(RunnerScene scene) =>
        new GameObject(scene.World, "Demo Player").AddComponent(new RunnerAutoplay { BallRunner = scene.Runner });

    /// <summary>
    /// The distance ahead is measured from the ball at the time of the call, and the object then
    /// stays put in the world. A box 1.5 wide reaches 0.75 to each side, so with the ball's radius
    /// of 0.5 it touches a ball in its own lane but not one 3.65 away.
    /// </summary>
    private static void Place(RunnerScene scene, string tag, float x, float ahead)
    {
        var thing = new GameObject(scene.World, tag) { Tag = tag };
        thing.Transform.Position = new Vector3(x, 0.5f, scene.BallPosition.Z + ahead);
        var volume = thing.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1.5f);
    }

    /// <summary>
    /// Without coins to draw it either way, the demo player goes left.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 2)]
    [InlineData(0, 0)]
    public void A_keeper_ahead_in_the_ball_lane_is_passed_in_the_lane_the_coins_are_in(int coinSide, int lane)
    {
        var scene = RunnerScene.Start();
        var demo = Autoplay(scene);
        scene.RunToGo();
        Place(scene, "goaler", 0f, 25f);
        if (coinSide != 0)
        {
            // Coins stand at 15, 19, 23 and 27 units, hence the count of 4 below. They begin
            // before the keeper at 25, so collecting them all means changing lanes early and
            // staying there.
            for (var z = 15f; z <= 27f; z += 4f) Place(scene, "Coin", coinSide * RunnerScene.LaneX, z);
        }
        // At about 10 units a second this covers some 35 units, past the keeper and the last coin.
        scene.Seconds(3.5f);

        Assert.Same(scene.Runner, demo.BallRunner);
        Assert.False(scene.Runner.IsGameOver);
        Assert.False(scene.Runner.IsDizzy);
        Assert.Equal(lane, scene.Runner.Lanes.CurrentLine);
        Assert.Equal(coinSide == 0 ? 0 : 4, scene.Runner.Coins.CoinCount);
    }

    /// <summary>
    /// Continuing costs 5 tickets: 30 become 25 and the run goes on, while 4 are too few, stay
    /// untouched and the run ends.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(4, false)]
    public void The_demo_player_pays_to_continue_when_the_tickets_allow_it_and_declines_otherwise(int tickets, bool paid)
    {
        var scene = RunnerScene.Start(new RunnerSetup { Tickets = tickets });
        Autoplay(scene).AnswerDelay = 0.5f;
        scene.RunToGo();
        scene.Runner.OnGoalerHit();
        // The two steps bracket the answer: the offer must still stand at 1.3 seconds and be
        // settled by 1.6.
        scene.Seconds(1.3f);
        Assert.True(scene.Runner.SaveMe.IsSaveMeActive);

        scene.Seconds(0.3f);
        Assert.False(scene.Runner.SaveMe.IsSaveMeActive);
        Assert.Equal(paid ? tickets - 5 : tickets, scene.Store.GetInt(PlayerKeys.Ticket));
        Assert.Equal(!paid, scene.Runner.IsGameOver);
    }

    [Fact]
    public void The_demo_player_skips_the_end_screen_count()
    {
        var scene = RunnerScene.Start();
        Autoplay(scene);
        scene.RunToGo();
        // A long distance gives the end screen a count worth skipping.
        scene.Runner.DistanceTraveled = 5000f;
        scene.Runner.StartLoseSequence();
        scene.Seconds(1.2f);

        Assert.True(scene.Runner.EndScreen.RetryButton.ActiveSelf);
        Assert.Equal("5,000", scene.Text("End_distanceText"));
    }

    [Fact]
    public void The_demo_player_plays_again_once_the_end_screen_has_stood_a_moment()
    {
        var scene = RunnerScene.Start();
        Autoplay(scene).ReplayDelay = 2f;
        scene.RunToGo();
        var presses = 0;
        // The scene's retry button is a bare panel, so the test adds a Button that counts presses
        // and restarts nothing.
        scene.Runner.EndScreen.RetryButton.AddComponent<Button>().OnClick.AddListener(() => presses++);
        scene.Runner.StartLoseSequence();
        // No press after 2.5 seconds, although the delay is 2, shows that the wait does not start
        // with the lose sequence itself. The last check makes sure the press is not repeated while
        // the end screen stays up.
        scene.Seconds(2.5f);
        Assert.Equal(0, presses);

        scene.Seconds(2f);
        Assert.Equal(1, presses);
        scene.Seconds(5f);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void A_few_minutes_of_play_on_a_road_of_keepers_and_coins_runs_without_fault_and_changes_lanes()
    {
        var scene = RunnerScene.Start(new RunnerSetup
        {
            Tickets = 20,
            Items = [RunnerScene.Keeper, RunnerScene.CoinRow, RunnerScene.Plain],
            Specials = ["Magnet", "DoubleScore", "Shield", "Chest"],
        });
        Autoplay(scene);
        var lanesSeen = new HashSet<int>();
        // 5,400 frames of a thirtieth of a second make three minutes of play, at half the frames
        // of the default step.
        for (var frame = 0; frame < 3 * 60 * 30; frame++)
        {
            scene.Test.Frames(1, 1f / 30f);
            lanesSeen.Add(scene.Runner.Lanes.CurrentLine);
        }

        // The first set is the required minimum. Lane 2 may or may not be visited, while the
        // keepers' coins in the left lane must draw the ball to lane 0.
        Assert.Superset(new HashSet<int> { 0, 1 }, lanesSeen);
        Assert.True(scene.Sounds["Moving_Whoosh"].PlayCount > 10);
        Assert.True(scene.Runner.DistanceTraveled > 1000f);
        Assert.True(scene.Runner.Coins.CoinCount > 0);
        // Dozens of keepers stood in the centre lane; the demo player went round every one.
        Assert.Equal(0, scene.Runner.SaveMe.SaveMeUseCount);
        Assert.Equal(0, scene.Sounds["Dizzy_SE"].PlayCount);
    }
}
