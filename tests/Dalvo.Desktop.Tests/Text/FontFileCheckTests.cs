/*
 * Tests that a font check turns bad files down with a fitting reason and lets sound fonts pass.
 * Refusal takes a path, RefusalOf and UnsoundnessOf take bytes, and a null answer from Refusal or
 * UnsoundnessOf means no fault was found. Make prepares the bad path for a case, while
 * DamagedFonts and LatinOnlyFont supply font bytes directly. xUnit makes a new instance for each
 * case, so the name font.ttf is free each time.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Dalvo.Desktop.Text;

namespace Dalvo.Desktop.Tests.Text;

public sealed class FontFileCheckTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public enum BadFile
    {
        EmptyFile,
        ZeroDevice,
        NamedPipe,
        TextFile,
        Folder,
        CutFont,
    }

    [Fact]
    public void The_font_found_on_every_machine_is_accepted()
    {
        Assert.Null(FontFileCheck.Refusal(FontChoice.FallbackFont));
    }

    [Theory]
    [InlineData(BadFile.EmptyFile, "too small")]
    [InlineData(BadFile.ZeroDevice, "too small")]
    [InlineData(BadFile.NamedPipe, "too small")]
    [InlineData(BadFile.TextFile, "not a TrueType")]
    [InlineData(BadFile.Folder, "not a file")]
    [InlineData(BadFile.CutFont, "cut short")]
    public void A_file_that_cannot_be_the_font_is_refused_with_its_reason(BadFile file, string reason)
    {
        var path = Make(file);
        var clock = Stopwatch.StartNew();

        Assert.Contains(reason, FontFileCheck.Refusal(path));
        // A pipe with no writer blocks a plain open for reading and /dev/zero never ends, so the
        // check must answer without waiting for either.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), "the check waited on the file");
    }

    [Theory]
    [InlineData(DamagedFonts.Damage.CmapOffsetsPastEnd, "cmap encoding record")]
    [InlineData(DamagedFonts.Damage.CollectionOffsetPastEnd, "font collection")]
    [InlineData(DamagedFonts.Damage.NoiseInGlyf, "glyf table")]
    [InlineData(DamagedFonts.Damage.NoiseInLoca, "loca table")]
    [InlineData(DamagedFonts.Damage.CompositeLoop, "in a loop")]
    public void A_damaged_font_is_refused_naming_the_part_that_is_wrong(DamagedFonts.Damage damage, string part)
    {
        Assert.Contains(part, FontFileCheck.RefusalOf(DamagedFonts.Make(damage)));
    }

    [Fact]
    public void Every_TrueType_font_on_the_system_is_found_sound()
    {
        // On a machine without this folder the list is empty and the test passes.
        var fonts = Directory.Exists("/usr/share/fonts") ? Directory.EnumerateFiles("/usr/share/fonts", "*.ttf", SearchOption.AllDirectories).ToList() : [];
        var unsound = fonts.Select(f => (Font: f, Fault: FontFileCheck.UnsoundnessOf(File.ReadAllBytes(f)))).Where(f => f.Fault != null).ToList();
        Assert.True(unsound.Count == 0, string.Join("\n", unsound.Select(f => $"{f.Font} {f.Fault}")));
    }

    [Fact]
    public void A_font_without_the_Persian_letters_is_refused()
    {
        Assert.Contains("Persian letters", FontFileCheck.RefusalOf(LatinOnlyFont()));
    }

    public void Dispose() => folder.Dispose();

    private string Make(BadFile file)
    {
        var path = folder.File("font.ttf");
        switch (file)
        {
            case BadFile.EmptyFile:
                File.WriteAllBytes(path, []);
                break;
            case BadFile.ZeroDevice:
                return "/dev/zero";
            case BadFile.NamedPipe:
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case BadFile.TextFile:
                // The line is 32 bytes, so the file has 3,200: enough to get past the size check
                // and be refused for its content.
                File.WriteAllText(path, string.Concat(Enumerable.Repeat("root:x:0:0:root:/root:/bin/bash\n", 100)));
                break;
            case BadFile.Folder:
                Directory.CreateDirectory(path);
                break;
            case BadFile.CutFont:
                var whole = File.ReadAllBytes(FontChoice.FallbackFont);
                // The table directory at the front survives, so the file still starts like a font,
                // but tables in the lost half now lie past its end.
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
        }
        return path;
    }

    // A TrueType font of two empty glyphs whose character map (format 4) holds only "A".
    private static byte[] LatinOnlyFont()
    {
        // 12 bytes hold the cmap header and one encoding record. The 32 after them are 14 of
        // subtable header, 4 of end codes, 2 of padding, and 4 each of start codes, deltas and
        // range offsets.
        var cmap = new byte[12 + 32];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 1);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        var table = cmap.AsSpan(12);
        BinaryPrimitives.WriteUInt16BigEndian(table, 4);
        // Two segments: "A" alone, and the closing 0xFFFF that format 4 requires. A glyph is the
        // code plus its delta modulo 65,536, so 0x41 - 0x40 gives glyph 1 and 0xFFFF + 1 wraps to
        // glyph 0.
        ReadOnlySpan<ushort> header = [4, 4, 1, 0], ends = [0x41, 0xFFFF], starts = [0x41, 0xFFFF], deltas = [unchecked((ushort)-0x40), 1];
        for (var i = 0; i < 4; i++) BinaryPrimitives.WriteUInt16BigEndian(table[(6 + i * 2)..], header[i]);
        for (var i = 0; i < 2; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(table[(14 + i * 2)..], ends[i]);
            BinaryPrimitives.WriteUInt16BigEndian(table[(20 + i * 2)..], starts[i]);
            BinaryPrimitives.WriteUInt16BigEndian(table[(24 + i * 2)..], deltas[i]);
        }
        var head = new byte[54];
        // 1,000 units to the em. The loca format at byte 50 stays 0, meaning 2-byte offsets, so
        // two glyphs need three entries, the 6 bytes of loca below.
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        // Two metrics of 4 bytes each, which must agree with the 8 bytes of hmtx and the glyph
        // count in maxp.
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), 2);
        var maxp = new byte[6];
        BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), 2);
        (string Tag, byte[] Bytes)[] tables = [("cmap", cmap), ("head", head), ("hhea", hhea), ("hmtx", new byte[8]), ("maxp", maxp), ("loca", new byte[6]), ("glyf", [])];
        var font = new byte[12 + 16 * tables.Length + tables.Sum(t => t.Bytes.Length)];
        BinaryPrimitives.WriteUInt32BigEndian(font, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), (ushort)tables.Length);
        // Data starts right after the directory, at 12 + 16 * 7 = 124. The cmap takes 44 bytes, so
        // head lands at 168.
        var at = 12 + 16 * tables.Length;
        for (var i = 0; i < tables.Length; i++)
        {
            var record = font.AsSpan(12 + 16 * i);
            System.Text.Encoding.ASCII.GetBytes(tables[i].Tag, record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[i].Bytes.Length);
            tables[i].Bytes.CopyTo(font, at);
            at += tables[i].Bytes.Length;
        }
        return font;
    }
}
