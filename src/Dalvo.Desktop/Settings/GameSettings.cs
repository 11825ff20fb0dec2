using System.Text.Json.Serialization;
using Dalvo.Game;
using Dalvo.Game.Shell;

namespace Dalvo.Desktop.Settings;

/// <summary>What the player or packager may set in the settings file; every value has a default the game runs with.</summary>
public sealed record GameSettings
{
    public AdvertSettings Adverts { get; set; } = new();
    public StoreSettings Store { get; set; } = new();
    public FontSettings Font { get; set; } = new();
    public WindowSettings Window { get; set; } = new();
    public PlayerSection Player { get; set; } = new();
}

public sealed record AdvertSettings
{
    public const string AppKeyPlaceholder = "your_app_key";
    public const string ZonePlaceholder = GameOptions.ZonePlaceholder;
    public const string ChestZonePlaceholder = GameOptions.ChestZonePlaceholder;
    public const int AppKeyLength = 70;
    public const int ZoneIdLength = 24;

    public string AppKey { get; set; } = AppKeyPlaceholder;
    public string PreloadZoneId { get; set; } = ZonePlaceholder;
    public string DoubleCoinZoneId { get; set; } = ZonePlaceholder;
    public string ChestZoneId { get; set; } = ChestZonePlaceholder;
    public string WheelZoneId { get; set; } = ZonePlaceholder;
    public string FreeCoinZoneId { get; set; } = ZonePlaceholder;

    /// <summary>The share of advert requests the house service fills, from 0 to 1.</summary>
    public double FillRate { get; set; } = 1;

    public double LatencySeconds { get; set; } = 0.8;

    /// <summary>How long the house advert runs before its reward is earned.</summary>
    public double DurationSeconds { get; set; } = 15;

    [JsonIgnore]
    public bool IsAppKeyConfigured => AppKey != AppKeyPlaceholder;

    public static bool IsZonePlaceholder(string zoneId) => zoneId is ZonePlaceholder or ChestZonePlaceholder;

    public static bool IsValidAppKey(string appKey) =>
        appKey == AppKeyPlaceholder || (appKey.Length == AppKeyLength && appKey.All(char.IsAsciiLetterLower));

    public static bool IsValidZoneId(string zoneId) =>
        IsZonePlaceholder(zoneId) || (zoneId.Length == ZoneIdLength && zoneId.All(char.IsAsciiHexDigit));

    /// <summary>The wheel's zone is written in lower case by the advertising panel, and matched as such.</summary>
    public static bool IsValidWheelZoneId(string zoneId) =>
        IsZonePlaceholder(zoneId) || (zoneId.Length == ZoneIdLength && zoneId.All(char.IsAsciiHexDigitLower));
}

public sealed record StoreSettings
{
    public const string PackageName = GameInfo.PackageName;

    // The game carries the same links as its own defaults; they are written once, there.
    private static readonly GameOptions Defaults = new();

    public string MyketPageUrl { get; set; } = Defaults.MyketPageUrl;
    public string CafeBazaarPageUrl { get; set; } = Defaults.CafeBazaarPageUrl;
    public string MyketRatingUri { get; set; } = Defaults.MyketRatingUri;
    public string CafeBazaarRatingUri { get; set; } = Defaults.CafeBazaarRatingUri;
    public string MyketDeveloperPageUrl { get; set; } = Defaults.MyketDeveloperPageUrl;
    public string CafeBazaarDeveloperPageUrl { get; set; } = Defaults.CafeBazaarDeveloperPageUrl;
    public string AparatChannelUrl { get; set; } = Defaults.AparatChannelUrl;
    public string YoutubeChannelUrl { get; set; } = Defaults.YoutubeChannelUrl;
}

public sealed record FontSettings
{
    /// <summary>A font file with Persian glyphs; empty to look for one installed on the system.</summary>
    public string Path { get; set; } = "";
}

public sealed record WindowSettings
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    public bool Vsync { get; set; } = true;

    /// <summary>Holds the frame rate to the game's target (120 unless the game asks for another); false runs uncapped.</summary>
    public bool FrameCap { get; set; } = true;
}

/// <summary>What the player chooses on the settings page (full screen is <see cref="WindowSettings.Fullscreen"/>).</summary>
public sealed record PlayerSection
{
    private static readonly PlayerSettings Defaults = new();

    // The file keeps the volume the player sees (0.8), not the nearest float's long tail (0.800000011920929).
    public double MusicVolume { get; set; } = Math.Round(Defaults.MusicVolume, 2);
    public double EffectsVolume { get; set; } = Math.Round(Defaults.EffectsVolume, 2);
    public bool ReducedMotion { get; set; }
    public bool ShowFps { get; set; }
    public string SteerLeftKey { get; set; } = Defaults.SteerLeftKey;
    public string SteerRightKey { get; set; } = Defaults.SteerRightKey;
    public string PauseKey { get; set; } = Defaults.PauseKey;
}
