using Dalvo.Engine.Scenes;
using Dalvo.Game.Player;

namespace Dalvo.Game.Penalty;

/// <summary>
/// Sells the three life packs for "Bally" at the prices the content sets, shown on their buttons before
/// buying. Too little "Bally" changes nothing and says so.
/// </summary>
public sealed class HeartShop : Component
{
    [Required] public HeartTime Heart { get; set; } = null!;

    /// <summary>The price of the 1, 3 and 5 life packs, in that order.</summary>
    public int[] Prices { get; set; } = [0, 0, 0];

    /// <summary>Shown for a moment when the balance is short.</summary>
    [Required] public GameObject NotEnough { get; set; } = null!;

    /// <summary>Shown for a moment after a pack was bought.</summary>
    [Required] public GameObject Bought { get; set; } = null!;

    /// <summary>Buys pack 0, 1 or 2; false when the balance does not cover it.</summary>
    public bool Buy(int pack)
    {
        var wallet = Wallet.Of(World);
        if (!wallet.TrySpend(PlayerKeys.Bally, Prices[pack]))
        {
            Flash(NotEnough);
            return false;
        }
        switch (pack)
        {
            case 0:
                Heart.HeartBuy1();
                break;
            case 1:
                Heart.HeartBuy2();
                break;
            default:
                Heart.HeartBuy3();
                break;
        }
        wallet.Save();
        Flash(Bought);
        return true;
    }

    private static void Flash(GameObject message)
    {
        // Switched off and on, so a second press shows it again from the start.
        message.SetActive(false);
        message.SetActive(true);
    }
}
