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

    [Required] public GameObject DoubleCoinAdPanel { get; set; } = null!;

    /// <summary>Carries a <see cref="Button"/> and, inside it, the label the offer writes its state on.</summary>
    [Required] public GameObject DoubleCoinAdButton { get; set; } = null!;

    [Required] public GameObject DoubleCoinRewardedText { get; set; } = null!;

    /// <summary>The advert placement of the coin doubling, for the request and the show; a deployment setting.</summary>
    public string DoubleCoinZoneId { get; set; } = GameOptions.ZonePlaceholder;

    private World World => host.World;

    public void Offer()
    {
        DoubleCoinAdPanel.SetActive(true);
        DoubleCoinAdButton.SetActive(true);
        SetButton(false, CheckingConnectionText);
        offer.Request(World.Ads, DoubleCoinZoneId);
    }

    private void OnLoaded(AdResponse response)
    {
        SetButton(true, WatchAdText);
        if (DoubleCoinAdButton.GetComponent<Button>() is not { } button) return;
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
        yield return manager.ShowRewardedAdRoutine(DoubleCoinZoneId, Pay);
        offer.EndShow();
    }

    private void Pay()
    {
        var wallet = Wallet.Of(World);
        coins.TotalCoins = wallet.Add(CurrencyType.Coin, coins.CoinCount);
        wallet.Save();
        coins.CoinCount *= 2;
        coins.TotalCoinsText.SetNumber(coins.TotalCoins);
        endScreen.EndCoinText.SetNumber(coins.CoinCount);
        coins.CoinPickup.Play();
        DoubleCoinAdButton.SetActive(false);
        DoubleCoinRewardedText.SetActive(true);
    }

    private void SetButton(bool pressable, string text) => RewardedAdOffer.ShowButton(
        DoubleCoinAdButton.GetComponent<Button>(), DoubleCoinAdButton.GetComponentInChildren<Label>(includeInactive: true), pressable, text);
}
