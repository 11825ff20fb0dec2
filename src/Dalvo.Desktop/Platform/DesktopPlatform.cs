using Dalvo.Desktop.Settings;

namespace Dalvo.Desktop.Platform;

/// <summary>
/// The system the game runs on, as far as its folders and desktop services differ between Windows and Linux:
/// which system it is, its environment variables and its known folders. The game reads them from its own
/// process; tests make up another system's.
/// </summary>
public sealed record DesktopPlatform(HostOs Os, Func<string, string?> Variable, Func<Environment.SpecialFolder, string> KnownFolder)
{
    public static DesktopPlatform Current { get; } = new(ProfileLocation.CurrentOs, Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    public bool IsWindows => Os == HostOs.Windows;

    /// <summary>The profile's folder: <c>--data-dir</c>, then DALVO_DATA_DIR, then the system's per-user data folder.</summary>
    public string DataDirectory(string? dataDirOption) => ProfileLocation.Resolve(dataDirOption, Variable, Os, KnownFolder);

    /// <summary>The settings file: <c>--config</c>, then DALVO_CONFIG, then the system's per-user settings folder.</summary>
    public string ConfigPath(IReadOnlyList<string> args) => SettingsLocation.Resolve(args, Variable, LocalGameFolder);

    /// <summary>
    /// Where the painted textures and the font atlas are kept between starts: on Windows in the game's folder of the
    /// local application data (which a roaming profile does not carry), elsewhere in the XDG cache folder.
    /// </summary>
    public string CacheDirectory
    {
        get
        {
            if (LocalGameFolder is { } local) return Path.Combine(local, "Cache");
            // The XDG rules ignore a relative XDG_CACHE_HOME.
            var root = Variable("XDG_CACHE_HOME") is { } cacheHome && Path.IsPathRooted(cacheHome)
                ? cacheHome
                : Path.Combine(Variable("HOME") is { Length: > 0 } home ? home : KnownFolder(Environment.SpecialFolder.UserProfile), ".cache");
            return Path.Combine(root, ProfileLocation.LinuxFolderName);
        }
    }

    /// <summary>
    /// The folders a Windows system keeps its font files in, the player's own first (fonts installed "for me only"),
    /// then the system's; none elsewhere, where fontconfig knows the fonts.
    /// </summary>
    public IReadOnlyList<string> FontFolders => IsWindows
        ? [Path.Combine(KnownFolder(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts"),
            Path.Combine(KnownFolder(Environment.SpecialFolder.Windows), "Fonts")]
        : [];

    /// <summary>The game's folder in the local application data on Windows; null on systems that keep settings and caches apart by the XDG rules.</summary>
    private string? LocalGameFolder => IsWindows
        ? Path.Combine(KnownFolder(Environment.SpecialFolder.LocalApplicationData), ProfileLocation.DesktopFolderName)
        : null;
}
