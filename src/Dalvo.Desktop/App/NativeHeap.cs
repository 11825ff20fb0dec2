using System.Runtime.InteropServices;

namespace Dalvo.Desktop.App;

/// <summary>
/// The C library's heap under the managed one, where raylib and the GL driver keep their buffers: how much
/// of it is in use and how much is held free. Only glibc answers; elsewhere every figure is unknown.
/// </summary>
internal static partial class NativeHeap
{
    private const string Library = "libc";
    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Bytes the heap has handed out and not had back, and bytes it holds free, or null where it cannot say.</summary>
    public static (long InUse, long HeldFree)? Usage()
    {
        if (unavailable) return null;
        try
        {
            var info = mallinfo2();
            // Big blocks are mapped on their own and handed straight back to the system when freed.
            return ((long)(info.uordblks + info.hblkhd), (long)info.fordblks);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return null;
        }
    }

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

    [LibraryImport(Library)]
    private static partial MallocInfo mallinfo2();
}
