/*
 * Keeps the display's sizes and mode in plain properties, with the render size starting at the
 * native size.
 */
namespace Dalvo.Engine.Platform.Headless;

/// <summary>A display that only remembers what was asked of it.</summary>
public sealed class HeadlessDisplay(int nativeWidth = 1920, int nativeHeight = 1080) : IDisplay
{
    public int NativeWidth { get; set; } = nativeWidth;
    public int NativeHeight { get; set; } = nativeHeight;
    public int Width { get; private set; } = nativeWidth;
    public int Height { get; private set; } = nativeHeight;
    public bool FullScreen { get; private set; }
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>
    /// Stores the three values as given; the native size stays as it was.
    /// </summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        Width = width;
        Height = height;
        FullScreen = fullScreen;
    }
}
