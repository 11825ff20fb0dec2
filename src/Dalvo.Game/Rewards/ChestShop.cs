using System.Collections;
using System.Globalization;
using Dalvo.Engine.Platform;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Collection;
using Dalvo.Game.Player;

namespace Dalvo.Game.Rewards;

/// <summary>
/// The shop's chest card: one chest a day for free, then a chest for each rewarded advert with four hours'
/// rest between them (the rest ends early when the day changes), and chests for gems or tickets at any time,
/// after a yes to the spend question.
/// Every chest is given by showing the chest reward panel.
/// </summary>
public sealed class ChestShop : Component
{
    public const string FreeUsedKey = PlayerKeys.FreeChestUsedToday;
    public const string LastAdTimeKey = PlayerKeys.LastAdTime;
    public const string LastFreeCheckDateKey = PlayerKeys.LastFreeCheckDate;
    public const string FreeText = "رایگان";
    public const string UnavailableText = "در دسترس نیست";
    public const string RestPattern = "{0}س:{1}د";
    public const string ChannelId = "free_chest_channel";
    public const string ChannelName = "صندوقچه رایگان";
    public const string ChannelDescription = "نوتیفهای مربوط به صندوقچه رایگان";
    public const string NotificationTitle = "🎁 صندوقچه آمادهست!";
    public const string NotificationText = "الان میتونی دوباره صندوقچه رایگان رو باز کنی!";

    private readonly StoredMomentReader lastCheck = new StoredMomentReader(LastFreeCheckDateKey);
    private readonly StoredMomentReader lastAd = new StoredMomentReader(LastAdTimeKey);
    private readonly AdShowListener listener;
    private readonly Action<AdResponse> onResponse;
    private readonly Action<AdRequestError> onRequestError;
    private readonly WaitForSeconds resultWait = new(0.5f);
    private readonly WaitUntil answerWait;
    private bool adRewarded;
    private bool adFinished;
    private int shownRestMinutes = -1;

    public ChestShop()
    {
        listener = new AdShowListener
        {
            Rewarded = _ =>
            {
                adRewarded = true;
                adFinished = true;
                World.Log.Info("User rewarded");
            },
            Closed = _ => adFinished = true,
            ShowFailed = error =>
            {
                adFinished = true;
                World.Log.Warning("Ad failed: " + error.Message);
                NotAvailableObject.SetActive(true);
            },
        };
        onResponse = response =>
        {
            ResponseId = response.ResponseId;
            World.Log.Info("Ad ready: " + response.ResponseId);
        };
        onRequestError = error =>
        {
            ResponseId = "";
            World.Log.Warning("Ad request failed: " + error.Message);
        };
        answerWait = new WaitUntil(() => adFinished);
    }

    [Required] public GameObject RewardChestPanel { get; set; } = null!;
    [Required] public Button FreeButton { get; set; } = null!;
    [Required] public Label FreeButtonText { get; set; } = null!;
    [Required] public GameObject AdIconObject { get; set; } = null!;
    [Required] public GameObject NotAvailableObject { get; set; } = null!;
    [Required] public Button GemButton { get; set; } = null!;
    [Required] public Label GemText { get; set; } = null!;
    public int GemCost { get; set; } = 5;
    [Required] public GameObject GemWarning { get; set; } = null!;
    [Required] public Button TicketButton { get; set; } = null!;
    [Required] public Label TicketText { get; set; } = null!;
    public int TicketCost { get; set; } = 10;
    [Required] public GameObject TicketWarning { get; set; } = null!;
    [Required] public GameObject FreeChestAlarmInShop { get; set; } = null!;
    [Required] public GameObject FreeChestAlarmShopMainCanvas { get; set; } = null!;

    /// <summary>The question put before gems or tickets are spent.</summary>
    [Required] public SpendConfirmation SpendConfirmation { get; set; } = null!;

    /// <summary>The advertising application key, a deployment setting.</summary>
    public string AppKey { get; set; } = "";

    public string AdZoneId { get; set; } = GameOptions.ChestZonePlaceholder;
    public string ResponseId { get; private set; } = "";
    public TimeSpan AdCooldown { get; set; } = TimeSpan.FromHours(4);

    protected override void Start()
    {
        World.Ads.Initialize(
            AppKey,
            network => World.Log.Info("Chest shop adverts ready, network: " + network),
            error => World.Log.Error("Chest shop adverts could not start: " + error));
        SetupButtons();
        RequestAd();
        UpdateUI();
    }

    protected override void Update() => UpdateUI();

    public void SetupButtons()
    {
        FreeButton.OnClick.AddListener(OnFreeButtonClicked);
        GemButton.OnClick.AddListener(BuyWithGems);
        TicketButton.OnClick.AddListener(BuyWithTickets);
        GemText.SetNumber(GemCost);
        TicketText.SetNumber(TicketCost);
    }

    public void RequestAd() => World.Ads.RequestRewarded(AdZoneId, onResponse, onRequestError);

    public void UpdateUI()
    {
        var store = World.Store;
        var used = store.GetInt(FreeUsedKey);
        var now = World.Clock.GetLocalNow();
        ResetOnNewDay(now);

        var gems = store.GetInt(PlayerKeys.Gem) >= GemCost;
        GemWarning.SetActive(!gems);
        GemButton.Interactable = gems;
        var tickets = store.GetInt(PlayerKeys.Ticket) >= TicketCost;
        TicketWarning.SetActive(!tickets);
        TicketButton.Interactable = tickets;

        bool available;
        if (used != 1)
        {
            EnableFreeButton(FreeText);
            AdIconObject.SetActive(false);
            NotAvailableObject.SetActive(false);
            available = true;
        }
        else if (AdRestLeft(now) is { } left)
        {
            ShowRest(left);
            DisableFreeButton();
            AdIconObject.SetActive(true);
            NotAvailableObject.SetActive(false);
            available = false;
        }
        else
        {
            CheckAdAvailability(out available);
        }
        FreeChestAlarmInShop.SetActive(available);
        FreeChestAlarmShopMainCanvas.SetActive(available);
    }

    public void CheckAdAvailability(out bool isAvailable)
    {
        isAvailable = ResponseId.Length > 0;
        if (isAvailable) EnableFreeButton(FreeText);
        else
        {
            DisableFreeButton();
            SetFreeLabel(UnavailableText);
        }
        AdIconObject.SetActive(true);
        NotAvailableObject.SetActive(!isAvailable);
    }

    public void EnableFreeButton(string label)
    {
        FreeButton.Interactable = true;
        SetFreeLabel(label);
    }

    public void DisableFreeButton()
    {
        FreeButton.Interactable = false;
    }

    public void OnFreeButtonClicked()
    {
        if (World.Store.GetInt(FreeUsedKey) != 1)
        {
            // The flag goes in before the chest, whose panel saves the profile: a crash cannot give the day's chest twice.
            World.Store.SetInt(FreeUsedKey, 1);
            WithdrawFreeChestNotification();
            GiveChestReward();
            RequestAd();
        }
        else if (ResponseId.Length > 0)
        {
            ShowAdForReward();
        }
        else
        {
            SetFreeLabel(UnavailableText);
            NotAvailableObject.SetActive(true);
            RequestAd();
        }
    }

    public void BuyWithGems() => Buy(CurrencyType.Gem, GemCost);

    public void BuyWithTickets() => Buy(CurrencyType.Ticket, TicketCost);

    public void ShowAdForReward()
    {
        adRewarded = false;
        adFinished = false;
        World.Ads.ShowRewarded(ResponseId, listener);
        StartRoutine(WaitForAdResult(OnAdChest));
    }

    /// <summary>
    /// Waits until the advert has answered (rewarded, closed or failed), then half a second more; pays only a
    /// rewarded one. Waiting for the answer covers the advert on any platform, paused game clock or not.
    /// </summary>
    public IEnumerator WaitForAdResult(Action rewardedCallback)
    {
        yield return answerWait;
        yield return resultWait;
        if (adRewarded) rewardedCallback();
    }

    public void GiveChestReward() => RewardChestPanel.SetActive(true);

    /// <summary>
    /// Tells the player when a chest is free again: when the advert's rest ends, or at midnight when that comes first
    /// (the day change gives the free chest back). It replaces the reminder still pending.
    /// </summary>
    public void ScheduleFreeChestNotification()
    {
        var notifications = World.Notifications;
        notifications.RegisterChannel(new NotificationChannel(ChannelId, ChannelName, ChannelDescription, 3));
        WithdrawFreeChestNotification();
        var now = World.Clock.GetLocalNow().DateTime;
        var restOver = now + AdCooldown;
        var midnight = now.Date.AddDays(1);
        var id = notifications.Send(new LocalNotification(NotificationTitle, NotificationText, restOver < midnight ? restOver : midnight), ChannelId);
        World.Store.SetInt(PlayerKeys.FreeChestNotificationId, id);
    }

    /// <summary>Withdraws the pending free-chest reminder: the chest it announces has been taken.</summary>
    private void WithdrawFreeChestNotification()
    {
        var store = World.Store;
        if (!store.HasKey(PlayerKeys.FreeChestNotificationId)) return;
        World.Notifications.Cancel(store.GetInt(PlayerKeys.FreeChestNotificationId));
        store.DeleteKey(PlayerKeys.FreeChestNotificationId);
    }

    private void OnAdChest()
    {
        World.Store.SetString(LastAdTimeKey, LocalMoment.Format(World.Clock.GetLocalNow()));
        GiveChestReward();
        RequestAd();
        ScheduleFreeChestNotification();
    }

    private void Buy(CurrencyType currency, int cost)
    {
        var wallet = Wallet.Of(World);
        if (!wallet.CanAfford(CurrencyKeys.KeyOf(currency), cost)) return;
        if (!SpendConfirmation.Allows(currency, cost, () => Buy(currency, cost))) return;
        if (wallet.TrySpend(currency, cost)) GiveChestReward();
    }

    /// <summary>
    /// A new calendar day gives the free chest back and ends the advert's rest. A last check dated after today
    /// means the clock went back: it counts as today, as every stored moment later than now does, so the day's
    /// chest stays taken until tomorrow and never for as long as the clock was moved.
    /// </summary>
    private void ResetOnNewDay(DateTimeOffset now)
    {
        var store = World.Store;
        if (lastCheck.TryRead(World, out var last) && last.Date >= now.Date)
        {
            if (last.Date > now.Date) store.SetString(LastFreeCheckDateKey, LocalMoment.Format(now));
            return;
        }
        store.SetInt(FreeUsedKey, 0);
        store.DeleteKey(LastAdTimeKey);
        store.SetString(LastFreeCheckDateKey, LocalMoment.Format(now));
    }

    /// <summary>What is left of the advert's rest, or null when it is over or there was no advert chest.</summary>
    private TimeSpan? AdRestLeft(DateTimeOffset now)
    {
        if (!World.Store.HasKey(LastAdTimeKey)) return null;
        if (!lastAd.TryRead(World, out var last)) return null;
        if (last > now)
        {
            // The clock went back: the rest starts again from now rather than lasting until the clock catches up.
            last = now;
            World.Store.SetString(LastAdTimeKey, LocalMoment.Format(now));
        }
        var left = LocalMoment.Left(last + AdCooldown, now, AdCooldown);
        return left > TimeSpan.Zero ? left : null;
    }

    private void ShowRest(TimeSpan left)
    {
        // Formatted only when the minute changes, though the shop refreshes every frame.
        var minutes = (int)left.TotalMinutes;
        if (minutes == shownRestMinutes) return;
        SetFreeLabel(string.Format(CultureInfo.InvariantCulture, RestPattern, left.Hours, left.Minutes));
        shownRestMinutes = minutes;
    }

    private void SetFreeLabel(string text)
    {
        shownRestMinutes = -1;
        FreeButtonText.Text = text;
    }
}
