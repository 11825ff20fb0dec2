using Dalvo.Game.Collection;
using Dalvo.Game.Content;

namespace Dalvo.Game.Scenes.BallSetting;

/// <summary>The shop's prices and payouts as the designer sets them in content/shop.json.</summary>
public sealed class ShopContent
{
    public const string FileName = "shop.json";

    /// <summary>Coins for one rewarded advert.</summary>
    public int AdvertReward { get; set; }

    public GiftContent Gifts { get; set; } = new();

    /// <summary>The booster packs, in shop order.</summary>
    public List<PackContent> Packs { get; set; } = [];

    public static ShopContent Load() => Validate(ContentFile.Load<ShopContent>(FileName));

    public static ShopContent Validate(ShopContent content)
    {
        void Fail(string entry, string rule) => throw new ContentException(FileName, entry, rule);
        if (content.AdvertReward < 0) Fail("advertReward", "a payout cannot be negative");
        if (content.Gifts.Rating < 0 || content.Gifts.Sharing < 0 || content.Gifts.OtherGames < 0) Fail("gifts", "a payout cannot be negative");
        if (content.Packs.Count == 0) Fail("packs", "the shop needs at least one booster pack");
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < content.Packs.Count; i++)
        {
            var pack = content.Packs[i];
            var entry = $"packs[{i}] ({pack.Id})";
            // The stock is kept under the run's booster name; any other id would sell boosters no run uses.
            if (!PowerUpCatalogue.BoosterIds.Contains(pack.Id)) Fail(entry, "id is Magnet, DoubleScore or Shield, a booster of the run");
            if (!ids.Add(pack.Id)) Fail(entry, $"two packs share the id {pack.Id}");
            if (pack.CoinCost < 0) Fail(entry, "a price cannot be negative");
            if (pack.PackSize < 1) Fail(entry, "a pack holds at least one booster");
        }
        return content;
    }
}

/// <summary>Coins paid once for each of the three gifts.</summary>
public sealed class GiftContent
{
    public int Rating { get; set; }
    public int Sharing { get; set; }
    public int OtherGames { get; set; }
}

public sealed class PackContent
{
    public string Id { get; set; } = "";
    public int CoinCost { get; set; }
    public int PackSize { get; set; }
}
