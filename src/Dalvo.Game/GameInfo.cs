namespace Dalvo.Game;

public static class GameInfo
{
    public const string TitlePersian = "دالو قهرمان ۲";
    public const string TitleEnglish = "Dalvo Champion 2";
}
