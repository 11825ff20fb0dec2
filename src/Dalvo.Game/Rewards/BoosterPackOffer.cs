using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Rewards;

/// <summary>A pack of pre-start boosters sold for coins in the free shop; a plain object, so the compiler checks that its maker names each part.</summary>
public sealed class BoosterPackOffer
{
    /// <summary>The booster's id; the player's stock of it is kept under "Start" + id.</summary>
    public string ItemId { get; set; } = "";

    public required GameObject ButtonBackground { get; set; }
    public required Label ItemCountText { get; set; }
    public int CoinCost { get; set; }
    public required Button PurchaseButton { get; set; }

    /// <summary>Boosters added per purchase.</summary>
    public int RewardAmount { get; set; }

    public required Label CoinCostText { get; set; }
    public required Label TotalItemOwnedText { get; set; }
}
