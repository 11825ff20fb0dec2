using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Shell;

namespace Dalvo.Game.Rewards;

/// <summary>
/// The free side of the shop as a whole: its coin purse (the balance it shows and the coin sound), the two tab
/// looks and the objects that belong to the build's store. Its jobs are components of their own on the same
/// object: <see cref="FreeShopAdvert"/> (coins for a rewarded advert), <see cref="FreeShopGifts"/> (the three
/// one-time gifts) and <see cref="FreeShopPacks"/> (booster packs sold for coins); each reaches the shop only
/// as its <see cref="IShopPurse"/>.
/// </summary>
public sealed class FreeShop : Component, IShopPurse
{
    public const float ForwardTabScale = 1.2f;
    public const float BackTabScale = 0.9f;

    /// <summary>The tint of a tab that is not in front: greyed, yet light enough for its dark word.</summary>
    public static readonly Color32 BackTabTint = new(180, 180, 180);

    [Required] public Label AllCoinsNumber { get; set; } = null!;
    [Required] public AudioSource GetCoin { get; set; } = null!;
    [Required] public GameObject FreeShopButton { get; set; } = null!;
    [Required] public GameObject CoinShopButton { get; set; } = null!;
    public GameObject?[] CafeBazaarObjects { get; set; } = [];
    public GameObject?[] MyketObjects { get; set; } = [];

    protected override void Awake()
    {
        ShopButtonColors(0);
        MarketSet();
    }

    /// <summary>0 puts the coin tab in front, 1 the free tab; the tab behind is smaller and dimmed. Other states do nothing.</summary>
    public void ShopButtonColors(int state)
    {
        switch (state)
        {
            case 0:
                ShowTab(CoinShopButton, inFront: true);
                ShowTab(FreeShopButton, inFront: false);
                break;
            case 1:
                ShowTab(CoinShopButton, inFront: false);
                ShowTab(FreeShopButton, inFront: true);
                break;
        }
    }

    /// <summary>Shows the objects of the build's store and hides the other store's; with neither flag set, changes nothing.</summary>
    public void MarketSet()
    {
        var store = World.Store;
        if (StoreLinks.IsCafeBazaarBuild(store)) ShowStoreObjects(CafeBazaarObjects, MyketObjects);
        else if (StoreLinks.IsMyketBuild(store)) ShowStoreObjects(MyketObjects, CafeBazaarObjects);
    }

    void IShopPurse.PayCoins(int amount) => AllCoinsNumber.SetNumber(Wallet.Of(World).Add(CurrencyType.Coin, amount));

    bool IShopPurse.TrySpendCoins(int amount)
    {
        var wallet = Wallet.Of(World);
        if (!wallet.TrySpend(CurrencyType.Coin, amount)) return false;
        AllCoinsNumber.SetNumber(wallet.Get(CurrencyType.Coin));
        return true;
    }

    void IShopPurse.PlayCoinSound() => GetCoin.Play();

    private static void ShowStoreObjects(GameObject?[] shown, GameObject?[] hidden)
    {
        foreach (var item in hidden) item?.SetActive(false);
        foreach (var item in shown) item?.SetActive(true);
    }

    /// <summary>A shop tab's look: in front larger and untinted, behind smaller and greyed.</summary>
    public static void ShowTab(GameObject? tab, bool inFront)
    {
        if (tab == null) return;
        tab.Transform.LocalScale = new Vector3(inFront ? ForwardTabScale : BackTabScale);
        if (tab.GetComponent<Image>() is { } image) image.Color = inFront ? Color32.White : BackTabTint;
    }
}
