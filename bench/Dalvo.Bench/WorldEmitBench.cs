using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Dalvo.Desktop.Rendering;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;

namespace Dalvo.Bench;

/// <summary>
/// What the main thread spends a frame building and lighting the world's moving shapes (coins, keepers, balls:
/// everything that is not a static chunk), headless: the runner scene with its demo player, the world batcher
/// sending every shape in view to a sink that only counts. The world's own step is not timed. Prints the
/// microseconds a frame and the shapes and vertices sent.
/// </summary>
public static class WorldEmitBench
{
    private const int WarmupFrames = 60 * 60;
    private const int FramesPerStretch = 60 * 30;

    public static void Run()
    {
        var world = RunnerFrameBench.SeasonedRunner();
        var batcher = new WorldBatcher(new TextureSlots(TextureLibrary.Names, new Log(), TextureLibrary.SeeThrough));
        var sink = new CountingSink();
        for (var i = 0; i < WarmupFrames; i++) EmitFrame(world, batcher, sink);
        var microseconds = new double[Harness.Stretches];
        var stopwatch = new Stopwatch();
        for (var stretch = 0; stretch < Harness.Stretches; stretch++)
        {
            stopwatch.Reset();
            for (var i = 0; i < FramesPerStretch; i++)
            {
                world.Step(1f / 60f);
                stopwatch.Start();
                EmitFrame(world, batcher, sink);
                stopwatch.Stop();
            }
            microseconds[stretch] = stopwatch.Elapsed.TotalMicroseconds / FramesPerStretch;
        }
        var frames = (double)Harness.Stretches * FramesPerStretch + WarmupFrames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"runner world emission (moving shapes built and lit, static chunks handed over whole): {Harness.Stretches} × {FramesPerStretch} frames, " +
            $"{Harness.Spread(microseconds, "F1")} µs per frame, {sink.Shapes / frames:F0} shapes and {sink.Vertices / frames:F0} vertices a frame, " +
            $"{sink.StaticPieces / frames:F0} static pieces"));
    }

    private static void EmitFrame(World world, WorldBatcher batcher, IWorldSink sink)
    {
        if (world.Cameras.Count == 0) return;
        var camera = world.Cameras[0];
        var eye = camera.Transform.LocalToWorld;
        var forward = ViewMath.SafeNormalize(Vector3.TransformNormal(Vector3.UnitZ, eye), Vector3.UnitZ);
        batcher.Emit(world.Meshes, sink, new ViewVolume(eye.Translation, forward, camera.FarClip));
    }

    private sealed class CountingSink : IWorldSink
    {
        private Vector3 sum;

        public long Shapes { get; private set; }

        public long Vertices { get; private set; }

        public long StaticPieces { get; private set; }

        /// <summary>Kept so the positions' arithmetic cannot be left out.</summary>
        public Vector3 Sum => sum;

        public void UseTexture(int slot)
        {
        }

        public void DrawStatic(MeshRenderer piece) => StaticPieces++;

        public void BeginSeeThrough()
        {
        }

        public void BeginShape(int vertexCount) => Shapes++;

        public void Vertex(Vector3 worldPosition, Vector2 uv, Color32 color)
        {
            sum += worldPosition;
            Vertices++;
        }

        public void EndShape()
        {
        }
    }
}
