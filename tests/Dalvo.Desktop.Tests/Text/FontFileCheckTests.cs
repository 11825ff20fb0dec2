/*
 * Feeds the font check with files that cannot serve as the game's font and looks for the reason in
 * its answer, where null means accepted. Make puts each kind of bad file in the test's folder, or
 * names a device, and the theory pairs it with the expected words. A font that is sound but lacks
 * Persian is built byte by byte in memory and goes to RefusalOf, which takes the bytes instead of
 * a path.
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
        // The clock starts after Make, so the time mkfifo takes is not counted.
        var clock = Stopwatch.StartNew();

        Assert.Contains(reason, FontFileCheck.Refusal(path));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), "the check waited on the file");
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
                // The device reports no length but can be read without end, so a check that simply
                // read the whole file would not finish.
                return "/dev/zero";
            case BadFile.NamedPipe:
                // Opening a pipe for reading normally blocks until something writes to it, and
                // nothing here ever does.
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case BadFile.TextFile:
                // A hundred lines of 32 bytes make 3,200, enough that the refusal must come from
                // the content and not from the size.
                File.WriteAllText(path, string.Concat(Enumerable.Repeat("root:x:0:0:root:/root:/bin/bash\n", 100)));
                break;
            case BadFile.Folder:
                Directory.CreateDirectory(path);
                break;
            case BadFile.CutFont:
                var whole = File.ReadAllBytes(FontChoice.FallbackFont);
                // The first half keeps the table directory at the start, while data it points to
                // is gone.
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
        }
        return path;
    }

    // A TrueType directory with one table, a character map (format 4) that holds only "A".
    private static byte[] LatinOnlyFont()
    {
        // File header, one directory entry, map header, one encoding record and the format 4
        // table: 72 bytes in all.
        var font = new byte[12 + 16 + 4 + 8 + 32];
        BinaryPrimitives.WriteUInt32BigEndian(font, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 1);
        // The tag spells "cmap" in ASCII. Its data starts at 28, after 12 + 16 bytes, and is 4 + 8
        // + 32 = 44 bytes long.
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12), 0x636D6170);
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(20), 28);
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(24), 44);
        var cmap = font.AsSpan(28);
        BinaryPrimitives.WriteUInt16BigEndian(cmap[2..], 1);
        // Platform 3 with encoding 1 is the Windows Unicode map; its table starts 12 bytes into
        // the cmap data.
        BinaryPrimitives.WriteUInt16BigEndian(cmap[4..], 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap[6..], 1);
        BinaryPrimitives.WriteUInt32BigEndian(cmap[8..], 12);
        var table = cmap[12..];
        BinaryPrimitives.WriteUInt16BigEndian(table, 4);
        // The format stores twice the segment count, so 4 means two segments: one for "A" and the
        // closing one at 0xFFFF that the format requires.
        BinaryPrimitives.WriteUInt16BigEndian(table[6..], 4);
        // A glyph number is the code plus the delta, modulo 65,536: 0x41 - 0x40 gives glyph 1 for
        // "A", and 0xFFFF + 1 wraps to 0, the missing glyph.
        ReadOnlySpan<ushort> ends = [0x41, 0xFFFF], starts = [0x41, 0xFFFF], deltas = [unchecked((ushort)-0x40), 1];
        for (var i = 0; i < 2; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(table[(14 + i * 2)..], ends[i]);
            // The starts begin at 20 and not at 18, because two reserved bytes follow the end
            // codes.
            BinaryPrimitives.WriteUInt16BigEndian(table[(20 + i * 2)..], starts[i]);
            BinaryPrimitives.WriteUInt16BigEndian(table[(24 + i * 2)..], deltas[i]);
        }
        return font;
    }
}
