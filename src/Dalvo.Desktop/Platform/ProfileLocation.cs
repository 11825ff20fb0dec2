namespace Dalvo.Desktop.Platform;

public enum HostOs
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>Decides which folder holds the player's profile.</summary>
public static class ProfileLocation
{
    public const string EnvironmentVariable = "DALVO_DATA_DIR";
    public const string LinuxFolderName = "dalvo-champion-2";
    public const string DesktopFolderName = "DalvoChampion2";

    public static HostOs CurrentOs =>
        OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux;

    /// <summary>
    /// The folder from, in order: <paramref name="dataDirOption"/> (the --data-dir option), DALVO_DATA_DIR,
    /// then the usual per-user data folder of <paramref name="os"/>. Empty values count as unset.
    /// </summary>
    public static string Resolve(
        string? dataDirOption,
        Func<string, string?> environment,
        HostOs os,
        Func<Environment.SpecialFolder, string> specialFolder)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption)) return dataDirOption;
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return fromEnvironment;
        if (os != HostOs.Linux) return Path.Combine(specialFolder(Environment.SpecialFolder.LocalApplicationData), DesktopFolderName);

        // A relative XDG_DATA_HOME is invalid and is to be ignored.
        if (environment("XDG_DATA_HOME") is { } dataHome && Path.IsPathRooted(dataHome)) return Path.Combine(dataHome, LinuxFolderName);
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = specialFolder(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", LinuxFolderName);
    }
}
