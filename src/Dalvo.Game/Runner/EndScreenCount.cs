using System.Collections;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Runner;

/// <summary>
/// The end screen's count: the distance counted up into experience and the level, the best distance,
/// the coins counted into the balance, the level-up reward, the chance of the double-coin offer, and
/// the retry and home buttons last. Its count runs as a routine of the runner, which starts it.
/// </summary>
public sealed class EndScreenCount
{
    private const float CoinCountSeconds = 1.5f;
    private const int MostCoinsForDoubleOffer = 100;
    private const float DoubleOfferChance = 0.5f;

    private readonly WaitForSeconds oneSecond = new(1f);
    private readonly ExperienceCount experience = new();
    private readonly Component host;
    private readonly IRunOutcome run;
    private readonly RunCoins coins;

    public EndScreenCount(Component host, IRunOutcome run, RunCoins coins)
    {
        this.host = host;
        this.run = run;
        this.coins = coins;
        DoubleCoins = new DoubleCoinOffer(host, coins, this);
    }

    /// <summary>The offer to double the run's coins, which the end screen may make once it has counted them.</summary>
    public DoubleCoinOffer DoubleCoins { get; }

    public Label? End_distanceText { get; set; }
    public Label? End_coinText { get; set; }
    public GameObject? retryButton { get; set; }
    public GameObject? homeButton { get; set; }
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

    private World World => host.World;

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
        var distanceTraveled = run.distanceTraveled;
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

        var coinCount = coins.coinCount;
        var shownCoins = 0;
        while (shownCoins < coinCount)
        {
            if (skipAnimations)
            {
                shownCoins = coinCount;
                continue;
            }
            coins.Coin_Pickup?.Play();
            // About a second and a half whatever the number of coins; the last step may pass it.
            shownCoins += (int)MathF.Ceiling(World.Time.DeltaTime * coinCount / CoinCountSeconds);
            if (End_coinText != null) End_coinText.SetNumber(shownCoins);
            yield return null;
        }
        if (End_coinText != null) End_coinText.SetNumber(coinCount);
        coins.totalCoins = Wallet.SaturatingAdd(coins.totalCoins, coinCount);
        if (coins.totalCoinsText != null) coins.totalCoinsText.SetNumber(coins.totalCoins);
        Wallet.Of(World).Set(PlayerKeys.Coin, coins.totalCoins);
        coins.Coin_Pickup?.Play();
        PayLevelUpReward();
        // The run's results are all written; keep them even if the game is closed on the end screen.
        store.Save();

        if (coinCount <= MostCoinsForDoubleOffer && World.Random.Value < DoubleOfferChance) DoubleCoins.Offer();
        else DoubleCoins.doubleCoinAdButton?.SetActive(false);

        retryButton?.SetActive(true);
        homeButton?.SetActive(true);
        isGameOverHandled = false;
        skipAnimationButton?.SetActive(false);
    }

    private void PayLevelUpReward()
    {
        if (!experience.LevelledUp || levelUpCongratsPanel == null) return;
        run.BG_Music?.Pause();
        var reward = LevelUpReward.For(experience.Level);
        if (levelUpPanel_CoinNumber != null) levelUpPanel_CoinNumber.SetNumber(reward.Coins);
        if (levelUpPanel_GemNumber != null) levelUpPanel_GemNumber.SetNumber(reward.Gems);
        if (levelUpPanel_TicketNumber != null) levelUpPanel_TicketNumber.SetNumber(reward.Tickets);
        var wallet = Wallet.Of(World);
        reward.Pay(wallet);
        // The end screen's balance behind the panel is the true one, level-up coins included.
        coins.totalCoins = wallet.Get(CurrencyType.Coin);
        if (coins.totalCoinsText != null) coins.totalCoinsText.SetNumber(coins.totalCoins);
        if (levelUpPanel_LevelNumber != null) levelUpPanel_LevelNumber.SetNumber(reward.Level);
        levelUpCongratsPanel.SetActive(true);
    }
}
