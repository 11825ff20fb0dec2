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

    public CharacterAnimationState IdleAnimation { get; set; } = CharacterAnimationState.Idle;
    public CharacterAnimationState SpinningAnimation { get; set; } = CharacterAnimationState.Wating;
    public CharacterAnimationState RewardAnimation { get; set; } = CharacterAnimationState.Encouragement;
    public CharacterAnimationState CountdownAnimation { get; set; } = CharacterAnimationState.Idle3;
    /// <summary>The host's figure, found on <see cref="MainCharacter"/> at the start; a host without one does not move.</summary>
    public CharacterAnimationView? SkeletonGraphic { get; private set; }
    [Required] public GameObject MainCharacter { get; set; } = null!;
    [Required] public GameObject Wheel { get; set; } = null!;
    public float Duration { get; set; } = 4f;
    public Label?[] RewardTexts { get; set; } = [];
    public Label?[] AllCoinsNumber { get; set; } = [];
    [Required] public Button SpinButton { get; set; } = null!;
    [Required] public GameObject Arrow { get; set; } = null!;
    public int[] SegmentRewards { get; set; } = [];
    public Image?[] SegmentImages { get; set; } = [];
    public Label?[] SegmentRewardTexts { get; set; } = [];
    public PolygonCollider2D?[] SegmentColliders { get; set; } = [];
    [Required] public PolygonCollider2D ArrowCollider { get; set; } = null!;
    [Required] public AudioSource TickSound { get; set; } = null!;
    [Required] public AudioSource GetPrize { get; set; } = null!;
    public float StartAngle { get; private set; }
    public float EndAngle { get; private set; }
    public float CurrentTime { get; private set; }
    public bool Spinning { get; private set; }
    public int LastSegmentIndex { get; private set; } = -1;
    public Quaternion OriginalArrowRotation { get; private set; } = Quaternion.Identity;
    [Required] public GameObject AdPanel { get; set; } = null!;
    [Required] public Button AdButton { get; set; } = null!;
    [Required] public Label AdButtonText { get; set; } = null!;
    [Required] public GameObject TicketPanel { get; set; } = null!;
    [Required] public Button TicketButton { get; set; } = null!;
    [Required] public Label TicketButtonText { get; set; } = null!;
    [Required] public Label TicketCountText { get; set; } = null!;
    [Required] public Label AllAmountOfTicketText { get; set; } = null!;
    [Required] public Button BackButton { get; set; } = null!;
    [Required] public AudioSource PrizeWheelSpinningSE { get; set; } = null!;
    public int InitialTicketCost { get; set; } = 10;
    public int TicketCostIncrement { get; set; } = 5;
    public int CurrentTicketCost { get; private set; }
    public bool HasWatchedAdThisCycle { get; private set; }
    public bool HasSpunFreeWheel { get; private set; }
    public bool ShouldShowTicketAfterSpin { get; private set; }

    /// <summary>The wheel's advert zone, a deployment setting.</summary>
    public string AdZoneId { get; set; } = GameOptions.ZonePlaceholder;

    /// <summary>The wheel's angle in degrees about the axis facing the viewer; positive turns it counter-clockwise.</summary>
    public float WheelAngle
    {
        get => Wheel.Transform.LocalEulerAngles.Z;
        private set => Wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
    }

    protected override void OnEnable()
    {
        CheckSpinAvailability();
        ReadFlags();
        if (HasSpunFreeWheel) ShowAdOrTicketPanel();
    }

    protected override void Start()
    {
        SkeletonGraphic = MainCharacter.GetComponent<CharacterAnimationView>();
        StartAngle = WheelAngle;
        CheckSpinAvailability();
        if (SegmentRewards is not { Length: SegmentCount }) SegmentRewards = new int[SegmentCount];
        UpdateSegmentRewardTexts();
        OriginalArrowRotation = Arrow.Transform.LocalRotation;
        SetCharacterAnimation(IdleAnimation);
        CurrentTicketCost = InitialTicketCost;
        TicketPanel.SetActive(false);
        AdPanel.SetActive(false);
        AdButton.Interactable = false;
        TicketButton.Interactable = false;
        UpdateTicketUI();
        ReadFlags();
        if (HasSpunFreeWheel) ShowAdOrTicketPanel();
    }

    protected override void OnDisable()
    {
        // A spin cut short by closing the wheel stops where it was bound to; its win was kept when it started.
        if (Spinning)
        {
            WheelAngle = EndAngle;
            FinishSpin();
        }
        RestoreFlash();
        joltLeft = 0f;
        Arrow.Transform.LocalRotation = OriginalArrowRotation;
    }

    protected override void Update()
    {
        // The jolt is timed here rather than in a routine of its own, so a spin's many boundaries make no garbage.
        if (joltLeft > 0f)
        {
            joltLeft = MathF.Max(0f, joltLeft - World.Time.DeltaTime);
            PointArrow(-JoltDegrees * joltLeft / JoltSeconds);
        }
        if (!Spinning) return;
        CurrentTime += World.Time.DeltaTime;
        var t = Math.Clamp(CurrentTime / Duration, 0f, 1f);
        var eased = Math.Clamp(3f * t * t - 2f * t * t * t, 0f, 1f);
        var angle = StartAngle + (EndAngle - StartAngle) * eased;
        WheelAngle = angle;
        CheckTickSound(angle);
        if (CurrentTime >= Duration) FinishSpin();
    }

    public void StartSpin()
    {
        if (Spinning) return;
        BackButton.Interactable = false;
        StartAngle = WheelAngle;
        EndAngle = StartAngle + 1800f + World.Random.Range(0, 360);
        CurrentTime = 0f;
        Spinning = true;
        // The win is decided now and kept in the same save as what paid for the spin (the free spin's time, the
        // advert or the tickets): a game closed while the wheel turns loses neither. The turning only shows it.
        var store = World.Store;
        if (!HasWatchedAdThisCycle && !HasSpunFreeWheel)
        {
            store.SetString(PlayerKeys.LastSpinDateTime, LocalMoment.Format(World.Clock.GetLocalNow()));
            ScheduleNextSpinNotification();
        }
        HasSpunFreeWheel = true;
        store.SetInt(PlayerKeys.HasSpunFreeWheel, 1);
        wonSegment = SegmentAt(EndAngle);
        if (wonSegment >= 0) Wallet.Of(World).AddUnannounced(CurrencyType.Coin, SegmentRewards[wonSegment]);
        store.Save();
        SetCharacterAnimation(SpinningAnimation);
        foreach (var label in RewardTexts) label?.GameObject.SetActive(false);
    }

    public void ShowAdAndSpin()
    {
        AdButton.Interactable = false;
        var ads = RewardedAdManager.Instance(World);
        if (ads == null) return;
        // The sequence runs on the advert manager, so it goes on if the wheel is closed meanwhile.
        ads.ShowRewardedAd(AdZoneId, () =>
        {
            HasWatchedAdThisCycle = true;
            World.Store.SetInt(PlayerKeys.HasWatchedAd, 1);
            PrizeWheelSpinningSE.Stop();
            PrizeWheelSpinningSE.Play();
            ShouldShowTicketAfterSpin = true;
            AdPanel.SetActive(false);
            // Closed meanwhile, the wheel takes the spin up where it stands when it is opened again.
            StartSpin();
        });
    }

    public void SpinWithTicket()
    {
        if (Spinning) return;
        var store = World.Store;
        if (!Wallet.Of(World).TrySpend(CurrencyType.Ticket, CurrentTicketCost))
        {
            TicketButton.Interactable = false;
            TicketButtonText.Text = TicketsShortText;
            return;
        }
        CurrentTicketCost += TicketCostIncrement;
        store.SetInt(PlayerKeys.CurrentTicketCost, CurrentTicketCost);
        UpdateTicketUI();
        TicketButton.Interactable = false;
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
        ads.CheckAdAvailability(AdZoneId, ShowAdOffer);
    }

    public void SetCharacterAnimation(CharacterAnimationState state) => SkeletonGraphic?.SetAnimation(0, state.ToString(), true);

    public void UpdateSegmentRewardTexts()
    {
        for (var i = 0; i < SegmentRewardTexts.Length && i < SegmentRewards.Length; i++) SegmentRewardTexts[i]?.SetNumber(SegmentRewards[i]);
    }

    public void UpdateTicketUI()
    {
        var balance = World.Store.GetInt(PlayerKeys.Ticket);
        AllAmountOfTicketText.Text = TicketBalancePrefix + balance.ToString(CultureInfo.InvariantCulture);
        // A price below nothing would pay the player for spinning.
        CurrentTicketCost = World.Store.GetClamped(PlayerKeys.CurrentTicketCost, 0, int.MaxValue, World.Log, InitialTicketCost);
        TicketCountText.SetNumber(CurrentTicketCost);
        TicketButtonText.Text = balance < CurrentTicketCost ? TicketsShortText : TicketPayText;
        TicketButton.Interactable = balance >= CurrentTicketCost && !Spinning;
    }

    /// <summary>After the free spin: the advert offer, then the ticket offer; 24 hours after the free spin the cycle ends.</summary>
    public void ShowAdOrTicketPanel()
    {
        var store = World.Store;
        // A spin time that cannot be read ends the cycle too: the free spin is never locked behind the offers.
        if (LastSpin() is not { } last || World.Clock.GetLocalNow() - last >= FreeSpinRest)
        {
            AdPanel.SetActive(false);
            TicketPanel.SetActive(false);
            HasWatchedAdThisCycle = false;
            HasSpunFreeWheel = false;
            store.SetInt(PlayerKeys.CurrentTicketCost, InitialTicketCost);
            store.SetInt(PlayerKeys.HasSpunFreeWheel, 0);
            store.SetInt(PlayerKeys.HasWatchedAd, 0);
            return;
        }
        if (HasWatchedAdThisCycle || store.GetInt(PlayerKeys.HasWatchedAd) != 0)
        {
            TicketPanel.SetActive(true);
            UpdateTicketUI();
            return;
        }
        AdPanel.SetActive(true);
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
        SpinButton.Interactable = false;
        SetCharacterAnimation(CountdownAnimation);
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
                foreach (var label in RewardTexts) label?.Text = text;
            }
            yield return null;
        }
        // The cycle ends while the wheel is open: the offers make way for the free spin (after a spin under way).
        if (!Spinning) ShowAdOrTicketPanel();
        FreeSpinReady();
    }

    public void CheckTickSound(float angle)
    {
        var n = SegmentRewards.Length;
        if (n == 0) return;
        var a = angle % 360f;
        float width = 360 / n;
        var index = (int)MathF.Floor((360f - a) / width % n);
        if (index == LastSegmentIndex) return;
        LastSegmentIndex = index;
        TickSound.Stop();
        TickSound.Play();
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
            var text = SegmentRewards[wonSegment].ToString("N0", CultureInfo.InvariantCulture) + WinSuffix;
            foreach (var label in RewardTexts) label?.Text = text;
            RestoreFlash();
            flash = StartRoutine(FlashSegment(wonSegment));
            var wallet = Wallet.Of(World);
            wallet.Announce(CurrencyType.Coin);
            SetCharacterAnimation(RewardAnimation);
            if (AllCoinsNumber.Length > 0) AllCoinsNumber[0]?.ShowBalance(wallet.Get(CurrencyType.Coin));
            GetPrize.Play();
            wonSegment = -1;
        }
        foreach (var label in RewardTexts) label?.GameObject.SetActive(true);
        ShowAdOrTicketPanel();
        UpdateTicketUI();
    }

    public IEnumerator FlashSegment(int index)
    {
        if (index >= SegmentImages.Length || SegmentImages[index] is not { } image) yield break;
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
        // Keeps the local wall-clock time and drops the offset.
        var fire = (World.Clock.GetLocalNow() + FreeSpinRest).DateTime;
        notifications.Send(new LocalNotification(NotificationTitle, NotificationText, fire), ChannelId);
    }

    private void FinishSpin()
    {
        Spinning = false;
        AssignReward();
        BackButton.Interactable = true;
        foreach (var label in RewardTexts) label?.GameObject.SetActive(true);
        if (!ShouldShowTicketAfterSpin) return;
        ShouldShowTicketAfterSpin = false;
        TicketPanel.SetActive(true);
        UpdateTicketUI();
    }

    private void FreeSpinReady()
    {
        SpinButton.Interactable = true;
        SetCharacterAnimation(IdleAnimation);
        foreach (var label in RewardTexts) label?.Text = SpinText;
    }

    private void ShowAdOffer(bool ready)
    {
        AdButton.Interactable = ready;
        AdButtonText.Text = ready ? AdWatchText : AdUnavailableText;
        if (ready) return;
        // With no advert to show, the ticket offer takes the advert's place, so the ticket spins stay within reach.
        AdPanel.SetActive(false);
        TicketPanel.SetActive(true);
        UpdateTicketUI();
    }

    /// <summary>The segment whose shape touches the pointer's with the wheel at <paramref name="angle"/>; -1 when none does.</summary>
    private int SegmentAt(float angle)
    {
        var shown = WheelAngle;
        WheelAngle = angle;
        var found = -1;
        for (var i = 0; i < SegmentColliders.Length && i < SegmentRewards.Length; i++)
        {
            if (SegmentColliders[i] is { } shape && Polygon2D.Overlaps(shape.WorldOutline, ArrowCollider.WorldOutline))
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
        Arrow.Transform.LocalRotation = OriginalArrowRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
    }

    private void ReadFlags()
    {
        HasSpunFreeWheel = World.Store.GetInt(PlayerKeys.HasSpunFreeWheel) != 0;
        HasWatchedAdThisCycle = World.Store.GetInt(PlayerKeys.HasWatchedAd) != 0;
    }

    /// <summary>The last free spin; one stored later than now (the clock went back) counts as now, so the rest never grows past 24 hours.</summary>
    private DateTimeOffset? LastSpin()
    {
        if (!lastSpin.TryRead(World, out var last)) return null;
        var now = World.Clock.GetLocalNow();
        if (last <= now) return last;
        // Reading can therefore write. If 18:00 is stored and the clock says 15:00, the rest now
        // ends at 15:00 tomorrow. The stored text drops fractions of a second, so it is not later
        // than now on the next read.
        World.Store.SetString(PlayerKeys.LastSpinDateTime, LocalMoment.Format(now));
        return now;
    }

    private void RestoreFlash()
    {
        // Stopped before the colour is put back, so the routine cannot paint the segment red
        // again. With no flash under way flashedImage is null and no colour changes.
        StopRoutine(flash);
        if (flashedImage != null) flashedImage.Color = flashedColour;
        flashedImage = null;
    }
}
