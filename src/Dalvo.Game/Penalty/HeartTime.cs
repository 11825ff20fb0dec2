using System.Globalization;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Penalty;

/// <summary>
/// The penalty mode's lives: shows them and the countdown to the next one, gives back the lives whose
/// minute has come, fills them up to five on a new day, schedules their return, and sells lives.
/// Missing lives come back one at a time, 20 minutes apart, each in the first minute after its slot's minute.
/// </summary>
public sealed class HeartTime : Component
{
    public const int FullLives = 5;
    public const int MinutesPerLife = 20;
    public const int SlotCount = 5;
    private const int MinutesPerDay = 24 * 60;

    // An array, so the frame step walks it without an enumerator object.
    private static readonly string[] SlotKeyArray = [.. Enumerable.Range(1, SlotCount).Select(k => PlayerKeys.Format(PlayerKeys.MinutePattern, k))];

    /// <summary>"Minute_1" to "Minute_5".</summary>
    public static IReadOnlyList<string> SlotKeys => SlotKeyArray;

    public int Heart { get; set; }
    public float SecondsCounter { get; set; }
    public int StartTime { get; set; }
    public int StartDay { get; set; }
    public int MinutesRemaining { get; set; }
    public int TimeSet { get; set; }
    public int Minute1 { get; set; }
    public int Minute2 { get; set; }
    public int Minute3 { get; set; }
    public int Minute4 { get; set; }
    public int Minute5 { get; set; }
    public int Present { get; set; }
    public int PresentDay { get; set; }
    public int FirstGame { get; set; }
    [Required] public Label TimeNumber { get; set; } = null!;
    [Required] public Label HeartNumber { get; set; } = null!;

    private static readonly string[] StateLabels =
    [
        "StartTime : ", "MinutesRemaining : ", "TimeSet : ", "Minute_1 : ", "Minute_2 : ", "Minute_3 : ", "Minute_4 : ", "Minute_5 : ",
        "Present : ", "Heart : ", "StartDay : ", "PresentDay : ",
    ];

    private readonly int[] pending = new int[SlotCount];
    private readonly int[] logged = new int[12];
    private bool everLogged;

    protected override void Start()
    {
        var store = World.Store;
        if (store.GetInt(PlayerKeys.Heart) < 0) store.SetInt(PlayerKeys.Heart, 0);
        Heart = store.GetInt(PlayerKeys.Heart, 1);
        StartTime = store.GetInt(PlayerKeys.StartTime);
        StartDay = store.GetInt(PlayerKeys.StartDay);
        MinutesRemaining = store.GetInt(PlayerKeys.MinutesRemaining);
        TimeSet = store.GetInt(PlayerKeys.TimeSet);
        Minute1 = store.GetInt(SlotKeyArray[0]);
        Minute2 = store.GetInt(SlotKeyArray[1]);
        Minute3 = store.GetInt(SlotKeyArray[2]);
        Minute4 = store.GetInt(SlotKeyArray[3]);
        Minute5 = store.GetInt(SlotKeyArray[4]);
        FirstGame = store.GetInt(PlayerKeys.FirstGame);
        if (FirstGame == 0) store.SetInt(PlayerKeys.FirstGame, 1);
        var today = World.Clock.GetLocalNow();
        PresentDay = today.Day;

        // A new day fills the lives. Any day other than the schedule's counts as new: a schedule made on the
        // 31st must not hold back the refills of the next month's first thirty days, nor one made on the 10th those
        // of the 10th of a later month. A schedule kept before whole dates were stored has its day of the month only.
        var startDate = store.GetInt(PlayerKeys.StartDate);
        var newDay = startDate != 0 ? startDate != DateNumber(today) : StartDay != PresentDay;
        if (Heart <= FullLives - 1 && newDay)
        {
            store.SetInt(PlayerKeys.Heart, FullLives);
            Heart = FullLives;
            store.SetInt(PlayerKeys.TimeSet, 0);
            foreach (var key in SlotKeyArray) store.SetInt(key, 0);
            store.SetInt(PlayerKeys.StartDay, 0);
            store.DeleteKey(PlayerKeys.StartDate);
        }
    }

    private static int DateNumber(DateTimeOffset day) => day.Year * 10000 + day.Month * 100 + day.Day;

    protected override void FixedUpdate() => HeartNumber.SetNumber(World.Store.GetInt(PlayerKeys.Heart));

    protected override void Update()
    {
        var store = World.Store;
        HeartNumber.SetNumber(store.GetInt(PlayerKeys.Heart));
        if (Heart <= FullLives - 1) Regenerate();
        else ShowFull();
        LogState();
    }

    private void Regenerate()
    {
        var store = World.Store;
        if (AllSlotsEmpty()) store.SetInt(PlayerKeys.TimeSet, 0);
        var now = World.Clock.GetLocalNow();
        Present = MinutesSinceScheduleMidnight(now, store.GetInt(PlayerKeys.StartDay));
        foreach (var key in SlotKeyArray)
        {
            var slot = store.GetInt(key);
            if (slot == 0 || slot >= Present) continue;
            Add(1);
            store.SetInt(key, 0);
        }
        foreach (var key in SlotKeyArray)
        {
            var slot = store.GetInt(key);
            // An empty slot is no minute to count down to, even in the day's first minute.
            if (slot == 0 || slot < Present) continue;
            MinutesRemaining = slot - Present;
            break;
        }
        SecondsCounter = 60 - now.Second;
        if (SecondsCounter == 60) SecondsCounter = 59;
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        Span<char> text = stackalloc char[16];
        var length = 0;
        if (MinutesRemaining < 10) text[length++] = '0';
        MinutesRemaining.TryFormat(text[length..], out var written, provider: CultureInfo.InvariantCulture);
        length += written;
        text[length++] = ':';
        if (SecondsCounter < 10) text[length++] = '0';
        ((int)SecondsCounter).TryFormat(text[length..], out written, provider: CultureInfo.InvariantCulture);
        length += written;
        TimeNumber.SetCharacters(text[..length]);
    }

    private void ShowFull()
    {
        TimeNumber.SetCharacters(PenaltyTexts.Full);
        HeartNumber.SetNumber(Heart);
        // Written only when they differ, so a full screen does not rewrite the profile every frame.
        WriteIfDifferent(PlayerKeys.TimeSet, 0);
        WriteIfDifferent(PlayerKeys.StartDay, 0);
        if (World.Store.HasKey(PlayerKeys.StartDate)) World.Store.DeleteKey(PlayerKeys.StartDate);
        foreach (var key in SlotKeyArray) WriteIfDifferent(key, 0);
    }

    /// <summary>Schedules the return of every missing life, measured from now; any earlier schedule is replaced.</summary>
    public void CreateHeartTime()
    {
        var store = World.Store;
        store.SetInt(PlayerKeys.TimeSet, 1);
        if (Heart is < 0 or > FullLives - 1) return;
        var now = World.Clock.GetLocalNow();
        store.SetInt(PlayerKeys.StartTime, now.Hour * 60 + now.Minute);
        store.SetInt(PlayerKeys.StartDay, now.Day);
        store.SetInt(PlayerKeys.StartDate, DateNumber(now));
        var start = store.GetInt(PlayerKeys.StartTime);
        for (var k = 1; k <= FullLives - Heart; k++) store.SetInt(SlotKeyArray[k - 1], start + MinutesPerLife * k);
    }

    public void HeartBuy1() => Add(1);

    public void HeartBuy2()
    {
        Add(3);
        World.Log.Info(Heart.ToString(CultureInfo.InvariantCulture));
    }

    public void HeartBuy3() => Add(5);

    /// <summary>
    /// Takes the life a level costs and schedules its return: 20 minutes after the last life already on its
    /// way, so a second try never pushes back the lives that were coming; false when there is none to take.
    /// </summary>
    public bool SpendLife()
    {
        if (Heart <= 0) return false;
        var store = World.Store;
        Heart--;
        store.SetInt(PlayerKeys.Heart, store.GetInt(PlayerKeys.Heart) - 1);
        var count = 0;
        foreach (var key in SlotKeyArray)
        {
            var slot = store.GetInt(key);
            if (slot != 0) pending[count++] = slot;
        }
        if (count == 0)
        {
            CreateHeartTime();
        }
        else if (count < FullLives - Heart)
        {
            // The slots are kept in order, so the countdown always shows the next life's minute.
            Array.Sort(pending, 0, count);
            pending[count] = pending[count - 1] + MinutesPerLife;
            for (var i = 0; i < SlotCount; i++) store.SetInt(SlotKeyArray[i], i <= count ? pending[i] : 0);
            store.SetInt(PlayerKeys.TimeSet, 1);
        }
        store.Save();
        return true;
    }

    // Counts saturate as the balances do: a profile's largest count stays the largest.
    private void Add(int lives)
    {
        Heart = Wallet.SaturatingAdd(Heart, lives);
        World.Store.SetInt(PlayerKeys.Heart, Wallet.SaturatingAdd(World.Store.GetInt(PlayerKeys.Heart), lives));
    }

    /// <summary>
    /// The current minute counted from the midnight of the day the schedule was made, so a slot past minute
    /// 1439 (a schedule made late in the evening) comes due after midnight instead of never.
    /// </summary>
    public static int MinutesSinceScheduleMidnight(DateTimeOffset now, int startDay)
    {
        var minute = now.Hour * 60 + now.Minute;
        if (startDay is < 1 or > 31 || startDay == now.Day) return minute;
        for (var daysBack = 1; daysBack <= 62; daysBack++)
        {
            if (now.AddDays(-daysBack).Day == startDay) return minute + daysBack * MinutesPerDay;
        }
        return minute;
    }

    private bool AllSlotsEmpty()
    {
        foreach (var key in SlotKeyArray)
        {
            if (World.Store.GetInt(key) != 0) return false;
        }
        return true;
    }

    private void WriteIfDifferent(string key, int value)
    {
        if (World.Store.GetInt(key) != value) World.Store.SetInt(key, value);
    }

    // The twelve state lines, written when one of their values changes rather than every frame.
    private void LogState()
    {
        Span<int> values = [StartTime, MinutesRemaining, TimeSet, Minute1, Minute2, Minute3, Minute4, Minute5, Present, Heart, StartDay, PresentDay];
        if (everLogged && values.SequenceEqual(logged)) return;
        everLogged = true;
        values.CopyTo(logged);
        for (var i = 0; i < StateLabels.Length; i++) World.Log.Debug(StateLabels[i], values[i]);
    }
}
