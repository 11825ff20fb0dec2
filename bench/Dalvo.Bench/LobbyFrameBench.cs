using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game;
using Dalvo.Game.Player;
using Dalvo.Game.Rewards;
using Dalvo.Game.Scenes;

namespace Dalvo.Bench;

/// <summary>
/// The lobby headless with its rewards busy: three chest slots counting down, the daily panel open and the
/// prize wheel turning, one long spin, so every frame steps the countdowns, the wheel, its ticks and jolts.
/// </summary>
public static class LobbyFrameBench
{
    private const int Frames = 60 * 60;

    public static void Run()
    {
        var world = new World(WorldServices.Headless());
        world.Singletons.TryClaim(new GameOptions());
        world.Store.SetInt(PlayerKeys.FirstGameSave, 1);
        // Three counting slots: more than the game lets a player start, so the bench carries three countdowns.
        var end = StoredTime.Format(world.Clock.GetLocalNow() + TimeSpan.FromHours(3));
        for (var i = 1; i <= 3; i++)
        {
            world.Store.SetInt(PlayerKeys.Format("TimeChest{0}", i), 1);
            world.Store.SetInt(PlayerKeys.Format(PlayerKeys.ChestLockPattern, i), 1);
            world.Store.SetString(PlayerKeys.Format(PlayerKeys.ChestLockPattern, i) + PlayerKeys.EndTimeSuffix, end);
        }
        GameScenes.RegisterAll(world.Scenes);
        world.Scenes.LoadSceneNow(SceneIndex.BallSetting);
        world.Step(1f / 60f);

        world.FindObjectOfType<DailyRewardManager>()!.OpenRewardMenu();
        world.FindObjectByName("Wheel Button")!.GetComponent<Button>()!.Click();
        world.Step(1f / 60f);
        var wheel = world.FindObjectOfType<WheelController>()!;
        // One spin that outlasts the warm-up and the measured frames.
        wheel.Duration = 3f * Frames / 60f;
        wheel.StartSpin();

        Harness.Measure("lobby: three counting chest slots, the daily panel open, the wheel spinning", () => world.Step(1f / 60f),
            warmupFrames: Frames, measuredFrames: Frames);
        Console.WriteLine($"  still spinning: {wheel.Spinning}, chests counting: {world.Store.GetInt("ChestLock1") + world.Store.GetInt("ChestLock2") + world.Store.GetInt("ChestLock3")}");
    }
}
