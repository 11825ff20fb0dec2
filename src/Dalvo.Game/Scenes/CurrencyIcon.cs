using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Scenes;

/// <summary>
/// The one picture of each currency, used wherever a balance or a price shows: the front end paints the
/// pictures under these names.
/// </summary>
public static class CurrencyIcon
{
    public const string CoinSprite = "icon_coin";
    public const string GemSprite = "icon_gem";
    public const string TicketSprite = "icon_ticket";

    /// <summary>The colour the game gives a currency's captions and buy buttons.</summary>
    public static Color32 ColourOf(CurrencyType currency) => CurrencyColours.Of(currency);

    public static string SpriteOf(CurrencyType currency) => currency switch
    {
        CurrencyType.Gem => GemSprite,
        CurrencyType.Ticket => TicketSprite,
        _ => CoinSprite,
    };

    /// <summary>The currency's icon, <paramref name="size"/> pixels square, placed like any other interface element.</summary>
    public static Image Place(GameObject parent, string name, CurrencyType currency, Vector2 anchor, Vector2 offset, float size)
    {
        var image = Ui.Panel(parent, name, anchor, offset, new Vector2(size), Color32.White, 0f);
        image.Sprite = SpriteOf(currency);
        image.RaycastTarget = false;
        return image;
    }
}
