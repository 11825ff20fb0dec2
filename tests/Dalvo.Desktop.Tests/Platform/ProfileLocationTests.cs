/*
 * Checks the order in which ProfileLocation.Resolve looks for the data folder: the option, then
 * its own environment variable, then the platform's usual place. The variables and special folders
 * reach it as functions, so each row describes a whole machine.
 */
using Dalvo.Desktop.Platform;

namespace Dalvo.Desktop.Tests.Platform;

public sealed class ProfileLocationTests
{
    /// <summary>
    /// Blank values count as unset: the row with "" and " " falls through to HOME. A relative
    /// XDG_DATA_HOME is passed over, yet a relative option such as "saves" is taken as it is.
    /// </summary>
    [Theory]
    [InlineData("/opt/dalvo", "/env/dalvo", "/xdg", "/home/sara", HostOs.Linux, "/opt/dalvo")]
    [InlineData(null, "/env/dalvo", "/xdg", "/home/sara", HostOs.Linux, "/env/dalvo")]
    [InlineData(null, null, "/xdg", "/home/sara", HostOs.Linux, "/xdg/dalvo-champion-2")]
    [InlineData("", " ", "", "/home/sara", HostOs.Linux, "/home/sara/.local/share/dalvo-champion-2")]
    [InlineData(null, null, "relative/xdg", "/home/sara", HostOs.Linux, "/home/sara/.local/share/dalvo-champion-2")]
    [InlineData(null, null, null, null, HostOs.Linux, "/special/UserProfile/.local/share/dalvo-champion-2")]
    [InlineData(null, null, "/xdg", "/home/sara", HostOs.Windows, "/special/LocalApplicationData/DalvoChampion2")]
    [InlineData(null, null, "/xdg", "/home/sara", HostOs.MacOS, "/special/LocalApplicationData/DalvoChampion2")]
    [InlineData(null, "/env/dalvo", null, null, HostOs.Windows, "/env/dalvo")]
    [InlineData("saves", "/env/dalvo", null, null, HostOs.MacOS, "saves")]
    public void TheOptionWinsThenTheVariableThenThePlatformsDataFolder(
        string? option, string? dataDir, string? xdgDataHome, string? home, HostOs os, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [ProfileLocation.EnvironmentVariable] = dataDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
        };

        // A name stored as null and one missing from the table both come back as null.
        var resolved = ProfileLocation.Resolve(option, name => environment.GetValueOrDefault(name), os, folder => $"/special/{folder}");

        Assert.Equal(expected, resolved.Replace(Path.DirectorySeparatorChar, '/'));
    }
}
