using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Dalvo.Desktop.Art;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Storage;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// Keeps painted textures on disk between starts, in the user's cache folder, so a start reads them instead of
/// painting them again. Each file is named after the texture and the build of the painter that made it: a new
/// build paints afresh, and the files of older builds are removed. Each ends with a checksum of its pixels. The
/// cache is only a shortcut; a file that cannot be read or written, or whose checksum is wrong, means the
/// texture is painted, never that it is missing or wrong.
/// </summary>
public sealed class TextureCache
{
    private const string Extension = ".rgba";
    private const int HeaderBytes = 8;
    private const int MaxSide = 4096;

    private readonly string? directory;
    private readonly string version;
    private readonly Log log;
    private int reportedFailure;

    /// <param name="directory">The folder for the files; null paints every time.</param>
    /// <param name="version">What the textures are made from, as a name-safe text: the painter's build.</param>
    public TextureCache(string? directory, string version, Log log)
    {
        this.directory = directory;
        this.version = version;
        this.log = log;
    }

    /// <summary>The painter's build: its assembly's identity changes whenever the code that paints changes.</summary>
    public static string PainterVersion => typeof(TexturePainter).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>The cache in the game's cache folder, for this build of the painter.</summary>
    public static TextureCache In(string cacheDirectory, Log log) => new(Path.Combine(cacheDirectory, "textures"), PainterVersion, log);

    /// <summary>The texture from its file when this build wrote one, else painted (and written for next time). Thread-safe per name.</summary>
    public TexturePixels GetOrPaint(string name, Func<string, TexturePixels> paint)
    {
        if (directory == null) return paint(name);
        var path = Path.Combine(directory, $"{name}-{version}{Extension}");
        if (TryRead(path) is { } cached) return cached;
        var painted = paint(name);
        Write(path, painted);
        return painted;
    }

    /// <summary>Removes the files older builds left behind.</summary>
    public void RemoveOtherVersions()
    {
        if (directory == null || !Directory.Exists(directory)) return;
        try
        {
            foreach (var file in Directory.EnumerateFiles(directory, "*" + Extension))
            {
                if (!Path.GetFileNameWithoutExtension(file).EndsWith("-" + version, StringComparison.Ordinal)) File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOnce($"Old cached textures in {directory} could not be removed: {e.Message}");
        }
    }

    private TexturePixels? TryRead(string path)
    {
        try
        {
            if (!File.Exists(path) || BoundedFile.IsSpecial(path)) return null;
            using var file = File.OpenRead(path);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (file.Length < HeaderBytes) return null;
            file.ReadExactly(header);
            var width = BitConverter.ToInt32(header);
            var height = BitConverter.ToInt32(header[4..]);
            if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide || file.Length != HeaderBytes + (long)width * height * 4 + CacheFile.ChecksumBytes) return null;
            // Read straight into the pixels: a start reads megabytes of them, and a copy of each would be garbage at once.
            var pixels = new Color32[width * height];
            var bytes = MemoryMarshal.AsBytes(pixels.AsSpan());
            file.ReadExactly(bytes);
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            hash.AppendData(header);
            hash.AppendData(bytes);
            if (CacheFile.EndsWithChecksumOf(file, hash)) return new TexturePixels(width, height, pixels);
            ReportOnce("A cached texture does not match its checksum; it is painted afresh.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOnce($"A cached texture could not be read ({e.Message}); it is painted instead.");
            return null;
        }
    }

    private void Write(string path, TexturePixels painted)
    {
        try
        {
            Directory.CreateDirectory(directory!);
            CacheFile.Write(path, file =>
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                BitConverter.TryWriteBytes(header, painted.Width);
                BitConverter.TryWriteBytes(header[4..], painted.Height);
                file.Write(header);
                file.Write(MemoryMarshal.AsBytes(painted.Pixels.AsSpan()));
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOnce($"Painted textures could not be cached in {directory}: {e.Message}");
        }
    }

    private void ReportOnce(string message)
    {
        if (Interlocked.Exchange(ref reportedFailure, 1) == 0) log.Warning(message);
    }
}
