using Dalvo.Engine.Maths;

namespace Dalvo.Game.Player;

/// <summary>Each currency's own colour: its icon's, its captions' and the fill of buttons that spend it.</summary>
public static class CurrencyColours
{
    public static readonly Color32 Coin = new(245, 166, 35);
    public static readonly Color32 Gem = new(52, 152, 219);
    public static readonly Color32 Ticket = new(155, 89, 182);

    public static Color32 Of(CurrencyType currency) => currency switch
    {
        CurrencyType.Gem => Gem,
        CurrencyType.Ticket => Ticket,
        _ => Coin,
    };
}
