namespace Dalvo.Game.City;

/// <summary>Who stands in a dialogue slot or speaks; the names are the skins of the figures' skeleton.</summary>
public enum Character_Select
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

/// <summary>The names a speaker's name box shows, and which figures are drawn small on the dialogue's stage.</summary>
public static class Characters
{
    private static readonly Dictionary<string, string> DisplayNames = new(StringComparer.Ordinal)
    {
        [nameof(Character_Select.Dalvo)] = "دالو",
        [nameof(Character_Select.AmirHossein)] = "امیرحسین",
        [nameof(Character_Select.Javad)] = "جواد",
        [nameof(Character_Select.Mr_Ahmadi)] = "آقای احمدی",
        [nameof(Character_Select.Mr_Yasin)] = "یاسین",
        [nameof(Character_Select.Mr_Asghar)] = "اصغر آقا",
        [nameof(Character_Select.Mr_Khosravi)] = "آقای خسروی",
        [nameof(Character_Select.Ms_Montazeri)] = "لیلا خانم",
        [nameof(Character_Select.Ms_Salehi)] = "خانم صالحی",
        [nameof(Character_Select.Sina)] = "سینا",
        [nameof(Character_Select.Ms_Reyhane)] = "دختر خانم",
        [nameof(Character_Select.Empty)] = " ",
        [nameof(Character_Select.Mr_Morteza)] = " آقا مرتضی",
        [nameof(Character_Select.Saieed)] = " سعید",
    };

    /// <summary>The skin names of every figure of <see cref="Character_Select"/> but <see cref="Character_Select.None"/>.</summary>
    public static IReadOnlyCollection<string> SkinNames => DisplayNames.Keys;

    /// <summary>The display name of a skin from the table; false for a skin outside it.</summary>
    public static bool TryDisplayName(string skinName, out string displayName) => DisplayNames.TryGetValue(skinName, out displayName!);

    /// <summary>Dalvo and his two friends are children: drawn smaller than the grown-ups.</summary>
    public static bool IsSmall(string skinName) =>
        skinName is nameof(Character_Select.Dalvo) or nameof(Character_Select.AmirHossein) or nameof(Character_Select.Javad);
}
