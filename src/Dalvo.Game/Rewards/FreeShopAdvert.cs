using System.Collections;
using Dalvo.Engine.Platform;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Services;

namespace Dalvo.Game.Rewards;

/// <summary>
/// The free shop's advert offer: an advert asked for every ten seconds, shown once when pressed, paid into
/// the shop's purse when watched to the end, then four hours of rest kept in the profile, so a restart does
/// not end it.
/// </summary>
public sealed class FreeShopAdvert : Component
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

    public static readonly TimeSpan AdRest = TimeSpan.FromHours(4);

    private readonly WaitForSeconds statusWait = new(StatusSeconds);
    private readonly WaitForSeconds timerWait = new(1f);
    private readonly AdShowListener showListener;
    private readonly RewardedAdOffer offer;
    private RoutineHandle statusRoutine;
    private RoutineHandle timerRoutine;

    public FreeShopAdvert()
    {
        showListener = new AdShowListener
        {
            Opened = _ => World.Log.Debug(AdOpenedLog),
            Rewarded = _ => OnRewarded(),
            Closed = _ => OnClosed(),
            ShowFailed = OnShowFailed,
        };
        offer = new RewardedAdOffer(OnResponse, _ => ShowOffer(available: false, UnavailableText));
    }

    /// <summary>Where a watched advert's coins go.</summary>
    [Required] public IShopPurse Purse { get; set; } = null!;

    [Required] public Button AdButton { get; set; } = null!;
    [Required] public Label AdText { get; set; } = null!;
    public string AdZoneID { get; set; } = GameOptions.ZonePlaceholder;
    public int AdRewardAmount { get; set; } = 100;
    public bool IsAdAvailable { get; set; }
    public string AdResponseId { get; set; } = "";

    /// <summary>The earliest moment of the next advert.</summary>
    public DateTimeOffset AdNextTime { get; set; } = DateTimeOffset.MinValue;

    public string AdCooldownKey { get; set; } = PlayerKeys.FreeAdCooldownTime;

    private DateTimeOffset Now => World.Clock.GetLocalNow();

    protected override void Awake()
    {
        AdvertisingStart.Initialize(
            World,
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
        StopRoutine(statusRoutine);
        StopRoutine(timerRoutine);
    }

    public IEnumerator CheckAdStatusRoutine()
    {
        if (World.Store.HasKey(AdCooldownKey)) ReadRest();
        while (true)
        {
            var remaining = RestLeft();
            if (remaining <= TimeSpan.Zero) offer.Request(World.Ads, AdZoneID);
            else ShowRest(remaining);
            yield return statusWait;
        }
    }

    public IEnumerator UpdateAdTimer()
    {
        while (true)
        {
            yield return timerWait;
            var remaining = RestLeft();
            if (!IsAdAvailable && remaining > TimeSpan.Zero) CountdownText.Show(AdText, remaining);
        }
    }

    /// <summary>The advert button: shows the loaded advert, once, unless none is loaded.</summary>
    public void ShowRewardedAd()
    {
        if (!IsAdAvailable || string.IsNullOrEmpty(AdResponseId) || !offer.TryBeginShow()) return;
        World.Ads.ShowRewarded(AdResponseId, showListener);
    }

    private void ShowOffer(bool available, string caption)
    {
        IsAdAvailable = available;
        RewardedAdOffer.ShowButton(AdButton, AdText, available, caption);
    }

    // The button is off and its caption counts the rest down.
    private void ShowRest(TimeSpan remaining)
    {
        IsAdAvailable = false;
        AdButton.Interactable = false;
        CountdownText.Show(AdText, remaining);
    }

    // A rest that ends further away than a whole rest comes from a clock moved back: it ends a whole rest from
    // now, so the advert is never locked for longer than its four hours (the caption already said so).
    private TimeSpan RestLeft()
    {
        var now = Now;
        if (AdNextTime - now > AdRest)
        {
            AdNextTime = now + AdRest;
            World.Store.SetString(AdCooldownKey, StoredTime.Format(AdNextTime));
        }
        return AdNextTime - now;
    }

    private void ReadRest()
    {
        var text = World.Store.GetString(AdCooldownKey);
        if (StoredTime.TryParse(text, World.Clock, out var next)) AdNextTime = next;
        else World.Log.Warning(UnreadableRestLog + text);
    }

    private void OnResponse(AdResponse response)
    {
        // An answer to a request made before the last advert closed must not reopen the offer during its rest.
        if (RestLeft() > TimeSpan.Zero) return;
        AdResponseId = response.ResponseId;
        ShowOffer(available: true, ClaimText);
    }

    private void OnRewarded()
    {
        World.Log.Debug(AdRewardedLog);
        Purse.PayCoins(AdRewardAmount);
        Purse.PlayCoinSound();
    }

    private void OnClosed()
    {
        offer.EndShow();
        AdNextTime = Now + AdRest;
        World.Store.SetString(AdCooldownKey, StoredTime.Format(AdNextTime));
        AdResponseId = "";
        IsAdAvailable = false;
    }

    private void OnShowFailed(AdShowError error)
    {
        offer.EndShow();
        World.Log.Debug(AdShowErrorLog + error.Message);
    }
}
