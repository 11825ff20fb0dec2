/*
 * Checks the PNG files that GameIcon.WritePngs makes, one for each entry of GameIcon.Sizes and in
 * that order, by loading each back to look at its size and transparency.
 */
using Dalvo.Desktop.Rendering;
using Raylib_cs;

namespace Dalvo.Desktop.Tests.Rendering;

public sealed class GameIconTests
{
    [Fact]
    public void TheIconIsWrittenAtEachThemeSizeAsAPictureOfThatSizeWithClearCornersAndASolidMiddle()
    {
        using var folder = new TempDirectory();

        var files = GameIcon.WritePngs(folder.Path, "game");

        Assert.Equal(GameIcon.Sizes.Select(s => folder.File($"{s}x{s}/apps/game.png")), files);
        foreach (var size in GameIcon.Sizes)
        {
            // Raylib loads an image into main memory, so no window is needed, but it must be
            // unloaded by hand.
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
}
