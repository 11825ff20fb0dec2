namespace Dalvo.Engine.Platform;

/// <summary>The screen the game draws on.</summary>
public interface IDisplay
{
    /// <summary>The display's native size in pixels (the monitor, not the render resolution).</summary>
    int NativeWidth { get; }
    int NativeHeight { get; }

    /// <summary>The current render resolution.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>Sets the render resolution. On the desktop, full screen changes only the render size; the window mode stays the player's.</summary>
    void SetResolution(int width, int height, bool fullScreen);

    /// <summary>Frames per second the game aims for; -1 for the platform default.</summary>
    int TargetFrameRate { get; set; }
}
