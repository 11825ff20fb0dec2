using Dalvo.Desktop.Diagnostics;
using Dalvo.Desktop.Platform;
using Dalvo.Desktop.Services;
using Dalvo.Desktop.Settings;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Randomness;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Storage;
using Dalvo.Game;
using Dalvo.Game.Shell;
using Raylib_cs;
using Tmds.DBus.Protocol;

namespace Dalvo.Desktop.App;

/// <summary>
/// What the desktop game runs on, put together once: the log (terminal and file), the data folder and the
/// settings at start, with the profile and the stored notifications read on workers while the window opens;
/// then, with the window open, the platform services and the world.
/// </summary>
internal sealed class HostServices
{
    public HostServices(CommandLine options, StartupClock startup, DesktopPlatform platform)
    {
        Platform = platform;
        // The terminal shows what needs the player's eye; the log file keeps all but the debug lines;
        // --verbose gives both every line.
        Log.AddSink(new TextLogSink(Console.Out, TerminalLevel(options)));
        DataDirectory = platform.DataDirectory(options.DataDirectory);
        LogFile = GameLogFile.Open(LogDirectory, Clock, FileLevel(options), out var logError);
        if (LogFile != null) Log.AddSink(LogFile);
        else Log.Warning($"The log file could not be opened in {LogDirectory}: {logError}");
        startup.Mark("log");
        // The profile (SQLite), the stored notifications and the permission answers are read on workers while the
        // settings load and the window opens; the world waits for them when it is made.
        var log = Log;
        var dataDirectory = DataDirectory;
        profileOpening = Task.Run(() => ProfileOpener.Open(dataDirectory, log));
        notificationsReading = Task.Run(() => new DesktopNotificationService(Path.Combine(dataDirectory, "notifications.json"), Clock, ShowNotification, log));
        permissionsReading = Task.Run(() => new PermissionRecord(Path.Combine(dataDirectory, "permissions.json"), Clock, log));
        var configArgs = options.ConfigPath == null ? Array.Empty<string>() : [SettingsLocation.ConfigOption, options.ConfigPath];
        var configPath = platform.ConfigPath(configArgs);
        Settings = SettingsLoader.Load(configPath, Log);
        PlayerSettings = new DesktopSettingsService(Settings.Settings, configPath, Log);
        startup.Mark("settings");
    }

    private readonly Task<OpenedProfile> profileOpening;
    private readonly Task<DesktopNotificationService> notificationsReading;
    private readonly Task<PermissionRecord> permissionsReading;
    private OpenedProfile? profile;

    public Log Log { get; } = new();
    public DesktopPlatform Platform { get; }
    public string DataDirectory { get; }
    public GameLogFile? LogFile { get; }
    /// <summary>The player's profile, waited for at its first use.</summary>
#pragma warning disable RS0030 // First used at start-up, before the first frame; the profile opened while the settings loaded.
    public OpenedProfile Profile => profile ??= profileOpening.GetAwaiter().GetResult();
#pragma warning restore RS0030
    public SettingsLoadResult Settings { get; }

    /// <summary>The settings page's choices, kept in the settings file.</summary>
    public DesktopSettingsService PlayerSettings { get; }
    public ToastQueue Toasts { get; } = new();
    public MainThreadQueue MainThread { get; } = new();
    public TimeProvider Clock { get; } = TimeProvider.System;
    public HouseAdService Adverts { get; private set; } = null!;
    public DesktopNotificationService Notifications { get; private set; } = null!;

    /// <summary>The desktop's own notifications, for reminders seen while the game is minimised.</summary>
    public DesktopNotifier? Notifier { get; private set; }
    public DesktopNotificationPermission NotificationPermission { get; private set; } = null!;
    public RaylibDisplay Display { get; private set; } = null!;

    public string LogPath => GameLogFile.PathOf(LogDirectory, 0);

    private string LogDirectory => Path.Combine(DataDirectory, "logs");

    /// <summary>The platform services and the world on them. Needs the open window (the display, the clipboard).</summary>
    /// <param name="seed">The random seed of the first scene; null picks one.</param>
    public World CreateWorld(bool autoplay, int? seed)
    {
        var sceneSeed = seed ?? (Environment.TickCount & int.MaxValue);
        var random = new SeededRandom(sceneSeed);
        Display = new RaylibDisplay();
        Adverts = new HouseAdService(MainThread, Settings.Settings.Adverts, random);
        // Windows has no session bus to post on: reminders show as the game's toast there.
        if (!Platform.IsWindows) Notifier = new DesktopNotifier(DBusAddress.Session, MainThread, Log);
#pragma warning disable RS0030 // Start-up, before the first frame: the reminders and the answers were read while the window opened.
        Notifications = notificationsReading.GetAwaiter().GetResult();
        NotificationPermission = new DesktopNotificationPermission(permissionsReading.GetAwaiter().GetResult());
#pragma warning restore RS0030
        // A «نه», at the first start's question or on the settings page, silences every reminder, as on a phone.
        Notifications.MayShow = () => NotificationPermission.IsGranted;
        var world = new World(new WorldServices
        {
            Clock = Clock,
            Random = random,
            Store = Profile.Store,
            Log = Log,
            MainThread = MainThread,
            Ads = Adverts,
            Notifications = Notifications,
            Sharing = new DesktopSharing(Raylib.SetClipboardText, message => Toasts.Show(message, "")),
            Pages = new DesktopPageOpener(new LinkOpener(new ProcessLinkLauncher(), Platform.Os), Log),
            NotificationPermission = NotificationPermission,
            Display = Display,
        });
        // Each scene (each run of the runner) plays from a seed of its own, logged, so that one scene can be replayed
        // alone: the first from the start's seed, each later one from a seed drawn from the scene before.
        world.Scenes.SceneLoading += index =>
        {
            random.Restart(sceneSeed);
            Log.Info($"Scene {index} plays from random seed {sceneSeed} (--scene {index} --seed {sceneSeed} replays it).");
            sceneSeed = random.Range(0, int.MaxValue);
        };
        world.Singletons.TryClaim(OptionsFor(Settings.Settings, autoplay));
        world.Singletons.TryClaim<ISettingsService>(PlayerSettings);
        return world;
    }

    /// <summary>What the scenes are told of the deployment: the advertising key and zones, the store links, the demo player.</summary>
    public static GameOptions OptionsFor(GameSettings settings, bool autoplay)
    {
        var adverts = settings.Adverts;
        var store = settings.Store;
        return new GameOptions
        {
            AdvertAppKey = adverts.AppKey,
            PreloadZoneId = adverts.PreloadZoneId,
            DoubleCoinZoneId = adverts.DoubleCoinZoneId,
            ChestZoneId = adverts.ChestZoneId,
            WheelZoneId = adverts.WheelZoneId,
            FreeCoinZoneId = adverts.FreeCoinZoneId,
            MyketPageUrl = store.MyketPageUrl,
            CafeBazaarPageUrl = store.CafeBazaarPageUrl,
            MyketRatingUri = store.MyketRatingUri,
            CafeBazaarRatingUri = store.CafeBazaarRatingUri,
            MyketDeveloperPageUrl = store.MyketDeveloperPageUrl,
            CafeBazaarDeveloperPageUrl = store.CafeBazaarDeveloperPageUrl,
            AparatChannelUrl = store.AparatChannelUrl,
            YoutubeChannelUrl = store.YoutubeChannelUrl,
            Autoplay = autoplay,
        };
    }

    // A notification that falls due shows in the game and, where the desktop has the service, on the desktop too.
    private void ShowNotification(string title, string body)
    {
        Toasts.Show(title, body);
        _ = Notifier?.PostAsync(title, body);
    }

    /// <summary>The least level the terminal shows: warnings and errors, or every line with --verbose.</summary>
    public static LogLevel TerminalLevel(CommandLine options) => options.Verbose ? LogLevel.Debug : LogLevel.Warning;

    /// <summary>The least level the log file keeps: information and above, or every line with --verbose.</summary>
    public static LogLevel FileLevel(CommandLine options) => options.Verbose ? LogLevel.Debug : LogLevel.Information;
}
