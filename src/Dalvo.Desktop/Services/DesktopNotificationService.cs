using System.Text.Json;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Platform;

namespace Dalvo.Desktop.Services;

/// <summary>A notification waiting for its time; <paramref name="FireTime"/> is an instant, so a change of time zone does not move it.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, string Title, string Text, DateTimeOffset FireTime, string? SmallIcon = null, string? LargeIcon = null);

/// <summary>
/// Local notifications on the desktop: kept with the profile in a file, and shown as toasts when
/// they fall due while the game runs, or at the next start for those that fell due while it was
/// closed. Identifiers only grow, across restarts, so an old identifier never cancels a new reminder.
/// </summary>
public sealed class DesktopNotificationService : INotificationService
{
    private static readonly IComparer<ScheduledNotification> FiringComparer = Comparer<ScheduledNotification>.Create(FiringOrder);

    private readonly string path;
    private readonly TimeProvider clock;
    private readonly Action<string, string> showToast;
    private readonly Log log;
    private readonly Dictionary<string, NotificationChannel> channels = [];

    // Kept in firing order (then by identifier), so the next one due is always first.
    private readonly List<ScheduledNotification> scheduled = [];
    private readonly List<ScheduledNotification> dueBuffer = [];
    private int nextId = 1;

    /// <param name="path">The schedule's file in the data directory, <c>notifications.json</c>.</param>
    /// <param name="showToast">Shows a delivered notification's title and text.</param>
    public DesktopNotificationService(string path, TimeProvider clock, Action<string, string> showToast, Log log)
    {
        this.path = path;
        this.clock = clock;
        this.showToast = showToast;
        this.log = log;

        if (JsonFile.LoadOrSetAside<NotificationFile>(path, clock, log, Validate) is not { } file) return;
        foreach (var channel in file.Channels) channels[channel.Id] = channel;
        scheduled.AddRange(file.Scheduled);
        scheduled.Sort(FiringOrder);
        nextId = file.NextId;
    }

    public IReadOnlyCollection<NotificationChannel> Channels => channels.Values;

    /// <summary>Whether the player allows reminders now; one falling due while they do not is dropped, as a phone drops it.</summary>
    public Func<bool> MayShow { get; set; } = static () => true;

    public IReadOnlyList<ScheduledNotification> Scheduled => scheduled;

    public void RegisterChannel(NotificationChannel channel)
    {
        if (channels.TryGetValue(channel.Id, out var known) && known == channel) return;
        channels[channel.Id] = channel;
        Persist();
    }

    public int Send(LocalNotification notification, string channelId)
    {
        if (!channels.ContainsKey(channelId))
        {
            // A phone drops these; the desktop keeps them so the reminder is not lost to a start-up race.
            log.Warning($"Notification \"{notification.Title}\" is sent on channel \"{channelId}\", which was never registered.");
        }

        var entry = new ScheduledNotification(nextId++, channelId, notification.Title, notification.Text,
            ToInstant(notification.FireTime), notification.SmallIcon, notification.LargeIcon);
        var index = scheduled.BinarySearch(entry, FiringComparer);
        scheduled.Insert(index < 0 ? ~index : index, entry);
        Persist();
        return entry.Id;
    }

    /// <summary>
    /// Withdraws a reminder that has not fallen due. One that has is a phone's delivered notification, only not shown
    /// yet because the game was closed: it stays for the next <see cref="Update"/> to show.
    /// </summary>
    public void Cancel(int id)
    {
        var index = scheduled.FindIndex(n => n.Id == id);
        if (index < 0 || scheduled[index].FireTime <= clock.GetUtcNow()) return;
        scheduled.RemoveAt(index);
        Persist();
    }

    /// <summary>Runs every frame: shows the notifications whose time has come, oldest first, and forgets them.</summary>
    public void Update()
    {
        if (scheduled.Count == 0) return;
        var now = clock.GetUtcNow();
        if (scheduled[0].FireTime > now) return;

        var due = 0;
        while (due < scheduled.Count && scheduled[due].FireTime <= now) due++;
        dueBuffer.Clear();
        for (var i = 0; i < due; i++) dueBuffer.Add(scheduled[i]);
        scheduled.RemoveRange(0, due);

        // Forgotten before shown: a crash while showing must not bring the same reminder back at every start.
        Persist();
        if (MayShow())
        {
            foreach (var notification in dueBuffer) showToast(notification.Title, notification.Text);
        }
        dueBuffer.Clear();
    }

    // The game gives fire times in the device's local time, as a phone's alarm takes them.
    private DateTimeOffset ToInstant(DateTime fireTime)
    {
        if (fireTime.Kind == DateTimeKind.Utc) return new DateTimeOffset(fireTime);
        var wallClock = DateTime.SpecifyKind(fireTime, DateTimeKind.Unspecified);
        return new DateTimeOffset(wallClock, clock.LocalTimeZone.GetUtcOffset(wallClock));
    }

    private void Persist()
    {
        try
        {
            JsonFile.Save(path, new NotificationFile(nextId, [.. channels.Values], [.. scheduled]));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{path} could not be written ({e.Message}); the reminders are kept until the game closes.");
        }
    }

    private static int FiringOrder(ScheduledNotification a, ScheduledNotification b)
    {
        var byTime = a.FireTime.CompareTo(b.FireTime);
        return byTime != 0 ? byTime : a.Id.CompareTo(b.Id);
    }

    private static void Validate(NotificationFile file)
    {
        if (file.NextId <= 0) throw new JsonException($"the next identifier {file.NextId} is not positive");
        var ids = new HashSet<int>();
        foreach (var notification in file.Scheduled)
        {
            if (notification.Id <= 0 || notification.Id >= file.NextId || !ids.Add(notification.Id))
            {
                throw new JsonException($"notification identifier {notification.Id} is repeated or out of order");
            }
        }
    }

    internal sealed record NotificationFile(int NextId, List<NotificationChannel> Channels, List<ScheduledNotification> Scheduled);
}
