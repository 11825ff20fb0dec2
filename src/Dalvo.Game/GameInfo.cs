namespace Dalvo.Game;

public static class GameInfo
{
    public const string TitlePersian = "دالو قهرمان ۲";
    public const string TitleEnglish = "Dalvo Champion 2";

    /// <summary>The game's package id in both stores.</summary>
    public const string PackageName = "com.quorvelgames.dalvochampion2";
}
