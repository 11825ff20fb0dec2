/*
 * Plays the lobby's reward features headlessly, with no window or real waiting. Each test takes a
 * fresh world from Player, seeds the store with balances or chest slots, loads a scene through
 * Load, then presses buttons by object name and moves the clock on with Frames or Seconds. Results
 * are read from the store's numbers and from which panels are switched on. Seeding mostly comes
 * before Load, so the scene starts from those values, and waits come before checks on anything
 * animated or advertised.
 */
using Dalvo.Engine.Platform.Headless;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Storage;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Rewards;
using Dalvo.Game.Runner;
using Dalvo.Game.Scenes;

namespace Dalvo.Game.Tests.Scenes;

/// <summary>The rewards as a player meets them: a run's chest reaching the lobby, its slot, its panel, the daily ladder and the wheel.</summary>
public class LobbyRewardsTests
{
    /// <summary>
    /// The store keys a chest's roll is looked up under. The roll is not known beforehand, so the
    /// chest test records these balances first; a reward paid under a key outside this list would
    /// fail there with a missing dictionary key.
    /// </summary>
    private static readonly string[] RewardKeys = ["Coin", "Gem", "Ticket", "StartMagnet", "StartDoubleScore", "StartShield"];

    /// <summary>
    /// Sets the first-save flag and registers the scenes but loads none, so a test can still seed
    /// the store before calling Load. The daily ladder's exact totals rely on this profile starting
    /// with no coins.
    /// </summary>
    private static TestWorld Player()
    {
        var test = new TestWorld();
        test.Store.SetInt(PlayerKeys.FirstGameSave, 1);
        GameScenes.RegisterAll(test.World.Scenes);
        return test;
    }

    /// <summary>
    /// Runs two frames after the load, so a test's first press meets a scene that has already been
    /// updated.
    /// </summary>
    private static void Load(TestWorld test, int scene)
    {
        GameScenes.RegisterAll(test.World.Scenes);
        test.World.Scenes.LoadSceneNow(scene);
        test.Frames(2);
    }

    /// <summary>
    /// Searches root by root and returns the first match, switched-off objects included, which is
    /// what lets tests assert that a panel is hidden. A name that matches nothing throws with that
    /// name instead of returning null.
    /// </summary>
    private static GameObject Find(World world, string name)
    {
        foreach (var root in world.Roots)
        {
            if (root.Name == name) return root;
            if (root.Transform.FindDeep(name) is { } found) return found.GameObject;
        }
        throw new InvalidOperationException($"no object named {name}");
    }

    /// <summary>
    /// The index counts from zero, so Rung 1 is the ladder's second. The button is looked up inside
    /// its rung because its name is the same on each one.
    /// </summary>
    private static Button Rung(TestWorld test, int index) =>
        Find(test.World, $"Rung {index}").Transform.Find("rewardButton")!.GameObject.GetComponent<Button>()!;

    /// <summary>
    /// Click returns false when a button refuses the press, as a locked one does. Asserting on it
    /// stops the test at the refused button, not at some later balance.
    /// </summary>
    private static void Press(World world, string name) => Assert.True(Find(world, name).GetComponent<Button>()!.Click(), name + " did not take the press");

    /// <summary>
    /// Calls the runner's pickup handler directly, so no ball has to be rolled into a chest. The
    /// first pickup turns slot 1 from 0 to 1.
    /// </summary>
    [Fact]
    public void A_chest_picked_up_in_a_run_shows_its_mark_and_the_end_screen_counts_the_chests_waiting()
    {
        var test = Player();
        Load(test, SceneIndex.Runner);
        var runner = test.World.FindObjectOfType<BallRunner>()!;
        var chest = new GameObject(test.World, "Chest Trigger", new GameObject(test.World, "Chest").Transform);

        runner.OnSpecialObjectCollected(chest, BallRunner.ChestName);
        Assert.Equal(1, test.Store.GetInt("TimeChest1"));
        Assert.True(Find(test.World, "Chest Picked").ActiveSelf);
        Assert.Equal("1 از ۳", Find(test.World, "Chest Count").GetComponent<Label>()!.Text);

        // With slot 1 already at 1, the slots now hold 1, 2 and 1. A waiting chest and an unlocked
        // one both occupy a slot, so the next pickup finds no room and shows the full notice
        // instead of the pickup mark.
        test.Store.SetInt("TimeChest2", 2);
        test.Store.SetInt("TimeChest3", 1);
        runner.OnSpecialObjectCollected(chest, BallRunner.ChestName);
        Assert.True(Find(test.World, "Slots Full").ActiveSelf);
        Assert.False(Find(test.World, "Chest Picked").ActiveSelf);
        // The extra tenth of a second carries the clock past the moment the notice hides itself.
        test.Seconds(ChestPickupMark.ShowSeconds + 0.1f);
        Assert.False(Find(test.World, "Slots Full").ActiveSelf);

        runner.LosePanel!.SetActive(true);
        Assert.Equal("3 صندوقچه منتظر توست", Find(test.World, "Waiting Chests").Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Follows TimeChest1 through its life: 1 is a chest whose countdown has not been started, 2 is
    /// unlocked and ready to open, and 0 is an empty slot. The gems go from 5 to 2 only after the
    /// Yes.
    /// </summary>
    [Fact]
    public void A_chest_in_a_slot_counts_down_unlocks_for_gems_after_a_yes_and_opens_into_a_paid_roll_that_a_restart_keeps()
    {
        var test = Player();
        test.Store.SetInt("TimeChest1", 1);
        test.Store.SetInt(PlayerKeys.Gem, 5);
        Load(test, SceneIndex.BallSetting);
        var slot = Find(test.World, "Chest Slot 1");
        Assert.True(slot.Transform.Find("tapToUnlock")!.GameObject.ActiveSelf);

        // The first press only starts the countdown, shown as 4 hours and 0 minutes; it costs
        // nothing.
        Press(test.World, "Chest Slot 1");
        Assert.Equal("4س 0د", slot.Transform.FindDeep("timerText")!.GameObject.GetComponent<Label>()!.Text);
        // A double click: the second press asks before it spends.
        Press(test.World, "Chest Slot 1");
        Assert.Equal(5, test.Store.GetInt(PlayerKeys.Gem));
        Assert.True(Find(test.World, "Spend Panel").ActiveSelf);
        Assert.Equal("3 الماس خرج می‌کنی؟", Find(test.World, "Question").GetComponent<Label>()!.Text);
        Press(test.World, "Yes");
        Assert.Equal(2, test.Store.GetInt(PlayerKeys.Gem));
        Assert.True(slot.Transform.Find("openUnlockedChest")!.GameObject.ActiveSelf);
        // A second store on the same backend reads what was persisted, so this shows that the
        // spend and the unlock were saved together, not just held in memory.
        var saved = new PreferenceStore(test.Backend);
        Assert.Equal((2, 2), (saved.GetInt(PlayerKeys.Gem), saved.GetInt("TimeChest1")));

        // Taken after the unlock has been paid for, so the change measured just after opening is
        // the roll alone.
        var balances = RewardKeys.ToDictionary(k => k, k => test.Store.GetInt(k));
        Press(test.World, "Chest Slot 1");
        var panel = test.World.FindObjectOfType<RewardChest>()!;
        Assert.True(Find(test.World, "Chest_3D_Objects").ActiveSelf);
        Assert.False(Find(test.World, "Ball Screen").ActiveSelf);
        // The roll is random, so the panel is asked which key it paid. The store already holds the
        // amount here, before the opening animation has run.
        var paid = panel.SelectedReward!.PlayerPrefTag;
        Assert.Equal(balances[paid] + panel.RewardAmount, test.Store.GetInt(paid));
        Assert.Equal(0, test.Store.GetInt("TimeChest1"));

        // The amount's caption is filled in by the reveal, so the animation needs time to reach
        // it.
        test.Seconds(4f);
        Assert.Equal("+" + panel.RewardAmount, panel.SelectedReward.RewardText!.Text);
        Press(test.World, "finalButton");
        Assert.True(Find(test.World, "Ball Screen").ActiveSelf);
        Assert.False(Find(test.World, "Chest_3D_Objects").ActiveSelf);

        var later = test.Restart(TimeSpan.FromMinutes(5));
        Assert.Equal(balances[paid] + panel.RewardAmount - (paid == "Gem" ? 3 : 0), later.Store.GetInt(paid));
        // The emptied slot has to be saved along with the reward, or a restart would give the same
        // chest back.
        Assert.Equal(0, later.Store.GetInt("TimeChest1"));
    }

    /// <summary>
    /// Coins start at 0: the first rung brings them to 100 within the click, and the second adds
    /// 250 for 350. The ten frames before that second check give the advert time to finish and pay.
    /// </summary>
    [Fact]
    public void The_daily_ladder_pays_its_first_rung_free_and_its_second_after_the_house_advert()
    {
        var test = Player();
        Load(test, SceneIndex.BallSetting);
        Press(test.World, "Daily Button");
        Assert.True(Find(test.World, "rewardMenuPanel").ActiveSelf);

        Assert.True(Rung(test, 0).Click());
        Assert.Equal(100, test.Store.GetInt(PlayerKeys.Coin));
        Assert.True(Rung(test, 1).Click());
        test.Frames(10);
        Assert.Equal(350, test.Store.GetInt(PlayerKeys.Coin));
        Assert.True(Find(test.World, "Rung 1").Transform.Find("rewardCheckIcon")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Takes the spins in order: one free, one for the advert, then two for tickets. Each spin must
    /// finish before the next press, hence the wait of one duration plus a tenth of a second.
    /// </summary>
    [Fact]
    public void The_wheel_spins_free_then_for_the_advert_then_for_tickets_at_a_rising_price_paying_the_segment_under_the_pointer()
    {
        var test = Player();
        test.Store.SetInt(PlayerKeys.Ticket, 30);
        Load(test, SceneIndex.BallSetting);
        Press(test.World, "Wheel Button");
        test.Frames(2);
        var wheel = test.World.FindObjectOfType<WheelController>()!;
        Assert.Equal(WheelController.SpinText, wheel.RewardTexts[0]!.Text);

        var coins = test.Store.GetInt(PlayerKeys.Coin);
        Press(test.World, "Spin");
        test.Seconds(wheel.Duration + 0.1f);
        // Five full turns are 1800 degrees, and the extra stays below a sixth turn: 1800 + 359 =
        // 2159.
        Assert.InRange(wheel.EndAngle - wheel.StartAngle, 1800f, 2159f);
        // Turns the final angle into one of twelve 30-degree segments, counted against the
        // rotation. An end angle of 1890 leaves 90, and (360 - 90) / 30 gives segment 9. An angle
        // of exactly 1800 gives 12, which the remainder wraps to segment 0.
        var landed = (int)MathF.Floor((360f - wheel.EndAngle % 360f) / 30f % 12f);
        Assert.Equal(coins + wheel.SegmentRewards[landed], test.Store.GetInt(PlayerKeys.Coin));
        Assert.Equal(wheel.SegmentRewards[landed] + " سکه!", wheel.RewardTexts[0]!.Text);
        Assert.True(wheel.AdPanel.ActiveSelf);
        var (notification, channel) = Assert.Single(((HeadlessNotificationService)test.Services.Notifications).Scheduled.Values);
        Assert.Equal("wheel_spin_channel", channel);

        test.Frames(3);
        Assert.True(wheel.AdButton.Interactable);
        Press(test.World, "Ad Button");
        // No second press on Spin follows: the wheel starts by itself once the advert is over.
        test.Frames(5);
        Assert.True(wheel.Spinning);
        test.Seconds(wheel.Duration + 0.1f);
        Assert.True(wheel.TicketPanel.ActiveSelf);
        Assert.Equal(10, wheel.CurrentTicketCost);

        Press(test.World, "Ticket Button");
        test.Seconds(wheel.Duration + 0.1f);
        Press(test.World, "Ticket Button");
        test.Seconds(wheel.Duration + 0.1f);
        // The two ticket spins cost 10 and 15, so 30 - 10 - 15 leaves 5. The next price is 20,
        // which 5 cannot cover, so the button is locked.
        Assert.Equal(5, test.Store.GetInt(PlayerKeys.Ticket));
        Assert.Equal(20, wheel.CurrentTicketCost);
        Assert.Equal("بلیط کافی نیست", wheel.TicketButtonText.Text);
        Assert.False(wheel.TicketButton.Interactable);
    }

    [Fact]
    public void Esc_during_a_spin_keeps_the_player_at_the_wheel_and_closes_it_once_the_wheel_stops()
    {
        var test = Player();
        Load(test, SceneIndex.BallSetting);
        Press(test.World, "Wheel Button");
        test.Frames(2);
        var wheel = test.World.FindObjectOfType<WheelController>()!;
        Press(test.World, "Spin");

        test.World.Input.Tap(Dalvo.Engine.Input.Key.Escape);
        test.Frames(2);
        // Esc must neither close the wheel nor fall through to the lobby and leave the scene while
        // a spin is running.
        Assert.Equal(SceneIndex.BallSetting, test.World.Scenes.ActiveSceneIndex);
        Assert.True(wheel.GameObject.ActiveSelf);

        test.Seconds(wheel.Duration + 0.1f);
        test.World.Input.Tap(Dalvo.Engine.Input.Key.Escape);
        test.Frames(2);
        Assert.False(wheel.GameObject.ActiveSelf);
        Assert.Equal(SceneIndex.BallSetting, test.World.Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// Both rows start from a balance of 20, enough for either price, so a refusal can only come
    /// from the No.
    /// </summary>
    [Theory]
    [InlineData("Gem Chest", PlayerKeys.Gem, 5)]
    [InlineData("Ticket Chest", PlayerKeys.Ticket, 10)]
    public void The_shops_gem_and_ticket_chests_are_bought_after_a_yes_and_a_no_keeps_the_balance(string offer, string key, int price)
    {
        var test = Player();
        test.Store.SetInt(key, 20);
        Load(test, SceneIndex.BallSetting);
        Press(test.World, "Shop Button");
        Press(test.World, "ChestShopButton");
        test.Frames(1);
        var buy = Find(test.World, offer).Transform.Find("Buy")!.GameObject.GetComponent<Button>()!;

        Assert.True(buy.Click());
        Assert.True(Find(test.World, "Spend Panel").ActiveSelf);
        Press(test.World, "No");
        Assert.Equal(20, test.Store.GetInt(key));
        // The reward panel may not be found at all before a purchase, and that counts as closed.
        Assert.False(test.World.FindObjectOfType<RewardChest>()?.GameObject.ActiveSelf ?? false);

        Assert.True(buy.Click());
        Press(test.World, "Yes");
        var chest = test.World.FindObjectOfType<RewardChest>()!;
        // The chest may pay out in the currency that bought it. With a 5-gem price and a roll of 3
        // gems, the balance ends at 20 - 5 + 3 = 18; a roll in any other currency leaves 15.
        var won = chest.SelectedReward!.PlayerPrefTag == key ? chest.RewardAmount : 0;
        Assert.Equal(20 - price + won, test.Store.GetInt(key));
        Assert.True(Find(test.World, "Chest_3D_Objects").ActiveSelf);
    }
}
