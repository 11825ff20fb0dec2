using System.Globalization;

namespace Dalvo.Game.Player;

/// <summary>How balances and counts read on labels.</summary>
public static class NumberDisplay
{
    /// <summary>The whole number with digits grouped in threes: 1400 reads "1,400".</summary>
    public static string Grouped(int value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Plain digits without grouping.</summary>
    public static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);
}
