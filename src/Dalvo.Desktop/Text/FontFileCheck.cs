using System.Buffers.Binary;
using Dalvo.Engine.Storage;
using Dalvo.Engine.Text;

namespace Dalvo.Desktop.Text;

/// <summary>
/// Decides whether a file can be the game's font before the window library loads it: a regular file of sane size,
/// a TrueType font whose every table, character map entry and glyph outline the library reads lies inside the file
/// and holds together, with a character map holding the Persian letters the game draws. The library trusts every
/// number in a font: an empty file crashes it, a pipe makes it wait for ever, and one wrong offset in a character
/// map or a glyph makes it read or write past its buffers. A font that cannot be shown sound is refused, naming
/// the part that is wrong.
/// </summary>
public static class FontFileCheck
{
    public const long MinBytes = 1024;
    public const long MaxBytes = 64L * 1024 * 1024;

    // The library sizes glyphs by the font's height (ascender to descender); a height far from its em would
    // make every glyph's picture tiny or vast. Real fonts lie between one and three em.
    private const double MinHeightEms = 0.5;
    private const double MaxHeightEms = 4;
    // A glyph wider or taller than this would make a picture of more pixels than memory holds; the widest
    // letters of real fonts (Arabic ligatures) are under 8 em wide and 5 em tall.
    private const int MaxGlyphWidthEms = 10;
    private const int MaxGlyphHeightEms = 6;
    // Composite glyphs are drawn by drawing their parts; deeper nesting than real fonts use is a loop or an attack.
    private const int MaxComponentDepth = 8;
    private const long MaxOutlinePoints = 1 << 20;

    // Shaped Persian as the game draws it: alef, beh initial, seen medial, heh final, farsi yeh isolated,
    // peh, gaf and zheh isolated, and a Persian digit.
    private static readonly int[] PersianSamples = [0xFE8D, 0xFE91, 0xFEB4, 0xFEEA, 0xFBFC, 0xFB56, 0xFB92, 0xFB8A, 0x06F4];

    /// <summary>Why the file at <paramref name="path"/> cannot be the font, or null when it can.</summary>
    public static string? Refusal(string path)
    {
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (!info.Exists) return "does not exist or is not a file";
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or UnauthorizedAccessException or PathTooLongException)
        {
            return "is not a usable path";
        }
        // A pipe or a device reports no length; it is never opened, since reading a pipe can wait for ever.
        if (info.Length < MinBytes) return "is empty or too small to be a font";
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, MaxBytes);
        }
        catch (RefusedFileException e)
        {
            return e.Reason;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be read";
        }
        return RefusalOf(bytes);
    }

    /// <summary>Why <paramref name="font"/>, a whole font file, cannot be the game's font, or null when it can.</summary>
    public static string? RefusalOf(ReadOnlySpan<byte> font)
    {
        if (Soundness(font, out var map) is { } reason) return reason;
        foreach (var codePoint in PersianSamples)
        {
            if (GlyphOf(map, codePoint) <= 0) return "lacks the Persian letters the game draws";
        }
        return null;
    }

    /// <summary>
    /// Why the window library could not safely draw the game's characters from <paramref name="font"/>, or null
    /// when every part it reads is sound. Any face the atlas is made from passes this, a system font too.
    /// </summary>
    public static string? UnsoundnessOf(ReadOnlySpan<byte> font) => Soundness(font, out _);

    private static string? Soundness(ReadOnlySpan<byte> font, out ReadOnlySpan<byte> map)
    {
        map = default;
        if (font.Length < 12) return "is not a TrueType or OpenType font";
        switch (U32(font, 0))
        {
            case 0x74746366: // ttcf
                return "is a font collection (.ttc), which the game cannot draw with; name a single font file";
            case 0x4F54544F: // OTTO
                return "has PostScript (CFF) outlines, which the game cannot draw; name a TrueType font";
            case not (0x00010000 or 0x74727565 /* true */):
                return "is not a TrueType or OpenType font";
        }
        if (Tables(font, out var tables) is { } cut) return cut;
        foreach (var required in (string[])["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"])
        {
            if (!tables.ContainsKey(required)) return $"has no {required} table";
        }
        var head = Table(font, tables["head"]);
        var hhea = Table(font, tables["hhea"]);
        var maxp = Table(font, tables["maxp"]);
        if (head.Length < 54) return "is cut short: its head table is too short";
        if (hhea.Length < 36) return "is cut short: its hhea table is too short";
        if (maxp.Length < 6) return "is cut short: its maxp table is too short";
        int unitsPerEm = U16(head, 18);
        if (unitsPerEm is < 16 or > 16384) return $"has a unitsPerEm of {unitsPerEm} in its head table (16 to 16384 are allowed)";
        var height = I16(hhea, 4) - I16(hhea, 6);
        if (height < MinHeightEms * unitsPerEm || height > MaxHeightEms * unitsPerEm)
            return $"has a height (ascender to descender in its hhea table) of {height} units, outside {MinHeightEms} to {MaxHeightEms} times its unitsPerEm of {unitsPerEm}";
        int longMetrics = U16(hhea, 34), glyphCount = U16(maxp, 4);
        if (longMetrics == 0) return "has no numberOfHMetrics in its hhea table";
        if (Table(font, tables["hmtx"]).Length < 4L * longMetrics + 2L * Math.Max(0, glyphCount - longMetrics))
            return "is cut short: its hmtx table is shorter than numberOfHMetrics and numGlyphs need";
        var glyphs = new Outlines(Table(font, tables["loca"]), Table(font, tables["glyf"]), glyphCount, I16(head, 50), unitsPerEm);
        if (glyphs.Unsoundness() is { } glyphFault) return glyphFault;
        return CharacterMap(Table(font, tables["cmap"]), glyphCount, out map);
    }

    // The first record of each tag, as the library takes it, each one inside the file.
    private static string? Tables(ReadOnlySpan<byte> font, out Dictionary<string, (uint Offset, uint Length)> tables)
    {
        tables = [];
        int count = U16(font, 4);
        if (12L + count * 16L > font.Length) return "is cut short: its table directory runs past its end";
        for (var i = 0; i < count; i++)
        {
            var record = font.Slice(12 + i * 16, 16);
            var tag = System.Text.Encoding.Latin1.GetString(record[..4]);
            var offset = U32(record, 8);
            var length = U32(record, 12);
            if ((ulong)offset + length > (ulong)font.Length) return $"is cut short: its {tag.TrimEnd()} table runs past its end";
            tables.TryAdd(tag, (offset, length));
        }
        return null;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, (uint Offset, uint Length) table) => font.Slice((int)table.Offset, (int)table.Length);

    // The Unicode map the library picks (the last Windows Unicode or Unicode-platform record), in a format it reads,
    // and every lookup of the characters the game draws staying inside it and giving a glyph the font has.
    private static string? CharacterMap(ReadOnlySpan<byte> cmap, int glyphCount, out ReadOnlySpan<byte> map)
    {
        map = default;
        if (cmap.Length < 4) return "is cut short: its cmap table is too short";
        int records = U16(cmap, 2);
        if (4L + records * 8L > cmap.Length) return "is cut short: its cmap encoding records run past the table";
        long chosen = -1;
        for (var i = 0; i < records; i++)
        {
            int platform = U16(cmap, 4 + i * 8), encoding = U16(cmap, 6 + i * 8);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10)) chosen = U32(cmap, 8 + i * 8);
        }
        if (chosen < 0) return "has no Unicode character map";
        if (chosen > cmap.Length - 4) return "has a cmap encoding record whose offset lies past the table";
        map = cmap[(int)chosen..];
        int format = U16(map, 0);
        if (format is not (0 or 4 or 6 or 12 or 13)) return $"has a character map of format {format}, which the game cannot read";
        foreach (var codePoint in FontCodepoints.All)
        {
            var glyph = GlyphOf(map, codePoint);
            if (glyph == -1) return $"has a character map (format {format}) whose entry for U+{codePoint:X4} lies past the table";
            if (glyph >= glyphCount) return $"has a character map that gives U+{codePoint:X4} glyph {glyph}, past numGlyphs in its maxp table";
        }
        return null;
    }

    /// <summary>
    /// The glyph index the library finds for the character, following its own search step by step; 0 when the map
    /// lacks the character, -1 when a step would read outside the map.
    /// </summary>
    private static long GlyphOf(ReadOnlySpan<byte> map, int codePoint)
    {
        if (map.Length < 4) return -1;
        switch (U16(map, 0))
        {
            case 0:
                int length = U16(map, 2);
                if (codePoint >= length - 6) return 0;
                return 6 + codePoint < map.Length ? map[6 + codePoint] : -1;
            case 6:
                if (map.Length < 10) return -1;
                int first = U16(map, 6), count = U16(map, 8);
                if (codePoint < first || codePoint >= first + count) return 0;
                return Read16(map, 10 + (codePoint - first) * 2L);
            case 4:
                return Format4Glyph(map, codePoint);
            case 12 or 13:
                return Format12Glyph(map, codePoint);
            default:
                return 0;
        }
    }

    // The library's binary search over the segments, with its own search parameters as the font gives them.
    private static long Format4Glyph(ReadOnlySpan<byte> map, int codePoint)
    {
        if (map.Length < 14) return -1;
        if (codePoint > 0xFFFF) return 0;
        int segments = U16(map, 6) >> 1;
        var searchRange = U16(map, 8) >> 1;
        int entrySelector = U16(map, 10);
        int rangeShift = U16(map, 12) >> 1;
        const long ends = 14;
        var search = ends;
        var atShift = Read16(map, search + rangeShift * 2L);
        if (atShift < 0) return -1;
        if (codePoint >= atShift) search += rangeShift * 2L;
        search -= 2;
        for (; entrySelector > 0; entrySelector--)
        {
            searchRange >>= 1;
            var probe = Read16(map, search + searchRange * 2L);
            if (probe < 0) return -1;
            if (codePoint > probe) search += searchRange * 2L;
        }
        search += 2;
        // The library keeps the segment's number in 16 bits.
        var item = (ushort)((search - ends) >> 1);
        long starts = ends + segments * 2L + 2, deltas = starts + segments * 2L, rangeOffsets = deltas + segments * 2L;
        long start = Read16(map, starts + 2L * item), last = Read16(map, ends + 2L * item);
        if (start < 0 || last < 0) return -1;
        if (codePoint < start || codePoint > last) return 0;
        var rangeOffset = Read16(map, rangeOffsets + 2L * item);
        if (rangeOffset < 0) return -1;
        if (rangeOffset == 0)
        {
            var delta = Read16(map, deltas + 2L * item);
            return delta < 0 ? -1 : (ushort)(codePoint + delta);
        }
        return Read16(map, rangeOffset + (codePoint - start) * 2L + rangeOffsets + 2L * item);
    }

    private static long Format12Glyph(ReadOnlySpan<byte> map, int codePoint)
    {
        if (map.Length < 16) return -1;
        // The library counts the groups in a signed number; more than it can count means none are searched.
        var groups = (int)U32(map, 12);
        int low = 0, high = groups;
        while (low < high)
        {
            var middle = low + ((high - low) >> 1);
            var at = 16 + middle * 12L;
            if (at + 12 > map.Length) return -1;
            uint first = U32(map, (int)at), last = U32(map, (int)at + 4);
            if ((uint)codePoint < first) high = middle;
            else if ((uint)codePoint > last) low = middle + 1;
            else return U16(map, 0) == 12 ? (uint)(U32(map, (int)at + 8) + (uint)codePoint - first) : U32(map, (int)at + 8);
        }
        return 0;
    }

    /// <summary>The glyph outlines: the index to them and every glyph as the library reads it.</summary>
    private readonly ref struct Outlines(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int glyphCount, int locaFormat, int unitsPerEm)
    {
        private readonly ReadOnlySpan<byte> loca = loca;
        private readonly ReadOnlySpan<byte> glyf = glyf;

        public string? Unsoundness()
        {
            if (glyphCount == 0) return "has no glyphs (numGlyphs in its maxp table is 0)";
            if (locaFormat is not (0 or 1)) return $"has an indexToLocFormat of {locaFormat} in its head table (0 or 1 are allowed)";
            var entrySize = locaFormat == 0 ? 2 : 4;
            if ((glyphCount + 1L) * entrySize > loca.Length) return "is cut short: its loca table is shorter than numGlyphs in its maxp table needs";
            var points = new long[glyphCount];
            var components = new List<int>[glyphCount];
            var flags = new byte[ushort.MaxValue + 1];
            long previous = 0;
            for (var g = 0; g < glyphCount; g++)
            {
                long start = Location(g), end = Location(g + 1);
                if (start < previous || end < start) return $"has a loca table that runs backwards at glyph {g}";
                if (end > glyf.Length) return $"has a loca table whose entry for glyph {g} lies past the end of its glyf table";
                previous = start;
                if (end == start) continue;
                var fault = Glyph(glyf[(int)start..(int)end], flags, out points[g], out components[g]);
                if (fault != null) return $"has a glyph {g} in its glyf table that {fault}";
            }
            var depths = new int[glyphCount];
            for (var g = 0; g < glyphCount; g++)
            {
                if (components[g] != null && Expand(g, 0, points, components, depths) is { } fault) return $"has a composite glyph {g} in its glyf table that {fault}";
            }
            return null;
        }

        private long Location(int glyph) => locaFormat == 0 ? U16(loca, glyph * 2) * 2L : U32(loca, glyph * 4);

        private string? Glyph(ReadOnlySpan<byte> glyph, byte[] flags, out long points, out List<int> components)
        {
            points = 0;
            components = null!;
            if (glyph.Length < 10) return "is shorter than its header";
            int contours = I16(glyph, 0);
            int xMin = I16(glyph, 2), yMin = I16(glyph, 4), xMax = I16(glyph, 6), yMax = I16(glyph, 8);
            if (xMin > xMax || yMin > yMax) return "has a box whose minimum lies beyond its maximum";
            if (xMax - xMin > MaxGlyphWidthEms * unitsPerEm || yMax - yMin > MaxGlyphHeightEms * unitsPerEm)
                return $"has a box larger than {MaxGlyphWidthEms} em wide or {MaxGlyphHeightEms} em tall";
            if (contours < 0) return Components(glyph, out components);
            if (contours == 0) return null;
            var at = 10 + contours * 2;
            if (at + 2 > glyph.Length) return "has contour ends that run past its bytes";
            var count = 0;
            for (var c = 0; c < contours; c++)
            {
                var endPoint = U16(glyph, 10 + c * 2);
                if (endPoint < count) return "has contour ends that do not increase";
                count = endPoint + 1;
            }
            at += 2 + U16(glyph, at);
            if (at > glyph.Length) return "has instructions that run past its bytes";
            for (var i = 0; i < count;)
            {
                if (at >= glyph.Length) return "has point flags that run past its bytes";
                var flag = glyph[at++];
                var repeat = 1;
                if ((flag & 8) != 0)
                {
                    if (at >= glyph.Length) return "has point flags that run past its bytes";
                    repeat += glyph[at++];
                }
                for (; repeat > 0 && i < count; repeat--) flags[i++] = flag;
            }
            if (Coordinates(glyph, ref at, flags.AsSpan(0, count), 2, 16, xMin, xMax) is { } xFault) return xFault;
            if (Coordinates(glyph, ref at, flags.AsSpan(0, count), 4, 32, yMin, yMax) is { } yFault) return yFault;
            // The library looks one point ahead of a contour that starts off the curve: the last contour needs a second point.
            var lastStart = contours > 1 ? U16(glyph, 10 + (contours - 2) * 2) + 1 : 0;
            if ((flags[lastStart] & 1) == 0 && lastStart == count - 1) return "ends with a contour of one point off the curve";
            points = count + 2L * contours;
            return null;
        }

        // The x or y coordinates, each inside the glyph's bytes and inside its box.
        private static string? Coordinates(ReadOnlySpan<byte> glyph, ref int at, ReadOnlySpan<byte> flags, int shortBit, int sameBit, int min, int max)
        {
            var value = 0;
            foreach (var flag in flags)
            {
                if ((flag & shortBit) != 0)
                {
                    if (at >= glyph.Length) return "has coordinates that run past its bytes";
                    var step = glyph[at++];
                    value += (flag & sameBit) != 0 ? step : -step;
                }
                else if ((flag & sameBit) == 0)
                {
                    if (at + 2 > glyph.Length) return "has coordinates that run past its bytes";
                    value += I16(glyph, at);
                    at += 2;
                }
                if ((short)value < min || (short)value > max) return "has a point outside its box";
            }
            return null;
        }

        private string? Components(ReadOnlySpan<byte> glyph, out List<int> components)
        {
            components = [];
            var at = 10;
            for (var more = true; more;)
            {
                if (at + 4 > glyph.Length) return "has components that run past its bytes";
                int flags = U16(glyph, at), part = U16(glyph, at + 2);
                at += 4;
                // The library places a part only by its offsets; placing by matching points stops it.
                if ((flags & 2) == 0) return "places a part by matching points, which the game cannot draw";
                at += (flags & 1) != 0 ? 4 : 2;
                if ((flags & 8) != 0) at += 2;
                else if ((flags & 0x40) != 0) at += 4;
                else if ((flags & 0x80) != 0) at += 8;
                if (at > glyph.Length) return "has components that run past its bytes";
                if (part >= glyphCount) return $"is made of glyph {part}, past numGlyphs in its maxp table";
                components.Add(part);
                more = (flags & 0x20) != 0;
            }
            return null;
        }

        // Fills in how many points the composite draws and how deep its parts nest; a loop nests without end.
        private static string? Expand(int glyph, int depth, long[] points, List<int>[] components, int[] depths)
        {
            if (components[glyph] is not { } parts) return null;
            if (depths[glyph] > 0) return depth + depths[glyph] > MaxComponentDepth ? $"nests its parts more than {MaxComponentDepth} deep" : null;
            if (depth >= MaxComponentDepth) return $"nests its parts more than {MaxComponentDepth} deep, or in a loop";
            long total = 0;
            var below = 0;
            foreach (var part in parts)
            {
                if (Expand(part, depth + 1, points, components, depths) is { } fault) return fault;
                total += points[part];
                below = Math.Max(below, depths[part]);
                if (total > MaxOutlinePoints) return $"draws more than {MaxOutlinePoints} points";
            }
            points[glyph] = total;
            depths[glyph] = below + 1;
            return null;
        }
    }

    private static long Read16(ReadOnlySpan<byte> span, long at) => at >= 0 && at + 2 <= span.Length ? U16(span, (int)at) : -1;

    private static ushort U16(ReadOnlySpan<byte> span, int at) => BinaryPrimitives.ReadUInt16BigEndian(span[at..]);

    private static short I16(ReadOnlySpan<byte> span, int at) => BinaryPrimitives.ReadInt16BigEndian(span[at..]);

    private static uint U32(ReadOnlySpan<byte> span, int at) => BinaryPrimitives.ReadUInt32BigEndian(span[at..]);
}
