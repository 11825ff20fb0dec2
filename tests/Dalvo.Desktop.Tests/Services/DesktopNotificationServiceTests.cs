/*
 * Checks how DesktopNotificationService numbers, stores and shows notifications. Start opens the
 * service on one notifications.json, so a second call in a test is a restart that sees only what
 * the first one saved. A test registers a channel, sends notifications with local fire times,
 * moves the fake clock and calls Update, which shows what has fallen due through the toast
 * callback. The toasts list belongs to the test and not to the service, so it also collects what
 * is shown after a restart. The later tests feed the service damaged and hand-written files.
 */
using Dalvo.Desktop.Services;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Platform;
using Microsoft.Extensions.Time.Testing;

namespace Dalvo.Desktop.Tests.Services;

public sealed class DesktopNotificationServiceTests : IDisposable
{
    private static readonly NotificationChannel Reminders = new("reminders", "یادآوری", "یادآوری جایزه‌ی روزانه", 3);

    private readonly TempDirectory folder = new();
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 3, 21, 8, 0, 0, TimeSpan.Zero));
    private readonly Log log = new();
    private readonly MemoryLogSink sink = new();
    private readonly List<string> toasts = [];

    public DesktopNotificationServiceTests() => log.AddSink(sink);

    private string FilePath => folder.File("notifications.json");

    public void Dispose() => folder.Dispose();

    private DesktopNotificationService Start() => new(FilePath, clock, (title, text) => toasts.Add($"{title}: {text}"), log);

    /// <summary>
    /// Gives a plain local DateTime without an offset, the form in which the game states fire
    /// times. The fake clock's zone is UTC until a test sets another.
    /// </summary>
    private DateTime LocalIn(TimeSpan delay) => clock.GetLocalNow().DateTime + delay;

    private static LocalNotification Reminder(string title, DateTime fireTime) => new(title, "بیا بازی کن", fireTime);

    [Fact]
    public void Identifiers_keep_growing_across_restarts_even_after_a_cancel()
    {
        var first = Start();
        first.RegisterChannel(Reminders);
        var a = first.Send(Reminder("a", LocalIn(TimeSpan.FromHours(1))), Reminders.Id);
        var b = first.Send(Reminder("b", LocalIn(TimeSpan.FromHours(2))), Reminders.Id);
        // Cancels the newest one on purpose. If the next identifier were worked out from the
        // entries left, only a would count and c would get b's number again.
        first.Cancel(b);

        var c = Start().Send(Reminder("c", LocalIn(TimeSpan.FromHours(3))), Reminders.Id);

        Assert.True(a < b && b < c);
    }

    [Fact]
    public void The_schedule_and_channels_outlive_the_game()
    {
        var first = Start();
        first.RegisterChannel(Reminders);
        first.Send(new LocalNotification("جایزه", "گردونه منتظر توست", LocalIn(TimeSpan.FromHours(5)), "icon_small", "icon_large"), Reminders.Id);
        var cancelled = first.Send(Reminder("cancelled", LocalIn(TimeSpan.FromHours(1))), Reminders.Id);
        first.Cancel(cancelled);

        var restarted = Start();

        // The channel read back from the file is a new object, so this compares by value and
        // covers all its fields.
        Assert.Equal([Reminders], restarted.Channels);
        var kept = Assert.Single(restarted.Scheduled);
        Assert.Equal(("جایزه", "گردونه منتظر توست", "icon_small", "icon_large"), (kept.Title, kept.Text, kept.SmallIcon, kept.LargeIcon));
        // The clock has not moved since the send, so five hours after 08:00 is expected, 13:00
        // UTC.
        Assert.Equal(clock.GetUtcNow() + TimeSpan.FromHours(5), kept.FireTime);
        // Saving several times must leave the schedule file alone in the folder, with no temporary
        // or set-aside file beside it.
        Assert.Equal(["notifications.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_notification_is_shown_once_when_it_falls_due()
    {
        var service = Start();
        service.RegisterChannel(Reminders);
        // Sent before the one that is due sooner, so the order of sending cannot decide which is
        // shown first.
        service.Send(Reminder("later", LocalIn(TimeSpan.FromMinutes(20))), Reminders.Id);
        service.Send(Reminder("soon", LocalIn(TimeSpan.FromMinutes(10))), Reminders.Id);
        var cancelled = service.Send(Reminder("cancelled", LocalIn(TimeSpan.FromMinutes(10))), Reminders.Id);
        service.Cancel(cancelled);

        // 9 minutes 59 seconds: one second early nothing may show.
        clock.Advance(TimeSpan.FromMinutes(10) - TimeSpan.FromSeconds(1));
        service.Update();
        Assert.Empty(toasts);

        clock.Advance(TimeSpan.FromSeconds(1));
        // The fire time itself already counts as due. The second Update finds nothing left to
        // show, because a shown notification leaves the schedule.
        service.Update();
        service.Update();
        Assert.Equal(["soon: بیا بازی کن"], toasts);

        clock.Advance(TimeSpan.FromMinutes(10));
        service.Update();
        Assert.Equal(["soon: بیا بازی کن", "later: بیا بازی کن"], toasts);
        // What was shown is gone from the file as well; otherwise it would come up again after a
        // restart.
        Assert.Empty(Start().Scheduled);
    }

    [Fact]
    public void Fire_times_are_the_devices_local_time()
    {
        // A fixed offset of 3:30 without daylight saving, so the expected UTC time does not depend
        // on the time zone data of the machine.
        clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("Tehran", new TimeSpan(3, 30, 0), "Tehran", "Tehran"));
        var service = Start();
        service.RegisterChannel(Reminders);
        // 20:00 in Tehran is 16:30 UTC.
        service.Send(Reminder("evening", new DateTime(2026, 3, 21, 20, 0, 0, DateTimeKind.Unspecified)), Reminders.Id);

        clock.SetUtcNow(new DateTimeOffset(2026, 3, 21, 16, 29, 59, TimeSpan.Zero));
        service.Update();
        Assert.Empty(toasts);

        clock.SetUtcNow(new DateTimeOffset(2026, 3, 21, 16, 30, 0, TimeSpan.Zero));
        service.Update();
        Assert.Single(toasts);
    }

    [Fact]
    public void Those_that_fell_due_while_closed_are_shown_at_the_next_start_oldest_first()
    {
        var before = Start();
        before.RegisterChannel(Reminders);
        // Sent out of order, so the expected order can come only from the fire times and not from
        // the identifiers. After five hours the first three are overdue and the one at 24 hours is
        // not.
        before.Send(Reminder("third", LocalIn(TimeSpan.FromHours(3))), Reminders.Id);
        before.Send(Reminder("first", LocalIn(TimeSpan.FromHours(1))), Reminders.Id);
        before.Send(Reminder("tomorrow", LocalIn(TimeSpan.FromHours(24))), Reminders.Id);
        before.Send(Reminder("second", LocalIn(TimeSpan.FromHours(2))), Reminders.Id);

        clock.Advance(TimeSpan.FromHours(5));
        var after = Start();
        after.Update();

        Assert.Equal(["first: بیا بازی کن", "second: بیا بازی کن", "third: بیا بازی کن"], toasts);
        // Showing the overdue ones must leave the future one in the file.
        Assert.Equal("tomorrow", Assert.Single(Start().Scheduled).Title);
    }

    [Fact]
    public void One_falling_due_while_the_player_refuses_reminders_is_dropped_unseen()
    {
        var service = Start();
        service.RegisterChannel(Reminders);
        service.Send(Reminder("refused", LocalIn(TimeSpan.FromHours(1))), Reminders.Id);
        service.Send(Reminder("allowed", LocalIn(TimeSpan.FromHours(2))), Reminders.Id);
        var allowed = false;
        // The lambda captures the variable, so changing allowed below changes the answer without
        // setting MayShow again.
        service.MayShow = () => allowed;

        clock.Advance(TimeSpan.FromHours(1.5));
        // At 1.5 hours the first is due and refused. It is used up here without a toast, not held
        // back until reminders are allowed.
        service.Update();
        Assert.Empty(toasts);
        allowed = true;
        clock.Advance(TimeSpan.FromHours(1));
        // At 2.5 hours the second is due and allowed. A single toast shows that the first did not
        // come back.
        service.Update();

        Assert.Equal(["allowed: بیا بازی کن"], toasts);
        Assert.Empty(Start().Scheduled);
    }

    [Fact]
    public void An_unregistered_channel_keeps_the_notification_with_a_warning()
    {
        var service = Start();

        // An unknown channel does not stop the notification: Send warns with the channel's name,
        // and the toast still appears when it falls due.
        service.Send(Reminder("orphan", LocalIn(TimeSpan.FromMinutes(1))), "nobody");
        Assert.Contains(sink.Messages(LogLevel.Warning), m => m.Contains("nobody"));

        clock.Advance(TimeSpan.FromMinutes(1));
        service.Update();
        Assert.Equal(["orphan: بیا بازی کن"], toasts);
    }

    /// <summary>
    /// Ways a file can be damaged: cut-off JSON, a null root, an array as root, no nextId, a null
    /// title, the identifier 2 used twice, and an entry 7 that is not below nextId 2. The last
    /// would let a new notification be given a number already in use.
    /// </summary>
    [Theory]
    [InlineData("{ \"nextId\": 3, \"channels\": [")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{ \"channels\": [], \"scheduled\": [] }")]
    [InlineData("{ \"nextId\": 5, \"channels\": [], \"scheduled\": [ { \"id\": 2, \"channelId\": \"r\", \"title\": null, \"text\": \"t\", \"fireTime\": \"2026-03-21T09:00:00+00:00\" } ] }")]
    [InlineData("{ \"nextId\": 5, \"channels\": [], \"scheduled\": [ { \"id\": 2, \"channelId\": \"r\", \"title\": \"a\", \"text\": \"t\", \"fireTime\": \"2026-03-21T09:00:00+00:00\" }, { \"id\": 2, \"channelId\": \"r\", \"title\": \"b\", \"text\": \"t\", \"fireTime\": \"2026-03-21T09:00:00+00:00\" } ] }")]
    [InlineData("{ \"nextId\": 2, \"channels\": [], \"scheduled\": [ { \"id\": 7, \"channelId\": \"r\", \"title\": \"a\", \"text\": \"t\", \"fireTime\": \"2026-03-21T09:00:00+00:00\" } ] }")]
    public void ADamagedFileIsSetAsideAndTheScheduleStartsEmpty(string content)
    {
        // Written before Start, since the service reads the file when it is built.
        File.WriteAllText(FilePath, content);

        var service = Start();

        Assert.Empty(service.Scheduled);
        Assert.Single(sink.Messages(LogLevel.Error));
        var aside = FilePath + ".damaged-20260321T080000Z";
        // The content is kept to the letter, so nothing the player had is destroyed.
        Assert.Equal(content, File.ReadAllText(aside));
        // Moved, not copied: the usual name is free until the next save.
        Assert.False(File.Exists(FilePath));

        // The service must stay usable after the damage, and its next save must be readable by
        // another start.
        service.RegisterChannel(Reminders);
        service.Send(Reminder("fresh", LocalIn(TimeSpan.FromHours(1))), Reminders.Id);
        Assert.Equal("fresh", Assert.Single(Start().Scheduled).Title);
    }

    [Fact]
    public void A_good_file_written_by_hand_is_read()
    {
        // The sound counterpart: identifier 7 is below nextId 8. The fire time is 07:00 and the
        // clock stands at 08:00, so the first Update shows it.
        File.WriteAllText(FilePath, """
            { "nextId": 8, "channels": [ { "id": "reminders", "name": "n", "description": "d", "importance": 4 } ],
              "scheduled": [ { "id": 7, "channelId": "reminders", "title": "a", "text": "t", "fireTime": "2026-03-21T07:00:00+00:00" } ] }
            """);

        var service = Start();
        service.Update();

        Assert.Equal(["a: t"], toasts);
        // nextId is the number handed out next, not the last one used, so this send gets 8.
        Assert.Equal(8, service.Send(Reminder("next", LocalIn(TimeSpan.FromHours(1))), "reminders"));
        Assert.Empty(sink.Messages(LogLevel.Error));
    }
}
