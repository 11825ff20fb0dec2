using System.Collections;
using Dalvo.Engine.Platform;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Services;

namespace Dalvo.Game.Runner;

/// <summary>
/// The end screen's offer to double the run's coins for a rewarded advert, shown through the advert
/// manager. The runner exposes these fields under the names the run's rules give them.
/// </summary>
public sealed class DoubleCoinOffer
{
    public const string CheckingConnectionText = "در حال بررسی اتصال...";
    public const string WatchAdText = "تماشای تبلیغ";
    public const string AdNotAvailableText = "تبلیغ در دسترس نیست";
    private const string NoAdManagerWarning = "No rewarded ad manager to show the double-coin advert.";

    private readonly BallRunner runner;
    private readonly RewardedAdOffer offer;

    public DoubleCoinOffer(BallRunner runner)
    {
        this.runner = runner;
        offer = new RewardedAdOffer(OnLoaded, _ => SetButton(false, AdNotAvailableText));
    }

    public GameObject? doubleCoinAdPanel { get; set; }

    /// <summary>Carries a <see cref="Button"/> and, inside it, the label the offer writes its state on.</summary>
    public GameObject? doubleCoinAdButton { get; set; }

    public GameObject? doubleCoinRewardedText { get; set; }

    /// <summary>The advert placement of the coin doubling, for the request and the show; a deployment setting.</summary>
    public string doubleCoinZoneId { get; set; } = GameOptions.ZonePlaceholder;

    private World World => runner.World;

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
        runner.totalCoins = wallet.Add(CurrencyType.Coin, runner.coinCount);
        wallet.Save();
        runner.coinCount *= 2;
        if (runner.totalCoinsText != null) runner.totalCoinsText.SetNumber(runner.totalCoins);
        if (runner.EndScreen.End_coinText != null) runner.EndScreen.End_coinText.SetNumber(runner.coinCount);
        runner.Coin_Pickup?.Play();
        doubleCoinAdButton?.SetActive(false);
        doubleCoinRewardedText?.SetActive(true);
    }

    private void SetButton(bool pressable, string text) => RewardedAdOffer.ShowButton(
        doubleCoinAdButton?.GetComponent<Button>(), doubleCoinAdButton?.GetComponentInChildren<Label>(includeInactive: true), pressable, text);
}
