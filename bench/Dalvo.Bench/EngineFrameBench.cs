/*
 * Measures one step of a headless world under a fixed load. Run builds a flat tree of Spinner and
 * Ticker objects under one root, hands the step to Harness for timing, then checks that the
 * routines are still running. Nothing is drawn, so the result is the engine's own work.
 */
using System.Collections;
using System.Numerics;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;

namespace Dalvo.Bench;

/// <summary>One engine frame over 2,000 objects, each with a component that moves it, and 200 running routines.</summary>
public static class EngineFrameBench
{
    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.LocalPosition += new Vector3(0f, 0f, World.Time.DeltaTime);
    }

    private sealed class Ticker : Component
    {
        /// <summary>
        /// One wait object serves every pass of Timed, so the loop itself creates none; 0.05
        /// seconds is about three steps of 1/60.
        /// </summary>
        private readonly WaitForSeconds wait = new(0.05f);

        public int Ticks { get; private set; }

        protected override void Start()
        {
            StartRoutine(EveryFrame());
            StartRoutine(Timed());
        }

        private IEnumerator EveryFrame()
        {
            // Neither routine ever ends, which keeps the load constant and the count at the end
            // predictable.
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        private IEnumerator Timed()
        {
            while (true)
            {
                yield return wait;
                Ticks++;
            }
        }
    }

    public static void Run()
    {
        var world = new World(WorldServices.Headless());
        world.Build(() =>
        {
            var root = new GameObject(world, "Root");
            for (var i = 0; i < 2_000; i++)
            {
                var go = new GameObject(world, $"Object {i}", root.Transform);
                go.AddComponent<Spinner>();
            }
            // 100 tickers with two routines each: 200 routines in flight.
            for (var i = 0; i < 100; i++) new GameObject(world, $"Ticker {i}", root.Transform).AddComponent<Ticker>();
            return root;
        });
        Harness.Measure("engine frame (2,000 objects, 200 routines)", () => world.Step(1f / 60f), warmupFrames: 2_000, measuredFrames: 20_000);
        // 100 tickers with two routines each must still be alive; otherwise the printed time would
        // describe a lighter load.
        if (world.RunningRoutineCount != 200) throw new InvalidOperationException($"Expected 200 routines, found {world.RunningRoutineCount}.");
    }
}
