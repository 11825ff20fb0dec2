using System.Globalization;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Rewards;

/// <summary>
/// The readable date-and-time text the shop and the wheel keep in the profile ("2026-12-23T21:30:00+03:30"):
/// the local time with its offset, so a change of time zone between writing and reading keeps the instant.
/// </summary>
public static class LocalMoment
{
    private const string Form = "yyyy-MM-dd'T'HH:mm:sszzz";

    public static string Format(DateTimeOffset moment) => moment.ToString(Form, CultureInfo.InvariantCulture);

    /// <summary>Reads the text back in the clock's time zone; false when it is absent or not in the form above.</summary>
    public static bool TryParse(string? text, TimeProvider clock, out DateTimeOffset moment)
    {
        if (!DateTimeOffset.TryParseExact(text, Form, CultureInfo.InvariantCulture, DateTimeStyles.None, out moment)) return false;
        moment = TimeZoneInfo.ConvertTime(moment, clock.LocalTimeZone);
        return true;
    }

    /// <summary>
    /// How much of a wait is left, between zero and the whole wait. An end further away than the whole wait
    /// comes from a clock moved back; it counts as a wait started now, so no reward is locked for longer.
    /// </summary>
    public static TimeSpan Left(DateTimeOffset end, DateTimeOffset now, TimeSpan wait)
    {
        var left = end - now;
        if (left <= TimeSpan.Zero) return TimeSpan.Zero;
        return left > wait ? wait : left;
    }
}

/// <summary>
/// Reads one stored <see cref="LocalMoment"/> and parses it again only when the stored text changes, so screens that look
/// at it every frame make no garbage.
/// </summary>
public sealed class StoredMomentReader(string key)
{
    private string? lastText;
    private bool lastRead;
    private DateTimeOffset lastMoment;

    public string Key { get; } = key;

    public bool TryRead(World world, out DateTimeOffset moment)
    {
        var text = world.Store.GetString(Key, "");
        if (!ReferenceEquals(text, lastText))
        {
            lastText = text;
            lastRead = LocalMoment.TryParse(text, world.Clock, out lastMoment);
        }
        // The zone may have changed since the text was parsed; the instant stays, the local reading follows the clock.
        moment = lastRead ? TimeZoneInfo.ConvertTime(lastMoment, world.Clock.LocalTimeZone) : lastMoment;
        return lastRead;
    }
}
