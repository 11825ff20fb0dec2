/*
 * Runs the game with its data folder on a 1 MiB memory disk that the test fills, while the
 * settings file lies in an ordinary temporary folder. One test fills the disk before the first
 * start; the other first lets the game make a profile, saves a known coin count in it and only
 * then fills the disk. Both look at the exit code, and the second reads the profile back
 * afterwards.
 */
using Dalvo.Engine.Logging;
using Dalvo.Engine.Storage;
using Dalvo.Game.Player;

namespace Dalvo.Desktop.Tests.Smoke;

/// <summary>The real game on a disk with no room left: it plays on, and the profile on the disk is left whole.</summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly TempDirectory config = new();
    private readonly TinyDisk disk = new();

    [TinyDiskFact]
    public void A_full_disk_at_the_first_start_neither_stops_the_game_nor_hides_why()
    {
        disk.Fill();
        var result = Play("--frames", "60");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Errors}");
        Assert.Contains("cannot be opened for writing", result.Output);
    }

    [TinyDiskFact]
    public void A_disk_that_fills_up_after_the_profile_was_made_keeps_the_profile_and_the_run_goes_on()
    {
        Assert.Equal(0, Play("--frames", "30").ExitCode);
        // The block closes the store before the game opens the same profile again in its own
        // process.
        using (var opened = ProfileOpener.Open(DataDirectory, new Log()).Store)
        {
            opened.SetInt(PlayerKeys.Coin, 777);
            opened.Save();
            Assert.False(opened.HasPendingChanges);
        }
        disk.Fill();

        var result = Play("--scene", "3", "--autoplay", "--frames", "400");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Errors}");
        Assert.DoesNotContain("Unhandled", result.Errors);
        // Removing the filler gives the space back, so reopening the profile is not itself tried
        // on a full disk.
        File.Delete(Path.Combine(disk.Path, "filler"));
        using var again = ProfileOpener.Open(DataDirectory, new Log()).Store;
        Assert.Equal(777, again.GetInt(PlayerKeys.Coin));
    }

    public void Dispose()
    {
        disk.Dispose();
        config.Dispose();
    }

    private string DataDirectory => Path.Combine(disk.Path, "data");

    private GameProcess.Result Play(params string[] arguments) =>
        GameProcess.Run(true, ["--data-dir", DataDirectory, "--config", config.File("settings.json"), .. arguments]);
}
