/*
 * Loads a scene in a test world, opens one panel in it, taps Tab once and checks the name of the
 * object that the focus then shows. Each row of Panels supplies a scene, an action that opens the
 * panel and the expected object name. The theory fills the store, loads the scene, lets five
 * seconds pass and only then runs the opening action.
 */
using Dalvo.Engine.Input;
using Dalvo.Engine.UI;
using Dalvo.Game.Penalty;
using Dalvo.Game.Player;
using Dalvo.Game.Runner;
using Dalvo.Game.Scenes;

namespace Dalvo.Game.Tests.Scenes;

/// <summary>The first Tab on a panel lands on its main action, not on whichever button reads first.</summary>
public class PanelFocusTests
{
    public static TheoryData<string, int, Action<TestWorld>, string> Panels => new()
    {
        { "the penalty start panel", SceneIndex.Penalty, _ => { }, "Start" },
        { "the penalty pause panel", SceneIndex.Penalty, t => Penalty(t).Ball.PauseBG.GetComponent<Button>()!.Click(), "Resume" },
        { "the run's pause panel", SceneIndex.Runner, t => t.World.FindObjectOfType<BallRunner>()!.PauseGame(), "Resume" },
        { "the run's save-me offer", SceneIndex.Runner, Crash, "SaveMe_RetryButton" },
        { "the menu's quit question", SceneIndex.Menu, t => { t.World.Input.Tap(Key.Space); t.Frames(2); t.World.Input.Tap(Key.Escape); }, "No" },
    };

    private static PenaltyRound Penalty(TestWorld t)
    {
        var round = t.World.FindObjectOfType<PenaltyRound>()!;
        round.KickOff();
        t.Frames(10);
        return round;
    }

    /// <summary>
    /// Crashes a run that is already past its countdown, then waits a little over a second for the
    /// offer to come up.
    /// </summary>
    private static void Crash(TestWorld t)
    {
        var runner = t.World.FindObjectOfType<BallRunner>()!;
        runner.DistanceTraveled = 40f;
        runner.OnGoalerHit();
        t.Seconds(1.05f);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_first_tab_on_a_panel_lands_on_its_main_action(string _, int scene, Action<TestWorld> open, string main)
    {
        var t = new TestWorld();
        t.Store.SetInt(PlayerKeys.FirstGameSave, 1);
        // With this many tickets the save-me retry button is interactable; the offer's row expects
        // the focus on it.
        t.Store.SetInt(PlayerKeys.Ticket, 500);
        GameScenes.RegisterAll(t.World.Scenes);
        t.World.Scenes.LoadSceneNow(scene);
        t.Seconds(5f);
        open(t);
        t.Frames(2);

        t.World.Input.Tap(Key.Tab);
        t.Frames(1);

        Assert.Equal(main, t.World.Focus.Shown?.GameObject.Name);
    }
}
