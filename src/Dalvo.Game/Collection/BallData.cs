using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Content;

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
    public int BallId { get; set; }

    /// <summary>The model shown while the ball is on screen; may be empty.</summary>
    public GameObject? BallObject { get; set; }

    public PriceType PriceKind { get; set; }

    /// <summary>0 makes the ball free, and a free ball counts as owned.</summary>
    public int Price { get; set; }

    public string BallClass { get; set; } = "";
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";

    /// <summary>On a scale of 0 to 10.</summary>
    public float Speed { get; set; }

    /// <summary>On a scale of 0 to 10.</summary>
    public float Accuracy { get; set; }

    /// <summary>Handed to the run; not shown.</summary>
    public float RotationSpeed { get; set; }

    public RgbaColor ClassBackgroundColor { get; set; } = new(1f, 1f, 1f);

    /// <summary>Owned; read from the profile by the ball screen, never authored.</summary>
    public bool IsPurchased { get; set; }

    /// <summary>The record for a checked catalogue entry (see <see cref="BallCatalogue.Validate"/>).</summary>
    public static BallData FromCatalogue(BallEntry entry, GameObject? ballObject)
    {
        var classColor = Color32.ParseHex(entry.ClassColor);
        return new BallData
        {
            BallId = entry.Id,
            BallObject = ballObject,
            PriceKind = Enum.Parse<PriceType>(entry.PriceType),
            Price = entry.Price,
            BallClass = entry.Class,
            Name = entry.Name,
            Description = entry.Description,
            Speed = entry.Speed,
            Accuracy = entry.Accuracy,
            RotationSpeed = entry.RotationSpeed,
            ClassBackgroundColor = RgbaColor.From(classColor),
        };
    }
}
