using System.Buffers.Binary;

namespace Dalvo.Desktop.Text;

/// <summary>
/// Decides whether a file named in the settings can be the game's font before the window library loads it: a
/// regular file of sane size, a TrueType or OpenType font whose tables all lie inside the file, with a character
/// map holding the Persian letters the game draws. The library would crash on an empty file, wait for ever on a
/// pipe, draw question marks with a text file and nothing at all with a cut font.
/// </summary>
public static class FontFileCheck
{
    public const long MinBytes = 1024;
    public const long MaxBytes = 64L * 1024 * 1024;

    // Shaped Persian as the game draws it: alef, beh initial, seen medial, heh final, farsi yeh isolated,
    // peh, gaf and zheh isolated, and a Persian digit.
    private static readonly int[] persianSamples = [0xFE8D, 0xFE91, 0xFEB4, 0xFEEA, 0xFBFC, 0xFB56, 0xFB92, 0xFB8A, 0x06F4];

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
        if (info.Length > MaxBytes) return $"is larger than {MaxBytes / (1024 * 1024)} MB";
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be read";
        }
        return RefusalOf(bytes);
    }

    /// <summary>Why <paramref name="font"/>, a whole font file, cannot be the font, or null when it can.</summary>
    public static string? RefusalOf(ReadOnlySpan<byte> font)
    {
        var start = FontStart(font);
        if (start < 0) return "is not a TrueType or OpenType font";
        if (!TablesInside(font, start, out var cmap)) return "is cut short: its tables run past its end";
        if (cmap.IsEmpty) return "has no character map";
        foreach (var codePoint in persianSamples)
        {
            if (!Maps(cmap, codePoint)) return "lacks the Persian letters the game draws";
        }
        return null;
    }

    // Where the font's table directory begins; the first font of a collection; -1 for anything else.
    private static int FontStart(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return -1;
        var tag = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (tag is 0x00010000 or 0x74727565 /* true */ or 0x4F54544F /* OTTO */) return 0;
        if (tag != 0x74746366 /* ttcf */ || font.Length < 16) return -1;
        var offset = BinaryPrimitives.ReadUInt32BigEndian(font[12..]);
        return offset + 12 <= (uint)font.Length && FontStart(font[(int)offset..]) == 0 ? (int)offset : -1;
    }

    private static bool TablesInside(ReadOnlySpan<byte> font, int start, out ReadOnlySpan<byte> cmap)
    {
        cmap = default;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[(start + 4)..]);
        if (start + 12 + tables * 16 > font.Length) return false;
        for (var i = 0; i < tables; i++)
        {
            var record = font.Slice(start + 12 + i * 16, 16);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)font.Length) return false;
            if (BinaryPrimitives.ReadUInt32BigEndian(record) == 0x636D6170 /* cmap */) cmap = font.Slice((int)offset, (int)length);
        }
        return true;
    }

    // Looks the character up in every Unicode subtable of format 4 or 12 the map has.
    private static bool Maps(ReadOnlySpan<byte> cmap, int codePoint)
    {
        if (cmap.Length < 4) return false;
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        for (var i = 0; i < count && 4 + i * 8 + 8 <= cmap.Length; i++)
        {
            var offset = BinaryPrimitives.ReadUInt32BigEndian(cmap[(4 + i * 8 + 4)..]);
            if (offset + 4 > (uint)cmap.Length) continue;
            var table = cmap[(int)offset..];
            var found = BinaryPrimitives.ReadUInt16BigEndian(table) switch
            {
                4 => Format4Maps(table, codePoint),
                12 => Format12Maps(table, codePoint),
                _ => false,
            };
            if (found) return true;
        }
        return false;
    }

    private static bool Format4Maps(ReadOnlySpan<byte> table, int codePoint)
    {
        if (codePoint > 0xFFFF || table.Length < 14) return false;
        var segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        var ends = 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        if (rangeOffsets + segments * 2 > table.Length) return false;
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(table[(ends + s * 2)..]);
            if (codePoint > end) continue;
            int first = BinaryPrimitives.ReadUInt16BigEndian(table[(starts + s * 2)..]);
            if (codePoint < first) return false;
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(table[(rangeOffsets + s * 2)..]);
            if (rangeOffset == 0) return ((codePoint + BinaryPrimitives.ReadInt16BigEndian(table[(deltas + s * 2)..])) & 0xFFFF) != 0;
            var glyphAt = rangeOffsets + s * 2 + rangeOffset + (codePoint - first) * 2;
            return glyphAt + 2 <= table.Length && BinaryPrimitives.ReadUInt16BigEndian(table[glyphAt..]) != 0;
        }
        return false;
    }

    private static bool Format12Maps(ReadOnlySpan<byte> table, int codePoint)
    {
        if (table.Length < 16) return false;
        var groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
        for (var g = 0L; g < groups && 16 + g * 12 + 12 <= table.Length; g++)
        {
            var group = table.Slice((int)(16 + g * 12), 12);
            if (codePoint >= BinaryPrimitives.ReadUInt32BigEndian(group) && codePoint <= BinaryPrimitives.ReadUInt32BigEndian(group[4..])) return true;
        }
        return false;
    }
}
