using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Dalvo.Bench;

/// <summary>
/// The yardstick for the game's window: a bare raylib program, no engine, that draws what a runner
/// frame holds — five 40-unit chunks of road with kerbs and scenery, 125 coins, keepers, cars, the
/// ball and a HUD of ten labels — in raylib's batched mode at 1280×720. Run it under xvfb-run.
/// </summary>
public static class BareRunnerFrameBench
{
    private const int Warmup = 600;
    private const int Measured = 600;

    public static void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare runner frame");
        var camera = new Camera3D(new Vector3(0f, 4.6f, -7.5f), new Vector3(0f, 2f, 10f), Vector3.UnitY, 62f, CameraProjection.Perspective);
        var times = new double[Measured];
        var stopwatch = new Stopwatch();
        var z = 0f;
        for (var frame = 0; frame < Warmup + Measured; frame++)
        {
            stopwatch.Restart();
            z += 0.25f;
            camera.Position = new Vector3(0f, 4.6f, z - 7.5f);
            camera.Target = new Vector3(0f, 2f, z + 10f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(90, 160, 235, 255));
            Raylib.BeginMode3D(camera);
            DrawTrack(z);
            Raylib.EndMode3D();
            for (var i = 0; i < 10; i++) Raylib.DrawText("1,400", 40 + i * 120, 30, 30, Color.White);
            Raylib.EndDrawing();
            if (frame >= Warmup) times[frame - Warmup] = stopwatch.Elapsed.TotalMilliseconds;
        }
        Raylib.CloseWindow();
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare runner frame (raylib only, 1280x720): median {times[Measured / 2]:F2} ms, p95 {times[(int)(Measured * 0.95)]:F2} ms"));
    }

    private static void DrawTrack(float z)
    {
        var first = MathF.Floor(z / 40f) * 40f;
        for (var chunk = 0; chunk < 5; chunk++)
        {
            var start = first + chunk * 40f;
            Raylib.DrawCube(new Vector3(0f, -0.05f, start + 20f), 11f, 0.1f, 40f, new Color(70, 70, 80, 255));
            Raylib.DrawCube(new Vector3(-9.9f, -0.06f, start + 20f), 8f, 0.1f, 40f, new Color(120, 190, 100, 255));
            Raylib.DrawCube(new Vector3(9.9f, -0.06f, start + 20f), 8f, 0.1f, 40f, new Color(120, 190, 100, 255));
            Raylib.DrawCube(new Vector3(-5.7f, 0.1f, start + 20f), 0.4f, 0.2f, 40f, Color.White);
            Raylib.DrawCube(new Vector3(5.7f, 0.1f, start + 20f), 0.4f, 0.2f, 40f, Color.White);
            for (var side = -1; side <= 1; side += 2)
            {
                Raylib.DrawCube(new Vector3(side * 16f, 4f, start + 10f), 7f, 8f, 16f, new Color(200, 130, 90, 255));
                Raylib.DrawCube(new Vector3(side * 16f, 6f, start + 30f), 7f, 12f, 16f, new Color(190, 120, 85, 255));
            }
            for (var coin = 0; coin < 25; coin++)
            {
                Raylib.DrawCylinder(new Vector3((coin % 3 - 1) * 3.65f, 0.35f, start + coin * 1.5f), 0.45f, 0.45f, 0.14f, 16, Color.Gold);
            }
            var keeperX = (chunk % 3 - 1) * 3.65f;
            Raylib.DrawCube(new Vector3(keeperX, 0.45f, start + 24f), 0.7f, 0.9f, 0.4f, Color.DarkGray);
            Raylib.DrawCube(new Vector3(keeperX, 1.3f, start + 24f), 0.95f, 0.85f, 0.5f, Color.Green);
            Raylib.DrawSphere(new Vector3(keeperX, 2f, start + 24f), 0.25f, Color.Beige);
            var carX = ((chunk + 1) % 3 - 1) * 3.65f;
            Raylib.DrawCube(new Vector3(carX, 0.6f, start + 32f), 2f, 0.7f, 4f, Color.Red);
            Raylib.DrawCube(new Vector3(carX, 1.2f, start + 31.8f), 1.7f, 0.6f, 2.1f, Color.SkyBlue);
        }
        Raylib.DrawSphere(new Vector3(0f, 0.5f, z), 0.5f, Color.White);
    }
}
