using System.Text.Json;
using System.Text.Json.Serialization;
using Dalvo.Engine.Rendering;
using Dalvo.Game.Content;

namespace Dalvo.Game.City;

/// <summary>
/// Every kind of piece the side-view street is made of, the one set the builders, the content and the front end's
/// painter share. It starts at 1 so a sprite whose kind was never set is none of them.
/// </summary>
[JsonConverter(typeof(StreetKindConverter))]
public enum StreetKind
{
    Sky = 1,
    Hills,
    Rooftops,
    House,
    Shop,
    Bakery,
    Kiosk,
    School,
    Pitch,
    Pavement,
    PavementFar,
    Road,
    Lamp,
    Tree,
    CarSedan,
    CarHatchback,
    CarPickup,
    Ball,
}

public static class StreetKinds
{
    // The names the content writes, in the order of the kinds.
    private static readonly string[] Names =
    [
        "sky", "hills", "rooftops", "house", "shop", "bakery", "kiosk", "school", "pitch", "pavement", "pavement_far",
        "road", "lamp", "tree", "car_sedan", "car_hatchback", "car_pickup", "ball",
    ];

    /// <summary>The kind as the content writes it.</summary>
    public static string Name(StreetKind kind) => Names[(int)kind - 1];

    /// <summary>Exactly one of the content's names: no other case, no numbers.</summary>
    public static bool TryParse(string? name, out StreetKind kind)
    {
        var index = name == null ? -1 : Array.IndexOf(Names, name);
        kind = (StreetKind)(index + 1);
        return index >= 0;
    }

    /// <summary>The street kind the sprite is drawn as; the engine keeps it as a number and knows none of the kinds.</summary>
    public static StreetKind StreetKind(this Sprite2D sprite) => (StreetKind)sprite.Kind;
}

/// <summary>Reads and writes a kind by its content name; any other value is refused with the field's place in the file.</summary>
public sealed class StreetKindConverter : JsonConverter<StreetKind>
{
    public override StreetKind Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var name = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        return StreetKinds.TryParse(name, out var kind) ? kind : throw new ContentFieldException($"there is no street piece named \"{name}\"");
    }

    public override void Write(Utf8JsonWriter writer, StreetKind value, JsonSerializerOptions options) => writer.WriteStringValue(StreetKinds.Name(value));
}
