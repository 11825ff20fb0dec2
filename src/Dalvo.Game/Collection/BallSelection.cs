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

    public Label? coinsText { get; set; }
    public Label? GemsText { get; set; }
    public Label? TicketsText { get; set; }
    public Label? ballNameText { get; set; }
    public Label? ballDescriptionText { get; set; }

    /// <summary>The overall statistic: the mean of speed and accuracy.</summary>
    public Label? ballStatsText { get; set; }

    public Label? BallSpeed_Text { get; set; }
    public Label? BallAccuracy_Text { get; set; }
    public Label? BallClass_Text { get; set; }
    public Label? BestDistanceNumber { get; set; }
    public Label? exp_Level { get; set; }
    public Label? exp_Number { get; set; }

    /// <summary>The price on the buy button.</summary>
    public Label? buyButtonText { get; set; }

    public Slider? expSlider { get; set; }
    public Slider? speedSlider { get; set; }
    public Slider? accuracySlider { get; set; }
    public Image? speedFillImage { get; set; }
    public Image? accuracyFillImage { get; set; }

    /// <summary>Behind the class label; may be empty.</summary>
    public Image? classBackground { get; set; }

    /// <summary>Fraction per second of the gap to the target that a statistic slider closes.</summary>
    public float sliderChangeSpeed { get; set; } = 0.5f;

    /// <summary>Fraction per second of the gap to the target colour that a slider's fill closes.</summary>
    public float colorChangeSpeed { get; set; } = 1f;

    /// <summary>1: the last catalogue entry is a coming-soon placeholder that can be neither bought nor played.</summary>
    public int Ball_ComingSoon_Flag { get; set; }

    public Button? previousButton { get; set; }
    public Button? nextButton { get; set; }
    public Button? startButton { get; set; }
    public Button? buyButton { get; set; }
    public Button? comingSoonButton { get; set; }
    public Image? BuyButton_CoinImage { get; set; }
    public Image? BuyButton_GemImage { get; set; }
    public Image? BuyButton_TicketImage { get; set; }

    /// <summary>The buy button's coloured image: tinted by the price's currency, and it pulses.</summary>
    public Image? BuyButton_Color { get; set; }

    public GameObject? Shop_Page { get; set; }
    public GameObject? Not_Enough_Coin_Message { get; set; }
    public GameObject? Opening_Loading_Canvas { get; set; }
    public AudioSource? purchaseSound { get; set; }

    /// <summary>Asks before gems or tickets go; may be empty.</summary>
    public SpendConfirmation? spendConfirmation { get; set; }

    /// <summary>Raised once a ball is bought, after the screen shows it owned (the scene celebrates).</summary>
    public event Action<BallData>? Purchased;

    /// <summary>The catalogue in display order; at least one entry.</summary>
    public BallData[] ballData { get; set; } = [];

    /// <summary>The catalogue position on screen.</summary>
    public int selectedBallIndex { get; private set; }

    /// <summary>The coin balance as the last refresh read it.</summary>
    public int totalCoins { get; private set; }

    public RoutineHandle speedSliderRoutine { get; private set; }
    public RoutineHandle accuracySliderRoutine { get; private set; }
    public RoutineHandle speedColorRoutine { get; private set; }
    public RoutineHandle accuracyColorRoutine { get; private set; }
    public RoutineHandle pulseRoutine { get; private set; }

    private BallData Selected => ballData[selectedBallIndex];

    protected override void Start()
    {
        Opening_Loading_Canvas?.SetActive(true);
        // A profile from a longer catalogue can hold a position this one lacks; the first ball stands in.
        selectedBallIndex = World.Store.GetIndex(PlayerKeys.BallTypeNumber, ballData.Length, World.Log);
        LoadPurchaseData();
        UpdateUI();
    }

    public void OnPreviousBall()
    {
        Not_Enough_Coin_Message?.SetActive(false);
        if (selectedBallIndex <= 0) return;
        selectedBallIndex--;
        UpdateUI();
    }

    public void OnNextBall()
    {
        Not_Enough_Coin_Message?.SetActive(false);
        if (selectedBallIndex >= ballData.Length - 1) return;
        selectedBallIndex++;
        UpdateUI();
    }

    public void OnBuyBall()
    {
        var ball = Selected;
        var (key, balanceText) = Balance(ball.Price_Type);
        var store = World.Store;
        var wallet = Wallet.Of(World);
        if (key != null && wallet.CanAfford(key, ball.price) && spendConfirmation != null &&
            !spendConfirmation.Allows((CurrencyType)(int)ball.Price_Type, ball.price, OnBuyBall))
        {
            return;
        }
        if (key == null || !wallet.TrySpend(key, ball.price))
        {
            World.Log.Info(NotEnoughCurrencyLog);
            // Off and on again, so the message's appearance starts over.
            Not_Enough_Coin_Message?.SetActive(false);
            Not_Enough_Coin_Message?.SetActive(true);
            Shop_Page?.SetActive(true);
            return;
        }

        Not_Enough_Coin_Message?.SetActive(false);
        wallet.Save();
        balanceText?.ShowBalance(wallet.Get(key));

        BallOwnership.MarkOwned(store, ball);
        store.Save();
        purchaseSound?.Play();
        UpdateUI();
        Purchased?.Invoke(ball);
    }

    /// <summary>Records the ball for the next run; leaving for the run is the scene's. Not saved here.</summary>
    public void OnStartGame()
    {
        var ball = Selected;
        var store = World.Store;
        var position = selectedBallIndex;
        store.SetInt(PlayerKeys.BallTypeNumber, position);
        // The run reads the statistics by catalogue position, not by Ball_Id.
        store.SetFloat(PlayerKeys.Format(PlayerKeys.BallSpeedPattern, position), ball.speed);
        store.SetFloat(PlayerKeys.Format(PlayerKeys.BallRotationSpeedPattern, position), ball.rotationSpeed);
        store.SetFloat(PlayerKeys.Format(PlayerKeys.BallAccuracyPattern, position), ball.accuracy);
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, StartingGameLog, ball.name, ball.speed, ball.rotationSpeed, ball.accuracy));
    }

    public void UpdateUI()
    {
        var store = World.Store;
        var ball = Selected;

        if (expSlider != null)
        {
            var (level, experience) = PlayerLevel.ReadStored(store, World.Log, levelDefault: 0);
            expSlider.Value = (float)experience / GetRequiredExpForLevel(level);
        }

        var width = store.GetInt(PlayerKeys.OrginalWidth);
        var height = store.GetInt(PlayerKeys.OrginalHeight);
        // Before the menu has recorded the display there is no size to go back to.
        if (width > 0 && height > 0) World.Display.SetResolution(width, height, fullScreen: true);

        var wallet = Wallet.Of(World);
        totalCoins = wallet.Get(CurrencyType.Coin);
        coinsText?.ShowBalance(totalCoins);
        GemsText?.ShowBalance(wallet.Get(CurrencyType.Gem));
        TicketsText?.ShowBalance(wallet.Get(CurrencyType.Ticket));
        SetText(BestDistanceNumber, NumberDisplay.Grouped(store.GetInt(PlayerKeys.BestDistance)));
        SetText(exp_Level, NumberDisplay.Plain(store.GetInt(PlayerKeys.ExpLevel, 1)));
        SetText(exp_Number, NumberDisplay.Grouped(store.GetInt(PlayerKeys.ExpNumber)));

        foreach (var entry in ballData) entry.ballObject?.SetActive(false);
        ball.ballObject?.SetActive(true);

        ShowCurrency(ball.Price_Type);

        SetText(ballNameText, ball.name);
        SetText(ballDescriptionText, ball.description);
        SetText(ballStatsText, NumberDisplay.General((ball.speed + ball.accuracy) * 0.5f));
        SetText(BallSpeed_Text, NumberDisplay.General(ball.speed));
        SetText(BallAccuracy_Text, NumberDisplay.General(ball.accuracy));
        SetText(BallClass_Text, ball.ballClass);
        if (classBackground != null) classBackground.Color = ball.classBackgroundColor.ToColor32();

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
            var t = Math.Clamp(sliderChangeSpeed * World.Time.DeltaTime, 0f, 1f);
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
            var t = Math.Clamp(colorChangeSpeed * World.Time.DeltaTime, 0f, 1f);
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

    public void LoadPurchaseData() => BallOwnership.Load(World.Store, ballData);

    public void SavePurchaseData() => BallOwnership.Save(World.Store, ballData);

    /// <summary>Reads ownership from profiles of every age, converting the oldest form (see <see cref="BallOwnership"/>).</summary>
    public void LoadPurchaseData_Not() => BallOwnership.ConvertOldForm(World.Store, World.Log, ballData);

    private void ShowCurrency(BallData.PriceType priceType)
    {
        Show(BuyButton_CoinImage, false);
        Show(BuyButton_GemImage, false);
        Show(BuyButton_TicketImage, false);
        switch (priceType)
        {
            case BallData.PriceType.Ticket:
                ShowCurrencyIcon(BuyButton_TicketImage, TicketTint);
                break;
            case BallData.PriceType.Gem:
                ShowCurrencyIcon(BuyButton_GemImage, GemTint);
                break;
            case BallData.PriceType.Coin:
                ShowCurrencyIcon(BuyButton_CoinImage, CoinTint);
                break;
        }
    }

    private void ShowCurrencyIcon(Image? icon, RgbaColor tint)
    {
        Show(icon, true);
        if (BuyButton_Color != null) BuyButton_Color.Color = tint.ToColor32();
    }

    private void RestartStatisticRoutines(BallData ball)
    {
        StopRoutine(speedSliderRoutine);
        StopRoutine(accuracySliderRoutine);
        StopRoutine(speedColorRoutine);
        StopRoutine(accuracyColorRoutine);
        if (speedSlider != null) speedSliderRoutine = StartRoutine(ChangeSliderValue(speedSlider, ball.speed / 10f));
        if (accuracySlider != null) accuracySliderRoutine = StartRoutine(ChangeSliderValue(accuracySlider, ball.accuracy / 10f));
        if (speedFillImage != null) speedColorRoutine = StartRoutine(ChangeSliderColor(speedFillImage, ball.speed));
        if (accuracyFillImage != null) accuracyColorRoutine = StartRoutine(ChangeSliderColor(accuracyFillImage, ball.accuracy));
    }

    private void RestartPulse()
    {
        StopRoutine(pulseRoutine);
        // A pulse stopped half-way would leave the button enlarged, and the next one would rest there and grow from it.
        if (pulseTarget != null) pulseTarget.LocalScale = pulseRestingScale;
        if (BuyButton_Color != null) pulseRoutine = StartRoutine(PulseEffect(BuyButton_Color.Transform, PulseSeconds, PulseScale));
    }

    private void ShowButtons(BallData ball)
    {
        if (selectedBallIndex == ballData.Length - 1 && Ball_ComingSoon_Flag == 1)
        {
            Show(startButton, false);
            Show(buyButton, false);
            Show(comingSoonButton, true);
        }
        else
        {
            Show(comingSoonButton, false);
            var forSale = !ball.isPurchased && ball.price != 0;
            Show(startButton, !forSale);
            Show(buyButton, forSale);
            if (forSale) SetText(buyButtonText, NumberDisplay.Grouped(ball.price));
        }
        Show(previousButton, selectedBallIndex > 0);
        Show(nextButton, selectedBallIndex < ballData.Length - 1);
    }

    /// <summary>The balance key of a price's currency and the label showing it; no key for a value outside the three.</summary>
    private (string? Key, Label? Text) Balance(BallData.PriceType priceType) => priceType switch
    {
        BallData.PriceType.Coin => (PlayerKeys.Coin, coinsText),
        BallData.PriceType.Gem => (PlayerKeys.Gem, GemsText),
        BallData.PriceType.Ticket => (PlayerKeys.Ticket, TicketsText),
        _ => (null, null),
    };

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static void Show(Component? component, bool shown) => component?.GameObject.SetActive(shown);
}
