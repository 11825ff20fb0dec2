using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Player;

/// <summary>Shows the balances and the owned pre-start boosters each time it is switched on. Empty labels are skipped.</summary>
public sealed class PricesNumberUpdater : Component
{
    public Label? Coin_Number { get; set; }
    public Label? Gem_Number { get; set; }
    public Label? Ticket_Number { get; set; }
    public Label? Magnet_Number { get; set; }
    public Label? Shield_Number { get; set; }
    public Label? DoubleScoreNumber { get; set; }

    protected override void OnEnable()
    {
        Show(Coin_Number, PlayerKeys.Coin);
        Show(Gem_Number, PlayerKeys.Gem);
        Show(Ticket_Number, PlayerKeys.Ticket);
        Show(Magnet_Number, PlayerKeys.StartMagnet);
        Show(Shield_Number, PlayerKeys.StartShield);
        Show(DoubleScoreNumber, PlayerKeys.StartDoubleScore);
    }

    private void Show(Label? label, string key)
    {
        if (label != null) label.SetNumber(World.Store.GetInt(key), grouped: true);
    }
}
