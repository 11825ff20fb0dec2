using System.Runtime.InteropServices;
using System.Text;

namespace Dalvo.Engine.Storage;

/// <summary>A file the game will not read: not a regular file, or larger than it could sensibly be.</summary>
public sealed class RefusedFileException(string path, string reason) : IOException($"{path} {reason}")
{
    public string Reason { get; } = reason;
}

/// <summary>
/// The one way the game reads a file it did not just write: only a regular file, never a named pipe or a device
/// (opening a pipe waits for a writer for ever, and a device may never end), and never more than the size the
/// caller allows, so a huge file cannot take the machine's memory.
/// </summary>
public static unsafe partial class BoundedFile
{
    /// <summary>Why <paramref name="path"/> will not be read, or null when it is a regular file of at most <paramref name="maxBytes"/>.</summary>
    public static string? Refusal(string path, long maxBytes)
    {
        if (Inspect(path) is not { } length) return "does not exist or is not a file";
        if (length < 0) return "is not a regular file (a named pipe or a device)";
        return length > maxBytes ? $"is larger than {Size(maxBytes)}" : null;
    }

    /// <summary>True when a named pipe, a device or a socket stands at <paramref name="path"/>, where a file belongs.</summary>
    public static bool IsSpecial(string path) => Inspect(path) < 0;

    /// <summary>The whole file, when <see cref="Refusal"/> has nothing against it.</summary>
    /// <exception cref="RefusedFileException">The file is missing, not a regular file, or too large.</exception>
    /// <exception cref="IOException">It cannot be read.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        if (Refusal(path, maxBytes) is { } reason) throw new RefusedFileException(path, reason);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        // The length is read again from the open file, and no more than the limit is read even if it grows meanwhile.
        var buffer = new byte[Math.Min(stream.Length, maxBytes)];
        var total = 0;
        for (int read; total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0;) total += read;
        if (total == buffer.Length && stream.ReadByte() >= 0) throw new RefusedFileException(path, $"is larger than {Size(maxBytes)}");
        return total == buffer.Length ? buffer : buffer[..total];
    }

    /// <summary>The file as UTF-8 text; a byte-order mark, which some editors put first, is left out.</summary>
    /// <exception cref="RefusedFileException">The file is missing, not a regular file, or too large.</exception>
    /// <exception cref="IOException">It cannot be read.</exception>
    public static string ReadAllText(string path, long maxBytes)
    {
        ReadOnlySpan<byte> bytes = ReadAllBytes(path, maxBytes);
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(bytes);
    }

    private static string Size(long bytes) => bytes >= 1024 * 1024 ? $"{bytes / (1024 * 1024)} MB" : $"{bytes / 1024} KB";

    // The file's length; -1 when it is not a regular file; null when there is nothing there (or only a folder).
    private static long? Inspect(string path)
    {
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (!info.Exists) return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or UnauthorizedAccessException or PathTooLongException)
        {
            return null;
        }
        if (!OperatingSystem.IsLinux()) return (info.Attributes & FileAttributes.Device) != 0 ? -1 : info.Length;
        // .NET reports a pipe as a normal file of no length, so the kind is asked of the system itself.
        var status = stackalloc byte[StatxBytes];
        try
        {
            if (statx(AtCurrentDirectory, path, 0, StatxType | StatxSize, status) != 0) return null;
        }
        catch (EntryPointNotFoundException)
        {
            // A C library older than statx: a pipe reports no length, and so is never taken for a file worth reading.
            return info.Length == 0 ? -1 : info.Length;
        }
        var mode = *(ushort*)(status + ModeOffset);
        return (mode & FileTypeMask) == RegularFile ? *(long*)(status + SizeOffset) : -1;
    }

    // struct statx is laid out the same on every Linux architecture.
    private const int StatxBytes = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int FileTypeMask = 0xF000;
    private const int RegularFile = 0x8000;

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int directory, string path, int flags, uint mask, byte* status);
}
