namespace Dalvo.Engine.Text;

/// <summary>
/// The names of an enum's values, made once. Content names figures, skins and moods with enum values, and asking a
/// value for its name boxes it each time.
/// </summary>
public static class EnumNames
{
    /// <summary>The value's name; a value the enum does not define reads as its number, as ToString gives it.</summary>
    public static string Of<T>(T value)
        where T : struct, Enum => Cache<T>.Names.TryGetValue(value, out var name) ? name : value.ToString();

    private static class Cache<T>
        where T : struct, Enum
    {
        public static readonly Dictionary<T, string> Names = Enum.GetValues<T>().ToDictionary(value => value, value => value.ToString());
    }
}
