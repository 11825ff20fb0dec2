using System.Numerics;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Runner;
using Dalvo.Game.Track;

namespace Dalvo.Bench;

/// <summary>
/// The runner's frame: the ball rolling over a streamed road of coin rows with the magnet on for
/// the whole run, the demo player reading the road and changing lanes, the track recycling chunks.
/// </summary>
public static class RunnerFrameBench
{
    public static void Run()
    {
        var world = new World(WorldServices.Headless());
        var store = world.Store;
        store.SetInt(PlayerKeys.ActiveStartPrefix + BoosterInfo.Magnet, 1);
        store.SetFloat(PlayerKeys.PowerUpDurationPrefix + BoosterInfo.Magnet, 1_000_000f);
        var runner = world.Build(() => Build(world));
        Harness.Measure("runner frame (magnet, demo player, streamed road)", () => world.Step(1f / 60f), warmupFrames: 600, measuredFrames: 20_000);
        if (!runner.isMagnetActive || runner.isGameOver || runner.coinCount == 0)
        {
            throw new InvalidOperationException($"The run did not play as measured: magnet {runner.isMagnetActive}, over {runner.isGameOver}, coins {runner.coinCount}.");
        }
    }

    private static BallRunner Build(World world)
    {
        var runner = new GameObject(world, "Ball Runner").AddComponent<BallRunner>();
        var holder = new GameObject(world, "Ball Holder");
        var ball = new GameObject(world, "Ball", holder.Transform) { Tag = MovingCar.BallTag };
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>().IsKinematic = true;
        ball.AddComponent<BallCollisionHandler>();
        var canvas = new GameObject(world, "Canvas", isRect: true);
        Label MakeLabel(string name) => new GameObject(world, name, canvas.Transform, isRect: true).AddComponent<Label>();
        var slot = new GameObject(world, "Slot", canvas.Transform, isRect: true);
        var slider = slot.AddComponent<Slider>();
        slot.SetActive(false);

        var ground = new GameObject(world, "Ground Manager").AddComponent<GroundManager>();
        ground.ballRunner = runner;
        ground.groundTemplates = [Road()];
        ground.groundNames = ["Road"];
        ground.itemNames = ["Coin Row"];
        ground.groundPool = Pool(world, "Road", Road());
        ground.itemPool = Pool(world, "Coin Row", CoinRow());
        ground.curveAngle = 0f;

        runner.ballTypes = [ball];
        runner.ballHolder = holder;
        runner.groundManager = ground;
        runner.coinText = MakeLabel("coins");
        runner.distanceText = MakeLabel("distance");
        runner.countdownText = MakeLabel("countdown");
        runner.boosterSliders = [slider];
        runner.boostersInfo = [new BoosterInfo { boosterName = BoosterInfo.Magnet, durationKey = PlayerKeys.PowerUpDurationPrefix + BoosterInfo.Magnet }];
        new GameObject(world, "Demo Player").AddComponent<RunnerAutoplay>().ballRunner = runner;
        return runner;
    }

    private static ObjectPool Pool(World world, string name, Prefab template)
    {
        var pool = new GameObject(world, name + " Pool").AddComponent<ObjectPool>();
        pool.pools = [new Pool { name = name, template = template, initialSize = 10 }];
        return pool;
    }

    private static Prefab Road() => new("Road", (world, parent) =>
    {
        var road = new GameObject(world, "Road", parent);
        road.AddComponent<GroundChunkData>();
        new GameObject(world, GroundChunkData.AnchorName, road.Transform).Transform.LocalPosition = new Vector3(0f, 0f, 20f);
        return road;
    });

    private static Prefab CoinRow() => new("Coin Row", (world, parent) =>
    {
        var row = new GameObject(world, "Coin Row", parent);
        for (var lane = -1; lane <= 1; lane++)
        {
            for (var z = -10; z <= 10; z += 5)
            {
                var coin = new GameObject(world, "Coin", row.Transform) { Tag = "Coin" };
                coin.Transform.LocalPosition = new Vector3(lane * 3.65f, 0f, z);
                coin.AddComponent<SphereCollider>().IsTrigger = true;
            }
        }
        return row;
    });
}
