namespace Dalvo.Game.Content;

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
            if (pack.Id.Length == 0) Fail(entry, "every pack has an id");
            if (!ids.Add(pack.Id)) Fail(entry, $"two packs share the id {pack.Id}");
            // The stock is kept under the run's booster name; any other would sell boosters no run uses.
            if (!PowerUpCatalogue.BoosterIds.Contains(pack.Booster)) Fail(entry, "booster is Magnet, DoubleScore or Shield, a booster of the run");
            if (pack.CoinCost < 0) Fail(entry, "a price cannot be negative");
            if (pack.PackSize < 1) Fail(entry, "a pack holds at least one booster");
        }
        // Bought in bulk, a booster costs less each: a bigger pack never costs the same or more per booster.
        for (var i = 0; i < content.Packs.Count; i++)
        {
            for (var j = 0; j < content.Packs.Count; j++)
            {
                var (small, big) = (content.Packs[i], content.Packs[j]);
                if (small.Booster != big.Booster || big.PackSize <= small.PackSize) continue;
                if ((long)big.CoinCost * small.PackSize >= (long)small.CoinCost * big.PackSize)
                    Fail($"packs[{j}] ({big.Id})", $"a bigger pack is a better deal: {big.Id} must cost less a booster than {small.Id}");
            }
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

/// <summary>One pack on sale: its own id, the booster it holds, its price in coins and how many it holds.</summary>
public sealed class PackContent
{
    public string Id { get; set; } = "";
    public string Booster { get; set; } = "";
    public int CoinCost { get; set; }
    public int PackSize { get; set; }
}
