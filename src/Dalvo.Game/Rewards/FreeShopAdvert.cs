using System.Collections;
using Dalvo.Engine.Platform;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Services;

namespace Dalvo.Game.Rewards;

/// <summary>
/// The free shop's advert offer: an advert asked for every ten seconds, shown once when pressed, paid
/// when watched to the end, then four hours of rest kept in the profile. The shop exposes these
/// fields under the names the shop's rules give them.
/// </summary>
public sealed class FreeShopAdvert
{
    private readonly FreeShop shop;
    private readonly WaitForSeconds statusWait = new(FreeShop.StatusSeconds);
    private readonly WaitForSeconds timerWait = new(1f);
    private readonly AdShowListener showListener;
    private readonly RewardedAdOffer offer;

    public FreeShopAdvert(FreeShop shop)
    {
        this.shop = shop;
        showListener = new AdShowListener
        {
            Opened = _ => World.Log.Debug(FreeShop.AdOpenedLog),
            Rewarded = _ => OnRewarded(),
            Closed = _ => OnClosed(),
            ShowFailed = OnShowFailed,
        };
        offer = new RewardedAdOffer(OnResponse, _ => ShowOffer(available: false, FreeShop.UnavailableText));
    }

    public Button? Ad_Button { get; set; }
    public Label? Ad_Text { get; set; }
    public string Ad_ZoneID { get; set; } = GameOptions.ZonePlaceholder;
    public int Ad_RewardAmount { get; set; } = 100;
    public bool isAdAvailable { get; set; }
    public string adResponseId { get; set; } = "";

    /// <summary>The earliest moment of the next advert.</summary>
    public DateTimeOffset adNextTime { get; set; } = DateTimeOffset.MinValue;

    public string adCooldownKey { get; set; } = PlayerKeys.FreeAdCooldownTime;

    private World World => shop.World;

    private DateTimeOffset Now => World.Clock.GetLocalNow();

    public IEnumerator CheckAdStatusRoutine()
    {
        if (World.Store.HasKey(adCooldownKey)) ReadRest();
        while (true)
        {
            var remaining = RestLeft();
            if (remaining <= TimeSpan.Zero) offer.Request(World.Ads, Ad_ZoneID);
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
            if (!isAdAvailable && remaining > TimeSpan.Zero && Ad_Text != null) CountdownText.Show(Ad_Text, remaining);
        }
    }

    /// <summary>The advert button: shows the loaded advert, once, unless none is loaded.</summary>
    public void ShowRewardedAd()
    {
        if (!isAdAvailable || string.IsNullOrEmpty(adResponseId) || !offer.TryBeginShow()) return;
        World.Ads.ShowRewarded(adResponseId, showListener);
    }

    public void ShowOffer(bool available, string caption)
    {
        isAdAvailable = available;
        RewardedAdOffer.ShowButton(Ad_Button, Ad_Text, available, caption);
    }

    // The button is off and its caption counts the rest down.
    private void ShowRest(TimeSpan remaining)
    {
        isAdAvailable = false;
        if (Ad_Button != null) Ad_Button.Interactable = false;
        if (Ad_Text != null) CountdownText.Show(Ad_Text, remaining);
    }

    // A rest that ends further away than a whole rest comes from a clock moved back: it ends a whole rest from
    // now, so the advert is never locked for longer than its four hours (the caption already said so).
    private TimeSpan RestLeft()
    {
        var now = Now;
        if (adNextTime - now > FreeShop.AdRest)
        {
            adNextTime = now + FreeShop.AdRest;
            World.Store.SetString(adCooldownKey, StoredTime.Format(adNextTime));
        }
        return adNextTime - now;
    }

    private void ReadRest()
    {
        var text = World.Store.GetString(adCooldownKey);
        if (StoredTime.TryParse(text, World.Clock, out var next)) adNextTime = next;
        else World.Log.Warning(FreeShop.UnreadableRestLog + text);
    }

    private void OnResponse(AdResponse response)
    {
        // An answer to a request made before the last advert closed must not reopen the offer during its rest.
        if (RestLeft() > TimeSpan.Zero) return;
        adResponseId = response.ResponseId;
        ShowOffer(available: true, FreeShop.ClaimText);
    }

    private void OnRewarded()
    {
        World.Log.Debug(FreeShop.AdRewardedLog);
        shop.PayCoins(Ad_RewardAmount);
        shop.GetCoin?.Play();
    }

    private void OnClosed()
    {
        offer.EndShow();
        adNextTime = Now + FreeShop.AdRest;
        World.Store.SetString(adCooldownKey, StoredTime.Format(adNextTime));
        adResponseId = "";
        isAdAvailable = false;
    }

    private void OnShowFailed(AdShowError error)
    {
        offer.EndShow();
        World.Log.Debug(FreeShop.AdShowErrorLog + error.Message);
    }
}
