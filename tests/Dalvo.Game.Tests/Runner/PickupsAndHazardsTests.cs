/*
 * Exercises what happens when the running ball meets coins, goals, boosters, chests and keepers,
 * and when a ball nears a parked car. A typical test starts a RunnerScene, brings the run under
 * way with RunToGo, then causes a meeting through Touch by tag or Collect by name, or calls the
 * runner's handler directly when contact is not the point. It then reads the runner, store, log,
 * sounds and scene objects, stepping time with Seconds or Frames where an effect must fade or a
 * delay must pass. The car test needs no runner and builds its own TestWorld.
 */
using System.Numerics;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Effects;
using Dalvo.Game.Player;
using Dalvo.Game.Runner;

namespace Dalvo.Game.Tests.Runner;

public class PickupsAndHazardsTests
{
    private static readonly string[] ChestKeys = [PlayerKeys.TimeChest1, PlayerKeys.TimeChest2, PlayerKeys.TimeChest3];

    /// <summary>
    /// Puts every outcome a touch could have into one string, so a single comparison shows both
    /// that the expected value changed and that the others did not. Only the first chest slot is
    /// read.
    /// </summary>
    private static string State(RunnerScene scene)
    {
        var r = scene.Runner;
        return $"coins {r.Coins.CoinCount} goals {r.GoalCount} magnet {r.Boosters.IsMagnetActive} double {r.Boosters.IsDoubleScoreActive} " +
            $"shield {r.Boosters.IsShieldActive} chest {scene.Store.GetInt(PlayerKeys.TimeChest1)} crashed {r.IsGameOver}";
    }

    /// <summary>
    /// Tags are matched by exact case: "magnet" starts the booster and "Magnet" does nothing. The
    /// "goaler" row crashes because the ball is not changing lanes and has no shield.
    /// </summary>
    [Theory]
    [InlineData("Coin", "coins 1 goals 0 magnet False double False shield False chest 0 crashed False")]
    [InlineData("Goal", "coins 0 goals 1 magnet False double False shield False chest 0 crashed False")]
    [InlineData("magnet", "coins 0 goals 0 magnet True double False shield False chest 0 crashed False")]
    [InlineData("Magnet", "coins 0 goals 0 magnet False double False shield False chest 0 crashed False")]
    [InlineData("DoubleScore", "coins 0 goals 0 magnet False double True shield False chest 0 crashed False")]
    [InlineData("Shield", "coins 0 goals 0 magnet False double False shield True chest 0 crashed False")]
    [InlineData("Chest", "coins 0 goals 0 magnet False double False shield False chest 1 crashed False")]
    [InlineData("goaler", "coins 0 goals 0 magnet False double False shield False chest 0 crashed True")]
    [InlineData("Untagged", "coins 0 goals 0 magnet False double False shield False chest 0 crashed False")]
    public void What_touches_the_ball_is_told_apart_by_its_tag(string tag, string state)
    {
        var scene = RunnerScene.Start();
        scene.RunToGo();
        scene.Touch(tag);
        Assert.Equal(state, State(scene));
    }

    [Fact]
    public void A_coin_is_counted_switched_off_and_sparkles_at_the_camera_for_half_a_second()
    {
        var scene = RunnerScene.Start();
        var built = 0;
        // A bare template that counts its builds, so the test can tell that one coin makes one
        // sparkle.
        scene.Runner.CoinParticleTemplate = new Prefab("Sparkle", (world, parent) =>
        {
            built++;
            return new GameObject(world, "Sparkle", parent);
        });
        scene.RunToGo();
        var coin = scene.Touch("Coin");

        Assert.False(coin.ActiveSelf);
        Assert.Equal("1", scene.Text("coinText"));
        Assert.True(scene.Sounds["Coin_Pickup"].IsPlaying);
        var reference = scene.Runner.CameraReference.Transform;
        // The sparkle is parented to the camera reference, not to the coin, which has just been
        // switched off.
        var sparkle = Assert.Single(reference.Children).GameObject;
        Assert.Equal(1, built);
        Assert.Equal(reference.Position, sparkle.Transform.Position);

        // Slightly more than half a second, so the frame that ends the sparkle has surely passed.
        scene.Seconds(0.55f);
        Assert.False(sparkle.ActiveSelf);
    }

    [Fact]
    public void Coins_taken_one_after_another_reuse_a_few_sparkles_and_each_showing_bursts_from_the_start()
    {
        var scene = RunnerScene.Start();
        scene.Runner.CoinParticleTemplate = CoinSparkle.Template;
        scene.RunToGo();
        var sparkles = scene.Runner.CameraReference.Transform;
        var coin = new GameObject(scene.World, "Coin") { Tag = "Coin" };
        var seen = new HashSet<GameObject>();
        // Returns the number of distinct sparkles seen so far, not just in this call, because the
        // set is shared between calls. An equal result from the second call therefore means a
        // hundred more coins brought no new object.
        int SparklesAfter(int coins)
        {
            for (var i = 0; i < coins; i++)
            {
                // Calling the handler directly lets one coin object stand for many pickups,
                // although it is switched off after the first.
                scene.Runner.OnCoinCollected(coin);
                foreach (var child in sparkles.Children) seen.Add(child.GameObject);
                scene.Seconds(0.1f);
            }
            return seen.Count;
        }

        // Half a second of sparkle at a coin every tenth of a second: five or six objects, then no more.
        var afterOneSecond = SparklesAfter(10);
        Assert.InRange(afterOneSecond, 5, 6);
        Assert.Equal(afterOneSecond, SparklesAfter(100));

        // Longer than a sparkle lasts, so all have faded and the next coin must wake one of them
        // instead of adding another.
        scene.Seconds(0.6f);
        scene.Runner.OnCoinCollected(coin);
        scene.Frames();
        var shown = Assert.Single(sparkles.Children, c => c.GameObject.ActiveSelf);
        Assert.Contains(shown.GameObject, seen);
        // A copy reused without resetting would still have the small scale at which it faded.
        Assert.True(shown.GetChild(0).LocalScale.X > 0.9f, $"a reused sparkle starts small: {shown.GetChild(0).LocalScale}");
    }

    [Fact]
    public void Prepared_sparkles_are_all_made_at_once_and_coins_faster_than_they_fade_restart_the_one_shown_longest()
    {
        var scene = RunnerScene.Start();
        scene.Runner.CoinParticleTemplate = CoinSparkle.Template;
        // Put on the camera reference before the first coin, so the runner draws from this pool.
        // CopyCount staying at 3 below shows that it does.
        var pool = scene.Runner.CameraReference.AddComponent<EffectPool>();
        pool.Prepare(CoinSparkle.Template, 3);
        Assert.Equal(3, pool.CopyCount);
        Assert.All(scene.Runner.CameraReference.Transform.Children, c => Assert.False(c.GameObject.ActiveSelf));
        scene.RunToGo();
        var coin = new GameObject(scene.World, "Coin") { Tag = "Coin" };

        // A coin every twentieth of a second: ten sparkles would be showing, three take turns.
        var shown = new List<GameObject>();
        // Two rounds of three, enough to show the order in which copies are taken again.
        for (var i = 0; i < 6; i++)
        {
            scene.Runner.OnCoinCollected(coin);
            scene.Frames();
            // The sparkle just started is the one still at nearly its full size.
            shown.Add(scene.Runner.CameraReference.Transform.Children.Single(c => c.GameObject.ActiveSelf && c.GetChild(0).LocalScale.X > 0.95f).GameObject);
            // Together with the frame above this makes about 0.05 s per coin, far less than the
            // half second a sparkle lasts, so no copy is free when the fourth coin comes.
            scene.Seconds(0.04f);
        }
        Assert.Equal(3, pool.CopyCount);
        // The fourth, fifth and sixth coins must get the same copies in the same order as the
        // first three, which holds only if the longest shown is restarted each time.
        Assert.Equal(shown[..3], shown[3..]);
        Assert.Equal(3, shown.Distinct().Count());
    }

    [Fact]
    public void Three_chests_fill_the_three_slots_in_order_each_saved_at_once_and_a_fourth_gives_nothing()
    {
        var scene = RunnerScene.Start();
        for (var i = 0; i < 3; i++)
        {
            // Read anew on each pass, so the check below demands exactly one save per chest and
            // not one at the end.
            var saves = scene.Test.Backend.SaveCount;
            var chest = scene.Collect(BallRunner.ChestName);
            // Slots up to the current one read 1: the second chest, with i = 1, gives 1, 1, 0.
            Assert.Equal([.. Enumerable.Range(0, 3).Select(k => k <= i ? 1 : 0)], ChestKeys.Select(k => scene.Store.GetInt(k)));
            Assert.Equal(saves + 1, scene.Test.Backend.SaveCount);
            // The pickup is hidden through its parent, and the chest object's own active flag
            // stays on.
            Assert.False(chest.Transform.Parent!.GameObject.ActiveSelf);
            Assert.True(chest.ActiveSelf);
        }
        Assert.Equal(["Chest collected: Chest", "Chest collected: Chest", "Chest collected: Chest"],
            scene.Test.Log.Messages(LogLevel.Information).Where(m => m.StartsWith("Chest", StringComparison.Ordinal)));

        // With the slots full the chest still vanishes from the road, but the name falls through
        // to the booster lookup, which logs an error and starts nothing.
        var fourth = scene.Collect(BallRunner.ChestName);
        Assert.All(ChestKeys, key => Assert.Equal(1, scene.Store.GetInt(key)));
        Assert.False(fourth.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(["Booster with name Chest not found!"], scene.Test.Log.Messages(LogLevel.Error));
        Assert.Empty(scene.Runner.Boosters.ActiveBoosters);
        Assert.All(scene.Slots, slot => Assert.False(slot.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Only a slot reading 0 can take a chest, and it then reads 1. A gap before a filled slot is
    /// used first, so 0, 1, 0 becomes 1, 1, 0, while 2, 2, 2 has no room and stays unchanged.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, new[] { 1, 0, 0 })]
    [InlineData(new[] { 2, 0, 0 }, new[] { 2, 1, 0 })]
    [InlineData(new[] { 1, 2, 0 }, new[] { 1, 2, 1 })]
    [InlineData(new[] { 0, 1, 0 }, new[] { 1, 1, 0 })]
    [InlineData(new[] { 2, 2, 2 }, new[] { 2, 2, 2 })]
    public void A_chest_goes_to_the_first_slot_reading_0_and_an_unlocked_unopened_chest_holds_its_slot(int[] before, int[] after)
    {
        var scene = RunnerScene.Start(new RunnerSetup
        {
            Profile = store =>
            {
                for (var k = 0; k < 3; k++) store.SetInt(ChestKeys[k], before[k]);
            },
        });
        scene.Collect(BallRunner.ChestName);
        Assert.Equal(after, ChestKeys.Select(k => scene.Store.GetInt(k)));
    }

    [Fact]
    public void A_keeper_met_while_changing_lanes_sends_the_ball_back_dizzy_and_a_second_within_three_seconds_crashes_it()
    {
        var scene = RunnerScene.Start(new RunnerSetup { Tickets = 50 });
        var runner = scene.Runner;
        scene.RunToGo();
        // The touch must follow at once, while the ball is still between lanes. Once the change is
        // over, the same keeper would be a head-on crash.
        runner.Lanes.MoveRight();
        scene.Touch("goaler");

        Assert.Equal(1, runner.Lanes.CurrentLine);
        Assert.Equal(0f, runner.Lanes.TargetPosition.X);
        Assert.True(runner.IsDizzy);
        Assert.True(runner.DizzyEffect.ActiveSelf);
        Assert.True(scene.Sounds["Dizzy_SE"].IsPlaying);
        Assert.False(runner.IsGameOver);
        // The lane number and target are reset at the hit, but the ball needs time to travel back
        // to x = 0.
        scene.Seconds(1f);
        Assert.Equal(0f, scene.BallPosition.X);

        // Brings the time since the first hit to about 2.5 s, still inside the three-second
        // window.
        scene.Seconds(1.5f);
        runner.Lanes.MoveRight();
        scene.Touch("goaler");

        Assert.True(runner.IsGameOver);
        Assert.Contains("Game Over: ضربه دوم در سرگیجه", scene.Test.Log.Messages(LogLevel.Information));
        Assert.False(runner.DizzyEffect.ActiveSelf);
        Assert.Equal(0f, runner.CurrentSpeed);
        Assert.False(runner.Rb!.IsKinematic);
        Assert.Equal(BallRunner.GameOverTrigger, scene.Camera.LastTrigger);
        // The save-me offer comes up about a second after the crash, so it is checked only once
        // that delay has passed.
        scene.Seconds(1.1f);
        Assert.True(runner.SaveMe.IsSaveMeActive);
    }

    [Fact]
    public void A_side_hit_more_than_three_seconds_after_the_last_makes_the_ball_dizzy_again()
    {
        var scene = RunnerScene.Start();
        var runner = scene.Runner;
        scene.RunToGo();
        runner.Lanes.MoveRight();
        scene.Touch("goaler");
        // Just past the three-second window, so the next side hit counts as a first one again.
        scene.Seconds(3.05f);
        Assert.False(runner.IsDizzy);
        Assert.False(runner.DizzyEffect.ActiveSelf);

        runner.Lanes.MoveLeft();
        scene.Touch("goaler");
        Assert.False(runner.IsGameOver);
        Assert.True(runner.IsDizzy);
        Assert.Equal(1, runner.Lanes.CurrentLine);
        Assert.Equal(2, scene.Sounds["Dizzy_SE"].PlayCount);
    }

    [Fact]
    public void A_keeper_reaching_a_ball_that_has_crashed_changes_nothing()
    {
        var scene = RunnerScene.Start();
        scene.RunToGo();
        scene.Touch("goaler");
        scene.Touch("goaler");
        // Waits out the delay before the save-me offer, so that a second crash, had it been
        // accepted, would show in the count.
        scene.Seconds(1.1f);
        Assert.Equal(1, scene.Runner.SaveMe.SaveMeUseCount);
        Assert.Equal(1, scene.Sounds["GameOverSE"].PlayCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_shield_up_a_keeper_takes_the_shield_clears_three_chunks_and_the_run_goes_on_at_its_speed(bool fromTheSide)
    {
        var scene = RunnerScene.Start(new RunnerSetup { Items = [RunnerScene.CoinRow] });
        var runner = scene.Runner;
        scene.RunToGo();
        scene.Collect(BoosterInfo.Shield);
        // The chunks are held from before the hit, because asking for the next chunks afterwards
        // could give different ones as the ball moves on.
        var ahead = Enumerable.Range(0, 3).Select(n => scene.Ground.GetNextChunk(n)!).ToList();
        Assert.All(ahead, chunk => Assert.Equal([RunnerScene.CoinRow], scene.ItemsOn(chunk)));
        // Counting starts at 0, so this is the fourth chunk, the first beyond the shield's reach.
        var untouched = scene.Ground.GetNextChunk(3)!;
        if (fromTheSide) runner.Lanes.MoveLeft();
        var speed = runner.CurrentSpeed;

        scene.Touch("goaler");

        Assert.False(runner.Boosters.IsShieldActive);
        Assert.False(runner.IsGameOver);
        Assert.True(runner.NewLifeEffect.ActiveSelf);
        Assert.All(ahead, chunk => Assert.Empty(scene.ItemsOn(chunk)));
        Assert.Equal([RunnerScene.CoinRow], scene.ItemsOn(untouched));
        // The speed keeps growing by 0.1 per second through two frames of a sixtieth, about 0.0033
        // in all, so the hit neither stops nor resets it.
        Assert.Equal(speed + 0.1f * 2f / 60f, runner.CurrentSpeed, 1e-4f);
        Assert.False(runner.IsDizzy);
        Assert.Equal(fromTheSide ? 0 : 1, runner.Lanes.CurrentLine);
    }

    [Fact]
    public void A_goal_is_counted_and_changes_nothing_else()
    {
        var scene = RunnerScene.Start();
        scene.RunToGo();
        var runner = scene.Runner;
        // Stops the steady speed gain, so that a change in speed could come only from the goal.
        runner.SpeedIncrease = 0f;
        scene.Frames(1);
        var (distance, speed) = (runner.DistanceTraveled, runner.CurrentSpeed);

        // No frame is stepped between the snapshot and the checks, so distance and speed can be
        // compared for exact equality.
        runner.OnGoalScored();

        Assert.Equal(1, runner.GoalCount);
        Assert.Equal("1", scene.Text("goalText"));
        Assert.Equal(0, runner.Coins.CoinCount);
        Assert.Equal(distance, runner.DistanceTraveled);
        Assert.Equal(speed, runner.CurrentSpeed);
    }

    [Fact]
    public void A_car_parks_each_time_it_is_switched_on_and_drives_off_when_the_ball_comes_near()
    {
        var test = new TestWorld();
        var world = test.World;
        var car = world.Build(() =>
        {
            var carObject = new GameObject(world, "Car");
            var animator = carObject.AddComponent<Animator>();
            var volume = carObject.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(2f, 2f, 6f);
            var car = carObject.AddComponent<MovingCar>();
            car.Animator = animator;
            return car;
        });
        var animator = car.GetComponent<Animator>()!;
        var triggers = new List<string>();
        // Listening begins after Build, so a trigger fired while the car was first set up is not
        // in the list.
        animator.On(MovingCar.NormalTrigger, () => triggers.Add(MovingCar.NormalTrigger));
        animator.On(MovingCar.MovingTrigger, () => triggers.Add(MovingCar.MovingTrigger));

        // Switching off and on again is what should park the car, as happens when a piece of road
        // is reused.
        car.GameObject.SetActive(false);
        car.GameObject.SetActive(true);
        // Lies inside the volume, which reaches 3 units either way along z, so only its tag keeps
        // the car parked.
        var stranger = Body(world, "Untagged", new Vector3(0f, 0f, 1f));
        test.Frames(3);
        Assert.Equal([MovingCar.NormalTrigger], triggers);

        // The stranger is still inside the volume here, and the list may grow by only one entry,
        // the one for the ball.
        Body(world, MovingCar.BallTag, new Vector3(0f, 0f, -1f));
        test.Frames(3);
        Assert.Equal([MovingCar.NormalTrigger, MovingCar.MovingTrigger], triggers);
        Assert.False(stranger.IsDestroyed);
    }

    /// <summary>
    /// Makes a kinematic sphere that stays where it is placed, so a test meets the car's volume by
    /// position alone. The tag also serves as the object's name.
    /// </summary>
    private static GameObject Body(World world, string tag, Vector3 at)
    {
        var thing = new GameObject(world, tag) { Tag = tag };
        thing.Transform.Position = at;
        thing.AddComponent<SphereCollider>();
        thing.AddComponent<Rigidbody>().IsKinematic = true;
        return thing;
    }
}
