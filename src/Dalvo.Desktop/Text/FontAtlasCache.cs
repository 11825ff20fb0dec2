using System.Collections.Immutable;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Dalvo.Desktop.Rendering;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Storage;
using Raylib_cs;

namespace Dalvo.Desktop.Text;

/// <summary>
/// Keeps the rendered font atlas on disk between starts, beside the textures' cache: the glyphs' boxes and the
/// atlas's picture, in one file named after everything they are made from (each face's file, its size on disk and
/// when it last changed, its pixels per em; the code points; the atlas's size; the builder's build). A changed font
/// file, font setting or build finds no file and renders afresh, then replaces the old one. The file ends with a
/// checksum of what it holds. Like the textures' cache it is only a shortcut: a file that cannot be read or
/// written, or whose checksum is wrong, means rendering.
/// </summary>
public sealed class FontAtlasCache(string? directory, Log log)
{
    private const string Extension = ".atlas";
    private const int Magic = 0x32564C44;
    private const int MaxGlyphs = 65_536;
    private const int MaxSide = 8192;
    private const long MaxFileBytes = 16 + MaxGlyphs * 32L + MaxSide * MaxSide * 2L + CacheFile.ChecksumBytes;

    /// <summary>The cache in the game's cache folder, beside the textures'.</summary>
    public static FontAtlasCache In(string cacheDirectory, Log log) => new(Path.Combine(cacheDirectory, "fonts"), log);

    /// <summary>The atlas from its file when one was made from the same faces, else built (and written for next time).</summary>
    public PreparedFont GetOrBuild(FontFaces faces, ImmutableArray<int> codePoints, int baseSize, Func<PreparedFont> build)
    {
        if (directory == null || KeyOf(faces, codePoints, baseSize) is not { } key) return build();
        var path = Path.Combine(directory, key + Extension);
        if (TryRead(path, faces, baseSize) is { } cached) return cached;
        var built = build();
        Write(path, built);
        return built;
    }

    /// <summary>What the atlas is made from, as a file name; null when a face's file cannot be looked at.</summary>
    private static string? KeyOf(FontFaces faces, ImmutableArray<int> codePoints, int baseSize)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{typeof(FontAtlasCache).Assembly.ManifestModule.ModuleVersionId:N}|{baseSize}");
        foreach (var face in (FontFace[])[faces.Persian, faces.Latin, .. faces.Fallbacks])
        {
            var file = new FileInfo(face.Path);
            if (!file.Exists) return null;
            text.Append(CultureInfo.InvariantCulture, $"|{face.Path}|{face.PixelsPerEm}|{file.Length}|{file.LastWriteTimeUtc.Ticks}");
        }
        foreach (var codePoint in codePoints) text.Append(CultureInfo.InvariantCulture, $",{codePoint}");
        return "font-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    private unsafe PreparedFont? TryRead(string path, FontFaces faces, int baseSize)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var file = BoundedFile.ReadAllBytes(path, MaxFileBytes);
            if (!CacheFile.HoldsItsChecksum(file))
            {
                log.Warning("The cached font atlas does not match its checksum; it is rendered afresh.");
                return null;
            }
            using var reader = new BinaryReader(new MemoryStream(file, 0, file.Length - CacheFile.ChecksumBytes));
            if (reader.ReadInt32() != Magic) return null;
            var count = reader.ReadInt32();
            var width = reader.ReadInt32();
            var height = reader.ReadInt32();
            if (count is <= 0 or > MaxGlyphs || width is <= 0 or > MaxSide || height is <= 0 or > MaxSide) return null;
            var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
            var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
            try
            {
                for (var i = 0; i < count; i++)
                {
                    // The glyphs' own pictures are not kept: drawing reads the atlas alone.
                    glyphs[i] = new GlyphInfo { Value = reader.ReadInt32(), OffsetX = reader.ReadInt32(), OffsetY = reader.ReadInt32(), AdvanceX = reader.ReadInt32() };
                    recs[i] = new Rectangle(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
                }
                var pixels = reader.ReadBytes(width * height * 2);
                if (pixels.Length != width * height * 2 || reader.BaseStream.Position != reader.BaseStream.Length) throw new EndOfStreamException();
                var picture = MipChain.Build(pixels, width, height, PixelFormat.UncompressedGrayAlpha);
                return new PreparedFont(faces, baseSize, count, glyphs, recs, picture);
            }
            catch
            {
                Raylib.MemFree(glyphs);
                Raylib.MemFree(recs);
                throw;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The cached font atlas could not be read ({e.Message}); it is rendered instead.");
            return null;
        }
    }

    private void Write(string path, PreparedFont font)
    {
        try
        {
            Directory.CreateDirectory(directory!);
            CacheFile.Write(path, file =>
            {
                using var writer = new BinaryWriter(file, System.Text.Encoding.UTF8, leaveOpen: true);
                font.WriteTo(writer, Magic);
            });
            foreach (var old in Directory.EnumerateFiles(directory!, "*" + Extension))
            {
                if (old != path) File.Delete(old);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The font atlas could not be cached in {directory}: {e.Message}");
        }
    }
}
