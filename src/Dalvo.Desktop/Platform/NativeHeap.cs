using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Dalvo.Engine.Logging;

namespace Dalvo.Desktop.Platform;

/// <summary>
/// The C library's heap under the managed one, where raylib and the GL driver keep their buffers. A software
/// GL driver allocates and frees there all through a frame, and glibc keeps the freed pages for itself, so
/// the game's resident memory creeps up over a long session though nothing leaks. Only glibc answers; on
/// other systems every call here does nothing.
/// </summary>
internal static unsafe class NativeHeap
{
    private static readonly nint Libc = OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var handle) ? handle : 0;
    private static readonly delegate* unmanaged<MallocInfo> MallInfo2 = (delegate* unmanaged<MallocInfo>)Export("mallinfo2");
    private static readonly delegate* unmanaged<nuint, int> MallocTrim = (delegate* unmanaged<nuint, int>)Export("malloc_trim");

    /// <summary>Bytes the heap has handed out and not had back, and bytes it holds free, or null where it cannot say.</summary>
    public static (long InUse, long HeldFree)? Usage()
    {
        if (MallInfo2 == null) return null;
        var info = MallInfo2();
        // Big blocks are mapped on their own and handed straight back to the system when freed.
        return ((long)(info.uordblks + info.hblkhd), (long)info.fordblks);
    }

    /// <summary>Gives the free pages the heap holds back to the system (glibc's malloc_trim), and says how much went back and how long it took.</summary>
    public static void ReturnFreeMemory(Log log)
    {
        if (MallocTrim == null) return;
        var before = Environment.WorkingSet;
        var watch = Stopwatch.StartNew();
        _ = MallocTrim(0);
        var elapsed = watch.Elapsed.TotalMilliseconds;
        log.Debug(string.Create(CultureInfo.InvariantCulture,
            $"The native heap gave {(before - Environment.WorkingSet) / 1048576.0:F1} MB back to the system in {elapsed:F1} ms."));
    }

    private static nint Export(string name) => Libc != 0 && NativeLibrary.TryGetExport(Libc, name, out var address) ? address : 0;

    /// <summary>glibc's struct mallinfo2, field for field.</summary>
#pragma warning disable IDE1006 // glibc's own field names, kept so the struct reads against its header
    [StructLayout(LayoutKind.Sequential)]
    private struct MallocInfo
    {
        public nuint arena;
        public nuint ordblks;
        public nuint smblks;
        public nuint hblks;
        public nuint hblkhd;
        public nuint usmblks;
        public nuint fsmblks;
        public nuint uordblks;
        public nuint fordblks;
        public nuint keepcost;
    }
#pragma warning restore IDE1006
}
