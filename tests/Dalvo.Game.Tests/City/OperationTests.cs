/*
 * Checks the payment panel run by OperationManager: a paid purchase, too few coins, and a panel
 * that only closes. The nested Operation builds and opens the panel with a given balance and
 * price, and Pay presses its button. A successful payment writes the new balance and the next
 * stage immediately, then a separate displayed amount runs down to the balance over several
 * frames. Tests compare the stored values with the canvas triggers, the shop counter and the log.
 */
using Dalvo.Engine.Audio;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Storage;
using Dalvo.Engine.UI;
using Dalvo.Game.City;
using Dalvo.Game.Player;

namespace Dalvo.Game.Tests.City;

public class OperationTests
{
    private sealed class Operation
    {
        /// <summary>
        /// The balance is stored while the fixture is being set up, before the manager exists. The
        /// panel is inactive during wiring and activated last, so the manager starts with its
        /// price, labels and TheEnd value in place.
        /// </summary>
        public Operation(int coins, int price, int theEnd = 0)
        {
            City = new CityFixture(t => t.Store.SetInt(PlayerKeys.Coin, coins));
            var world = City.World;
            var panel = new GameObject(world, "Operation", isRect: true);
            panel.SetActive(false);
            Manager = panel.AddComponent<OperationManager>();
            Manager.MainCoinNumber = new GameObject(world, "Coins", isRect: true).AddComponent<Label>();
            Manager.CoinsRequired = new GameObject(world, "Price", panel.Transform, isRect: true).AddComponent<Label>();
            Manager.OperationButton = new GameObject(world, "Pay", panel.Transform, isRect: true).AddComponent<Button>();
            Manager.OperationSubject = new GameObject(world, "Subject", panel.Transform, isRect: true).AddComponent<Label>();
            Manager.OperationDescription = new GameObject(world, "Description", panel.Transform, isRect: true).AddComponent<Label>();
            Manager.OperationImage = new GameObject(world, "Picture", panel.Transform, isRect: true);
            Manager.SuccessfulPurchaseSE = panel.AddComponent<AudioSource>();
            Manager.NotEnoughCoinSE = panel.AddComponent<AudioSource>();
            Manager.PurchaseAmount = price;
            Manager.MainCanvas = City.Canvas;
            Manager.GameProgressSet = City.Progress;
            Manager.OpenOperationButtonCanvas = new GameObject(world, "Mission Button");
            Manager.NotEnoughCoinMessage = new GameObject(world, "Short");
            Manager.NotEnoughCoinMessage.SetActive(false);
            var shop = new GameObject(world, "Shop_Canvas");
            // Counts openings of the shop through its animator trigger, so a test can tell one
            // opening from several.
            shop.AddComponent<Animator>().On("Open_Shop", () => ShopOpened++);
            Manager.ShopCanvas = shop;
            Manager.TheEnd = theEnd;
            panel.SetActive(true);
        }

        public CityFixture City { get; }
        public OperationManager Manager { get; }
        public int ShopOpened { get; private set; }
        public int Coins => City.Test.Store.GetInt(PlayerKeys.Coin);
        /// <summary>
        /// This is the amount still being counted down. It trails Coins after a payment, and the
        /// count is over when the two are equal.
        /// </summary>
        public int Before => City.Test.Store.GetInt(PlayerKeys.BeforeCoin);
        public int Stage => City.Test.Store.GetInt(PlayerKeys.GamesSaveNumber);

        public bool Pay() => Manager.OperationButton.Click();
    }

    [Fact]
    public void Paying_saves_the_coins_with_the_next_stage_at_once_then_counts_the_coins_down_fast_and_shows_the_story_moved_on()
    {
        var operation = new Operation(5000, 300);
        Assert.Equal("300", operation.Manager.CoinsRequired!.Text);
        operation.Pay();
        Assert.Equal(4700, operation.Coins);
        // What a kill during the count-down would leave: the profile as last saved.
        var saved = new PreferenceStore(operation.City.Test.Backend);
        Assert.Equal((4700, 1), (saved.GetInt(PlayerKeys.Coin), saved.GetInt(PlayerKeys.GamesSaveNumber)));
        // The saved stage is already 1, but the story's visible step, which logs Next_Level, waits
        // for the count-down to finish.
        Assert.False(operation.City.Test.Log.Contains(LogLevel.Information, "Next_Level"));
        Assert.Equal(["Close_Operation"], operation.City.Triggers);
        Assert.Equal("خرید شد", operation.Manager.CoinsRequired.Text);
        Assert.False(operation.Manager.OpenOperationButtonCanvas!.ActiveSelf);
        // The first step has already been taken during the press, so the list starts at 4999 and
        // not 5000.
        var seen = new List<int> { operation.Before };
        // The limit of 12 frames ends the loop even if the count never reaches the balance, so a
        // fault shows as a failed comparison and not as a hang.
        for (var frame = 0; frame < 12 && operation.Before > operation.Coins; frame++)
        {
            operation.City.Test.Frames(1, 0.011f);
            if (seen[^1] != operation.Before) seen.Add(operation.Before);
        }
        // Each step doubles: 1, 2, 4 and so on up to 128 take 255 in all and leave 4745. The next
        // step of 256 would pass the target, so it is cut to the remaining 45 and lands on 4700.
        Assert.Equal([4999, 4997, 4993, 4985, 4969, 4937, 4873, 4745, 4700], seen);
        // One more frame after the amounts meet lets the manager move the story on and log it. The
        // stage is still 1, so this late step does not advance the save a second time.
        operation.City.Test.Frames(1, 0.011f);
        Assert.Equal(1, operation.Stage);
        Assert.True(operation.City.Test.Log.Contains(LogLevel.Information, "Next_Level"));
        Assert.Equal("4,700", operation.Manager.MainCoinNumber!.Text);
    }

    /// <summary>
    /// With 300 coins and a price of 300 the comparison has to include equality, leaving 0. With a
    /// price of 0 the 50 coins remain, yet the stage still advances.
    /// </summary>
    [Theory]
    [InlineData(300, 300, 0)]
    [InlineData(50, 0, 50)]
    public void A_price_equal_to_the_balance_or_of_nothing_pays(int coins, int price, int left)
    {
        var operation = new Operation(coins, price);
        operation.Pay();
        operation.City.Test.Seconds(0.5f);
        Assert.Equal((left, 1), (operation.Coins, operation.Stage));
    }

    [Fact]
    public void Short_coins_open_the_shop_with_the_message_and_take_nothing_and_a_paid_panel_never_pays_twice()
    {
        // One coin short is the nearest failing case to the equal balance that pays.
        var operation = new Operation(299, 300);
        operation.Pay();
        Assert.Equal((299, 0, 1), (operation.Coins, operation.Stage, operation.ShopOpened));
        Assert.True(operation.Manager.NotEnoughCoinMessage!.ActiveSelf);

        operation.City.Test.Store.SetInt(PlayerKeys.Coin, 1000);
        operation.Pay();
        // Right after a payment the button does not react, so Click returns false.
        Assert.False(operation.Pay());
        operation.City.Test.Seconds(2.1f);
        // The button reacts again after about two seconds, but the panel remembers that it was
        // paid. A second charge would leave 400 coins and stage 2, not 700 and 1.
        Assert.True(operation.Pay());
        operation.City.Test.Seconds(0.5f);
        Assert.Equal((700, 1), (operation.Coins, operation.Stage));
    }

    [Fact]
    public void A_closing_panel_only_acknowledges()
    {
        // The balance is below the price, so an ordinary panel would open the shop. With TheEnd at
        // 1 the price is ignored, its label shows an acknowledgement, and the press only closes
        // the panel.
        var operation = new Operation(100, 500, theEnd: 1);
        Assert.Equal("باشه", operation.Manager.CoinsRequired!.Text);
        operation.Pay();
        Assert.Equal((100, 0), (operation.Coins, operation.Stage));
        Assert.Equal(["Close_Operation"], operation.City.Triggers);
    }
}
