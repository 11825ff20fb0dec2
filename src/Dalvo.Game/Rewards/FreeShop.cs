using System.Collections;
using System.Globalization;
using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Platform;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Shell;

namespace Dalvo.Game.Rewards;

/// <summary>
/// The free side of the shop: coins for a rewarded advert, which then rests for four hours (kept in
/// the profile, so a restart does not end it); three one-time gifts for rating, sharing and visiting
/// the developer's other games; booster packs sold for coins; the two tab looks; and the objects
/// that belong to the build's store.
/// </summary>
public sealed class FreeShop : SharingComponent
{
    public const string UnavailableText = "در دسترس نیست";
    public const string ClaimText = "🎁 دریافت";
    public const string RestTextPattern = "{0}س {1}د";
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

    /// <summary>The tint of the tab that is not in front.</summary>
    public static readonly Color32 BackTabTint = new(130, 130, 130);

    private static readonly string[] GiftKeys = [PlayerKeys.CommentFreeCoin, PlayerKeys.ShareFreeCoin, PlayerKeys.OtherGamesFreeCoin];

    private readonly WaitForSeconds statusWait = new(StatusSeconds);
    private readonly WaitForSeconds timerWait = new(1f);
    private readonly Dictionary<Button, Vector2> shakeHomes = [];
    private readonly AdShowListener showListener;
    private readonly Action<AdResponse> onAdResponse;
    private readonly Action<AdRequestError> onAdRequestError;
    private RoutineHandle statusRoutine;
    private RoutineHandle timerRoutine;
    private RoutineHandle pendingGift;
    private bool showing;

    public FreeShop()
    {
        showListener = new AdShowListener
        {
            Opened = _ => World.Log.Debug(AdOpenedLog),
            Rewarded = _ => OnAdRewarded(),
            Closed = _ => OnAdClosed(),
            ShowFailed = OnAdShowFailed,
        };
        onAdResponse = OnAdResponse;
        onAdRequestError = _ => ShowOffer(available: false, UnavailableText);
    }

    public Label? All_Coins_Number { get; set; }
    public SpecialItemData?[] specialItems { get; set; } = [];

    /// <summary>Coins paid once for rating the game.</summary>
    public int Comment_FreeCoin { get; set; }

    public int Share_FreeCoin { get; set; }
    public int OtherGames_FreeCoin { get; set; }

    /// <summary>The gift waiting to be paid: 0 none, 1 rating, 2 sharing, 3 other games.</summary>
    public int FreeCoin_Select { get; set; }

    public AudioSource? GetCoin { get; set; }

    /// <summary>The ticks of the rating, sharing and other-games gifts, in that order.</summary>
    public GameObject?[] Green_Ticks { get; set; } = new GameObject?[3];

    public Button? shareButton { get; set; }
    public Button? Ad_Button { get; set; }
    public Label? Ad_Text { get; set; }
    public string Ad_ZoneID { get; set; } = GameOptions.ZonePlaceholder;
    public int Ad_RewardAmount { get; set; } = 100;
    public bool isAdAvailable { get; set; }
    public string adResponseId { get; set; } = "";

    /// <summary>The earliest moment of the next advert.</summary>
    public DateTimeOffset adNextTime { get; set; } = DateTimeOffset.MinValue;

    public string adCooldownKey { get; set; } = PlayerKeys.FreeAdCooldownTime;
    public GameObject? FreeShopButton { get; set; }
    public GameObject? CoinShopButton { get; set; }
    public GameObject?[] CafeBazzar_Objects { get; set; } = [];
    public GameObject?[] Myket_Objects { get; set; } = [];

    private DateTimeOffset Now => World.Clock.GetLocalNow();

    protected override void Awake()
    {
        base.Awake();
        var store = World.Store;
        foreach (var item in specialItems)
        {
            if (item?.purchaseButton is not { } button) continue;
            button.OnClick.AddListener(() => PurchaseSpecialItem(item));
            ShowNumber(item.coinCostText, item.coinCost);
            ShowNumber(item.itemCountText, item.rewardAmount);
            ShowNumber(item.totalItemOwnedText, store.GetInt(StockKey(item)));
        }
        Green_Ticks_Set();
        ShopButton_Colors(0);
        Market_Set();
        World.Ads.Initialize(
            GameOptions.Of(World).AdvertAppKey,
            network => World.Log.Debug(AdsReadyLog + network),
            error => World.Log.Debug(AdsFailedLog + error));
        ShowOffer(available: false, UnavailableText);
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
        // A gift already marked as taken is paid now rather than lost with its delayed call.
        if (FreeCoin_Select != 0)
        {
            StopRoutine(pendingGift);
            Get_FreeCoin();
        }
        foreach (var (button, home) in shakeHomes) button.GameObject.RectTransform!.AnchoredPosition = home;
        shakeHomes.Clear();
    }

    public IEnumerator CheckAdStatusRoutine()
    {
        if (World.Store.HasKey(adCooldownKey)) ReadRest();
        while (true)
        {
            var remaining = RestLeft();
            if (remaining <= TimeSpan.Zero) World.Ads.RequestRewarded(Ad_ZoneID, onAdResponse, onAdRequestError);
            else ShowOffer(available: false, RestText(remaining));
            yield return statusWait;
        }
    }

    public IEnumerator UpdateAdTimer()
    {
        while (true)
        {
            yield return timerWait;
            var remaining = RestLeft();
            if (!isAdAvailable && remaining > TimeSpan.Zero && Ad_Text != null) Ad_Text.Text = RestText(remaining);
        }
    }

    /// <summary>The advert button: shows the loaded advert, once, unless none is loaded.</summary>
    public void ShowRewardedAd()
    {
        if (!isAdAvailable || string.IsNullOrEmpty(adResponseId) || showing) return;
        showing = true;
        World.Ads.ShowRewarded(adResponseId, showListener);
    }

    /// <summary>Buys one pack for its price in coins; too few coins shake its button and buy nothing.</summary>
    public void PurchaseSpecialItem(SpecialItemData? item)
    {
        if (item == null) return;
        var wallet = Wallet.Of(World);
        if (!wallet.TrySpend(CurrencyType.Coin, item.coinCost))
        {
            if (item.purchaseButton != null) StartRoutine(ShakeButton(item.purchaseButton));
            return;
        }
        ShowNumber(All_Coins_Number, wallet.Get(CurrencyType.Coin));
        ShowNumber(item.totalItemOwnedText, wallet.Add(StockKey(item), item.rewardAmount));
        GetCoin?.Play();
    }

    /// <summary>Shakes the button sideways for 0.3 s, then puts it back; a button already shaking is left to finish.</summary>
    public IEnumerator ShakeButton(Button button)
    {
        if (button.GameObject.RectTransform is not { } rect || !shakeHomes.TryAdd(button, rect.AnchoredPosition)) yield break;
        var home = rect.AnchoredPosition;
        var elapsed = 0f;
        while (elapsed < ShakeSeconds)
        {
            rect.AnchoredPosition = home with { X = home.X + World.Random.Range(-1f, 1f) * ShakeDistance };
            elapsed += World.Time.DeltaTime;
            yield return null;
        }
        rect.AnchoredPosition = home;
        shakeHomes.Remove(button);
    }

    public void getRateToGame()
    {
        StoreLinks.RateGame(World);
        StartGift(1);
    }

    public override void ShareText()
    {
        base.ShareText();
        StartGift(2);
    }

    public void OtherGames()
    {
        StoreLinks.OpenOtherGames(World);
        StartGift(3);
    }

    /// <summary>Pays the waiting gift, if any, then plays the coin sound and shows the ticks.</summary>
    public void Get_FreeCoin()
    {
        if (FreeCoin_Select is >= 1 and <= 3)
        {
            var amount = FreeCoin_Select switch
            {
                1 => Comment_FreeCoin,
                2 => Share_FreeCoin,
                _ => OtherGames_FreeCoin,
            };
            FreeCoin_Select = 0;
            AddCoins(amount);
        }
        GetCoin?.Play();
        Green_Ticks_Set();
    }

    /// <summary>Shows the tick of every gift already taken; never hides one.</summary>
    public void Green_Ticks_Set()
    {
        for (var i = 0; i < GiftKeys.Length && i < Green_Ticks.Length; i++)
        {
            if (World.Store.GetInt(GiftKeys[i]) == 1) Green_Ticks[i]?.SetActive(true);
        }
    }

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

    private static string StockKey(SpecialItemData item) => PlayerKeys.StartPrefix + item.itemId;

    private static void ShowNumber(Label? label, int value)
    {
        if (label != null) label.SetNumber(value, grouped: true);
    }

    private static string RestText(TimeSpan remaining) =>
        string.Format(CultureInfo.InvariantCulture, RestTextPattern, remaining.Hours, remaining.Minutes);

    /// <summary>A gift is marked taken at once and paid half a second later; a taken gift pays nothing again.</summary>
    private void StartGift(int code)
    {
        var key = GiftKeys[code - 1];
        if (World.Store.GetInt(key) != 0) return;
        World.Store.SetInt(key, 1);
        // Only one gift waits at a time: one still waiting is paid now, so a quick second press cannot drop it.
        if (FreeCoin_Select != 0)
        {
            StopRoutine(pendingGift);
            Get_FreeCoin();
        }
        FreeCoin_Select = code;
        pendingGift = Invoke(Get_FreeCoin, GiftDelaySeconds);
    }

    private void ReadRest()
    {
        var text = World.Store.GetString(adCooldownKey);
        if (StoredTime.TryParse(text, World.Clock, out var next)) adNextTime = next;
        else World.Log.Warning(UnreadableRestLog + text);
    }

    // A rest that ends further away than a whole rest comes from a clock moved back: it ends a whole rest from
    // now, so the advert is never locked for longer than its four hours (the caption already said so).
    private TimeSpan RestLeft()
    {
        var now = Now;
        if (adNextTime - now > AdRest)
        {
            adNextTime = now + AdRest;
            World.Store.SetString(adCooldownKey, StoredTime.Format(adNextTime));
        }
        return adNextTime - now;
    }

    private void ShowOffer(bool available, string caption)
    {
        isAdAvailable = available;
        if (Ad_Button != null) Ad_Button.Interactable = available;
        if (Ad_Text != null) Ad_Text.Text = caption;
    }

    private void OnAdResponse(AdResponse response)
    {
        // An answer to a request made before the last advert closed must not reopen the offer during its rest.
        if (RestLeft() > TimeSpan.Zero) return;
        adResponseId = response.ResponseId;
        ShowOffer(available: true, ClaimText);
    }

    private void OnAdRewarded()
    {
        World.Log.Debug(AdRewardedLog);
        AddCoins(Ad_RewardAmount);
        GetCoin?.Play();
    }

    private void OnAdClosed()
    {
        showing = false;
        adNextTime = Now + AdRest;
        World.Store.SetString(adCooldownKey, StoredTime.Format(adNextTime));
        adResponseId = "";
        isAdAvailable = false;
    }

    private void OnAdShowFailed(AdShowError error)
    {
        showing = false;
        World.Log.Debug(AdShowErrorLog + error.Message);
    }

    private void AddCoins(int amount)
    {
        ShowNumber(All_Coins_Number, Wallet.Of(World).Add(CurrencyType.Coin, amount));
    }
}

/// <summary>A pack of pre-start boosters sold for coins in the free shop; the scene fills every field.</summary>
public sealed class SpecialItemData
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
