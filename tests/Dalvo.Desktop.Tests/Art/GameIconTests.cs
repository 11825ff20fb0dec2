/*
 * Writes the game's icon files to a temporary folder and reads them back, the PNGs through raylib
 * and the ICO byte by byte. The ICO test follows the file's own table to each picture, so a wrong
 * length or offset shows up even when the pictures themselves are fine.
 */
using Dalvo.Desktop.Art;
using Raylib_cs;

namespace Dalvo.Desktop.Tests.Art;

public sealed class GameIconTests
{
    [Fact]
    public void TheIconIsWrittenAtEachThemeSizeAsAPictureOfThatSizeWithClearCornersAndASolidMiddle()
    {
        using var folder = new TempDirectory();

        var files = GameIcon.Write(folder.Path, "game");

        // The order counts too: the PNGs in the order of Sizes, then the ICO.
        Assert.Equal([.. GameIcon.Sizes.Select(s => folder.File($"{s}x{s}/apps/game.png")), folder.File("game.ico")], files);
        foreach (var size in GameIcon.Sizes)
        {
            var image = Raylib.LoadImage(folder.File($"{size}x{size}/apps/game.png"));
            try
            {
                Assert.Equal((size, size), (image.Width, image.Height));
                Assert.Equal((0, 255), (Raylib.GetImageColor(image, 0, 0).A, Raylib.GetImageColor(image, size / 2, size / 2).A));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    [Fact]
    public void TheIcoHoldsAPngForEachWindowsSizeWhereItsEntrySaysItIs()
    {
        using var folder = new TempDirectory();
        GameIcon.Write(folder.Path, "game");
        var ico = File.ReadAllBytes(folder.File("game.ico"));

        // The header is three 16-bit numbers: a reserved zero, type 1 for an icon, and the number
        // of entries.
        Assert.Equal((0, 1, GameIcon.WindowsSizes.Length), (BitConverter.ToUInt16(ico, 0), BitConverter.ToUInt16(ico, 2), BitConverter.ToUInt16(ico, 4)));
        // Pictures start after the 6-byte header and the 16-byte entries; with 3 entries that is
        // byte 54.
        var end = 6 + 16 * GameIcon.WindowsSizes.Length;
        for (var i = 0; i < GameIcon.WindowsSizes.Length; i++)
        {
            var entry = 6 + 16 * i;
            var (length, offset) = (BitConverter.ToInt32(ico, entry + 8), BitConverter.ToInt32(ico, entry + 12));
            // Each picture must begin where the one before it ended, with no gap or overlap.
            Assert.Equal(end, offset);
            end += length;
            var picture = Raylib.LoadImageFromMemory(".png", ico[offset..(offset + length)]);
            try
            {
                // An entry's width is one byte, so 256 is stored as 0.
                var side = ico[entry] == 0 ? 256 : ico[entry];
                Assert.Equal((GameIcon.WindowsSizes[i], GameIcon.WindowsSizes[i]), (side, picture.Width));
            }
            finally
            {
                Raylib.UnloadImage(picture);
            }
        }
        Assert.Equal(ico.Length, end);
    }
}
