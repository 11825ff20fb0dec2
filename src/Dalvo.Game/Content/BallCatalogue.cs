/*
 * Turns the ball list's JSON into checked objects. Load has ContentFile parse the file, which also
 * applies the general limits of ContentLimits, and passes the result to Validate. Validate throws
 * ContentException at the first broken rule or returns the same instance unchanged. BallEntry is
 * the plain record the deserialiser fills, and its initialisers supply the values of fields the
 * file leaves out.
 */
using Dalvo.Engine.Maths;
using Dalvo.Game.Player;

namespace Dalvo.Game.Content;

/// <summary>The footballs the player can collect, in display order, as content/balls.json lists them.</summary>
public sealed class BallCatalogue
{
    public const string FileName = "balls.json";

    /// <summary>When set, the last entry is a coming-soon placeholder that can be neither bought nor played.</summary>
    public bool ComingSoon { get; set; }

    public List<BallEntry> Balls { get; set; } = [];

    public static BallCatalogue Load() => Validate(ContentFile.Load<BallCatalogue>(FileName));

    public static BallCatalogue Validate(BallCatalogue catalogue)
    {
        void Fail(string entry, string rule) => throw new ContentException(FileName, entry, rule);
        if (catalogue.Balls.Count == 0) Fail("balls", "the catalogue needs at least one ball");
        // The placeholder takes the last place in Balls, so a list of one would hold nothing else.
        // It still passes through the loop below like the other entries.
        if (catalogue.ComingSoon && catalogue.Balls.Count < 2) Fail("balls", "a coming-soon entry needs at least one real ball before it");
        var ids = new HashSet<int>();
        for (var i = 0; i < catalogue.Balls.Count; i++)
        {
            var ball = catalogue.Balls[i];
            var entry = $"balls[{i}] ({ball.Name})";
            // Add returns false for an id already in the set, so the error names the later of the
            // two balls.
            if (!ids.Add(ball.Id)) Fail(entry, $"Ball_Id {ball.Id} is used by two balls");
            if (ball.Price < 0) Fail(entry, "a price cannot be negative");
            // The match is exact, so "Gem" passes while "gem" or "1" is refused.
            if (!ContentFile.IsName<CurrencyType>(ball.PriceType)) Fail(entry, "priceType is Coin, Gem or Ticket");
            if (ball.Speed is < 0f or > 10f || ball.Accuracy is < 0f or > 10f) Fail(entry, "speed and accuracy are read on a scale of 0 to 10");
            if (!Color32.TryParseHex(ball.ClassColor, out _)) Fail(entry, "classColor is written #RRGGBB");
            if (string.IsNullOrWhiteSpace(ball.Texture)) Fail(entry, "every ball needs a texture");
        }
        return catalogue;
    }
}

public sealed class BallEntry
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
    public string Class { get; set; } = "";
    public string ClassColor { get; set; } = "#FFFFFF";
    public string Texture { get; set; } = "";
    public string PriceType { get; set; } = "Coin";
    public int Price { get; set; }
    public float Speed { get; set; }
    public float Accuracy { get; set; }
    public float RotationSpeed { get; set; }
}
