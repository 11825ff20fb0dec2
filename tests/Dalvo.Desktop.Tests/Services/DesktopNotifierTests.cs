/*
 * Exercises DesktopNotifier against a private D-Bus daemon that the constructor starts for each
 * test and Dispose kills, so the user's own session is not involved. FakeNotifications plays the
 * desktop's service: it claims the well-known name on that bus and records each Notify call. Tests
 * that need the daemon are skipped where it is not installed, and the case without any bus always
 * runs.
 */
using System.Diagnostics;
using Dalvo.Desktop.Services;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Scenes;
using Tmds.DBus.Protocol;

namespace Dalvo.Desktop.Tests.Services;

/// <summary>Reminders posted to a desktop notification service on a private session bus started for the test.</summary>
public sealed class DesktopNotifierTests : IDisposable
{
    private readonly Log log = new();
    private readonly MemoryLogSink sink = new();
    private readonly MainThreadQueue mainThread = new();
    private readonly Process? bus;
    private readonly string? address;

    public DesktopNotifierTests()
    {
        log.AddSink(sink);
        if (!File.Exists(DaemonPath)) return;
        // The daemon prints its address to standard output, and the ReadLine below waits for it,
        // so the bus is up before a test connects. With --nofork the daemon stays this very
        // process, which lets Dispose kill it.
        bus = Process.Start(new ProcessStartInfo(DaemonPath, ["--session", "--nofork", "--print-address=1"])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        });
        address = bus!.StandardOutput.ReadLine();
    }

    private const string DaemonPath = "/usr/bin/dbus-daemon";

    /// <summary>
    /// Setting Skip in the constructor makes xUnit report the test as skipped. It checks the same
    /// path as the test constructor, which is why the tests marked with it may take the address as
    /// not null.
    /// </summary>
    public sealed class SessionBusFactAttribute : FactAttribute
    {
        public SessionBusFactAttribute()
        {
            if (!File.Exists(DaemonPath)) Skip = "dbus-daemon is not installed (.ci/run installs it).";
        }
    }

    public void Dispose()
    {
        // The pattern also fails on null, which covers machines where no daemon was started.
        if (bus is { HasExited: false }) bus.Kill();
        bus?.Dispose();
    }

    [SessionBusFact]
    public async Task A_post_reaches_the_desktops_notification_service_with_its_title_and_text()
    {
        using var service = new FakeNotifications();
        // The service has to own its name before the post, or the call would find nobody on the
        // bus.
        await service.StartAsync(address!);
        using var notifier = new DesktopNotifier(address, mainThread, log);

        var taken = await notifier.PostAsync("🎁 یادآوری جایزه روزانه", "جایزه‌ات منتظرته!");

        Assert.True(taken);
        var posted = Assert.Single(service.Posted);
        Assert.Equal(("دالو قهرمان ۲", "🎁 یادآوری جایزه روزانه", "جایزه‌ات منتظرته!"), posted);
    }

    /// <summary>
    /// The bus works but nobody owns the notification name. Each post must return false, while the
    /// warning appears only for the first.
    /// </summary>
    [SessionBusFact]
    public async Task A_bus_without_the_service_takes_nothing_and_says_so_once()
    {
        using var notifier = new DesktopNotifier(address, mainThread, log);

        Assert.False(await notifier.PostAsync("a", "b"));
        Assert.False(await notifier.PostAsync("c", "d"));
        // Runs whatever the notifier queued for the main thread, so a warning logged that way
        // reaches the sink before it is counted.
        mainThread.RunPending();

        Assert.Single(sink.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// A null address stands for a desktop with no session bus. That is a normal state, so it is
    /// logged as information, not as a warning.
    /// </summary>
    [Fact]
    public async Task Without_a_session_bus_nothing_is_posted_and_nothing_fails()
    {
        using var notifier = new DesktopNotifier(null, mainThread, log);

        Assert.False(await notifier.PostAsync("a", "b"));
        Assert.False(notifier.IsConnected);
        Assert.Contains("There is no session bus: reminders show in the game only.", sink.Messages(LogLevel.Information));
    }

    /// <summary>The desktop's notification service as the bus sees it: it owns the name and answers Notify.</summary>
    private sealed class FakeNotifications : IPathMethodHandler, IDisposable
    {
        private DBusConnection? connection;

        public List<(string App, string Title, string Body)> Posted { get; } = [];

        public string Path => DesktopNotifier.ObjectPath;

        public bool HandlesChildPaths => false;

        public async Task StartAsync(string busAddress)
        {
            connection = new DBusConnection(busAddress);
            await connection.ConnectAsync();
            // Registered before the name is requested, so a call that arrives as soon as the name
            // is owned already has a handler.
            connection.AddMethodHandler(this);
            await connection.RequestNameAsync(DesktopNotifier.Service, RequestNameOptions.Default);
        }

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            // Any other call gets an error reply, so its caller is not left waiting.
            if (context.Request.MemberAsString != "Notify")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            var reader = context.Request.GetBodyReader();
            var app = reader.ReadString();
            // The reader only moves forward, so the number and string between the application name
            // and the title are read just to step over them. The arguments after the body are not
            // needed and stay unread.
            reader.ReadUInt32();
            reader.ReadString();
            var title = reader.ReadString();
            var body = reader.ReadString();
            lock (Posted) Posted.Add((app, title, body));
            using var writer = context.CreateReplyWriter("u");
            // The reply carries one unsigned number, matching the "u" signature. The count after
            // adding serves as the identifier, so the first post gets 1.
            writer.WriteUInt32((uint)Posted.Count);
            context.Reply(writer.CreateMessage());
            return ValueTask.CompletedTask;
        }

        public void Dispose() => connection?.Dispose();
    }
}
