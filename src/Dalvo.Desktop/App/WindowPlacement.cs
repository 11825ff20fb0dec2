using System.Text.Json;
using Dalvo.Desktop.Services;
using Dalvo.Engine.Logging;

namespace Dalvo.Desktop.App;

/// <summary>
/// Where the window was when the game last closed: its windowed size and position (full screen is a player
/// setting of its own). Kept beside the profile so the next start opens the window as the player left it.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int X, int Y)
{
    public const string FileName = "window.json";

    /// <summary>
    /// The smallest window: the reference canvas at half size, where the game's smallest labels are still
    /// about 12 pixels tall.
    /// </summary>
    public const int MinWidth = 960;
    public const int MinHeight = 540;

    public const int MaxSide = 16384;

    /// <summary>Room a Windows desktop keeps below and above a window's picture: its title bar and the task bar.</summary>
    public const int WindowsFrameAllowance = 80;

    /// <summary>The placement saved last time, or null when there is none (or it was damaged, which is logged).</summary>
    public static WindowPlacement? Load(string dataDirectory, TimeProvider clock, Log log) =>
        JsonFile.LoadOrSetAside<WindowPlacement>(Path.Combine(dataDirectory, FileName), clock, log, Validate);

    public void Save(string dataDirectory, Log log)
    {
        try
        {
            JsonFile.Save(Path.Combine(dataDirectory, FileName), this);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The window's size and place could not be kept ({e.Message}).");
        }
    }

    /// <summary>The size clamped to what the window allows, so a tiny or huge record never opens an unusable window.</summary>
    public WindowPlacement Clamped() =>
        this with { Width = Math.Clamp(Width, MinWidth, MaxSide), Height = Math.Clamp(Height, MinHeight, MaxSide) };

    /// <summary>
    /// The size shrunk, keeping its shape, so that the window with its title bar fits a monitor of the size given above
    /// the task bar; never below the smallest window. A window that fits is left as it is.
    /// </summary>
    public WindowPlacement FittedTo(int monitorWidth, int monitorHeight)
    {
        var scale = Math.Min(1.0, Math.Min((monitorHeight - WindowsFrameAllowance) / (double)Height, monitorWidth / (double)Width));
        if (scale >= 1.0) return this;
        return (this with { Width = (int)(Width * scale), Height = (int)(Height * scale) }).Clamped();
    }

    private static void Validate(WindowPlacement placement)
    {
        if (placement.Width <= 0 || placement.Height <= 0 || placement.Width > MaxSide || placement.Height > MaxSide)
            throw new JsonException($"a window of {placement.Width}×{placement.Height} cannot be opened");
    }
}
