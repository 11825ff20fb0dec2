using System.Globalization;
using System.Runtime.CompilerServices;
using Dalvo.Engine.Logging;

namespace Dalvo.Engine.Storage;

/// <summary>
/// Reads of stored numbers that move, index, divide or size something. A profile can hold anything — an older
/// game's value, a hand edit, a value from a longer catalogue — and none of it may stop a screen. The rule:
/// <list type="bullet">
/// <item>a level, count or amount is clamped to its valid range (<see cref="GetClamped"/>);</item>
/// <item>a float that is not a finite number takes its default, a finite one out of range is clamped (<see cref="GetFinite"/>);</item>
/// <item>an index that names no entry, or one the caller cannot use, takes its default: the nearest entry would be
/// just as wrong, another ball than the one chosen (<see cref="GetIndex"/>).</item>
/// </list>
/// A correction is logged once per key and stored value, naming the key; the stored value is left as it is until
/// the game writes the key on purpose.
/// </summary>
public static class CheckedReads
{
    private static readonly ConditionalWeakTable<Log, HashSet<string>> Reported = [];

    /// <summary>The integer under <paramref name="key"/> (or <paramref name="defaultValue"/>), held within [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static int GetClamped(this IPreferenceStore store, string key, int min, int max, Log log, int defaultValue = 0)
    {
        var stored = store.GetInt(key, defaultValue);
        var value = Math.Clamp(stored, min, Math.Max(min, max));
        if (value != stored) Report(log, key, stored.ToString(CultureInfo.InvariantCulture), value.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    /// <summary>The float under <paramref name="key"/>: its default when it is not finite, else held within [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float GetFinite(this IPreferenceStore store, string key, float min, float max, Log log, float defaultValue = 0f)
    {
        var stored = store.GetFloat(key, defaultValue);
        var value = float.IsFinite(stored) ? Math.Clamp(stored, min, Math.Max(min, max)) : defaultValue;
        if (!value.Equals(stored)) Report(log, key, stored.ToString(CultureInfo.InvariantCulture), value.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    /// <summary>
    /// The index under <paramref name="key"/> into something of <paramref name="count"/> entries; its default when it
    /// lies outside [0, count) or <paramref name="usable"/> refuses it.
    /// </summary>
    public static int GetIndex(this IPreferenceStore store, string key, int count, Log log, int defaultValue = 0, Func<int, bool>? usable = null)
    {
        var stored = store.GetInt(key, defaultValue);
        if (stored >= 0 && stored < count && (usable == null || usable(stored))) return stored;
        if (stored != defaultValue) Report(log, key, stored.ToString(CultureInfo.InvariantCulture), defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    private static void Report(Log log, string key, string stored, string used)
    {
        var seen = Reported.GetOrCreateValue(log);
        if (!seen.Add($"{key}={stored}")) return;
        log.Warning($"The stored value of '{key}' ({stored}) cannot be used; {used} is used instead.");
    }
}
