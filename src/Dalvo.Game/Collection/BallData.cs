using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Collection;

/// <summary>One football of the ball screen's catalogue.</summary>
public sealed class BallData
{
    /// <summary>The currency of a price; each enumerator's name is its balance's key.</summary>
    public enum PriceType
    {
        Coin = 0,
        Gem = 1,
        Ticket = 2,
    }

    /// <summary>The ball's identity in its ownership key; catalogue positions may change, this may not.</summary>
    public int Ball_Id { get; set; }

    /// <summary>The model shown while the ball is on screen; may be empty.</summary>
    public GameObject? ballObject { get; set; }

    public PriceType Price_Type { get; set; }

    /// <summary>0 makes the ball free, and a free ball counts as owned.</summary>
    public int price { get; set; }

    public string ballClass { get; set; } = "";
    public string name { get; set; } = "";
    public string description { get; set; } = "";

    /// <summary>On a scale of 0 to 10.</summary>
    public float speed { get; set; }

    /// <summary>On a scale of 0 to 10.</summary>
    public float accuracy { get; set; }

    /// <summary>Handed to the run; not shown.</summary>
    public float rotationSpeed { get; set; }

    public RgbaColor classBackgroundColor { get; set; } = new(1f, 1f, 1f);

    /// <summary>Owned; read from the profile by the ball screen, never authored.</summary>
    public bool isPurchased { get; set; }

    /// <summary>The record for a checked catalogue entry (see <see cref="BallCatalogue.Validate"/>).</summary>
    public static BallData FromCatalogue(BallEntry entry, GameObject? ballObject)
    {
        var classColor = Color32.ParseHex(entry.ClassColor);
        return new BallData
        {
            Ball_Id = entry.Id,
            ballObject = ballObject,
            Price_Type = Enum.Parse<PriceType>(entry.PriceType),
            price = entry.Price,
            ballClass = entry.Class,
            name = entry.Name,
            description = entry.Description,
            speed = entry.Speed,
            accuracy = entry.Accuracy,
            rotationSpeed = entry.RotationSpeed,
            classBackgroundColor = RgbaColor.From(classColor),
        };
    }
}
