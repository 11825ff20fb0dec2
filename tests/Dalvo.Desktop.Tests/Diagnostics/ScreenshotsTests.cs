/*
 * Checks that Screenshots.NextPath names a file after the time to the second and, where that name
 * is taken in the folder, moves on to the next free number.
 */
using Dalvo.Desktop.Diagnostics;

namespace Dalvo.Desktop.Tests.Diagnostics;

public class ScreenshotsTests
{
    private static readonly DateTime Taken = new(2026, 3, 7, 9, 5, 2);

    [Fact]
    public void AScreenshotIsNamedAfterTheSecondItWasTakenInTheGivenFolder()
    {
        using var folder = new TempDirectory();

        Assert.Equal(folder.File("dalvo-20260307-090502.png"), Screenshots.NextPath(folder.Path, Taken));
    }

    [Fact]
    public void SeveralScreenshotsInOneSecondAllKeepTheirFiles()
    {
        using var folder = new TempDirectory();
        File.WriteAllText(folder.File("dalvo-20260307-090502.png"), "");
        File.WriteAllText(folder.File("dalvo-20260307-090502-2.png"), "");

        // The plain name counts as the first, so with it and -2 taken the next is -3.
        Assert.Equal(folder.File("dalvo-20260307-090502-3.png"), Screenshots.NextPath(folder.Path, Taken));
    }
}
