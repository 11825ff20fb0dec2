using Dalvo.Engine.Platform;
using Raylib_cs;

namespace Dalvo.Desktop.App;

/// <summary>
/// The monitor and the render resolution. The game may ask for a smaller render size (the
/// resolution tuning does); the 3D world is then drawn at that size and scaled up, while the window
/// and its mode stay as the player chose (F11).
/// </summary>
public sealed class RaylibDisplay : IDisplay
{
    private int requestedWidth;
    private int requestedHeight;

    // The monitor's size is asked of the window system only when the window may be on another monitor: finding the
    // monitor takes the X server a round trip for each one, too slow to do every frame.
    private (int Width, int Height) monitor;
    private (int Monitors, int Width, int Height, bool FullScreen) monitorReadFor;
    private bool moved = true;

    public int NativeWidth => Monitor().Width;

    public int NativeHeight => Monitor().Height;

    public int Width => requestedWidth > 0 ? requestedWidth : Raylib.GetScreenWidth();

    public int Height => requestedHeight > 0 ? requestedHeight : Raylib.GetScreenHeight();

    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The share of the native size the world is drawn at, from 0.1 to 1.</summary>
    public float RenderScale
    {
        get
        {
            if (requestedWidth <= 0) return 1f;
            var native = NativeWidth;
            return native <= 0 ? 1f : Math.Clamp((float)requestedWidth / native, 0.1f, 1f);
        }
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        requestedWidth = Math.Max(1, width);
        requestedHeight = Math.Max(1, height);
    }

    /// <summary>The window has moved: the monitor it is on is found again when next asked for.</summary>
    public void WindowMoved() => moved = true;

    /// <summary>
    /// The size of the monitor the window is on, read again after a move, a new window size or mode (the window's
    /// centre decides its monitor) or a monitor that came or went; the window library keeps the monitors' list itself.
    /// </summary>
    private (int Width, int Height) Monitor()
    {
        var state = (Raylib.GetMonitorCount(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        if (moved || state != monitorReadFor)
        {
            var current = Raylib.GetCurrentMonitor();
            (monitor, monitorReadFor, moved) = ((Raylib.GetMonitorWidth(current), Raylib.GetMonitorHeight(current)), state, false);
        }
        return monitor;
    }
}
