using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Dalvo.Bench;

/// <summary>
/// The yardstick for the city's window: a bare raylib program, no engine, drawing what a city frame holds at
/// 1280×720 — a sky gradient, about 500 layered flat shapes (houses, windows, awnings, road, paving, lamps, trees),
/// four skeletal figures of thirty filled outlines each, a dialogue box and a dozen texts. Run it under xvfb-run.
/// </summary>
public static class BareCityFrameBench
{
    private const int Warmup = 600;
    private const int Measured = 600;
    private const int Figures = 4;
    private const int PartsPerFigure = 30;
    private const int PointsPerPart = 10;

    public static void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare city frame");
        var times = new double[Measured];
        var stopwatch = new Stopwatch();
        var outline = new Vector2[PointsPerPart];
        for (var frame = 0; frame < Warmup + Measured; frame++)
        {
            stopwatch.Restart();
            var scroll = frame * 2f % 400f;
            Raylib.BeginDrawing();
            Raylib.DrawRectangleGradientV(0, 0, 1280, 720, new Color(86, 160, 232, 255), new Color(196, 228, 250, 255));
            for (var i = 0; i < 60; i++) Raylib.DrawRectangleRec(new Rectangle(i * 90 - scroll, 80 + i % 5 * 20, 88, 300), new Color(220, 190, 150, 255));
            for (var i = 0; i < 360; i++) Raylib.DrawRectangleRec(new Rectangle(i % 40 * 32 - scroll, 100 + i / 40 * 30, 24, 26), new Color(36, 140, 150, 255));
            for (var i = 0; i < 40; i++) Raylib.DrawCircleV(new Vector2(i * 64 - scroll, 300), 30, new Color(70, 140, 70, 255));
            Raylib.DrawRectangle(0, 420, 1280, 110, new Color(70, 72, 78, 255));
            for (var i = 0; i < 40; i++) Raylib.DrawRectangleRec(new Rectangle(i * 40 - scroll % 40, 470, 20, 4), Color.RayWhite);
            Raylib.DrawRectangle(0, 530, 1280, 190, new Color(206, 200, 190, 255));
            for (var i = 0; i < 40; i++) Raylib.DrawLineEx(new Vector2(i * 34, 530), new Vector2(i * 34 - 10, 720), 1f, new Color(180, 176, 166, 255));
            for (var figure = 0; figure < Figures; figure++) DrawFigure(outline, new Vector2(300 + figure * 220, 590), frame * 0.05f + figure);
            Raylib.DrawRectangleRounded(new Rectangle(120, 490, 1040, 210), 0.2f, 8, new Color(255, 252, 244, 255));
            for (var i = 0; i < 12; i++) Raylib.DrawText("dalvo 1,400", 60 + i % 6 * 190, 30 + i / 6 * 500, 28, Color.DarkGray);
            Raylib.EndDrawing();
            if (frame >= Warmup) times[frame - Warmup] = stopwatch.Elapsed.TotalMilliseconds;
        }
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare city frame (raylib only, 1280x720): {Harness.FrameTimes(times)}"));
    }

    /// <summary>A figure's thirty filled outlines, each a fan of triangles as the game's skeleton drawer sends them.</summary>
    private static void DrawFigure(Vector2[] outline, Vector2 feet, float phase)
    {
        Rlgl.Begin(DrawMode.Triangles);
        for (var part = 0; part < PartsPerFigure; part++)
        {
            var centre = feet + new Vector2(MathF.Sin(phase + part) * 12f, -part * 6f);
            for (var i = 0; i < PointsPerPart; i++)
            {
                var a = i * MathF.Tau / PointsPerPart;
                // The sine is negated because screen Y grows downwards; the points then run
                // counter-clockwise, as raylib's back-face culling needs.
                outline[i] = centre + new Vector2(MathF.Cos(a) * 14f, -MathF.Sin(a) * 10f);
            }
            Rlgl.Color4ub((byte)(part * 8), 90, 160, 255);
            // A fan from point 0 turns ten points into eight triangles, which fills the outline
            // properly only while it is convex.
            for (var i = 2; i < PointsPerPart; i++)
            {
                Rlgl.Vertex2f(outline[0].X, outline[0].Y);
                Rlgl.Vertex2f(outline[i - 1].X, outline[i - 1].Y);
                Rlgl.Vertex2f(outline[i].X, outline[i].Y);
            }
        }
        Rlgl.End();
    }
}
