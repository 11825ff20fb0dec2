using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Rewards;

/// <summary>A pack of pre-start boosters sold for coins in the free shop; the scene fills every field.</summary>
public sealed class BoosterPackOffer
{
    /// <summary>The booster's id; the player's stock of it is kept under "Start" + id.</summary>
    public string itemId { get; set; } = "";

    public GameObject? buttonBackground { get; set; }
    public Label? itemCountText { get; set; }
    public int coinCost { get; set; }
    public Button? purchaseButton { get; set; }

    /// <summary>Boosters added per purchase.</summary>
    public int rewardAmount { get; set; }

    public Label? coinCostText { get; set; }
    public Label? totalItemOwnedText { get; set; }
}
