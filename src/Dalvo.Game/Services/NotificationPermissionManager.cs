/*
 * On Awake this settles the notification permission, then registers the reminder channel through
 * NotificationManager. The stored key gates only CheckAndRequestPermission; the last call in Awake
 * goes by the grant alone, so it can ask on later starts too.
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

    public void CheckAndRequestPermission()
    {
        if (!World.NotificationPermission.IsRequired) return;
        var store = World.Store;
        if (store.HasKey(NotifPermissionKey))
        {
            World.Log.Debug("🔕 Notification permission already handled.");
            return;
        }
        if (!World.NotificationPermission.IsGranted) World.NotificationPermission.Request();
        // Written even when the permission was already granted, so the key records that this check
        // ran, not the player's answer.
        store.SetInt(NotifPermissionKey, 1);
        store.Save();
        World.Log.Debug("🔔 Notification permission requested (Android 13+).");
    }
}
