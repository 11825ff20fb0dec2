using System.Reflection;

namespace Dalvo.Game;

public static class GameInfo
{
    public const string TitlePersian = "دالو قهرمان ۲";
    public const string TitleEnglish = "Dalvo Champion 2";

    /// <summary>The game's package id in both stores.</summary>
    public const string PackageName = "com.quorvelgames.dalvochampion2";

    /// <summary>The game's version, as the build stamps it from the repository's one version number.</summary>
    public static string Version { get; } =
        typeof(GameInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
