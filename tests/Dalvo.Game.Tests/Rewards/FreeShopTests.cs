/*
 * Exercises the reward shop without a real store or advertising network: the rewarded advert and
 * its four-hour rest, the three one-time gifts, the item packs, the two tabs and the objects shown
 * per store build. Saved values and service settings are arranged on a TestWorld before ShopScene
 * is built, because the shop reads them as it opens. After that a test drives two kinds of time:
 * Frames and Seconds run the shop's updates, while Clock.Advance and Restart move the wall clock
 * that the rest is measured against. Results are read back from the saved store, the labels, the
 * log and the calls recorded by the advert service.
 */
using System.Numerics;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Platform;
using Dalvo.Engine.Platform.Headless;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Rewards;
using Dalvo.Game.Tests.Shell;

namespace Dalvo.Game.Tests.Rewards;

public class FreeShopTests
{
    /// <summary>
    /// The advert button's closed and open captions; during the rest it shows the hours and minutes
    /// left instead, as in "3س 59د".
    /// </summary>
    private const string Unavailable = "در دسترس نیست";
    private const string Claim = "🎁 دریافت";

    /// <summary>
    /// The arrange callback runs after the build flags are set and before the scene exists, so the
    /// shop's first read already sees its values. With no service passed in, the world's own
    /// HeadlessAdService answers the requests.
    /// </summary>
    private static ShopScene OpenShop(Build build = Build.Myket, Action<TestWorld>? arrange = null, IRewardedAdService? ads = null)
    {
        var test = StoreBuilds.Prepare(new TestWorld(ads: ads), build);
        arrange?.Invoke(test);
        return new ShopScene(test);
    }

    /// <summary>An opened shop whose first advert has loaded and been watched as <paramref name="outcome"/> says.</summary>
    private static ShopScene AfterAdvert(HeadlessAdOutcome outcome, int coins = 50)
    {
        var scene = OpenShop(arrange: t => t.Store.SetInt(PlayerKeys.Coin, coins));
        scene.Ads.Outcome = outcome;
        // The advert requested on opening arrives during this frame; showing one before it would
        // find nothing loaded.
        scene.Test.Frames(1);
        scene.Advert.ShowRewardedAd();
        // The close and any payment are delivered by this frame, so callers start at the beginning
        // of the rest.
        scene.Test.Frames(1);
        return scene;
    }

    [Fact]
    public void A_first_opening_starts_closed_and_opens_the_offer_as_soon_as_an_advert_loads()
    {
        var scene = OpenShop();
        // The request goes out while the shop is being built, but its answer needs a frame, so the
        // offer is still closed here.
        Assert.Equal((Unavailable, false), (scene.Caption, scene.AdButtonOn));
        Assert.Equal([ShopScene.Zone], scene.Ads.RequestedZones);

        scene.Test.Frames(1);

        Assert.Equal((Claim, true), (scene.Caption, scene.AdButtonOn));
        Assert.True(scene.Advert.IsAdAvailable);
        Assert.Equal("response-1", scene.Advert.AdResponseId);
    }

    [Fact]
    public void Without_an_advert_the_offer_stays_closed_and_asks_again_every_ten_seconds()
    {
        // With Fill off the service has no advert to give, and it must be off before opening
        // because the first request is sent then.
        var scene = OpenShop(arrange: t => ((HeadlessAdService)t.Services.Ads).Fill = false);
        // 38 frames of 0.25 s make 9.5 s, just short of the second request.
        scene.Test.Frames(38, 0.25f);
        Assert.Equal((Unavailable, false), (scene.Caption, scene.AdButtonOn));
        Assert.Single(scene.Ads.RequestedZones);

        // Ten more seconds bring the total to 19.5 s: past the request at ten seconds, short of
        // the one at twenty.
        scene.Test.Frames(40, 0.25f);
        Assert.Equal(2, scene.Ads.RequestedZones.Count);
        Assert.Equal((Unavailable, false), (scene.Caption, scene.AdButtonOn));
    }

    [Fact]
    public void The_shop_starts_the_advertising_service_with_the_deployments_key()
    {
        var ads = new ScriptedAdService();
        OpenShop(ads: ads);
        Assert.Equal([StoreBuilds.AppKey], ads.AppKeys);
    }

    /// <summary>
    /// A full watch adds 100 to the starting 50 coins. The sounds value doubles as the flag for
    /// "paid", choosing the expected label and log line below.
    /// </summary>
    [Theory]
    [InlineData(HeadlessAdOutcome.WatchedToEnd, 150, 1)]
    [InlineData(HeadlessAdOutcome.ClosedEarly, 50, 0)]
    public void A_closed_advert_pays_only_when_watched_and_starts_the_four_hour_rest_either_way(HeadlessAdOutcome outcome, int coins, int sounds)
    {
        var scene = AfterAdvert(outcome);
        var closedAt = scene.Test.Clock.GetLocalNow();

        Assert.Equal(coins, scene.Coins);
        Assert.Equal(sounds, scene.CoinSounds);
        Assert.Equal(sounds == 1 ? "150" : "", scene.Shop.AllCoinsNumber.Text);
        Assert.Equal(sounds == 1, scene.Test.Log.Contains(LogLevel.Debug, "🎉 پاداش داده شد!"));
        Assert.True(scene.Test.Log.Contains(LogLevel.Debug, "Ad Opened"));
        // The store keeps the moment the rest ends, not the moment the advert closed.
        Assert.Equal(StoredTime.Format(closedAt.AddHours(4)), scene.Test.Store.GetString("FreeAdCooldownTime"));
        Assert.False(scene.Advert.IsAdAvailable);
        Assert.Equal("", scene.Advert.AdResponseId);

        // The button still looks open until the next status step, but pressing it shows nothing.
        scene.Advert.ShowRewardedAd();
        Assert.Single(scene.Ads.ShownResponses);

        // Ten seconds of frames span a whole request interval, so an unchanged count shows that
        // the rest suppresses requests. With 3 h 59 min 30 s or a little less left, the caption
        // drops the seconds and reads 3 h 59 min.
        var requests = scene.Ads.RequestedZones.Count;
        scene.Test.Clock.Advance(TimeSpan.FromSeconds(30));
        scene.Test.Frames(40, 0.25f);
        Assert.Equal(("3س 59د", false), (scene.Caption, scene.AdButtonOn));
        Assert.Equal(requests, scene.Ads.RequestedZones.Count);
    }

    /// <summary>
    /// The cases sit around the end of the rest: after 14,399 seconds one second remains, which
    /// reads as 0 h 0 min and is still closed; at exactly 14,400 the offer opens.
    /// </summary>
    [Theory]
    [InlineData(30, "3س 59د", false)]
    [InlineData(4 * 3600 - 1, "0س 0د", false)]
    [InlineData(4 * 3600, Claim, true)]
    public void The_rest_is_kept_across_a_restart(int secondsLater, string caption, bool asks)
    {
        var before = AfterAdvert(HeadlessAdOutcome.WatchedToEnd);
        // Restart gives another world with the same saved data and a later clock; its build flags
        // have to be prepared again before a shop is opened in it.
        var restarted = StoreBuilds.Prepare(before.Test.Restart(TimeSpan.FromSeconds(secondsLater)), Build.Myket);

        var scene = new ShopScene(restarted);
        scene.Test.Frames(1);

        Assert.Equal(caption, scene.Caption);
        Assert.Equal(asks, scene.AdButtonOn);
        // A shop opened during the rest sends no request at all, while one opened after it asks
        // once.
        Assert.Equal(asks ? 1 : 0, scene.Ads.RequestedZones.Count);
        Assert.Equal(150, scene.Coins);
    }

    [Fact]
    public void The_rest_countdown_follows_the_clock_every_second_between_status_steps()
    {
        var before = AfterAdvert(HeadlessAdOutcome.ClosedEarly);
        var scene = new ShopScene(StoreBuilds.Prepare(before.Test.Restart(TimeSpan.FromMinutes(1)), Build.Myket));
        // The remaining time is already right on opening, before any frame has run.
        Assert.Equal("3س 59د", scene.Caption);

        scene.Test.Clock.Advance(TimeSpan.FromMinutes(61));
        // 1.5 s of frames is enough for the one-second countdown but not for the ten-second status
        // step. 1 + 61 minutes have passed since the close, so 4 h less 62 min leaves 2 h 58 min.
        scene.Test.Frames(6, 0.25f);

        Assert.Equal("2س 58د", scene.Caption);
        Assert.Empty(scene.Ads.RequestedZones);
    }

    [Fact]
    public void A_rest_ending_past_a_whole_rest_as_after_the_clock_went_back_ends_four_hours_from_now()
    {
        // A stored end a year ahead cannot come from a real rest, which lasts four hours at most,
        // so the wait is cut to four hours from now. Without the cut the player would be locked
        // out for the year.
        var scene = OpenShop(arrange: t => t.Store.SetString("FreeAdCooldownTime", StoredTime.Format(t.Clock.GetLocalNow() + TimeSpan.FromDays(365))));
        scene.Test.Frames(1);
        Assert.Equal(("4س 0د", false), (scene.Caption, scene.AdButtonOn));

        scene.Test.Clock.Advance(TimeSpan.FromHours(4));
        // 12.5 s of frames leave room for a status step to notice the end of the rest and for an
        // advert to load.
        scene.Test.Frames(50, 0.25f);

        Assert.Equal((Claim, true), (scene.Caption, scene.AdButtonOn));
    }

    [Fact]
    public void An_unreadable_rest_is_ignored_with_a_warning_and_adverts_are_offered()
    {
        // Text that does not parse counts as no rest, so the advert is requested as on a first
        // opening. The warning ends with the stored text, which shows what was rejected.
        var scene = OpenShop(arrange: t => t.Store.SetString("FreeAdCooldownTime", "soon"));
        scene.Test.Frames(1);
        Assert.Equal(Claim, scene.Caption);
        Assert.Contains(scene.Test.Log.Messages(LogLevel.Warning), line => line.EndsWith("soon", StringComparison.Ordinal));
    }

    [Fact]
    public void An_advert_on_screen_is_not_shown_twice_and_a_show_error_leaves_the_offer_open()
    {
        var ads = new ScriptedAdService();
        var scene = OpenShop(ads: ads);
        // The scripted service answers when told to: this fills the first request, index 0, with
        // response r-1.
        ads.Respond(0, "r-1");

        scene.Advert.ShowRewardedAd();
        scene.Advert.ShowRewardedAd();
        // The second call was dropped because the first advert is still on screen.
        var (id, listener) = Assert.Single(ads.Shows);
        Assert.Equal("r-1", id);

        // A failed show frees the screen without using up the advert or starting the rest, so the
        // same advert can be tried again below.
        listener.ShowFailed!(new AdShowError("r-1", ShopScene.Zone, "expired"));
        Assert.True(scene.Test.Log.Contains(LogLevel.Debug, "❌ خطا در نمایش تبلیغ: expired"));
        Assert.True(scene.Advert.IsAdAvailable);
        Assert.False(scene.Test.Store.HasKey("FreeAdCooldownTime"));
        scene.Advert.ShowRewardedAd();
        Assert.Equal(2, ads.Shows.Count);
    }

    [Fact]
    public void An_advert_that_loads_after_the_last_one_closed_does_not_reopen_the_offer_during_the_rest()
    {
        var ads = new ScriptedAdService();
        var scene = OpenShop(ads: ads);
        ads.Respond(0, "r-1");
        // 10.5 s of frames trigger a second request although r-1 is still waiting to be shown,
        // which leaves one answer outstanding.
        scene.Test.Frames(42, 0.25f);
        Assert.Equal(2, ads.Requests.Count);

        scene.Advert.ShowRewardedAd();
        ads.Shows[0].Listener.Closed!("r-1");
        // The late answer lands after the close has started the rest. If it were kept, the next
        // press would show an advert inside the four hours.
        ads.Respond(1, "r-2");

        Assert.False(scene.Advert.IsAdAvailable);
        Assert.Equal("", scene.Advert.AdResponseId);
        scene.Advert.ShowRewardedAd();
        Assert.Single(ads.Shows);
    }

    /// <summary>
    /// Each row gives the gift's label for Press, the key that records it as taken, the index of
    /// its tick and the coins it pays.
    /// </summary>
    public static TheoryData<string, string, int, int> Gifts => new()
    {
        { "rate", "Comment_FreeCoin", 0, ShopScene.RatingGift },
        { "share", "Share_FreeCoin", 1, ShopScene.SharingGift },
        { "other games", "OtherGames_FreeCoin", 2, ShopScene.OtherGamesGift },
    };

    /// <summary>
    /// Any label other than "rate" and "share" presses the other-games gift.
    /// </summary>
    private static void Press(FreeShopGifts gifts, string gift)
    {
        switch (gift)
        {
            case "rate":
                gifts.GetRateToGame();
                break;
            case "share":
                gifts.ShareText();
                break;
            default:
                gifts.OtherGames();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Gifts))]
    public void A_gift_is_paid_once_half_a_second_after_its_first_press_and_its_store_action_stays(string gift, string key, int tick, int amount)
    {
        var scene = OpenShop(arrange: t => t.Store.SetInt(PlayerKeys.Coin, 1000));
        Press(scene.Gifts, gift);
        // The gift is marked as taken at the press, before its coins arrive.
        Assert.Equal(1, scene.Test.Store.GetInt(key));
        // 0.4 s have passed, so the payment is still waiting; the next 0.2 s frame takes it past
        // the half second.
        scene.Test.Frames(2, 0.2f);
        Assert.Equal(1000, scene.Coins);

        scene.Test.Frames(1, 0.2f);
        // The second press performs the store action again, giving two openings in all, but finds
        // the key set and pays nothing more.
        Press(scene.Gifts, gift);
        scene.Test.Seconds(1f);

        Assert.Equal(1000 + amount, scene.Coins);
        Assert.Equal(NumberDisplay.Grouped(1000 + amount), scene.Shop.AllCoinsNumber.Text);
        Assert.Equal(1, scene.CoinSounds);
        Assert.Equal(0, scene.Gifts.FreeCoinSelect);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == tick), scene.TicksShown);
        Assert.Equal(2, scene.Test.OpenedCount());
    }

    [Fact]
    public void With_neither_store_flag_nothing_opens_but_every_gift_is_paid()
    {
        var scene = OpenShop(Build.Neither);
        foreach (var gift in new[] { "rate", "share", "other games" })
        {
            Press(scene.Gifts, gift);
            // Waiting 0.6 s lets each payment finish before the next gift is pressed.
            scene.Test.Seconds(0.6f);
        }
        Assert.Equal(0, scene.Test.OpenedCount());
        Assert.Equal(ShopScene.RatingGift + ShopScene.SharingGift + ShopScene.OtherGamesGift, scene.Coins);
        Assert.Equal([true, true, true], scene.TicksShown);
    }

    [Fact]
    public void A_refused_rating_is_logged_and_its_gift_is_still_paid()
    {
        var scene = OpenShop(Build.CafeBazaar);
        // The store page fails to open, and since the payment does not depend on that outcome the
        // coins still come.
        scene.Test.Pages().RefusesStorePages = true;
        scene.Gifts.GetRateToGame();
        scene.Test.Seconds(0.6f);
        Assert.True(scene.Test.Log.Contains(LogLevel.Debug, "bazaar or myket nasb nist!"));
        Assert.Equal(ShopScene.RatingGift, scene.Coins);
    }

    [Fact]
    public void Two_gifts_pressed_within_half_a_second_are_both_paid()
    {
        var scene = OpenShop();
        scene.Gifts.GetRateToGame();
        // One frame apart, both payments are waiting together. Two coin sounds show that the
        // second press neither replaces the first nor merges with it.
        scene.Test.Frames(1);
        scene.Gifts.OtherGames();
        scene.Test.Seconds(1f);
        Assert.Equal(ShopScene.RatingGift + ShopScene.OtherGamesGift, scene.Coins);
        Assert.Equal(2, scene.CoinSounds);
        Assert.Equal([true, false, true], scene.TicksShown);
    }

    /// <summary>
    /// The taken mark is saved at the press, so a payment dropped on closing could never be claimed
    /// again. Disabling the shop therefore pays it at once, and the later second checks that it is
    /// not paid twice.
    /// </summary>
    [Fact]
    public void A_gift_still_waiting_when_the_shop_closes_is_paid_then()
    {
        var scene = OpenShop();
        scene.Gifts.ShareText();
        scene.Shop.GameObject.SetActive(false);
        Assert.Equal(ShopScene.SharingGift, scene.Coins);
        scene.Test.Seconds(1f);
        Assert.Equal(ShopScene.SharingGift, scene.Coins);
    }

    [Fact]
    public void Gifts_taken_in_an_earlier_visit_show_their_ticks_when_the_shop_opens()
    {
        var scene = OpenShop(arrange: t =>
        {
            t.Store.SetInt("Share_FreeCoin", 1);
            // Only a stored 1 counts as taken: the 2 here leaves the third tick hidden.
            t.Store.SetInt("OtherGames_FreeCoin", 2);
        });
        Assert.Equal([false, true, false], scene.TicksShown);
    }

    [Fact]
    public void The_packs_show_price_size_and_stock_grouped_each_on_its_own_pack_and_an_empty_entry_is_skipped()
    {
        // The magnet pack costs 1,500 and holds 2, so buying one through its button takes the
        // stock from 1,234 to 1,236.
        var scene = OpenShop(arrange: t => t.Store.SetInt("StartMagnet", 1234));
        Assert.Equal(("1,500", "2", "1,234"), (scene.Pack.CoinCostText.Text, scene.Pack.ItemCountText.Text, scene.Pack.TotalItemOwnedText.Text));
        Assert.Equal(("900", "1"), (scene.ShieldPack.CoinCostText.Text, scene.ShieldPack.ItemCountText.Text));

        scene.Test.Store.SetInt(PlayerKeys.Coin, 5000);
        scene.Pack.PurchaseButton.Click();
        Assert.Equal(1236, scene.Test.Store.GetInt("StartMagnet"));
    }

    /// <summary>
    /// With 1,500 coins the purchase leaves 0 and raises the stock from 3 to 5; with 1,499 the
    /// coins and stock stay as they were and no sound plays.
    /// </summary>
    [Theory]
    [InlineData(1500, true)]
    [InlineData(1499, false)]
    public void A_pack_is_bought_with_exactly_its_price_and_not_with_a_coin_less(int coins, bool bought)
    {
        var scene = OpenShop(arrange: t =>
        {
            t.Store.SetInt(PlayerKeys.Coin, coins);
            t.Store.SetInt("StartMagnet", 3);
        });
        scene.Packs.PurchaseSpecialItem(scene.Pack);

        Assert.Equal(bought ? 0 : coins, scene.Coins);
        Assert.Equal(bought ? 5 : 3, scene.Test.Store.GetInt("StartMagnet"));
        Assert.Equal(bought ? ("0", "5") : ("", "3"), (scene.Shop.AllCoinsNumber.Text, scene.Pack.TotalItemOwnedText.Text));
        Assert.Equal(bought ? 1 : 0, scene.CoinSounds);
    }

    [Fact]
    public void A_purchase_without_an_item_does_nothing()
    {
        var scene = OpenShop(arrange: t => t.Store.SetInt(PlayerKeys.Coin, 5000));
        scene.Packs.PurchaseSpecialItem(null);
        Assert.Equal(5000, scene.Coins);
    }

    /// <summary>
    /// The draws answer the shake's random calls between -1 and 1 in order, and each is scaled by
    /// 10 into a sideways offset. The button's home is set to (40, 25) before any shake, so
    /// expected positions can be worked out exactly.
    /// </summary>
    private static ShopScene ShopWithScriptedShake(params float[] draws)
    {
        var random = new ScriptedRandom().Answer(-1f, 1f, draws);
        var test = StoreBuilds.Prepare(new TestWorld(random: random), Build.Myket);
        var scene = new ShopScene(test);
        scene.Pack.PurchaseButton.GameObject.RectTransform!.AnchoredPosition = new Vector2(40f, 25f);
        scene.Test.Frames(1);
        return scene;
    }

    [Fact]
    public void Too_few_coins_shake_the_button_sideways_from_the_first_frame_then_put_it_back()
    {
        var scene = ShopWithScriptedShake(0.5f, -1f, 0.25f);
        var button = scene.Pack.PurchaseButton.GameObject.RectTransform!;

        scene.Packs.PurchaseSpecialItem(scene.Pack);
        // The first draw is applied by the press itself: 40 + 0.5 × 10 = 45. The next two frames
        // give 40 - 10 = 30 and 40 + 2.5 = 42.5, each measured from home rather than from the last
        // position.
        Assert.Equal(new Vector2(45f, 25f), button.AnchoredPosition);
        scene.Test.Frames(1, 0.1f);
        Assert.Equal(new Vector2(30f, 25f), button.AnchoredPosition);
        scene.Test.Frames(1, 0.1f);
        Assert.Equal(new Vector2(42.5f, 25f), button.AnchoredPosition);

        scene.Test.Frames(3, 0.1f);
        Assert.Equal(new Vector2(40f, 25f), button.AnchoredPosition);
    }

    [Fact]
    public void Pressing_again_while_the_button_shakes_does_not_move_its_home()
    {
        var scene = ShopWithScriptedShake(1f, 1f, 1f, 1f, 1f, 1f);
        var button = scene.Pack.PurchaseButton.GameObject.RectTransform!;

        scene.Packs.PurchaseSpecialItem(scene.Pack);
        scene.Test.Frames(1, 0.1f);
        // The button stands at 50 when this press comes. Taking that as its home would leave it 10
        // units to the right for good.
        scene.Packs.PurchaseSpecialItem(scene.Pack);
        scene.Test.Frames(6, 0.1f);

        Assert.Equal(new Vector2(40f, 25f), button.AnchoredPosition);
    }

    [Fact]
    public void Closing_the_shop_mid_shake_puts_the_button_back()
    {
        var scene = ShopWithScriptedShake(1f);
        var button = scene.Pack.PurchaseButton.GameObject.RectTransform!;
        scene.Packs.PurchaseSpecialItem(scene.Pack);
        Assert.Equal(new Vector2(50f, 25f), button.AnchoredPosition);

        // Disabling the shop cuts the shake short, so the position has to be restored then;
        // otherwise the button would reopen at 50.
        scene.Shop.GameObject.SetActive(false);

        Assert.Equal(new Vector2(40f, 25f), button.AnchoredPosition);
    }

    /// <summary>
    /// State 0 brings the coin tab forward and 1 the free tab. Values such as 2 and -1 are ignored,
    /// so in the last case 1, -1, 0 ends with the coin tab in front.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 1.2f, 0.9f, true)]
    [InlineData(new[] { 1 }, 0.9f, 1.2f, false)]
    [InlineData(new[] { 1, 2 }, 0.9f, 1.2f, false)]
    [InlineData(new[] { 1, -1, 0 }, 1.2f, 0.9f, true)]
    public void The_tab_in_front_is_larger_and_at_full_colour_and_other_states_change_nothing(int[] states, float coinScale, float freeScale, bool coinInFront)
    {
        var scene = OpenShop();
        foreach (var state in states) scene.Shop.ShopButtonColors(state);

        var dimmed = FreeShop.BackTabTint;
        var coin = scene.Shop.CoinShopButton;
        var free = scene.Shop.FreeShopButton;
        Assert.Equal(new Vector3(coinScale), coin.Transform.LocalScale);
        Assert.Equal(new Vector3(freeScale), free.Transform.LocalScale);
        Assert.Equal(coinInFront ? Color32.White : dimmed, coin.GetComponent<Image>()!.Color);
        Assert.Equal(coinInFront ? dimmed : Color32.White, free.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// Both gives the same result as CafeBazaar. With Neither, the lists come out mixed, so neither
    /// is switched as a whole.
    /// </summary>
    [Theory]
    [InlineData(Build.Myket, new[] { false, false }, new[] { true, true })]
    [InlineData(Build.CafeBazaar, new[] { true, true }, new[] { false, false })]
    [InlineData(Build.Both, new[] { true, true }, new[] { false, false })]
    [InlineData(Build.Neither, new[] { true, false }, new[] { true, false })]
    public void Only_the_objects_of_the_builds_store_are_shown(Build build, bool[] bazaar, bool[] myket)
    {
        var scene = OpenShop(build);
        Assert.Equal(bazaar, scene.Shop.CafeBazaarObjects.Select(o => o!.ActiveSelf));
        Assert.Equal(myket, scene.Shop.MyketObjects.Select(o => o!.ActiveSelf));
    }

    [Fact]
    public void The_shop_follows_the_applications_focus_for_its_share()
    {
        var scene = OpenShop();
        Assert.True(scene.Gifts.IsFocus);
        scene.Test.World.SetFocus(false);
        Assert.False(scene.Gifts.IsFocus);
        // Two presses before a frame has run lead to a single share.
        scene.Gifts.ShareText();
        scene.Gifts.ShareText();
        scene.Test.Frames(2);
        Assert.Single(scene.Test.Sharing().Shared);
    }
}
