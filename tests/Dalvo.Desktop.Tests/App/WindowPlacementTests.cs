using Dalvo.Desktop.App;
using Dalvo.Engine.Logging;
using Dalvo.Testing;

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
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1280, 720, 1280, 720, 1137, 640)]
    [InlineData(1280, 720, 1366, 768, 1223, 688)]
    [InlineData(1280, 720, 1024, 600, WindowPlacement.MinWidth, WindowPlacement.MinHeight)]
    [InlineData(2400, 900, 1920, 1080, 1920, 720)]
    public void OnWindowsTheFirstWindowFitsTheMonitorWithItsTitleBarAndTheTaskBar(int width, int height, int monitorWidth, int monitorHeight,
        int expectedWidth, int expectedHeight)
    {
        var fitted = new WindowPlacement(width, height, -1, -1).FittedTo(monitorWidth, monitorHeight);

        Assert.Equal((expectedWidth, expectedHeight), (fitted.Width, fitted.Height));
    }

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
