namespace Dalvo.Game.City;

/// <summary>
/// The city's people: who stands in a dialogue slot or speaks, who walks the street and whom a cutscene takes out
/// of it. The names are the skins of the figures' skeleton, as the story content spells them.
/// </summary>
#pragma warning disable CA1707 // the members are the skin names the content files use
public enum CharacterName
{
    None = 0,
    Dalvo = 1,
    AmirHossein = 2,
    Javad = 3,
    Mr_Ahmadi = 4,
    Mr_Yasin = 5,
    Mr_Asghar = 6,
    Mr_Khosravi = 7,
    Ms_Montazeri = 8,
    Ms_Salehi = 9,
    Sina = 10,
    Ms_Reyhane = 11,
    Empty = 12,
    Mr_Morteza = 13,
    Saieed = 14,
}
#pragma warning restore CA1707

/// <summary>The names a speaker's name box shows, and which figures are drawn small on the dialogue's stage.</summary>
public static class Characters
{
    private static readonly Dictionary<string, string> DisplayNames = new(StringComparer.Ordinal)
    {
        [nameof(CharacterName.Dalvo)] = "دالو",
        [nameof(CharacterName.AmirHossein)] = "امیرحسین",
        [nameof(CharacterName.Javad)] = "جواد",
        [nameof(CharacterName.Mr_Ahmadi)] = "آقای احمدی",
        [nameof(CharacterName.Mr_Yasin)] = "یاسین",
        [nameof(CharacterName.Mr_Asghar)] = "اصغر آقا",
        [nameof(CharacterName.Mr_Khosravi)] = "آقای خسروی",
        [nameof(CharacterName.Ms_Montazeri)] = "لیلا خانم",
        [nameof(CharacterName.Ms_Salehi)] = "خانم صالحی",
        [nameof(CharacterName.Sina)] = "سینا",
        [nameof(CharacterName.Ms_Reyhane)] = "دختر خانم",
        [nameof(CharacterName.Empty)] = " ",
        [nameof(CharacterName.Mr_Morteza)] = " آقا مرتضی",
        [nameof(CharacterName.Saieed)] = " سعید",
    };

    /// <summary>The skin names of every figure of <see cref="CharacterName"/> but <see cref="CharacterName.None"/>.</summary>
    public static IReadOnlyCollection<string> SkinNames => DisplayNames.Keys;

    /// <summary>The display name of a skin from the table; false for a skin outside it.</summary>
    public static bool TryDisplayName(string skinName, out string displayName) => DisplayNames.TryGetValue(skinName, out displayName!);

    /// <summary>Dalvo and his two friends are children: drawn smaller than the grown-ups.</summary>
    public static bool IsSmall(string skinName) =>
        skinName is nameof(CharacterName.Dalvo) or nameof(CharacterName.AmirHossein) or nameof(CharacterName.Javad);
}
