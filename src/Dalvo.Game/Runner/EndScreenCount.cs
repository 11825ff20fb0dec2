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
    [Required] public DoubleCoinOffer DoubleCoins { get; }

    [Required] public Label EndDistanceText { get; set; } = null!;
    [Required] public Label EndCoinText { get; set; } = null!;
    [Required] public GameObject RetryButton { get; set; } = null!;
    [Required] public GameObject HomeButton { get; set; } = null!;
    [Required] public GameObject BestRecordStar { get; set; } = null!;
    [Required] public AudioSource BestRecordSound { get; set; } = null!;

    /// <summary>The end screen is counting.</summary>
    public bool IsGameOverHandled { get; set; }

    public bool SkipAnimations { get; set; }
    [Required] public GameObject SkipAnimationButton { get; set; } = null!;

    [Required] public Label ExpLevel { get; set; } = null!;
    [Required] public Label ExpNumber { get; set; } = null!;
    [Required] public Slider ExpSlider { get; set; } = null!;

    [Required] public GameObject LevelUpCongratsPanel { get; set; } = null!;

    [Required] public Label LevelUpPanelLevelNumber { get; set; } = null!;
    [Required] public Label LevelUpPanelCoinNumber { get; set; } = null!;
    [Required] public Label LevelUpPanelGemNumber { get; set; } = null!;
    [Required] public Label LevelUpPanelTicketNumber { get; set; } = null!;

    private World World => host.World;

    /// <summary>Finishes the distance and coin counts at their next check; after the counting it does nothing.</summary>
    public void OnSkipAnimationButtonClicked() => SkipAnimations = true;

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
        if (IsGameOverHandled) yield break;
        IsGameOverHandled = true;
        SkipAnimations = false;
        SkipAnimationButton.SetActive(true);
        yield return oneSecond;

        var store = World.Store;
        var distanceTraveled = run.DistanceTraveled;
        experience.Begin(store, World.Log);
        var metres = (int)distanceTraveled;
        var countSpeed = CountSpeed(distanceTraveled);
        var shown = 0;
        var timer = 0f;
        while (shown < metres)
        {
            if (SkipAnimations)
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
                EndDistanceText.SetNumber(shown);
                LevelBar.ShowProgress(experience, ExpLevel, ExpNumber, ExpSlider);
            }
            yield return null;
        }
        EndDistanceText.SetNumber(metres);
        experience.Store(store);

        if (distanceTraveled > store.GetInt(PlayerKeys.BestDistance))
        {
            store.SetInt(PlayerKeys.BestDistance, metres);
            BestRecordStar.SetActive(true);
            BestRecordSound.Play();
        }

        var coinCount = coins.CoinCount;
        var shownCoins = 0;
        while (shownCoins < coinCount)
        {
            if (SkipAnimations)
            {
                shownCoins = coinCount;
                continue;
            }
            coins.CoinPickup.Play();
            // About a second and a half whatever the number of coins; the last step may pass it.
            shownCoins += (int)MathF.Ceiling(World.Time.DeltaTime * coinCount / CoinCountSeconds);
            EndCoinText.SetNumber(shownCoins);
            yield return null;
        }
        EndCoinText.SetNumber(coinCount);
        coins.TotalCoins = Wallet.SaturatingAdd(coins.TotalCoins, coinCount);
        coins.TotalCoinsText.SetNumber(coins.TotalCoins);
        Wallet.Of(World).Set(PlayerKeys.Coin, coins.TotalCoins);
        coins.CoinPickup.Play();
        PayLevelUpReward();
        // The run's results are all written; keep them even if the game is closed on the end screen.
        store.Save();

        if (coinCount <= MostCoinsForDoubleOffer && World.Random.Value < DoubleOfferChance) DoubleCoins.Offer();
        else DoubleCoins.DoubleCoinAdButton.SetActive(false);

        RetryButton.SetActive(true);
        HomeButton.SetActive(true);
        IsGameOverHandled = false;
        SkipAnimationButton.SetActive(false);
    }

    private void PayLevelUpReward()
    {
        if (!experience.LevelledUp) return;
        run.BGMusic.Pause();
        var reward = LevelUpReward.For(experience.Level);
        LevelUpPanelCoinNumber.SetNumber(reward.Coins);
        LevelUpPanelGemNumber.SetNumber(reward.Gems);
        LevelUpPanelTicketNumber.SetNumber(reward.Tickets);
        var wallet = Wallet.Of(World);
        reward.Pay(wallet);
        // The end screen's balance behind the panel is the true one, level-up coins included.
        coins.TotalCoins = wallet.Get(CurrencyType.Coin);
        coins.TotalCoinsText.SetNumber(coins.TotalCoins);
        LevelUpPanelLevelNumber.SetNumber(reward.Level);
        LevelUpCongratsPanel.SetActive(true);
    }
}
