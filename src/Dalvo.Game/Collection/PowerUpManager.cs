using System.Collections;
using System.Globalization;
using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Storage;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Collection;

/// <summary>
/// The upgrade screen: a row per booster with its level indicators, the next level's price, currency
/// and duration, and an upgrade button. Buying a level writes the booster's new duration, which the run reads.
/// </summary>
public sealed class PowerUpManager : Component
{
    public const string MaximumText = "حداکثر ارتقا";
    public const string SecondsSuffix = " ثانیه";

    // Points from the duration now to the next one in right-to-left reading.
    private const string NextArrow = " ← ";
    public const string LevelPattern = "سطح {0}";
    public const string NotEnoughMoneyLog = "فروشگاه باز شود: کاربر پول کافی ندارد.";
    public const float PulseHalfSeconds = 0.5f;
    public const float PulsePeakFactor = 1.15f;

    // The scale each running pulse started from, so a pulse that is stopped early leaves its indicator at rest.
    private readonly Dictionary<GameObject, Vector3> pulseRestingScales = [];
    private bool started;

    /// <summary>The rows, in screen order.</summary>
    public List<PowerUp> PowerUps { get; set; } = [];

    /// <summary>Shown when a balance is short of a price.</summary>
    [Required] public GameObject ShopPage { get; set; } = null!;

    [Required] public Label CoinAmountText { get; set; } = null!;
    [Required] public Label GemAmountText { get; set; } = null!;
    [Required] public Label TicketAmountText { get; set; } = null!;

    /// <summary>Asks before gems or tickets go.</summary>
    [Required] public SpendConfirmation SpendConfirmation { get; set; } = null!;

    /// <summary>The pulse running on each indicator.</summary>
    public Dictionary<GameObject, RoutineHandle> ActivePulses { get; } = [];

    public static string LevelKey(PowerUp powerUp) => PlayerKeys.PowerUpLevelPrefix + powerUp.Id;

    public static string DurationKey(PowerUp powerUp) => PlayerKeys.PowerUpDurationPrefix + powerUp.Id;

    /// <summary>A row's duration: the seconds in general form, 12.5 as 12.5.</summary>
    public static string DurationDisplay(float seconds) => seconds.ToString(CultureInfo.InvariantCulture) + SecondsSuffix;

    /// <summary>A row's duration now and after the next level, reading right to left: "10 ← 12.5 ثانیه".</summary>
    public static string NextDurationDisplay(float current, float next) =>
        current.ToString(CultureInfo.InvariantCulture) + NextArrow + DurationDisplay(next);

    protected override void Start()
    {
        started = true;
        foreach (var powerUp in PowerUps) InitPowerUp(powerUp);
    }

    // The engine stops the pulses with the screen's object; put their indicators back at rest.
    protected override void OnDisable()
    {
        foreach (var pulse in ActivePulses.Values) StopRoutine(pulse);
        foreach (var (indicator, resting) in pulseRestingScales) indicator.Transform.LocalScale = resting;
        ActivePulses.Clear();
        pulseRestingScales.Clear();
    }

    // Back on screen after being away: each row's next level pulses again.
    protected override void OnEnable()
    {
        if (!started) return;
        foreach (var powerUp in PowerUps)
        {
            var level = StoredLevel(powerUp);
            if (level < powerUp.LevelIndicators.Count) AnimatePulse(powerUp.LevelIndicators[level]);
        }
    }

    /// <summary>Writes the keys a profile lacks, draws the row and binds its upgrade button.</summary>
    public void InitPowerUp(PowerUp powerUp)
    {
        var store = World.Store;
        var levelKey = LevelKey(powerUp);
        if (!store.HasKey(levelKey)) store.SetInt(levelKey, 0);
        var level = StoredLevel(powerUp);
        // A booster never upgraded runs for its base time; each level bought lengthens it.
        var durationKey = DurationKey(powerUp);
        if (!store.HasKey(durationKey)) store.SetFloat(durationKey, powerUp.BaseDurationSeconds);
        UpdateUI(powerUp, level);
        if (UpgradeButton(powerUp) is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => TryUpgrade(powerUp));
        }
    }

    /// <summary>Draws the row for <paramref name="level"/> levels bought.</summary>
    public void UpdateUI(PowerUp powerUp, int level)
    {
        var indicators = powerUp.LevelIndicators;
        for (var i = 0; i < indicators.Count; i++)
        {
            var indicator = indicators[i];
            powerUp.OriginalScales.TryAdd(indicator, indicator.Transform.LocalScale);
            if (i < level)
            {
                // A level bought keeps its time on it, as it did the moment it was bought.
                ShowTinted(indicator, powerUp.ColorAfterUpgrade);
                AddDurationTextToIndicator(indicator, powerUp.Levels[i].DurationSeconds, powerUp);
            }
            else if (i == level)
            {
                ShowTinted(indicator, powerUp.ColorBeforeUpgrade);
                AnimatePulse(indicator);
                AddDurationTextToIndicator(indicator, powerUp.Levels[level].DurationSeconds, powerUp);
            }
            else
            {
                indicator.SetActive(false);
            }
        }

        if (level >= powerUp.Levels.Count)
        {
            SetText(powerUp.PriceText, MaximumText);
            SetText(powerUp.DurationText, DurationDisplay(powerUp.Levels[^1].DurationSeconds));
            SetCurrencyIcons(powerUp, default, false);
            if (UpgradeButton(powerUp) is { } button) button.Interactable = false;
            return;
        }

        var next = powerUp.Levels[level];
        SetText(powerUp.PriceText, NumberDisplay.Plain(next.Price));
        // What the booster lasts now, and what the next level makes it: a stored duration, else the base time.
        var current = World.Store.GetFloat(DurationKey(powerUp), powerUp.BaseDurationSeconds);
        SetText(powerUp.DurationText, NextDurationDisplay(current, next.DurationSeconds));
        SetCurrencyIcons(powerUp, next.CurrencyType, true);
        // The button takes the colour of the currency it spends, as the ball's buy button does.
        if (UpgradeButton(powerUp)?.GetComponent<Image>() is { } fill) fill.Color = CurrencyColours.Of(next.CurrencyType);
        SetText(powerUp.LevelLabel, string.Format(CultureInfo.InvariantCulture, LevelPattern, level));
    }

    /// <summary>Shows the icon of <paramref name="type"/> and hides the other two; with <paramref name="state"/> false hides all three.</summary>
    public void SetCurrencyIcons(PowerUp powerUp, CurrencyType type, bool state)
    {
        powerUp.CoinIcon?.SetActive(state && type == CurrencyType.Coin);
        powerUp.GemIcon?.SetActive(state && type == CurrencyType.Gem);
        powerUp.TicketIcon?.SetActive(state && type == CurrencyType.Ticket);
    }

    /// <summary>The upgrade button: buys the next level when its currency suffices, otherwise opens the shop. No save.</summary>
    public void TryUpgrade(PowerUp powerUp)
    {
        var store = World.Store;
        var levelKey = LevelKey(powerUp);
        var level = StoredLevel(powerUp);
        if (level >= powerUp.Levels.Count) return;
        var next = powerUp.Levels[level];
        var wallet = Wallet.Of(World);
        var affordable = wallet.CanAfford(CurrencyKeys.KeyOf(next.CurrencyType), next.Price);
        if (affordable && !SpendConfirmation.Allows(next.CurrencyType, next.Price, () => TryUpgrade(powerUp))) return;
        if (!wallet.TrySpend(next.CurrencyType, next.Price))
        {
            OpenShop();
            return;
        }

        UpdateCurrencyTexts();
        store.SetInt(levelKey, level + 1);
        store.SetFloat(DurationKey(powerUp), next.DurationSeconds);
        UpdateUI(powerUp, level + 1);

        if (level >= powerUp.LevelIndicators.Count) return;
        var bought = powerUp.LevelIndicators[level];
        if (!ActivePulses.Remove(bought, out var pulse)) return;
        StopRoutine(pulse);
        pulseRestingScales.Remove(bought);
        if (powerUp.OriginalScales.TryGetValue(bought, out var scale)) bought.Transform.LocalScale = scale;
    }

    // Levels bought, from none to every level: a profile may hold anything, and a level indexes the rows.
    private int StoredLevel(PowerUp powerUp) => World.Store.GetClamped(LevelKey(powerUp), 0, powerUp.Levels.Count, World.Log);

    public void UpdateCurrencyTexts()
    {
        var wallet = Wallet.Of(World);
        CoinAmountText.ShowBalance(wallet.Get(CurrencyType.Coin));
        GemAmountText.ShowBalance(wallet.Get(CurrencyType.Gem));
        TicketAmountText.ShowBalance(wallet.Get(CurrencyType.Ticket));
    }

    /// <summary>Starts the indicator's pulse, replacing the one it has.</summary>
    public void AnimatePulse(GameObject indicator)
    {
        if (ActivePulses.Remove(indicator, out var running))
        {
            StopRoutine(running);
            // A pulse stopped half-way would otherwise hand its enlarged scale to the next one as its rest.
            indicator.Transform.LocalScale = pulseRestingScales[indicator];
        }
        pulseRestingScales[indicator] = indicator.Transform.LocalScale;
        ActivePulses[indicator] = StartRoutine(PulseLoop(indicator, PulseHalfSeconds, PulsePeakFactor));
    }

    /// <summary>
    /// Grows the target from its current scale to <paramref name="scaleFactor"/> times it over
    /// <paramref name="duration"/> seconds of game time, shrinks it back as long, holds one frame, and repeats.
    /// </summary>
    public IEnumerator PulseLoop(GameObject target, float duration, float scaleFactor)
    {
        var transform = target.Transform;
        var resting = transform.LocalScale;
        var peak = resting * scaleFactor;
        while (true)
        {
            for (var half = 0; half < 2; half++)
            {
                var from = half == 0 ? resting : peak;
                var to = half == 0 ? peak : resting;
                var timer = 0f;
                while (timer < duration)
                {
                    timer += World.Time.DeltaTime;
                    transform.LocalScale = Vector3.Lerp(from, to, Math.Clamp(timer / duration, 0f, 1f));
                    yield return null;
                }
            }
            yield return null;
        }
    }

    /// <summary>Replaces the indicator's text children with a copy of the row's duration label showing the seconds, at its centre.</summary>
    public void AddDurationTextToIndicator(GameObject indicator, float seconds, PowerUp powerUp)
    {
        foreach (var child in indicator.Transform.Children)
        {
            if (child.GameObject.GetComponent<Label>() != null) World.Destroy(child.GameObject);
        }
        if (powerUp.DurationText is not { } template) return;
        var copy = CentredCopy(template, indicator);
        // The same seconds as the row's pill shows, so the two never disagree («۱۲٫۵»).
        copy.Text = DurationDisplay(seconds);
    }

    public void OpenShop()
    {
        World.Log.Info(NotEnoughMoneyLog);
        ShopPage.SetActive(true);
    }

    private static Button? UpgradeButton(PowerUp powerUp) => powerUp.UpgradeButtonObject?.GetComponent<Button>();

    private static void ShowTinted(GameObject indicator, Color32 tint)
    {
        indicator.SetActive(true);
        if (indicator.GetComponent<Image>() is { } image) image.Color = tint;
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    // The copy keeps the template's look and laid-out size but is anchored on the indicator's centre,
    // wherever the template itself is anchored in its row.
    private Label CentredCopy(Label template, GameObject parent)
    {
        var source = template.GameObject;
        var copyObject = new GameObject(World, source.Name, parent.Transform, isRect: true);
        var rect = copyObject.RectTransform!;
        var centre = new Vector2(0.5f, 0.5f);
        rect.AnchorMin = centre;
        rect.AnchorMax = centre;
        rect.Pivot = centre;
        rect.AnchoredPosition = Vector2.Zero;
        if (source.RectTransform is { } sourceRect)
        {
            var laidOut = sourceRect.LocalRect;
            rect.SizeDelta = new Vector2(laidOut.Width, laidOut.Height);
        }
        rect.LocalScale = source.Transform.LocalScale;
        rect.LocalRotation = source.Transform.LocalRotation;
        var copy = copyObject.AddComponent<Label>();
        copy.Color = template.Color;
        copy.RaycastTarget = template.RaycastTarget;
        copy.FontSize = template.FontSize;
        copy.Alignment = template.Alignment;
        copy.VerticalAlignment = template.VerticalAlignment;
        copy.RightToLeft = template.RightToLeft;
        copy.PersianDigits = template.PersianDigits;
        copy.Wrap = template.Wrap;
        copy.Bold = template.Bold;
        copy.ShadowColor = template.ShadowColor;
        copyObject.SetActive(source.ActiveSelf);
        return copy;
    }
}
