using System.Runtime.InteropServices;
using Dalvo.Desktop.App;

namespace Dalvo.Desktop.Platform;

/// <summary>
/// Counts presses and releases of the left mouse button as the X server reports them, on a connection of its
/// own. The window library only keeps the button's state once per frame, so a click whose press and release
/// fall within one frame (a touchpad tap, a fast click on a busy machine) leaves no trace there; the X input
/// extension's raw events are delivered to every client that asks, so here each one is seen. Where the extension
/// or the X library is missing, the watcher is simply not there and the window library's state is all there is.
/// </summary>
public sealed partial class RawClickWatcher : IDisposable
{
    private const string X11 = XLib.Library;
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const int LeftButton = 1;

    // Offsets inside XGenericEventCookie and XIRawEvent on a 64-bit system.
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawEventDetail = 56;

    private readonly nint display;
    private readonly nint eventBuffer = Marshal.AllocHGlobal(192);
    private int opcode;

    private RawClickWatcher(nint display) => this.display = display;

    /// <summary>A watcher on the display named by DISPLAY, or null where raw input cannot be had.</summary>
    public static RawClickWatcher? TryStart()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = XLib.XOpenDisplay(null);
            if (display == 0) return null;
            var watcher = new RawClickWatcher(display);
            if (watcher.Select()) return watcher;
            watcher.Dispose();
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Hands every press and release that arrived since the last call to <paramref name="button"/>, in order; call once per frame.</summary>
    public void Poll(ButtonTracker button)
    {
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) != GenericEvent || Marshal.ReadInt32(eventBuffer, CookieExtension) != opcode) continue;
            if (XGetEventData(display, eventBuffer) == 0) continue;
            var type = Marshal.ReadInt32(eventBuffer, CookieEventType);
            var data = Marshal.ReadIntPtr(eventBuffer, CookieData);
            if (Marshal.ReadInt32(data, RawEventDetail) == LeftButton)
            {
                if (type == XiRawButtonPress) button.Raw(ButtonEdge.Press);
                else if (type == XiRawButtonRelease) button.Raw(ButtonEdge.Release);
            }
            XFreeEventData(display, eventBuffer);
        }
    }

    public void Dispose()
    {
        _ = XLib.XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    private bool Select()
    {
        if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0) return false;
        // From 2.1 on, raw events keep coming while another client (the window library) holds the pointer grab.
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0) return false;

        // XIEventMask { int deviceid; int mask_len; unsigned char *mask; } with the two raw button bits set.
        var mask = Marshal.AllocHGlobal(4);
        var eventMask = Marshal.AllocHGlobal(16);
        try
        {
            Marshal.WriteInt32(mask, (1 << XiRawButtonPress) | (1 << XiRawButtonRelease));
            Marshal.WriteInt32(eventMask, 0, XiAllMasterDevices);
            Marshal.WriteInt32(eventMask, 4, 4);
            Marshal.WriteIntPtr(eventMask, 8, mask);
            if (XISelectEvents(display, XDefaultRootWindow(display), eventMask, 1) != 0) return false;
            _ = XFlush(display);
            return true;
        }
        finally
        {
            Marshal.FreeHGlobal(eventMask);
            Marshal.FreeHGlobal(mask);
        }
    }

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, nint eventReturn);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, nint cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, nint cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nint window, nint masks, int count);
}
