/*
 * Follows chests from waiting through a four-hour countdown to being opened, including restarts,
 * moved clocks and changed time zones. Lobby writes the chest states, builds a ChestSlotsScene and
 * runs the frame that starts it; the tests then tap slots and compare marks and stored states. In
 * the store 0 is an empty slot, 1 a locked chest and 2 one ready to open, while a separate lock
 * key is 1 during a countdown. One chest counts at a time and the others wait for it.
 */
using Dalvo.Engine.Logging;
using Dalvo.Game.Player;
using Dalvo.Game.Rewards;

namespace Dalvo.Game.Tests.Rewards;

public class ChestSlotsTests
{
    /// <summary>
    /// Custom zones with fixed offsets keep the result independent of the machine's zone data and
    /// of daylight saving.
    /// </summary>
    private static readonly TimeZoneInfo Tehran = TimeZoneInfo.CreateCustomTimeZone("Tehran", TimeSpan.FromHours(3.5), "Tehran", "Tehran");
    private static readonly TimeZoneInfo London = TimeZoneInfo.CreateCustomTimeZone("London", TimeSpan.Zero, "London", "London");

    private static ChestSlotsScene Lobby(TestWorld test, params int[] chests)
    {
        // States that are not passed are left as stored. After a restart Lobby is therefore called
        // without any, so that it shows what the earlier game left in the profile.
        for (var i = 0; i < chests.Length; i++) test.Store.SetInt(ChestSlotsScene.ChestKeys[i], chests[i]);
        var scene = new ChestSlotsScene(test);
        test.Frames(1);
        return scene;
    }

    [Fact]
    public void A_tapped_chest_counts_down_four_hours_and_the_others_wait()
    {
        var test = new TestWorld();
        var lobby = Lobby(test, 1, 1, 0);
        Assert.Equal("TTE", lobby.Marks);

        lobby.Tap(0);

        Assert.Equal(1, test.Store.GetInt("ChestLock1"));
        var stored = test.Store.GetString("ChestLock1_EndTime");
        Assert.StartsWith("-", stored);
        // The stored text is read back through StoredTime, because the end is compared as a moment
        // and not by its written form.
        Assert.True(StoredTime.TryParse(stored, test.Clock, out var end));
        Assert.Equal(test.Clock.GetLocalNow() + TimeSpan.FromHours(4), end);
        Assert.Equal("4س 0د", lobby.Slot(0).TimerText.Text);
        Assert.Equal("CWE", lobby.Marks);
        Assert.True(test.Log.Contains(LogLevel.Information, "نوتیفیکیشن برای TimeChest1 ثبت شد."));

        // A waiting chest does not react: its lock stays 0 while the first one counts.
        lobby.Tap(1);
        Assert.Equal(0, test.Store.GetInt("ChestLock2"));

        // After 61 seconds 3:58:59 remain, and the label drops the seconds to show 3:58. The game
        // must also run for a little over a second before the text is read, since moving the clock
        // alone refreshes nothing.
        test.Clock.Advance(TimeSpan.FromSeconds(61));
        test.Seconds(1.1f);
        Assert.Equal("3س 58د", lobby.Slot(0).TimerText.Text);
    }

    [Fact]
    public void A_countdown_that_ended_while_the_game_was_closed_completes_at_the_first_step()
    {
        var test = new TestWorld();
        Lobby(test, 1).Tap(0);

        // Five hours pass with no game running, one more than the countdown needs. The first frame
        // must finish it, clearing the lock and storing state 2.
        var later = test.Restart(TimeSpan.FromHours(5));
        var lobby = Lobby(later);

        Assert.Equal([2, 0, 0], lobby.States);
        Assert.Equal(0, later.Store.GetInt("ChestLock1"));
        Assert.Equal("OEE", lobby.Marks);
    }

    [Fact]
    public void Gems_unlock_at_once_and_an_opened_chest_never_comes_back_when_its_old_countdown_would_have_ended()
    {
        var test = new TestWorld();
        test.Store.SetInt("Gem", 3);
        var lobby = Lobby(test, 1, 1);
        lobby.Tap(0);

        // A second tap on the counting chest asks to unlock it for gems. The 3 gems are still
        // there until the confirmation, which takes them and frees the neighbour to be tapped.
        lobby.Tap(0);
        Assert.Equal(3, test.Store.GetInt("Gem"));
        lobby.Manager.SpendConfirmation.Confirm();
        Assert.Equal(0, test.Store.GetInt("Gem"));
        Assert.Equal("OTE", lobby.Marks);
        lobby.Tap(0);
        Assert.True(lobby.Manager.ChestRewardObject.ActiveSelf);
        Assert.True(test.Log.Contains(LogLevel.Information, "🎁 TimeChest1 باز شد و پاداش داده شد."));

        // This passes the moment the paid-off countdown would have ended. If its end were still
        // acted on, the emptied slot would return to state 2.
        test.Clock.Advance(TimeSpan.FromHours(5));
        test.Seconds(2f);

        Assert.Equal([0, 1, 0], lobby.States);
        Assert.Equal("ETE", lobby.Marks);
    }

    [Fact]
    public void Too_few_gems_opens_the_shop_and_changes_nothing()
    {
        var test = new TestWorld();
        // Unlocking with the full four hours left costs 3 gems, so 2 are one too few.
        test.Store.SetInt("Gem", 2);
        var lobby = Lobby(test, 1);
        lobby.Tap(0);

        lobby.Tap(0);

        Assert.True(lobby.Manager.ShopPanel.ActiveSelf);
        Assert.Equal(2, test.Store.GetInt("Gem"));
        Assert.Equal([1, 0, 0], lobby.States);
    }

    [Fact]
    public void A_clock_moved_back_a_day_shows_no_more_than_the_four_hours_and_ends_four_hours_on()
    {
        var test = new TestWorld();
        Lobby(test, 1).Tap(0);
        test.Clock.Advance(TimeSpan.FromMinutes(30));
        test.Seconds(1.1f);

        // The stored end now lies a day and three and a half hours ahead of the clock. The
        // remaining time is held to four hours, counted from the moved clock, so the player does
        // not wait out the extra day.
        var earlier = test.Restart(TimeSpan.FromDays(-1));
        var lobby = Lobby(earlier);
        Assert.Equal("4س 0د", lobby.Slot(0).TimerText.Text);

        earlier.Clock.Advance(TimeSpan.FromHours(4));
        earlier.Seconds(1.1f);
        Assert.Equal([2, 0, 0], lobby.States);
    }

    [Fact]
    public void A_clock_moved_forward_a_year_unlocks_the_chest_once()
    {
        var test = new TestWorld();
        var lobby = Lobby(test, 1, 1);
        lobby.Tap(0);

        // However far the clock jumps, it completes the one countdown that was running; the second
        // chest was not started and merely becomes free to tap.
        test.Clock.Advance(TimeSpan.FromDays(365));
        test.Seconds(1.1f);

        Assert.Equal([2, 1, 0], lobby.States);
        Assert.Equal("OTE", lobby.Marks);
    }

    [Fact]
    public void A_change_of_time_zone_keeps_the_moment_a_countdown_ends()
    {
        var test = new TestWorld();
        test.Clock.SetLocalTimeZone(Tehran);
        Lobby(test, 1).Tap(0);

        // One hour of the four has passed, so three remain. Read as plain wall-clock time, the
        // Tehran end would seem six and a half hours away in London.
        var later = test.Restart(TimeSpan.FromHours(1));
        later.Clock.SetLocalTimeZone(London);
        var lobby = Lobby(later);

        Assert.Equal("3س 0د", lobby.Slot(0).TimerText.Text);
    }

    [Fact]
    public void A_slot_holding_an_unknown_state_shows_empty_and_takes_the_next_chest()
    {
        var test = new TestWorld();
        // Neither 7 nor -4 is a known state, so both slots look empty and only the middle one is
        // counted as holding a chest.
        var lobby = Lobby(test, 7, 1, -4);
        Assert.Equal("ETE", lobby.Marks);
        Assert.Equal(1, ChestManager.WaitingChests(test.Store, ChestSlotsScene.ChestKeys, test.World.Log));

        lobby.Manager.PlaceNewChest();

        // The new chest goes to the first slot that counts as empty and overwrites the 7. The -4
        // is left as stored, since showing a slot as empty does not rewrite it.
        Assert.Equal([1, 1, -4], lobby.States);
        Assert.Equal("TTE", lobby.Marks);
    }

    [Fact]
    public void An_opened_slot_takes_the_next_chest_a_run_brings()
    {
        var test = new TestWorld();
        var lobby = Lobby(test, 2, 1, 1);
        // Opening the ready chest sets its slot to 0, and that is what makes room; the other two
        // are occupied.
        lobby.Tap(0);
        Assert.Equal([0, 1, 1], lobby.States);

        lobby.Manager.PlaceNewChest();

        Assert.Equal([1, 1, 1], lobby.States);
        Assert.Equal("TTT", lobby.Marks);
        Assert.Equal(3, ChestManager.WaitingChests(test.Store, ChestSlotsScene.ChestKeys, test.World.Log));
    }
}
