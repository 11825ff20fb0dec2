using System.Globalization;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Player;

/// <summary>How balances and counts read on labels.</summary>
public static class NumberDisplay
{
    /// <summary>The whole number with digits grouped in threes: 1400 reads "1,400".</summary>
    public static string Grouped(int value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Plain digits without grouping.</summary>
    public static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A balance as its pill shows it: grouped in full up to 999,999, then shortened to millions («۱٫۲ میلیون») or
    /// thousands of millions («۲٫۱ میلیارد»), cut to one decimal (never rounded up past what the player has). A
    /// negative one, which only a damaged profile holds, keeps its minus at the left, as written.
    /// </summary>
    /// <returns>The characters written into <paramref name="into"/>, which needs room for 24.</returns>
    public static int Balance(int value, Span<char> into)
    {
        var length = 0;
        if (value < 0) into[length++] = LeftToRightMark;
        var size = Math.Abs((long)value);
        var (unit, word) = size >= Billion ? (Billion, Billions) : size >= Million ? (Million, Millions) : (1L, "");
        if (unit == 1)
        {
            value.TryFormat(into[length..], out var written, "N0", CultureInfo.InvariantCulture);
            return length + written;
        }
        if (value < 0) into[length++] = '-';
        var tenths = size * 10 / unit;
        (tenths / 10).TryFormat(into[length..], out var whole, provider: CultureInfo.InvariantCulture);
        length += whole;
        if (tenths % 10 != 0)
        {
            into[length++] = '.';
            into[length++] = (char)('0' + tenths % 10);
        }
        into[length++] = ' ';
        word.CopyTo(into[length..]);
        return length + word.Length;
    }

    /// <summary>
    /// Shows <paramref name="value"/> on <paramref name="label"/> as a balance, without allocating: on one line, which
    /// the front end draws smaller where it would not fit its pill.
    /// </summary>
    public static void ShowBalance(this Label label, int value)
    {
        label.Wrap = false;
        Span<char> characters = stackalloc char[24];
        label.SetCharacters(characters[..Balance(value, characters)]);
    }

    private const long Million = 1_000_000;
    private const long Billion = 1_000_000_000;
    private const string Millions = "میلیون";
    private const string Billions = "میلیارد";
    private const char LeftToRightMark = '\u200E';

    /// <summary>The shortest form that reads back as the same float, with no fixed decimals: 7.5 reads "7.5", 8 reads "8".</summary>
    public static string General(float value) => value.ToString(CultureInfo.InvariantCulture);
}
