using System.Collections;
using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Services;
using Dalvo.Game.Shell;

namespace Dalvo.Game.Rewards;

/// <summary>
/// The free side of the shop: coins for a rewarded advert, which then rests for four hours (kept in
/// the profile, so a restart does not end it); three one-time gifts for rating, sharing and visiting
/// the developer's other games; booster packs sold for coins; the two tab looks; and the objects
/// that belong to the build's store. The shop keeps the fields and operations its rules name and
/// hands each job to a part of its own: <see cref="Advert"/>, <see cref="Gifts"/> and <see cref="Packs"/>.
/// </summary>
public sealed class FreeShop : SharingComponent
{
    public const string UnavailableText = "در دسترس نیست";
    public const string ClaimText = "🎁 دریافت";
    public const string AdOpenedLog = "Ad Opened";
    public const string AdRewardedLog = "🎉 پاداش داده شد!";
    public const string AdShowErrorLog = "❌ خطا در نمایش تبلیغ: ";
    public const string AdsReadyLog = "Free shop adverts ready, network: ";
    public const string AdsFailedLog = "Free shop adverts could not start: ";
    public const string UnreadableRestLog = "The free advert's rest could not be read and is ignored: ";

    public const float StatusSeconds = 10f;
    public const float GiftDelaySeconds = 0.5f;
    public const float ShakeSeconds = 0.3f;
    public const float ShakeDistance = 10f;
    public const float ForwardTabScale = 1.2f;
    public const float BackTabScale = 0.9f;

    public static readonly TimeSpan AdRest = TimeSpan.FromHours(4);

    /// <summary>The tint of a tab that is not in front: greyed, yet light enough for its dark word.</summary>
    public static readonly Color32 BackTabTint = new(180, 180, 180);

    private RoutineHandle statusRoutine;
    private RoutineHandle timerRoutine;

    public FreeShop()
    {
        Advert = new FreeShopAdvert(this);
        Gifts = new FreeShopGifts(this);
        Packs = new FreeShopPacks(this);
    }

    public FreeShopAdvert Advert { get; }
    public FreeShopGifts Gifts { get; }
    public FreeShopPacks Packs { get; }

    public Label? All_Coins_Number { get; set; }
    public AudioSource? GetCoin { get; set; }
    public Button? shareButton { get; set; }
    public GameObject? FreeShopButton { get; set; }
    public GameObject? CoinShopButton { get; set; }
    public GameObject?[] CafeBazzar_Objects { get; set; } = [];
    public GameObject?[] Myket_Objects { get; set; } = [];

    // The fields of the shop's parts, under the names the rules give them.
    public SpecialItemData?[] specialItems { get => Packs.specialItems; set => Packs.specialItems = value; }
    public int Comment_FreeCoin { get => Gifts.Comment_FreeCoin; set => Gifts.Comment_FreeCoin = value; }
    public int Share_FreeCoin { get => Gifts.Share_FreeCoin; set => Gifts.Share_FreeCoin = value; }
    public int OtherGames_FreeCoin { get => Gifts.OtherGames_FreeCoin; set => Gifts.OtherGames_FreeCoin = value; }
    public int FreeCoin_Select { get => Gifts.FreeCoin_Select; set => Gifts.FreeCoin_Select = value; }
    public GameObject?[] Green_Ticks { get => Gifts.Green_Ticks; set => Gifts.Green_Ticks = value; }
    public Button? Ad_Button { get => Advert.Ad_Button; set => Advert.Ad_Button = value; }
    public Label? Ad_Text { get => Advert.Ad_Text; set => Advert.Ad_Text = value; }
    public string Ad_ZoneID { get => Advert.Ad_ZoneID; set => Advert.Ad_ZoneID = value; }
    public int Ad_RewardAmount { get => Advert.Ad_RewardAmount; set => Advert.Ad_RewardAmount = value; }
    public bool isAdAvailable { get => Advert.isAdAvailable; set => Advert.isAdAvailable = value; }
    public string adResponseId { get => Advert.adResponseId; set => Advert.adResponseId = value; }
    public DateTimeOffset adNextTime { get => Advert.adNextTime; set => Advert.adNextTime = value; }
    public string adCooldownKey { get => Advert.adCooldownKey; set => Advert.adCooldownKey = value; }

    protected override void Awake()
    {
        base.Awake();
        Packs.Bind();
        Green_Ticks_Set();
        ShopButton_Colors(0);
        Market_Set();
        AdvertisingStart.Initialize(
            World,
            GameOptions.Of(World).AdvertAppKey,
            network => World.Log.Debug(AdsReadyLog + network),
            error => World.Log.Debug(AdsFailedLog + error));
        Advert.ShowOffer(available: false, UnavailableText);
    }

    // The routines run while the shop is on screen and start again each time it is shown.
    protected override void OnEnable()
    {
        statusRoutine = StartRoutine(CheckAdStatusRoutine());
        timerRoutine = StartRoutine(UpdateAdTimer());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopRoutine(statusRoutine);
        StopRoutine(timerRoutine);
        Gifts.PayWaiting();
        Packs.StopShakes();
    }

    public IEnumerator CheckAdStatusRoutine() => Advert.CheckAdStatusRoutine();

    public IEnumerator UpdateAdTimer() => Advert.UpdateAdTimer();

    /// <summary>The advert button: shows the loaded advert, once, unless none is loaded.</summary>
    public void ShowRewardedAd() => Advert.ShowRewardedAd();

    /// <summary>Buys one pack for its price in coins; too few coins shake its button and buy nothing.</summary>
    public void PurchaseSpecialItem(SpecialItemData? item) => Packs.PurchaseSpecialItem(item);

    public IEnumerator ShakeButton(Button button) => Packs.ShakeButton(button);

    public void getRateToGame()
    {
        StoreLinks.RateGame(World);
        Gifts.Start(1);
    }

    public override void ShareText()
    {
        base.ShareText();
        Gifts.Start(2);
    }

    public void OtherGames()
    {
        StoreLinks.OpenOtherGames(World);
        Gifts.Start(3);
    }

    /// <summary>Pays the waiting gift, if any, then plays the coin sound and shows the ticks.</summary>
    public void Get_FreeCoin() => Gifts.Get_FreeCoin();

    /// <summary>Shows the tick of every gift already taken; never hides one.</summary>
    public void Green_Ticks_Set() => Gifts.Green_Ticks_Set();

    /// <summary>0 puts the coin tab in front, 1 the free tab; the tab behind is smaller and dimmed. Other states do nothing.</summary>
    public void ShopButton_Colors(int State)
    {
        switch (State)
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
    public void Market_Set()
    {
        var store = World.Store;
        if (StoreLinks.IsCafeBazaarBuild(store)) ShowStoreObjects(CafeBazzar_Objects, Myket_Objects);
        else if (StoreLinks.IsMyketBuild(store)) ShowStoreObjects(Myket_Objects, CafeBazzar_Objects);
    }

    /// <summary>Adds coins to the balance and shows the new balance on the shop's purse.</summary>
    internal void PayCoins(int amount) => ShowNumber(All_Coins_Number, Wallet.Of(World).Add(CurrencyType.Coin, amount));

    internal static void ShowNumber(Label? label, int value)
    {
        if (label != null) label.SetNumber(value);
    }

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
