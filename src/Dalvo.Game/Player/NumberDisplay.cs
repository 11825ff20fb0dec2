using System.Globalization;

namespace Dalvo.Game.Player;

/// <summary>How balances and counts read on labels.</summary>
public static class NumberDisplay
{
    /// <summary>The whole number with digits grouped in threes: 1400 reads "1,400".</summary>
    public static string Grouped(int value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Plain digits without grouping.</summary>
    public static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The shortest form that reads back as the same float, with no fixed decimals: 7.5 reads "7.5", 8 reads "8".</summary>
    public static string General(float value) => value.ToString(CultureInfo.InvariantCulture);
}
