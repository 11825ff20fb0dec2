/*
 * Drives the ball-choosing scene end to end, from stored player values through button presses to
 * what the labels show and what the store holds afterwards. Each test seeds a TestWorld, usually
 * through Player, and hands it to BallScreen, which loads the scene and gathers its managers and
 * shop panel. The tests then act through Press and Escape, which let a frame pass so that the
 * screen can react, and compare the texts, switches and balances. Seeding has to come before
 * BallScreen is built, since the scene reads the store as it comes up. Two tests go on from the
 * start button into the run, and one of them also restarts the game to check what was saved.
 */
using Dalvo.Engine.Input;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Collection;
using Dalvo.Game.Content;
using Dalvo.Game.Player;
using Dalvo.Game.Rewards;
using Dalvo.Game.Runner;
using Dalvo.Game.Scenes;
using Dalvo.Game.Scenes.BallSetting;
using Dalvo.Game.Track;

namespace Dalvo.Game.Tests.Scenes;

public class BallSettingSceneTests
{
    /// <summary>
    /// Index of the second ball in the catalogue, one press of Next from the first. The same number
    /// is expected in the stored ball type and among the runner's ball objects.
    /// </summary>
    private const int FireBall = 1;

    /// <summary>The ball screen as the player reaches it, by its build index, with every scene of the game registered.</summary>
    private sealed class BallScreen
    {
        /// <summary>
        /// The order matters: the scenes are registered before one can be loaded by index, and a
        /// frame passes before the lookups so that the scene's objects have started. The shop panel
        /// is reached through the door on the shop page and not by a search of the world, as the
        /// shop is still closed at this point.
        /// </summary>
        public BallScreen(TestWorld test)
        {
            Test = test;
            GameScenes.RegisterAll(test.World.Scenes);
            test.World.Scenes.LoadSceneNow(SceneIndex.BallSetting);
            test.Frames(1);
            Selection = World.FindObjectOfType<BallSelection>()!;
            Upgrades = World.FindObjectOfType<PowerUpManager>()!;
            Boosters = World.FindObjectOfType<PreStartBoosterManager>()!;
            Shop = Selection.ShopPage.GetComponent<ShopDoor>()!.Panel;
        }

        public TestWorld Test { get; }
        public World World => Test.World;
        public BallSelection Selection { get; }
        public PowerUpManager Upgrades { get; }
        public PreStartBoosterManager Boosters { get; }
        public ShopPanel Shop { get; }
        public FreeShop FreeShop => Shop.Shop;
        public FreeShopPacks Packs => Shop.GetComponent<FreeShopPacks>()!;

        /// <summary>
        /// Single makes a missing or doubled id fail here, at the lookup, and not later as a
        /// puzzling price or label.
        /// </summary>
        public PowerUp Upgrade(string id) => Upgrades.PowerUps.Single(p => p.Id == id);

        public PreStartBoosterItem PreStart(string id) => Boosters.PreStartBoosters.Single(b => b.BoosterID == id);

        /// <summary>The first (smallest) pack of a booster.</summary>
        public BoosterPackOffer Pack(string booster) => Packs.BoosterPacks.First(p => p!.ItemId == booster)!;

        /// <summary>Presses a button as the player would, then lets a frame pass.</summary>
        public void Press(Button? button)
        {
            // The three checks separate the ways a press can fail: no such button, a button hidden
            // by itself or by a parent, and one that refuses the click. A test that expects a
            // refusal therefore calls Click itself and checks for false.
            Assert.NotNull(button);
            Assert.True(button.GameObject.ActiveInHierarchy, $"{button.Name} is not on screen");
            Assert.True(button.Click(), $"{button.Name} does not take presses");
            Test.Frames(1);
        }

        /// <summary>
        /// A null object, or one without a Button, arrives as null in the other overload and fails
        /// at its first check.
        /// </summary>
        public void Press(GameObject? buttonObject) => Press(buttonObject?.GetComponent<Button>());

        public void Escape()
        {
            World.Input.Tap(Key.Escape);
            Test.Frames(1);
        }
    }

    /// <summary>
    /// Sets up a returning player. With FirstGameSave at 1 the balances given here stand, whereas
    /// an empty store is treated as a first visit and receives 1,400 coins.
    /// </summary>
    private static TestWorld Player(int coins, int gems = 25, int tickets = 10)
    {
        var t = new TestWorld();
        t.Store.SetInt(PlayerKeys.FirstGameSave, 1);
        t.Store.SetInt(PlayerKeys.Coin, coins);
        t.Store.SetInt(PlayerKeys.Gem, gems);
        t.Store.SetInt(PlayerKeys.Ticket, tickets);
        return t;
    }

    [Fact]
    public void A_first_visit_builds_from_the_shipped_content_records_the_new_player_and_shows_the_first_ball()
    {
        // The store is left empty on purpose, so this goes through the new player's path that
        // Player skips.
        var screen = new BallScreen(new TestWorld());
        screen.Test.Frames(30);

        Assert.Empty(screen.Test.Log.Messages(LogLevel.Error));
        Assert.Equal(1400, screen.Test.Store.GetInt(PlayerKeys.Coin));
        Assert.Equal("1,400", screen.Selection.CoinsText.Text);
        var balls = screen.Selection.AllBallData;
        Assert.Equal(BallCatalogue.Load().Balls.Count, balls.Length);
        // Each ball is paired with its index before filtering, so the check proves that exactly
        // one ball is switched on and that it is number 0; a failure lists the indices that were
        // on.
        Assert.Equal([0], balls.Select((b, i) => (b, i)).Where(x => x.b.BallObject!.ActiveSelf).Select(x => x.i));
        Assert.Equal("توپ کلاسیک", screen.Selection.BallNameText.Text);
        Assert.True(screen.Selection.StartButton.GameObject.ActiveSelf);
        Assert.False(screen.Selection.PreviousButton.GameObject.ActiveSelf);
        Assert.False(screen.Shop.GameObject.ActiveSelf);
        Assert.Equal(["Magnet", "DoubleScore", "Shield"], screen.Upgrades.PowerUps.Select(p => p.Id));
        Assert.All(screen.Boosters.PreStartBoosters, b => Assert.Equal("0", b.CountText.Text));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(99)]
    public void A_stored_upgrade_level_out_of_range_shows_the_screen_at_the_nearest_level(int stored)
    {
        // The balances are ample in all three currencies, so a refused upgrade can only come from
        // the level and not from a lack of money.
        var t = Player(coins: 1_000_000, gems: 1_000, tickets: 1_000);
        t.Store.SetInt("PowerUpLevel_Magnet", stored);
        t.Store.SetInt(PlayerKeys.ExpLevel, -50);
        // No ball has this index, and the screen is expected to fall back to the first one, as the
        // name checked below shows.
        t.Store.SetInt(PlayerKeys.BallTypeNumber, 42);
        var screen = new BallScreen(t);
        screen.Test.Frames(10);

        Assert.Empty(screen.Test.Log.Messages(LogLevel.Error));
        // Exactly one warning may name the key: the bad value is reported, but not again on each
        // of the ten frames.
        Assert.Single(screen.Test.Log.Messages(LogLevel.Warning), m => m.Contains("'PowerUpLevel_Magnet'"));
        Assert.Equal("توپ کلاسیک", screen.Selection.BallNameText.Text);
        var magnet = screen.Upgrade("Magnet");
        var upgrade = magnet.UpgradeButtonObject!.GetComponent<Button>()!;
        // 99 comes down to the top level, where nothing is left to buy and the button is off. -1
        // and int.MinValue come up to level 0, so one press must store level 1.
        if (stored > 0)
        {
            Assert.False(upgrade.Interactable);
            return;
        }
        screen.Press(upgrade);
        Assert.Equal(1, screen.Test.Store.GetInt("PowerUpLevel_Magnet"));
    }

    /// <summary>
    /// Index of a ball priced in gems, three presses of Next from the first ball.
    /// </summary>
    private const int PersianBall = 3;

    private static SpendConfirmation Question(BallScreen screen) => screen.Selection.SpendConfirmation;

    [Fact]
    public void A_gem_ball_is_bought_only_after_a_yes_then_celebrated_with_its_start_button_held_a_moment()
    {
        var screen = new BallScreen(Player(coins: 5000, gems: 100));
        for (var i = 0; i < PersianBall; i++) screen.Press(screen.Selection.NextButton);
        var ball = screen.Selection.AllBallData[PersianBall];

        screen.Press(screen.Selection.BuyButton);
        Assert.True(Question(screen).Panel.ActiveSelf);
        Assert.Equal("35 الماس خرج می‌کنی؟", Question(screen).QuestionText.Text);
        // Escape answers the question with a no: the panel closes, the 100 gems stay and the ball
        // remains unbought. The second attempt below pays 35 and leaves 65.
        screen.Escape();
        Assert.False(Question(screen).Panel.ActiveSelf);
        Assert.Equal(100, screen.Test.Store.GetInt(PlayerKeys.Gem));
        Assert.False(ball.IsPurchased);

        screen.Press(screen.Selection.BuyButton);
        screen.Press(Question(screen).Panel.Transform.FindDeep("Yes")!.GameObject);
        Assert.Equal(65, screen.Test.Store.GetInt(PlayerKeys.Gem));
        Assert.True(ball.IsPurchased);
        // The play button stands where the buy button was: a double click's second press does nothing yet.
        Assert.True(screen.Selection.StartButton.GameObject.ActiveSelf);
        // Click is called directly because Press would fail the test on a refusal, and the refusal
        // is what is wanted here.
        Assert.False(screen.Selection.StartButton.Click());
        screen.Test.Seconds(PurchaseCelebration.LockSeconds);
        screen.Press(screen.Selection.StartButton);
        Assert.Equal(SceneIndex.Runner, screen.World.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Upgrades_paid_in_gems_or_tickets_ask_once_a_visit_show_their_currency_and_the_time_now_and_next()
    {
        var t = Player(coins: 5000, gems: 100, tickets: 10);
        // The screen does not exist yet, so the store keys are made from throwaway PowerUp objects
        // that carry only an id.
        t.Store.SetInt(PowerUpManager.LevelKey(new PowerUp { Id = BoosterInfo.Shield }), 1);
        t.Store.SetInt(PowerUpManager.LevelKey(new PowerUp { Id = BoosterInfo.Magnet }), 2);
        // Buying up to level 2 stores 14 seconds, so 12.5 shows that the label takes the current
        // time from the store and not from the level.
        t.Store.SetFloat(PowerUpManager.DurationKey(new PowerUp { Id = BoosterInfo.Magnet }), 12.5f);
        var screen = new BallScreen(t);
        var shield = screen.Upgrade(BoosterInfo.Shield);
        var magnet = screen.Upgrade(BoosterInfo.Magnet);
        Assert.Equal(CurrencyColours.Ticket, magnet.UpgradeButtonObject!.GetComponent<Image>()!.Color);
        Assert.Equal("12.5 ← 16 ثانیه", magnet.DurationText!.Text);

        // The step from level 2 is priced in tickets, so the question carries the ticket note.
        // Declining it must leave all 10 tickets.
        screen.Press(magnet.UpgradeButtonObject);
        Assert.True(Question(screen).TicketNoteObject.ActiveSelf);
        screen.Escape();
        Assert.Equal(10, t.Store.GetInt(PlayerKeys.Ticket));

        // The step from level 1 costs 20 gems, 100 down to 80. It asks again because no spend has
        // been agreed to so far on this visit.
        screen.Press(shield.UpgradeButtonObject);
        Assert.False(Question(screen).TicketNoteObject.ActiveSelf);
        screen.Press(Question(screen).Panel.Transform.FindDeep("Yes")!.GameObject);
        Assert.Equal(80, t.Store.GetInt(PlayerKeys.Gem));
        // Gems were agreed to on this visit: the next gem spend goes at once.
        t.Store.SetInt(PowerUpManager.LevelKey(shield), 5);
        // The level was changed in the store while the screen was open, and the press charges for
        // that new level: the step from 5 costs 80 gems, exactly what is left, so a balance equal
        // to the price is enough.
        screen.Press(shield.UpgradeButtonObject);
        Assert.False(Question(screen).Panel.ActiveSelf);
        Assert.Equal(0, t.Store.GetInt(PlayerKeys.Gem));
    }

    [Fact]
    public void The_last_ball_is_coming_soon_and_cannot_be_bought_or_played()
    {
        // A million coins rules out a short balance as the reason the ball cannot be had. The walk
        // stops where Next disappears, so the test does not depend on how many balls there are.
        var screen = new BallScreen(Player(coins: 1_000_000));
        while (screen.Selection.NextButton.GameObject.ActiveSelf) screen.Press(screen.Selection.NextButton);

        Assert.True(screen.Selection.ComingSoonButton.GameObject.ActiveSelf);
        Assert.False(screen.Selection.ComingSoonButton.Click());
        Assert.False(screen.Selection.BuyButton.GameObject.ActiveSelf);
        Assert.False(screen.Selection.StartButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_new_player_buys_a_ball_upgrades_the_magnet_takes_one_into_the_run_and_finds_it_all_after_a_restart()
    {
        var t = Player(coins: 5000);
        // The options are claimed before any scene loads, so that the run reached later plays
        // itself; the test sends it no input.
        t.World.Singletons.TryClaim(new GameOptions { Autoplay = true });
        var screen = new BallScreen(t);

        screen.Press(screen.Selection.NextButton);
        screen.Press(screen.Selection.BuyButton);
        Assert.Equal(5000 - 1800, t.Store.GetInt(PlayerKeys.Coin));
        Assert.True(screen.Selection.StartButton.GameObject.ActiveSelf);

        var magnet = screen.Upgrade(BoosterInfo.Magnet);
        // Coin prices raise no question, so each press buys at once: 3,200 less 300 is 2,900, less
        // 800 is 2,100.
        screen.Press(magnet.UpgradeButtonObject);
        screen.Press(magnet.UpgradeButtonObject);
        const int afterUpgrades = 5000 - 1800 - 300 - 800;
        Assert.Equal(afterUpgrades, t.Store.GetInt(PlayerKeys.Coin));
        Assert.Equal(14f, t.Store.GetFloat(PowerUpManager.DurationKey(magnet)));
        Assert.Equal("سطح 2", magnet.LevelLabel!.Text);

        // None owned yet: the booster's button opens the shop on the packs.
        var preStart = screen.PreStart(BoosterInfo.Magnet);
        screen.Press(preStart.Button);
        Assert.True(screen.Shop.GameObject.ActiveSelf);
        Assert.Equal(ShopTab.BoosterPacks, screen.Shop.Tab);
        Assert.False(preStart.Checkmark.ActiveSelf);
        // Cost and amount are read from the pack itself, so the sums below hold whatever the
        // shipped content asks and gives.
        var pack = screen.Pack(BoosterInfo.Magnet);
        screen.Press(pack.PurchaseButton);
        Assert.Equal(afterUpgrades - pack.CoinCost, t.Store.GetInt(PlayerKeys.Coin));
        Assert.Equal(pack.RewardAmount, t.Store.GetInt(PlayerKeys.StartMagnet));
        // Every pack of the booster shows the stock it adds to.
        Assert.All(screen.Packs.BoosterPacks.Where(p => p!.ItemId == BoosterInfo.Magnet), p => Assert.Equal(NumberDisplay.Grouped(pack.RewardAmount), p!.TotalItemOwnedText.Text));

        screen.Escape();
        Assert.False(screen.Shop.GameObject.ActiveSelf);
        Assert.Equal(SceneIndex.BallSetting, t.World.Scenes.ActiveSceneIndex);
        Assert.Equal(NumberDisplay.Grouped(afterUpgrades - pack.CoinCost), screen.Selection.CoinsText.Text);
        Assert.Equal(NumberDisplay.Plain(pack.RewardAmount), preStart.CountText.Text);
        // The same button that opened the shop at zero stock now ticks the booster. Ticking does
        // not use it up; the stock drops by one only once the run has begun.
        screen.Press(preStart.Button);
        Assert.True(preStart.Checkmark.ActiveSelf);
        // Noted before the run so that the balance found after the restart can be compared with
        // it.
        var coinsLeft = t.Store.GetInt(PlayerKeys.Coin);

        // The start button is held a moment after a purchase.
        t.Seconds(PurchaseCelebration.LockSeconds);
        screen.Press(screen.Selection.StartButton);
        Assert.Equal(SceneIndex.Runner, t.World.Scenes.ActiveSceneIndex);
        var runner = t.World.FindObjectOfType<BallRunner>()!;
        // No pickups on the road, so only the booster taken into the run can hold the magnet on.
        t.World.FindObjectOfType<GroundManager>()!.SpecialItemNames = [];
        t.Frames(1);
        Assert.Equal(FireBall, runner.BallTypes.FindIndex(b => b.ActiveSelf));
        Assert.Equal(pack.RewardAmount - 1, t.Store.GetInt(PlayerKeys.StartMagnet));

        // Steps frame by frame so that a magnet starting early is caught on the frame it happens.
        // Once the text reads Go, the magnet must already be on.
        while (runner.CountdownText!.Text != BallRunner.GoText)
        {
            Assert.False(runner.Boosters.IsMagnetActive, "the magnet started before Go");
            t.Frames(1);
        }
        Assert.True(runner.Boosters.IsMagnetActive);
        // Single also proves that only one booster's slider is showing. Its 14 seconds are the
        // time bought on the ball screen, carried over into the run.
        Assert.Equal(14f, runner.Boosters.BoosterSliders.Single(s => s.GameObject.ActiveSelf).MaxValue);
        var started = t.World.Time.Time;
        while (runner.Boosters.IsMagnetActive) t.Frames(1);
        // The clock is read only between frames, so the measured time may miss the exact 14
        // seconds by a little; 0.02 either way allows for that.
        Assert.InRange(t.World.Time.Time - started, 14f - 0.02f, 14f + 0.02f);

        // Restart hands back another TestWorld, and from here on values are read from its store
        // and not from the old one. The old magnet object still serves, but only to build the
        // level's key.
        var restarted = t.Restart(TimeSpan.FromMinutes(5));
        var store = restarted.Store;
        Assert.Equal(coinsLeft, store.GetInt(PlayerKeys.Coin));
        Assert.Equal(pack.RewardAmount - 1, store.GetInt(PlayerKeys.StartMagnet));
        Assert.Equal(2, store.GetInt(PowerUpManager.LevelKey(magnet)));
        Assert.Equal(FireBall, store.GetInt(PlayerKeys.BallTypeNumber));

        var again = new BallScreen(restarted);
        Assert.Equal("توپ آتشین", again.Selection.BallNameText.Text);
        Assert.True(again.Selection.StartButton.GameObject.ActiveSelf);
        Assert.Equal(NumberDisplay.Grouped(coinsLeft), again.Selection.CoinsText.Text);
        Assert.Equal(NumberDisplay.Plain(pack.RewardAmount - 1), again.PreStart(BoosterInfo.Magnet).CountText.Text);
        // The stock and the chosen ball outlive the restart, but the tick does not: the booster
        // has to be picked again for another run.
        Assert.False(again.PreStart(BoosterInfo.Magnet).Checkmark.ActiveSelf);
        Assert.Equal("سطح 2", again.Upgrade(BoosterInfo.Magnet).LevelLabel!.Text);
    }

    [Fact]
    public void A_short_balance_opens_the_free_coins_with_the_message_and_escape_closes_the_shop_before_it_leaves_for_the_city()
    {
        // 100 coins fall short of the 1,800 the second ball costs. The buy button must still take
        // the press, as it is what leads to the free coins.
        var screen = new BallScreen(Player(coins: 100));
        screen.Press(screen.Selection.NextButton);
        screen.Press(screen.Selection.BuyButton);

        Assert.True(screen.Shop.GameObject.ActiveSelf);
        Assert.Equal(ShopTab.FreeCoins, screen.Shop.Tab);
        Assert.True(screen.Shop.FreeCoinsPage.ActiveSelf);
        Assert.False(screen.Shop.BoosterPacksPage.ActiveSelf);
        Assert.True(screen.Selection.NotEnoughCoinMessage.ActiveInHierarchy);
        Assert.Equal(FreeShop.ForwardTabScale, screen.FreeShop.FreeShopButton.Transform.LocalScale.X);
        Assert.Equal(100, screen.Test.Store.GetInt(PlayerKeys.Coin));

        screen.Escape();
        Assert.False(screen.Shop.GameObject.ActiveSelf);
        Assert.False(screen.Selection.NotEnoughCoinMessage.ActiveSelf);

        // A short upgrade opens the same shop again once it has been closed.
        screen.Press(screen.Upgrade(BoosterInfo.Shield).UpgradeButtonObject);
        Assert.True(screen.Shop.GameObject.ActiveSelf);
        Assert.Equal(ShopTab.FreeCoins, screen.Shop.Tab);

        // Two presses are needed from here: the first only closes the shop and stays in the scene,
        // the second leaves for the city.
        screen.Escape();
        Assert.Equal(SceneIndex.BallSetting, screen.World.Scenes.ActiveSceneIndex);
        screen.Escape();
        Assert.Equal(SceneIndex.City, screen.World.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Whichever_shop_tab_is_in_front_it_stays_inside_the_card_and_clear_of_its_neighbours()
    {
        var screen = new BallScreen(Player(coins: 1400));
        // Sorting by centre makes list neighbours screen neighbours, which the overlap check
        // relies on. Centres are compared directly with 0 and the card's width, so they count from
        // the card's left edge.
        var tabs = new[] { screen.FreeShop.FreeShopButton, screen.Shop.ChestsTab, screen.FreeShop.CoinShopButton }
            .Select(t => (Centre: t.RectTransform!.AnchoredPosition.X, Half: t.RectTransform.SizeDelta.X / 2f))
            .OrderBy(t => t.Centre)
            .ToList();

        // Each tab takes its turn as the enlarged one, worked out from the two scale constants
        // without opening the tab.
        for (var front = 0; front < tabs.Count; front++)
        {
            // A tab grows about its centre, so only its half width is scaled. One 200 wide centred
            // at 150 spans 50 to 250 at scale 1, and would span 40 to 260 at 1.1.
            float Left(int i) => tabs[i].Centre - tabs[i].Half * (i == front ? FreeShop.ForwardTabScale : FreeShop.BackTabScale);
            float Right(int i) => tabs[i].Centre + tabs[i].Half * (i == front ? FreeShop.ForwardTabScale : FreeShop.BackTabScale);
            // A tab flush with the card's edge reads as sticking out of it: keep a clear margin.
            const float margin = 24f;
            Assert.True(Left(0) > margin && Right(tabs.Count - 1) < ShopUi.CardWidth - margin, $"tab {front} in front reaches the card's edge");
            // The comparison is strict, so tabs that merely touch fail too.
            for (var i = 1; i < tabs.Count; i++) Assert.True(Right(i - 1) < Left(i), $"tab {front} in front overlaps a neighbour");
        }
    }

    [Fact]
    public void The_chest_tab_shows_the_gem_and_ticket_balances_its_prices_use_in_place_of_the_coins()
    {
        var screen = new BallScreen(Player(coins: 1400, gems: 25, tickets: 10));
        screen.Shop.Open(ShopTab.Chests);
        screen.Test.Frames(1);

        // A purse counts as hidden when its own switch is off, but as shown only when its parents
        // are on as well, hence the two different properties.
        Assert.False(screen.Shop.CoinPurse.ActiveSelf);
        Assert.True(screen.Shop.ChestPurse.ActiveInHierarchy);
        var balances = screen.Shop.ChestPurse.GetComponent<PricesNumberUpdater>()!;
        Assert.Equal(("25", "10"), (balances.GemNumber!.Text, balances.TicketNumber!.Text));

        // The coin shop's button brings the booster packs to the front, and the purses must swap
        // back with it.
        screen.Press(screen.FreeShop.CoinShopButton);
        Assert.Equal(ShopTab.BoosterPacks, screen.Shop.Tab);
        Assert.True(screen.Shop.CoinPurse.ActiveInHierarchy);
        Assert.False(screen.Shop.ChestPurse.ActiveSelf);
    }
}
