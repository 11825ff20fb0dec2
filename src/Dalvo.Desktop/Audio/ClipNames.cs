/*
 * Gives the names of the sound clips as constants, with the three music names last, and gathers
 * the same strings in one read-only list.
 */
namespace Dalvo.Desktop.Audio;

public static class ClipNames
{
    public const string Beep = "beep";
    public const string Whoosh = "whoosh";
    public const string Coin = "coin";
    public const string Pickup = "pickup";
    public const string Crash = "crash";
    public const string Countdown = "countdown";
    public const string Go = "go";
    public const string Shield = "shield";
    public const string Chest = "chest";
    public const string LevelUp = "levelup";
    public const string MusicMenu = "music_menu";
    public const string MusicRunner = "music_runner";
    public const string MusicCity = "music_city";

    /// <summary>
    /// Filled by hand: a constant added above stays missing here until it is entered too.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Beep, Whoosh, Coin, Pickup, Crash, Countdown, Go, Shield, Chest, LevelUp, MusicMenu, MusicRunner, MusicCity,
    ];
}
