using System.Runtime.InteropServices;

namespace Dalvo.Desktop.Audio;

/// <summary>
/// Keeps the Linux sound library's own error printing off the terminal. Without a sound card, opening
/// the audio device makes ALSA write a couple of dozen lines to stderr before the game can say, in one
/// line, that it runs silent. ALSA lets a program install its own error handler; ours says nothing.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool installed;

    /// <summary>Installs the silent handler, once, if the library is there at all. Call before the audio device opens.</summary>
    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler;
        set(&Ignore);
    }

    // ALSA's handler is variadic (file, line, function, error, format, ...); a handler that reads none of
    // the extra arguments can take the fixed ones alone.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
