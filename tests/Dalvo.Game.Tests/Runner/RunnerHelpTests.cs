/*
 * Loads the game's registered runner scene instead of the hand-built one and checks that one Enter
 * closes the first-run help and leaves time running.
 */
using Dalvo.Engine.Input;
using Dalvo.Game.Player;
using Dalvo.Game.Scenes;

namespace Dalvo.Game.Tests.Runner;

public class RunnerHelpTests
{
    [Fact]
    public void The_first_run_help_closes_with_a_single_enter_and_the_run_goes_on()
    {
        var test = new TestWorld();
        // Both values must be stored before the scene loads for the help to appear.
        test.Store.SetInt(PlayerKeys.FirstGameSave, 1);
        test.Store.SetInt(PlayerKeys.GamesSaveNumber, 2);
        GameScenes.RegisterAll(test.World.Scenes);
        test.World.Scenes.LoadSceneNow(SceneIndex.Runner);
        test.Seconds(2.5f);
        var help = test.World.FindObjectOfType<GameProgress>()!.RunnerHelp!;
        Assert.True(help.ActiveSelf);

        test.World.Input.Tap(Key.Enter);
        test.Frames(2);

        Assert.False(help.ActiveSelf);
        Assert.Equal(1f, test.World.Time.TimeScale);
    }
}
