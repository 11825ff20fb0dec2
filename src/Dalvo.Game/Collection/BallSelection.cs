using System.Collections;
using System.Globalization;
using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Storage;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Collection;

/// <summary>
/// The ball screen: pages through the catalogue one ball at a time, sells balls for coins, gems or
/// tickets, and hands the chosen ball to the next run through the profile (its catalogue position
/// and its three statistics).
/// </summary>
public sealed class BallSelection : Component
{
    /// <summary>The oldest ownership form: one character per catalogue position, "1" for owned.</summary>
    public const string PurchasedKey = BallOwnership.PurchasedKey;

    public const string NotEnoughCurrencyLog = "Not enough currency!";
    public const string ConvertingLog = BallOwnership.ConvertingLog;
    public const string StartingGameLog = "Starting game with ball: {0}, Speed: {1}, Rotation Speed: {2}, Accuracy: {3}";

    private const float ChangedEnough = 0.01f;
    private const float SameColour = 1e-10f;
    private const float PulseSeconds = 1f;
    private const float PulseScale = 1.02f;

    private static readonly RgbaColor Red = new(1f, 0f, 0f);
    private static readonly RgbaColor Orange = new(1f, 0.5f, 0f);
    private static readonly RgbaColor Yellow = new(1f, 0.92156863f, 0.015686275f);
    private static readonly RgbaColor Green = new(0f, 1f, 0f);
    private static readonly RgbaColor Magenta = new(1f, 0f, 1f);
    // The currencies' own colours rather than pure red and magenta, which clash with the rest of the screen.
    private static readonly RgbaColor TicketTint = RgbaColor.From(CurrencyColours.Ticket);
    private static readonly RgbaColor GemTint = RgbaColor.From(CurrencyColours.Gem);
    private static readonly RgbaColor CoinTint = new(1f, 0.7411765f, 0f);

    private Transform? pulseTarget;
    private Vector3 pulseRestingScale;

    [Required] public Label CoinsText { get; set; } = null!;
    [Required] public Label GemsText { get; set; } = null!;
    [Required] public Label TicketsText { get; set; } = null!;
    [Required] public Label BallNameText { get; set; } = null!;
    [Required] public Label BallDescriptionText { get; set; } = null!;

    /// <summary>The overall statistic: the mean of speed and accuracy.</summary>
    [Required] public Label BallStatsText { get; set; } = null!;

    [Required] public Label BallSpeedText { get; set; } = null!;
    [Required] public Label BallAccuracyText { get; set; } = null!;
    [Required] public Label BallClassText { get; set; } = null!;
    [Required] public Label BestDistanceNumber { get; set; } = null!;
    [Required] public Label ExpLevel { get; set; } = null!;
    [Required] public Label ExpNumber { get; set; } = null!;

    /// <summary>The price on the buy button.</summary>
    [Required] public Label BuyButtonText { get; set; } = null!;

    [Required] public Slider ExpSlider { get; set; } = null!;
    [Required] public Slider SpeedSlider { get; set; } = null!;
    [Required] public Slider AccuracySlider { get; set; } = null!;
    [Required] public Image SpeedFillImage { get; set; } = null!;
    [Required] public Image AccuracyFillImage { get; set; } = null!;

    /// <summary>Behind the class label.</summary>
    [Required] public Image ClassBackground { get; set; } = null!;

    /// <summary>Fraction per second of the gap to the target that a statistic slider closes.</summary>
    public float SliderChangeSpeed { get; set; } = 0.5f;

    /// <summary>Fraction per second of the gap to the target colour that a slider's fill closes.</summary>
    public float ColorChangeSpeed { get; set; } = 1f;

    /// <summary>1: the last catalogue entry is a coming-soon placeholder that can be neither bought nor played.</summary>
    public int BallComingSoonFlag { get; set; }

    [Required] public Button PreviousButton { get; set; } = null!;
    [Required] public Button NextButton { get; set; } = null!;
    [Required] public Button StartButton { get; set; } = null!;
    [Required] public Button BuyButton { get; set; } = null!;
    [Required] public Button ComingSoonButton { get; set; } = null!;
    [Required] public Image BuyButtonCoinImage { get; set; } = null!;
    [Required] public Image BuyButtonGemImage { get; set; } = null!;
    [Required] public Image BuyButtonTicketImage { get; set; } = null!;

    /// <summary>The buy button's coloured image: tinted by the price's currency, and it pulses.</summary>
    [Required] public Image BuyButtonColor { get; set; } = null!;

    [Required] public GameObject ShopPage { get; set; } = null!;
    [Required] public GameObject NotEnoughCoinMessage { get; set; } = null!;
    [Required] public GameObject OpeningLoadingCanvas { get; set; } = null!;
    [Required] public AudioSource PurchaseSound { get; set; } = null!;

    /// <summary>Asks before gems or tickets go.</summary>
    [Required] public SpendConfirmation SpendConfirmation { get; set; } = null!;

    /// <summary>Raised once a ball is bought, after the screen shows it owned (the scene celebrates).</summary>
    public event Action<BallData>? Purchased;

    /// <summary>The catalogue in display order; at least one entry.</summary>
    public BallData[] AllBallData { get; set; } = [];

    /// <summary>The catalogue position on screen.</summary>
    public int SelectedBallIndex { get; private set; }

    /// <summary>The coin balance as the last refresh read it.</summary>
    public int TotalCoins { get; private set; }

    public RoutineHandle SpeedSliderRoutine { get; private set; }
    public RoutineHandle AccuracySliderRoutine { get; private set; }
    public RoutineHandle SpeedColorRoutine { get; private set; }
    public RoutineHandle AccuracyColorRoutine { get; private set; }
    public RoutineHandle PulseRoutine { get; private set; }

    private BallData Selected => AllBallData[SelectedBallIndex];

    protected override void Start()
    {
        OpeningLoadingCanvas.SetActive(true);
        // A profile from a longer catalogue can hold a position this one lacks; the first ball stands in.
        SelectedBallIndex = World.Store.GetIndex(PlayerKeys.BallTypeNumber, AllBallData.Length, World.Log);
        LoadPurchaseData();
        UpdateUI();
    }

    public void OnPreviousBall()
    {
        NotEnoughCoinMessage.SetActive(false);
        if (SelectedBallIndex <= 0) return;
        SelectedBallIndex--;
        UpdateUI();
    }

    public void OnNextBall()
    {
        NotEnoughCoinMessage.SetActive(false);
        if (SelectedBallIndex >= AllBallData.Length - 1) return;
        SelectedBallIndex++;
        UpdateUI();
    }

    public void OnBuyBall()
    {
        var ball = Selected;
        var balance = Balance(ball.PriceKind);
        var store = World.Store;
        var wallet = Wallet.Of(World);
        if (balance is (var due, _) && wallet.CanAfford(due, ball.Price) &&
            !SpendConfirmation.Allows((CurrencyType)(int)ball.PriceKind, ball.Price, OnBuyBall))
        {
            return;
        }
        if (balance is not (var key, var balanceText) || !wallet.TrySpend(key, ball.Price))
        {
            World.Log.Info(NotEnoughCurrencyLog);
            // Off and on again, so the message's appearance starts over.
            NotEnoughCoinMessage.SetActive(false);
            NotEnoughCoinMessage.SetActive(true);
            ShopPage.SetActive(true);
            return;
        }

        NotEnoughCoinMessage.SetActive(false);
        wallet.Save();
        balanceText.ShowBalance(wallet.Get(key));

        BallOwnership.MarkOwned(store, ball);
        store.Save();
        PurchaseSound.Play();
        UpdateUI();
        Purchased?.Invoke(ball);
    }

    /// <summary>Records the ball for the next run; leaving for the run is the scene's. Not saved here.</summary>
    public void OnStartGame()
    {
        var ball = Selected;
        var store = World.Store;
        var position = SelectedBallIndex;
        store.SetInt(PlayerKeys.BallTypeNumber, position);
        // The run reads the statistics by catalogue position, not by BallId.
        store.SetFloat(PlayerKeys.Format(PlayerKeys.BallSpeedPattern, position), ball.Speed);
        store.SetFloat(PlayerKeys.Format(PlayerKeys.BallRotationSpeedPattern, position), ball.RotationSpeed);
        store.SetFloat(PlayerKeys.Format(PlayerKeys.BallAccuracyPattern, position), ball.Accuracy);
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, StartingGameLog, ball.Name, ball.Speed, ball.RotationSpeed, ball.Accuracy));
    }

    public void UpdateUI()
    {
        var store = World.Store;
        var ball = Selected;

        var (level, experience) = PlayerLevel.ReadStored(store, World.Log, levelDefault: 0);
        ExpSlider.Value = (float)experience / GetRequiredExpForLevel(level);

        var width = store.GetInt(PlayerKeys.MenuOriginalWidth);
        var height = store.GetInt(PlayerKeys.MenuOriginalHeight);
        // Before the menu has recorded the display there is no size to go back to.
        if (width > 0 && height > 0) World.Display.SetResolution(width, height, fullScreen: true);

        var wallet = Wallet.Of(World);
        TotalCoins = wallet.Get(CurrencyType.Coin);
        CoinsText.ShowBalance(TotalCoins);
        GemsText.ShowBalance(wallet.Get(CurrencyType.Gem));
        TicketsText.ShowBalance(wallet.Get(CurrencyType.Ticket));
        BestDistanceNumber.Text = NumberDisplay.Grouped(store.GetInt(PlayerKeys.BestDistance));
        ExpLevel.Text = NumberDisplay.Plain(store.GetInt(PlayerKeys.ExpLevel, 1));
        ExpNumber.Text = NumberDisplay.Grouped(store.GetInt(PlayerKeys.ExpNumber));

        foreach (var entry in AllBallData) entry.BallObject?.SetActive(false);
        ball.BallObject?.SetActive(true);

        ShowCurrency(ball.PriceKind);

        BallNameText.Text = ball.Name;
        BallDescriptionText.Text = ball.Description;
        BallStatsText.Text = NumberDisplay.General((ball.Speed + ball.Accuracy) * 0.5f);
        BallSpeedText.Text = NumberDisplay.General(ball.Speed);
        BallAccuracyText.Text = NumberDisplay.General(ball.Accuracy);
        BallClassText.Text = ball.BallClass;
        ClassBackground.Color = ball.ClassBackgroundColor.ToColor32();

        RestartStatisticRoutines(ball);
        RestartPulse();
        ShowButtons(ball);
    }

    /// <summary>The colour band of a statistic on its 0-to-10 scale; each band includes its upper end.</summary>
    public static RgbaColor GetColorForValue(float value)
    {
        if (value <= 2f) return Red;
        if (value <= 4f) return Orange;
        if (value <= 6f) return Yellow;
        if (value <= 8f) return Green;
        return Magenta;
    }

    public static int GetRequiredExpForLevel(int level) => PlayerLevel.GetRequiredExpForLevel(level);

    /// <summary>Eases the slider toward <paramref name="targetValue"/> each frame and lands on it exactly once within 0.01.</summary>
    public IEnumerator ChangeSliderValue(Slider slider, float targetValue)
    {
        // A target outside the slider's range could never be reached.
        var target = Math.Clamp(targetValue, slider.MinValue, slider.MaxValue);
        while (MathF.Abs(slider.Value - target) > ChangedEnough)
        {
            var t = Math.Clamp(SliderChangeSpeed * World.Time.DeltaTime, 0f, 1f);
            slider.Value += (target - slider.Value) * t;
            yield return null;
        }
        slider.Value = target;
    }

    /// <summary>Eases the fill's colour toward the band of the statistic <paramref name="value"/> until it matches.</summary>
    public IEnumerator ChangeSliderColor(Image fillImage, float value)
    {
        var target = GetColorForValue(value);
        // The fade runs in fractions; the image only holds whole steps, which would stall a slow fade.
        var current = RgbaColor.From(fillImage.Color);
        while (current.SquaredDistance(target) >= SameColour)
        {
            var t = Math.Clamp(ColorChangeSpeed * World.Time.DeltaTime, 0f, 1f);
            current = current.MoveToward(target, t);
            fillImage.Color = current.ToColor32();
            yield return null;
        }
    }

    /// <summary>
    /// Grows the target from its scale at the start to <paramref name="scaleAmount"/> times that in half of
    /// <paramref name="duration"/> seconds, shrinks it back in the other half, and repeats until stopped.
    /// </summary>
    public IEnumerator PulseEffect(Transform target, float duration, float scaleAmount)
    {
        var resting = target.LocalScale;
        var peak = resting * scaleAmount;
        pulseTarget = target;
        pulseRestingScale = resting;
        var half = duration / 2f;
        while (true)
        {
            for (var t = 0f; t < 1f;)
            {
                t += World.Time.DeltaTime / half;
                target.LocalScale = Vector3.Lerp(resting, peak, Math.Clamp(t, 0f, 1f));
                yield return null;
            }
            for (var t = 0f; t < 1f;)
            {
                t += World.Time.DeltaTime / half;
                target.LocalScale = Vector3.Lerp(peak, resting, Math.Clamp(t, 0f, 1f));
                yield return null;
            }
        }
    }

    public void LoadPurchaseData() => BallOwnership.Load(World.Store, AllBallData);

    public void SavePurchaseData() => BallOwnership.Save(World.Store, AllBallData);

    /// <summary>Reads ownership from profiles of every age, converting the oldest form (see <see cref="BallOwnership"/>).</summary>
    public void ConvertOldPurchaseData() => BallOwnership.ConvertOldForm(World.Store, World.Log, AllBallData);

    private void ShowCurrency(BallData.PriceType priceType)
    {
        Show(BuyButtonCoinImage, false);
        Show(BuyButtonGemImage, false);
        Show(BuyButtonTicketImage, false);
        switch (priceType)
        {
            case BallData.PriceType.Ticket:
                ShowCurrencyIcon(BuyButtonTicketImage, TicketTint);
                break;
            case BallData.PriceType.Gem:
                ShowCurrencyIcon(BuyButtonGemImage, GemTint);
                break;
            case BallData.PriceType.Coin:
                ShowCurrencyIcon(BuyButtonCoinImage, CoinTint);
                break;
        }
    }

    private void ShowCurrencyIcon(Image icon, RgbaColor tint)
    {
        Show(icon, true);
        BuyButtonColor.Color = tint.ToColor32();
    }

    private void RestartStatisticRoutines(BallData ball)
    {
        StopRoutine(SpeedSliderRoutine);
        StopRoutine(AccuracySliderRoutine);
        StopRoutine(SpeedColorRoutine);
        StopRoutine(AccuracyColorRoutine);
        SpeedSliderRoutine = StartRoutine(ChangeSliderValue(SpeedSlider, ball.Speed / 10f));
        AccuracySliderRoutine = StartRoutine(ChangeSliderValue(AccuracySlider, ball.Accuracy / 10f));
        SpeedColorRoutine = StartRoutine(ChangeSliderColor(SpeedFillImage, ball.Speed));
        AccuracyColorRoutine = StartRoutine(ChangeSliderColor(AccuracyFillImage, ball.Accuracy));
    }

    private void RestartPulse()
    {
        StopRoutine(PulseRoutine);
        // A pulse stopped half-way would leave the button enlarged, and the next one would rest there and grow from it.
        if (pulseTarget != null) pulseTarget.LocalScale = pulseRestingScale;
        PulseRoutine = StartRoutine(PulseEffect(BuyButtonColor.Transform, PulseSeconds, PulseScale));
    }

    private void ShowButtons(BallData ball)
    {
        if (SelectedBallIndex == AllBallData.Length - 1 && BallComingSoonFlag == 1)
        {
            Show(StartButton, false);
            Show(BuyButton, false);
            Show(ComingSoonButton, true);
        }
        else
        {
            Show(ComingSoonButton, false);
            var forSale = !ball.IsPurchased && ball.Price != 0;
            Show(StartButton, !forSale);
            Show(BuyButton, forSale);
            if (forSale) BuyButtonText.Text = NumberDisplay.Grouped(ball.Price);
        }
        Show(PreviousButton, SelectedBallIndex > 0);
        Show(NextButton, SelectedBallIndex < AllBallData.Length - 1);
    }

    /// <summary>The balance key of a price's currency and the label showing it; none for a value outside the three.</summary>
    private (string Key, Label Text)? Balance(BallData.PriceType priceType) => priceType switch
    {
        BallData.PriceType.Coin => (PlayerKeys.Coin, CoinsText),
        BallData.PriceType.Gem => (PlayerKeys.Gem, GemsText),
        BallData.PriceType.Ticket => (PlayerKeys.Ticket, TicketsText),
        _ => null,
    };

    private static void Show(Component component, bool shown) => component.GameObject.SetActive(shown);
}
