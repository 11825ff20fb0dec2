using System.Collections;
using System.Globalization;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Services;

namespace Dalvo.Game.Rewards;

/// <summary>
/// The daily ladder: every calendar day each rung can be claimed once, strictly in order, some for free and
/// some for a rewarded advert; a rung pays an amount into a balance or opens a chest. The entry button shows
/// whether anything is left today and, once the whole ladder is claimed, greys out and counts down to midnight.
/// Nothing carries over: at midnight the ladder starts again at its first rung, also while the panel is open.
/// </summary>
public sealed class DailyRewardManager : Component
{
    public const string ClaimedText = "دریافت شد";
    public const string ClaimText = "دریافت";
    public const string UnavailableText = "در دسترس نیست";
    public const string DayFormat = "yyyyMMdd";

    public static readonly Color32 Grey = new(128, 128, 128);

    /// <summary>The tile of a rung taken or still to come: greyed, yet light enough for its dark words.</summary>
    public static readonly Color32 WaitingTile = new(180, 180, 180);

    private readonly WaitForSeconds timerStep = new(TimerSeconds);
    private readonly List<string> claimKeys = [];
    private readonly List<Color32> iconColours = [];
    private DateTime day;
    private int shownMinutes = -1;
    private bool advertUnderWay;
    private Action? advertOver;

    /// <summary>Seconds between two looks at the clock; the ladder turns over at the first look after midnight.</summary>
    public const float TimerSeconds = 30f;

    public List<RewardItem> RewardItems { get; set; } = [];
    [Required] public Label TimerText { get; set; } = null!;
    [Required] public GameObject FreeButton { get; set; } = null!;
    [Required] public GameObject RewardMenuPanel { get; set; } = null!;
    [Required] public Image FreeButtonIcon { get; set; } = null!;
    [Required] public Image FreeButtonBg { get; set; } = null!;
    [Required] public Label FreeButtonLabel { get; set; } = null!;
    [Required] public Label FreeTimerText { get; set; } = null!;
    [Required] public GameObject RewardChestObject { get; set; } = null!;

    /// <summary>Balances to rewrite after a claim; absent on the lobby's panel, whose balances follow the wallet by themselves.</summary>
    public Label? GemText { get; set; }

    public Label? TicketText { get; set; }
    public string TodayKey { get; private set; } = "";
    public string BaseKey { get; set; } = PlayerKeys.DailyRewardPrefix;
    public HashSet<string> AvailableAds { get; } = [];

    /// <summary>The entry button's own colours, given back when a new day opens the ladder again.</summary>
    private Color32 iconColour = Color32.White;
    private Color32 backgroundColour = Color32.White;

    protected override void Awake()
    {
        // A tint multiplies a picture's own colours, as a sprite's tint does: white leaves it as drawn.
        foreach (var item in RewardItems) iconColours.Add(item.RewardIcon.Color);
        iconColour = FreeButtonIcon.Color;
        backgroundColour = FreeButtonBg.Color;
        StartDay(World.Clock.GetLocalNow().Date);
        SetupFreeButton();
        StartRoutine(UpdateTimerRoutine());
        PreloadAdAvailability();
    }

    public void OpenRewardMenu()
    {
        RewardMenuPanel.SetActive(true);
        SetupRewardStates();
    }

    public void ClaimReward(int index)
    {
        if (index < 0 || index >= RewardItems.Count) return;
        var item = RewardItems[index];
        if (string.IsNullOrEmpty(item.ZoneId))
        {
            GiveReward(item, index);
            return;
        }
        // A rung reacts once: a second press while its advert is asked for or shown would play a second advert for nothing.
        if (advertUnderWay || World.Store.HasKey(claimKeys[index]) || RewardedAdManager.Instance(World) is not { } ads) return;
        advertUnderWay = true;
        var askedOn = day;
        // An advert watched across midnight pays the rung of the day it was asked for, and marks it on that day.
        ads.ShowRewardedAd(item.ZoneId, () => Pay(item, askedOn == day ? claimKeys[index] : ClaimKey(askedOn, index)), advertOver ??= () => advertUnderWay = false);
    }

    public void GiveReward(RewardItem item, int index) => Pay(item, claimKeys[index]);

    public void SetupRewardStates()
    {
        var store = World.Store;
        for (var i = 0; i < RewardItems.Count; i++)
        {
            var item = RewardItems[i];
            var claimed = store.HasKey(claimKeys[i]);
            var available = string.IsNullOrEmpty(item.ZoneId) || AvailableAds.Contains(item.ZoneId);
            var previousClaimed = i == 0 || store.HasKey(claimKeys[i - 1]);
            item.RewardButton.SetActive(!claimed && previousClaimed);
            if (item.RewardButton.GetComponent<Button>() is { } button) button.Interactable = available;
            item.RewardText.Text = claimed ? ClaimedText : available ? ClaimText : UnavailableText;
            if (item.RewardType != RewardType.Chest) item.AmountText?.SetNumber(item.Amount);
            item.RewardIcon.Color = claimed ? iconColours[i].Multiply(Grey) : iconColours[i];
            item.RewardBackground.Color = !claimed && previousClaimed ? item.UnlockedColor : WaitingTile;
            item.RewardCheckIcon.SetActive(claimed);
        }
    }

    public void SetupFreeButton()
    {
        var open = false;
        for (var i = 0; i < RewardItems.Count && !open; i++) open = !World.Store.HasKey(claimKeys[i]);
        if (FreeButton.GetComponent<Button>() is { } button) button.Interactable = open;
        FreeButtonIcon.Color = open ? iconColour : iconColour.Multiply(Grey);
        FreeButtonBg.Color = open ? backgroundColour : backgroundColour.Multiply(Grey);
        FreeButtonLabel.GameObject.SetActive(open);
        FreeTimerText.GameObject.SetActive(!open);
    }

    public void UpdateUI()
    {
        GemText?.SetNumber(World.Store.GetInt(PlayerKeys.Gem));
        TicketText?.SetNumber(World.Store.GetInt(PlayerKeys.Ticket));
    }

    public void PreloadAdAvailability()
    {
        var ads = RewardedAdManager.Instance(World);
        if (ads == null) return;
        foreach (var item in RewardItems)
        {
            if (string.IsNullOrEmpty(item.ZoneId)) continue;
            var zone = item.ZoneId;
            ads.CheckAdAvailability(zone, ready =>
            {
                if (ready) AvailableAds.Add(zone);
                else AvailableAds.Remove(zone);
                SetupRewardStates();
            });
        }
    }

    /// <summary>The countdown to local midnight on the panel and the entry button; past midnight the ladder opens again.</summary>
    public IEnumerator UpdateTimerRoutine()
    {
        while (true)
        {
            var now = World.Clock.GetLocalNow();
            if (now.Date != day)
            {
                StartDay(now.Date);
                SetupRewardStates();
                SetupFreeButton();
            }
            var left = now.Date.AddDays(1) - now.DateTime;
            var minutes = (int)left.TotalMinutes;
            if (minutes != shownMinutes)
            {
                shownMinutes = minutes;
                CountdownText.Show(TimerText, left);
                CountdownText.Show(FreeTimerText, left);
            }
            yield return timerStep;
        }
    }

    /// <summary>Pays a rung once and marks it claimed under <paramref name="claimKey"/>; a rung marked already pays nothing.</summary>
    private void Pay(RewardItem item, string claimKey)
    {
        var store = World.Store;
        // Two quick presses, or an advert that answers twice, must not pay a rung twice.
        if (store.HasKey(claimKey)) return;
        store.SetInt(claimKey, 1);
        if (item.RewardType == RewardType.Chest) RewardChestObject.SetActive(true);
        else Wallet.Of(World).Add(item.PlayerPrefTag, item.Amount);
        store.Save();
        SetupRewardStates();
        SetupFreeButton();
        UpdateUI();
    }

    /// <summary>The claim key of rung <paramref name="index"/> on <paramref name="date"/>: DailyReward_20250131_0.</summary>
    public string ClaimKey(DateTime date, int index) =>
        BaseKey + date.ToString(DayFormat, CultureInfo.InvariantCulture) + "_" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The day of a claim mark (DailyReward_20250131_0), or null for any other key.</summary>
    private DateTime? ClaimDay(string key)
    {
        if (!key.StartsWith(BaseKey, StringComparison.Ordinal) || key.Length <= BaseKey.Length + DayFormat.Length) return null;
        var text = key.AsSpan(BaseKey.Length, DayFormat.Length);
        return key[BaseKey.Length + DayFormat.Length] == '_' &&
            DateTime.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : null;
    }

    /// <summary>
    /// Opens the ladder of <paramref name="date"/>. The marks of earlier days are read no more and are deleted, so the
    /// profile does not grow by a day's marks every day. Marks of a later day come from a clock or a time zone moved
    /// back: they count as today's, so no rung opens twice and none stays closed past the next midnight.
    /// </summary>
    private void StartDay(DateTime date)
    {
        day = date;
        var store = World.Store;
        var dayText = date.ToString(DayFormat, CultureInfo.InvariantCulture);
        foreach (var key in store.Keys.ToList())
        {
            if (ClaimDay(key) is not { } claimed || claimed == date) continue;
            if (claimed > date) store.SetInt(BaseKey + dayText + key[(BaseKey.Length + DayFormat.Length)..], 1);
            store.DeleteKey(key);
        }
        TodayKey = BaseKey + dayText;
        // The keys are made once a day, so looking at the ladder makes no garbage.
        claimKeys.Clear();
        for (var i = 0; i < RewardItems.Count; i++) claimKeys.Add(ClaimKey(date, i));
    }

    /// <summary>One rung of the ladder; a plain object, so the compiler checks that its maker names each part.</summary>
    public sealed class RewardItem
    {
        public required GameObject RewardButton { get; set; }
        public required Image RewardIcon { get; set; }
        public required GameObject RewardCheckIcon { get; set; }
        public required Image RewardBackground { get; set; }
        public required Label RewardText { get; set; }

        /// <summary>The amount shown; absent on a chest rung, which is captioned instead.</summary>
        public Label? AmountText { get; set; }
        public RewardType RewardType { get; set; }
        public string PlayerPrefTag { get; set; } = "";
        public int Amount { get; set; }

        /// <summary>The advert zone; empty for a free rung.</summary>
        public string ZoneId { get; set; } = "";

        public Color32 UnlockedColor { get; set; } = Color32.White;
    }
}
