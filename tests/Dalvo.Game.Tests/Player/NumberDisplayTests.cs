/*
 * Checks how NumberDisplay.Balance fills a caller's span and returns the length written: grouped
 * digits below a million, then a unit with one decimal that is cut, not rounded, so 1,299,999
 * shows 1.2 and a whole million shows no decimal.
 */
using Dalvo.Game.Player;

namespace Dalvo.Game.Tests.Player;

public class NumberDisplayTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1400, "1,400")]
    [InlineData(999_999, "999,999")]
    [InlineData(1_000_000, "1 میلیون")]
    [InlineData(1_299_999, "1.2 میلیون")]
    [InlineData(999_999_999, "999.9 میلیون")]
    [InlineData(int.MaxValue, "2.1 میلیارد")]
    // A damaged profile's negative balance keeps its minus at the left of the digits.
    [InlineData(-1, "\u200E-1")]
    [InlineData(int.MinValue, "\u200E-2.1 میلیارد")]
    public void A_balance_fits_its_pill_shortened_to_millions_only_when_it_must(int value, string shown)
    {
        Span<char> characters = stackalloc char[24];
        Assert.Equal(shown, characters[..NumberDisplay.Balance(value, characters)].ToString());
    }
}
