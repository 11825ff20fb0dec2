using System.Text.Json;
using Dalvo.Desktop.Services;
using Dalvo.Engine.Logging;

namespace Dalvo.Desktop.App;

/// <summary>
/// Where the window was when the game last closed: its windowed size and position (full screen is a player
/// setting of its own). Kept beside the profile so the next start opens the window as the player left it.
/// </summary>
/// <summary>A rectangle of the desktop, in screen pixels (a monitor, or the part of it a window may use).</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    /// <summary>
    /// A monitor's rectangle less what the window's title bar and a task bar take, which the window library does not
    /// report: a window fitted into it is seen whole.
    /// </summary>
    public static ScreenArea ForWindowOn(int x, int y, int width, int height) =>
        new(x, y + TitleBar, width, Math.Max(1, height - TitleBar - TaskBar));

    private const int TitleBar = 32;
    private const int TaskBar = 48;

    /// <summary>Whether a window corner at (x, y) leaves some of the window on this area.</summary>
    public bool HoldsCorner(int x, int y) => x >= X && y >= Y - TitleBar && x < X + Width - 40 && y < Y + Height - 40;
}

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
    /// The placement made to fit on a monitor: never larger than <paramref name="area"/> (a remembered window from a
    /// bigger screen would leave the top bar's buttons off this one), and, when its place is kept, moved wholly
    /// onto it; otherwise centred on it.
    /// </summary>
    public WindowPlacement FitInto(ScreenArea area, bool keepPlace)
    {
        var width = Math.Min(Width, area.Width);
        var height = Math.Min(Height, area.Height);
        if (!keepPlace) return new WindowPlacement(width, height, area.X + (area.Width - width) / 2, area.Y + (area.Height - height) / 2);
        return new WindowPlacement(width, height, Math.Clamp(X, area.X, area.X + area.Width - width), Math.Clamp(Y, area.Y, area.Y + area.Height - height));
    }

    private static void Validate(WindowPlacement placement)
    {
        if (placement.Width <= 0 || placement.Height <= 0 || placement.Width > MaxSide || placement.Height > MaxSide)
            throw new JsonException($"a window of {placement.Width}×{placement.Height} cannot be opened");
    }
}
