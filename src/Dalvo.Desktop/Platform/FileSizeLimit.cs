using System.Runtime.InteropServices;

namespace Dalvo.Desktop.Platform;

/// <summary>
/// Under a file size limit (ulimit -f) a write past it sends a signal that ends the process. Ignored, the write
/// fails as a full disk does, and the caches, the log and the profile already go on without what they could not
/// write.
/// </summary>
public static partial class FileSizeLimit
{
    private const int SignalFileSizeExceeded = 25;
    private static readonly nint Ignore = 1;

    public static void FailWritesInsteadOfStopping()
    {
        if (OperatingSystem.IsLinux()) _ = signal(SignalFileSizeExceeded, Ignore);
    }

    [LibraryImport("libc")]
    private static partial nint signal(int number, nint handler);
}
