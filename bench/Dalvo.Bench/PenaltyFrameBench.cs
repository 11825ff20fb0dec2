using System.Globalization;
using Dalvo.Engine.Scenes;
using Dalvo.Game;
using Dalvo.Game.Penalty;
using Dalvo.Game.Player;
using Dalvo.Game.Scenes;

namespace Dalvo.Bench;

/// <summary>
/// The penalty scene headless with its demo player: five minutes of game time at 60 frames a second, level
/// after level (each try is a fresh load of the scene, as in play); then the steady state of one try, the
/// ball rolling throughout, with the lives full and with lives coming back. Reports simulated frames per
/// second and bytes allocated per frame after a warm-up.
/// </summary>
public static class PenaltyFrameBench
{
    private const int FramesPerMinute = 60 * 60;
    private const float Frame = 1f / 60f;

    public static void Run()
    {
        var world = new World(WorldServices.Headless());
        world.Singletons.TryClaim(new GameOptions { Autoplay = true });
        // Lives to spare, so every try kicks off.
        world.Store.SetInt(PlayerKeys.Heart, 1_000);
        world.Store.SetInt(PlayerKeys.StartDay, world.Clock.GetLocalNow().Day);
        GameScenes.RegisterAll(world.Scenes);
        world.Scenes.LoadSceneNow(SceneIndex.Penalty);

        Harness.Measure("penalty scene, demo player, 5 minutes of game time", () => world.Step(Frame),
            warmupFrames: FramesPerMinute, measuredFrames: 4 * FramesPerMinute);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  levels opened: {PenaltySelection.OpenedLevel(world.Store)}, Bally: {world.Store.GetInt(PlayerKeys.Bally)}, tries: {1_000 - world.Store.GetInt(PlayerKeys.Heart)}"));

        OneTry(world, "lives full");
        // Three lives and their schedule: the countdown runs every frame.
        world.Store.SetInt(PlayerKeys.Heart, 3);
        OneTry(world, "lives coming back");
    }

    private static void OneTry(World world, string lives)
    {
        world.Scenes.LoadSceneNow(SceneIndex.Penalty);
        var round = world.FindObjectOfType<PenaltyRound>()!;
        // The first 600 frames of a try of the highest level: the demo player keeps the ball rolling past them.
        Harness.Measure($"penalty scene, one try of level {round.Level}, {lives}", () => world.Step(Frame), warmupFrames: 100, measuredFrames: 500);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  still rolling: {round.Ball.Alive}, goals: {round.Ball.Score}, lives: {round.Heart.Heart}"));
    }
}
