/*
 * Runs the shop's chest card through its offers: one free chest a day, then chests for watching an
 * advert with four hours of rest after one, and chests bought with gems or tickets. Shop builds
 * the card in a test world and TakeChest collects the day's free chest, which most cases need
 * first because the advert offer follows it. Time moves when a test advances the clock, and the
 * card is then given frames to notice; the day count, stored in the profile, survives a restart.
 */
using Dalvo.Engine.Platform.Headless;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Rewards;
using Dalvo.Game.Scenes.BallSetting;

namespace Dalvo.Game.Tests.Rewards;

public class ChestShopTests
{
    /// <summary>
    /// A whole hour in the morning keeps the sums simple: four hours of rest end at 14:00, well
    /// before midnight, and fourteen hours later it is exactly midnight.
    /// </summary>
    private static readonly DateTimeOffset TenInTheMorning = new(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Builds a card with its parts assigned before it first runs. The reward panel starts switched
    /// off, because the tests read a chest being given as that panel coming on. The two frames at
    /// the end let the card start and show its first offer.
    /// </summary>
    private static ChestShop Shop(TestWorld test)
    {
        var world = test.World;
        var shop = world.Build(() =>
        {
            var root = new GameObject(world, "Chest card", isRect: true);
            GameObject Child(string name) => new(world, name, root.Transform, isRect: true);
            var card = root.AddComponent<ChestShop>();
            card.RewardChestPanel = Child("RewardChest");
            card.RewardChestPanel.SetActive(false);
            card.FreeButton = Child("Free").AddComponent<Button>();
            card.FreeButtonText = Child("Free caption").AddComponent<Label>();
            card.AdIconObject = Child("Advert mark");
            card.NotAvailableObject = Child("Not available");
            card.GemButton = Child("Gems").AddComponent<Button>();
            card.GemText = Child("Gem price").AddComponent<Label>();
            card.GemWarning = Child("Gem warning");
            card.TicketButton = Child("Tickets").AddComponent<Button>();
            card.TicketText = Child("Ticket price").AddComponent<Label>();
            card.TicketWarning = Child("Ticket warning");
            card.FreeChestAlarmInShop = Child("Alarm");
            card.FreeChestAlarmShopMainCanvas = Child("Lobby alarm");
            card.SpendConfirmation = SpendConfirmationUi.Build(root.World, out _);
            return card;
        });
        test.Frames(2);
        return shop;
    }

    /// <summary>
    /// Takes a chest that needs no advert: the panel must be open right after the click, with no
    /// frames between. It then closes the panel, as a player would, and runs frames so the card can
    /// move on to its next offer. It would fail on the advert offer, which opens the panel later.
    /// </summary>
    private static void TakeChest(ChestShop shop, TestWorld test)
    {
        shop.FreeButton.Click();
        Assert.True(shop.RewardChestPanel.ActiveSelf);
        shop.RewardChestPanel.SetActive(false);
        test.Frames(3);
    }

    [Fact]
    public void The_free_chest_then_an_advert_chest_then_four_hours_of_rest_with_the_count_on_the_button()
    {
        var test = new TestWorld(TenInTheMorning);
        var shop = Shop(test);
        Assert.Equal("رایگان", shop.FreeButtonText.Text);
        Assert.True(shop.FreeChestAlarmInShop.ActiveSelf);

        TakeChest(shop, test);
        Assert.Equal(1, test.Store.GetInt("FreeChestUsedToday"));
        Assert.True(shop.AdIconObject.ActiveSelf);
        Assert.True(shop.FreeButton.Interactable);

        // The day's free chest is used, so this click plays an advert. The chest comes when the
        // advert ends, hence the 40 frames before the panel is checked.
        shop.FreeButton.Click();
        test.Frames(40);
        Assert.True(shop.RewardChestPanel.ActiveSelf);
        shop.RewardChestPanel.SetActive(false);
        test.Frames(1);
        Assert.False(shop.FreeButton.Interactable);
        Assert.Equal("4س:0د", shop.FreeButtonText.Text);
        Assert.False(shop.FreeChestAlarmInShop.ActiveSelf);
        // The rest began at 10:00, so one reminder is scheduled for 14:00, when the next chest is
        // due.
        var (notification, channel) = Assert.Single(((HeadlessNotificationService)test.Services.Notifications).Scheduled.Values);
        Assert.Equal(("free_chest_channel", new DateTime(2026, 12, 23, 14, 0, 0)), (channel, notification.FireTime));

        // Of the four hours, 3:15 have passed and 0:45 remain; the next step uses up exactly that
        // remainder, and the button works again at zero.
        test.Clock.Advance(TimeSpan.FromHours(3) + TimeSpan.FromMinutes(15));
        test.Frames(1);
        Assert.Equal("0س:45د", shop.FreeButtonText.Text);
        test.Clock.Advance(TimeSpan.FromMinutes(45));
        test.Frames(1);
        Assert.True(shop.FreeButton.Interactable);
        Assert.Equal("رایگان", shop.FreeButtonText.Text);
    }

    [Fact]
    public void The_free_chest_reminder_comes_at_midnight_when_that_is_sooner_and_is_withdrawn_when_the_free_chest_is_taken()
    {
        // Starting at 21:00, four hours of rest would end at 01:00, but a new free chest comes at
        // midnight. The reminder takes the earlier of the two, 00:00 on 24 December.
        var test = new TestWorld(TenInTheMorning.AddHours(11));
        var shop = Shop(test);
        TakeChest(shop, test);
        shop.FreeButton.Click();
        test.Frames(40);
        Assert.True(shop.RewardChestPanel.ActiveSelf);
        shop.RewardChestPanel.SetActive(false);
        var reminders = (HeadlessNotificationService)test.Services.Notifications;
        var (id, (notification, _)) = Assert.Single(reminders.Scheduled);
        Assert.Equal(new DateTime(2026, 12, 24, 0, 0, 0), notification.FireTime);

        // The clock reaches midnight, so the chest taken next is the new day's free one. Taking it
        // makes the reminder pointless, and the very id that was scheduled must be cancelled.
        test.Clock.Advance(TimeSpan.FromHours(3));
        test.Frames(2);
        TakeChest(shop, test);
        Assert.Equal([id], reminders.Cancelled);
        Assert.Empty(reminders.Scheduled);
    }

    [Fact]
    public void After_midnight_the_free_chest_is_back_from_the_next_frame()
    {
        var test = new TestWorld(TenInTheMorning);
        var shop = Shop(test);
        TakeChest(shop, test);

        test.Clock.Advance(TimeSpan.FromHours(14));
        test.Frames(1);
        // The first frame after midnight still shows the advert offer; the count is back at 0 and
        // the mark is gone after the second. A test that checks a new day has to run both.
        Assert.True(shop.AdIconObject.ActiveSelf);
        test.Frames(1);
        Assert.False(shop.AdIconObject.ActiveSelf);
        Assert.Equal(0, test.Store.GetInt("FreeChestUsedToday"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(365)]
    public void A_clock_moved_back_gives_no_second_free_chest_that_day_and_gives_it_back_the_next(int days)
    {
        var test = new TestWorld(TenInTheMorning);
        TakeChest(Shop(test), test);

        // The restart keeps the profile but moves the clock to an earlier day. The stored count
        // must still be 1, or turning the clock back would give another free chest.
        var earlier = test.Restart(TimeSpan.FromDays(-days));
        var shop = Shop(earlier);
        Assert.Equal(1, earlier.Store.GetInt("FreeChestUsedToday"));
        Assert.True(shop.AdIconObject.ActiveSelf);

        // The day taken counts as the day the clock now shows, however far ahead it was stored.
        earlier.Clock.Advance(TimeSpan.FromDays(1));
        earlier.Frames(2);
        Assert.Equal(0, earlier.Store.GetInt("FreeChestUsedToday"));
        Assert.False(shop.AdIconObject.ActiveSelf);
        TakeChest(shop, earlier);
    }

    [Theory]
    [InlineData(5, 10, true, true)]
    [InlineData(4, 9, false, false)]
    public void Gems_and_tickets_buy_a_chest_only_when_there_are_enough(int gems, int tickets, bool gemsUsable, bool ticketsUsable)
    {
        var test = new TestWorld();
        test.Store.SetInt("Gem", gems);
        test.Store.SetInt("Ticket", tickets);
        var shop = Shop(test);
        // The chest costs 5 gems or 10 tickets, so the first row has exactly enough of both and
        // the second is one short of each.
        Assert.Equal((gemsUsable, ticketsUsable), (shop.GemButton.Interactable, shop.TicketButton.Interactable));
        Assert.Equal(!gemsUsable, shop.GemWarning.ActiveSelf);

        // The methods are called directly, so a disabled button does not shield them: they have to
        // check the balance themselves. Confirming follows in both rows, and when the balance was
        // too low it must find nothing to spend.
        shop.BuyWithGems();
        shop.SpendConfirmation.Confirm();
        shop.BuyWithTickets();
        shop.SpendConfirmation.Confirm();

        Assert.Equal(gemsUsable ? 0 : gems, test.Store.GetInt("Gem"));
        Assert.Equal(ticketsUsable ? 0 : tickets, test.Store.GetInt("Ticket"));
        Assert.Equal(gemsUsable, shop.RewardChestPanel.ActiveSelf);
    }

    [Fact]
    public void An_advert_closed_early_gives_no_chest_and_starts_no_rest()
    {
        var test = new TestWorld(TenInTheMorning);
        var shop = Shop(test);
        // The free chest has to go first, otherwise the click below would give it at once and no
        // advert would play.
        TakeChest(shop, test);
        ((HeadlessAdService)test.Services.Ads).Outcome = HeadlessAdOutcome.ClosedEarly;

        shop.FreeButton.Click();
        test.Frames(40);

        Assert.False(shop.RewardChestPanel.ActiveSelf);
        // The time of the last advert is what would start the rest, so it must not be stored when
        // the advert brought no chest.
        Assert.False(test.Store.HasKey("LastAdTime"));
    }
}
