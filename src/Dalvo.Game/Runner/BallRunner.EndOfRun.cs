using System.Collections;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Platform;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Services;

namespace Dalvo.Game.Runner;

public sealed partial class BallRunner
{
    public const string SavedTrigger = "Saved";
    public const string CheckingConnectionText = "در حال بررسی اتصال...";
    public const string WatchAdText = "تماشای تبلیغ";
    public const string AdNotAvailableText = "تبلیغ در دسترس نیست";
    private const string NoAdManagerWarning = "No rewarded ad manager to show the double-coin advert.";
    private const float SaveMeSeconds = 5f;
    private const int TicketsPerThousandMetres = 5;
    private const int BaseTicketCost = 5;
    private const float CoinCountSeconds = 1.5f;
    private const int MostCoinsForDoubleOffer = 100;
    private const float DoubleOfferChance = 0.5f;

    private readonly ExperienceCount experience = new();
    private bool isDoubleCoinAdShowing;

    public Label? End_distanceText { get; set; }
    public Label? End_coinText { get; set; }

    /// <summary>The coin balance, grouped in threes.</summary>
    public Label? totalCoinsText { get; set; }

    public GameObject? retryButton { get; set; }
    public GameObject? homeButton { get; set; }

    /// <summary>The balance read at run start, raised by the run's coins at the end.</summary>
    public int totalCoins { get; set; }

    public GameObject? doubleCoinAdPanel { get; set; }

    /// <summary>Carries a <see cref="Button"/> and, inside it, the label the offer writes its state on.</summary>
    public GameObject? doubleCoinAdButton { get; set; }

    public GameObject? doubleCoinRewardedText { get; set; }

    /// <summary>The advert placement of the coin doubling, for the request and the show; a deployment setting.</summary>
    public string doubleCoinZoneId { get; set; } = "your_zone_id";

    public GameObject? SaveMe_Panel { get; set; }

    /// <summary>Time left of the offer, 1 down to 0.</summary>
    public Slider? SaveMe_TimeSlider { get; set; }

    public Label? SaveMe_TimeSlider_Text { get; set; }

    /// <summary>Carries the pay-and-continue <see cref="Button"/>, bound to <see cref="OnRetryButtonClicked"/>.</summary>
    public GameObject? SaveMe_RetryButton { get; set; }

    public Label? SaveMe_TicketNumber { get; set; }

    /// <summary>Offers made in this run, counted when shown.</summary>
    public int saveMeUseCount { get; set; }

    public int maxSaveMeUses => 3;

    /// <summary>Price in tickets of the current offer.</summary>
    public int ticketCost { get; set; } = 5;

    /// <summary>The offer is on screen; the first answer clears it, so later ones do nothing.</summary>
    public bool isSaveMeActive { get; set; }

    public RoutineHandle saveMeRoutine { get; private set; }
    public GameObject? bestRecordStar { get; set; }
    public AudioSource? bestRecordSound { get; set; }

    /// <summary>The end screen is counting.</summary>
    public bool isGameOverHandled { get; set; }

    public bool skipAnimations { get; set; }
    public GameObject? skipAnimationButton { get; set; }

    public Label? exp_Level { get; set; }
    public Label? exp_Number { get; set; }
    public Slider? expSlider { get; set; }

    /// <summary>May be empty; then no level-up reward is paid.</summary>
    public GameObject? levelUpCongratsPanel { get; set; }

    public Label? levelUpPanel_LevelNumber { get; set; }
    public Label? levelUpPanel_CoinNumber { get; set; }
    public Label? levelUpPanel_GemNumber { get; set; }
    public Label? levelUpPanel_TicketNumber { get; set; }

    /// <summary>A second after a crash, offers to continue for tickets: 5, and 5 more for every full 1,000 m.</summary>
    public IEnumerator HandleSaveMePanel()
    {
        yield return oneSecond;
        isSaveMeActive = true;
        SaveMe_Panel?.SetActive(true);
        ticketCost = TicketsPerThousandMetres * (int)(distanceTraveled / 1000f) + BaseTicketCost;
        saveMeUseCount++;
        if (SaveMe_TicketNumber != null) SaveMe_TicketNumber.SetNumber(ticketCost);
        // Decided once: tickets cannot change while the offer is up.
        if (SaveMe_RetryButton?.GetComponent<Button>() is { } pay) pay.Interactable = Wallet.Of(World).CanAfford(PlayerKeys.Ticket, ticketCost);
        saveMeRoutine = StartRoutine(SaveMeCountdown(SaveMeSeconds));
    }

    /// <summary>Runs the offer's bar down over <paramref name="duration"/> game seconds, showing the whole seconds left as they drop; at 0 the run ends.</summary>
    public IEnumerator SaveMeCountdown(float duration)
    {
        var remaining = duration;
        var lastShown = (int)MathF.Ceiling(remaining);
        while (remaining > 0f)
        {
            remaining -= World.Time.DeltaTime;
            if (SaveMe_TimeSlider != null) SaveMe_TimeSlider.Value = remaining / duration;
            var seconds = (int)MathF.Ceiling(remaining);
            if (seconds != lastShown)
            {
                lastShown = seconds;
                if (SaveMe_TimeSlider_Text != null) SaveMe_TimeSlider_Text.SetNumber(seconds);
            }
            yield return null;
        }
        if (SaveMe_TimeSlider != null) SaveMe_TimeSlider.Value = 0f;
        if (SaveMe_TimeSlider_Text != null) SaveMe_TimeSlider_Text.SetNumber(0);
        CloseSaveMe();
        StartLoseSequence();
    }

    /// <summary>Pays the offer's tickets and continues; nothing without an offer up or with too few tickets.</summary>
    public void OnRetryButtonClicked()
    {
        if (!isSaveMeActive) return;
        if (!Wallet.Of(World).TrySpend(CurrencyType.Ticket, ticketCost)) return;
        StopSaveMeCountdown();
        CloseSaveMe();
        ContinueAfterSave();
    }

    public void OnCloseSaveMePanel()
    {
        if (!isSaveMeActive) return;
        StopSaveMeCountdown();
        CloseSaveMe();
        StartLoseSequence();
    }

    /// <summary>The run goes on from where it stopped, at the ball's start speed, with the items just ahead taken away.</summary>
    public void ContinueAfterSave()
    {
        mainCamera?.SetTrigger(SavedTrigger);
        New_Life_Effect?.SetActive(true);
        ClearItemsAhead();
        isGameOver = false;
        if (rb != null) rb.IsKinematic = false;
        currentSpeed = defaultSpeed + 2f * StoredStat(PlayerKeys.BallSpeedPattern, ChosenBall(), StoredLimits.MaxBallStat);
    }

    public void StartLoseSequence()
    {
        Move_Left_Button?.SetActive(false);
        Move_Right_Button?.SetActive(false);
        move = move with { Z = 0f };
        currentSpeed = 0f;
        if (rb != null) rb.IsKinematic = false;
        isGameOver = true;
        Moving_Whoosh?.Play();
        mainCamera?.SetTrigger(GameOverTrigger);
        StartRoutine(ShowGameOverUI());
        Invoke(ShowLosePanel, 1f);
    }

    public void ShowLosePanel() => losePanel?.SetActive(true);

    /// <summary>
    /// The end screen: counts the distance up into experience, keeps the best distance, counts the
    /// coins into the balance, pays a level-up, maybe offers to double the coins, then shows the
    /// retry and home buttons. A second start while one runs does nothing.
    /// </summary>
    public IEnumerator ShowGameOverUI()
    {
        if (isGameOverHandled) yield break;
        isGameOverHandled = true;
        skipAnimations = false;
        skipAnimationButton?.SetActive(true);
        yield return oneSecond;

        var store = World.Store;
        experience.Begin(store, World.Log);
        var metres = (int)distanceTraveled;
        var countSpeed = CountSpeed(distanceTraveled);
        var shown = 0;
        var timer = 0f;
        while (shown < metres)
        {
            if (skipAnimations)
            {
                // From the store again, so a skip ends exactly where the full count would have.
                shown = metres;
                experience.Begin(store, World.Log);
                experience.AddPoints(metres);
                continue;
            }
            timer += World.Time.DeltaTime * countSpeed;
            var before = shown;
            while (shown < (int)timer && shown < metres)
            {
                shown++;
                experience.AddPoint();
            }
            // Several metres may pass in one frame; only the last is ever seen, so only it is written.
            if (shown != before)
            {
                if (End_distanceText != null) End_distanceText.SetNumber(shown);
                LevelBar.ShowProgress(experience, exp_Level, exp_Number, expSlider);
            }
            yield return null;
        }
        if (End_distanceText != null) End_distanceText.SetNumber(metres);
        experience.Store(store);

        if (distanceTraveled > store.GetInt(PlayerKeys.BestDistance))
        {
            store.SetInt(PlayerKeys.BestDistance, metres);
            bestRecordStar?.SetActive(true);
            bestRecordSound?.Play();
        }

        var shownCoins = 0;
        while (shownCoins < coinCount)
        {
            if (skipAnimations)
            {
                shownCoins = coinCount;
                continue;
            }
            Coin_Pickup?.Play();
            // About a second and a half whatever the number of coins; the last step may pass it.
            shownCoins += (int)MathF.Ceiling(World.Time.DeltaTime * coinCount / CoinCountSeconds);
            if (End_coinText != null) End_coinText.SetNumber(shownCoins);
            yield return null;
        }
        if (End_coinText != null) End_coinText.SetNumber(coinCount);
        totalCoins = Wallet.SaturatingAdd(totalCoins, coinCount);
        if (totalCoinsText != null) totalCoinsText.SetNumber(totalCoins, grouped: true);
        Wallet.Of(World).Set(PlayerKeys.Coin, totalCoins);
        Coin_Pickup?.Play();
        PayLevelUpReward();
        // The run's results are all written; keep them even if the game is closed on the end screen.
        store.Save();

        if (coinCount <= MostCoinsForDoubleOffer && World.Random.Value < DoubleOfferChance) OfferDoubleCoins();
        else doubleCoinAdButton?.SetActive(false);

        retryButton?.SetActive(true);
        homeButton?.SetActive(true);
        isGameOverHandled = false;
        skipAnimationButton?.SetActive(false);
    }

    /// <summary>Finishes the distance and coin counts at their next check; after the counting it does nothing.</summary>
    public void OnSkipAnimationButtonClicked() => skipAnimations = true;

    /// <summary>Metres per game second at which the end screen counts a run of <paramref name="distance"/> metres.</summary>
    public static float CountSpeed(float distance) => distance switch
    {
        <= 300f => 100f,
        <= 600f => 300f,
        <= 1000f => 400f,
        <= 2000f => 600f,
        _ => distance / 4f,
    };

    private void StopSaveMeCountdown()
    {
        if (saveMeRoutine.IsRunning) StopRoutine(saveMeRoutine);
    }

    private void CloseSaveMe()
    {
        SaveMe_Panel?.SetActive(false);
        isSaveMeActive = false;
    }

    private void PayLevelUpReward()
    {
        if (!experience.LevelledUp || levelUpCongratsPanel == null) return;
        BG_Music?.Pause();
        var reward = LevelUpReward.For(experience.Level);
        if (levelUpPanel_CoinNumber != null) levelUpPanel_CoinNumber.SetNumber(reward.Coins);
        if (levelUpPanel_GemNumber != null) levelUpPanel_GemNumber.SetNumber(reward.Gems);
        if (levelUpPanel_TicketNumber != null) levelUpPanel_TicketNumber.SetNumber(reward.Tickets);
        reward.Pay(Wallet.Of(World));
        if (levelUpPanel_LevelNumber != null) levelUpPanel_LevelNumber.SetNumber(reward.Level);
        levelUpCongratsPanel.SetActive(true);
    }

    private void OfferDoubleCoins()
    {
        doubleCoinAdPanel?.SetActive(true);
        doubleCoinAdButton?.SetActive(true);
        SetDoubleCoinButton(false, CheckingConnectionText);
        World.Ads.RequestRewarded(doubleCoinZoneId, OnDoubleCoinAdLoaded, OnDoubleCoinAdFailed);
    }

    private void OnDoubleCoinAdLoaded(AdResponse response)
    {
        SetDoubleCoinButton(true, WatchAdText);
        if (doubleCoinAdButton?.GetComponent<Button>() is not { } button) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(ShowDoubleCoinAd);
    }

    private void OnDoubleCoinAdFailed(AdRequestError error) => SetDoubleCoinButton(false, AdNotAvailableText);

    private void ShowDoubleCoinAd()
    {
        // One advert at a time: a second press while it shows would pay twice.
        if (isDoubleCoinAdShowing) return;
        var manager = RewardedAdManager.Instance(World);
        if (manager == null)
        {
            World.Log.Warning(NoAdManagerWarning);
            SetDoubleCoinButton(false, AdNotAvailableText);
            return;
        }
        isDoubleCoinAdShowing = true;
        // On the manager, which outlives this screen, as a show through it does.
        manager.StartRoutine(WatchDoubleCoinAd(manager));
    }

    private IEnumerator WatchDoubleCoinAd(RewardedAdManager manager)
    {
        yield return manager.ShowRewardedAdRoutine(doubleCoinZoneId, PayDoubleCoins);
        isDoubleCoinAdShowing = false;
    }

    private void PayDoubleCoins()
    {
        var wallet = Wallet.Of(World);
        totalCoins = wallet.Add(CurrencyType.Coin, coinCount);
        wallet.Save();
        coinCount *= 2;
        if (totalCoinsText != null) totalCoinsText.SetNumber(totalCoins, grouped: true);
        if (End_coinText != null) End_coinText.SetNumber(coinCount);
        Coin_Pickup?.Play();
        doubleCoinAdButton?.SetActive(false);
        doubleCoinRewardedText?.SetActive(true);
    }

    private void SetDoubleCoinButton(bool pressable, string text)
    {
        if (doubleCoinAdButton == null) return;
        if (doubleCoinAdButton.GetComponent<Button>() is { } button) button.Interactable = pressable;
        if (doubleCoinAdButton.GetComponentInChildren<Label>(includeInactive: true) is { } label) label.Text = text;
    }
}
