namespace Dalvo.Engine.Platform;

/// <summary>A channel local notifications are posted on. Importance follows the phone platform's scale (3 is default).</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);

/// <summary>A notification to show at <paramref name="FireTime"/> (the device's local time).</summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime, string? SmallIcon = null, string? LargeIcon = null);

/// <summary>The device's local-notification service.</summary>
public interface INotificationService
{
    /// <summary>Registers a channel; registering one that exists already is harmless.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a notification on a channel and answers its identifier.</summary>
    int Send(LocalNotification notification, string channelId);

    void Cancel(int id);
}
