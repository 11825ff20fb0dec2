/*
 * Checks how NotificationManager schedules, renews and cancels its five daily reminders, and how
 * the permission decides whether it may. Each test gets its world from At, which fixes the clock
 * and the permission state, then calls the manager and reads what the headless notification
 * service recorded. The identifiers of the pending series live in the store as a comma-separated
 * list; that list links one call, or one start of the game, to the next. The last test covers
 * NotificationPermissionManager across a restart.
 */
using Dalvo.Engine.Logging;
using Dalvo.Engine.Platform.Headless;
using Dalvo.Game.Player;
using Dalvo.Game.Services;

namespace Dalvo.Game.Tests.Services;

public class NotificationManagerTests
{
    /// <summary>
    /// Builds the world at the given hour with a zero offset, so the fire times expected below can
    /// be written as plain local times. The permission is set here, before any manager call reads
    /// it.
    /// </summary>
    private static (TestWorld Test, HeadlessNotificationService Service, HeadlessNotificationPermission Permission) At(int hour, int minute = 0, bool required = true, bool granted = true)
    {
        var test = new TestWorld(new DateTimeOffset(2026, 12, 23, hour, minute, 0, TimeSpan.Zero));
        var permission = (HeadlessNotificationPermission)test.Services.NotificationPermission;
        permission.IsRequired = required;
        permission.IsGranted = granted;
        return (test, (HeadlessNotificationService)test.Services.Notifications, permission);
    }

    [Fact]
    public void Opened_at_six_in_the_evening_the_five_reminders_fall_at_seven_today_and_the_four_evenings_after()
    {
        var (test, service, _) = At(18);

        NotificationManager.ScheduleFiveDayNotifications(test.World);

        // Sorts by identifier and not by fire time, so the comparison also requires the
        // identifiers to rise from day to day.
        var scheduled = service.Scheduled.OrderBy(p => p.Key).Select(p => p.Value).ToList();
        Assert.Equal(Enumerable.Range(0, 5).Select(i => new DateTime(2026, 12, 23 + i, 19, 0, 0)), scheduled.Select(s => s.Notification.FireTime));
        Assert.Equal(NotificationManager.DayTexts, scheduled.Select(s => s.Notification.Text));
        Assert.All(scheduled, s => Assert.Equal(("🎁 یادآوری جایزه روزانه", "chest_reminder_channel", "icon_large"),
            (s.Notification.Title, s.ChannelId, s.Notification.LargeIcon)));
        // The stored list must name exactly the pending reminders in ascending order, since a
        // later call cancels from it.
        Assert.Equal(string.Join(',', service.Scheduled.Keys.Order()), test.Store.GetString(PlayerKeys.FiveDayNotificationIds));
        // Shows that the list was saved to the backend and not merely set in memory.
        Assert.True(test.Backend.SaveCount > 0);
    }

    [Fact]
    public void Opened_after_seven_the_evening_is_skipped_and_the_series_starts_tomorrow_with_the_second_text()
    {
        var (test, service, _) = At(20, 30);

        NotificationManager.ScheduleFiveDayNotifications(test.World);

        var first = service.Scheduled.Values.MinBy(s => s.Notification.FireTime);
        Assert.Equal(4, service.Scheduled.Count);
        // At 20:30 today's seven o'clock has passed, so four reminders remain. Texts belong to
        // their day and do not move up: the first one left carries DayTexts[1].
        Assert.Equal((new DateTime(2026, 12, 24, 19, 0, 0), NotificationManager.DayTexts[1]), (first.Notification.FireTime, first.Notification.Text));
        Assert.Contains(test.Log.Messages(LogLevel.Debug), m => m.StartsWith("Skipping notification for day 1 as its fire time (", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_menu_entry_renews_the_series_so_one_is_ever_pending()
    {
        var (test, service, _) = At(10);
        NotificationManager.ScheduleFiveDayNotifications(test.World);
        var firstIds = service.Scheduled.Keys.ToList();

        test.Clock.Advance(TimeSpan.FromDays(1));
        NotificationManager.ScheduleFiveDayNotifications(test.World);

        // The second call cancels the first series in its stored order before the new one counts:
        // five are pending afterwards, not ten.
        Assert.Equal(firstIds, service.Cancelled);
        Assert.Equal(5, service.Scheduled.Count);
        Assert.Equal(new DateTime(2026, 12, 24, 19, 0, 0), service.Scheduled.Values.Min(s => s.Notification.FireTime));
        Assert.Contains($"Cancelled old 5-day notification with ID: {firstIds[0]}", test.Log.Messages(LogLevel.Debug));
    }

    [Fact]
    public void Without_the_permission_the_old_series_stays_and_a_warning_is_written()
    {
        var (test, service, _) = At(10, granted: false);
        test.Store.SetString(PlayerKeys.FiveDayNotificationIds, "7,8");

        NotificationManager.ScheduleFiveDayNotifications(test.World);

        Assert.Empty(service.Scheduled);
        // The permission is checked before anything is cancelled; otherwise the player would lose
        // the old series and get no new one.
        Assert.Empty(service.Cancelled);
        Assert.Equal("7,8", test.Store.GetString(PlayerKeys.FiveDayNotificationIds));
        Assert.Contains("Notification permission not granted. Cannot schedule 5-day notifications.", test.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Where no permission is required, all five are scheduled without a request, even though it
    /// counts as not granted. Where it is required, a missing grant leads to one request and no
    /// reminders, and an existing grant to five reminders and no request.
    /// </summary>
    [Theory]
    [InlineData(false, false, 5, 0)]
    [InlineData(true, false, 0, 1)]
    [InlineData(true, true, 5, 0)]
    public void Only_systems_with_a_notification_permission_ask_for_it(bool required, bool granted, int scheduled, int requests)
    {
        var (test, service, permission) = At(10, required: required, granted: granted);

        NotificationManager.RequestNotificationPermissionIfNeeded(test.World);
        NotificationManager.ScheduleFiveDayNotifications(test.World);

        Assert.Equal((scheduled, requests), (service.Scheduled.Count, permission.Requests));
    }

    [Fact]
    public void A_damaged_identifier_list_cancels_what_parses_and_is_deleted()
    {
        var (test, service, _) = At(10);
        test.Store.SetString(PlayerKeys.FiveDayNotificationIds, "3,x,,9");

        NotificationManager.CancelAllFiveDayNotifications(test.World);

        // "x" and the empty entry are skipped without ending the loop, so the 9 behind them is
        // still cancelled.
        Assert.Equal([3, 9], service.Cancelled);
        Assert.False(test.Store.HasKey(PlayerKeys.FiveDayNotificationIds));
    }

    [Fact]
    public void The_permission_component_asks_once_and_remembers_it_asked()
    {
        var (test, _, permission) = At(10, granted: false);
        test.World.Build(() => new Dalvo.Engine.Scenes.GameObject(test.World, "Permission").AddComponent<NotificationPermissionManager>());
        // The restart keeps the store, so the second component finds the flag set by the first and
        // logs that the permission was already handled.
        var restarted = test.Restart();
        restarted.World.Build(() => new Dalvo.Engine.Scenes.GameObject(restarted.World, "Permission").AddComponent<NotificationPermissionManager>());

        Assert.Equal(1, test.Store.GetInt(PlayerKeys.NotifPermissionRequested));
        Assert.Contains("🔔 Notification permission requested (Android 13+).", test.Log.Messages(LogLevel.Debug));
        Assert.Contains("🔕 Notification permission already handled.", restarted.Log.Messages(LogLevel.Debug));
        Assert.Equal(2, permission.Requests);
    }
}
