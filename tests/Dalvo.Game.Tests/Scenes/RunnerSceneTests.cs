using Dalvo.Engine.Logging;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Player;
using Dalvo.Game.Runner;
using Dalvo.Game.Scenes;

namespace Dalvo.Game.Tests.Scenes;

public class RunnerSceneTests
{
    private static (TestWorld Test, BallRunner Runner) LoadRunner(bool autoplay)
    {
        var t = new TestWorld();
        t.World.Singletons.TryClaim(new GameOptions { Autoplay = autoplay });
        t.Store.SetInt(PlayerKeys.FirstGameSave, 1);
        t.Store.SetInt(PlayerKeys.Ticket, 500);
        t.Store.SetInt(PlayerKeys.BallTypeNumber, 2);
        GameScenes.RegisterAll(t.World.Scenes);
        t.World.Scenes.LoadSceneNow(SceneIndex.Runner);
        return (t, t.World.FindObjectOfType<BallRunner>()!);
    }

    [Fact]
    public void The_runner_scene_starts_a_run_with_the_chosen_ball_and_counts_down_to_go()
    {
        var (t, runner) = LoadRunner(autoplay: false);
        t.Frames(1);
        Assert.Equal([false, false, true], runner.ballTypes.Take(3).Select(b => b.ActiveSelf));
        var seen = new List<string>();
        for (var i = 0; i < 5 * 60; i++)
        {
            t.Frames(1);
            var label = runner.countdownText!;
            if (label.GameObject.ActiveInHierarchy && (seen.Count == 0 || seen[^1] != label.Text)) seen.Add(label.Text);
        }
        Assert.Equal(["1", "2", "3", BallRunner.GoText], seen.Where(s => s.Length > 0));
        Assert.True(runner.distanceTraveled > 0f);
    }

    [Fact]
    public void Minutes_of_demo_play_create_and_destroy_no_scene_object_and_never_run_a_pool_dry()
    {
        var (t, runner) = LoadRunner(autoplay: true);
        runner.coinParticleTemplate = null;
        t.Frames(10);
        var before = Count(t.World);
        t.Frames(4 * 60 * 60);
        Assert.Equal(before, Count(t.World));
        Assert.True(runner.distanceTraveled > 3_000f, $"the demo player ran only {runner.distanceTraveled:F0} m");
        Assert.Empty(t.Log.Messages(LogLevel.Error));
        Assert.DoesNotContain(t.Log.Messages(LogLevel.Warning), m => m.Contains("is empty", StringComparison.Ordinal));
    }

    private static int Count(World world)
    {
        var count = 0;
        void Walk(Transform t)
        {
            count++;
            foreach (var child in t.Children) Walk(child);
        }
        foreach (var root in world.Roots) Walk(root.Transform);
        return count;
    }
}
