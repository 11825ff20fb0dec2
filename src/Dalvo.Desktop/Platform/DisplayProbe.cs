using System.Runtime.InteropServices;

namespace Dalvo.Desktop.Platform;

/// <summary>
/// Finds out, before the window library is asked for a window, whether one can be opened: raylib here is built
/// for X11 and OpenGL, and crashes when it cannot reach the X server or the server has no OpenGL (GLX), so the
/// server is tried first and let go at once.
/// </summary>
public static partial class DisplayProbe
{
    public const int NoDisplayExitCode = 2;

    public const string NoDisplayMessage = "No display was found: Dalvo Champion 2 needs a graphical desktop (set DISPLAY, or run it under xvfb-run).";

    public const string NoOpenGlMessage = "The display has no OpenGL (the X server lacks GLX): Dalvo Champion 2 needs a graphical desktop with OpenGL.";

    /// <summary>
    /// Why no window can be opened, in one sentence for the player, or null when the X display named by DISPLAY
    /// accepts us and draws with OpenGL. A missing server, a bogus name, a refused authorisation and a desktop with
    /// only a Wayland display (no X to draw on) have no display; a server without GLX has no OpenGL.
    /// </summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return NoDisplayMessage;
        try
        {
            // The X library prints its own reason for a refusal; the game's one sentence says it for the player.
            var display = WithStandardErrorSilenced(() => XLib.XOpenDisplay(name));
            if (display == 0) return NoDisplayMessage;
            try
            {
                return HasOpenGl(display) ? null : NoOpenGlMessage;
            }
            finally
            {
                _ = XLib.XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library raylib cannot open a window either.
            return NoDisplayMessage;
        }
    }

    private static bool HasOpenGl(nint display)
    {
        try
        {
            return GlX.glXQueryExtension(display, out _, out _) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the OpenGL library raylib cannot draw either.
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

    private static partial class GlX
    {
        [LibraryImport("libGL.so.1")]
        public static partial int glXQueryExtension(nint display, out int errorBase, out int eventBase);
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
