using System.Collections;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Storage;
using Dalvo.Engine.UI;
using Dalvo.Game.Collection;
using Dalvo.Game.Player;

namespace Dalvo.Game.Rewards;

/// <summary>
/// The row of chest slots that runs fill. A locked chest starts a four-hour countdown with a tap, one chest
/// at a time; a counting chest can be unlocked at once for gems, after a yes to the gem question (a second tap
/// on a chest just started is a question, never a spend); an unlocked chest opens with a tap, which
/// empties its slot and shows the chest reward panel. Every state lives in the profile, so a countdown goes
/// on while the game is closed and completes at the first step after it ends.
/// </summary>
public sealed class ChestManager : Component
{
    public const string OpenedLogSuffix = " باز شد و پاداش داده شد.";
    public const string ScheduledLogPrefix = "نوتیفیکیشن برای ";
    public const string ScheduledLogSuffix = " ثبت شد.";
    public const string CancelledLogPrefix = "نوتیفیکیشن ";
    public const string CancelledLogSuffix = " لغو شد.";

    public const int Empty = 0;
    public const int Locked = 1;
    public const int Unlocked = 2;

    public static readonly TimeSpan UnlockTime = TimeSpan.FromHours(4);

    /// <summary>The keys of the lobby's slots, which a run fills in this order.</summary>
    public static readonly IReadOnlyList<string> SlotKeys = [PlayerKeys.TimeChest1, PlayerKeys.TimeChest2, PlayerKeys.TimeChest3];

    private readonly WaitForSeconds step = new(1f);

    public List<ChestSlot> ChestSlots { get; set; } = [];
    /// <summary>A gem balance to rewrite after a spend; absent where the balance on screen follows the wallet by itself (the lobby).</summary>
    public Label? PlayerGemText { get; set; }
    [Required] public GameObject ShopPanel { get; set; } = null!;
    [Required] public GameObject ChestRewardObject { get; set; } = null!;

    /// <summary>The question put before gems are spent.</summary>
    [Required] public SpendConfirmation SpendConfirmation { get; set; } = null!;

    protected override void Start()
    {
        foreach (var chest in ChestSlots) InitChestSlot(chest);
        UpdateTapAvailability();
    }

    public void InitChestSlot(ChestSlot chest)
    {
        var (c, l) = Read(chest);
        chest.EmptyPlace.SetActive(c == Empty);
        chest.TapToUnlock.SetActive(c == Locked && l != 1);
        chest.TimerUI.SetActive(c == Locked && l == 1);
        chest.OpenUnlockedChest.SetActive(c == Unlocked);
        chest.WaitingUI.SetActive(false);
        chest.UnlockNowButton.OnClick.RemoveAllListeners();
        chest.UnlockNowButton.OnClick.AddListener(() => HandleUnlockButton(chest));
        chest.UnlockCostText.SetNumber(chest.UnlockGemCost);
        if (c == Locked && l == 1) StartCountdown(chest);
    }

    public void HandleUnlockButton(ChestSlot chest)
    {
        var (c, l) = Read(chest);
        if (c == Locked && l != 1) TapToUnlockChest(chest);
        else if (c == Locked && l == 1) TryUnlockWithGems(chest);
        else if (c == Unlocked) OpenUnlockedChest(chest);
    }

    public void TapToUnlockChest(ChestSlot chest)
    {
        if (IsAnotherChestLocked()) return;
        chest.TapToUnlock.SetActive(false);
        chest.TimerUI.SetActive(true);
        var store = World.Store;
        store.SetInt(chest.LockKey, 1);
        store.SetString(chest.LockKey + PlayerKeys.EndTimeSuffix, StoredTime.Format(World.Clock.GetLocalNow() + UnlockTime));
        StartCountdown(chest);
        ScheduleNotification(chest);
        UpdateTapAvailability();
    }

    public void TryUnlockWithGems(ChestSlot chest)
    {
        var wallet = Wallet.Of(World);
        if (!wallet.CanAfford(PlayerKeys.Gem, chest.UnlockGemCost))
        {
            OpenShop();
            return;
        }
        // The yes may come after the countdown ended on its own: then there is nothing left to pay for.
        if (!SpendConfirmation.Allows(CurrencyType.Gem, chest.UnlockGemCost, () => { if (IsCountingDown(chest)) TryUnlockWithGems(chest); })) return;
        wallet.TrySpend(CurrencyType.Gem, chest.UnlockGemCost);
        UpdateGemUI();
        CancelNotification(chest);
        Unlock(chest);
        // The gems and the open chest are saved together.
        wallet.Save();
    }

    public void OpenUnlockedChest(ChestSlot chest)
    {
        chest.OpenUnlockedChest.SetActive(false);
        chest.EmptyPlace.SetActive(true);
        World.Store.SetInt(chest.ChestKey, Empty);
        UpdateTapAvailability();
        ChestRewardObject.SetActive(true);
        World.Log.Info("🎁 " + chest.ChestKey + OpenedLogSuffix);
    }

    /// <summary>Puts a locked chest into the first empty slot; with every slot taken nothing happens.</summary>
    public void PlaceNewChest()
    {
        var store = World.Store;
        foreach (var slot in ChestSlots)
        {
            if (SlotState(store, slot.ChestKey, World.Log) != Empty) continue;
            store.SetInt(slot.ChestKey, Locked);
            store.SetInt(slot.LockKey, 0);
            InitChestSlot(slot);
            UpdateTapAvailability();
            return;
        }
    }

    public bool IsAnotherChestLocked()
    {
        foreach (var slot in ChestSlots)
        {
            if (World.Store.GetInt(slot.LockKey) == 1) return true;
        }
        return false;
    }

    public void UpdateTapAvailability()
    {
        var busy = IsAnotherChestLocked();
        foreach (var chest in ChestSlots)
        {
            var (c, l) = Read(chest);
            chest.TapToUnlock.SetActive(c == Locked && l != 1 && !busy);
            chest.WaitingUI.SetActive(c == Locked && l != 1 && busy);
        }
    }

    /// <summary>
    /// The countdown of one slot, a step a second. It ends as soon as the slot no longer counts down (unlocked
    /// for gems, opened, emptied), so it can never unlock a chest that has since gone or a new one in its place.
    /// </summary>
    public IEnumerator UpdateTimer(ChestSlot chest)
    {
        var store = World.Store;
        var endKey = chest.LockKey + PlayerKeys.EndTimeSuffix;
        if (!StoredTime.TryParse(store.GetString(endKey, ""), World.Clock, out var end)) yield break;
        while (IsCountingDown(chest))
        {
            var now = World.Clock.GetLocalNow();
            if (end - now > UnlockTime)
            {
                // The clock went back: the chest waits four hours from now, not until the clock catches up.
                end = now + UnlockTime;
                store.SetString(endKey, StoredTime.Format(end));
            }
            var left = LocalMoment.Left(end, now, UnlockTime);
            if (left <= TimeSpan.Zero)
            {
                Unlock(chest);
                yield break;
            }
            ShowTimer(chest, left);
            yield return step;
        }
    }

    public void UpdateGemUI() => PlayerGemText?.SetNumber(World.Store.GetInt(PlayerKeys.Gem));

    public void OpenShop() => ShopPanel.SetActive(true);

    public void ScheduleNotification(ChestSlot chest) => World.Log.Info(ScheduledLogPrefix + chest.ChestKey + ScheduledLogSuffix);

    public void CancelNotification(ChestSlot chest) => World.Log.Info(CancelledLogPrefix + chest.ChestKey + CancelledLogSuffix);

    /// <summary>How many chests wait in the slots, locked or unlocked.</summary>
    public static int WaitingChests(IPreferenceStore store, IReadOnlyList<string> chestKeys, Log log)
    {
        var count = 0;
        foreach (var key in chestKeys)
        {
            if (SlotState(store, key, log) != Empty) count++;
        }
        return count;
    }

    /// <summary>
    /// A slot's stored state: empty, locked or unlocked. Any other number (a hand edit) reads as empty, so the
    /// slot shows as free and takes the next chest instead of holding nothing for ever.
    /// </summary>
    public static int SlotState(IPreferenceStore store, string chestKey, Log log) => store.GetIndex(chestKey, Unlocked + 1, log, Empty);

    private void Unlock(ChestSlot chest)
    {
        var store = World.Store;
        store.SetInt(chest.ChestKey, Unlocked);
        store.SetInt(chest.LockKey, 0);
        StopRoutine(chest.Countdown);
        chest.TimerUI.SetActive(false);
        chest.OpenUnlockedChest.SetActive(true);
        UpdateTapAvailability();
    }

    private void StartCountdown(ChestSlot chest)
    {
        StopRoutine(chest.Countdown);
        chest.ShownMinutes = -1;
        chest.Countdown = StartRoutine(UpdateTimer(chest));
    }

    private bool IsCountingDown(ChestSlot chest)
    {
        var (c, l) = Read(chest);
        return c == Locked && l == 1;
    }

    private void ShowTimer(ChestSlot chest, TimeSpan left)
    {
        var minutes = (int)left.TotalMinutes;
        if (minutes == chest.ShownMinutes) return;
        chest.ShownMinutes = minutes;
        CountdownText.Show(chest.TimerText, left);
    }

    private (int Chest, int Lock) Read(ChestSlot chest) => (SlotState(World.Store, chest.ChestKey, World.Log), World.Store.GetInt(chest.LockKey));
}
