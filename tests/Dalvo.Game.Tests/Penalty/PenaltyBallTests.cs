using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Penalty;
using Dalvo.Game.Player;

namespace Dalvo.Game.Tests.Penalty;

public class PenaltyBallTests
{
    private sealed class Pitch
    {
        public Pitch(int speedLevel = 0, float scoreWin = 3f, ScriptedRandom? random = null)
        {
            Test = new TestWorld(random: random);
            Test.Store.SetInt(PlayerKeys.SpeedLevel, speedLevel);
            Test.Store.SetInt(PlayerKeys.Bally, 10);
            var world = Test.World;
            var canvas = new GameObject(world, "Canvas", isRect: true);
            Label Text(string name) => new GameObject(world, name, canvas.Transform, isRect: true).AddComponent<Label>();
            GameObject Panel(string name)
            {
                var panel = new GameObject(world, name, canvas.Transform, isRect: true);
                panel.SetActive(false);
                return panel;
            }
            Ball = world.Build(() =>
            {
                var go = new GameObject(world, "Ball");
                go.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
                var collider = go.AddComponent<SphereCollider>();
                collider.Radius = 0.5f;
                go.AddComponent<Rigidbody>().IsKinematic = true;
                var sound = go.AddComponent<AudioSource>();
                var ball = go.AddComponent<Ball>();
                ball.AudioSources = sound;
                ball.AudioSources2 = go.AddComponent<AudioSource>();
                ball.BallCollider = collider;
                ball.ScoreWin = scoreWin;
                ball.LevelNum = 2f;
                ball.RotateSpeed = 100f;
                ball.GoalSoccer = Text("goalsoccer");
                ball.ManyGoal = Text("ManyGoal");
                ball.LevelNumber = Text("LevelNumber");
                ball.LevelNumberEnd = Text("LevelNumber_End");
                ball.LevelNumberWin = Text("LevelNumber_Win");
                ball.HeartNumber = Text("Heart_Number");
                ball.BallyText = Text("Bally_text");
                ball.LoseText = Text("LoseText");
                ball.WinText = Text("WinText");
                ball.BallyNumberWin = Text("Bally_Number_Win");
                ball.BallyNumberLose = Text("Bally_Number_Lose");
                ball.Winner = Panel("Winner");
                ball.GameOverPanel = Panel("gameoverpanel");
                ball.PauseMenu = Panel("pausemenu");
                ball.LoadingNext = Panel("Loading_Next");
                ball.LoseContinue = Panel("Lose_Continue");
                ball.PauseBG = new GameObject(world, "Pause_BG", canvas.Transform, isRect: true);
                NetSensor.AddTo(ball, collider.Radius);
                return ball;
            });
        }

        public TestWorld Test { get; }
        public Ball Ball { get; }

        /// <summary>
        /// The tag decides what touching the box does to the ball, and as a trigger the box reports
        /// contact without blocking it.
        /// </summary>
        public GameObject Volume(string tag, Vector3 position, Vector3 size)
        {
            var go = new GameObject(Test.World, tag);
            go.Transform.LocalPosition = position;
            go.Tag = tag;
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = size;
            return go;
        }
    }

    [Theory]
    [InlineData(0, 3f)]
    [InlineData(1, 6f)]
    [InlineData(2, 9f)]
    [InlineData(3, 13f)]
    [InlineData(4, 3f)]
    public void The_speed_level_raises_the_start_speed(int speedLevel, float expected)
    {
        var pitch = new Pitch(speedLevel);
        pitch.Test.Frames(1, 0f);
        Assert.Equal(expected, pitch.Ball.Speed, 3);
        Assert.Contains($"speedlevel : {speedLevel}", pitch.Test.Log.Messages(Dalvo.Engine.Logging.LogLevel.Information));
    }

    [Fact]
    public void The_start_writes_the_stored_words_beside_plain_numbers_and_picks_a_phrase_from_each_list()
    {
        var random = new ScriptedRandom().Answer(0, 10, 7).Answer(0, 11, 6);
        var pitch = new Pitch(random: random);
        pitch.Test.Frames(1, 0f);
        var ball = pitch.Ball;
        Assert.Equal("ﻞﮔ ﺎﺗ 3 : ﻑﺪﻫ", ball.ManyGoal!.Text);
        Assert.Equal("2 ﻪﻠﺣﺮﻣ", ball.LevelNumber!.Text);
        Assert.Equal("Bally", ball.BallyText!.Text);
        Assert.Equal("0 : ﻞﮔ  ", ball.GoalSoccer!.Text);
        Assert.Equal("ﻮﺸﻧ ﺪﯿﻣﺍﺎﻧ", ball.LoseText!.Text);
        Assert.Equal("(; ﺩﻮﺑ ﯽﺴﻧﺎﺷ", ball.WinText!.Text);
    }

    [Fact]
    public void At_sixty_frames_a_second_the_ball_reaches_twenty_after_seventeen_hundred_frames()
    {
        var pitch = new Pitch();
        pitch.Test.Frames(1);
        var frames = 1;
        while (pitch.Ball.Speed <= 20f && frames < 5000)
        {
            pitch.Test.Frames(1);
            frames++;
        }
        Assert.InRange(frames, 1699, 1703);
        Assert.True(pitch.Ball.Transform.Position.Z > 250f);
    }

    [Fact]
    public void The_ramp_follows_game_time_so_a_faster_screen_or_a_pause_does_not_speed_the_ball_up()
    {
        var fast = new Pitch();
        fast.Test.Seconds(10f, 1f / 144f);
        var steady = new Pitch();
        steady.Test.Seconds(10f);
        Assert.Equal(steady.Ball.Speed, fast.Ball.Speed, 1);

        steady.Ball.Pause();
        var before = steady.Ball.Speed;
        steady.Test.Seconds(30f);
        Assert.True(steady.Ball.PauseMenu!.ActiveSelf);
        // A pause leaves game time a thousandth of its pace: thirty seconds of it ramp as 0.03 s of play would.
        Assert.InRange(steady.Ball.Speed - before, 0f, 0.05f);
        steady.Ball.Resume();
        Assert.False(steady.Ball.PauseMenu.ActiveSelf);
        Assert.Equal(1f, steady.Test.World.Time.TimeScale);
    }

    [Fact]
    public void The_ball_rolls_forward_turning_with_its_speed_and_steers_by_its_sideways_factor()
    {
        var pitch = new Pitch();
        pitch.Ball.Move = new Vector3(0.5f, 7f, 3f);
        pitch.Test.Frames(1, 0f);
        pitch.Test.Frames(15);
        var ball = pitch.Ball.Transform;
        // 100 degrees per unit of speed each second: about 76 degrees in a quarter second at 3, about the right axis.
        var turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(ball.Rotation.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 72f, 80f);
        Assert.True(MathF.Abs(ball.Rotation.X) > 0.5f, "the ball turns about another axis than its right one");

        pitch.Test.Frames(45);
        Assert.Equal(new Vector3(0f, 0f, 1f), pitch.Ball.Move with { X = 0f });
        Assert.InRange(ball.Position.Z, 3.2f, 3.4f);
        Assert.InRange(ball.Position.X, 1.6f, 1.7f);
        Assert.Equal(0.5f, ball.Position.Y, 3);
    }

    [Fact]
    public void Rolling_into_a_net_scores_and_reaching_the_target_wins_and_pays_the_goals_once()
    {
        var pitch = new Pitch(scoreWin: 2f);
        pitch.Volume(Ball.GoalTag, new Vector3(0f, 1f, 4f), new Vector3(4f, 2f, 0.8f));
        pitch.Volume(Ball.GoalTag, new Vector3(0f, 1f, 9f), new Vector3(4f, 2f, 0.8f));
        pitch.Test.Seconds(4f);

        var ball = pitch.Ball;
        Assert.Equal(2, ball.Score);
        Assert.False(ball.Alive);
        Assert.True(ball.Won);
        Assert.True(ball.Winner!.ActiveSelf);
        Assert.Equal("+2", ball.BallyNumberWin!.Text);
        Assert.Equal(12, pitch.Test.Store.GetInt(PlayerKeys.Bally));

        ball.Gameover();
        Assert.Equal(12, pitch.Test.Store.GetInt(PlayerKeys.Bally));
        Assert.Equal("+2", ball.BallyNumberLose!.Text);
    }

    [Fact]
    public void A_keeper_touched_in_the_same_step_as_a_net_takes_the_goal_back()
    {
        var pitch = new Pitch();
        pitch.Volume(Ball.GoalTag, new Vector3(0f, 1f, 1f), new Vector3(4f, 2f, 0.8f));
        pitch.Volume(Goaler.Tag, new Vector3(0f, 1f, 1f), new Vector3(4f, 2f, 0.8f));
        pitch.Test.Seconds(1f);
        Assert.False(pitch.Ball.Alive);
        Assert.Equal(0, pitch.Ball.Score);
    }

    [Fact]
    public void A_target_of_none_wins_in_the_first_frame_and_pays_nothing()
    {
        var pitch = new Pitch(scoreWin: 0f);
        pitch.Test.Frames(2);
        Assert.True(pitch.Ball.Winner!.ActiveSelf);
        Assert.Equal("+0", pitch.Ball.BallyNumberWin!.Text);
        Assert.Equal(10, pitch.Test.Store.GetInt(PlayerKeys.Bally));
    }

    [Fact]
    public void A_keeper_stops_the_ball_where_it_is_and_only_the_game_over_shows_the_lose_panel()
    {
        var pitch = new Pitch();
        pitch.Volume(Goaler.Tag, new Vector3(0f, 1f, 4f), new Vector3(2f, 2f, 0.6f));
        pitch.Volume("Untagged", new Vector3(0f, 1f, 2f), new Vector3(2f, 2f, 0.6f));
        pitch.Test.Seconds(3f);
        var ball = pitch.Ball;
        Assert.False(ball.Alive);
        var stoppedAt = ball.Transform.Position;
        var text = ball.GoalSoccer!.Text;
        pitch.Test.Seconds(1f);
        Assert.Equal(stoppedAt, ball.Transform.Position);
        Assert.Equal(text, ball.GoalSoccer.Text);
        Assert.False(ball.GameOverPanel!.ActiveSelf);

        ball.Gameover();
        Assert.True(ball.GameOverPanel.ActiveSelf);
        Assert.Equal("+0", ball.BallyNumberLose!.Text);
        ball.Gameover();
        Assert.Equal(10, pitch.Test.Store.GetInt(PlayerKeys.Bally));
    }

    [Fact]
    public void Turning_the_collider_off_lets_the_ball_through_keepers_for_three_seconds()
    {
        var pitch = new Pitch();
        pitch.Test.Frames(1);
        pitch.Ball.BallColliderTurnOff();
        Assert.False(pitch.Ball.BallCollider!.Enabled);
        pitch.Test.Seconds(2.9f);
        Assert.False(pitch.Ball.BallCollider.Enabled);
        pitch.Test.Seconds(0.2f);
        Assert.True(pitch.Ball.BallCollider.Enabled);
    }

    [Fact]
    public void A_keeper_slides_between_its_points_on_the_sine_of_the_game_time()
    {
        var t = new TestWorld();
        var keeper = new GameObject(t.World, "Keeper").AddComponent<Goaler>();
        keeper.Points = [new Vector3(-2f, 0f, 10f), new Vector3(2f, 0f, 10f)];
        keeper.Speed = 1f;
        t.Frames(1, 0f);
        Assert.Equal(0f, keeper.Transform.Position.X, 3);
        t.Seconds(MathF.PI / 2f, 1f / 600f);
        Assert.Equal(2f, keeper.Transform.Position.X, 1);
        t.Seconds(MathF.PI, 1f / 600f);
        Assert.Equal(-2f, keeper.Transform.Position.X, 1);
    }
}
