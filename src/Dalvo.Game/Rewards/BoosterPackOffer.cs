using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Rewards;

/// <summary>A pack of pre-start boosters sold for coins in the free shop; the scene fills every field.</summary>
public sealed class BoosterPackOffer
{
    /// <summary>The booster's id; the player's stock of it is kept under "Start" + id.</summary>
    public string ItemId { get; set; } = "";

    public GameObject? ButtonBackground { get; set; }
    public Label? ItemCountText { get; set; }
    public int CoinCost { get; set; }
    public Button? PurchaseButton { get; set; }

    /// <summary>Boosters added per purchase.</summary>
    public int RewardAmount { get; set; }

    public Label? CoinCostText { get; set; }
    public Label? TotalItemOwnedText { get; set; }
}
