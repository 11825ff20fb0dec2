using System.Buffers.Binary;
using System.Collections.Immutable;
using Dalvo.Desktop.Rendering;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Storage;
using Dalvo.Engine.Text;
using Raylib_cs;

namespace Dalvo.Desktop.Text;

/// <summary>
/// Renders the atlas's glyphs from several font files into one raylib font: each code point from the first face
/// that has it, each face at its own size and all on one baseline, so a Persian label with Latin or a sign in it
/// draws as one line.
/// </summary>
internal static unsafe class FontAtlasBuilder
{
    public const int Padding = 4;
    // Where the baseline sits below the top of a glyph box of the atlas's base size; DejaVu Sans's own place.
    private const float BaselineOfBase = 0.8f;

    /// <summary>Renders and packs the glyphs on the CPU; any thread may do it, and the window's thread then uploads it.</summary>
    public static PreparedFont Build(FontFaces faces, ImmutableArray<int> codePoints, int baseSize, Log log)
    {
        var glyphs = new List<GlyphInfo>(codePoints.Length);
        var pending = codePoints.ToList();
        var fileBytes = new Dictionary<string, byte[]>();
        // Round n offers every point still without a glyph to its n-th face; each face renders its points at once.
        for (var round = 0; pending.Count > 0; round++)
        {
            var byFace = pending.Select(c => (Point: c, Face: faces.For(c).ElementAtOrDefault(round)))
                .Where(p => p.Face != null)
                .GroupBy(p => p.Face!, p => p.Point)
                .ToList();
            if (byFace.Count == 0) break;
            foreach (var group in byFace)
            {
                var found = Render(group.Key, [.. group], baseSize, fileBytes, log);
                glyphs.AddRange(found);
                var foundPoints = found.Select(g => g.Value).ToHashSet();
                pending.RemoveAll(foundPoints.Contains);
            }
        }
        AddSubstitutes(glyphs);
        glyphs.AddRange(PictureGlyphs.Paint(baseSize, BaselineOfBase * baseSize));
        pending.RemoveAll(c => glyphs.Exists(g => g.Value == c));
        if (pending.Count > 0) log.Info($"Font: {pending.Count} characters are in none of the fonts and are left out.");
        return Pack(faces, glyphs, baseSize);
    }

    /// <summary>Renders the code points the face has; those it lacks are left for the next face.</summary>
    private static List<GlyphInfo> Render(FontFace face, int[] codePoints, int baseSize, Dictionary<string, byte[]> fileBytes, Log log)
    {
        var result = new List<GlyphInfo>();
        if (codePoints.Length == 0) return result;
        if (!fileBytes.TryGetValue(face.Path, out var bytes))
        {
            try
            {
                bytes = BoundedFile.ReadAllBytes(face.Path, FontFileCheck.MaxBytes);
                // The bytes handed to the library are the bytes checked: a file changed since the settings' check counts too.
                if (FontFileCheck.UnsoundnessOf(bytes) is { } unsound)
                {
                    log.Warning($"The font {LogText.Excerpt(face.Path, LogText.PathExcerptLength)} {unsound}; it is left out.");
                    bytes = [];
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"The font {LogText.Excerpt(face.Path, LogText.PathExcerptLength)} cannot be read ({(e as RefusedFileException)?.Reason ?? LogText.Excerpt(e.Message, LogText.PathExcerptLength)}).");
                bytes = [];
            }
            fileBytes[face.Path] = bytes;
        }
        if (!VerticalMetrics.TryRead(bytes, out var metrics)) return result;
        // stb_truetype sizes a font by its ascent to descent, which differs a lot between faces; sized by the em
        // instead, the letters of the faces come out alike.
        var scale = face.PixelsPerEm / metrics.UnitsPerEm;
        var loadSize = (int)MathF.Round(scale * (metrics.Ascent - metrics.Descent));
        var shift = (int)MathF.Round(BaselineOfBase * baseSize - metrics.Ascent * loadSize / (float)(metrics.Ascent - metrics.Descent));
        fixed (byte* data = bytes)
        fixed (int* points = codePoints)
        {
            var rendered = Raylib.LoadFontData(data, bytes.Length, loadSize, points, codePoints.Length, FontType.Default);
            if (rendered == null) return result;
            for (var i = 0; i < codePoints.Length; i++)
            {
                var glyph = rendered[i];
                // raylib leaves a glyph the face lacks with no advance and no picture.
                if (glyph.AdvanceX <= 0 && glyph.Image.Data == null) continue;
                glyph.OffsetY += shift;
                result.Add(glyph);
            }
            // The pictures now belong to the result; only the array goes.
            Raylib.MemFree(rendered);
        }
        return result;
    }

    /// <summary>A letter form the fonts lack drawn with one that looks the same where it stands (ۀ ends words as ه does).</summary>
    private static void AddSubstitutes(List<GlyphInfo> glyphs)
    {
        foreach (var (missing, source) in FontCodepoints.Substitutes)
        {
            if (glyphs.Exists(g => g.Value == missing)) continue;
            var index = glyphs.FindIndex(g => g.Value == source);
            if (index < 0) continue;
            var copy = glyphs[index];
            copy.Value = missing;
            copy.Image = Raylib.ImageCopy(copy.Image);
            glyphs.Add(copy);
        }
    }

    /// <summary>Packs the glyphs into one picture with its smaller copies.</summary>
    private static PreparedFont Pack(FontFaces faces, List<GlyphInfo> glyphs, int baseSize)
    {
        glyphs.Sort((a, b) => a.Value.CompareTo(b.Value));
        var array = (GlyphInfo*)Raylib.MemAlloc((uint)(glyphs.Count * sizeof(GlyphInfo)));
        var rowHeight = baseSize;
        for (var i = 0; i < glyphs.Count; i++)
        {
            array[i] = glyphs[i];
            rowHeight = Math.Max(rowHeight, glyphs[i].Image.Height);
        }
        Rectangle* recs = null;
        // raylib packs rows of the given height, so it is the tallest glyph's (a lam-alef can pass the base size).
        var atlas = Raylib.GenImageFontAtlas(array, &recs, glyphs.Count, rowHeight, Padding, 0);
        var picture = MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, Raylib.GetPixelDataSize(atlas.Width, atlas.Height, atlas.Format)), atlas.Width, atlas.Height, atlas.Format);
        Raylib.UnloadImage(atlas);
        return new PreparedFont(faces, baseSize, glyphs.Count, array, recs, picture);
    }

    /// <summary>The few numbers of a TrueType file's head and hhea tables that sizing needs.</summary>
    private readonly record struct VerticalMetrics(int UnitsPerEm, int Ascent, int Descent)
    {
        public static bool TryRead(ReadOnlySpan<byte> file, out VerticalMetrics metrics)
        {
            metrics = default;
            if (file.Length < 12) return false;
            var tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
            int head = -1, hhea = -1;
            for (var i = 0; i < tables && 12 + 16 * (i + 1) <= file.Length; i++)
            {
                var record = file.Slice(12 + 16 * i, 16);
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                // The first table of a name, as the library takes it.
                if (head < 0 && record[..4].SequenceEqual("head"u8)) head = offset;
                else if (hhea < 0 && record[..4].SequenceEqual("hhea"u8)) hhea = offset;
            }
            if (head < 0 || hhea < 0 || head + 20 > file.Length || hhea + 8 > file.Length) return false;
            var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(file[(head + 18)..]);
            var ascent = BinaryPrimitives.ReadInt16BigEndian(file[(hhea + 4)..]);
            var descent = BinaryPrimitives.ReadInt16BigEndian(file[(hhea + 6)..]);
            if (unitsPerEm == 0 || ascent - descent <= 0) return false;
            metrics = new VerticalMetrics(unitsPerEm, ascent, descent);
            return true;
        }
    }
}

