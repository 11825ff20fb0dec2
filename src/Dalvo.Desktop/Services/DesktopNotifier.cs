using Dalvo.Engine.Logging;
using Dalvo.Engine.Scenes;
using Dalvo.Game;
using Tmds.DBus.Protocol;

namespace Dalvo.Desktop.Services;

/// <summary>
/// Posts a delivered notification to the desktop's own notification service (org.freedesktop.Notifications
/// on the session bus), so a reminder is seen while the game is minimised. Without a session bus, or
/// with no service on it, nothing is posted and the game's toast stays the only sign. Calls run off the
/// main thread; what they have to say is written to the log from the main thread.
/// </summary>
public sealed class DesktopNotifier : IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";

    // Left to the desktop: it shows the notification for as long as it usually does.
    private const int DefaultTimeout = -1;

    private readonly DBusConnection? connection;
    private readonly Task<bool> connected;
    private readonly MainThreadQueue mainThread;
    private readonly Log log;
    private bool failureLogged;

    /// <param name="address">The session bus's address; null or empty when the desktop has none.</param>
    public DesktopNotifier(string? address, MainThreadQueue mainThread, Log log)
    {
        this.mainThread = mainThread;
        this.log = log;
        if (string.IsNullOrEmpty(address))
        {
            log.Info("There is no session bus: reminders show in the game only.");
            connected = Task.FromResult(false);
            return;
        }
        connection = new DBusConnection(address);
        connected = ConnectAsync(connection);
    }

    /// <summary>Whether posts can reach the desktop (false until connected, and for good after a failed connect).</summary>
#pragma warning disable RS0030 // Read only once the connect has finished: this does not wait.
    public bool IsConnected => connected.IsCompletedSuccessfully && connected.Result;
#pragma warning restore RS0030

    /// <summary>Posts the notification; answers when the desktop took it (true) or could not (false). Never throws.</summary>
    public Task<bool> PostAsync(string title, string body) => connection == null ? Task.FromResult(false) : PostCoreAsync(connection, title, body);

    public void Dispose() => connection?.Dispose();

    private async Task<bool> ConnectAsync(DBusConnection bus)
    {
        try
        {
            await bus.ConnectAsync().ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is DBusConnectionException or DBusErrorReplyException or DBusMessageException or IOException or System.Net.Sockets.SocketException or InvalidOperationException)
        {
            Report($"The session bus could not be reached ({e.Message}); reminders show in the game only.");
            return false;
        }
    }

    private async Task<bool> PostCoreAsync(DBusConnection bus, string title, string body)
    {
        if (!await connected.ConfigureAwait(false)) return false;
        try
        {
            await bus.CallMethodAsync(NotifyMessage(bus, title, body), (message, _) => message.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is DBusConnectionException or DBusErrorReplyException or DBusMessageException or IOException or System.Net.Sockets.SocketException or InvalidOperationException)
        {
            Report($"The desktop did not take the notification \"{title}\" ({e.Message}); it shows in the game only.");
            return false;
        }
    }

    private static MessageBuffer NotifyMessage(DBusConnection bus, string title, string body)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, signature: "susssasa{sv}i", member: "Notify");
        writer.WriteString(GameInfo.TitlePersian);
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(new Dictionary<string, VariantValue>());
        writer.WriteInt32(DefaultTimeout);
        return writer.CreateMessage();
    }

    // The first failure is worth a line; a desktop without the service would otherwise fill the log.
    private void Report(string message) => mainThread.Post(() =>
    {
        if (failureLogged) return;
        failureLogged = true;
        log.Warning(message);
    });
}
