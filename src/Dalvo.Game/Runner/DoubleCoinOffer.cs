using System.Collections;
using Dalvo.Engine.Platform;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Services;

namespace Dalvo.Game.Runner;

/// <summary>
/// The end screen's offer to double the run's coins for a rewarded advert, shown through the advert
/// manager, paying into the run's coins and showing the doubled count on the end screen.
/// </summary>
public sealed class DoubleCoinOffer
{
    public const string CheckingConnectionText = "در حال بررسی اتصال...";
    public const string WatchAdText = "تماشای تبلیغ";
    public const string AdNotAvailableText = "تبلیغ در دسترس نیست";
    private const string NoAdManagerWarning = "No rewarded ad manager to show the double-coin advert.";

    private readonly Component host;
    private readonly RunCoins coins;
    private readonly EndScreenCount endScreen;
    private readonly RewardedAdOffer offer;

    public DoubleCoinOffer(Component host, RunCoins coins, EndScreenCount endScreen)
    {
        this.host = host;
        this.coins = coins;
        this.endScreen = endScreen;
        offer = new RewardedAdOffer(OnLoaded, _ => SetButton(false, AdNotAvailableText));
    }

    public GameObject? doubleCoinAdPanel { get; set; }

    /// <summary>Carries a <see cref="Button"/> and, inside it, the label the offer writes its state on.</summary>
    public GameObject? doubleCoinAdButton { get; set; }

    public GameObject? doubleCoinRewardedText { get; set; }

    /// <summary>The advert placement of the coin doubling, for the request and the show; a deployment setting.</summary>
    public string doubleCoinZoneId { get; set; } = GameOptions.ZonePlaceholder;

    private World World => host.World;

    public void Offer()
    {
        doubleCoinAdPanel?.SetActive(true);
        doubleCoinAdButton?.SetActive(true);
        SetButton(false, CheckingConnectionText);
        offer.Request(World.Ads, doubleCoinZoneId);
    }

    private void OnLoaded(AdResponse response)
    {
        SetButton(true, WatchAdText);
        if (doubleCoinAdButton?.GetComponent<Button>() is not { } button) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(Show);
    }

    private void Show()
    {
        // One advert at a time: a second press while it shows would pay twice.
        if (offer.IsShowing) return;
        var manager = RewardedAdManager.Instance(World);
        if (manager == null)
        {
            World.Log.Warning(NoAdManagerWarning);
            SetButton(false, AdNotAvailableText);
            return;
        }
        offer.TryBeginShow();
        // On the manager, which outlives this screen, as a show through it does.
        manager.StartRoutine(Watch(manager));
    }

    private IEnumerator Watch(RewardedAdManager manager)
    {
        yield return manager.ShowRewardedAdRoutine(doubleCoinZoneId, Pay);
        offer.EndShow();
    }

    private void Pay()
    {
        var wallet = Wallet.Of(World);
        coins.totalCoins = wallet.Add(CurrencyType.Coin, coins.coinCount);
        wallet.Save();
        coins.coinCount *= 2;
        if (coins.totalCoinsText != null) coins.totalCoinsText.SetNumber(coins.totalCoins);
        if (endScreen.End_coinText != null) endScreen.End_coinText.SetNumber(coins.coinCount);
        coins.Coin_Pickup?.Play();
        doubleCoinAdButton?.SetActive(false);
        doubleCoinRewardedText?.SetActive(true);
    }

    private void SetButton(bool pressable, string text) => RewardedAdOffer.ShowButton(
        doubleCoinAdButton?.GetComponent<Button>(), doubleCoinAdButton?.GetComponentInChildren<Label>(includeInactive: true), pressable, text);
}
