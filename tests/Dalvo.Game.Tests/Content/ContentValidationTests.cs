/*
 * Checks that content errors name the place and the rule that was broken. Some tests load the
 * shipped content, break one thing in memory and call the type's Validate; others hand raw JSON to
 * ContentFile.Parse, which refuses unknown fields, nulls and numbers out of range before Validate
 * is reached. Both routes must end in a ContentException, whose File, Entry and Rule, or whose
 * Message, is compared. Rows that edit by index depend on the order of the shipped entries, so
 * reordering that content can change the expected text.
 */
using System.Text;
using Dalvo.Game.Content;

namespace Dalvo.Game.Tests.Content;

public class ContentValidationTests
{
    [Fact]
    public void The_shipped_content_loads_and_keeps_its_rules()
    {
        var track = TrackContent.Load();
        Assert.Equal(3, track.Zones.Count);
        Assert.True(track.ItemGroups.Count >= 10);
        var balls = BallCatalogue.Load();
        // At least one ball must cost nothing.
        Assert.Contains(balls.Balls, b => b.Price == 0);
        Assert.True(balls.ComingSoon);
    }

    /// <summary>
    /// Each row holds a label for the test name, the edit that breaks one rule, and text the
    /// message must contain. The limits are tried just outside or far outside: lane 3 where 0 to 2
    /// exist, z 41 on a chunk that ends at 40, 5,000 coins where 50 is the most. The blocked road
    /// needs three keepers, one for each lane, because two would still leave a way through.
    /// </summary>
    public static TheoryData<string, Action<TrackContent>, string> BrokenTracks => new()
    {
        { "two lanes", t => t.LaneX = [-2f, 2f], "laneX: there must be exactly three lanes" },
        { "no zone", t => t.Zones.Clear(), "zones: at least one zone is needed" },
        { "a shared name", t => t.ItemGroups[1].Name = t.ItemGroups[0].Name, "two zones or groups share this name" },
        { "a blocked road", t => t.ItemGroups[0].Elements.AddRange([Keeper(0), Keeper(1), Keeper(2)]), "keepers and cars must always leave one lane free" },
        { "a fourth lane", t => t.ItemGroups[0].CoinHolder.Lane = 3, "lane 3 is not 0, 1 or 2" },
        { "past the chunk", t => t.ItemGroups[0].CoinHolder.Z = 41f, "z 41 lies outside the chunk (0 to 40)" },
        { "an unknown piece", t => t.ItemGroups[0].Elements.Add(new ElementContent { Type = "tree" }), "unknown element type \"tree\"" },
        { "a bad colour", t => t.Zones[0].SceneryColor = "blue", "colours are written #RRGGBB" },
        { "a million pooled chunks", t => t.Zones[0].PoolSize = 1_000_000, "poolSize must be from 1 to 32" },
        { "a million pooled groups", t => t.ItemGroups[0].PoolSize = 1_000_000, "poolSize must be from 1 to 32" },
        { "a coin line of thousands", t => t.ItemGroups[0].Elements.Add(new ElementContent { Type = "coins", Count = 5_000 }), "a coin line holds from 1 to 50 coins" },
    };

    [Theory]
    [MemberData(nameof(BrokenTracks))]
    public void Broken_track_content_stops_the_build_with_the_file_the_entry_and_the_rule(string _, Action<TrackContent> breakIt, string rule)
    {
        var track = TrackContent.Load();
        // The edit touches only the loaded object, so Validate is called on it directly; the file
        // on disk stays as it was.
        breakIt(track);
        var error = Assert.Throws<ContentException>(() => TrackContent.Validate(track));
        Assert.Equal(TrackContent.FileName, error.File);
        // The message joins entry and rule with a colon, as in "zones: at least one zone is
        // needed", so a row may expect both parts or only the rule.
        Assert.Contains(rule, error.Message);
    }

    /// <summary>
    /// The currency rows demand an exact name. Enum.TryParse on its own would take both "1" and
    /// "Coin, Gem", so a validator that relied on it would let those two rows through. The shared
    /// id row expects "Ball_Id 0" because it copies the id of balls[0] onto balls[1].
    /// </summary>
    public static TheoryData<string, Action<BallCatalogue>, string> BrokenCatalogues => new()
    {
        { "no ball", c => c.Balls.Clear(), "balls: the catalogue needs at least one ball" },
        { "a shared Ball_Id", c => c.Balls[1].Id = c.Balls[0].Id, "Ball_Id 0 is used by two balls" },
        { "a negative price", c => c.Balls[2].Price = -5, "balls[2] (توپ یخی): a price cannot be negative" },
        { "an unknown currency", c => c.Balls[0].PriceType = "Dollar", "priceType is Coin, Gem or Ticket" },
        { "a statistic off the scale", c => c.Balls[0].Speed = 11f, "speed and accuracy are read on a scale of 0 to 10" },
        { "a currency by number", c => c.Balls[1].PriceType = "1", "priceType is Coin, Gem or Ticket" },
        { "two currencies at once", c => c.Balls[1].PriceType = "Coin, Gem", "priceType is Coin, Gem or Ticket" },
        { "a currency in other case", c => c.Balls[1].PriceType = "coin", "priceType is Coin, Gem or Ticket" },
    };

    [Theory]
    [MemberData(nameof(BrokenCatalogues))]
    public void Broken_ball_content_names_the_file_the_entry_and_the_rule(string _, Action<BallCatalogue> breakIt, string rule)
    {
        var catalogue = BallCatalogue.Load();
        breakIt(catalogue);
        var error = Assert.Throws<ContentException>(() => BallCatalogue.Validate(catalogue));
        Assert.Equal(BallCatalogue.FileName, error.File);
        Assert.Contains(rule, error.Message);
    }

    [Fact]
    public void The_shipped_shop_sells_every_booster_of_the_run_in_at_least_two_sizes()
    {
        var shop = ShopContent.Load();
        // Distinct counts sizes, not packs, so two packs of the same size count as one. The
        // booster is passed as the message, so a failure tells which one falls short.
        Assert.All(PowerUpCatalogue.BoosterIds, booster => Assert.True(shop.Packs.Where(p => p.Booster == booster).Select(p => p.PackSize).Distinct().Count() >= 2, booster));
        Assert.True(shop.AdvertReward > 0);
    }

    /// <summary>
    /// Entry and rule are separate columns here because the test compares them exactly. The entry
    /// carries the pack's id as it is after the edit: the pack sold twice is packs[1], yet it is
    /// reported as Magnet3, the id just copied onto it. The bulk row shows that equality fails too:
    /// at 2000 coins Magnet10 costs as much a booster as Magnet3, and the rule asks for less.
    /// </summary>
    public static TheoryData<string, Action<ShopContent>, string, string> BrokenShops => new()
    {
        { "a negative price", s => s.Packs[1].CoinCost = -1, "packs[1] (DoubleScore3)", "a price cannot be negative" },
        { "an unknown booster", s => s.Packs[0].Booster = "Rocket", "packs[0] (Magnet3)", "booster is Magnet, DoubleScore or Shield, a booster of the run" },
        { "an empty pack", s => s.Packs[2].PackSize = 0, "packs[2] (Shield3)", "a pack holds at least one booster" },
        { "a pack sold twice", s => s.Packs[1].Id = s.Packs[0].Id, "packs[1] (Magnet3)", "two packs share the id Magnet3" },
        { "a bulk pack at the same rate", s => s.Packs[3].CoinCost = 2000, "packs[3] (Magnet10)", "a bigger pack is a better deal: Magnet10 must cost less a booster than Magnet3" },
        { "a negative gift", s => s.Gifts.Sharing = -50, "gifts", "a payout cannot be negative" },
        { "no pack", s => s.Packs.Clear(), "packs", "the shop needs at least one booster pack" },
    };

    [Theory]
    [MemberData(nameof(BrokenShops))]
    public void Broken_shop_content_names_the_file_the_entry_and_the_rule(string _, Action<ShopContent> breakIt, string entry, string rule)
    {
        var shop = ShopContent.Load();
        breakIt(shop);
        var error = Assert.Throws<ContentException>(() => ShopContent.Validate(shop));
        // Comparing the three parts as one tuple makes a failure show them together.
        Assert.Equal((ShopContent.FileName, entry, rule), (error.File, error.Entry, error.Rule));
    }

    /// <summary>
    /// The entry names the object that holds the unknown field: an element by its index, a nested
    /// object by its name, and the top level as "(file)".
    /// </summary>
    public static TheoryData<string, string, string> UnknownFields => new()
    {
        // The misspelt price would leave the pack free.
        { """{ "advertReward": 100, "packs": [ { "id": "Magnet", "coin_cost": 600, "packSize": 3 } ] }""", "packs[0]", "coin_cost" },
        { """{ "advertReward": 100, "gifts": { "rating": 300, "sharin": 200 } }""", "gifts", "sharin" },
        { """{ "advertReward": 100, "adverReward": 5 }""", "(file)", "adverReward" },
    };

    [Theory]
    [MemberData(nameof(UnknownFields))]
    public void A_field_the_content_does_not_have_is_refused_by_file_entry_and_name(string json, string entry, string field)
    {
        // Parse alone must throw; Validate is not called, so the rest of the JSON need not satisfy
        // the shop's rules.
        var error = Assert.Throws<ContentException>(() => ContentFile.Parse<ShopContent>(ShopContent.FileName, new MemoryStream(Encoding.UTF8.GetBytes(json))));
        Assert.Equal((ShopContent.FileName, entry, $"unknown field \"{field}\""), (error.File, error.Entry, error.Rule));
    }

    /// <summary>
    /// In the first row "shop" is accepted and "Bakery" is not, so the error must point to
    /// landmarks[1] and not to the first entry.
    /// </summary>
    [Theory]
    // A capital, a space for the underscore and a kind the street has no drawing for.
    [InlineData(StoryContent.FileName, """{ "landmarks": [ { "kind": "shop", "x": 82 }, { "kind": "Bakery", "x": 186 } ] }""", "landmarks[1]", "Bakery")]
    [InlineData(AmbienceContent.FileName, """{ "cars": [ { "kind": "car pickup", "color": "#FFFFFF" } ] }""", "cars[0]", "car pickup")]
    [InlineData(StoryContent.FileName, """{ "landmarks": [ { "kind": "mosque", "x": 82 } ] }""", "landmarks[0]", "mosque")]
    public void A_misspelt_street_kind_is_refused_by_file_entry_and_field(string file, string json, string entry, string kind)
    {
        var stream = new MemoryStream(Encoding.UTF8.GetBytes(json));
        // The file name picks the type to parse. A name other than the story file's is read as
        // ambience content, so a row for a third file would need its own branch.
        var error = Assert.Throws<ContentException>(() => file == StoryContent.FileName ? ContentFile.Parse<StoryContent>(file, stream) : ContentFile.Parse<AmbienceContent>(file, stream));
        Assert.Equal((file, entry, $"field \"kind\": there is no street piece named \"{kind}\""), (error.File, error.Entry, error.Rule));
    }

    [Fact]
    public void A_ball_with_a_field_balls_do_not_have_is_refused()
    {
        // The valid "price" is present as well, so "prize" is refused for being unknown and not
        // because a price is missing.
        const string json = """{ "balls": [ { "id": 0, "name": "توپ", "priceType": "Coin", "price": 0, "prize": 40 } ] }""";
        var error = Assert.Throws<ContentException>(() => ContentFile.Parse<BallCatalogue>(BallCatalogue.FileName, new MemoryStream(Encoding.UTF8.GetBytes(json))));
        Assert.Equal(("balls[0]", "unknown field \"prize\""), (error.Entry, error.Rule));
    }

    /// <summary>
    /// The path goes down to the exact value, as in zones[0].road, and a null list is worded
    /// differently from a null entry inside one. The count of 100,000,000 meets the general limit
    /// of ±1,000,000 before the coin line's own limit of 50. 1e39 is above the largest float, about
    /// 3.4e38, so it is reported as not finite and not as beyond that limit.
    /// </summary>
    [Theory]
    [InlineData("""{ "laneX": [-2, 0, 2], "zones": null }""", "zones", "is null; a value is needed")]
    [InlineData("""{ "laneX": [-2, 0, 2], "zones": [ null ] }""", "zones[0]", "is null; an entry is needed")]
    [InlineData("""{ "laneX": [-2, 0, 2], "zones": [ { "name": "a", "road": null } ] }""", "zones[0].road", "is null; a value is needed")]
    [InlineData("""{ "laneX": [-2, 0, 2], "itemGroups": [ { "name": "g", "elements": [ { "type": "coins", "count": 100000000 } ] } ] }""", "itemGroups[0].elements[0].count", "lies beyond ±1,000,000")]
    [InlineData("""{ "laneX": [-2, 0, 2], "chunkLength": 1e39 }""", "chunkLength", "is not a finite number")]
    public void Content_with_a_null_or_a_number_beyond_every_limit_is_refused_before_any_rule_of_its_own(string json, string entry, string rule)
    {
        var error = Assert.Throws<ContentException>(() => ContentFile.Parse<TrackContent>(TrackContent.FileName, new MemoryStream(Encoding.UTF8.GetBytes(json))));
        Assert.Equal((TrackContent.FileName, entry, rule), (error.File, error.Entry, error.Rule));
    }

    [Fact]
    public void A_content_file_that_is_a_folder_is_refused_as_one()
    {
        // The folder carries a .json name inside the real content root, because Load resolves
        // names there. The fuzz tests' listing looks for files only, so it does not pick this
        // folder up if it runs at the same time.
        var folder = Path.Combine(ContentFile.Root, "runner", "folder.json");
        Directory.CreateDirectory(folder);
        try
        {
            var error = Assert.Throws<ContentException>(() => ContentFile.Load<TrackContent>("runner/folder.json"));
            Assert.Equal(("(file)", "is a folder, not a file"), (error.Entry, error.Rule));
        }
        finally
        {
            // Runs even when the assertion fails, so the folder does not stay behind in the
            // content root. This overload deletes empty folders only.
            Directory.Delete(folder);
        }
    }

    /// <summary>
    /// The fixed z puts keepers of different lanes side by side, which is what lets three of them
    /// block the road.
    /// </summary>
    private static ElementContent Keeper(int lane) => new() { Type = "keeper", Lane = lane, Z = 20f };
}
