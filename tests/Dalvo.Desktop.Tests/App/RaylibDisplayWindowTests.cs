/*
 * Opens a real window and compares what RaylibDisplay reports with what raylib says about the
 * current monitor, after a resize, a move and a switch to full screen. The render resolution is
 * set once, to half the monitor, and must hold through the later steps.
 */
using Dalvo.Desktop.App;
using Dalvo.Desktop.Tests.Rendering;
using Raylib_cs;

namespace Dalvo.Desktop.Tests.App;

/// <summary>The display keeps the monitor's size from frame to frame; what it gives must stay the monitor the window is on.</summary>
[Collection(WindowCollection.Name)]
public sealed class RaylibDisplayWindowTests
{
    [DisplayFact]
    public void The_monitor_and_the_render_scale_stay_right_across_a_resize_a_move_and_full_screen() => TestWindow.Run(1280, 720, () =>
    {
        var display = new RaylibDisplay();
        Assert.Equal(1f, display.RenderScale);
        var (width, height) = Monitor();
        display.SetResolution(width / 2, height / 2, fullScreen: true);
        Check(display, "at the start");
        TestWindow.Resize(1920, 1080);
        Check(display, "after a resize");
        Raylib.SetWindowPosition(40, 30);
        // The display is told of the move by hand; the resize and the full-screen switch are
        // checked without such a call.
        display.WindowMoved();
        Check(display, "after a move");
        Raylib.ToggleBorderlessWindowed();
        try
        {
            for (var i = 0; i < 3; i++)
            {
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
            }
            Check(display, "in full screen");
        }
        finally
        {
            // The call is a toggle, so it leaves full screen again even when the check fails.
            Raylib.ToggleBorderlessWindowed();
        }
    });

    private static (int Width, int Height) Monitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        return (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    private static void Check(RaylibDisplay display, string when)
    {
        Assert.True(Monitor() == (display.NativeWidth, display.NativeHeight), $"{when}: the display gave {display.NativeWidth}×{display.NativeHeight}, the monitor is {Monitor()}");
        // The integer halving comes first, as in SetResolution: a width of 1367 gives 683 / 1367,
        // about 0.4996.
        Assert.Equal(Monitor().Width / 2 / (float)Monitor().Width, display.RenderScale, 0.001f);
    }
}
