using System.Security.Cryptography;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// A file of a cache, ended by a SHA-256 of everything before it: a file of the right size with the wrong bytes
/// (a bad disk, a stray copy) is found out when read, and made afresh instead of drawn.
/// </summary>
internal static class CacheFile
{
    public const int ChecksumBytes = 32;

    /// <summary>
    /// Writes what <paramref name="write"/> gives, then its checksum, beside <paramref name="path"/> and moves it
    /// into place, so a start killed half-way never leaves a short file under the real name. A failed write leaves nothing.
    /// </summary>
    /// <exception cref="IOException">The file could not be written (a full disk, the file size limit).</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static void Write(string path, Action<Stream> write)
    {
        var partial = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.partial";
        try
        {
            using (var file = File.Create(partial))
            using (var sha = SHA256.Create())
            {
                using (var hashing = new CryptoStream(file, sha, CryptoStreamMode.Write, leaveOpen: true)) write(hashing);
                file.Write(sha.Hash);
            }
            File.Move(partial, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            File.Delete(partial);
            throw;
        }
        catch (ArgumentOutOfRangeException e)
        {
            // .NET reports a write past the file size limit (EFBIG) as a length out of range.
            File.Delete(partial);
            throw new IOException($"the file size limit was reached ({e.Message})", e);
        }
    }

    /// <summary>True when the file's last bytes, read from where <paramref name="file"/> stands, are the checksum of the bytes hashed so far.</summary>
    public static bool EndsWithChecksumOf(Stream file, IncrementalHash hash)
    {
        Span<byte> stored = stackalloc byte[ChecksumBytes];
        Span<byte> computed = stackalloc byte[ChecksumBytes];
        if (file.Length - file.Position != ChecksumBytes) return false;
        file.ReadExactly(stored);
        hash.GetHashAndReset(computed);
        return stored.SequenceEqual(computed);
    }

    /// <summary>True when the whole file, read into memory, ends with the checksum of the rest.</summary>
    public static bool HoldsItsChecksum(ReadOnlySpan<byte> file)
    {
        if (file.Length < ChecksumBytes) return false;
        Span<byte> computed = stackalloc byte[ChecksumBytes];
        SHA256.HashData(file[..^ChecksumBytes], computed);
        return computed.SequenceEqual(file[^ChecksumBytes..]);
    }
}
