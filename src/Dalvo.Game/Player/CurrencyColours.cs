using Dalvo.Engine.Maths;

namespace Dalvo.Game.Player;

/// <summary>Each currency's own colour: its icon's, its captions' and the fill of buttons that spend it.</summary>
public static class CurrencyColours
{
    public static readonly Color32 Coin = new(170, 95, 0);
    public static readonly Color32 Gem = new(30, 110, 180);
    public static readonly Color32 Ticket = new(130, 65, 155);

    public static Color32 Of(CurrencyType currency) => currency switch
    {
        CurrencyType.Gem => Gem,
        CurrencyType.Ticket => Ticket,
        _ => Coin,
    };
}
