/*
 * Exercises the manager of the upgrade screen: what a row shows, what a purchase takes and writes,
 * and how the pulse on the next indicator runs. Screen builds a single Magnet row, with an arrange
 * callback that fills the store before the manager reads it; the tests then buy, advance frames
 * and read the store and the widgets. The stored level counts the purchases made, so it is also
 * the index of the next level to sell. Pulse tests depend on exact frame counts, because a pulse
 * takes its first step as it starts.
 */
using System.Numerics;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Collection;
using Dalvo.Game.Player;
using static Dalvo.Game.Tests.Collection.UpgradeScreen;

namespace Dalvo.Game.Tests.Collection;

public class PowerUpManagerTests
{
    /// <summary>
    /// With n levels bought, entry n gives the next price and time: nothing bought asks 250 for 10
    /// s, two bought ask 1500 for 15 s.
    /// </summary>
    private static readonly PowerUpLevelData[] CoinLevels =
    [
        Level(250, CurrencyType.Coin, 10f),
        Level(600, CurrencyType.Coin, 12f),
        Level(1500, CurrencyType.Coin, 15f),
    ];

    private static UpgradeScreen Screen(Action<TestWorld>? arrange = null, PowerUpLevelData[]? levels = null) =>
        new(arrange, ("Magnet", levels ?? CoinLevels));

    /// <summary>
    /// Scales come from float interpolation, so they are compared by distance and not for exact
    /// equality.
    /// </summary>
    private static void AssertScale(Vector3 expected, GameObject indicator) =>
        Assert.True(Vector3.Distance(expected, indicator.Transform.LocalScale) < 1e-4f, $"scale {indicator.Transform.LocalScale}, expected {expected}");

    [Fact]
    public void A_fresh_profile_gets_level_0_and_the_first_duration_before_any_purchase()
    {
        var screen = Screen();
        var store = screen.Test.Store;
        Assert.True(store.HasKey("PowerUpLevel_Magnet"));
        // The fallback of -1 differs from the expected 0, so a key that was not written cannot
        // pass for level 0.
        Assert.Equal(0, store.GetInt("PowerUpLevel_Magnet", -1));
        Assert.Equal(10f, store.GetFloat("PowerUpDuration_Magnet"));

        var row = screen.Row();
        Assert.Equal("250", row.PriceText!.Text);
        // The time now and after the next level; the first level lasts as long as a booster never upgraded.
        Assert.Equal("10 ← 10 ثانیه", row.DurationText!.Text);
        Assert.Equal("سطح 0", row.LevelLabel!.Text);
        Assert.Equal(["Coin"], screen.ShownIcons());
        Assert.True(screen.UpgradeButton().Interactable);

        var next = screen.Indicator(0);
        Assert.True(next.ActiveSelf);
        Assert.Equal(Before, next.GetComponent<Image>()!.Color);
        Assert.True(screen.IsPulsing(next));
        Assert.Equal(["10 ثانیه"], IndicatorTexts(next));
        Assert.False(screen.Indicator(1).ActiveSelf);
        Assert.False(screen.Indicator(2).ActiveSelf);
        // The balances are left as the scene showed them until something is bought.
        Assert.Equal("", screen.Manager.CoinAmountText.Text);
    }

    [Fact]
    public void A_profile_with_upgrades_keeps_its_keys_and_the_row_opens_at_its_level()
    {
        // Startup must read these values and not put back level 0 and 10 s. Indicators 0 and 1
        // then count as bought, and index 2 supplies the price of 1500 and the pulse.
        var screen = Screen(t =>
        {
            t.Store.SetInt("PowerUpLevel_Magnet", 2);
            t.Store.SetFloat("PowerUpDuration_Magnet", 12f);
        });
        Assert.Equal(2, screen.Test.Store.GetInt("PowerUpLevel_Magnet"));
        Assert.Equal(12f, screen.Test.Store.GetFloat("PowerUpDuration_Magnet"));
        Assert.Equal(After, screen.Indicator(0).GetComponent<Image>()!.Color);
        Assert.Equal(After, screen.Indicator(1).GetComponent<Image>()!.Color);
        Assert.True(screen.IsPulsing(screen.Indicator(2)));
        Assert.False(screen.IsPulsing(screen.Indicator(0)));
        Assert.Equal("1500", screen.Row().PriceText!.Text);
        Assert.Equal("سطح 2", screen.Row().LevelLabel!.Text);
    }

    [Theory]
    [InlineData(250, true, 0)]
    [InlineData(249, false, 249)]
    [InlineData(0, false, 0)]
    public void An_upgrade_is_bought_with_at_least_its_price_and_otherwise_the_shop_opens(int coins, bool bought, int coinsAfter)
    {
        var screen = Screen(t => t.Store.SetInt(PlayerKeys.Coin, coins));
        // Set after startup has written 10, because the first level also gives 10 and a purchase
        // would leave no trace. With 7 in place, a purchase shows as 10 and a refusal as 7.
        screen.Test.Store.SetFloat("PowerUpDuration_Magnet", 7f);
        screen.Buy();
        screen.Test.Frames(1, Frame);

        var store = screen.Test.Store;
        Assert.Equal(coinsAfter, store.GetInt(PlayerKeys.Coin));
        Assert.Equal(bought ? 1 : 0, store.GetInt("PowerUpLevel_Magnet"));
        // The first level's duration is what the booster already had before the purchase.
        Assert.Equal(bought ? 10f : 7f, store.GetFloat("PowerUpDuration_Magnet"));
        Assert.Equal(!bought, screen.Manager.ShopPage.ActiveSelf);
        Assert.Equal(!bought, screen.Test.Log.Contains(LogLevel.Information, "فروشگاه باز شود: کاربر پول کافی ندارد."));
        // A refusal leaves the balance text empty as at startup; a purchase fills it in, here with
        // 250 - 250 = 0.
        Assert.Equal(bought ? "0" : "", screen.Manager.CoinAmountText.Text);
        Assert.Equal(bought ? "600" : "250", screen.Row().PriceText!.Text);
        Assert.Equal(bought ? "سطح 1" : "سطح 0", screen.Row().LevelLabel!.Text);
        Assert.Equal(bought, screen.Indicator(1).ActiveSelf);
        // Neither outcome saves through the backend: a purchase changes the values in the store
        // and leaves the save count at 0.
        Assert.Equal(0, screen.Test.Backend.SaveCount);
    }

    [Fact]
    public void A_purchase_moves_the_pulse_to_the_next_indicator_and_leaves_the_bought_one_at_rest_with_its_label()
    {
        var screen = Screen(t => t.Store.SetInt(PlayerKeys.Coin, 5000));
        screen.Test.Frames(2, Frame);
        Assert.NotEqual(RestingScale, screen.Indicator(0).Transform.LocalScale);

        screen.Buy();
        // A pulse left running on the bought indicator would now stand halfway down from its peak,
        // so finding it at rest shows that the purchase stopped it.
        screen.Test.Frames(3, Frame);

        var bought = screen.Indicator(0);
        Assert.False(screen.IsPulsing(bought));
        AssertScale(RestingScale, bought);
        Assert.Equal(After, bought.GetComponent<Image>()!.Color);
        Assert.Equal(["10 ثانیه"], IndicatorTexts(bought));
        var next = screen.Indicator(1);
        Assert.True(screen.IsPulsing(next));
        Assert.Equal(Before, next.GetComponent<Image>()!.Color);
        Assert.Equal(["12 ثانیه"], IndicatorTexts(next));
        Assert.Equal("4,750", screen.Manager.CoinAmountText.Text);
    }

    [Fact]
    public void The_last_upgrade_shows_the_maximum_and_stops_the_button_and_every_pulse()
    {
        var screen = Screen(t => t.Store.SetInt(PlayerKeys.Coin, 10_000));
        // The three purchases cost 250 + 600 + 1500 = 2350, so the 10,000 coins do not limit them.
        for (var i = 0; i < CoinLevels.Length; i++) Assert.True(screen.Buy());
        screen.Test.Frames(6, Frame);

        var row = screen.Row();
        Assert.Equal(3, screen.Test.Store.GetInt("PowerUpLevel_Magnet"));
        Assert.Equal(15f, screen.Test.Store.GetFloat("PowerUpDuration_Magnet"));
        Assert.Equal("حداکثر ارتقا", row.PriceText!.Text);
        Assert.Equal("15 ثانیه", row.DurationText!.Text);
        Assert.Empty(screen.ShownIcons());
        // The store counts three purchases, while the label keeps the 2 it showed before the last
        // one.
        Assert.Equal("سطح 2", row.LevelLabel!.Text);
        Assert.False(screen.Buy());
        Assert.Empty(screen.Manager.ActivePulses);
        foreach (var indicator in row.LevelIndicators)
        {
            Assert.True(indicator.ActiveSelf);
            AssertScale(RestingScale, indicator);
        }

        // Called past the button, it still buys nothing.
        screen.Manager.TryUpgrade(row);
        // The level now equals the number of levels, so there is no next price to ask: 7650 coins
        // remain and the shop stays shut.
        Assert.Equal(10_000 - 250 - 600 - 1500, screen.Test.Store.GetInt(PlayerKeys.Coin));
        Assert.False(screen.Manager.ShopPage.ActiveSelf);
    }

    [Theory]
    [InlineData(12.6f, "10 ← 12.6 ثانیه", "12.6 ثانیه")]
    [InlineData(12.5f, "10 ← 12.5 ثانیه", "12.5 ثانیه")]
    [InlineData(20f, "10 ← 20 ثانیه", "20 ثانیه")]
    public void The_row_and_the_next_indicator_show_the_same_seconds_and_the_gain_from_the_base_time(float seconds, string row, string indicator)
    {
        // The left figure is the base time of 10 s, which applies while nothing is bought; the
        // right one is the first level's time, with a decimal only where it has one. The second
        // level adds 5 s to keep the times rising.
        var screen = Screen(levels: [Level(100, CurrencyType.Coin, seconds), Level(200, CurrencyType.Coin, seconds + 5f)]);
        Assert.Equal(row, screen.Row().DurationText!.Text);
        Assert.Equal([indicator], IndicatorTexts(screen.Indicator(0)));
    }

    [Fact]
    public void Every_bought_level_keeps_its_seconds_when_the_screen_opens_again()
    {
        var screen = Screen(t =>
        {
            t.Store.SetInt("PowerUpLevel_Magnet", 2);
            t.Store.SetFloat("PowerUpDuration_Magnet", 12f);
        });
        // The first label reads 10 although the store holds 12, so a label takes its seconds from
        // its own level and not from the saved duration.
        Assert.Equal([["10 ثانیه"], ["12 ثانیه"], ["15 ثانیه"]], Enumerable.Range(0, 3).Select(i => IndicatorTexts(screen.Indicator(i))));
    }

    [Fact]
    public void The_indicator_label_is_a_centred_copy_of_the_row_duration_and_replaces_the_old_one()
    {
        var screen = Screen();
        // Kept to tell a replaced label from a rewritten one: after UpdateUI this object must be
        // destroyed, and the indicator must hold one text, not two.
        var first = screen.Indicator(0).Transform.GetChild(0).GameObject;
        var copy = first.GetComponent<Label>()!;
        Assert.Equal(28f, copy.FontSize);
        Assert.Equal(new Vector2(180f, 50f), first.RectTransform!.SizeDelta);
        Assert.Equal(Vector2.Zero, first.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(0.5f, 0.5f), first.RectTransform.AnchorMin);

        screen.Manager.UpdateUI(screen.Row(), 0);
        screen.Test.Frames(1, Frame);
        Assert.True(first.IsDestroyed);
        Assert.Equal(["10 ثانیه"], IndicatorTexts(screen.Indicator(0)));
    }

    [Fact]
    public void Each_level_asks_its_own_currency_and_the_icon_follows_it()
    {
        // The purchases take 100 coins, 5 gems and 3 tickets in turn, leaving 1400, 15 and 7.
        // Checking all the balances after each one would reveal a charge to the wrong currency.
        var screen = Screen(
            t =>
            {
                t.Store.SetInt(PlayerKeys.Coin, 1500);
                t.Store.SetInt(PlayerKeys.Gem, 20);
                t.Store.SetInt(PlayerKeys.Ticket, 10);
            },
            [Level(100, CurrencyType.Coin, 10f), Level(5, CurrencyType.Gem, 12f), Level(3, CurrencyType.Ticket, 14f)]);
        var store = screen.Test.Store;
        var manager = screen.Manager;

        Assert.Equal(["Coin"], screen.ShownIcons());
        screen.Buy();
        Assert.Equal((1400, 20, 10), (store.GetInt(PlayerKeys.Coin), store.GetInt(PlayerKeys.Gem), store.GetInt(PlayerKeys.Ticket)));
        // One purchase in coins fills in all three balance texts, not just that of the currency
        // spent.
        Assert.Equal(("1,400", "20", "10"), (manager.CoinAmountText.Text, manager.GemAmountText.Text, manager.TicketAmountText.Text));
        Assert.Equal(["Gem"], screen.ShownIcons());
        screen.Buy();
        Assert.Equal((1400, 15, 10), (store.GetInt(PlayerKeys.Coin), store.GetInt(PlayerKeys.Gem), store.GetInt(PlayerKeys.Ticket)));
        Assert.Equal(["Ticket"], screen.ShownIcons());
        screen.Buy();
        Assert.Equal((1400, 15, 7), (store.GetInt(PlayerKeys.Coin), store.GetInt(PlayerKeys.Gem), store.GetInt(PlayerKeys.Ticket)));
        Assert.Equal(14f, store.GetFloat("PowerUpDuration_Magnet"));
    }

    [Fact]
    public void A_short_balance_in_the_level_currency_opens_the_shop_whatever_the_other_balances()
    {
        // One gem short of the price of 5: the coins must not stand in for it, and both balances
        // stay whole.
        var screen = Screen(t =>
        {
            t.Store.SetInt(PlayerKeys.Coin, 99_999);
            t.Store.SetInt(PlayerKeys.Gem, 4);
        }, [Level(5, CurrencyType.Gem, 10f), Level(6, CurrencyType.Gem, 11f)]);
        screen.Buy();
        Assert.True(screen.Manager.ShopPage.ActiveSelf);
        Assert.Equal((99_999, 4), (screen.Test.Store.GetInt(PlayerKeys.Coin), screen.Test.Store.GetInt(PlayerKeys.Gem)));
        Assert.Equal(0, screen.Test.Store.GetInt("PowerUpLevel_Magnet"));
    }

    [Fact]
    public void The_pulse_grows_to_115_percent_in_half_a_second_shrinks_back_as_long_and_rests_one_frame()
    {
        // A frame covers a quarter of the half-second growth, so the step at startup plus three
        // frames reach the peak. Two frames later the scale is halfway down, and after two more it
        // is at rest; the next frame holds it there, and the one after takes the first quarter up
        // again.
        var screen = Screen();
        var indicator = screen.Indicator(0);
        var peak = RestingScale * 1.15f;
        // The first frame's step ran when the screen started.
        screen.Test.Frames(3, Frame);
        AssertScale(peak, indicator);
        screen.Test.Frames(2, Frame);
        AssertScale(Vector3.Lerp(peak, RestingScale, 0.5f), indicator);
        screen.Test.Frames(2, Frame);
        AssertScale(RestingScale, indicator);
        screen.Test.Frames(1, Frame);
        AssertScale(RestingScale, indicator);
        screen.Test.Frames(1, Frame);
        AssertScale(Vector3.Lerp(RestingScale, peak, 0.25f), indicator);
    }

    [Fact]
    public void Drawing_the_row_again_mid_pulse_restarts_the_pulse_from_the_resting_scale()
    {
        var screen = Screen();
        var indicator = screen.Indicator(0);
        // The step at startup plus two frames bring the indicator three quarters of the way up, to
        // 1.1125 times its resting scale. If InitPowerUp took that as the starting size, the peak
        // would grow with each redraw, so it must go back to rest first. Its own first step then
        // runs at once.
        screen.Test.Frames(2, Frame);
        screen.Manager.InitPowerUp(screen.Row());
        AssertScale(Vector3.Lerp(RestingScale, RestingScale * 1.15f, 0.25f), indicator);
        screen.Test.Frames(3, Frame);
        AssertScale(RestingScale * 1.15f, indicator);
    }

    [Fact]
    public void A_screen_that_goes_away_leaves_its_indicators_at_rest_and_pulses_again_when_it_returns()
    {
        var screen = Screen();
        var indicator = screen.Indicator(0);
        screen.Test.Frames(2, Frame);
        // No frame runs between hiding the screen and the checks, so the reset must happen during
        // deactivation itself. Showing the screen again also starts the pulse at once, first step
        // included, which is why three frames reach the peak.
        screen.Manager.GameObject.SetActive(false);
        AssertScale(RestingScale, indicator);
        Assert.Empty(screen.Manager.ActivePulses);

        screen.Manager.GameObject.SetActive(true);
        Assert.True(screen.IsPulsing(indicator));
        screen.Test.Frames(3, Frame);
        AssertScale(RestingScale * 1.15f, indicator);
    }

    [Fact]
    public void Binding_the_button_again_replaces_only_the_handler_added_by_code()
    {
        var sceneClicks = 0;
        // Leaves enough coins for a second purchase, so a handler bound twice would show up as
        // level 2.
        var screen = Screen(t => t.Store.SetInt(PlayerKeys.Coin, 10_000));
        screen.UpgradeButton().OnClick.AddSceneListener(() => sceneClicks++);
        screen.Manager.InitPowerUp(screen.Row());
        screen.Buy();
        Assert.Equal(1, screen.Test.Store.GetInt("PowerUpLevel_Magnet"));
        Assert.Equal(1, sceneClicks);
    }

    [Fact]
    public void Rows_are_independent_and_each_writes_its_own_keys()
    {
        // Both rows draw on the same 1000 coins. Two Shield purchases, 50 + 70, bring that row to
        // level 2 and 9 s, while Magnet must keep its level, time, price and pulse.
        var screen = new UpgradeScreen(
            t => t.Store.SetInt(PlayerKeys.Coin, 1000),
            ("Magnet", CoinLevels),
            ("Shield", [Level(50, CurrencyType.Coin, 8f), Level(70, CurrencyType.Coin, 9f)]));
        screen.Buy(row: 1);
        screen.Buy(row: 1);
        var store = screen.Test.Store;
        Assert.Equal((0, 10f), (store.GetInt("PowerUpLevel_Magnet"), store.GetFloat("PowerUpDuration_Magnet")));
        Assert.Equal((2, 9f), (store.GetInt("PowerUpLevel_Shield"), store.GetFloat("PowerUpDuration_Shield")));
        Assert.True(screen.IsPulsing(screen.Indicator(0, row: 0)));
        Assert.Equal("250", screen.Row(0).PriceText!.Text);
    }
}
