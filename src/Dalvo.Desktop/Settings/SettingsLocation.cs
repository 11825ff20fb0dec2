namespace Dalvo.Desktop.Settings;

public static class SettingsLocation
{
    public const string ConfigOption = "--config";
    public const string ConfigVariable = "DALVO_CONFIG";
    public const string FolderName = "dalvo-champion-2";
    public const string FileName = "settings.json";

    /// <summary>
    /// Where the settings file is: <c>--config PATH</c> (or <c>--config=PATH</c>) on the command line, then
    /// <c>DALVO_CONFIG</c>, then beside the profile in <paramref name="gameFolder"/> when the system has one for the game
    /// (Windows' local application data), else the XDG configuration folder, then <c>~/.config</c>.
    /// </summary>
    /// <param name="environment">Looks up an environment variable; null or empty when it is not set.</param>
    /// <exception cref="ArgumentException"><c>--config</c> is given without a path.</exception>
    public static string Resolve(IReadOnlyList<string> args, Func<string, string?> environment, string? gameFolder)
    {
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == ConfigOption)
            {
                if (i + 1 >= args.Count || args[i + 1].Length == 0) throw new ArgumentException($"{ConfigOption} needs a file path.", nameof(args));
                return args[i + 1];
            }
            if (args[i].StartsWith(ConfigOption + "=", StringComparison.Ordinal))
            {
                var path = args[i][(ConfigOption.Length + 1)..];
                if (path.Length == 0) throw new ArgumentException($"{ConfigOption} needs a file path.", nameof(args));
                return path;
            }
        }

        if (environment(ConfigVariable) is { Length: > 0 } fromVariable) return fromVariable;
        if (gameFolder != null) return Path.Combine(gameFolder, FileName);

        // The XDG rules ignore a relative XDG_CONFIG_HOME.
        if (environment("XDG_CONFIG_HOME") is { Length: > 0 } xdg && Path.IsPathFullyQualified(xdg))
        {
            return Path.Combine(xdg, FolderName, FileName);
        }

        var home = environment("HOME") is { Length: > 0 } h ? h : environment("USERPROFILE") ?? "";
        return Path.Combine(home, ".config", FolderName, FileName);
    }
}
