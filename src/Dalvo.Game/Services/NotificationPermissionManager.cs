/*
 * Asks for the notification permission on waking, before the notification channel is created and
 * NotificationManager makes its own request. A flag in the world's store makes later runs return
 * early from the check here.
 */
using Dalvo.Engine.Scenes;
using Dalvo.Game.Player;

namespace Dalvo.Game.Services;

/// <summary>Asks for the notification permission once, on systems that have one, and remembers that it asked.</summary>
public sealed class NotificationPermissionManager : Component
{
    public const string NotifPermissionKey = PlayerKeys.NotifPermissionRequested;

    protected override void Awake()
    {
        CheckAndRequestPermission();
        NotificationManager.CreateNotificationChannel(World);
        NotificationManager.RequestNotificationPermissionIfNeeded(World);
    }

    /// <summary>
    /// Strictly greater: a system exactly at LastSdkWithoutPermission still has no such permission
    /// to ask for.
    /// </summary>
    public bool AndroidVersionIs13OrAbove() => NotificationManager.GetAndroidSDKVersion(World) > NotificationManager.LastSdkWithoutPermission;

    public void CheckAndRequestPermission()
    {
        if (!AndroidVersionIs13OrAbove()) return;
        var store = World.Store;
        if (store.HasKey(NotifPermissionKey))
        {
            World.Log.Debug("🔕 Notification permission already handled.");
            return;
        }
        if (!World.Android.HasPermission(NotificationManager.PostNotifications)) World.Android.RequestPermission(NotificationManager.PostNotifications);
        // Set whether the permission was already held or has just been asked for, so the flag
        // means "handled", not "granted".
        store.SetInt(NotifPermissionKey, 1);
        store.Save();
        World.Log.Debug("🔔 Notification permission requested (Android 13+).");
    }
}
