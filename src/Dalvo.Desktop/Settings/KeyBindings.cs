using Raylib_cs;

namespace Dalvo.Desktop.Settings;

/// <summary>
/// The keys a player may give to steering and pausing, by raylib's names ("A", "J", "Space"). The
/// arrows, Enter, Esc, Tab and the function keys the game itself uses can never be taken.
/// </summary>
public static class KeyBindings
{
    public const string Expected = "a key name such as \"A\", \"J\" or \"Space\" (not an arrow, Enter, Esc, Tab, F3, F11, F12 or `)";

    private static readonly HashSet<KeyboardKey> Reserved =
    [
        KeyboardKey.Null, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Enter, KeyboardKey.KpEnter,
        KeyboardKey.Escape, KeyboardKey.Tab, KeyboardKey.F3, KeyboardKey.F11, KeyboardKey.F12, KeyboardKey.Grave,
        KeyboardKey.LeftShift, KeyboardKey.RightShift, KeyboardKey.Back, KeyboardKey.Menu, KeyboardKey.VolumeUp, KeyboardKey.VolumeDown,
    ];

    public static bool TryParse(string name, out KeyboardKey key) =>
        Enum.TryParse(name, ignoreCase: false, out key) && Enum.IsDefined(key) && !char.IsDigit(name[0]) && !Reserved.Contains(key);

    public static bool IsBindable(string name) => TryParse(name, out _);

    /// <summary>How the settings page writes a key: its letter, or a short word.</summary>
    public static string Label(string name) => name switch
    {
        "Space" => "فاصله",
        "LeftControl" or "RightControl" => "Ctrl",
        "LeftAlt" or "RightAlt" => "Alt",
        _ => name.StartsWith("Kp", StringComparison.Ordinal) ? "Num " + name[2..] : name,
    };

    /// <summary>The name a pressed key is saved under, or null for a key that cannot be bound.</summary>
    public static string? NameOf(KeyboardKey key)
    {
        var name = key.ToString();
        return IsBindable(name) ? name : null;
    }
}
