/*
 * Checks that a stored moment survives a change of time zone and that the time left of a wait
 * stays within its bounds.
 */
using Dalvo.Game.Rewards;
using Microsoft.Extensions.Time.Testing;

namespace Dalvo.Game.Tests.Rewards;

public class LocalMomentTests
{
    /// <summary>
    /// 20:45:12 UTC plus 3:30 falls on the next day, so the date must shift too. DateTimeOffset
    /// equality compares instants only, which is why the offset is asserted separately.
    /// </summary>
    [Fact]
    public void A_moment_written_in_one_time_zone_reads_as_the_same_instant_in_another()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 20, 20, 45, 12, TimeSpan.Zero));
        clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("Tehran", TimeSpan.FromHours(3.5), "Tehran", "Tehran"));
        var text = LocalMoment.Format(clock.GetLocalNow());
        Assert.Equal("2026-03-21T00:15:12+03:30", text);

        clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("London", TimeSpan.Zero, "London", "London"));
        Assert.True(LocalMoment.TryParse(text, clock, out var read));

        Assert.Equal(clock.GetUtcNow(), read);
        Assert.Equal(TimeSpan.Zero, read.Offset);
        Assert.False(LocalMoment.TryParse("23/12/2026 10:00", clock, out _));
    }

    /// <summary>
    /// An end already past gives zero, and one three days ahead is cut to the whole wait of 240
    /// minutes.
    /// </summary>
    [Theory]
    [InlineData(90, 90)]
    [InlineData(0, 0)]
    [InlineData(-30, 0)]
    [InlineData(24 * 60 * 3, 240)]
    public void What_is_left_of_a_four_hour_wait_is_never_negative_nor_longer_than_four_hours(int endInMinutes, int leftMinutes)
    {
        var now = new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);
        Assert.Equal(TimeSpan.FromMinutes(leftMinutes), LocalMoment.Left(now.AddMinutes(endInMinutes), now, TimeSpan.FromHours(4)));
    }
}
