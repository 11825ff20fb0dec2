using Dalvo.Engine.Audio;

namespace Dalvo.Game.Sound;

/// <summary>
/// Every sound the game plays, by name. The front end synthesises a clip for each name; the
/// lengths here are those clips' lengths, so that headless play knows when a sound has ended.
/// </summary>
public static class GameSounds
{
    public const string BeepName = "beep";
    public const string WhooshName = "whoosh";
    public const string CoinName = "coin";
    public const string PickupName = "pickup";
    public const string CrashName = "crash";
    public const string CountdownName = "countdown";
    public const string GoName = "go";
    public const string ShieldName = "shield";
    public const string ChestName = "chest";
    public const string LevelUpName = "levelup";
    public const string MusicMenuName = "music_menu";
    public const string MusicRunnerName = "music_runner";
    public const string MusicCityName = "music_city";
    public const string FootstepsName = "footsteps";
    public const string FootstepsRunningName = "footsteps_running";
    public const string BreathName = "breath";
    public const string CarPassName = "car_pass";
    public const string TypeClickPrefix = "type_click_";
    public const string MusicPenaltyName = "music_penalty";
    public const string PenaltyLoseName = "penalty_lose";

    public static readonly AudioClip Beep = new(BeepName, 0.08f);
    public static readonly AudioClip Whoosh = new(WhooshName, 0.25f);
    public static readonly AudioClip Coin = new(CoinName, 0.2f);
    public static readonly AudioClip Pickup = new(PickupName, 0.4f);
    public static readonly AudioClip Crash = new(CrashName, 0.6f);
    public static readonly AudioClip Countdown = new(CountdownName, 0.18f);
    public static readonly AudioClip Go = new(GoName, 0.5f);
    public static readonly AudioClip Shield = new(ShieldName, 1f);
    public static readonly AudioClip Chest = new(ChestName, 1f);
    public static readonly AudioClip LevelUp = new(LevelUpName, 0.75f);
    public static readonly AudioClip MusicMenu = new(MusicMenuName, 9.796f);
    public static readonly AudioClip MusicRunner = new(MusicRunnerName, 8f);
    public static readonly AudioClip MusicCity = new(MusicCityName, 9.143f);
    public static readonly AudioClip MusicPenalty = new(MusicPenaltyName, 15.36f);

    /// <summary>The penalty ball's game-over: a sad trombone falling away.</summary>
    public static readonly AudioClip PenaltyLose = new(PenaltyLoseName, 1.6f);

    /// <summary>Two steps a loop, at the walker's walking and running paces.</summary>
    public static readonly AudioClip Footsteps = new(FootstepsName, 0.8f);
    public static readonly AudioClip FootstepsRunning = new(FootstepsRunningName, 0.5f);
    public static readonly AudioClip Breath = new(BreathName, 1.2f);
    public static readonly AudioClip CarPass = new(CarPassName, 1.4f);

    /// <summary>The dialogue's typing clicks; one is picked at random per character.</summary>
    public static readonly IReadOnlyList<AudioClip> TypingClicks =
        [new(TypeClickPrefix + "1", 0.04f), new(TypeClickPrefix + "2", 0.04f), new(TypeClickPrefix + "3", 0.05f)];

    /// <summary>Music plays at the player's music volume, every other sound at the effects volume.</summary>
    public static bool IsMusic(AudioClip clip) => clip.Name is MusicMenuName or MusicRunnerName or MusicCityName;

    public static IReadOnlyList<AudioClip> All { get; } =
    [
        Beep, Whoosh, Coin, Pickup, Crash, Countdown, Go, Shield, Chest, LevelUp, MusicMenu, MusicRunner, MusicCity,
        Footsteps, FootstepsRunning, Breath, CarPass, .. TypingClicks,
        MusicPenalty, PenaltyLose,
    ];
}
