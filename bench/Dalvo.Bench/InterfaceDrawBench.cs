/*
 * Measures what drawing a static interface costs in time and managed memory. Run opens a window,
 * builds one canvas through BuildInterface and steps the world once; after that only the renderer
 * works, so the figures hold no simulation. The warm-up frames are drawn the same way but left out
 * of both figures.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Dalvo.Desktop.Rendering;
using Dalvo.Desktop.Text;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Scenes;
using Raylib_cs;

namespace Dalvo.Bench;

/// <summary>
/// Draws an interface of 200 elements and 40 Persian labels in a real window (run it under
/// xvfb-run), 600 frames after 600 warm-up frames, and reports the median frame time and the
/// bytes allocated per frame.
/// </summary>
public static class InterfaceDrawBench
{
    private const int Warmup = 600;
    /// <summary>
    /// Both the length of the times array and the divisor for the bytes per frame.
    /// </summary>
    private const int Measured = 600;

    public static void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "interface bench");
        var log = new Log();
        var font = FontAtlas.Load(null, log);
        var shading = ShadeShader.Load(log);
        var renderer = new UiRenderer(new TextDrawer(font), _ => null, shading);
        var world = new World(WorldServices.Headless());
        world.Build(() => BuildInterface(world));
        // A zero-length step, run once before timing; the world is not stepped again.
        world.Step(0f);

        var times = new double[Measured];
        var stopwatch = new Stopwatch();
        long allocatedBefore = 0;
        for (var frame = 0; frame < Warmup + Measured; frame++)
        {
            // Read before the first measured frame, so loading, building and warm-up stay out of
            // the count, which covers this thread only.
            if (frame == Warmup) allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            stopwatch.Restart();
            var viewport = CanvasViewport.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkBlue);
            renderer.Draw(world, viewport, Shade.None);
            Raylib.EndDrawing();
            if (frame >= Warmup) times[frame - Warmup] = stopwatch.Elapsed.TotalMilliseconds;
        }
        // Read before the disposals and the report, whose own allocations would otherwise be
        // counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // The font's and the shader's GPU objects go while the window's context still exists.
        shading.Dispose();
        font.Dispose();
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"interface frame (200 elements, 40 Persian labels, 1280x720), {Harness.FrameTimes(times)}, {(double)allocated / Measured:F1} bytes allocated per frame"));
    }

    /// <summary>
    /// Adds 160 panels and 40 labels; the report's text states these totals as fixed words, so
    /// change them together.
    /// </summary>
    private static GameObject BuildInterface(World world)
    {
        var canvas = Ui.Canvas(world, "Canvas");
        for (var i = 0; i < 160; i++)
        {
            // A grid of 20 columns and 8 rows: panel 45 sits at x = 535, y = 300. Cells of 95 by
            // 120 leave gaps around panels of 80 by 100.
            var x = 60f + i % 20 * 95f;
            var y = 60f + i / 20 * 120f;
            // The red value wraps at 256, so panel 20 gets 260 - 256 = 4; this only varies the
            // colours.
            var panel = Ui.Panel(canvas, $"Panel {i}", Vector2.Zero, new Vector2(x, y), new Vector2(80f, 100f), new Color32((byte)(i * 13), 140, 200), i % 3 * 12f);
            // Forty of the panels are partly filled, so that drawing path is measured too.
            if (i % 4 == 0)
            {
                panel.FillMethod = ImageFill.Horizontal;
                panel.FillAmount = 0.6f;
            }
        }
        for (var i = 0; i < 40; i++)
        {
            // Varies length and mixes Persian with Latin digits and punctuation. The same
            // remainder picks the column, so each column holds one kind of text.
            var text = (i % 4) switch
            {
                0 => "دالو قهرمان ۲",
                1 => $"سکه: {1400 + i * 37:N0}",
                2 => "برای دریافت جایزه باید تبلیغ را کامل ببینید.",
                _ => $"سطح {i} — امتیاز 12.5 در 03:45",
            };
            var label = Ui.Text(canvas, $"Label {i}", text, Vector2.Zero, new Vector2(200f + i % 4 * 420f, 70f + i / 4 * 100f), new Vector2(400f, 80f), 30f + i % 3 * 6f);
            label.ShadowColor = new Color32(0, 0, 0, 80);
        }
        return canvas;
    }
}
