/*
 * Builds font files that are broken in one chosen way, starting from the bytes of the system's
 * fallback font. Make reads a fresh copy on each call, so the installed file stays untouched and
 * callers may alter the result. Table finds a table through the font's directory, and GlyphAt uses
 * it to find a glyph's outline; numbers in these files are big-endian.
 */
using System.Buffers.Binary;
using Dalvo.Desktop.Text;

namespace Dalvo.Desktop.Tests.Text;

/// <summary>The system's fallback font damaged in the ways that crashed the window library or the font check.</summary>
public static class DamagedFonts
{
    public enum Damage
    {
        CmapOffsetsPastEnd,
        CollectionOffsetPastEnd,
        NoiseInGlyf,
        NoiseInLoca,
        CompositeLoop,
    }

    public static byte[] Make(Damage damage)
    {
        var font = File.ReadAllBytes(FontChoice.FallbackFont);
        switch (damage)
        {
            case Damage.CmapOffsetsPastEnd:
                var (cmap, _) = Table(font, "cmap");
                int records = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
                // The cmap header takes 4 bytes and each record 8, with its offset in the last 4,
                // so record 1 has its offset at cmap + 16.
                for (var i = 0; i < records; i++) BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(cmap + 8 + i * 8), 0xFFFFFFFE);
                return font;
            case Damage.CollectionOffsetPastEnd:
                // A collection header for one font takes 16 bytes: tag, version, count and one
                // offset. The intact font follows, but the offset points far beyond it.
                var collection = new byte[16 + font.Length];
                "ttcf"u8.CopyTo(collection);
                BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(4), 0x00010000);
                BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(8), 1);
                BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(12), 0xFFFFFFF8);
                font.CopyTo(collection, 16);
                return collection;
            case Damage.NoiseInGlyf or Damage.NoiseInLoca:
                var (at, length) = Table(font, damage == Damage.NoiseInGlyf ? "glyf" : "loca");
                // The fixed seed gives the same noise on each run, so a failure can be repeated.
                new Random(23).NextBytes(font.AsSpan(at, length));
                return font;
            // Sixteen bytes hold the 10-byte glyph header and one part: flags, glyph index and two
            // one-byte shifts.
            default:
                // The first glyph with room for a part made of itself.
                var (index, glyph) = Enumerable.Range(1, 1000).Select(g => (g, GlyphAt(font, g))).First(g => GlyphAt(font, g.g + 1) - g.Item2 >= 16);
                // A contour count of -1 marks a composite glyph; its one part names the glyph
                // itself, so a reader that follows parts blindly never ends.
                BinaryPrimitives.WriteInt16BigEndian(font.AsSpan(glyph), -1);
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(glyph + 10), 0x0002);
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(glyph + 12), (ushort)index);
                return font;
        }
    }

    /// <summary>
    /// The directory starts at byte 12 with 16-byte records: tag, checksum, offset, length.
    /// </summary>
    public static (int Offset, int Length) Table(byte[] font, string tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            var record = font.AsSpan(12 + i * 16, 16);
            if (record[..4].SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag)))
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
        }
        throw new InvalidDataException($"the font has no {tag} table");
    }

    private static int GlyphAt(byte[] font, int glyph)
    {
        var (head, _) = Table(font, "head");
        var (loca, _) = Table(font, "loca");
        var (glyf, _) = Table(font, "glyf");
        // The short form stores half the offset, so an entry of 150 means byte 300 of glyf.
        var shortOffsets = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(head + 50)) == 0;
        return glyf + (shortOffsets
            ? BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca + glyph * 2)) * 2
            : (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + glyph * 4)));
    }
}
