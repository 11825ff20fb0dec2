using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Penalty;

/// <summary>
/// Sells the three life packs for "Bally" at the prices the content sets, shown on their buttons before
/// buying. Too little "Bally" changes nothing and says so.
/// </summary>
public sealed class HeartShop : Component
{
    public Heart_Time heart = null!;

    /// <summary>The price of the 1, 3 and 5 life packs, in that order.</summary>
    public int[] prices = [0, 0, 0];

    /// <summary>Shown for a moment when the balance is short.</summary>
    public GameObject? notEnough;

    /// <summary>Shown for a moment after a pack was bought.</summary>
    public GameObject? bought;

    /// <summary>Buys pack 0, 1 or 2; false when the balance does not cover it.</summary>
    public bool Buy(int pack)
    {
        var store = World.Store;
        var balance = store.GetInt(PlayerKeys.Bally);
        if (balance < prices[pack])
        {
            Flash(notEnough);
            return false;
        }
        store.SetInt(PlayerKeys.Bally, balance - prices[pack]);
        switch (pack)
        {
            case 0:
                heart.Heart_Buy_1();
                break;
            case 1:
                heart.Heart_Buy_2();
                break;
            default:
                heart.Heart_Buy_3();
                break;
        }
        store.Save();
        Flash(bought);
        return true;
    }

    private static void Flash(GameObject? message)
    {
        if (message == null) return;
        // Switched off and on, so a second press shows it again from the start.
        message.SetActive(false);
        message.SetActive(true);
    }
}
