/*
 * Runs the game's NotificationManager against the real desktop service to check that renewing the
 * series neither doubles nor loses reminders. OpenMenu does what a visit to the menu does,
 * creating the channel and scheduling five days, and Update then shows what is due. The clock, the
 * preference store and the notification file outlive the worlds and services built on them, which
 * is what makes a restart possible within a test.
 */
using Dalvo.Desktop.Services;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Platform.Headless;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Storage;
using Dalvo.Game.Services;
using Microsoft.Extensions.Time.Testing;

namespace Dalvo.Desktop.Tests.Services;

/// <summary>The evening reminders on the desktop's own notification service, over days of a fake clock.</summary>
public sealed class ReminderSeriesTests : IDisposable
{
    private readonly TempDirectory folder = new();
    /// <summary>
    /// One hour before the 19:00 reminder, in the fake clock's default zone, UTC.
    /// </summary>
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 12, 21, 18, 0, 0, TimeSpan.Zero));
    /// <summary>
    /// Shared by the worlds of a test, so preferences the game writes on one visit are there on the
    /// next.
    /// </summary>
    private readonly PreferenceStore store = new();
    private readonly List<string> toasts = [];

    public void Dispose() => folder.Dispose();

    // A start of the game: the service reads its file, as after a restart.
    private DesktopNotificationService Start() => new(folder.File("notifications.json"), clock, (_, text) => toasts.Add(text), new Log());

    /// <summary>
    /// Builds a new world on each call, with the permission granted so that scheduling is not held
    /// up by a prompt.
    /// </summary>
    private void OpenMenu(DesktopNotificationService service)
    {
        var world = new World(WorldServices.Headless(clock, store: store) with
        {
            Notifications = service,
            NotificationPermission = new HeadlessNotificationPermission { IsGranted = true },
        });
        NotificationManager.CreateNotificationChannel(world);
        NotificationManager.ScheduleFiveDayNotifications(world);
    }

    [Fact]
    public void A_player_who_comes_every_day_before_seven_gets_one_reminder_each_evening()
    {
        var service = Start();
        for (var day = 0; day < 7; day++)
        {
            OpenMenu(service);
            // Moves to 19:30, past this evening's reminder. The 22.5 hours further down complete
            // the day and bring the clock back to 18:00.
            clock.Advance(TimeSpan.FromHours(1.5));
            service.Update();
            Assert.Equal(day + 1, toasts.Count);
            clock.Advance(TimeSpan.FromHours(22.5));
            service.Update();
            // Nothing more may show in the rest of the day; a series left over from an earlier
            // visit would add a toast.
            Assert.Equal(day + 1, toasts.Count);
        }
        // Each visit starts the series anew, so the reminder falling due is its first one on all
        // seven evenings.
        Assert.All(toasts, text => Assert.Equal(NotificationManager.DayTexts[0], text));
    }

    [Fact]
    public void After_a_closed_week_the_five_reminders_show_once_at_the_next_start_and_the_menu_starts_a_new_series()
    {
        OpenMenu(Start());
        // To 28 December, 18:00, when the whole first series is overdue.
        clock.Advance(TimeSpan.FromDays(7));

        // The game's order: the menu renews the series before the first frame shows what fell due.
        var restarted = Start();
        OpenMenu(restarted);
        restarted.Update();
        // Renewing the series must not discard overdue reminders that have not been shown yet;
        // they appear in day order.
        Assert.Equal(NotificationManager.DayTexts, toasts);
        restarted.Update();
        Assert.Equal(5, toasts.Count);
        Assert.Equal(5, restarted.Scheduled.Count);
        // The new series begins the same evening, one hour after the clock's time, and not on the
        // next day.
        Assert.Equal(new DateTimeOffset(2026, 12, 28, 19, 0, 0, TimeSpan.Zero), restarted.Scheduled[0].FireTime);
    }
}
