/*
 * Tests the daily ladder, whose rungs are claimed in order: coins, coins for an advert, then a
 * chest. Ladder builds it together with the advert manager it needs and opens its panel, and
 * Visible sums up the rungs in three letters. A claim is stored under a key made of the day and
 * the rung's index, so the tests read those keys along with the balance. Many start two minutes
 * before midnight, where a new day, a moved clock or a late advert could pay a rung twice or lose
 * it.
 */
using Dalvo.Engine.Platform.Headless;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Rewards;
using Dalvo.Game.Scenes;
using Dalvo.Game.Services;

namespace Dalvo.Game.Tests.Rewards;

public class DailyRewardsTests
{
    /// <summary>
    /// Given to the middle rung alone. Having a zone is what makes a rung play an advert before it
    /// pays; the others leave theirs empty.
    /// </summary>
    private const string Zone = "0123456789abcdef01234567";
    /// <summary>
    /// Two minutes before midnight on the last day of a month, so a short step changes the month as
    /// well as the day in the claim keys.
    /// </summary>
    private static readonly DateTimeOffset LateEvening = new(2025, 1, 31, 23, 58, 0, TimeSpan.Zero);

    /// <summary>A ladder of a free coin rung, an advert rung and a chest rung, with an advert manager.</summary>
    private static DailyRewardManager Ladder(TestWorld test)
    {
        var world = test.World;
        // The advert manager is built before the ladder, so it is already there when the ladder
        // starts and looks at its advert rung.
        world.Build(() => new GameObject(world, "RewardedAdManager").AddComponent(new RewardedAdManager { MessageTemplate = AdvertManagerObject.Message }));
        var ladder = world.Build(() =>
        {
            var root = new GameObject(world, "Daily", isRect: true);
            GameObject Child(string name) => new(world, name, root.Transform, isRect: true);
            var manager = root.AddComponent<DailyRewardManager>();
            DailyRewardManager.RewardItem Rung(string name, RewardType type, int amount, string zone) => new()
            {
                RewardButton = Child(name + " button"),
                RewardIcon = Child(name + " icon").AddComponent<Image>(),
                RewardCheckIcon = Child(name + " check"),
                RewardBackground = Child(name + " background").AddComponent<Image>(),
                RewardText = Child(name + " text").AddComponent<Label>(),
                AmountText = Child(name + " amount").AddComponent<Label>(),
                RewardType = type,
                PlayerPrefTag = type == RewardType.Chest ? "" : type.ToString(),
                Amount = amount,
                ZoneId = zone,
                UnlockedColor = new Dalvo.Engine.Maths.Color32(250, 200, 40),
            };
            foreach (var rung in new[] { Rung("coins", RewardType.Coin, 100, ""), Rung("advert", RewardType.Coin, 250, Zone), Rung("chest", RewardType.Chest, 0, "") })
            {
                // The button component goes onto the rung's own button object, where the tests
                // look for it when they check whether a rung can be pressed.
                rung.RewardButton.AddComponent<Button>();
                manager.RewardItems.Add(rung);
            }
            manager.FreeButton = Child("Entry");
            manager.FreeButton.AddComponent<Button>();
            manager.FreeButtonBg = manager.FreeButton.AddComponent<Image>();
            manager.FreeButtonIcon = Child("Entry icon").AddComponent<Image>();
            manager.FreeButtonLabel = Child("Entry label").AddComponent<Label>();
            manager.FreeTimerText = Child("Entry timer").AddComponent<Label>();
            manager.TimerText = Child("Panel timer").AddComponent<Label>();
            manager.RewardMenuPanel = Child("Panel");
            manager.RewardChestObject = Child("RewardChest");
            manager.RewardChestObject.SetActive(false);
            return manager;
        });
        // The frames let the ladder start, which also clears old claim marks, before the panel is
        // opened. Store values and advert settings a test depends on must therefore be in place
        // before Ladder is called.
        test.Frames(3);
        ladder.OpenRewardMenu();
        return ladder;
    }

    /// <summary>
    /// C is a claimed rung, B one whose button shows, and a dash one still waiting its turn. The
    /// check comes first, so a claimed rung reads C whatever its button does. B does not mean the
    /// button can be pressed.
    /// </summary>
    private static string Visible(DailyRewardManager ladder) =>
        string.Concat(ladder.RewardItems.Select(r => r.RewardCheckIcon.ActiveSelf ? 'C' : r.RewardButton.ActiveSelf ? 'B' : '-'));

    [Fact]
    public void Rungs_open_one_after_another_the_advert_rung_paying_after_its_advert()
    {
        // The clock reads 13:58, which leaves the 10 hours and 2 minutes to midnight that the
        // entry's timer shows at the end.
        var test = new TestWorld(LateEvening.AddHours(-10));
        var ladder = Ladder(test);
        Assert.Equal("B--", Visible(ladder));
        Assert.Equal("DailyReward_20250131", ladder.TodayKey);

        // A rung without a zone pays inside the call, marks itself claimed for today and opens the
        // next.
        ladder.ClaimReward(0);
        Assert.Equal(100, test.Store.GetInt("Coin"));
        Assert.Equal(1, test.Store.GetInt("DailyReward_20250131_0"));
        Assert.Equal("CB-", Visible(ladder));
        Assert.Equal(ladder.RewardItems[1].UnlockedColor, ladder.RewardItems[1].RewardBackground.Color);
        Assert.Equal(DailyRewardManager.WaitingTile, ladder.RewardItems[2].RewardBackground.Color);
        Assert.Equal("دریافت", ladder.RewardItems[1].RewardText.Text);

        // The call only sets the advert going, so the balance is still 100. The 250 arrive during
        // the following frames, once the advert has ended.
        ladder.ClaimReward(1);
        Assert.Equal(100, test.Store.GetInt("Coin"));
        test.Frames(5);
        Assert.Equal(350, test.Store.GetInt("Coin"));

        ladder.ClaimReward(2);
        Assert.True(ladder.RewardChestObject!.ActiveSelf);
        Assert.Equal("CCC", Visible(ladder));
        // With nothing left to claim today, the entry to the ladder is disabled and shows the time
        // until it opens again.
        Assert.False(ladder.FreeButton.GetComponent<Button>()!.Interactable);
        Assert.True(ladder.FreeTimerText.GameObject.ActiveSelf);
        Assert.Equal("10س 2د", ladder.FreeTimerText.Text);
    }

    [Fact]
    public void A_rung_claimed_twice_pays_once()
    {
        var test = new TestWorld();
        var ladder = Ladder(test);

        // GiveReward is called directly, without the checks a press goes through, so the refusal
        // to pay twice has to hold in the paying step itself.
        ladder.GiveReward(ladder.RewardItems[0], 0);
        ladder.GiveReward(ladder.RewardItems[0], 0);

        Assert.Equal(100, test.Store.GetInt("Coin"));
    }

    [Fact]
    public void An_advert_rung_without_an_advert_stays_open_and_disabled()
    {
        var test = new TestWorld();
        ((HeadlessAdService)test.Services.Ads).Fill = false;
        var ladder = Ladder(test);
        ladder.ClaimReward(0);

        // The rung keeps its place as the next one, but its caption and disabled button say that
        // there is no advert to watch. It is neither skipped nor paid.
        Assert.Equal("در دسترس نیست", ladder.RewardItems[1].RewardText.Text);
        Assert.False(ladder.RewardItems[1].RewardButton.GetComponent<Button>()!.Interactable);
        Assert.Equal("CB-", Visible(ladder));
    }

    [Fact]
    public void At_midnight_with_the_panel_open_the_ladder_starts_again_and_yesterdays_claims_stay_paid()
    {
        var test = new TestWorld(LateEvening);
        var ladder = Ladder(test);
        ladder.ClaimReward(0);
        ladder.ClaimReward(1);
        test.Frames(5);
        Assert.Equal("0س 2د", ladder.TimerText.Text);

        // The clock moves to 00:01, leaving 23 hours and 59 minutes of the new day. The game then
        // runs longer than one timer interval, because the open panel notices midnight at a timer
        // step.
        test.Clock.Advance(TimeSpan.FromMinutes(3));
        test.Seconds(DailyRewardManager.TimerSeconds + 1f);

        Assert.Equal("DailyReward_20250201", ladder.TodayKey);
        Assert.Equal("B--", Visible(ladder));
        Assert.Equal("23س 59د", ladder.TimerText.Text);
        Assert.True(ladder.FreeButton.GetComponent<Button>()!.Interactable);
        Assert.Equal(350, test.Store.GetInt(PlayerKeys.Coin));
        // The mark of the old day is removed when the ladder starts again, while the 350 coins it
        // stood for remain.
        Assert.False(test.Store.HasKey("DailyReward_20250131_1"));
    }

    [Fact]
    public void A_start_deletes_the_claim_marks_of_other_days_and_keeps_every_other_key()
    {
        var test = new TestWorld(LateEvening);
        // The keys cover an older year, the day before, today, and one with the same prefix but no
        // date. The last must survive, so a prefix alone is not enough to delete a key.
        foreach (var key in (string[])["DailyReward_20240101_0", "DailyReward_20240101_1", "DailyReward_20250130_2", "DailyReward_20250131_0", "DailyReward_Note"]) test.Store.SetInt(key, 1);
        var ladder = Ladder(test);

        Assert.Equal(["DailyReward_20250131_0", "DailyReward_Note"], test.Store.Keys.Where(k => k.StartsWith("DailyReward_", StringComparison.Ordinal)).Order());
        // Today's kept mark still counts: the first rung is claimed although this run paid nothing
        // for it.
        Assert.Equal("CB-", Visible(ladder));
    }

    [Fact]
    public void A_second_press_on_an_advert_rung_while_its_advert_is_under_way_plays_no_second_advert()
    {
        var ads = new ScriptedAdService();
        var test = new TestWorld(LateEvening, ads: ads);
        var ladder = Ladder(test);
        // Answers the requests made while the ladder started, so the advert rung counts as
        // available. The list is copied first, so the loop holds even if an answer leads to
        // another request.
        foreach (var request in ads.Requests.ToList()) request.Respond(new Dalvo.Engine.Platform.AdResponse("ready", request.Zone));
        ladder.ClaimReward(0);
        // Requests so far, taken before the first press. The presses below must add one between
        // them: the second comes while the request is open and the third while the advert is
        // showing.
        var asked = ads.Requests.Count;
        ladder.ClaimReward(1);
        test.Frames(1);
        ladder.ClaimReward(1);
        ads.Respond(ads.Requests.Count - 1, "advert");
        test.Frames(2);
        ladder.ClaimReward(1);
        test.Frames(2);
        Assert.Equal(asked + 1, ads.Requests.Count);

        var (_, listener) = Assert.Single(ads.Shows);
        // The advert closes without a reward, so the balance keeps the 100 of the first rung. The
        // rung must be usable again, which the next press shows by sending another request.
        listener.Closed!("advert");
        test.Frames(2);
        Assert.Equal(100, test.Store.GetInt(PlayerKeys.Coin));
        ladder.ClaimReward(1);
        Assert.Equal(asked + 2, ads.Requests.Count);
    }

    [Theory]
    [InlineData(-24, 0)]
    [InlineData(0, -12)]
    public void A_clock_or_time_zone_moved_back_a_day_opens_no_rung_before_the_next_midnight(int clockHours, int zoneHours)
    {
        // The start is 07:58 UTC on 31 January. Moving the clock back 24 hours gives 07:58 on the
        // 30th, and moving the zone back 12 hours gives 19:58 on the 30th, so both rows land on
        // the previous local day.
        var test = new TestWorld(LateEvening.AddHours(-16));
        test.Clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        var ladder = Ladder(test);
        ladder.ClaimReward(0);
        ladder.ClaimReward(1);
        test.Frames(5);
        ladder.ClaimReward(2);
        Assert.Equal(350, test.Store.GetInt(PlayerKeys.Coin));

        var back = test.Restart(TimeSpan.FromHours(clockHours));
        back.Clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("back", TimeSpan.FromHours(zoneHours), "back", "back"));
        Assert.Equal(new DateTime(2025, 1, 30), back.Clock.GetLocalNow().Date);
        ladder = Ladder(back);
        Assert.Equal("CCC", Visible(ladder));
        // A claim on the earlier day must do nothing, and neither may the next timer step open a
        // rung: the balance stays 350.
        ladder.ClaimReward(0);
        back.Seconds(DailyRewardManager.TimerSeconds + 1f);
        Assert.Equal(("CCC", 350), (Visible(ladder), back.Store.GetInt(PlayerKeys.Coin)));

        // Never locked for as long as the clock was moved: the next midnight opens the ladder as always.
        back.Clock.SetUtcNow(new DateTimeOffset(2025, 1, 31, 0, 1, 0, TimeSpan.Zero).AddHours(-zoneHours));
        // The local time is now 00:01 on 31 January, which in the second row is 12:01 UTC. The
        // ladder opens although the rungs were first claimed under this same date, because those
        // claims had come to count for the day the clock was moved to.
        back.Seconds(DailyRewardManager.TimerSeconds + 1f);
        Assert.Equal("B--", Visible(ladder));
    }

    [Fact]
    public void An_advert_watched_across_midnight_pays_its_rung_once_on_the_day_it_was_asked_for()
    {
        var ads = new ScriptedAdService();
        var test = new TestWorld(LateEvening, ads: ads);
        var ladder = Ladder(test);
        foreach (var request in ads.Requests.ToList()) request.Respond(new Dalvo.Engine.Platform.AdResponse("ready", request.Zone));
        ladder.ClaimReward(0);
        // The day is fixed here, at the press on 31 January. The advert is loaded and showing
        // before the clock passes midnight.
        ladder.ClaimReward(1);
        test.Frames(1);
        ads.Respond(ads.Requests.Count - 1, "advert");
        test.Frames(2);

        test.Clock.Advance(TimeSpan.FromMinutes(5));
        test.Seconds(DailyRewardManager.TimerSeconds + 1f);
        Assert.Equal("DailyReward_20250201", ladder.TodayKey);
        var (_, listener) = Assert.Single(ads.Shows);
        // The reward is reported twice, after the ladder has already moved to the new day. One
        // payment of 250 must result, on top of the earlier 100.
        listener.Rewarded!("advert");
        listener.Rewarded!("advert");
        test.Frames(3);

        Assert.Equal(350, test.Store.GetInt(PlayerKeys.Coin));
        // The claim is marked under the day of the press. Under the new day's key it would use up
        // a rung of a ladder that has only just opened.
        Assert.True(test.Store.HasKey("DailyReward_20250131_1"));
        Assert.False(test.Store.HasKey("DailyReward_20250201_1"));
        Assert.Equal("B--", Visible(ladder));
    }
}
