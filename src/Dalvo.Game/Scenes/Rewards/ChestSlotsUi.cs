/*
 * Builds the objects of the chest row and hands their references to a ChestManager; it decides no
 * slot's state itself. Build creates the manager, lays out a row node and calls Slot once for each
 * entry of ChestManager.SlotKeys. Slot stacks five full-size state nodes on one button and returns
 * them in a ChestSlot with that slot's keys and gem cost.
 */
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Rewards;
using Dalvo.Game.Scenes.BallSetting;

namespace Dalvo.Game.Scenes.Rewards;

/// <summary>The lobby's row of three chest slots, the chests a run brings, each one button whose marks show its state.</summary>
public static class ChestSlotsUi
{
    public const float SlotWidth = 184f;
    public const float SlotHeight = 150f;
    public const float Gap = 12f;

    private static readonly Color32 Faint = new(255, 255, 255, 70);

    public static ChestManager Build(World world, GameObject lobby, float x, float y, GameObject chestPanel, GameObject shopDoor, int unlockGemCost)
    {
        var manager = new GameObject(world, "ChestManager").AddComponent<ChestManager>();
        manager.ChestRewardObject = chestPanel;
        manager.ShopPanel = shopDoor;
        // Sized for exactly three slots: 3 × 184 + 2 × 12 = 576 wide. The loop below puts slots 0,
        // 1 and 2 at left 392, 196 and 0, so a fourth key in SlotKeys would land at -196, outside
        // the row.
        var row = Box.Node(lobby, "Chest Slots", x, y, 3f * SlotWidth + 2f * Gap, SlotHeight);
        for (var i = 0; i < ChestManager.SlotKeys.Count; i++)
        {
            // The first slot stands on the right, where a Persian row begins.
            var left = (2 - i) * (SlotWidth + Gap);
            manager.ChestSlots.Add(Slot(row, i, left, unlockGemCost));
        }
        return manager;
    }

    private static ChestSlot Slot(GameObject row, int index, float x, int cost)
    {
        var button = Box.Button(row, $"Chest Slot {index + 1}", "", x, 0f, SlotWidth, SlotHeight, Box.Slate, 28f);
        button.GetComponent<Image>()!.CornerRadius = 30f;
        var slot = button.GameObject;

        // The five state nodes share one rectangle and are all left active here, so they overlap
        // until code holding the ChestSlot hides those that do not apply.
        var empty = Box.Node(slot, "emptyPlace", 0f, 0f, SlotWidth, SlotHeight);
        Box.Panel(empty, "Outline", 52f, 26f, 80f, 62f, Faint, 14f);
        Box.Text(empty, "Caption", "جای صندوقچه", 0f, 96f, SlotWidth, 44f, 24f, Box.Muted);

        var tap = Box.Node(slot, "tapToUnlock", 0f, 0f, SlotWidth, SlotHeight);
        DailyRewardsUi.ChestIcon(tap, 52f, 8f, 80f);
        Box.Text(tap, "Caption", "بزن تا بازش کنی", 0f, 96f, SlotWidth, 44f, 26f, Color32.White);

        var waiting = Box.Node(slot, "waitingUI", 0f, 0f, SlotWidth, SlotHeight);
        // ChestIcon returns the body's image, so this recolours only the body; lid, band and lock
        // are separate panels.
        DailyRewardsUi.ChestIcon(waiting, 52f, 8f, 80f).Color = new Color32(110, 80, 60);
        Box.Text(waiting, "Caption", "توی صف", 0f, 96f, SlotWidth, 44f, 26f, Box.Muted);

        var timer = Box.Node(slot, "timerUI", 0f, 0f, SlotWidth, SlotHeight);
        DailyRewardsUi.ChestIcon(timer, 124f, 10f, 52f);
        // «۳س ۵۸د» on one line, a little clear of the chest; drawn smaller rather than wrapped.
        var timerText = Box.Text(timer, "timerText", "", 8f, 8f, 106f, 56f, 32f, Ui.Gold);
        timerText.Wrap = false;
        // A panel, not a button: the UnlockNowButton handed over below is the whole slot's button.
        var now = Box.Panel(timer, "Unlock Now", 14f, 74f, SlotWidth - 28f, 64f, Ui.Go, 32f).GameObject;
        // Right to left inside the pill: «الان», the gem, the price, each clear of the rounded ends.
        Box.Text(now, "Caption", "الان", 80f, 0f, 56f, 64f, 28f, Color32.White);
        Box.CurrencyIcon(now, "Gem", CurrencyType.Gem, 44f, 14f, 36f);
        var costText = Box.Text(now, "unlockCostText", "", 10f, 0f, 34f, 64f, 30f, Color32.White);

        var open = Box.Node(slot, "openUnlockedChest", 0f, 0f, SlotWidth, SlotHeight);
        // Added before the chest so that it lies behind it; both are centred on x = 92, the middle
        // of the slot.
        Box.Disc(open, "Shine", 42f, -2f, 100f, new Color32(255, 214, 80, 90));
        DailyRewardsUi.ChestIcon(open, 52f, 8f, 80f);
        Box.Text(open, "Caption", "باز کن!", 0f, 96f, SlotWidth, 44f, 30f, Ui.Gold);

        return new ChestSlot
        {
            ChestKey = ChestManager.SlotKeys[index],
            LockKey = PlayerKeys.Format(PlayerKeys.ChestLockPattern, index + 1),
            EmptyPlace = empty,
            TapToUnlock = tap,
            TimerUI = timer,
            OpenUnlockedChest = open,
            WaitingUI = waiting,
            TimerText = timerText,
            UnlockNowButton = button,
            UnlockCostText = costText,
            UnlockGemCost = cost,
        };
    }
}
