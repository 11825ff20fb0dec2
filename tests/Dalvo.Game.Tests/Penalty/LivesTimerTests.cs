using Dalvo.Engine.Logging;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Penalty;
using Dalvo.Game.Player;

namespace Dalvo.Game.Tests.Penalty;

public class LivesTimerTests
{
    /// <summary>
    /// The day of the month, 10, matches the default startDay of Holding; with another day the
    /// start would refill to five lives.
    /// </summary>
    private static readonly DateTimeOffset TenAm = new(2026, 3, 10, 10, 0, 0, TimeSpan.Zero);

    private static (TestWorld Test, HeartTime Timer) Start(DateTimeOffset now, Action<TestWorld>? profile = null, TestWorld? restarted = null)
    {
        var t = restarted ?? new TestWorld(now);
        profile?.Invoke(t);
        var timer = t.World.Build(() =>
        {
            var canvas = new GameObject(t.World, "Canvas", isRect: true);
            var lives = new GameObject(t.World, "Heart_Time").AddComponent<HeartTime>();
            lives.TimeNumber = new GameObject(t.World, "Time_Number", canvas.Transform, isRect: true).AddComponent<Label>();
            lives.HeartNumber = new GameObject(t.World, "Heart_Number", canvas.Transform, isRect: true).AddComponent<Label>();
            return lives;
        });
        t.Frames(1);
        return (t, timer);
    }

    /// <summary>A profile holding a schedule made today, so the start does not refill it.</summary>
    private static Action<TestWorld> Holding(int lives, int startDay = 10, params int[] slots) => t =>
    {
        t.Store.SetInt(PlayerKeys.Heart, lives);
        t.Store.SetInt(PlayerKeys.StartDay, startDay);
        for (var i = 0; i < slots.Length; i++) t.Store.SetInt(HeartTime.SlotKeys[i], slots[i]);
    };

    private static int[] Slots(TestWorld t) => [.. HeartTime.SlotKeys.Select(k => t.Store.GetInt(k))];

    [Fact]
    public void A_first_start_fills_five_lives_and_shows_the_full_text()
    {
        var (t, timer) = Start(TenAm);

        Assert.Equal(5, t.Store.GetInt(PlayerKeys.Heart));
        Assert.Equal(5, timer.Heart);
        Assert.Equal(1, t.Store.GetInt(PlayerKeys.FirstGame));
        Assert.Equal(PenaltyTexts.Full, timer.TimeNumber.Text);
        Assert.Equal("5", timer.HeartNumber.Text);
        Assert.Contains("Heart : 5", t.Log.Messages(LogLevel.Debug));
    }

    [Fact]
    public void A_schedule_made_at_ten_with_two_lives_gives_them_back_a_minute_after_each_slot()
    {
        var (t, timer) = Start(TenAm, Holding(2));
        timer.CreateHeartTime();
        Assert.Equal([620, 640, 660, 0, 0], Slots(t));
        Assert.Equal(1, t.Store.GetInt(PlayerKeys.TimeSet));

        t.Clock.SetUtcNow(TenAm.AddMinutes(5).AddSeconds(30));
        t.Frames(1);
        Assert.Equal("15:30", timer.TimeNumber.Text);

        t.Clock.SetUtcNow(TenAm.AddMinutes(20).AddSeconds(59));
        t.Frames(1);
        Assert.Equal(2, t.Store.GetInt(PlayerKeys.Heart));
        t.Clock.SetUtcNow(TenAm.AddMinutes(21));
        t.Frames(1);
        Assert.Equal(3, t.Store.GetInt(PlayerKeys.Heart));
        Assert.Equal([0, 640, 660, 0, 0], Slots(t));
        Assert.Equal("19:59", timer.TimeNumber.Text);

        t.Clock.SetUtcNow(TenAm.AddMinutes(61));
        t.Frames(2);
        Assert.Equal(5, t.Store.GetInt(PlayerKeys.Heart));
        Assert.Equal(PenaltyTexts.Full, timer.TimeNumber.Text);
        Assert.Equal(0, t.Store.GetInt(PlayerKeys.TimeSet));
    }

    [Fact]
    public void Buying_five_lives_while_regenerating_is_full_and_the_full_step_clears_the_schedule()
    {
        var (t, timer) = Start(TenAm, Holding(2));
        timer.CreateHeartTime();
        t.Frames(1);

        timer.HeartBuy3();
        t.Frames(1);

        Assert.Equal(7, t.Store.GetInt(PlayerKeys.Heart));
        Assert.Equal([0, 0, 0, 0, 0], Slots(t));
        Assert.Equal(0, t.Store.GetInt(PlayerKeys.StartDay));
        Assert.Equal(0, t.Store.GetInt(PlayerKeys.TimeSet));
        Assert.Equal(PenaltyTexts.Full, timer.TimeNumber.Text);
        Assert.Equal("7", timer.HeartNumber.Text);
    }

    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(2, 1, 4)]
    [InlineData(3, 1, 6)]
    // The count saturates, as the balances do, instead of wrapping to a negative count.
    [InlineData(3, int.MaxValue - 2, int.MaxValue)]
    [InlineData(2, int.MaxValue, int.MaxValue)]
    public void Each_pack_adds_its_lives_to_the_count_and_the_profile(int pack, int lives, int total)
    {
        var (t, timer) = Start(TenAm, Holding(lives, slots: [620, 640, 660, 680]));
        Action buy = pack switch
        {
            1 => timer.HeartBuy1,
            2 => timer.HeartBuy2,
            _ => timer.HeartBuy3,
        };
        buy();
        Assert.Equal(total, timer.Heart);
        Assert.Equal(total, t.Store.GetInt(PlayerKeys.Heart));
        if (pack == 2) Assert.Contains(total.ToString(System.Globalization.CultureInfo.InvariantCulture), t.Log.Messages(LogLevel.Information));
    }

    [Fact]
    public void A_late_evening_schedule_gives_its_lives_back_after_midnight_instead_of_never()
    {
        var evening = new DateTimeOffset(2026, 3, 10, 23, 30, 0, TimeSpan.Zero);
        var (t, timer) = Start(evening, Holding(3));
        timer.CreateHeartTime();
        Assert.Equal([1430, 1450, 0, 0, 0], Slots(t));

        t.Clock.SetUtcNow(evening.AddMinutes(31));
        t.Frames(1);
        Assert.Equal(4, t.Store.GetInt(PlayerKeys.Heart));
        Assert.Equal("09:59", timer.TimeNumber.Text);

        t.Clock.SetUtcNow(evening.AddMinutes(51));
        t.Frames(2);
        Assert.Equal(5, t.Store.GetInt(PlayerKeys.Heart));
    }

    /// <summary>
    /// Days of the month are compared for equality, not order, so a stored 31 refills on the 1st
    /// and on the 30th alike. With equal days the two lives stay, as 8:00 is minute 480 and the
    /// first slot is 1000.
    /// </summary>
    [Theory]
    [InlineData(31, 1, 5)]
    [InlineData(31, 30, 5)]
    [InlineData(9, 10, 5)]
    [InlineData(10, 10, 2)]
    public void Any_day_other_than_the_schedules_refills_at_start(int startDay, int today, int lives)
    {
        var (t, _) = Start(new DateTimeOffset(2026, 4, today, 8, 0, 0, TimeSpan.Zero), Holding(2, startDay, 1000, 1020, 1040));
        Assert.Equal(lives, t.Store.GetInt(PlayerKeys.Heart));
    }

    [Theory]
    [InlineData(31, 5)]
    [InlineData(0, 2)]
    public void A_schedule_refills_at_a_start_on_another_date_even_on_the_same_day_of_the_month(int daysLater, int lives)
    {
        var (t, timer) = Start(TenAm, Holding(3));
        Assert.True(timer.SpendLife());
        var (later, _) = Start(default, restarted: t.Restart(TimeSpan.FromDays(daysLater) - TimeSpan.FromHours(2)));
        Assert.Equal(10, later.Clock.GetLocalNow().Day);
        Assert.Equal(lives, later.Store.GetInt(PlayerKeys.Heart));
    }

    [Fact]
    public void A_negative_count_is_raised_to_none_and_a_schedule_of_today_is_kept()
    {
        var (t, timer) = Start(TenAm, Holding(-3, 10, 620));
        Assert.Equal(0, t.Store.GetInt(PlayerKeys.Heart));
        Assert.Equal(0, timer.Heart);
        Assert.False(timer.SpendLife());
    }

    [Fact]
    public void Spending_lives_one_after_another_keeps_the_minutes_of_those_already_coming()
    {
        var (t, timer) = Start(TenAm);
        Assert.True(timer.SpendLife());
        Assert.Equal([620, 0, 0, 0, 0], Slots(t));

        t.Clock.SetUtcNow(TenAm.AddMinutes(10));
        Assert.True(timer.SpendLife());
        // The second slot follows the pending one by 20 minutes, giving 640, and not the time of
        // spending, which would give 630.
        Assert.Equal([620, 640, 0, 0, 0], Slots(t));
        Assert.Equal(3, t.Store.GetInt(PlayerKeys.Heart));
        Assert.False(t.Store.HasPendingChanges);
    }

    [Fact]
    public void The_state_lines_are_logged_when_they_change_not_every_frame()
    {
        var (t, _) = Start(TenAm);
        var lines = t.Log.Messages(LogLevel.Debug).Count();
        t.Frames(120);
        // Twelve debug lines are written up to the end of the first frame, so a state line added
        // to the start changes this number.
        Assert.Equal(12, lines);
        Assert.Equal(lines, t.Log.Messages(LogLevel.Debug).Count());
    }
}
