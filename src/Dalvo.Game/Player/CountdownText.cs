using System.Globalization;

namespace Dalvo.Game.Player;

/// <summary>
/// The hours-and-minutes countdown the timed rewards show ("3س 59د": the span's hours and minutes parts, no
/// leading zeros; the label turns the digits Persian). The chest slots, the daily ladder and the free-coin advert
/// all count down this way.
/// </summary>
public static class CountdownText
{
    public const string Pattern = "{0}س {1}د";

    public static string HoursMinutes(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, Pattern, left.Hours, left.Minutes);
}
