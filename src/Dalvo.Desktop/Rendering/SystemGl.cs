using System.Runtime.InteropServices;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// The system's GL library, for the few calls raylib does not make the way the game needs them. Its functions act on
/// the context raylib made current; where the library cannot be found, every export is 0 and the callers fall back
/// to raylib.
/// </summary>
internal static class SystemGl
{
    private static readonly nint Library = NativeLibrary.TryLoad(LibraryName, out var handle) ? handle : 0;

    private static string LibraryName =>
        OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";

    /// <summary>The address of the GL 1.1 function <paramref name="name"/>, or 0.</summary>
    public static nint Export(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var address) ? address : 0;
}
