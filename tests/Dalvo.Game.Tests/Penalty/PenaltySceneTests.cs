using System.Numerics;
using Dalvo.Engine.Input;
using Dalvo.Engine.UI;
using Dalvo.Game.Penalty;
using Dalvo.Game.Player;
using Dalvo.Game.Scenes;

namespace Dalvo.Game.Tests.Penalty;

public class PenaltySceneTests
{
    private static readonly DateTimeOffset Morning = new(2026, 5, 4, 9, 0, 0, TimeSpan.Zero);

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
        round.ball.score = (int)round.ball.ScoreWin;
        t.Frames(2);
        return round;
    }

    [Fact]
    public void Kicking_off_spends_a_life_and_sets_the_ball_rolling_steered_by_the_keys()
    {
        var t = Enter();
        var round = Round(t);
        Assert.True(round.startPanel!.ActiveSelf);
        Assert.False(round.ball.GameObject.ActiveSelf);
        Assert.Equal(5, t.Store.GetInt(PlayerKeys.Heart));

        Assert.True(round.startButton!.Click());
        t.Frames(30);
        Assert.Equal(4, t.Store.GetInt(PlayerKeys.Heart));
        Assert.Equal(9 * 60 + 20, t.Store.GetInt(Heart_Time.SlotKeys[0]));
        Assert.False(round.startPanel.ActiveSelf);
        Assert.True(round.music!.IsPlaying);
        Assert.True(round.ball.Transform.Position.Z > 1f);
        Assert.Equal("20:59", round.heart.Time_Number!.Text);

        t.World.Input.SetKey(Key.A, true);
        t.Frames(30);
        Assert.True(round.ball.Transform.Position.X < -0.5f);
        t.Frames(20 * 60);
        Assert.Equal(-7.5f, round.ball.Transform.Position.X, 3);
    }

    [Fact]
    public void Rolling_over_the_end_line_loses_pays_the_goals_and_the_retry_spends_another_life()
    {
        var t = Enter(p => p.Store.SetInt(PlayerKeys.Bally, 4));
        var round = Round(t);
        round.KickOff();
        t.Frames(1);
        round.ball.score = 1;
        round.ball.Transform.Position = new Vector3(0f, 0.5f, round.finishZ + 0.1f);
        t.Frames(2);
        Assert.False(round.ball.alive);
        Assert.False(round.ball.gameoverpanel!.ActiveSelf);
        t.Seconds(PenaltyRound.GameOverDelaySeconds + 0.1f);
        Assert.True(round.ball.gameoverpanel.ActiveSelf);
        Assert.False(round.ball.Pause_BG!.ActiveSelf);
        Assert.False(round.music!.IsPlaying);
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
        Assert.True(round.ball.Winner!.ActiveSelf);
        Assert.Equal(2, t.Store.GetInt(PlayerKeys.PenaltyLevel));
        Assert.True(round.nextLevelButton!.ActiveSelf);
        Assert.True(round.winSound!.IsPlaying);

        round.nextLevelButton.GetComponent<Button>()!.Click();
        t.Frames(3);
        var next = Round(t);
        Assert.Equal(2, next.level);
        Assert.True(next.KickedOff);
        Assert.Equal(2f, next.ball.Level_num);
        Assert.True(next.levelButtons[1].Interactable);
        Assert.False(next.levelButtons[2].Interactable);
    }

    [Fact]
    public void A_locked_level_cannot_be_chosen_and_an_opened_one_waits_on_its_start_panel()
    {
        var t = Enter(p => p.Store.SetInt(PlayerKeys.PenaltyLevel, 3));
        Assert.Equal(3, Round(t).level);
        Assert.False(Round(t).levelButtons[3].Click());

        Round(t).levelButtons[0].Click();
        t.Frames(3);
        Assert.Equal(1, Round(t).level);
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
            for (var k = 0; k < 5; k++) p.Store.SetInt(Heart_Time.SlotKeys[k], 9 * 60 + 12 + 20 * k);
            p.Store.SetInt(PlayerKeys.Bally, 12);
        });
        t.Clock.SetUtcNow(Morning.AddSeconds(20));
        t.Frames(1);
        var round = Round(t);
        Assert.False(round.startButton!.Interactable);
        Assert.False(round.startCaption!.ActiveSelf);
        Assert.True(round.noLives!.ActiveSelf);
        Assert.Equal("12:40", round.noLivesCountdown!.Text);
        Assert.False(round.startButton.Click());

        var shop = round.GetComponent<HeartShop>()!;
        Assert.False(shop.Buy(1));
        Assert.True(shop.notEnough!.ActiveSelf);
        Assert.Equal(12, t.Store.GetInt(PlayerKeys.Bally));
        Assert.True(shop.Buy(0));
        t.Frames(1);
        Assert.Equal(2, t.Store.GetInt(PlayerKeys.Bally));
        Assert.Equal(1, t.Store.GetInt(PlayerKeys.Heart));
        Assert.True(round.startButton.Interactable);
        Assert.True(round.startButton.Click());
    }

    [Fact]
    public void Pausing_holds_the_ball_and_escape_resumes_it()
    {
        var t = Enter();
        var round = Round(t);
        round.KickOff();
        t.Frames(10);
        round.ball.Pause_BG!.GetComponent<Button>()!.Click();
        var z = round.ball.Transform.Position.Z;
        t.Frames(120);
        Assert.True(round.ball.pausemenu!.ActiveSelf);
        Assert.Equal(z, round.ball.Transform.Position.Z, 1);

        t.World.Input.Tap(Key.Escape);
        t.Frames(1);
        Assert.False(round.ball.pausemenu.ActiveSelf);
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
        Assert.Equal(2, Round(later).level);
        Assert.Equal("4", Round(later).heart.Heart_Number!.Text);
    }
}
