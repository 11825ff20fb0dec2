using System.Collections;
using System.Globalization;
using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Platform;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Storage;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Services;

namespace Dalvo.Game.Rewards;

/// <summary>
/// The prize wheel: twelve segments of coins. One free spin every rolling 24 hours; after it one spin for a
/// rewarded advert, then spins for tickets at a price that rises with each and falls back when the cycle ends.
/// The wheel eases in and out over five to six turns, ticks and jolts its pointer at every segment boundary,
/// pays the segment under the pointer, flashes it, and has the host beside it react.
/// </summary>
public sealed class WheelController : Component
{
    public const int SegmentCount = 12;
    public const string SpinText = "بچرخون!";
    public const string CountdownPattern = "{0:D2}س {1:D2}د";
    public const string WinSuffix = " سکه!";
    public const string AdUnavailableText = "در دسترس نیست";
    public const string AdWatchText = "تماشای تبلیغ";
    public const string TicketsShortText = "بلیط کافی نیست";
    public const string TicketPayText = "پرداخت بلیط";
    public const string TicketBalancePrefix = "موجودی: ";
    public const string ChannelId = "wheel_spin_channel";
    public const string ChannelName = "گردونه شانس";
    public const string ChannelDescription = "نوتیفهای مربوط به گردونه شانس";
    public const string NotificationTitle = "🎁 گردونه آمادهست!";
    public const string NotificationText = "الان میتونی دوباره گردونه رو بچرخونی و جایزه بگیری!";

    public static readonly TimeSpan FreeSpinRest = TimeSpan.FromHours(24);
    public static readonly Color32 FlashColour = new(255, 0, 0);

    /// <summary>How long the pointer takes to swing back to rest after a boundary jolts it.</summary>
    public const float JoltSeconds = 0.1f;

    /// <summary>How far a boundary pushes the pointer back from rest.</summary>
    public const float JoltDegrees = 10f;

    private readonly StoredMomentReader lastSpin = new StoredMomentReader(PlayerKeys.LastSpinDateTime);
    private readonly WaitForSeconds flashWait = new(0.5f);
    private RoutineHandle countdown;
    private RoutineHandle flash;
    private int shownMinute = -1;
    private float joltLeft;
    private int wonSegment = -1;
    private Color32 flashedColour;
    private Image? flashedImage;

    public CharacterAnimationState idleAnimation { get; set; } = CharacterAnimationState.Idle;
    public CharacterAnimationState spinningAnimation { get; set; } = CharacterAnimationState.Wating;
    public CharacterAnimationState rewardAnimation { get; set; } = CharacterAnimationState.Encouragement;
    public CharacterAnimationState countdownAnimation { get; set; } = CharacterAnimationState.Idle3;
    public CharacterAnimationView? skeletonGraphic { get; private set; }
    public GameObject? MainCharacter { get; set; }
    public GameObject? wheel { get; set; }
    public float duration { get; set; } = 4f;
    public Label?[] rewardTexts { get; set; } = [];
    public Label?[] All_Coins_Number { get; set; } = [];
    public Button? spinButton { get; set; }
    public GameObject? arrow { get; set; }
    public int[] segmentRewards { get; set; } = [];
    public Image?[] segmentImages { get; set; } = [];
    public Label?[] segmentRewardTexts { get; set; } = [];
    public PolygonCollider2D?[] segmentColliders { get; set; } = [];
    public PolygonCollider2D? arrowCollider { get; set; }
    public AudioSource? tickSound { get; set; }
    public AudioSource? GetPrize { get; set; }
    public float startAngle { get; private set; }
    public float endAngle { get; private set; }
    public float currentTime { get; private set; }
    public bool spinning { get; private set; }
    public int lastSegmentIndex { get; private set; } = -1;
    public Quaternion originalArrowRotation { get; private set; } = Quaternion.Identity;
    public GameObject? adPanel { get; set; }
    public Button? adButton { get; set; }
    public Label? adButtonText { get; set; }
    public GameObject? ticketPanel { get; set; }
    public Button? ticketButton { get; set; }
    public Label? ticketButtonText { get; set; }
    public Label? ticketCountText { get; set; }
    public Label? All_Amount_Of_ticket_Text { get; set; }
    public Button? backButton { get; set; }
    public AudioSource? Prize_Wheel_Spinning_SE { get; set; }
    public int initialTicketCost { get; set; } = 10;
    public int ticketCostIncrement { get; set; } = 5;
    public int currentTicketCost { get; private set; }
    public bool hasWatchedAdThisCycle { get; private set; }
    public bool hasSpunFreeWheel { get; private set; }
    public bool shouldShowTicketAfterSpin { get; private set; }

    /// <summary>The wheel's advert zone, a deployment setting.</summary>
    public string adZoneId { get; set; } = GameOptions.ZonePlaceholder;

    /// <summary>The wheel's angle in degrees about the axis facing the viewer; positive turns it counter-clockwise.</summary>
    public float WheelAngle
    {
        get => wheel == null ? 0f : wheel.Transform.LocalEulerAngles.Z;
        private set
        {
            if (wheel != null) wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
        }
    }

    protected override void OnEnable()
    {
        CheckSpinAvailability();
        ReadFlags();
        if (hasSpunFreeWheel) ShowAdOrTicketPanel();
    }

    protected override void Start()
    {
        skeletonGraphic = MainCharacter?.GetComponent<CharacterAnimationView>();
        startAngle = WheelAngle;
        CheckSpinAvailability();
        if (segmentRewards is not { Length: SegmentCount }) segmentRewards = new int[SegmentCount];
        UpdateSegmentRewardTexts();
        if (arrow != null) originalArrowRotation = arrow.Transform.LocalRotation;
        SetCharacterAnimation(idleAnimation);
        currentTicketCost = initialTicketCost;
        ticketPanel?.SetActive(false);
        adPanel?.SetActive(false);
        if (adButton != null) adButton.Interactable = false;
        if (ticketButton != null) ticketButton.Interactable = false;
        UpdateTicketUI();
        ReadFlags();
        if (hasSpunFreeWheel) ShowAdOrTicketPanel();
    }

    protected override void OnDisable()
    {
        // A spin cut short by closing the wheel stops where it was bound to; its win was kept when it started.
        if (spinning)
        {
            WheelAngle = endAngle;
            FinishSpin();
        }
        RestoreFlash();
        joltLeft = 0f;
        if (arrow != null) arrow.Transform.LocalRotation = originalArrowRotation;
    }

    protected override void Update()
    {
        // The jolt is timed here rather than in a routine of its own, so a spin's many boundaries make no garbage.
        if (joltLeft > 0f)
        {
            joltLeft = MathF.Max(0f, joltLeft - World.Time.DeltaTime);
            PointArrow(-JoltDegrees * joltLeft / JoltSeconds);
        }
        if (!spinning) return;
        currentTime += World.Time.DeltaTime;
        var t = Math.Clamp(currentTime / duration, 0f, 1f);
        var eased = Math.Clamp(3f * t * t - 2f * t * t * t, 0f, 1f);
        var angle = startAngle + (endAngle - startAngle) * eased;
        WheelAngle = angle;
        CheckTickSound(angle);
        if (currentTime >= duration) FinishSpin();
    }

    public void StartSpin()
    {
        if (spinning) return;
        if (backButton != null) backButton.Interactable = false;
        startAngle = WheelAngle;
        endAngle = startAngle + 1800f + World.Random.Range(0, 360);
        currentTime = 0f;
        spinning = true;
        // The win is decided now and kept in the same save as what paid for the spin (the free spin's time, the
        // advert or the tickets): a game closed while the wheel turns loses neither. The turning only shows it.
        var store = World.Store;
        if (!hasWatchedAdThisCycle && !hasSpunFreeWheel)
        {
            store.SetString(PlayerKeys.LastSpinDateTime, LocalMoment.Format(World.Clock.GetLocalNow()));
            ScheduleNextSpinNotification();
        }
        hasSpunFreeWheel = true;
        store.SetInt(PlayerKeys.HasSpunFreeWheel, 1);
        wonSegment = SegmentAt(endAngle);
        if (wonSegment >= 0) Wallet.Of(World).AddUnannounced(CurrencyType.Coin, segmentRewards[wonSegment]);
        store.Save();
        SetCharacterAnimation(spinningAnimation);
        foreach (var label in rewardTexts) label?.GameObject.SetActive(false);
    }

    public void ShowAdAndSpin()
    {
        if (adButton != null) adButton.Interactable = false;
        var ads = RewardedAdManager.Instance(World);
        if (ads == null) return;
        // The sequence runs on the advert manager, so it goes on if the wheel is closed meanwhile.
        ads.ShowRewardedAd(adZoneId, () =>
        {
            hasWatchedAdThisCycle = true;
            World.Store.SetInt(PlayerKeys.HasWatchedAd, 1);
            Prize_Wheel_Spinning_SE?.Stop();
            Prize_Wheel_Spinning_SE?.Play();
            shouldShowTicketAfterSpin = true;
            adPanel?.SetActive(false);
            // Closed meanwhile, the wheel takes the spin up where it stands when it is opened again.
            StartSpin();
        });
    }

    public void SpinWithTicket()
    {
        if (spinning) return;
        var store = World.Store;
        if (!Wallet.Of(World).TrySpend(CurrencyType.Ticket, currentTicketCost))
        {
            if (ticketButton != null) ticketButton.Interactable = false;
            ticketButtonText?.Text = TicketsShortText;
            return;
        }
        currentTicketCost += ticketCostIncrement;
        store.SetInt(PlayerKeys.CurrentTicketCost, currentTicketCost);
        UpdateTicketUI();
        if (ticketButton != null) ticketButton.Interactable = false;
        StartSpin();
    }

    public void CheckAdAvailability()
    {
        var ads = RewardedAdManager.Instance(World);
        if (ads == null)
        {
            ShowAdOffer(false);
            return;
        }
        ads.CheckAdAvailability(adZoneId, ShowAdOffer);
    }

    public void SetCharacterAnimation(CharacterAnimationState state) => skeletonGraphic?.SetAnimation(0, state.ToString(), true);

    public void UpdateSegmentRewardTexts()
    {
        for (var i = 0; i < segmentRewardTexts.Length && i < segmentRewards.Length; i++) segmentRewardTexts[i]?.SetNumber(segmentRewards[i]);
    }

    public void UpdateTicketUI()
    {
        var balance = World.Store.GetInt(PlayerKeys.Ticket);
        All_Amount_Of_ticket_Text?.Text = TicketBalancePrefix + balance.ToString(CultureInfo.InvariantCulture);
        // A price below nothing would pay the player for spinning.
        currentTicketCost = World.Store.GetClamped(PlayerKeys.CurrentTicketCost, 0, int.MaxValue, World.Log, initialTicketCost);
        ticketCountText?.SetNumber(currentTicketCost);
        ticketButtonText?.Text = balance < currentTicketCost ? TicketsShortText : TicketPayText;
        if (ticketButton != null) ticketButton.Interactable = balance >= currentTicketCost && !spinning;
    }

    /// <summary>After the free spin: the advert offer, then the ticket offer; 24 hours after the free spin the cycle ends.</summary>
    public void ShowAdOrTicketPanel()
    {
        var store = World.Store;
        // A spin time that cannot be read ends the cycle too: the free spin is never locked behind the offers.
        if (LastSpin() is not { } last || World.Clock.GetLocalNow() - last >= FreeSpinRest)
        {
            adPanel?.SetActive(false);
            ticketPanel?.SetActive(false);
            hasWatchedAdThisCycle = false;
            hasSpunFreeWheel = false;
            store.SetInt(PlayerKeys.CurrentTicketCost, initialTicketCost);
            store.SetInt(PlayerKeys.HasSpunFreeWheel, 0);
            store.SetInt(PlayerKeys.HasWatchedAd, 0);
            return;
        }
        if (hasWatchedAdThisCycle || store.GetInt(PlayerKeys.HasWatchedAd) != 0)
        {
            ticketPanel?.SetActive(true);
            UpdateTicketUI();
            return;
        }
        adPanel?.SetActive(true);
        CheckAdAvailability();
    }

    /// <summary>Whether the free spin is ready; if not, the spin button waits and the countdown shows.</summary>
    public void CheckSpinAvailability()
    {
        StopRoutine(countdown);
        if (LastSpin() is not { } last || World.Clock.GetLocalNow() - last >= FreeSpinRest)
        {
            FreeSpinReady();
            return;
        }
        if (spinButton != null) spinButton.Interactable = false;
        SetCharacterAnimation(countdownAnimation);
        countdown = StartRoutine(UpdateCountdown(last + FreeSpinRest));
    }

    /// <summary>Counts down to the next free spin, read from the clock each frame and written once a minute.</summary>
    public IEnumerator UpdateCountdown(DateTimeOffset freeAt)
    {
        shownMinute = -1;
        while (true)
        {
            var left = LocalMoment.Left(freeAt, World.Clock.GetLocalNow(), FreeSpinRest);
            if (left <= TimeSpan.Zero) break;
            var minute = (int)left.TotalMinutes;
            if (minute != shownMinute)
            {
                shownMinute = minute;
                var text = string.Format(CultureInfo.InvariantCulture, CountdownPattern, (int)left.TotalHours, left.Minutes);
                foreach (var label in rewardTexts) label?.Text = text;
            }
            yield return null;
        }
        // The cycle ends while the wheel is open: the offers make way for the free spin (after a spin under way).
        if (!spinning) ShowAdOrTicketPanel();
        FreeSpinReady();
    }

    public void CheckTickSound(float angle)
    {
        var n = segmentRewards.Length;
        if (n == 0) return;
        var a = angle % 360f;
        float width = 360 / n;
        var index = (int)MathF.Floor((360f - a) / width % n);
        if (index == lastSegmentIndex) return;
        lastSegmentIndex = index;
        if (tickSound != null)
        {
            tickSound.Stop();
            tickSound.Play();
        }
        ShakeArrow();
    }

    /// <summary>
    /// Jolts the pointer back from rest; it swings back over <see cref="JoltSeconds"/>. The next boundary jolts it
    /// from rest again, so however fast the boundaries come it never swings further than one jolt.
    /// </summary>
    public void ShakeArrow()
    {
        joltLeft = JoltSeconds;
        PointArrow(-JoltDegrees);
    }

    /// <summary>Shows the win kept when the spin started: the segment under the pointer flashes, its coins join the balance on screen.</summary>
    public void AssignReward()
    {
        if (wonSegment >= 0)
        {
            var text = segmentRewards[wonSegment].ToString("N0", CultureInfo.InvariantCulture) + WinSuffix;
            foreach (var label in rewardTexts) label?.Text = text;
            RestoreFlash();
            flash = StartRoutine(FlashSegment(wonSegment));
            var wallet = Wallet.Of(World);
            wallet.Announce(CurrencyType.Coin);
            SetCharacterAnimation(rewardAnimation);
            if (All_Coins_Number.Length > 0) All_Coins_Number[0]?.ShowBalance(wallet.Get(CurrencyType.Coin));
            GetPrize?.Play();
            wonSegment = -1;
        }
        foreach (var label in rewardTexts) label?.GameObject.SetActive(true);
        ShowAdOrTicketPanel();
        UpdateTicketUI();
    }

    public IEnumerator FlashSegment(int index)
    {
        if (index >= segmentImages.Length || segmentImages[index] is not { } image) yield break;
        flashedImage = image;
        flashedColour = image.Color;
        for (var i = 0; i < 3; i++)
        {
            image.Color = FlashColour;
            yield return flashWait;
            image.Color = flashedColour;
            yield return flashWait;
        }
        flashedImage = null;
    }

    public void ScheduleNextSpinNotification()
    {
        var notifications = World.Notifications;
        notifications.RegisterChannel(new NotificationChannel(ChannelId, ChannelName, ChannelDescription, 3));
        var fire = (World.Clock.GetLocalNow() + FreeSpinRest).DateTime;
        notifications.Send(new LocalNotification(NotificationTitle, NotificationText, fire), ChannelId);
    }

    private void FinishSpin()
    {
        spinning = false;
        AssignReward();
        if (backButton != null) backButton.Interactable = true;
        foreach (var label in rewardTexts) label?.GameObject.SetActive(true);
        if (!shouldShowTicketAfterSpin) return;
        shouldShowTicketAfterSpin = false;
        ticketPanel?.SetActive(true);
        UpdateTicketUI();
    }

    private void FreeSpinReady()
    {
        if (spinButton != null) spinButton.Interactable = true;
        SetCharacterAnimation(idleAnimation);
        foreach (var label in rewardTexts) label?.Text = SpinText;
    }

    private void ShowAdOffer(bool ready)
    {
        if (adButton != null) adButton.Interactable = ready;
        adButtonText?.Text = ready ? AdWatchText : AdUnavailableText;
        if (ready) return;
        // With no advert to show, the ticket offer takes the advert's place, so the ticket spins stay within reach.
        adPanel?.SetActive(false);
        ticketPanel?.SetActive(true);
        UpdateTicketUI();
    }

    /// <summary>The segment whose shape touches the pointer's with the wheel at <paramref name="angle"/>; -1 when none does.</summary>
    private int SegmentAt(float angle)
    {
        var shown = WheelAngle;
        WheelAngle = angle;
        var found = -1;
        for (var i = 0; i < segmentColliders.Length && i < segmentRewards.Length && arrowCollider != null; i++)
        {
            if (segmentColliders[i] is { } shape && Polygon2D.Overlaps(shape.WorldOutline, arrowCollider.WorldOutline))
            {
                found = i;
                break;
            }
        }
        WheelAngle = shown;
        return found;
    }

    private void PointArrow(float degrees)
    {
        if (arrow != null) arrow.Transform.LocalRotation = originalArrowRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
    }

    private void ReadFlags()
    {
        hasSpunFreeWheel = World.Store.GetInt(PlayerKeys.HasSpunFreeWheel) != 0;
        hasWatchedAdThisCycle = World.Store.GetInt(PlayerKeys.HasWatchedAd) != 0;
    }

    /// <summary>The last free spin; one stored later than now (the clock went back) counts as now, so the rest never grows past 24 hours.</summary>
    private DateTimeOffset? LastSpin()
    {
        if (!lastSpin.TryRead(World, out var last)) return null;
        var now = World.Clock.GetLocalNow();
        if (last <= now) return last;
        World.Store.SetString(PlayerKeys.LastSpinDateTime, LocalMoment.Format(now));
        return now;
    }

    private void RestoreFlash()
    {
        StopRoutine(flash);
        if (flashedImage != null) flashedImage.Color = flashedColour;
        flashedImage = null;
    }
}
