using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Dalvo.Desktop.Diagnostics;
using Raylib_cs;

namespace Dalvo.Bench;

/// <summary>
/// The floor for a frame of this size: raylib drawing flat-shaded primitives (a ground, a road, a dozen boxes
/// and spheres) on a plain clear, and a small interface of a few rectangles and text labels in raylib's own
/// font, with no textures, no shaders of its own and no engine. What the game's frame costs beyond this is
/// what its picture and its engine add. Run it under xvfb-run; it prints the game's --bench summary line.
/// </summary>
public static class MinimalFrameBench
{
    private const int Measured = 600;

    private static readonly Color Sky = new(185, 215, 245, 255);
    private static readonly Color Panel = new(20, 26, 48, 170);

    public static void Run(int width, int height, int warmupFrames = 600)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "minimal frame");
        var camera = new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 62f, CameraProjection.Perspective);
        var times = new double[Measured];
        var stopwatch = new Stopwatch();
        var firstFrameMilliseconds = 0.0;
        for (var frame = 0; frame < warmupFrames + Measured; frame++)
        {
            stopwatch.Restart();
            var z = frame * 0.25f;
            camera.Position = new Vector3(0f, 4.6f, z - 7.5f);
            camera.Target = new Vector3(0f, 2f, z + 10f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Sky);
            Raylib.BeginMode3D(camera);
            DrawWorld(z);
            Raylib.EndMode3D();
            DrawInterface(width, height);
            Raylib.EndDrawing();
            if (frame == 0) firstFrameMilliseconds = StartupClock.MillisecondsSinceProcessStart();
            if (frame >= warmupFrames) times[frame - warmupFrames] = stopwatch.Elapsed.TotalMilliseconds;
        }
        Raylib.CloseWindow();
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"minimal frame ({width}x{height}): frames measured: {Measured}, median {times[Measured / 2]:F2} ms, p95 {times[(int)(Measured * 0.95)]:F2} ms, first frame {firstFrameMilliseconds:F0} ms"));
    }

    private static void DrawWorld(float z)
    {
        var near = MathF.Floor(z / 8f) * 8f;
        // Grass beside the road, not under it: each pixel of the ground is shaded once.
        Raylib.DrawPlane(new Vector3(-52.25f, 0f, near + 90f), new Vector2(95.5f, 200f), new Color(92, 160, 72, 255));
        Raylib.DrawPlane(new Vector3(52.25f, 0f, near + 90f), new Vector2(95.5f, 200f), new Color(92, 160, 72, 255));
        Raylib.DrawPlane(new Vector3(0f, 0f, near + 90f), new Vector2(9f, 200f), new Color(96, 98, 104, 255));
        for (var i = 0; i < 12; i++)
        {
            var at = near + 8f + i * 8f;
            var side = i % 2 == 0 ? -3f : 3f;
            Raylib.DrawCube(new Vector3(side, 0.6f, at), 1.2f, 1.2f, 1.2f, new Color(200, 120, 60, 255));
            Raylib.DrawSphere(new Vector3(-side * 0.5f, 0.8f, at + 4f), 0.4f, new Color(240, 200, 40, 255));
        }
    }

    private static void DrawInterface(int width, int height)
    {
        var scale = MathF.Min(width / 1920f, height / 1080f);
        Raylib.DrawRectangle((int)(40 * scale), (int)(40 * scale), (int)(300 * scale), (int)(90 * scale), Panel);
        Raylib.DrawRectangle((int)(1580 * scale), (int)(40 * scale), (int)(300 * scale), (int)(90 * scale), Panel);
        Raylib.DrawRectangle((int)(650 * scale), (int)(40 * scale), (int)(620 * scale), (int)(70 * scale), Panel);
        Raylib.DrawRectangle((int)(60 * scale), (int)(900 * scale), (int)(260 * scale), (int)(120 * scale), Panel);
        var size = (int)(40 * scale);
        Raylib.DrawText("1,400", (int)(70 * scale), (int)(65 * scale), size, Color.RayWhite);
        Raylib.DrawText("12", (int)(1610 * scale), (int)(65 * scale), size, Color.RayWhite);
        Raylib.DrawText("350 m", (int)(880 * scale), (int)(55 * scale), size, Color.RayWhite);
        Raylib.DrawText("x2", (int)(90 * scale), (int)(935 * scale), size, Color.Gold);
    }
}
