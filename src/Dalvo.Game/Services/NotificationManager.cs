using System.Globalization;
using Dalvo.Engine.Platform;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Player;

namespace Dalvo.Game.Services;

/// <summary>
/// The evening reminders: one channel and a five-day series at 19:00 local time. Every menu start
/// cancels the series still pending and schedules a fresh one, so a player who comes every day gets
/// at most one reminder an evening, and one who stays away one an evening for five evenings.
/// </summary>
public static class NotificationManager
{
    public const string ChannelId = "chest_reminder_channel";
    public const string FiveDayNotificationIdsKey = PlayerKeys.FiveDayNotificationIds;
    public const string Title = "🎁 یادآوری جایزه روزانه";
    public const string LargeIcon = "icon_large";

    public static readonly NotificationChannel Channel = new(ChannelId, "Chest Reminder", "Reminder for free chest", 3);

    /// <summary>The texts of day 1 to 5, sadder each evening.</summary>
    public static readonly IReadOnlyList<string> DayTexts =
    [
        "🎉 جایزهات منتظرته! همین حالا بیا و شروع کن!",
        "😢 دیروز نیومدی... دلمون برات تنگ شده!",
        "🥺 دو روزه نیومدی... نکنه فراموشمون کردی؟",
        "💔 سه روزه چشممون به راهته... برگرد!",
        "😭 چهار روزه نیستی... بازی بدون تو یه چیزی کم داره!",
    ];

    private const int FireHour = 19;

    public static void CreateNotificationChannel(World world)
    {
        world.Notifications.RegisterChannel(Channel);
        world.Log.Debug("Notification channel created or already exists.");
    }

    /// <summary>Granted, or not needed on this platform.</summary>
    public static bool IsNotificationPermissionGranted(World world) =>
        !world.NotificationPermission.IsRequired || world.NotificationPermission.IsGranted;

    /// <summary>Asks on every menu start until the player allows it (the desktop's prompt itself asks only once).</summary>
    public static void RequestNotificationPermissionIfNeeded(World world)
    {
        if (!IsNotificationPermissionGranted(world)) world.NotificationPermission.Request();
    }

    public static void ScheduleFiveDayNotifications(World world)
    {
        var log = world.Log;
        if (!IsNotificationPermissionGranted(world))
        {
            log.Warning("Notification permission not granted. Cannot schedule 5-day notifications.");
            return;
        }
        CancelAllFiveDayNotifications(world);

        var now = world.Clock.GetLocalNow().DateTime;
        var today = now.Date;
        var ids = new List<string>(DayTexts.Count);
        for (var i = 0; i < DayTexts.Count; i++)
        {
            var fireTime = today.AddDays(i).AddHours(FireHour);
            var shown = fireTime.ToString(CultureInfo.CurrentCulture);
            if (fireTime < now)
            {
                log.Debug($"Skipping notification for day {i + 1} as its fire time ({shown}) is in the past.");
                continue;
            }
            var text = DayTexts[i];
            var id = world.Notifications.Send(new LocalNotification(Title, text, fireTime, LargeIcon: LargeIcon), ChannelId);
            ids.Add(id.ToString(CultureInfo.InvariantCulture));
            log.Debug($"Scheduled 5-day notification for day {i + 1} (ID: {id}): {text} at {shown}");
        }
        world.Store.SetString(FiveDayNotificationIdsKey, string.Join(',', ids));
        world.Store.Save();
    }

    /// <summary>The settings page's switch: on allows reminders and schedules the series, off refuses them and cancels it.</summary>
    public static void SetReminders(World world, bool on)
    {
        world.NotificationPermission.SetGranted(on);
        if (on) ScheduleFiveDayNotifications(world);
        else CancelAllFiveDayNotifications(world);
    }

    public static void CancelAllFiveDayNotifications(World world)
    {
        var store = world.Store;
        if (!store.HasKey(FiveDayNotificationIdsKey)) return;
        foreach (var piece in store.GetString(FiveDayNotificationIdsKey).Split(','))
        {
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) continue;
            world.Notifications.Cancel(id);
            world.Log.Debug($"Cancelled old 5-day notification with ID: {id}");
        }
        store.DeleteKey(FiveDayNotificationIdsKey);
        store.Save();
    }
}
