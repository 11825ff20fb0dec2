/*
 * Builds a ChestManager with three slots in a given TestWorld and gives tests short ways to act on
 * it and read it. Tap presses a slot's button, Marks turns the visible objects into one letter per
 * slot, and States reads the stored chest numbers. Marks takes the first active object in the
 * order E, W, T, C, O, and gives '?' when none is on. The constructor steps no frames, so the
 * caller must run the world before reading Marks.
 */
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Rewards;

namespace Dalvo.Game.Tests.Rewards;

/// <summary>Three chest slots with their marks, a shop door and a chest panel, as the lobby lays them out.</summary>
internal sealed class ChestSlotsScene
{
    public static readonly string[] ChestKeys = ["TimeChest1", "TimeChest2", "TimeChest3"];
    public static readonly string[] LockKeys = ["ChestLock1", "ChestLock2", "ChestLock3"];

    public ChestSlotsScene(TestWorld test)
    {
        Test = test;
        var world = test.World;
        Manager = world.Build(() =>
        {
            var root = new GameObject(world, "Chests", isRect: true);
            GameObject Child(GameObject parent, string name)
            {
                var child = new GameObject(world, name, parent.Transform, isRect: true);
                return child;
            }
            var manager = root.AddComponent<ChestManager>();
            // The same index picks a slot's chest key and lock key, so both arrays must keep
            // matching order and at least three entries.
            for (var i = 0; i < 3; i++)
            {
                var slot = Child(root, "Slot " + i);
                manager.chestSlots.Add(new ChestSlot
                {
                    chestKey = ChestKeys[i],
                    lockKey = LockKeys[i],
                    emptyPlace = Child(slot, "Empty"),
                    tapToUnlock = Child(slot, "Tap"),
                    timerUI = Child(slot, "Timer"),
                    openUnlockedChest = Child(slot, "Open"),
                    waitingUI = Child(slot, "Waiting"),
                    timerText = Child(slot, "Timer text").AddComponent<Label>(),
                    unlockNowButton = slot.AddComponent<Button>(),
                    unlockCostText = Child(slot, "Cost").AddComponent<Label>(),
                });
            }
            manager.playerGemText = Child(root, "Gems").AddComponent<Label>();
            manager.shopPanel = Child(root, "Shop");
            manager.shopPanel.SetActive(false);
            manager.chestRewardObject = Child(root, "RewardChest");
            manager.chestRewardObject.SetActive(false);
            return manager;
        });
    }

    public TestWorld Test { get; }
    public ChestManager Manager { get; }
    public ChestSlot Slot(int i) => Manager.chestSlots[i];

    /// <summary>
    /// One button serves the slot in its different states: a tap starts the countdown on a locked
    /// chest, pays gems while it counts, and opens it once unlocked.
    /// </summary>
    public void Tap(int i) => Slot(i).unlockNowButton!.Click();

    /// <summary>Which mark each slot shows: E empty, T tap to unlock, C counting, O open, W waiting.</summary>
    public string Marks => string.Concat(Manager.chestSlots.Select(s =>
        s.emptyPlace!.ActiveSelf ? 'E' : s.waitingUI!.ActiveSelf ? 'W' : s.tapToUnlock!.ActiveSelf ? 'T' : s.timerUI!.ActiveSelf ? 'C' : s.openUnlockedChest!.ActiveSelf ? 'O' : '?'));

    /// <summary>
    /// Read from the store rather than the screen, so it shows what a restart would find. An unset
    /// key reads 0, an empty slot; 1 is a chest still locked and 2 an unlocked one.
    /// </summary>
    public int[] States => [.. ChestKeys.Select(k => Test.Store.GetInt(k))];
}
