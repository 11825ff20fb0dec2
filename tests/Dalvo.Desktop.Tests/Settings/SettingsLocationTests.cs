/*
 * Checks where the settings file is looked for. Resolve takes the arguments and a function that
 * looks up environment variables, so each row supplies its own environment and the real one is not
 * touched.
 */
using Dalvo.Desktop.Settings;

namespace Dalvo.Desktop.Tests.Settings;

public sealed class SettingsLocationTests
{
    /// <summary>
    /// The rows run from the strongest source to the weakest: the option, DALVO_CONFIG,
    /// XDG_CONFIG_HOME, HOME, then USERPROFILE. An empty variable counts as not set, and a relative
    /// XDG_CONFIG_HOME is passed over for HOME.
    /// </summary>
    [Theory]
    [InlineData("--config /a/given.json", "DALVO_CONFIG=/b/env.json;XDG_CONFIG_HOME=/xdg;HOME=/home/p", "/a/given.json")]
    [InlineData("--fullscreen --config=/a/eq.json", "DALVO_CONFIG=/b/env.json", "/a/eq.json")]
    [InlineData("--fullscreen", "DALVO_CONFIG=/b/env.json;XDG_CONFIG_HOME=/xdg;HOME=/home/p", "/b/env.json")]
    [InlineData("", "DALVO_CONFIG=;XDG_CONFIG_HOME=/xdg;HOME=/home/p", "/xdg/dalvo-champion-2/settings.json")]
    [InlineData("", "XDG_CONFIG_HOME=relative/dir;HOME=/home/p", "/home/p/.config/dalvo-champion-2/settings.json")]
    [InlineData("", "HOME=/home/p", "/home/p/.config/dalvo-champion-2/settings.json")]
    [InlineData("", "USERPROFILE=/users/p", "/users/p/.config/dalvo-champion-2/settings.json")]
    public void TheFirstSourceThatIsSetWins(string args, string environment, string expected)
    {
        // Splitting at the first = only, with a limit of 2, turns "DALVO_CONFIG=" into a name with
        // an empty value instead of dropping it.
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);

        var path = SettingsLocation.Resolve(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), name => variables.GetValueOrDefault(name));

        // Both sides get the platform's separator, so the rows also hold on Windows.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), path.Replace('/', Path.DirectorySeparatorChar));
    }

    /// <summary>
    /// A bare option and one with nothing after the = both throw, rather than fall back to another
    /// source.
    /// </summary>
    [Theory]
    [InlineData("--config")]
    [InlineData("--config=")]
    public void AConfigOptionWithoutAPathIsRefused(string args) =>
        Assert.Throws<ArgumentException>(() => SettingsLocation.Resolve([args], _ => null));
}
