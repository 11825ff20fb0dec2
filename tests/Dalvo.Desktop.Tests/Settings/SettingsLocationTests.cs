/*
 * Checks which source SettingsLocation.Resolve takes the settings path from: the --config option,
 * then DALVO_CONFIG, then the given game folder, then XDG_CONFIG_HOME, and last the home folder
 * from HOME or USERPROFILE. The variables go in as a lookup function, so the process's real
 * environment plays no part.
 */
using Dalvo.Desktop.Settings;

namespace Dalvo.Desktop.Tests.Settings;

public sealed class SettingsLocationTests
{
    /// <summary>
    /// An empty DALVO_CONFIG and a relative XDG_CONFIG_HOME count as not set, so the next source is
    /// used.
    /// </summary>
    [Theory]
    [InlineData("--config /a/given.json", "DALVO_CONFIG=/b/env.json;XDG_CONFIG_HOME=/xdg;HOME=/home/p", null, "/a/given.json")]
    [InlineData("--fullscreen --config=/a/eq.json", "DALVO_CONFIG=/b/env.json", null, "/a/eq.json")]
    [InlineData("--fullscreen", "DALVO_CONFIG=/b/env.json;XDG_CONFIG_HOME=/xdg;HOME=/home/p", null, "/b/env.json")]
    [InlineData("", "DALVO_CONFIG=;XDG_CONFIG_HOME=/xdg;HOME=/home/p", null, "/xdg/dalvo-champion-2/settings.json")]
    [InlineData("", "XDG_CONFIG_HOME=relative/dir;HOME=/home/p", null, "/home/p/.config/dalvo-champion-2/settings.json")]
    [InlineData("", "HOME=/home/p", null, "/home/p/.config/dalvo-champion-2/settings.json")]
    [InlineData("", "USERPROFILE=/users/p", null, "/users/p/.config/dalvo-champion-2/settings.json")]
    [InlineData("", "XDG_CONFIG_HOME=/xdg;HOME=/home/p", "/local/DalvoChampion2", "/local/DalvoChampion2/settings.json")]
    [InlineData("", "DALVO_CONFIG=/b/env.json", "/local/DalvoChampion2", "/b/env.json")]
    [InlineData("--config /a/given.json", "", "/local/DalvoChampion2", "/a/given.json")]
    public void TheFirstSourceThatIsSetWins(string args, string environment, string? gameFolder, string expected)
    {
        // Only the first equals sign splits a pair. "DALVO_CONFIG=" gives an empty value, while a
        // name left out gives null.
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);

        var path = SettingsLocation.Resolve(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), name => variables.GetValueOrDefault(name), gameFolder);

        // Separators are made alike on both sides, so the rows also hold on Windows.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), path.Replace('/', Path.DirectorySeparatorChar));
    }

    [Theory]
    [InlineData("--config")]
    [InlineData("--config=")]
    public void AConfigOptionWithoutAPathIsRefused(string args) =>
        Assert.Throws<ArgumentException>(() => SettingsLocation.Resolve([args], _ => null, null));
}
