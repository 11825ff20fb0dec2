/*
 * Builds the lobby's chest slots for tests and reduces them to two short readings. Marks tells
 * what a player would see in each slot, and States gives the numbers stored in the profile, so a
 * test can compare the picture with the data behind it. Tap presses a slot's button as a player
 * does, and what that leads to depends on the state the slot is in.
 */
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Rewards;
using Dalvo.Game.Scenes.BallSetting;

namespace Dalvo.Game.Tests.Rewards;

/// <summary>Three chest slots with their marks, a shop door and a chest panel, as the lobby lays them out.</summary>
internal sealed class ChestSlotsScene
{
    /// <summary>
    /// Slot i uses entry i of both arrays, so their order and length must stay in step with the
    /// three slots built below.
    /// </summary>
    public static readonly string[] ChestKeys = ["TimeChest1", "TimeChest2", "TimeChest3"];
    public static readonly string[] LockKeys = ["ChestLock1", "ChestLock2", "ChestLock3"];

    /// <summary>
    /// Builds the objects without running a frame, so the caller must run one before the marks mean
    /// anything. Chest states have to be in the store before that frame.
    /// </summary>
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
            for (var i = 0; i < 3; i++)
            {
                // The slot object itself carries the button, while its marks are children. That
                // lets one button serve the slot whichever mark is showing.
                var slot = Child(root, "Slot " + i);
                manager.ChestSlots.Add(new ChestSlot
                {
                    ChestKey = ChestKeys[i],
                    LockKey = LockKeys[i],
                    EmptyPlace = Child(slot, "Empty"),
                    TapToUnlock = Child(slot, "Tap"),
                    TimerUI = Child(slot, "Timer"),
                    OpenUnlockedChest = Child(slot, "Open"),
                    WaitingUI = Child(slot, "Waiting"),
                    TimerText = Child(slot, "Timer text").AddComponent<Label>(),
                    UnlockNowButton = slot.AddComponent<Button>(),
                    UnlockCostText = Child(slot, "Cost").AddComponent<Label>(),
                });
            }
            manager.PlayerGemText = Child(root, "Gems").AddComponent<Label>();
            manager.ShopPanel = Child(root, "Shop");
            // The shop and the reward panel start off, so finding either on later proves that the
            // manager opened it.
            manager.ShopPanel.SetActive(false);
            manager.ChestRewardObject = Child(root, "RewardChest");
            manager.ChestRewardObject.SetActive(false);
            manager.SpendConfirmation = SpendConfirmationUi.Build(root.World, out _);
            return manager;
        });
    }

    public TestWorld Test { get; }
    public ChestManager Manager { get; }
    public ChestSlot Slot(int i) => Manager.ChestSlots[i];

    public void Tap(int i) => Slot(i).UnlockNowButton.Click();

    /// <summary>Which mark each slot shows: E empty, T tap to unlock, C counting, O open, W waiting.</summary>
    public string Marks => string.Concat(Manager.ChestSlots.Select(s =>
        s.EmptyPlace.ActiveSelf ? 'E' : s.WaitingUI.ActiveSelf ? 'W' : s.TapToUnlock.ActiveSelf ? 'T' : s.TimerUI.ActiveSelf ? 'C' : s.OpenUnlockedChest.ActiveSelf ? 'O' : '?'));

    /// <summary>
    /// Read from the store on each call and not from the slots, so an unknown number such as 7
    /// appears here as it is, although its slot shows E.
    /// </summary>
    public int[] States => [.. ChestKeys.Select(k => Test.Store.GetInt(k))];
}
