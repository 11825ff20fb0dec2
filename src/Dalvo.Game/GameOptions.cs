using Dalvo.Engine.Scenes;

namespace Dalvo.Game;

/// <summary>
/// Deployment settings and start options the scenes need: the advertising key and zones, and whether
/// the demo player runs the ball. The front end puts one in the world before the first scene loads.
/// </summary>
public sealed record GameOptions
{
    public const string ZonePlaceholder = "your_zone_id";

    public string AdvertAppKey { get; init; } = "";
    public string PreloadZoneId { get; init; } = ZonePlaceholder;
    public string DoubleCoinZoneId { get; init; } = ZonePlaceholder;
    public string ChestZoneId { get; init; } = "your_zone_id_here";
    public string WheelZoneId { get; init; } = ZonePlaceholder;
    public string FreeCoinZoneId { get; init; } = ZonePlaceholder;

    /// <summary>The demo player runs the ball by itself.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The options the world was given, or the defaults.</summary>
    public static GameOptions Of(World world) => world.Singletons.Get<GameOptions>() ?? new GameOptions();
}
