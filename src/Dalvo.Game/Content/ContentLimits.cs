using System.Collections;
using System.Reflection;

namespace Dalvo.Game.Content;

/// <summary>
/// The rules every content file obeys whatever it describes, checked once it is read: no null where the content
/// type has no room for one (a list, an entry, a nested record), no list longer than <see cref="MaxEntries"/>, and
/// no number that is not finite or lies beyond <see cref="MaxMagnitude"/>. Each file's own rules (a pool's size,
/// a coin line's length) come on top, in its loader. A refusal names the file, the entry and the rule.
/// </summary>
public static class ContentLimits
{
    /// <summary>A content file is a few kilobytes; one far larger is not read at all.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    public const int MaxEntries = 1000;

    public const double MaxMagnitude = 1_000_000;

    private static readonly NullabilityInfoContext Nullability = new();

    /// <summary>Walks <paramref name="content"/>, read from <paramref name="fileName"/>, and throws at the first rule it breaks.</summary>
    /// <exception cref="ContentException">A value breaks one of the rules.</exception>
    public static void Check(string fileName, object content) => Walk(fileName, "(file)", content);

    private static void Walk(string fileName, string entry, object value)
    {
        switch (value)
        {
            case string:
                return;
            case float or double:
                var number = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
                if (!double.IsFinite(number)) throw new ContentException(fileName, entry, "is not a finite number");
                if (Math.Abs(number) > MaxMagnitude) throw new ContentException(fileName, entry, $"lies beyond ±{MaxMagnitude:N0}");
                return;
            case int or long:
                if (Math.Abs(Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture)) > MaxMagnitude)
                    throw new ContentException(fileName, entry, $"lies beyond ±{MaxMagnitude:N0}");
                return;
            case IList list:
                if (list.Count > MaxEntries) throw new ContentException(fileName, entry, $"has {list.Count} entries; at most {MaxEntries} are allowed");
                for (var i = 0; i < list.Count; i++)
                {
                    var item = list[i] ?? throw new ContentException(fileName, $"{Within(entry)}[{i}]", "is null; an entry is needed");
                    Walk(fileName, $"{Within(entry)}[{i}]", item);
                }
                return;
        }
        var type = value.GetType();
        if (!type.IsClass || type.Namespace?.StartsWith("Dalvo.", StringComparison.Ordinal) != true) return;
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // What the file sets: readable and writable; computed views (a vector made from a list) are not content.
            if (!property.CanRead || !property.CanWrite || property.GetIndexParameters().Length > 0) continue;
            var name = $"{Within(entry)}{(entry == "(file)" ? "" : ".")}{char.ToLowerInvariant(property.Name[0])}{property.Name[1..]}";
            var child = property.GetValue(value);
            if (child == null)
            {
                if (Nullability.Create(property).ReadState == NullabilityState.NotNull) throw new ContentException(fileName, name, "is null; a value is needed");
                continue;
            }
            Walk(fileName, name, child);
        }
    }

    private static string Within(string entry) => entry == "(file)" ? "" : entry;
}
