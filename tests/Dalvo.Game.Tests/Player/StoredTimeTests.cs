/*
 * Checks the text form of a moment: a signed 64-bit number made of its UTC ticks with the top bit
 * set as the local mark. The text carries no offset, so TryParse takes the zone from the clock it
 * is given.
 */
using Dalvo.Game.Player;
using Microsoft.Extensions.Time.Testing;

namespace Dalvo.Game.Tests.Player;

public class StoredTimeTests
{
    private static readonly TimeZoneInfo Tehran = TimeZoneInfo.CreateCustomTimeZone("Tehran", TimeSpan.FromHours(3.5), "Tehran", "Tehran");

    [Theory]
    [InlineData(0)]
    [InlineData(3.5)]
    [InlineData(-5)]
    public void A_moment_is_written_by_its_instant_with_the_local_mark_whatever_its_offset(double offsetHours)
    {
        var utc = new DateTimeOffset(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);
        var moment = utc.ToOffset(TimeSpan.FromHours(offsetHours));
        // The instant is 638396640000000000 ticks, and setting the top bit subtracts 2^63, which
        // gives this negative number for all three offsets.
        Assert.Equal("-8584975396854775808", StoredTime.Format(moment));
    }

    [Fact]
    public void A_written_moment_reads_back_as_the_same_instant_in_the_clocks_zone()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 20, 21, 45, 12, TimeSpan.Zero));
        clock.SetLocalTimeZone(Tehran);
        // The seven extra ticks show that the text keeps the full precision, not just whole
        // seconds.
        var moment = clock.GetLocalNow().AddHours(4).AddTicks(7);

        Assert.True(StoredTime.TryParse(StoredTime.Format(moment), clock, out var read));

        Assert.Equal(moment.UtcTicks, read.UtcTicks);
        Assert.Equal(TimeSpan.FromHours(3.5), read.Offset);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    public void Text_that_is_not_a_whole_64_bit_number_does_not_read(string? text)
    {
        // The last row has twenty digits and overflows a long; it must give false, not throw.
        Assert.False(StoredTime.TryParse(text, TimeProvider.System, out _));
    }
}
