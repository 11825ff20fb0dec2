using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Dalvo.Desktop.Audio;
using Dalvo.Desktop.Rendering;
using Dalvo.Desktop.Services;
using Dalvo.Desktop.Settings;
using Dalvo.Desktop.Text;
using Dalvo.Engine.Input;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Randomness;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Storage;
using Dalvo.Engine.UI;
using Dalvo.Game;
using Dalvo.Game.Scenes;
using Raylib_cs;

namespace Dalvo.Desktop.App;

/// <summary>
/// The desktop game: opens the profile and settings, builds the services and the world, opens
/// the window, and runs the loop — input, one engine step, sound, drawing — until the player quits.
/// </summary>
public sealed class GameHost : IDisposable
{
    private static readonly (KeyboardKey Raylib, Key Game)[] KeyMap =
    [
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.W, Key.W), (KeyboardKey.S, Key.S),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
    ];

    private readonly CommandLine options;
    private readonly Log log = new();
    private readonly string dataDirectory;
    private readonly GameLogFile? logFile;
    private readonly OpenedProfile profile;
    private readonly SettingsLoadResult settings;
    private readonly ToastQueue toasts = new();
    private readonly MainThreadQueue mainThread = new();
    private readonly PointerRouter pointer = new();
    private readonly ClickLatch clickLatch = new();
    private RawClickWatcher? rawClicks;
    private readonly SoftwareMixer mixer = new();
    private readonly SceneSound sound;
    private HouseAdService adverts = null!;
    private DesktopNotificationService notifications = null!;
    private DesktopAndroidBridge bridge = null!;
    private RaylibDisplay display = null!;
    private World world = null!;
    private FontAtlas font = null!;
    private TextDrawer text = null!;
    private UiRenderer ui = null!;
    private WorldRenderer worldRenderer = null!;
    private ScaledWorldTarget worldTarget = null!;
    private Overlays overlays = null!;
    private RaylibAudioOutput? audio;
    private string? pendingScreenshot;

    public GameHost(CommandLine options)
    {
        this.options = options;
        log.AddSink(new TextLogSink(Console.Out, LogLevel.Information));
        dataDirectory = ProfileLocation.ResolveForThisProcess(options.DataDirectory);
        logFile = GameLogFile.Open(LogDirectory, TimeProvider.System, out var logError);
        if (logFile != null) log.AddSink(logFile);
        else log.Warning($"The log file could not be opened in {LogDirectory}: {logError}");
        profile = ProfileOpener.Open(dataDirectory, log);
        var configArgs = options.ConfigPath == null ? Array.Empty<string>() : [SettingsLocation.ConfigOption, options.ConfigPath];
        settings = SettingsLoader.Load(SettingsLocation.Resolve(configArgs, Environment.GetEnvironmentVariable), log);
        sound = new SceneSound(mixer);
    }

    private string LogDirectory => Path.Combine(dataDirectory, "logs");

    public string LogPath => GameLogFile.PathOf(LogDirectory, 0);

    public int Run()
    {
        if (!OpenWindow()) return DisplayProbe.NoDisplayExitCode;
        CreateWorld();
        foreach (var message in settings.Messages) toasts.Show("تنظیمات", message, 8f);
        foreach (var notice in ProfileNotices.AtStart(profile)) overlays.Show(notice);
        ProfileNotices.ToastSaveFailures(profile.Store, toasts);

        var statistics = new FrameStatistics(warmupFrames: 600);
        var stopwatch = new Stopwatch();
        var frame = 0;
        while (!Raylib.WindowShouldClose() && !overlays.QuitRequested)
        {
            stopwatch.Restart();
            var delta = Raylib.GetFrameTime();
            HandleWindowKeys();
            var focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
            world.SetFocus(focused);
            adverts.Update(delta);
            toasts.Update(delta);
            notifications.Update();
            // A covering advert freezes the game's clock, as a phone pauses a game behind an advert.
            var stepping = focused && !overlays.CoversGame;
            RouteInput(stepping);
            if (stepping) StepWorld(delta);
            sound.Update(world);
            audio?.Update();

            frame++;
            var last = options.Frames is { } limit && frame >= limit;
            Draw(last ? options.ScreenshotPath : null);
            statistics.Add(stopwatch.Elapsed.TotalMilliseconds);
            if (last) break;
        }
        if (options.Bench)
        {
            var (median, p95) = statistics.Summary();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames measured: {statistics.Count}, median {median:F2} ms, p95 {p95:F2} ms"));
        }
        return 0;
    }

    public void Dispose()
    {
        if (world != null) world.Dispose();
        else profile.Store.Save();
        // The window is gone; the terminal and the log are the last places to say that progress was not kept.
        if (profile.Store.HasPendingChanges)
        {
            var lost = $"The last progress could not be saved to {profile.FilePath}; it is lost when the game closes.";
            log.Error(lost);
            Console.Error.WriteLine(lost);
        }
        profile.Store.Dispose();
        audio?.Dispose();
        rawClicks?.Dispose();
        if (font != null) font.Dispose();
        worldTarget?.Dispose();
        worldRenderer?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        logFile?.Dispose();
    }

    private bool OpenWindow()
    {
        var window = settings.Settings.Window;
        var flags = ConfigFlags.ResizableWindow;
        if (window.Vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(window.Width, window.Height, $"{GameInfo.TitlePersian} — {GameInfo.TitleEnglish}");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The game window could not be opened: no usable display or OpenGL driver was found.");
            return false;
        }
        rawClicks = RawClickWatcher.TryStart();
        Raylib.SetWindowMinSize(480, 270);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (window.Fullscreen) Raylib.ToggleBorderlessWindowed();
        font = FontAtlas.Load(settings.Settings.Font.Path, log);
        text = new TextDrawer(font);
        worldRenderer = new WorldRenderer(log);
        worldTarget = new ScaledWorldTarget(worldRenderer);
        ui = new UiRenderer(text, worldRenderer.Textures.Find);
        sound.LoadClips();
        audio = new RaylibAudioOutput(mixer, log.Info);
        return true;
    }

    private void CreateWorld()
    {
        var clock = TimeProvider.System;
        var random = new SeededRandom();
        display = new RaylibDisplay();
        adverts = new HouseAdService(mainThread, settings.Settings.Adverts, random);
        notifications = new DesktopNotificationService(Path.Combine(dataDirectory, "notifications.json"), clock, (title, body) => toasts.Show(title, body), log);
        var permissions = new PermissionRecord(Path.Combine(dataDirectory, "permissions.json"), clock, log);
        bridge = new DesktopAndroidBridge(settings.Settings.Notifications.SdkVersion, permissions,
            new LinkOpener(new ProcessLinkLauncher(), LinkOpener.CurrentOs), Raylib.SetClipboardText, message => toasts.Show(message, ""), log);
        world = new World(new WorldServices
        {
            Clock = clock,
            Random = random,
            Store = profile.Store,
            Log = log,
            MainThread = mainThread,
            Ads = adverts,
            Notifications = notifications,
            Android = bridge,
            Display = display,
        });
        world.Singletons.TryClaim(OptionsFor(settings.Settings, options.Autoplay));
        overlays = new Overlays(text, adverts, bridge, toasts);
        world.Scenes.SceneLoaded += _ =>
        {
            text.ForgetAll();
            sound.StopAll();
        };
        GameScenes.RegisterAll(world.Scenes);
        var start = options.Scene ?? SceneIndex.Menu;
        if (!world.Scenes.IsRegistered(start))
        {
            log.Warning($"There is no scene {start}; starting at the main scene instead.");
            start = SceneIndex.Menu;
        }
        try
        {
            world.Scenes.LoadSceneNow(start);
        }
        catch (Exception e)
        {
            // Broken content stops the scene before anything is shown; the player gets the reason, not a crash.
            Fail(e);
        }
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

    private void StepWorld(float delta)
    {
        try
        {
            world.Step(delta);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private void Fail(Exception e)
    {
        // The player's progress comes first; then the failure is written down and shown.
        profile.Store.Save();
        log.Error($"The game stopped on an unexpected error: {e}");
        overlays.Error = $"{e.GetType().Name}: {e.Message}\n{LogPath}";
    }

    private void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) pendingScreenshot = ScreenshotPath();
    }

    private void RouteInput(bool stepping)
    {
        var viewport = CanvasViewport.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var point = viewport.ToCanvas(Raylib.GetMousePosition());
        var missedClicks = MissedClicks();
        for (var i = 0; i < missedClicks; i++)
        {
            if (overlays.Click(point) || !stepping) continue;
            pointer.Press(world, point);
            pointer.Release(world, point);
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && overlays.Click(point)) return;
        if (!stepping) return;
        foreach (var (raylibKey, key) in KeyMap)
        {
            world.Input.SetKey(key, Raylib.IsKeyDown(raylibKey));
            // A tap shorter than a frame is still a press.
            if (Raylib.IsKeyPressed(raylibKey)) world.Input.Tap(key);
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) pointer.Press(world, point);
        else if (Raylib.IsMouseButtonDown(MouseButton.Left)) pointer.Move(world, point);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) pointer.Release(world, point);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel == 0f || pointer.HitTest(world, point) is not { } hit) return;
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollView>() is not { } scroll) continue;
            scroll.ScrollBy(-wheel * 120f);
            break;
        }
    }

    // Clicks within one frame count only over the window that has the focus: the raw events come from the whole desktop.
    private int MissedClicks()
    {
        if (rawClicks == null) return 0;
        rawClicks.Poll();
        var mouse = Raylib.GetMousePosition();
        var over = Raylib.IsWindowFocused() && mouse.X >= 0 && mouse.Y >= 0 && mouse.X < Raylib.GetScreenWidth() && mouse.Y < Raylib.GetScreenHeight();
        var missed = clickLatch.MissedClicks(Raylib.IsMouseButtonDown(MouseButton.Left), rawClicks.Presses, rawClicks.Releases);
        return over ? missed : 0;
    }

    private void Draw(string? screenshotPath)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var viewport = CanvasViewport.For(width, height);
        Raylib.BeginDrawing();
        if (world.Cameras.Count > 0) worldTarget.Draw(world, width, height, display.RenderScale);
        else Raylib.ClearBackground(new Color(18, 22, 40, 255));
        ui.Draw(world, viewport);
        overlays.Draw(viewport, width, height);
        if (screenshotPath != null) SaveScreenshot(screenshotPath);
        if (pendingScreenshot != null && SaveScreenshot(pendingScreenshot)) toasts.Show("تصویر ذخیره شد", Path.GetFileName(pendingScreenshot));
        pendingScreenshot = null;
        Raylib.EndDrawing();
    }

    private bool SaveScreenshot(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (directory != null) Directory.CreateDirectory(directory);
            // Drawing is batched: flush it so the picture holds this frame.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var saved = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (saved) log.Info($"Screenshot saved to {path}.");
            else log.Warning($"The screenshot could not be written to {path}.");
            return saved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    private string ScreenshotPath() =>
        Path.Combine(dataDirectory, "screenshots", $"dalvo-{world.Clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.png");
}
