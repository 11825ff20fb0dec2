/*
 * Checks a run from its first frame through countdown, rolling, lane changes and pause. Each test
 * builds a fresh RunnerScene with Start, which leaves the run at game time 0, then steps the clock
 * with Frames or Seconds and reads the BallRunner, labels, panels and sounds. Tests that need a
 * settled speed call RunToGo first, because the countdown overwrites the speed at each step.
 * Expected numbers follow from the 60 frames a second that the scene steps by default and from a
 * speed ramp of 0.1 a second.
 */
using System.Numerics;
using Dalvo.Engine.Input;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Physics;
using Dalvo.Game.Player;
using Dalvo.Game.Runner;

namespace Dalvo.Game.Tests.Runner;

public class RunControllerTests
{
    /// <summary>
    /// Several of these states are the opposite of how the scene is built, so they show that the
    /// run start set them: the pause, lose and double-coin panels are built active, the opening
    /// panel inactive, and the music with PlayOnAwake on.
    /// </summary>
    [Fact]
    public void The_run_start_activates_only_the_chosen_ball_hands_it_to_the_track_and_clears_the_panels()
    {
        var scene = RunnerScene.Start(new RunnerSetup { BallType = 1, Coins = 12_345 });
        var runner = scene.Runner;

        Assert.False(scene.Balls[0].ActiveSelf);
        Assert.True(scene.Balls[1].ActiveSelf);
        Assert.Same(scene.Balls[1], runner.BallTransform);
        Assert.Same(scene.Balls[1], scene.Ground.Player);
        Assert.Same(scene.Balls[1], runner.GetActiveBall());
        Assert.Same(runner, scene.Balls[1].GetComponent<BallCollisionHandler>()!.BallRunner);
        // The ball that was not chosen keeps a null runner, so its collision handler has no run to
        // report to.
        Assert.Null(scene.Balls[0].GetComponent<BallCollisionHandler>()!.BallRunner);
        Assert.Same(scene.Balls[1].GetComponent<Rigidbody>(), runner.Rb);
        Assert.Equal("12,345", scene.Text("totalCoinsText"));
        Assert.Equal(12_345, runner.Coins.TotalCoins);
        Assert.Equal("0", scene.Text("coinText"));
        Assert.True(scene.Panels["Opening_Loading"].ActiveSelf);
        Assert.False(scene.Panels["pausePanel"].ActiveSelf);
        Assert.False(scene.Panels["losePanel"].ActiveSelf);
        Assert.False(scene.Panels["doubleCoinAdPanel"].ActiveSelf);
        Assert.False(scene.Sounds["BG_Music"].IsPlaying);
    }

    /// <summary>
    /// The scene has two balls, so 5, 99 and -3 all fall outside the list. These tests read
    /// Balls[0] directly because scene.Ball indexes the list with the stored number and would throw
    /// here.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(99)]
    [InlineData(-3)]
    public void A_chosen_position_without_a_ball_runs_the_first_ball_and_names_the_key_once(int stored)
    {
        // Profile is applied after the setup's own values, so this replaces the default ball
        // number 0.
        var scene = RunnerScene.Start(new RunnerSetup { Profile = store => store.SetInt(PlayerKeys.BallTypeNumber, stored) });

        Assert.Same(scene.Balls[0], scene.Runner.GetActiveBall());
        Assert.True(scene.Balls[0].ActiveSelf);
        // Assert.Single fails on a second matching warning as well as on none, which pins the
        // "once" in the test's name.
        Assert.Single(scene.Test.Log.Messages(LogLevel.Warning), m => m.Contains($"'{PlayerKeys.BallTypeNumber}'"));
        scene.Seconds(5f);
        Assert.True(scene.Runner.DistanceTraveled > 0f);
        // The fallback must not be written back; the profile still holds the unusable number after
        // the run.
        Assert.Equal(stored, scene.Store.GetInt(PlayerKeys.BallTypeNumber));
    }

    /// <summary>
    /// NaN, infinity and a huge negative value would each spread through the speed sums. The finite
    /// check comes with a "greater than zero" check because a ball standing still also has a finite
    /// distance.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1e30f)]
    public void A_ball_statistic_that_is_not_a_usable_number_still_rolls_the_ball_forward(float stored)
    {
        var scene = RunnerScene.Start(new RunnerSetup
        {
            Profile = store =>
            {
                store.SetFloat(PlayerKeys.Format(PlayerKeys.BallSpeedPattern, 0), stored);
                store.SetFloat(PlayerKeys.Format(PlayerKeys.BallAccuracyPattern, 0), stored);
            },
        });

        scene.Seconds(5f);
        Assert.True(float.IsFinite(scene.Runner.DistanceTraveled) && scene.Runner.DistanceTraveled > 0f);
        Assert.True(float.IsFinite(scene.Runner.Lanes.FinalLineChangeSpeed) && scene.Runner.Lanes.FinalLineChangeSpeed > 0f);
    }

    /// <summary>
    /// At level 2, 6,000 experience fills exactly half of the bar, and the number is shown with a
    /// thousands separator.
    /// </summary>
    [Fact]
    public void The_level_bar_shows_the_stored_level_and_experience_at_run_start()
    {
        var scene = RunnerScene.Start(new RunnerSetup
        {
            Profile = store =>
            {
                store.SetInt(PlayerKeys.ExpLevel, 2);
                store.SetInt(PlayerKeys.ExpNumber, 6000);
            },
        });

        Assert.Equal("2", scene.Text("exp_Level"));
        Assert.Equal("6,000", scene.Text("exp_Number"));
        Assert.Equal(0.5f, scene.Runner.EndScreen.ExpSlider.Value);
    }

    /// <summary>
    /// The first step is half a second and the rest are whole ones, so samples fall at 0.5, 1.5,
    /// 2.5, 3.5, 4.5 and 5.5 seconds. Reading midway between changes keeps the result independent
    /// of the exact frame on which a text switches.
    /// </summary>
    [Fact]
    public void The_countdown_reads_1_2_3_and_go_a_second_apart_and_is_hidden_a_second_after_go()
    {
        var scene = RunnerScene.Start();
        var label = scene.Labels["countdownText"];
        var seen = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            scene.Seconds(i == 0 ? 0.5f : 1f);
            seen.Add(label.GameObject.ActiveSelf ? label.Text : "hidden");
        }

        Assert.Equal(["", "1", "2", "3", BallRunner.GoText, "hidden"], seen);
        Assert.True(scene.Sounds["BG_Music"].IsPlaying);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
    }

    /// <summary>
    /// Looks at every frame for six seconds and notes the colour on the frame the text changes.
    /// Because shown starts as an empty string, the blank label before "1" is not counted, which
    /// leaves four entries: 1, 2, 3 and Go. A pulse that started before the last one had restored
    /// the colour would record a tinted value.
    /// </summary>
    [Fact]
    public void Each_countdown_pulse_starts_from_and_returns_to_the_label_s_resting_colour()
    {
        var scene = RunnerScene.Start();
        var label = scene.Labels["countdownText"];
        var resting = label.Color;
        var shown = "";
        var startColours = new List<Color32>();
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            scene.Frames();
            if (label.Text == shown) continue;
            shown = label.Text;
            startColours.Add(label.Color);
        }

        Assert.Equal(4, startColours.Count);
        Assert.All(startColours, colour => Assert.Equal(resting, colour));
        Assert.Equal(resting, label.Color);
    }

    /// <summary>
    /// A speed statistic of 5 gives a full speed of 20. Samples fall half a second after each step,
    /// so each carries 0.05 of ramp: 0.05, 6.72, 13.38 and 20.05. Full speed is thus already
    /// reached while "3" is showing.
    /// </summary>
    [Fact]
    public void The_ball_rolls_at_none_a_third_two_thirds_and_all_of_its_speed_before_go()
    {
        var scene = RunnerScene.Start(new RunnerSetup { Speed = 5f });
        var speeds = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            scene.Seconds(i == 0 ? 0.5f : 1f);
            speeds.Add(scene.Runner.CurrentSpeed);
        }

        // Each step overwrites the speed; the ramp adds 0.1 per second between them.
        float[] expected = [0.05f, 20f / 3f + 0.05f, 40f / 3f + 0.05f, 20.05f];
        for (var i = 0; i < 4; i++) Assert.Equal(expected[i], speeds[i], 0.02f);
    }

    /// <summary>
    /// Runs the pulse on goalText, since the countdown writes to its own label. The progress p is
    /// taken from the measured scale instead of the clock, so scale and colour are checked against
    /// the same moment. At p = 0.5 the scale is 1.5 - 0.25 = 1.25 and blue has gone from 255 toward
    /// 4, to about 129.5; the tolerance of 1 covers rounding to whole bytes.
    /// </summary>
    [Fact]
    public void A_pulsed_label_grows_by_half_toward_yellow_then_gets_its_own_scale_and_colour_back()
    {
        var scene = RunnerScene.Start();
        var label = scene.Labels["goalText"];
        label.Color = new Color32(0, 0, 255);
        scene.Runner.StartRoutine(scene.Runner.AnimateTextEffect(label));
        scene.Seconds(0.5f);

        var p = (label.Transform.LocalScale.X - 1f) / 0.5f;
        Assert.Equal(0.5f, p, 0.05f);
        Assert.Equal(new Vector3(1f + 0.5f * p), label.Transform.LocalScale);
        Assert.Equal(255f * p, label.Color.R, 1f);
        Assert.Equal(235f * p, label.Color.G, 1f);
        Assert.Equal(255f + (4f - 255f) * p, label.Color.B, 1f);

        // By now 1.1 seconds have passed, beyond the one-second pulse, so the label must be
        // exactly as it was and not merely close.
        scene.Seconds(0.6f);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
        Assert.Equal(new Color32(0, 0, 255), label.Color);
    }

    /// <summary>
    /// One frame at 15 units a second moves the holder 0.25. The lane is 3.65 away, which takes
    /// 14.6 frames, so the fifteenth would reach 3.75; the exact comparison with LaneX shows that
    /// the move stops on the lane and does not overshoot.
    /// </summary>
    [Fact]
    public void Ball_statistics_of_5_and_5_start_the_ball_at_20_and_change_lanes_at_15_units_a_second()
    {
        var scene = RunnerScene.Start(new RunnerSetup { Speed = 5f, Accuracy = 5f });
        scene.RunToGo();
        // Exactly 20, without the ramp gained since "3", because Go sets the speed once more.
        Assert.Equal(20f, scene.Runner.CurrentSpeed);
        Assert.Equal(15f, scene.Runner.Lanes.FinalLineChangeSpeed);

        scene.Runner.Lanes.MoveRight();
        scene.Frames(1);
        Assert.Equal(15f / 60f, scene.Holder.Transform.Position.X, 1e-4f);
        scene.Frames(14);
        Assert.Equal(RunnerScene.LaneX, scene.Holder.Transform.Position.X);
        Assert.False(scene.Runner.Lanes.IsChangingLine);
    }

    /// <summary>
    /// Without a speed statistic the ball starts at 10, and 100 seconds at 0.1 a second add another
    /// 10.
    /// </summary>
    [Fact]
    public void A_hundred_seconds_after_go_a_ball_starting_at_10_runs_at_20()
    {
        var scene = RunnerScene.Start();
        scene.RunToGo();
        Assert.Equal(10f, scene.Runner.CurrentSpeed);
        scene.Seconds(100f);
        Assert.Equal(20f, scene.Runner.CurrentSpeed, 0.01f);
    }

    [Fact]
    public void The_ball_moves_forward_by_its_speed_and_rolls_forward_about_the_x_axis()
    {
        var scene = RunnerScene.Start(new RunnerSetup { Rolling = 2f });
        scene.RunToGo();
        // With the ramp off the speed stays at 10, so six frames, a tenth of a second, cover
        // exactly 1 unit.
        scene.Runner.SpeedIncrease = 0f;
        var start = scene.BallPosition;
        var pitch = TopPitchDegrees(scene);
        scene.Frames(6);

        Assert.Equal(start.Z + 1f, scene.BallPosition.Z, 1e-4f);
        Assert.Equal(start.X, scene.BallPosition.X);
        Assert.Equal(start.Y, scene.BallPosition.Y);
        // 2 × 10 degrees a second for a tenth of a second, the top turning toward the road ahead.
        Assert.Equal(2f, TopPitchDegrees(scene) - pitch, 1e-3f);
    }

    /// <summary>
    /// Turns the up vector by the ball's rotation and measures its angle from vertical in the Y-Z
    /// plane, positive toward +Z. It also asserts that the vector stays in that plane, so a
    /// sideways roll fails here. The angle jumps at 180 degrees, so a difference of two readings
    /// holds while the roll between them does not cross that point.
    /// </summary>
    private static float TopPitchDegrees(RunnerScene scene)
    {
        var top = Vector3.Transform(Vector3.UnitY, scene.Ball.Transform.Rotation);
        Assert.Equal(0f, top.X, 1e-5f);
        return MathF.Atan2(top.Z, top.Y) * 180f / MathF.PI;
    }

    /// <summary>
    /// In one second the ball covers about 10.05 units with the ramp included, counted as 10.05 or
    /// 20.1, both inside the 0.2 tolerance. The speed gain has to be 0.1 in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 20f)]
    public void Double_score_doubles_the_distance_counted_but_not_the_speed_ramp(bool doubled, float metres)
    {
        var scene = RunnerScene.Start();
        scene.RunToGo();
        if (doubled) scene.Collect(BoosterInfo.DoubleScore);
        var distance = scene.Runner.DistanceTraveled;
        var speed = scene.Runner.CurrentSpeed;
        scene.Seconds(1f);

        Assert.Equal(metres, scene.Runner.DistanceTraveled - distance, 0.2f);
        Assert.Equal(0.1f, scene.Runner.CurrentSpeed - speed, 0.002f);
    }

    /// <summary>
    /// Speed and ramp are set to zero so that the frame which refreshes the label adds nothing to
    /// the distance. Rounding would turn 9.99 into "10"; the label must say "9".
    /// </summary>
    [Theory]
    [InlineData(9.99f, "9")]
    [InlineData(0.5f, "0")]
    [InlineData(1234.9f, "1,234")]
    public void The_distance_shows_in_whole_metres_cut_toward_zero(float distance, string shown)
    {
        var scene = RunnerScene.Start();
        scene.RunToGo();
        scene.Runner.CurrentSpeed = 0f;
        scene.Runner.SpeedIncrease = 0f;
        scene.Runner.DistanceTraveled = distance;
        scene.Frames(1);
        Assert.Equal(shown, scene.Text("distanceText"));
    }

    /// <summary>
    /// Lanes are numbered 0 left, 1 centre and 2 right. The first two cases push against an edge
    /// and must leave everything as it was, the sound count included.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(2, true, 2)]
    [InlineData(1, false, 0)]
    [InlineData(1, true, 2)]
    public void A_lane_request_moves_one_lane_with_a_whoosh_and_none_past_the_edge(int lane, bool right, int expected)
    {
        var scene = RunnerScene.Start();
        var runner = scene.Runner;
        // Setting both numbers describes a ball at rest in that lane. The holder itself is not
        // moved, which does not matter as no frame runs afterwards.
        runner.Lanes.CurrentLine = lane;
        runner.Lanes.PreviousLine = lane;
        var whooshes = scene.Sounds["Moving_Whoosh"].PlayCount;

        if (right) runner.Lanes.MoveRight();
        else runner.Lanes.MoveLeft();

        var moved = expected != lane;
        Assert.Equal(expected, runner.Lanes.CurrentLine);
        Assert.Equal(moved, runner.Lanes.IsChangingLine);
        Assert.Equal(moved ? whooshes + 1 : whooshes, scene.Sounds["Moving_Whoosh"].PlayCount);
        Assert.Equal(lane, runner.Lanes.PreviousLine);
    }

    /// <summary>
    /// The target changes from lane 0 back to lane 1 while the holder is still between them.
    /// PreviousLine becomes 0, the lane that was being headed for, although the ball never arrived
    /// there.
    /// </summary>
    [Fact]
    public void A_right_request_during_a_left_change_turns_the_ball_back_at_once()
    {
        var scene = RunnerScene.Start();
        var runner = scene.Runner;
        runner.Lanes.MoveLeft();
        scene.Frames(10);
        var turnedAt = scene.Holder.Transform.Position.X;
        // Guards the set-up: the ball must have left the centre and not yet reached the left lane,
        // or the turn would prove nothing.
        Assert.InRange(turnedAt, -RunnerScene.LaneX + 0.1f, -0.1f);

        runner.Lanes.MoveRight();
        Assert.Equal(1, runner.Lanes.CurrentLine);
        Assert.Equal(0, runner.Lanes.PreviousLine);
        scene.Frames(1);
        Assert.True(scene.Holder.Transform.Position.X > turnedAt);

        scene.Seconds(1f);
        Assert.Equal(0f, scene.Holder.Transform.Position.X);
        Assert.Equal(0f, scene.BallPosition.X);
        Assert.False(runner.Lanes.IsChangingLine);
    }

    /// <summary>
    /// If both keys were handled in turn, left and right would cancel out and leave the ball in
    /// lane 1 with two whooshes. Lane 0 with one whoosh shows that a single request was taken,
    /// whatever the order of the taps.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Left, Key.Right }, 0)]
    [InlineData(new[] { Key.Right, Key.Left }, 0)]
    [InlineData(new[] { Key.A, Key.D }, 0)]
    [InlineData(new[] { Key.D, Key.Left }, 0)]
    [InlineData(new[] { Key.Right }, 2)]
    [InlineData(new[] { Key.D }, 2)]
    [InlineData(new[] { Key.A }, 0)]
    public void Keys_pressed_in_one_frame_change_one_lane_and_left_wins(Key[] keys, int lane)
    {
        var scene = RunnerScene.Start();
        foreach (var key in keys) scene.World.Input.Tap(key);
        scene.Frames(1);
        Assert.Equal(lane, scene.Runner.Lanes.CurrentLine);
        Assert.Equal(1, scene.Sounds["Moving_Whoosh"].PlayCount);
    }

    /// <summary>
    /// The pause comes at 1.5 seconds, while "1" is showing, and lasts five. Had the countdown kept
    /// running it would be past Go; one more second after resuming must show "2" instead. The tap
    /// on Left during the pause must not be acted on then.
    /// </summary>
    [Fact]
    public void A_pause_stops_the_ball_and_the_countdown_until_the_game_is_resumed()
    {
        var scene = RunnerScene.Start();
        scene.Seconds(1.5f);
        scene.Runner.PauseGame();
        var distance = scene.Runner.DistanceTraveled;
        scene.World.Input.Tap(Key.Left);
        scene.Seconds(5f);

        Assert.True(scene.Panels["pausePanel"].ActiveSelf);
        Assert.Equal(distance, scene.Runner.DistanceTraveled);
        Assert.Equal("1", scene.Text("countdownText"));
        Assert.Equal(1, scene.Runner.Lanes.CurrentLine);

        scene.Runner.ResumeGame();
        scene.Seconds(1f);
        Assert.False(scene.Panels["pausePanel"].ActiveSelf);
        Assert.Equal(1f, scene.World.Time.TimeScale);
        Assert.Equal("2", scene.Text("countdownText"));
    }
}
