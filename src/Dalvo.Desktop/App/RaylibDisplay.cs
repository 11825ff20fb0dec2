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

    public int NativeWidth => Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor());

    public int NativeHeight => Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor());

    public int Width => requestedWidth > 0 ? requestedWidth : Raylib.GetScreenWidth();

    public int Height => requestedHeight > 0 ? requestedHeight : Raylib.GetScreenHeight();

    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The share of the native size the world is drawn at, from 0.1 to 1.</summary>
    public float RenderScale => requestedWidth <= 0 || NativeWidth <= 0 ? 1f : Math.Clamp((float)requestedWidth / NativeWidth, 0.1f, 1f);

    public void SetResolution(int width, int height, bool fullScreen)
    {
        requestedWidth = Math.Max(1, width);
        requestedHeight = Math.Max(1, height);
    }
}
