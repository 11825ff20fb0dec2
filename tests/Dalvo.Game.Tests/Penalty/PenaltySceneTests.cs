using System.Numerics;
using Dalvo.Engine.Input;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Penalty;
using Dalvo.Game.Player;
using Dalvo.Game.Scenes;

namespace Dalvo.Game.Tests.Penalty;

public class PenaltySceneTests
{
    /// <summary>
    /// Nine o'clock is minute 540, the base of the slot and countdown numbers below.
    /// </summary>
    private static readonly DateTimeOffset Morning = new(2026, 5, 4, 9, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The profile has to be stored before the scene loads, because the start reads lives, level
    /// and Bally from it. Passing a world in test keeps what that world already holds, such as a
    /// restarted store or claimed options.
    /// </summary>
    private static TestWorld Enter(Action<TestWorld>? profile = null, TestWorld? test = null)
    {
        var t = test ?? new TestWorld(Morning);
        profile?.Invoke(t);
        GameScenes.RegisterAll(t.World.Scenes);
        t.World.Scenes.LoadSceneNow(SceneIndex.Penalty);
        t.Frames(2);
        return t;
    }

    private static PenaltyRound Round(TestWorld t) => t.World.FindObjectOfType<PenaltyRound>()!;

    /// <summary>Kicks off and lets the goal target be reached, as if the goals had gone in.</summary>
    private static PenaltyRound KickOffAndWin(TestWorld t)
    {
        var round = Round(t);
        round.KickOff();
        t.Frames(1);
        round.Ball.Score = (int)round.Ball.ScoreWin;
        t.Frames(2);
        return round;
    }

    [Fact]
    public void The_start_panel_leaves_the_lives_and_the_bally_counter_in_sight()
    {
        var t = Enter();
        var card = (RectTransform)Round(t).StartPanel!.Transform.Find("Card")!;
        foreach (var name in new[] { "Lives", "Bally" })
        {
            // The counters may hang under different roots, so each root is searched; First throws
            // if a name is found nowhere.
            var status = (RectTransform)t.World.Roots.Select(root => root.Transform.FindDeep(name)).First(found => found != null)!;
            Rect a = status.CanvasRect, b = card.CanvasRect;
            // Two rectangles overlap only if they do so on both axes; the strict comparison lets
            // them share an edge.
            var overlaps = a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
            Assert.False(overlaps, $"{name} {a} lies under the start card {b}");
        }
    }

    [Fact]
    public void Kicking_off_spends_a_life_and_sets_the_ball_rolling_steered_by_the_keys()
    {
        var t = Enter();
        var round = Round(t);
        Assert.True(round.StartPanel!.ActiveSelf);
        Assert.False(round.Ball.GameObject.ActiveSelf);
        Assert.Equal(5, t.Store.GetInt(PlayerKeys.Heart));

        Assert.True(round.StartButton!.Click());
        t.Frames(30);
        Assert.Equal(4, t.Store.GetInt(PlayerKeys.Heart));
        Assert.Equal(9 * 60 + 20, t.Store.GetInt(HeartTime.SlotKeys[0]));
        Assert.False(round.StartPanel.ActiveSelf);
        Assert.True(round.Music!.IsPlaying);
        Assert.True(round.Ball.Transform.Position.Z > 1f);
        Assert.Equal("20:59", round.Heart.TimeNumber.Text);

        t.World.Input.SetKey(Key.A, true);
        t.Frames(30);
        Assert.True(round.Ball.Transform.Position.X < -0.5f);
        t.Frames(20 * 60);
        Assert.Equal(-7.5f, round.Ball.Transform.Position.X, 3);
    }

    [Fact]
    public void Rolling_over_the_end_line_loses_pays_the_goals_and_the_retry_spends_another_life()
    {
        var t = Enter(p => p.Store.SetInt(PlayerKeys.Bally, 4));
        var round = Round(t);
        round.KickOff();
        t.Frames(1);
        round.Ball.Score = 1;
        round.Ball.Transform.Position = new Vector3(0f, 0.5f, round.FinishZ + 0.1f);
        t.Frames(2);
        Assert.False(round.Ball.Alive);
        Assert.False(round.Ball.GameOverPanel!.ActiveSelf);
        t.Seconds(PenaltyRound.GameOverDelaySeconds + 0.1f);
        Assert.True(round.Ball.GameOverPanel.ActiveSelf);
        Assert.False(round.Ball.PauseBG.ActiveSelf);
        Assert.False(round.Music!.IsPlaying);
        Assert.Equal(5, t.Store.GetInt(PlayerKeys.Bally));

        round.Retry();
        t.Frames(3);
        var again = Round(t);
        Assert.NotSame(round, again);
        Assert.True(again.KickedOff);
        Assert.Equal(3, t.Store.GetInt(PlayerKeys.Heart));
    }

    [Fact]
    public void Winning_a_level_opens_the_next_and_its_button_leads_there()
    {
        var t = Enter();
        var round = KickOffAndWin(t);
        Assert.True(round.Ball.Winner!.ActiveSelf);
        Assert.Equal(2, t.Store.GetInt(PlayerKeys.PenaltyLevel));
        Assert.True(round.NextLevelButton!.ActiveSelf);
        Assert.True(round.WinSound!.IsPlaying);

        round.NextLevelButton.GetComponent<Button>()!.Click();
        t.Frames(3);
        var next = Round(t);
        Assert.Equal(2, next.Level);
        Assert.True(next.KickedOff);
        Assert.Equal(2f, next.Ball.LevelNum);
        Assert.True(next.LevelButtons[1].Interactable);
        Assert.False(next.LevelButtons[2].Interactable);
    }

    /// <summary>
    /// With level 3 stored the scene opens on level 3, and button index 3, level 4, refuses the
    /// click. Choosing level 1 only loads it: no kick-off, so no life is spent.
    /// </summary>
    [Fact]
    public void A_locked_level_cannot_be_chosen_and_an_opened_one_waits_on_its_start_panel()
    {
        var t = Enter(p => p.Store.SetInt(PlayerKeys.PenaltyLevel, 3));
        Assert.Equal(3, Round(t).Level);
        Assert.False(Round(t).LevelButtons[3].Click());

        Round(t).LevelButtons[0].Click();
        t.Frames(3);
        Assert.Equal(1, Round(t).Level);
        Assert.False(Round(t).KickedOff);
        Assert.Equal(5, t.Store.GetInt(PlayerKeys.Heart));
    }

    [Fact]
    public void Without_lives_the_start_button_counts_down_and_a_pack_bought_for_bally_opens_it_again()
    {
        var t = Enter(p =>
        {
            p.Store.SetInt(PlayerKeys.Heart, 0);
            p.Store.SetInt(PlayerKeys.StartDay, Morning.Day);
            for (var k = 0; k < 5; k++) p.Store.SetInt(HeartTime.SlotKeys[k], 9 * 60 + 12 + 20 * k);
            p.Store.SetInt(PlayerKeys.Bally, 7);
        });
        t.Clock.SetUtcNow(Morning.AddSeconds(20));
        t.Frames(1);
        var round = Round(t);
        Assert.False(round.StartButton!.Interactable);
        Assert.False(round.StartCaption!.ActiveSelf);
        Assert.True(round.NoLives!.ActiveSelf);
        Assert.Equal("12:40", round.NoLivesCountdown.Text);
        Assert.False(round.StartButton.Click());

        var shop = round.GetComponent<HeartShop>()!;
        Assert.False(shop.Buy(1));
        Assert.True(shop.NotEnough.ActiveSelf);
        Assert.Equal(7, t.Store.GetInt(PlayerKeys.Bally));
        Assert.True(shop.Buy(0));
        t.Frames(1);
        Assert.Equal(2, t.Store.GetInt(PlayerKeys.Bally));
        Assert.Equal(1, t.Store.GetInt(PlayerKeys.Heart));
        Assert.True(round.StartButton.Interactable);
        Assert.True(round.StartButton.Click());
    }

    [Fact]
    public void Pausing_holds_the_ball_and_escape_resumes_it()
    {
        var t = Enter();
        var round = Round(t);
        round.KickOff();
        t.Frames(10);
        round.Ball.PauseBG.GetComponent<Button>()!.Click();
        var z = round.Ball.Transform.Position.Z;
        t.Frames(120);
        Assert.True(round.Ball.PauseMenu!.ActiveSelf);
        Assert.Equal(z, round.Ball.Transform.Position.Z, 1);

        t.World.Input.Tap(Key.Escape);
        t.Frames(1);
        Assert.False(round.Ball.PauseMenu.ActiveSelf);
        Assert.Equal(1f, t.World.Time.TimeScale);
    }

    [Fact]
    public void Losing_the_focus_while_the_ball_rolls_opens_the_pause_panel_but_not_on_the_start_panel()
    {
        var t = Enter();
        var round = Round(t);
        t.World.SetFocus(false);
        t.World.SetFocus(true);
        Assert.False(round.Ball.PauseMenu!.ActiveSelf);

        round.KickOff();
        t.Frames(10);
        t.World.SetFocus(false);
        t.World.SetFocus(true);
        var z = round.Ball.Transform.Position.Z;
        t.Frames(60);
        Assert.True(round.Ball.PauseMenu.ActiveSelf);
        Assert.Equal(z, round.Ball.Transform.Position.Z, 1);
    }

    [Fact]
    public void The_pause_key_pauses_and_resumes_and_on_the_start_panel_leaves_nothing()
    {
        var t = Enter();
        t.World.Input.Tap(Key.Pause);
        t.Frames(2);
        Assert.Equal(SceneIndex.Penalty, t.World.Scenes.ActiveSceneIndex);

        var round = Round(t);
        round.KickOff();
        t.Frames(10);
        t.World.Input.Tap(Key.Pause);
        t.Frames(1);
        Assert.True(round.Ball.PauseMenu!.ActiveSelf);
        t.World.Input.Tap(Key.Pause);
        t.Frames(1);
        Assert.False(round.Ball.PauseMenu.ActiveSelf);
        Assert.Equal(1f, t.World.Time.TimeScale);
    }

    [Fact]
    public void Lives_and_bally_are_kept_when_the_game_starts_again()
    {
        var t = Enter();
        KickOffAndWin(t);

        var later = Enter(test: t.Restart(TimeSpan.FromMinutes(5)));
        Assert.Equal(4, later.Store.GetInt(PlayerKeys.Heart));
        Assert.Equal(2, later.Store.GetInt(PlayerKeys.Bally));
        Assert.Equal(2, Round(later).Level);
        Assert.Equal("4", Round(later).Heart.HeartNumber.Text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_ball_left_to_roll_straight_does_not_win_a_level(int level)
    {
        var t = Enter(p => p.Store.SetInt(PlayerKeys.PenaltyLevel, level));
        var round = Round(t);
        round.KickOff();
        for (var i = 0; i < 60 * 60 && round.Ball.Alive; i++) t.Frames(1);
        t.Seconds(PenaltyRound.GameOverDelaySeconds + 1f);

        Assert.False(round.Ball.Winner!.ActiveSelf, $"level {level} was won with {round.Ball.Score} goals and no steering");
        Assert.Equal(level, t.Store.GetInt(PlayerKeys.PenaltyLevel));
    }

    [Fact]
    public void The_demo_player_steers_past_the_keepers_and_wins_the_first_levels()
    {
        var t = new TestWorld(Morning);
        // The options must be claimed before the scene loads, so that the round finds Autoplay on
        // when it starts.
        t.World.Singletons.TryClaim(new GameOptions { Autoplay = true });
        Enter(test: t);
        t.Seconds(90f);
        // Having level 3 open takes two wins, since each win opens the next level.
        Assert.True(t.Store.GetInt(PlayerKeys.PenaltyLevel) >= 3, $"the demo player opened only level {t.Store.GetInt(PlayerKeys.PenaltyLevel)}");
        Assert.True(t.Store.GetInt(PlayerKeys.Bally) >= 5);
    }

    [Fact]
    public void Escape_leaves_for_the_menu_from_the_start_panel_and_from_an_end_panel()
    {
        var t = Enter();
        t.World.Input.Tap(Key.Escape);
        t.Frames(2);
        Assert.Equal(SceneIndex.Menu, t.World.Scenes.ActiveSceneIndex);

        t.World.Scenes.LoadSceneNow(SceneIndex.Penalty);
        t.Frames(2);
        // The round is won before leaving, so the stored level 2 shows that going to the menu
        // keeps the progress.
        var round = KickOffAndWin(t);
        t.World.Input.Tap(Key.Escape);
        t.Frames(2);
        Assert.Equal(SceneIndex.Menu, t.World.Scenes.ActiveSceneIndex);
        Assert.Equal(2, t.Store.GetInt(PlayerKeys.PenaltyLevel));
        Assert.True(round.Ball.Won);
    }

    /// <summary>Kicks off and puts the ball just in front of the first keeper, which stops it.</summary>
    private static PenaltyRound KickOffIntoAKeeper(TestWorld t)
    {
        var round = Round(t);
        round.KickOff();
        t.Frames(1);
        var keeper = t.World.FindObjectOfType<Goaler>()!;
        round.Ball.Transform.Position = keeper.Transform.Position + new Vector3(0f, 0.5f, -0.3f);
        t.Frames(3);
        Assert.False(round.Ball.Alive);
        return round;
    }

    [Fact]
    public void After_a_keeper_the_ball_can_roll_on_once_for_bally_passing_through_keepers_for_three_seconds()
    {
        var t = Enter(p => p.Store.SetInt(PlayerKeys.Bally, 4));
        var round = KickOffIntoAKeeper(t);
        var offer = round.Continue;
        Assert.True(offer.IsOpen);
        Assert.False(round.Ball.GameOverPanel!.ActiveSelf);

        offer.Accept();
        Assert.Equal(1, t.Store.GetInt(PlayerKeys.Bally));
        var z = round.Ball.Transform.Position.Z;
        t.Seconds(1f);
        Assert.True(round.Ball.Alive);
        Assert.True(round.Ball.Transform.Position.Z > z + 2f);
        Assert.False(round.Ball.BallCollider!.Enabled);
        // Through the keeper and into the net behind him: the goal counts while the ball passes through.
        Assert.Equal(1, round.Ball.Score);
        t.Seconds(2.2f);
        Assert.True(round.Ball.BallCollider.Enabled);

        // A second keeper brings the game-over: the offer comes once a try.
        var keeper = t.World.FindObjectOfType<Goaler>()!;
        round.Ball.Transform.Position = keeper.Transform.Position + new Vector3(0f, 0.5f, 0f);
        t.Frames(3);
        Assert.False(offer.IsOpen);
        t.Seconds(PenaltyRound.GameOverDelaySeconds + 0.1f);
        Assert.True(round.Ball.GameOverPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(2, false)]
    public void Turning_the_offer_down_or_being_short_of_bally_ends_the_try(int bally, bool offered)
    {
        var t = Enter(p => p.Store.SetInt(PlayerKeys.Bally, bally));
        var round = KickOffIntoAKeeper(t);
        Assert.Equal(offered, round.Continue.IsOpen);
        if (offered) round.Continue.Decline();
        else t.Seconds(PenaltyRound.GameOverDelaySeconds + 0.1f);
        Assert.True(round.Ball.GameOverPanel!.ActiveSelf);
        Assert.Equal(bally, t.Store.GetInt(PlayerKeys.Bally));
    }
}
