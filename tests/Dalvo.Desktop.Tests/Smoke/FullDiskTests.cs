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

    [WindowSmokeTests.VirtualScreenFact]
    public void A_file_size_limit_skips_the_caches_it_stops_and_the_game_plays_on()
    {
        using var cache = new TempDirectory();
        using var data = new TempDirectory();
        // 200 blocks of a kilobyte: room for the log and the profile, none for the painted textures or the font atlas.
        var result = GameProcess.Run(true, ["--data-dir", data.Path, "--config", config.File("settings.json"), "--frames", "30"],
            // The runtime's write-xor-execute maps code through a file, which the limit would stop at once.
            new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cache.Path, ["DOTNET_EnableWriteXorExecute"] = "0" }, wrapper: ["bash", "-c", "ulimit -f 200 && exec \"$0\" \"$@\""]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Errors}");
        Assert.Contains("could not be cached", File.ReadAllText(Path.Combine(data.Path, "logs", "game.log")));
        Assert.Empty(Directory.EnumerateFiles(cache.Path, "*.partial", SearchOption.AllDirectories));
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
