using System.Globalization;
using Dalvo.Engine.Scenes;
using Dalvo.Game;
using Dalvo.Game.Player;
using Dalvo.Game.Runner;
using Dalvo.Game.Scenes;

namespace Dalvo.Bench;

/// <summary>
/// The runner scene itself, headless, with the demo player: ten minutes of game time at 60 frames a
/// second. Reports simulated frames per second and bytes allocated per frame after a warm-up.
/// </summary>
public static class RunnerFrameBench
{
    private const int FramesPerMinute = 60 * 60;

    public static void Run()
    {
        Measure(withSparkles: true);
        // Without the coin sparkle, for comparison: its copies are pooled, so the two should allocate alike.
        Measure(withSparkles: false);
    }

    /// <summary>The runner scene, headless, with the demo player and a seasoned profile: the first-run record is there and tickets pay for the continues.</summary>
    public static World SeasonedRunner()
    {
        var world = new World(WorldServices.Headless());
        world.Singletons.TryClaim(new GameOptions { Autoplay = true });
        world.Store.SetInt(PlayerKeys.FirstGameSave, 1);
        world.Store.SetInt(PlayerKeys.ExpLevel, 1);
        world.Store.SetInt(PlayerKeys.Ticket, 1_000);
        GameScenes.RegisterAll(world.Scenes);
        world.Scenes.LoadSceneNow(SceneIndex.Runner);
        return world;
    }

    private static void Measure(bool withSparkles)
    {
        var world = SeasonedRunner();
        var runner = world.FindObjectOfType<BallRunner>()!;
        if (!withSparkles) runner.CoinParticleTemplate = null;

        Harness.Measure($"runner scene, demo player, 10 minutes of game time{(withSparkles ? "" : ", no coin sparkle")}", () => world.Step(1f / 60f),
            warmupFrames: FramesPerMinute, measuredFrames: 9 * FramesPerMinute);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the run: {runner.DistanceTraveled:F0} m, {runner.Coins.CoinCount} coins, {runner.SaveMe.SaveMeUseCount} continues offered, over: {runner.IsGameOver}"));
    }
}
