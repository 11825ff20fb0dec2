/*
 * Keeps channels and notifications in memory under their ids; nothing here fires them when their
 * time comes.
 */
namespace Dalvo.Engine.Platform.Headless;

/// <summary>Records channels and scheduled notifications, for tests and headless runs.</summary>
public sealed class HeadlessNotificationService : INotificationService
{
    private int nextId = 1;

    public Dictionary<string, NotificationChannel> Channels { get; } = [];
    public Dictionary<int, (LocalNotification Notification, string ChannelId)> Scheduled { get; } = [];
    public List<int> Cancelled { get; } = [];

    public void RegisterChannel(NotificationChannel channel) => Channels[channel.Id] = channel;

    public int Send(LocalNotification notification, string channelId)
    {
        // Ids count up from 1 and are not reused after a cancel.
        var id = nextId++;
        Scheduled[id] = (notification, channelId);
        return id;
    }

    public void Cancel(int id)
    {
        // Listed even when the id is unknown; Remove then does nothing.
        Cancelled.Add(id);
        Scheduled.Remove(id);
    }
}
