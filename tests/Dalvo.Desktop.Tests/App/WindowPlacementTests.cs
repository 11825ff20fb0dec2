/*
 * Checks how a WindowPlacement is saved, loaded, clamped to a least size and fitted into the
 * monitor it opens on. The expected numbers show that ScreenArea.ForWindowOn keeps a strip free at
 * the top and bottom of a monitor, and FitInto works inside what is left. Files go into a
 * temporary folder for each test.
 */
using Dalvo.Desktop.App;
using Dalvo.Engine.Logging;

namespace Dalvo.Desktop.Tests.App;

public class WindowPlacementTests
{
    [Fact]
    public void TheWindowOpensWhereItWasLeft()
    {
        using var folder = new TempDirectory();
        new WindowPlacement(1600, 900, 120, 80).Save(folder.Path, new Log());

        Assert.Equal(new WindowPlacement(1600, 900, 120, 80), WindowPlacement.Load(folder.Path, TimeProvider.System, new Log()));
    }

    /// <summary>
    /// Each side is clamped by itself: 800×1200 has only its width raised.
    /// </summary>
    [Theory]
    [InlineData(640, 480, WindowPlacement.MinWidth, WindowPlacement.MinHeight)]
    [InlineData(2560, 1080, 2560, 1080)]
    [InlineData(800, 1200, WindowPlacement.MinWidth, 1200)]
    public void AWindowNeverOpensSmallerThanItsTextsCanBeRead(int width, int height, int expectedWidth, int expectedHeight)
    {
        var clamped = new WindowPlacement(width, height, 0, 0).Clamped();

        Assert.Equal((expectedWidth, expectedHeight), (clamped.Width, clamped.Height));
    }

    [Theory]
    // A 1280×720 window remembered from a bigger screen, opened on a 1024×768 one: shrunk and moved onto it.
    [InlineData(1280, 720, 300, 200, true, 1024, 688, 0, 32)]
    // It fits: left where it was.
    [InlineData(960, 540, 30, 100, true, 960, 540, 30, 100)]
    // Its corner near the right edge: moved back so the whole window shows.
    [InlineData(960, 540, 900, 100, true, 960, 540, 64, 100)]
    // No place to keep: centred on the monitor.
    [InlineData(1280, 720, -1, -1, false, 1024, 688, 0, 32)]
    public void AWindowIsShrunkAndMovedOntoTheMonitorItOpensOn(int width, int height, int x, int y, bool keepPlace, int w, int h, int toX, int toY)
    {
        // Of the 768 rows, 32 stay free above and 48 below, so the tallest window is 688. An x of
        // 900 with width 960 goes back to 1024 - 960 = 64.
        var monitor = ScreenArea.ForWindowOn(0, 0, 1024, 768);

        var fitted = new WindowPlacement(width, height, x, y).FitInto(monitor, keepPlace);

        Assert.Equal(new WindowPlacement(w, h, toX, toY), fitted);
    }

    [Fact]
    public void ASecondMonitorKeepsTheWindowOnItself()
    {
        var right = ScreenArea.ForWindowOn(1920, 0, 1280, 1024);

        // Corners are in desktop coordinates, where this monitor starts at x 1920.
        Assert.True(right.HoldsCorner(2000, 10));
        Assert.False(right.HoldsCorner(100, 10));
        // The width is cut to 1280, which leaves x 1920 as the only place. The height of 900 fits,
        // and the lowest allowed top is 1024 - 48 - 900 = 76.
        Assert.Equal(new WindowPlacement(1280, 900, 1920, 76), new WindowPlacement(1600, 900, 2100, 400).FitInto(right, keepPlace: true));
    }

    /// <summary>
    /// The first row is valid JSON with an impossible width, the second does not parse; both must
    /// give null and leave no file under the record's name.
    /// </summary>
    [Theory]
    [InlineData("{ \"width\": -5, \"height\": 700, \"x\": 0, \"y\": 0 }")]
    [InlineData("not json")]
    public void ADamagedRecordIsSetAsideAndTheSettingsWindowOpens(string text)
    {
        using var folder = new TempDirectory();
        File.WriteAllText(folder.File(WindowPlacement.FileName), text);

        Assert.Null(WindowPlacement.Load(folder.Path, TimeProvider.System, new Log()));
        Assert.False(File.Exists(folder.File(WindowPlacement.FileName)));
    }
}
