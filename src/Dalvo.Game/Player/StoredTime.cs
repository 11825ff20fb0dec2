using System.Globalization;

namespace Dalvo.Game.Player;

/// <summary>
/// Moments kept in the profile as the decimal text of a signed 64-bit number: the low 62 bits hold
/// the moment in UTC as 100-nanosecond ticks since 0001-01-01, and the top bit marks a local time,
/// so the text is negative.
/// </summary>
public static class StoredTime
{
    private const long LocalMark = long.MinValue;
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;
    private const long TicksCeiling = 0x4000_0000_0000_0000;

    /// <summary>The text for a moment; only its instant counts, not the offset it carries.</summary>
    public static string Format(DateTimeOffset moment)
    {
        var ticks = moment.UtcTicks;
        if (ticks < 0) ticks += TicksCeiling;
        return (ticks | LocalMark).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Reads the text back as a moment in the clock's local time zone; false when it is not a whole number.</summary>
    public static bool TryParse(string? text, TimeProvider clock, out DateTimeOffset moment)
    {
        moment = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return false;
        var ticks = value & TicksMask;
        if (ticks > TicksCeiling - TimeSpan.TicksPerDay) ticks -= TicksCeiling;
        // Ticks outside the calendar come only from damaged text; they read as its first or last day,
        // a day in, so that any time zone's offset still lands inside it.
        ticks = Math.Clamp(ticks, TimeSpan.TicksPerDay, DateTime.MaxValue.Ticks - TimeSpan.TicksPerDay);
        var utc = new DateTimeOffset(ticks, TimeSpan.Zero);
        moment = TimeZoneInfo.ConvertTime(utc, clock.LocalTimeZone);
        return true;
    }
}
