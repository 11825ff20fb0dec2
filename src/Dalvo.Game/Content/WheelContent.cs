/*
 * Holds the prize wheel's payouts, ticket price figures and host animations, and checks them at
 * load. Load passes the file's content to Validate, which returns the same object or throws a
 * ContentException at the first broken rule. Animation then turns a situation into its enum value,
 * relying on that check for the key and the name.
 */
using Dalvo.Game.Rewards;

namespace Dalvo.Game.Content;

/// <summary>The prize wheel's twelve segments, its ticket price and the host's animations, from content/wheel.json.</summary>
public sealed class WheelContent
{
    public const string FileName = "wheel.json";

    /// <summary>Coins of each segment, counter-clockwise from the top.</summary>
    public List<int> Segments { get; set; } = [];

    public int TicketPriceStart { get; set; }
    public int TicketPriceStep { get; set; }

    /// <summary>The host's animation in each of the four situations: idle, spinning, reward, countdown.</summary>
    public Dictionary<string, string> Animations { get; set; } = [];

    /// <summary>
    /// Validate compares Animations with this list in both directions, so a new situation also
    /// needs an entry in the file. Case counts.
    /// </summary>
    public static readonly string[] Situations = ["idle", "spinning", "reward", "countdown"];

    public static WheelContent Load() => Validate(ContentFile.Load<WheelContent>(FileName));

    public static WheelContent Validate(WheelContent content)
    {
        void Fail(string entry, string rule) => throw new ContentException(FileName, entry, rule);
        if (content.Segments.Count != WheelController.SegmentCount) Fail("segments", $"the wheel has exactly {WheelController.SegmentCount} segments, not {content.Segments.Count}");
        for (var i = 0; i < content.Segments.Count; i++)
        {
            if (content.Segments[i] < 0) Fail($"segments[{i}]", "a segment cannot pay fewer than 0 coins");
        }
        if (content.TicketPriceStart < 0) Fail("ticketPriceStart", "a price cannot be negative");
        if (content.TicketPriceStep < 0) Fail("ticketPriceStep", "a price cannot fall");
        foreach (var situation in Situations)
        {
            // Enum.TryParse also accepts numbers as text, such as "2", so a name starting with a
            // digit is refused and the value must be defined. The length test comes before
            // name[0], which would throw on an empty name.
            if (!content.Animations.TryGetValue(situation, out var name)) Fail($"animations.{situation}", "every situation names its animation");
            else if (!Enum.TryParse<CharacterAnimationState>(name, ignoreCase: false, out var state) || !Enum.IsDefined(state) || name.Length == 0 || char.IsDigit(name[0]))
            {
                Fail($"animations.{situation}", "an animation is one of " + string.Join(", ", Enum.GetNames<CharacterAnimationState>()));
            }
        }
        foreach (var key in content.Animations.Keys)
        {
            if (Array.IndexOf(Situations, key) < 0) Fail($"animations.{key}", "the situations are idle, spinning, reward and countdown");
        }
        return content;
    }

    /// <summary>
    /// A situation outside Situations throws, as checked content has no such key.
    /// </summary>
    public CharacterAnimationState Animation(string situation) => Enum.Parse<CharacterAnimationState>(Animations[situation]);
}
