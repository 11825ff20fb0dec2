/*
 * Covers the ball selection screen from opening to purchase: which ball and buttons it shows, how
 * buying changes the store, what starting a game writes, how the bars and the pulsing button move,
 * and how an older ownership format is converted. Each test opens its own BallScreen, usually with
 * At to choose the stored position, then calls the handlers on Selection and checks widgets,
 * store, log and save count. Positions and ball ids differ throughout, and ownership keys use the
 * id while the start position and statistics use the position.
 */
using System.Numerics;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Platform.Headless;
using Dalvo.Engine.Routines;
using Dalvo.Game.Collection;
using Dalvo.Game.Player;
using static Dalvo.Game.Tests.Collection.BallScreen;

namespace Dalvo.Game.Tests.Collection;

public class BallSelectionTests
{
    private static readonly Color32 CoinTint = new(255, 189, 0);
    // The currencies' own colours, not the pure magenta and red the buttons once had.
    private static readonly Color32 GemTint = CurrencyColours.Gem;
    private static readonly Color32 TicketTint = CurrencyColours.Ticket;

    /// <summary>
    /// Gives a profile callback that stores the position to open on. The extra callback runs
    /// second, so it can add keys or overwrite the position.
    /// </summary>
    private static Action<TestWorld> At(int position, Action<TestWorld>? more = null) => t =>
    {
        t.Store.SetInt(PlayerKeys.BallTypeNumber, position);
        more?.Invoke(t);
    };

    private static Action<TestWorld> Balance(string key, int amount) => t => t.Store.SetInt(key, amount);

    /// <summary>
    /// Each row pairs a position in the default catalogue with the price text, thousands separator
    /// included, and the tint its currency should give the buy button.
    /// </summary>
    public static TheoryData<int, string, Color32> Prices => new()
    {
        { CoinBall, "2,500", CoinTint },
        { GemBall, "40", GemTint },
        { TicketBall, "25", TicketTint },
    };

    /// <summary>
    /// Pairs each priced position with the store key its price is taken from, so the purchase tests
    /// run once for each currency.
    /// </summary>
    public static TheoryData<int, string> Currencies => new()
    {
        { CoinBall, PlayerKeys.Coin },
        { GemBall, PlayerKeys.Gem },
        { TicketBall, PlayerKeys.Ticket },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void An_unowned_priced_ball_offers_its_price_with_its_currency_icon_and_tint(int position, string priceText, Color32 tint)
    {
        var screen = new BallScreen(At(position));
        var s = screen.Selection;
        Assert.False(IsShown(s.StartButton));
        Assert.True(IsShown(s.BuyButton));
        Assert.Equal(priceText, s.BuyButtonText.Text);
        Assert.Equal(tint, s.BuyButtonColor.Color);
        var icons = new[] { (CoinBall, s.BuyButtonCoinImage), (GemBall, s.BuyButtonGemImage), (TicketBall, s.BuyButtonTicketImage) };
        // Every icon is compared with its owner, so the test fails both when the right icon is
        // missing and when a second one stays on.
        foreach (var (owner, icon) in icons) Assert.Equal(owner == position, IsShown(icon));
    }

    [Fact]
    public void A_free_ball_can_be_started_without_any_ownership_key()
    {
        var screen = new BallScreen(At(FreeBall));
        // The ball at position 0 has id 5. Its price of 0 is enough to allow starting, with
        // nothing stored about ownership.
        Assert.False(screen.Test.Store.HasKey("PurchasedBall_5"));
        Assert.True(IsShown(screen.Selection.StartButton));
        Assert.False(IsShown(screen.Selection.BuyButton));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Ownership_is_read_by_Ball_Id_and_only_a_stored_1_means_owned(int stored, bool owned)
    {
        // Position 1 holds the ball with id 9, so the key must end in 9. The row with 2 rules out
        // treating any non-zero value as owned.
        var screen = new BallScreen(At(CoinBall, t => t.Store.SetInt("PurchasedBall_9", stored)));
        Assert.Equal(owned, screen.Shown.IsPurchased);
        Assert.Equal(owned, IsShown(screen.Selection.StartButton));
        Assert.Equal(!owned, IsShown(screen.Selection.BuyButton));
    }

    [Fact]
    public void The_screen_shows_the_ball_its_statistics_the_balances_and_the_level()
    {
        var screen = new BallScreen(At(GemBall, t =>
        {
            t.Store.SetInt(PlayerKeys.Coin, 12345);
            t.Store.SetInt(PlayerKeys.Gem, 1000);
            t.Store.SetInt(PlayerKeys.Ticket, 7);
            t.Store.SetInt(PlayerKeys.BestDistance, 1234);
            t.Store.SetInt(PlayerKeys.ExpNumber, 6000);
            t.Store.SetInt(PlayerKeys.ExpLevel, 2);
        }));
        var s = screen.Selection;
        Assert.Equal("توپ ایرانی", s.BallNameText.Text);
        Assert.Equal("توضیح توپ ایرانی", s.BallDescriptionText.Text);
        Assert.Equal("کمیاب", s.BallClassText.Text);
        // The overall figure is the mean of speed and accuracy: (7.5 + 8) / 2 = 7.75.
        Assert.Equal("7.75", s.BallStatsText.Text);
        Assert.Equal("7.5", s.BallSpeedText.Text);
        Assert.Equal("8", s.BallAccuracyText.Text);
        // The class colour 0.25, 0.65, 0.84 becomes bytes by scaling to 255 and rounding: 63.75
        // gives 64, 165.75 gives 166 and 214.2 gives 214.
        Assert.Equal(new Color32(64, 166, 214), s.ClassBackground.Color);
        Assert.Equal(("12,345", "1,000", "7"), (s.CoinsText.Text, s.GemsText.Text, s.TicketsText.Text));
        Assert.Equal(12345, s.TotalCoins);
        // Four digits and more carry the thousands separator, as the balances do.
        Assert.Equal(("1,234", "2", "6,000"), (s.BestDistanceNumber.Text, s.ExpLevel.Text, s.ExpNumber.Text));
        // Experience of 6,000 fills half the bar, so a full bar at level 2 stands for 12,000.
        Assert.Equal(0.5f, s.ExpSlider.Value);
    }

    [Fact]
    public void Without_a_stored_level_the_label_reads_level_1_while_the_bar_measures_against_level_0()
    {
        var screen = new BallScreen(t => t.Store.SetInt(PlayerKeys.ExpNumber, 4000));
        Assert.Equal("1", screen.Selection.ExpLevel.Text);
        // The label and the bar fall back to different levels when the key is missing. The bar's
        // full length at level 0 is 8,333, so 4,000 fills about 0.48 of it.
        Assert.Equal(4000f / 8333f, screen.Selection.ExpSlider.Value, 1e-6f);
    }

    [Fact]
    public void Only_the_shown_ball_model_is_on_and_a_ball_without_a_model_is_skipped()
    {
        var screen = new BallScreen(At(TicketBall), configure: s => s.AllBallData[CoinBall].BallObject = null);
        var balls = screen.Selection.AllBallData;
        for (var i = 0; i < balls.Length; i++)
        {
            if (balls[i].BallObject is { } model) Assert.Equal(i == TicketBall, model.ActiveSelf);
        }
        // Two steps back from position 3 reach position 1, whose model was removed. Paging must
        // still land there, with the models of the other balls switched off and none in their
        // place.
        screen.Selection.OnPreviousBall();
        screen.Selection.OnPreviousBall();
        Assert.Equal(CoinBall, screen.Selection.SelectedBallIndex);
        Assert.All(balls, b => Assert.False(b.BallObject?.ActiveSelf ?? false));
    }

    /// <summary>
    /// The catalogue has positions 0 to 4, so 5 is the first one past the end, 7 lies further out
    /// and -1 falls below the start.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_stored_position_this_catalogue_lacks_shows_the_first_ball(int stored)
    {
        var screen = new BallScreen(At(stored));
        Assert.Equal(0, screen.Selection.SelectedBallIndex);
        Assert.Equal("توپ کلاسیک", screen.Selection.BallNameText.Text);
    }

    [Fact]
    public void Start_up_shows_the_loading_cover_and_goes_back_to_the_display_size_the_menu_recorded()
    {
        var screen = new BallScreen(t =>
        {
            t.Store.SetInt(PlayerKeys.MenuOriginalWidth, 1280);
            t.Store.SetInt(PlayerKeys.MenuOriginalHeight, 720);
        });
        // The test world runs on the headless display, which keeps the requested size and mode
        // where they can be read back.
        var display = (HeadlessDisplay)screen.Test.World.Display;
        Assert.Equal((1280, 720, true), (display.Width, display.Height, display.FullScreen));
        Assert.True(screen.Selection.OpeningLoadingCanvas.ActiveSelf);
    }

    /// <summary>
    /// The second row has a width but no height: half a recorded size must be ignored just like
    /// none at all.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1280, 0)]
    public void Without_a_recorded_display_size_the_resolution_is_left_alone(int width, int height)
    {
        var screen = new BallScreen(t =>
        {
            t.Store.SetInt(PlayerKeys.MenuOriginalWidth, width);
            t.Store.SetInt(PlayerKeys.MenuOriginalHeight, height);
        });
        var display = (HeadlessDisplay)screen.Test.World.Display;
        Assert.Equal((1920, 1080, false), (display.Width, display.Height, display.FullScreen));
    }

    [Theory]
    [MemberData(nameof(Currencies))]
    public void Buying_with_exactly_the_price_leaves_nothing_owns_the_ball_by_its_id_and_saves(int position, string currency)
    {
        var screen = new BallScreen(At(position));
        var ball = screen.Shown;
        // The balance is written after the screen has opened, so the purchase has to read the
        // store and cannot rely on the amount shown at start-up.
        screen.Test.Store.SetInt(currency, ball.Price);
        // Switched on by hand, as if left over from an earlier refusal, so that the check below
        // proves a successful purchase hides it.
        screen.Selection.NotEnoughCoinMessage.SetActive(true);

        screen.Buy();

        var store = screen.Test.Store;
        Assert.Equal(0, store.GetInt(currency));
        Assert.Equal(1, store.GetInt($"PurchasedBall_{ball.BallId}"));
        // No priced ball in the default catalogue has an id equal to its own position, so a key
        // built from the position would show up here.
        Assert.False(store.HasKey($"PurchasedBall_{position}"));
        Assert.True(ball.IsPurchased);
        Assert.True(screen.Test.Backend.SaveCount >= 1);
        Assert.False(screen.Selection.NotEnoughCoinMessage.ActiveSelf);
        Assert.True(screen.Selection.PurchaseSound.IsPlaying);
        Assert.True(IsShown(screen.Selection.StartButton));
        Assert.False(IsShown(screen.Selection.BuyButton));
        var label = currency switch
        {
            PlayerKeys.Coin => screen.Selection.CoinsText,
            PlayerKeys.Gem => screen.Selection.GemsText,
            _ => screen.Selection.TicketsText,
        };
        Assert.Equal("0", label!.Text);
    }

    [Theory]
    [MemberData(nameof(Currencies))]
    public void One_short_of_the_price_writes_nothing_and_shows_the_message_and_the_shop(int position, string currency)
    {
        var screen = new BallScreen(At(position));
        var ball = screen.Shown;
        screen.Test.Store.SetInt(currency, ball.Price - 1);

        // Calls OnBuyBall directly rather than Buy: a refusal has to come at once, without anyone
        // confirming a spend question first.
        screen.Selection.OnBuyBall();

        AssertNotEnough(screen, currency, ball.Price - 1);
    }

    [Fact]
    public void Each_refused_purchase_shows_the_message_afresh()
    {
        var screen = new BallScreen(At(CoinBall));
        screen.Selection.OnBuyBall();
        screen.Selection.OnBuyBall();
        // The message is still showing when the second refusal comes, so a count of 2 means it was
        // switched off and on again and not just left active.
        Assert.Equal(2, screen.Message.Count);
        Assert.True(screen.Selection.NotEnoughCoinMessage.ActiveSelf);
    }

    [Fact]
    public void A_price_in_no_known_currency_is_refused_whatever_the_balances_and_keeps_the_last_tint()
    {
        // The screen opens on the gem ball and then pages to the ticket ball, whose currency is
        // changed to 7, a value with no named member. With no tint of its own to apply, the button
        // keeps the gem colour.
        var screen = new BallScreen(At(GemBall, t =>
        {
            foreach (var key in new[] { PlayerKeys.Coin, PlayerKeys.Gem, PlayerKeys.Ticket }) t.Store.SetInt(key, 1_000_000);
        }), configure: s => s.AllBallData[TicketBall].PriceKind = (BallData.PriceType)7);
        var s = screen.Selection;

        s.OnNextBall();

        Assert.Equal(GemTint, s.BuyButtonColor.Color);
        Assert.False(IsShown(s.BuyButtonCoinImage) || IsShown(s.BuyButtonGemImage) || IsShown(s.BuyButtonTicketImage));
        s.OnBuyBall();
        AssertNotEnough(screen, PlayerKeys.Ticket, 1_000_000);
    }

    /// <summary>
    /// Shared checks for a refused purchase: balance, ownership, save count and sound are
    /// untouched, while message, shop and buy button are showing. The log must hold exactly one
    /// information message, so call this after a single refusal and with nothing else logged.
    /// </summary>
    private static void AssertNotEnough(BallScreen screen, string currency, int balance)
    {
        var store = screen.Test.Store;
        Assert.Equal(balance, store.GetInt(currency));
        Assert.False(store.HasKey($"PurchasedBall_{screen.Shown.BallId}"));
        Assert.False(screen.Shown.IsPurchased);
        Assert.Equal(0, screen.Test.Backend.SaveCount);
        Assert.Equal(["Not enough currency!"], screen.Test.Log.Messages(LogLevel.Information));
        Assert.True(screen.Selection.NotEnoughCoinMessage.ActiveSelf);
        Assert.True(screen.Selection.ShopPage.ActiveSelf);
        Assert.False(screen.Selection.PurchaseSound.IsPlaying);
        Assert.True(IsShown(screen.Selection.BuyButton));
    }

    /// <summary>
    /// With the flag set, coming soon wins over both price and ownership. Without it the last entry
    /// acts like any other ball: free or owned offers start, and a price of 500 on an unowned ball
    /// offers buy.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, false, false, true)]
    [InlineData(1, 500, false, false, false, true)]
    [InlineData(1, 500, true, false, false, true)]
    [InlineData(0, 0, false, true, false, false)]
    [InlineData(0, 500, false, false, true, false)]
    [InlineData(0, 500, true, true, false, false)]
    public void The_last_entry_is_coming_soon_only_with_the_flag_whether_free_or_owned(
        int flag, int price, bool owned, bool start, bool buy, bool soon)
    {
        // The last entry has id 1, hence the key PurchasedBall_1. An unowned row stores 0 there
        // and does not leave the key out.
        var screen = new BallScreen(At(ComingSoon, t => t.Store.SetInt("PurchasedBall_1", owned ? 1 : 0)), configure: s =>
        {
            s.BallComingSoonFlag = flag;
            s.AllBallData[ComingSoon].Price = price;
        });
        var s = screen.Selection;
        Assert.Equal((start, buy, soon), (IsShown(s.StartButton), IsShown(s.BuyButton), IsShown(s.ComingSoonButton)));
    }

    [Fact]
    public void With_the_flag_only_the_last_entry_is_coming_soon()
    {
        // Position 3 is the one just before the last, where an off-by-one in the test for the last
        // entry would show.
        var screen = new BallScreen(At(TicketBall), configure: s => s.BallComingSoonFlag = 1);
        Assert.False(IsShown(screen.Selection.ComingSoonButton));
        Assert.True(IsShown(screen.Selection.BuyButton));
    }

    [Theory]
    [InlineData(FreeBall, false, true)]
    [InlineData(GemBall, true, true)]
    [InlineData(ComingSoon, true, false)]
    public void The_paging_buttons_show_only_where_there_is_a_ball_to_page_to(int position, bool previous, bool next)
    {
        var screen = new BallScreen(At(position));
        Assert.Equal((previous, next), (IsShown(screen.Selection.PreviousButton), IsShown(screen.Selection.NextButton)));
    }

    [Fact]
    public void A_single_ball_catalogue_hides_both_paging_buttons()
    {
        // The only entry is first and last at once, so the two end rules must apply together.
        var screen = new BallScreen(catalogue: w => [Ball(w, 4, "تنها", BallData.PriceType.Coin, 0)]);
        Assert.False(IsShown(screen.Selection.PreviousButton));
        Assert.False(IsShown(screen.Selection.NextButton));
    }

    [Theory]
    [InlineData(FreeBall, true)]
    [InlineData(ComingSoon, false)]
    public void Paging_past_an_end_only_hides_the_message(int position, bool previous)
    {
        var screen = new BallScreen(At(position));
        var s = screen.Selection;
        s.NotEnoughCoinMessage.SetActive(true);
        var pulse = s.PulseRoutine;

        if (previous) s.OnPreviousBall();
        else s.OnNextBall();

        // Paging does not wrap round: a step back from 0 stays at 0 and a step on from 4 stays at
        // 4.
        Assert.Equal(position, s.SelectedBallIndex);
        Assert.False(s.NotEnoughCoinMessage.ActiveSelf);
        // No refresh: the pulse it would have restarted is the same one.
        Assert.Equal(pulse, s.PulseRoutine);
        Assert.True(pulse.IsRunning);
    }

    [Fact]
    public void Browsing_writes_nothing_and_reopening_shows_the_ball_of_the_last_run()
    {
        var screen = new BallScreen(At(CoinBall));
        screen.Selection.OnNextBall();
        screen.Selection.OnNextBall();
        Assert.Equal(TicketBall, screen.Selection.SelectedBallIndex);
        // Two pages on from position 1 the screen shows 3, yet the store still holds 1. As the
        // stored position decides where the screen opens, browsing alone does not change the next
        // opening.
        Assert.Equal(CoinBall, screen.Test.Store.GetInt(PlayerKeys.BallTypeNumber));
        Assert.Equal(0, screen.Test.Backend.SaveCount);
        Assert.Empty(screen.Test.Log.Entries);
    }

    [Fact]
    public void Starting_writes_the_position_and_the_three_statistics_under_the_position_not_the_id_without_saving()
    {
        var screen = new BallScreen(At(FreeBall));
        screen.Selection.OnNextBall();
        screen.Selection.OnNextBall();

        screen.Selection.OnStartGame();

        var store = screen.Test.Store;
        Assert.Equal(GemBall, store.GetInt(PlayerKeys.BallTypeNumber));
        Assert.Equal(7.5f, store.GetFloat("BallSpeed_2"));
        Assert.Equal(30f, store.GetFloat("BallRotationSpeed_2"));
        Assert.Equal(8f, store.GetFloat("BallAccuracy_2"));
        // BallId 3 sits at position 2.
        Assert.False(store.HasKey("BallSpeed_3"));
        // The values go into the store, but starting a game does not ask the backend to save,
        // unlike a purchase.
        Assert.Equal(0, screen.Test.Backend.SaveCount);
        Assert.Equal(["Starting game with ball: توپ ایرانی, Speed: 7.5, Rotation Speed: 30, Accuracy: 8"],
            screen.Test.Log.Messages(LogLevel.Information));
    }

    /// <summary>
    /// Bands end at 2, 4, 6 and 8, and each limit belongs to the band below it: 2 is still red
    /// while 2.01 is orange, and 8 is still green while 8.01 is magenta.
    /// </summary>
    [Theory]
    [InlineData(0f, 255, 0, 0)]
    [InlineData(2f, 255, 0, 0)]
    [InlineData(2.01f, 255, 128, 0)]
    [InlineData(4f, 255, 128, 0)]
    [InlineData(6f, 255, 235, 4)]
    [InlineData(8f, 0, 255, 0)]
    [InlineData(8.01f, 255, 0, 255)]
    [InlineData(10f, 255, 0, 255)]
    public void Each_colour_band_includes_its_upper_end(float value, byte r, byte g, byte b)
    {
        Assert.Equal(new Color32(r, g, b), BallSelection.GetColorForValue(value).ToColor32());
    }

    [Fact]
    public void The_statistic_bars_ease_to_their_values_and_colours_and_then_stop()
    {
        var screen = new BallScreen(At(TicketBall));
        var s = screen.Selection;
        screen.Test.Frames(5);
        // After a few frames the bar must have left zero but be far from its target of 0.9, which
        // rules out a jump straight to the value.
        Assert.InRange(s.SpeedSlider.Value, 0.01f, 0.2f);

        screen.Test.Seconds(20f);

        // Speed 9 and accuracy 8.5 are shown as tenths. The comparison is exact, so easing has to
        // finish on the target itself and not merely close to it, and only then may the routines
        // end.
        Assert.Equal(0.9f, s.SpeedSlider.Value);
        Assert.Equal(0.85f, s.AccuracySlider.Value);
        Assert.Equal(new Color32(255, 0, 255), s.SpeedFillImage.Color);
        Assert.Equal(new Color32(255, 0, 255), s.AccuracyFillImage.Color);
        Assert.False(s.SpeedSliderRoutine.IsRunning || s.AccuracySliderRoutine.IsRunning);
        Assert.False(s.SpeedColorRoutine.IsRunning || s.AccuracyColorRoutine.IsRunning);
    }

    [Fact]
    public void The_bar_colour_follows_the_statistic_not_the_bar()
    {
        // Accuracy 8 fills 0.8 of its bar and is green; the band is chosen on the 0 to 10 scale.
        var screen = new BallScreen(At(GemBall));
        screen.Test.Seconds(20f);
        // Choosing the band from the bar's own 0.8 would give red, the colour for values up to 2.
        Assert.Equal(new Color32(0, 255, 0), screen.Selection.AccuracyFillImage.Color);
    }

    [Fact]
    public void Slow_colour_fades_do_not_stall_on_whole_colour_steps()
    {
        // At this speed the change in one frame can be smaller than one step of a 0 to 255
        // channel. Progress rounded to whole steps every frame would be lost and the image would
        // stay white.
        var screen = new BallScreen(At(FreeBall), configure: s => s.ColorChangeSpeed = 0.05f);
        screen.Test.Seconds(30f);
        Assert.NotEqual(Color32.White, screen.Selection.SpeedFillImage.Color);
        Assert.True(screen.Selection.SpeedColorRoutine.IsRunning);
    }

    [Fact]
    public void Paging_quickly_leaves_exactly_one_pulse_and_one_set_of_bar_routines()
    {
        var screen = new BallScreen();
        var s = screen.Selection;
        var seen = new List<RoutineHandle[]>();
        // Takes a snapshot of the five current handles. Each refresh puts new ones on the screen,
        // so earlier snapshots still refer to the routines that were replaced.
        RoutineHandle[] Handles() =>
            [s.PulseRoutine, s.SpeedSliderRoutine, s.AccuracySliderRoutine, s.SpeedColorRoutine, s.AccuracyColorRoutine];
        seen.Add(Handles());
        // The steps visit positions 1, 2, 1, 2 and 3, never pushing past an end. A step that did
        // so would skip the refresh and leave the previous handles running, which the check below
        // would report.
        foreach (var step in new Action[] { s.OnNextBall, s.OnNextBall, s.OnPreviousBall, s.OnNextBall, s.OnNextBall })
        {
            step();
            seen.Add(Handles());
            // Three frames are too few for the bars to finish easing, so an older routine found
            // stopped was stopped by the next page.
            screen.Test.Frames(3);
        }

        foreach (var handles in seen.Take(seen.Count - 1)) Assert.All(handles, h => Assert.False(h.IsRunning));
        Assert.All(seen[^1], h => Assert.True(h.IsRunning));
    }

    [Fact]
    public void A_pulse_swells_to_102_percent_and_back_each_second()
    {
        var screen = new BallScreen();
        var target = screen.Selection.BuyButtonColor.Transform;
        var scales = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            screen.Test.Frames(1);
            scales.Add(target.LocalScale.X);
        }
        Assert.Equal(1.02f, scales.Max(), 1e-4f);
        Assert.Equal(1f, scales.Min(), 1e-4f);
        // Index 29 is the thirtieth frame, half a second in at 60 frames a second, where the pulse
        // peaks; index 59 is the end of the first second, back at normal size. These two allow
        // more tolerance than the overall extremes.
        Assert.Equal(1.02f, scales[29], 1e-3f);
        Assert.Equal(1f, scales[59], 1e-3f);
    }

    [Fact]
    public void A_pulse_cut_short_by_paging_does_not_leave_the_button_larger()
    {
        // A starting scale of 2 shows that the pulse works relative to the button's own size: 102
        // percent of 2 is 2.04.
        var screen = new BallScreen(configure: s => s.BuyButtonColor.Transform.LocalScale = new Vector3(2f));
        var s = screen.Selection;
        var target = s.BuyButtonColor.Transform;
        var largest = 0f;
        for (var page = 0; page < 4; page++)
        {
            // Twenty frames end part of the way through the swell, so each page interrupts an
            // enlarged button. If a new pulse took that size as its base, the growth would add up
            // over four pages and pass 2.04.
            screen.Test.Frames(20);
            largest = MathF.Max(largest, target.LocalScale.X);
            s.OnNextBall();
        }
        screen.Test.Frames(120);
        Assert.InRange(target.LocalScale.X, 2f, 2.04f + 1e-4f);
        Assert.InRange(largest, 2f, 2.04f + 1e-4f);
    }

    [Fact]
    public void Frames_with_the_bars_easing_and_the_button_pulsing_allocate_nothing()
    {
        var screen = new BallScreen(At(TicketBall));
        // Lets the routines get going before measuring, so that work done once at their start is
        // not counted.
        screen.Test.Frames(2);
        var s = screen.Selection;

        Assert.Equal(0, Allocations.FewestBytes(() => screen.Test.Frames(60)));
        // Guards the measurement: zero bytes would prove nothing if the bars and the pulse had
        // already stopped.
        Assert.True(s.PulseRoutine.IsRunning && s.SpeedSliderRoutine.IsRunning && s.SpeedColorRoutine.IsRunning);
    }

    [Fact]
    public void Saving_ownership_writes_every_ball_by_its_id_and_saves()
    {
        var screen = new BallScreen();
        var balls = screen.Selection.AllBallData;
        balls[GemBall].IsPurchased = true;

        screen.Selection.SavePurchaseData();

        var store = screen.Test.Store;
        // The fallback of -1 tells a missing key from a stored 0, so balls that are not owned must
        // be written out as well. All five go out with a single save.
        foreach (var ball in balls) Assert.Equal(ball == balls[GemBall] ? 1 : 0, store.GetInt($"PurchasedBall_{ball.BallId}", -1));
        Assert.Equal(1, screen.Test.Backend.SaveCount);
    }

    /// <summary>
    /// The old string holds one digit for each position. With five balls, four or six digits cannot
    /// be matched up, so the string stays and nothing is written, saved or logged.
    /// </summary>
    [Theory]
    [InlineData("1001")]
    [InlineData("100110")]
    public void An_old_ownership_string_of_another_length_is_left_unconverted(string old)
    {
        var screen = new BallScreen(t => t.Store.SetString(BallSelection.PurchasedKey, old));

        screen.Selection.ConvertOldPurchaseData();

        var store = screen.Test.Store;
        Assert.Equal(old, store.GetString("PurchasedBalls"));
        Assert.All(screen.Selection.AllBallData, b => Assert.False(store.HasKey($"BallPurchased_{b.BallId}")));
        Assert.Equal(0, screen.Test.Backend.SaveCount);
        Assert.Empty(screen.Test.Log.Entries);
    }

    [Fact]
    public void The_old_ownership_string_is_converted_by_position_into_keys_by_id()
    {
        var screen = new BallScreen(t => t.Store.SetString(BallSelection.PurchasedKey, "01010"));

        screen.Selection.ConvertOldPurchaseData();

        var store = screen.Test.Store;
        var balls = screen.Selection.AllBallData;
        // In 01010 the ones stand at positions 1 and 3, which hold ids 9 and 8. Conversion writes
        // keys starting BallPurchased_, a different prefix from the PurchasedBall_ keys written by
        // buying and by SavePurchaseData.
        Assert.Equal([0, 1, 0, 1, 0], balls.Select(b => store.GetInt($"BallPurchased_{b.BallId}", -1)));
        Assert.Equal([false, true, false, true, false], balls.Select(b => b.IsPurchased));
        // The old string is removed once converted, so a later call has nothing left to convert.
        Assert.False(store.HasKey("PurchasedBalls"));
        Assert.Equal(1, screen.Test.Backend.SaveCount);
        Assert.Equal(["Converting old purchase data format to new BallId based format..."], screen.Test.Log.Messages(LogLevel.Information));
    }

    [Fact]
    public void Converted_balls_stay_owned_when_the_screen_opens_again_and_balls_bought_since_stay_owned()
    {
        var screen = new BallScreen(t =>
        {
            // The string marks only position 1 as owned, while the ball at position 3, id 8, was
            // bought under the newer key. The 0 at position 3 must not take that purchase away.
            t.Store.SetString(BallSelection.PurchasedKey, "01000");
            t.Store.SetInt("PurchasedBall_8", 1);
        });
        var s = screen.Selection;

        s.ConvertOldPurchaseData();
        Assert.Equal([false, true, false, true, false], s.AllBallData.Select(b => b.IsPurchased));

        // Loads ownership again from the store, as a fresh opening would, to show that the result
        // does not depend on flags set in memory by the conversion.
        s.LoadPurchaseData();
        Assert.Equal([false, true, false, true, false], s.AllBallData.Select(b => b.IsPurchased));
    }
}
