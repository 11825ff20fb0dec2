using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Player;

/// <summary>
/// Shows the balances and the owned pre-start boosters each time it is switched on, and while it is on follows
/// every change the wallet makes to them. Each purse sets the labels of what it shows and leaves the rest empty:
/// the shop's and the prize wheel's coin purses only coins, the shop's chest purse gems and tickets, the menu
/// the three balances, the ball screen all six.
/// </summary>
public sealed class PricesNumberUpdater : Component
{
    private Wallet? wallet;

    public Label? CoinNumber { get; set; }
    public Label? GemNumber { get; set; }
    public Label? TicketNumber { get; set; }
    public Label? MagnetNumber { get; set; }
    public Label? ShieldNumber { get; set; }
    public Label? DoubleScoreNumber { get; set; }

    protected override void OnEnable()
    {
        wallet = Wallet.Of(World);
        foreach (var key in Keys) Show(key, wallet.Get(key));
        wallet.Changed += Show;
    }

    protected override void OnDisable()
    {
        if (wallet != null) wallet.Changed -= Show;
    }

    private static readonly string[] Keys =
    [
        PlayerKeys.Coin, PlayerKeys.Gem, PlayerKeys.Ticket,
        PlayerKeys.StartMagnet, PlayerKeys.StartShield, PlayerKeys.StartDoubleScore,
    ];

    private void Show(string key, int value)
    {
        var label = key switch
        {
            PlayerKeys.Coin => CoinNumber,
            PlayerKeys.Gem => GemNumber,
            PlayerKeys.Ticket => TicketNumber,
            PlayerKeys.StartMagnet => MagnetNumber,
            PlayerKeys.StartShield => ShieldNumber,
            PlayerKeys.StartDoubleScore => DoubleScoreNumber,
            _ => null,
        };
        label?.ShowBalance(value);
    }
}
