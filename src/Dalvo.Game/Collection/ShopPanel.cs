using Dalvo.Engine.Scenes;
using Dalvo.Game.Rewards;

namespace Dalvo.Game.Collection;

public enum ShopTab
{
    /// <summary>The advert offer and the three gifts: where a short balance is made up.</summary>
    FreeCoins,

    /// <summary>The booster packs sold for coins.</summary>
    BoosterPacks,

    /// <summary>The chest card: the day's free chest, advert chests, chests for gems or tickets.</summary>
    Chests,
}

/// <summary>
/// The shop's frame: which of its pages shows, with the free shop's tab looks to match, and
/// closing. What is bought in the shop reaches the screen behind it through the wallet, at once.
/// </summary>
public sealed class ShopPanel : Component
{
    [Required] public FreeShop Shop { get; set; } = null!;
    [Required] public GameObject FreeCoinsPage { get; set; } = null!;
    [Required] public GameObject BoosterPacksPage { get; set; } = null!;

    /// <summary>The chests on sale; absent in the city's shop, which sells none and so shows no chest tab.</summary>
    public GameObject? ChestsPage { get; set; }

    [Required] public GameObject ChestsTab { get; set; } = null!;
    [Required] public GameObject NotEnoughMessage { get; set; } = null!;

    /// <summary>The coin balance, shown on the tabs priced in coins.</summary>
    [Required] public GameObject CoinPurse { get; set; } = null!;

    /// <summary>The gem and ticket balances, shown instead on the chest tab, whose chests are priced in them.</summary>
    [Required] public GameObject ChestPurse { get; set; } = null!;

    /// <summary>The objects that open the shop when switched on; closing switches them off for the next time.</summary>
    public List<GameObject> Doors { get; } = [];

    public ShopTab Tab { get; private set; }

    public void Open(ShopTab tab)
    {
        Tab = tab;
        if (GameObject.ActiveSelf) Show(tab);
        else GameObject.SetActive(true);
    }

    // A chest tab with no chests behind it would open an empty card.
    protected override void Awake() => ChestsTab.SetActive(ChestsPage != null);

    // The free shop puts its coin tab in front when it first wakes; the page asked for wins.
    protected override void OnEnable() => Show(Tab);

    public void Show(ShopTab tab)
    {
        Tab = tab;
        FreeCoinsPage.SetActive(tab == ShopTab.FreeCoins);
        BoosterPacksPage.SetActive(tab == ShopTab.BoosterPacks);
        ChestsPage?.SetActive(tab == ShopTab.Chests);
        CoinPurse.SetActive(tab != ShopTab.Chests);
        ChestPurse.SetActive(tab == ShopTab.Chests);
        Shop.ShopButtonColors(tab == ShopTab.FreeCoins ? 1 : 0);
        FreeShop.ShowTab(ChestsTab, tab == ShopTab.Chests);
        if (tab == ShopTab.Chests) FreeShop.ShowTab(Shop.CoinShopButton, inFront: false);
    }

    public void Close()
    {
        NotEnoughMessage.SetActive(false);
        foreach (var door in Doors) door.SetActive(false);
        GameObject.SetActive(false);
    }
}
