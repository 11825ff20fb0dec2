using System.Globalization;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Player;

/// <summary>
/// The hours-and-minutes countdown the timed rewards show ("3س 59د": the span's hours and minutes parts, no
/// leading zeros; the label turns the digits Persian). The chest slots, the daily ladder and the free-coin advert
/// all count down this way.
/// </summary>
public static class CountdownText
{
    private const string HoursMark = "س ";
    private const char MinutesMark = 'د';

    /// <summary>Shows the countdown on the label without making a string: an open page ticks it every second.</summary>
    public static void Show(Label label, TimeSpan left)
    {
        ArgumentNullException.ThrowIfNull(label);
        Span<char> text = stackalloc char[32];
        left.Hours.TryFormat(text, out var length, provider: CultureInfo.InvariantCulture);
        HoursMark.CopyTo(text[length..]);
        length += HoursMark.Length;
        left.Minutes.TryFormat(text[length..], out var minutes, provider: CultureInfo.InvariantCulture);
        length += minutes;
        text[length++] = MinutesMark;
        label.SetCharacters(text[..length]);
    }
}
