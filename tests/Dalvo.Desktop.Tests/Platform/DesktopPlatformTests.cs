/*
 * Checks which folders DesktopPlatform picks for data, settings, cache and fonts on Windows and
 * Linux, and that folders from the command line replace them. The On helper builds a platform from
 * a system and two lookups, one for environment variables and one for special folders, so the
 * machine's own environment is not read for them. Each test then compares the paths the platform
 * returns with the ones written out in its rows.
 */
using Dalvo.Desktop.Platform;

namespace Dalvo.Desktop.Tests.Platform;

public sealed class DesktopPlatformTests
{
    // Each system's folders as its own shell would name them; Linux's variables are set on Windows too, as a
    // Windows build run under Wine sees them, and must not lead it into the Linux home.
    private static DesktopPlatform On(HostOs os) => new(
        os,
        name => name switch
        {
            "HOME" => "/home/sara",
            "XDG_CACHE_HOME" => "/home/sara/.cache",
            "XDG_CONFIG_HOME" => "/home/sara/.config",
            "XDG_DATA_HOME" => "/home/sara/.local/share",
            _ => null,
        },
        folder => folder switch
        {
            Environment.SpecialFolder.LocalApplicationData => @"C:\Users\Sara\AppData\Local",
            Environment.SpecialFolder.Windows => @"C:\Windows",
            _ => $"/special/{folder}",
        });

    [Theory]
    [InlineData(HostOs.Windows,
        @"C:\Users\Sara\AppData\Local/DalvoChampion2",
        @"C:\Users\Sara\AppData\Local/DalvoChampion2/settings.json",
        @"C:\Users\Sara\AppData\Local/DalvoChampion2/Cache",
        @"C:\Users\Sara\AppData\Local/Microsoft/Windows/Fonts|C:\Windows/Fonts")]
    [InlineData(HostOs.Linux,
        "/home/sara/.local/share/dalvo-champion-2",
        "/home/sara/.config/dalvo-champion-2/settings.json",
        "/home/sara/.cache/dalvo-champion-2",
        "")]
    public void EachSystemKeepsTheGamesFilesInItsOwnFolders(HostOs os, string data, string settings, string cache, string fonts)
    {
        var platform = On(os);

        // Where the running machine's separator is already /, this changes nothing, and the
        // backslashes inside the Windows roots stay as given.
        string Slashed(string path) => path.Replace(Path.DirectorySeparatorChar, '/');
        Assert.Equal(
            (data, settings, cache, fonts),
            (Slashed(platform.DataDirectory(null)), Slashed(platform.ConfigPath([])), Slashed(platform.CacheDirectory),
                string.Join('|', platform.FontFolders.Select(Slashed))));
    }

    [Theory]
    [InlineData(HostOs.Windows)]
    [InlineData(HostOs.Linux)]
    public void TheCommandLinesFoldersWinOnEverySystem(HostOs os)
    {
        var platform = On(os);

        // The given paths must come back unchanged, with no game folder or settings.json added to
        // them.
        Assert.Equal(("/saves", "/cfg.json"), (platform.DataDirectory("/saves"), platform.ConfigPath(["--config", "/cfg.json"])));
    }
}
