using System.Runtime.InteropServices;

namespace Dalvo.Desktop.App;

/// <summary>
/// Finds out, before the window library is asked for a window, whether one can be opened: raylib here is built
/// for X11 and crashes when it cannot reach the X server, so the server is tried first and let go at once.
/// </summary>
public static partial class DisplayProbe
{
    public const int NoDisplayExitCode = 2;

    public const string NoDisplayMessage = "No display was found: Dalvo Champion 2 needs a graphical desktop (set DISPLAY, or run it under xvfb-run).";

    /// <summary>
    /// True when the X display named by DISPLAY accepts us. A missing server, a bogus name and a refused
    /// authorisation all give false, and so does a desktop with only a Wayland display (no X to draw on).
    /// </summary>
    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux()) return true;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return false;
        try
        {
            // The X library prints its own reason for a refusal; the game's one sentence says it for the player.
            var display = WithStandardErrorSilenced(() => XLib.XOpenDisplay(name));
            if (display == 0) return false;
            _ = XLib.XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library raylib cannot open a window either.
            return false;
        }
    }

    private static T WithStandardErrorSilenced<T>(Func<T> action)
    {
        const int standardError = 2;
        var saved = dup(standardError);
        var sink = open("/dev/null", 1);
        if (saved < 0 || sink < 0 || dup2(sink, standardError) < 0)
        {
            if (saved >= 0) _ = close(saved);
            if (sink >= 0) _ = close(sink);
            return action();
        }
        try
        {
            return action();
        }
        finally
        {
            _ = dup2(saved, standardError);
            _ = close(saved);
            _ = close(sink);
        }
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int dup(int descriptor);

    [LibraryImport("libc", SetLastError = false)]
    private static partial int dup2(int descriptor, int target);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int close(int descriptor);
}
