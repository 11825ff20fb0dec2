using Dalvo.Engine.Audio;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Platform.Headless;
using Dalvo.Engine.Randomness;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Storage;
using Dalvo.Engine.UI;
using Dalvo.Game.City;
using Dalvo.Game.Collection;
using Dalvo.Game.Player;
using Dalvo.Game.Rewards;
using Dalvo.Game.Scenes;
using Dalvo.Game.Scenes.BallSetting;
using Dalvo.Game.Scenes.Rewards;

namespace Dalvo.SpendCrashChild;

/// <summary>
/// Plays one of the game's spend flows ("operation", "wheel" or "chest", the second argument) on the profile in the
/// folder given first, round after round, until killed. The profile is saved every frame, so a kill can follow any
/// moment the game could save at. Prints "ready" once the flow is set up and saved.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var log = new Log();
        log.AddSink(new TextLogSink(Console.Error, LogLevel.Error));
        var profile = ProfileOpener.Open(args[0], log);
        if (!profile.IsPersistent) return 2;
        var flow = SpendFlow.Named(args[1]);
        var clock = new SteppedClock();
        var world = new World(WorldServices.Headless(clock, new SeededRandom(7), profile.Store, log)) { AutoSaveIntervalSeconds = 0 };
        flow.Start(world, clock);
        world.Store.Save();
        Console.WriteLine("ready");
        while (true) flow.Round(world, clock);
    }
}

/// <summary>A device clock that moves only when the flow moves it, in UTC.</summary>
public sealed class SteppedClock : TimeProvider
{
    public static readonly DateTimeOffset Origin = new(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);

    public DateTimeOffset Now { get; set; } = Origin;

    public override DateTimeOffset GetUtcNow() => Now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}

/// <summary>
/// One spend flow: what it builds, what one round of it does, and what a profile it left must satisfy. Every rule
/// is a balance against what was bought: whatever moment the flow was killed at, the two agree.
/// </summary>
public abstract class SpendFlow
{
    public const string StartedKey = "spend-flow-started";

    public static readonly string[] Names = ["operation", "wheel", "chest"];

    public static SpendFlow Named(string name) => name switch
    {
        "operation" => new OperationFlow(),
        "wheel" => new WheelFlow(),
        "chest" => new ChestFlow(),
        _ => throw new ArgumentException($"no flow named {name}", nameof(name)),
    };

    /// <summary>Where the profile disagrees with itself; empty when every spend has what it paid for.</summary>
    public abstract List<string> Check(IPreferenceStore store);

    public void Start(World world, SteppedClock clock)
    {
        var store = world.Store;
        if (store.GetInt(StartedKey) == 0)
        {
            store.SetInt(PlayerKeys.FirstGameSave, 1);
            FirstStart(store);
            store.SetInt(StartedKey, 1);
        }
        Build(world, clock);
    }

    public abstract void Round(World world, SteppedClock clock);

    protected abstract void FirstStart(IPreferenceStore store);

    protected abstract void Build(World world, SteppedClock clock);

    protected static void Frames(World world, int count)
    {
        for (var i = 0; i < count; i++) world.Step(1f / 60f);
    }

    protected static Label Label(World world, string name, GameObject? parent = null) =>
        new GameObject(world, name, parent?.Transform, isRect: true).AddComponent<Label>();
}

/// <summary>A coin operation paid again and again: every stage the story moved on cost its price, no more, no less.</summary>
public sealed class OperationFlow : SpendFlow
{
    public const int StartCoins = 2_000_000_000;
    public const int Price = 300;

    private OperationManager? manager;

    public override List<string> Check(IPreferenceStore store)
    {
        var spent = StartCoins - store.GetInt(PlayerKeys.Coin);
        var stage = store.GetInt(PlayerKeys.GamesSaveNumber);
        return spent == Price * stage ? [] : [$"{spent} coins spent for {stage} stages of {Price}"];
    }

    public override void Round(World world, SteppedClock clock)
    {
        manager!.Purchase();
        // The count-down of a 300-coin price takes nine passes of a hundredth of a second.
        Frames(world, 20);
    }

    protected override void FirstStart(IPreferenceStore store) => store.SetInt(PlayerKeys.Coin, StartCoins);

    protected override void Build(World world, SteppedClock clock)
    {
        var panel = new GameObject(world, "Operation", isRect: true);
        panel.SetActive(false);
        manager = panel.AddComponent<OperationManager>();
        manager.MainCoinNumber = Label(world, "Coins");
        manager.CoinsRequired = Label(world, "Price", panel);
        manager.OperationButton = new GameObject(world, "Pay", panel.Transform, isRect: true).AddComponent<Button>();
        manager.OperationSubject = Label(world, "Subject", panel);
        manager.OperationDescription = Label(world, "Description", panel);
        manager.OperationImage = new GameObject(world, "Picture", panel.Transform, isRect: true);
        manager.SuccessfulPurchaseSE = panel.AddComponent<AudioSource>();
        manager.NotEnoughCoinSE = panel.AddComponent<AudioSource>();
        manager.NotEnoughCoinMessage = new GameObject(world, "Short", panel.Transform);
        manager.OpenOperationButtonCanvas = new GameObject(world, "Mission Button");
        // The panel's own triggers and the shop's reach no animator here: only the payment is under test.
        manager.MainCanvas = new GameObject(world, "Main_Canvas");
        manager.ShopCanvas = new GameObject(world, "Shop_Canvas");
        manager.PurchaseAmount = Price;
        manager.GameProgressSet = new GameObject(world, "GameProgress").AddComponent<GameProgress>();
        panel.SetActive(true);
        Frames(world, 1);
    }
}

/// <summary>
/// The prize wheel, a day at a time: the free spin, then one spin for tickets (no advert is to be had). Every segment
/// pays the same, so the coins count the spins the tickets and the stored free-spin times paid for.
/// </summary>
public sealed class WheelFlow : SpendFlow
{
    public const int StartTickets = 2_000_000_000;
    public const int Win = 7;
    public static readonly TimeSpan Day = TimeSpan.FromHours(25);

    private GameObject? window;
    private WheelController? wheel;

    public override List<string> Check(IPreferenceStore store)
    {
        var (free, tickets) = Spins(store);
        var problems = new List<string>();
        var spent = StartTickets - store.GetInt(PlayerKeys.Ticket);
        if (spent != 10 * tickets) problems.Add($"{spent} tickets spent for {tickets} ticket spins of 10");
        if (tickets < free - 1 || tickets > free) problems.Add($"{tickets} ticket spins after {free} free spins, one a day");
        var coins = store.GetInt(PlayerKeys.Coin);
        if (coins != Win * (free + tickets)) problems.Add($"{coins} coins won in {free} free and {tickets} ticket spins of {Win}");
        // The day's ticket spin raised the price to 15; the next day brings it back to 10 before its free spin.
        var price = store.GetInt(PlayerKeys.CurrentTicketCost, 10);
        if (price != 10 && (price != 15 || tickets != free)) problems.Add($"the next price is {price} after {tickets} of {free} days' ticket spins");
        return problems;
    }

    public override void Round(World world, SteppedClock clock)
    {
        var (free, tickets) = Spins(world.Store);
        if (tickets < free)
        {
            // The day's free spin is done: the ticket spin of the same day.
            clock.Now = SteppedClock.Origin + Day * (free - 1) + TimeSpan.FromMinutes(1);
            Reopen(world);
            wheel!.SpinWithTicket();
        }
        else
        {
            clock.Now = SteppedClock.Origin + Day * free;
            Reopen(world);
            wheel!.StartSpin();
        }
        while (wheel.Spinning) Frames(world, 1);
        Frames(world, 2);
    }

    protected override void FirstStart(IPreferenceStore store) => store.SetInt(PlayerKeys.Ticket, StartTickets);

    protected override void Build(World world, SteppedClock clock)
    {
        ((HeadlessAdService)world.Ads).Fill = false;
        window = world.Build(() => PrizeWheelWindow.Build(world, Ui.Canvas(world, "Canvas").Transform));
        wheel = window.GetComponent<WheelController>()!;
        wheel.SegmentRewards = [.. Enumerable.Repeat(Win, WheelController.SegmentCount)];
    }

    /// <summary>The free spins the stored spin time stands for (one a day from the origin) and the ticket spins paid.</summary>
    private static (int Free, int Tickets) Spins(IPreferenceStore store)
    {
        var tickets = (StartTickets - store.GetInt(PlayerKeys.Ticket)) / 10;
        if (!LocalMoment.TryParse(store.GetString(PlayerKeys.LastSpinDateTime), new SteppedClock(), out var last)) return (0, tickets);
        return ((int)((last - SteppedClock.Origin) / Day) + 1, tickets);
    }

    private void Reopen(World world)
    {
        window!.SetActive(false);
        window.GetComponent<Animator>()!.SetTrigger(PrizeWheelWindow.OpenTrigger);
        Frames(world, 2);
    }
}

/// <summary>
/// One chest slot, filled as a run fills it, started, unlocked for gems after a yes, and opened into a chest whose
/// only reward is 50 coins: the gems count the unlocks and the coins the chests opened.
/// </summary>
public sealed class ChestFlow : SpendFlow
{
    public const int StartGems = 2_000_000_000;
    public const int Cost = 3;
    public const int Reward = 50;

    private ChestManager? manager;
    private SpendConfirmation? question;

    public override List<string> Check(IPreferenceStore store)
    {
        var unlocks = (StartGems - store.GetInt(PlayerKeys.Gem)) / Cost;
        var problems = new List<string>();
        if ((StartGems - store.GetInt(PlayerKeys.Gem)) % Cost != 0) problems.Add($"{StartGems - store.GetInt(PlayerKeys.Gem)} gems spent, not a whole number of unlocks");
        var opened = store.GetInt(PlayerKeys.Coin) / Reward;
        var waiting = store.GetInt(ChestManager.SlotKeys[0]) == ChestManager.Unlocked ? 1 : 0;
        if (opened + waiting != unlocks) problems.Add($"{unlocks} unlocks paid, {opened} chests opened and {waiting} waiting to be opened");
        return problems;
    }

    public override void Round(World world, SteppedClock clock)
    {
        var slot = manager!.ChestSlots[0];
        var store = world.Store;
        switch (ChestManager.SlotState(store, slot.ChestKey, world.Log))
        {
            case ChestManager.Empty:
                manager.PlaceNewChest();
                break;
            case ChestManager.Locked:
                // The tap that starts the countdown, then the «الان» and its yes.
                manager.HandleUnlockButton(slot);
                if (question!.Panel.ActiveSelf) question.Confirm();
                break;
            default:
                manager.HandleUnlockButton(slot);
                Frames(world, 3);
                manager.ChestRewardObject!.SetActive(false);
                break;
        }
        Frames(world, 2);
    }

    protected override void FirstStart(IPreferenceStore store) => store.SetInt(PlayerKeys.Gem, StartGems);

    protected override void Build(World world, SteppedClock clock)
    {
        manager = world.Build(() =>
        {
            var root = new GameObject(world, "Chests", isRect: true);
            GameObject Child(string name) => new(world, name, root.Transform, isRect: true);
            var built = root.AddComponent<ChestManager>();
            built.ChestSlots.Add(new ChestSlot
            {
                ChestKey = ChestManager.SlotKeys[0],
                LockKey = "ChestLock1",
                EmptyPlace = Child("Empty"),
                TapToUnlock = Child("Tap"),
                TimerUI = Child("Counting"),
                OpenUnlockedChest = Child("Open"),
                WaitingUI = Child("Waiting"),
                UnlockNowButton = Child("Slot").AddComponent<Button>(),
                TimerText = Label(world, "Timer", root),
                UnlockCostText = Label(world, "Cost", root),
            });
            built.ShopPanel = Child("Shop");
            built.ShopPanel.SetActive(false);
            var panel = Child("RewardChest");
            panel.SetActive(false);
            var chest = panel.AddComponent<RewardChest>();
            chest.PossibleRewards.Add(new RewardItem { Name = "Coin", MinAmount = Reward, MaxAmount = Reward, PlayerPrefTag = PlayerKeys.Coin });
            chest.MainCanvas = Child("Lobby");
            chest.BallObject = Child("View");
            chest.FinalButton = Child("Done");
            chest.Chest3DObjects = Child("Chest Scene");
            chest.TreasureChestPage = Child("Reward Page");
            chest.BGSound = root.AddComponent<AudioSource>();
            chest.RewardSound = root.AddComponent<AudioSource>();
            built.ChestRewardObject = panel;
            question = SpendConfirmationUi.Build(world, out _);
            built.SpendConfirmation = question;
            return built;
        });
        Frames(world, 1);
    }
}
