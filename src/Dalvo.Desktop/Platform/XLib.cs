using System.Runtime.InteropServices;

namespace Dalvo.Desktop.Platform;

/// <summary>The few calls of the X library that the game makes itself, beside the window library.</summary>
internal static partial class XLib
{
    public const string Library = "libX11.so.6";

    /// <summary>A connection to the display <paramref name="name"/> (null: the one DISPLAY names), or 0.</summary>
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XOpenDisplay(string? name);

    [LibraryImport(Library)]
    public static partial int XCloseDisplay(nint display);
}
