using Dalvo.Engine.Scenes;

namespace Dalvo.Game;

/// <summary>
/// Deployment settings and start options the scenes need: the advertising key and zones, the store
/// and channel links, and whether the demo player runs the ball. The front end puts one in the world before the first scene loads.
/// </summary>
public sealed record GameOptions
{
    /// <summary>What a zone setting holds until the deployment gives a real zone; the chest shop's has its own spelling.</summary>
    public const string ZonePlaceholder = "your_zone_id";
    public const string ChestZonePlaceholder = "your_zone_id_here";

    public string AdvertAppKey { get; init; } = "";
    public string PreloadZoneId { get; init; } = ZonePlaceholder;
    public string DoubleCoinZoneId { get; init; } = ZonePlaceholder;
    public string ChestZoneId { get; init; } = ChestZonePlaceholder;
    public string WheelZoneId { get; init; } = ZonePlaceholder;
    public string FreeCoinZoneId { get; init; } = ZonePlaceholder;

    /// <summary>The game's page in each store: the link an invitation carries.</summary>
    public string MyketPageUrl { get; init; } = "https://myket.ir/app/" + GameInfo.PackageName;
    public string CafeBazaarPageUrl { get; init; } = "https://cafebazaar.ir/app/" + GameInfo.PackageName;

    /// <summary>The store apps' own links to the game's comment and details views.</summary>
    public string MyketRatingUri { get; init; } = "myket://comment?id=" + GameInfo.PackageName;
    public string CafeBazaarRatingUri { get; init; } = "bazaar://details?id=" + GameInfo.PackageName;

    public string MyketDeveloperPageUrl { get; init; } = "https://myket.ir/developer/quorvelgames";
    public string CafeBazaarDeveloperPageUrl { get; init; } = "https://cafebazaar.ir/developer/quorvelgames";
    public string AparatChannelUrl { get; init; } = "https://www.aparat.com/quorvelgames";
    public string YoutubeChannelUrl { get; init; } = "https://www.youtube.com/@quorvelgames";

    /// <summary>The demo player runs the ball by itself.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The options the world was given, or the defaults.</summary>
    public static GameOptions Of(World world) => world.Singletons.Get<GameOptions>() ?? new GameOptions();
}
