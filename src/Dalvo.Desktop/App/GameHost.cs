using System.Diagnostics;
using Dalvo.Desktop.Art;
using Dalvo.Desktop.Audio;
using Dalvo.Desktop.Diagnostics;
using Dalvo.Desktop.Platform;
using Dalvo.Desktop.Rendering;
using Dalvo.Desktop.Text;
using Dalvo.Engine.Scenes;
using Dalvo.Game;
using Dalvo.Game.Scenes;
using Dalvo.Game.Shell;
using Raylib_cs;

namespace Dalvo.Desktop.App;

/// <summary>
/// The desktop game's window and loop: opens the window with its renderers and sound, starts the world
/// <see cref="HostServices"/> puts together, and runs the loop — input (<see cref="InputRouter"/>), one
/// engine step, sound, drawing and screenshots (<see cref="Screenshots"/>) — until the player quits.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly CommandLine options;
    private readonly StartupClock startup;
    private readonly HostServices services;
    private readonly InputRouter input;
    private readonly Screenshots screenshots;
    private readonly SoftwareMixer mixer = new();
    private readonly SceneSound sound;
    private readonly HeapTrimmer heap;
    private World world = null!;
    private FontAtlas font = null!;
    private WindowPlacement placement = null!;
    private TextDrawer text = null!;
    private UiRenderer ui = null!;
    private WorldRenderer worldRenderer = null!;
    private StreetRenderer street = null!;
    private ScaledWorldTarget worldTarget = null!;
    private ShadeShader shading = null!;
    private GameFrame gameFrame = null!;
    private Overlays overlays = null!;
    private RaylibAudioOutput? audio;
    private LastSave? lastSave;
    private readonly ShutdownSignals signals = new();
    private bool signalLogged;

    public GameHost(CommandLine options, StartupClock startup, DesktopPlatform platform)
    {
        this.options = options;
        this.startup = startup;
        services = new HostServices(options, startup, platform);
        input = new InputRouter(services.PlayerSettings);
        screenshots = new Screenshots(services.DataDirectory, services.Clock, services.Log, services.Toasts);
        sound = new SceneSound(mixer);
        heap = new HeapTrimmer(services.Log);
    }

    public string LogPath => services.LogPath;

    /// <summary>The exit code after the error panel stopped the game.</summary>
    public const int StoppedOnErrorExitCode = 4;

    public int Run()
    {
        if (!OpenWindow()) return DisplayProbe.NoDisplayExitCode;
        StartWorld();
        lastSave = LastSave.Install(services.Profile.Store, services.Log);
        foreach (var message in services.Settings.WindowMessages) services.Toasts.Show("تنظیمات", message, 8f);
        if (font.RefusedSetting) services.Toasts.Show("تنظیمات", "فونت «font.path» قبول نشد؛ فونت سیستم به کار می‌ره.", 8f);
        foreach (var notice in ProfileNotices.AtStart(services.Profile)) overlays.Show(notice);
        ProfileNotices.ToastSaveFailures(services.Profile.Store, services.Toasts);

        var bench = options.Bench ? new BenchReport(Console.Out) : null;
        var pacing = new FramePacing(services.Display, services.Settings.Settings.Window.FrameCap);
        var stopwatch = new Stopwatch();
        var frame = 0;
        // The error panel's quit has saved already; closing the window or the game's own quit waits for the save.
        var quit = new QuitGuard(services.Profile.Store, services.Profile.FilePath, overlays.Show, services.Log);
        while (!overlays.QuitRequested && !quit.MayQuit(Raylib.WindowShouldClose() || world.QuitRequested || AskedBySignal(), Raylib.GetFrameTime()))
        {
            stopwatch.Restart();
            pacing.Apply();
            var delta = Raylib.GetFrameTime();
            HandleWindowKeys();
            TrackPlacement();
            var focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
            world.SetFocus(focused);
            services.Adverts.Update(delta);
            // A slow frame (the first ones build the font atlas and shaders) uses up at most a tenth of a second of a
            // toast, so a reminder that fell due while the game was closed is still there when the game can be seen.
            services.Toasts.Update(MathF.Min(delta, 0.1f));
            services.Notifications.Update();
            // A covering advert freezes the game's clock, as a phone pauses a game behind an advert.
            // A question over the game lets it run on behind; only its input waits for the answer.
            var stepping = focused && !overlays.FreezesGame;
            input.Route(world, overlays, stepping);
            if (stepping) StepWorld(delta);
            sound.Update(world);
            audio?.Update();
            heap.Update(delta);

            frame++;
            var last = options.Frames is { } limit && frame >= limit;
            Draw(last ? options.ScreenshotPath : null);
            if (frame == 1) ReportStartup(bench);
            bench?.Add(stopwatch.Elapsed.TotalMilliseconds, world.Cameras.Count > 0 ? worldRenderer.VerticesLastFrame : 0);
            if (last) break;
        }
        bench?.Finish();
        return overlays.Error != null ? StoppedOnErrorExitCode : 0;
    }

    // Read at the frame boundary: the signal itself only leaves a mark.
    private bool AskedBySignal()
    {
        if (signals.Received is not { } signal) return false;
        if (!signalLogged) services.Log.Info($"{signal} asked the game to quit; it saves and closes as on its own quit.");
        signalLogged = true;
        return true;
    }

    public void Dispose()
    {
        lastSave?.Dispose();
        signals.Dispose();
        var profile = services.Profile;
        if (world != null) world.Dispose();
        else profile.Store.Save();
        // The window is gone; the terminal and the log are the last places to say that progress was not kept.
        if (profile.Store.HasPendingChanges)
        {
            var lost = $"The last progress could not be saved to {profile.FilePath}; it is lost when the game closes.";
            services.Log.Error(lost);
            Console.Error.WriteLine(lost);
        }
        profile.Store.Dispose();
        audio?.Dispose();
        input.Dispose();
        if (font != null) font.Dispose();
        worldTarget?.Dispose();
        gameFrame?.Dispose();
        shading?.Dispose();
        worldRenderer?.Dispose();
        if (Raylib.IsWindowReady())
        {
            if (options.Frames == null) placement.Save(services.DataDirectory, services.Log);
            Raylib.CloseWindow();
        }
        services.Notifier?.Dispose();
        services.LogFile?.Dispose();
    }

    private bool OpenWindow()
    {
        var settings = services.Settings.Settings;
        var window = settings.Window;
        var flags = ConfigFlags.ResizableWindow;
        if (window.Vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // A scripted run (--frames: tests, benchmarks, screenshots) opens the window the settings ask for and
        // leaves the player's remembered one alone.
        var remembered = options.Frames == null ? WindowPlacement.Load(services.DataDirectory, services.Clock, services.Log)?.Clamped() : null;
        placement = remembered ?? new WindowPlacement(window.Width, window.Height, -1, -1).Clamped();
        // The font's and the textures' pictures are made on workers while the window opens; only uploading them needs it.
        var log = services.Log;
        var cache = services.Platform.CacheDirectory;
        var fonts = SystemFonts.Of(services.Platform);
        var preparedFont = Task.Run(() => FontAtlas.Prepare(settings.Font.Path, log, FontAtlasCache.In(cache, log), fonts));
        var preparedTextures = Task.Run(() => TextureLibrary.Prepare(log, TextureCache.In(cache, log)));
        _ = SceneRehearsal.Start(StartScene, HostServices.OptionsFor(settings, options.Autoplay));
        Raylib.InitWindow(placement.Width, placement.Height, $"{GameInfo.TitlePersian} — {GameInfo.TitleEnglish}");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The game window could not be opened: no usable display or OpenGL driver was found.");
            return false;
        }
        GameIcon.ShowOnWindow();
        startup.Mark("window");
        input.WatchRawClicks();
        LastSave.WatchDisplay();
        Raylib.SetExitKey(KeyboardKey.Null);
        FitOnMonitor(remembered);
        if (window.Fullscreen) Raylib.ToggleBorderlessWindowed();
#pragma warning disable RS0030 // Start-up, before the first frame: the font and textures were prepared while the window opened.
        font = FontAtlas.Upload(preparedFont.GetAwaiter().GetResult(), log);
        text = new TextDrawer(font);
        startup.Mark("font atlas");
        worldRenderer = new WorldRenderer(log, TextureLibrary.Upload(preparedTextures.GetAwaiter().GetResult(), log));
#pragma warning restore RS0030
        startup.Mark("textures and shaders");
        shading = ShadeShader.Load(log);
        worldTarget = new ScaledWorldTarget(worldRenderer, shading);
        ui = new UiRenderer(text, worldRenderer.Textures.Find, shading);
        street = new StreetRenderer(text);
        sound.StartMakingClips();
        audio = new RaylibAudioOutput(mixer, services.Log.Warning);
        startup.Mark("sound device");
        return true;
    }

    private void StartWorld()
    {
        world = services.CreateWorld(options.Autoplay, options.Seed);
        if (options.RenderScale is { } scale)
        {
            var display = services.Display;
            display.SetResolution((int)MathF.Round(display.NativeWidth * scale), (int)MathF.Round(display.NativeHeight * scale), fullScreen: true);
        }
        services.PlayerSettings.Applied += ApplyPlayerSettings;
        ApplyPlayerSettings(services.PlayerSettings.Current);
        DebugOverlaysPrefab.Build(world);
        overlays = new Overlays(text, services.Adverts, services.NotificationPermission, services.Toasts);
        gameFrame = new GameFrame(worldRenderer, worldTarget, ui, street, shading, overlays);
        world.Scenes.SceneLoaded += _ =>
        {
            text.ForgetAll();
            worldRenderer.ForgetScene();
            sound.StopAll();
            heap.SceneChanged();
        };
        GameScenes.RegisterAll(world.Scenes);
        var start = StartScene;
        if (!world.Scenes.IsRegistered(start))
        {
            services.Log.Warning($"There is no scene {start}; starting at the main scene instead.");
            start = SceneIndex.Menu;
        }
        startup.Mark("world");
        try
        {
            world.Scenes.LoadSceneNow(start);
        }
        catch (Exception e)
        {
            // Broken content stops the scene before anything is shown; the player gets the reason, not a crash.
            Fail(e);
        }
        startup.Mark("scene build");
    }

    private void ReportStartup(BenchReport? bench)
    {
        startup.Mark("first frame");
        var pieces = startup.Describe();
        services.Log.Info($"Start to first frame: {pieces}.");
        bench?.StartedIn(startup.MillisecondsSinceStart, pieces);
    }

    private int StartScene => options.Scene ?? SceneIndex.Menu;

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
        services.Profile.Store.Save();
        services.Log.Error($"The game stopped on an unexpected error: {e}");
        overlays.Error = $"{e.GetType().Name}: {e.Message}\n{LogPath}";
    }

    /// <summary>
    /// Puts the window on the monitor its remembered corner is on (else the one it opened on), no larger than that
    /// monitor: a window remembered from a bigger screen is shrunk to fit, title bar and task bar included; the
    /// settings' size (a first start, a scripted run) only to the monitor itself, except on Windows, where it too must leave
    /// room for the title bar and the task bar.
    /// </summary>
    private void FitOnMonitor(WindowPlacement? remembered)
    {
        var kept = remembered != null ? MonitorHolding(remembered.X, remembered.Y) : null;
        var current = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(current);
        // Windows keeps its title bar and task bar beside the picture even for a first window: one as high as the
        // screen (the default 1280×720 on a 720-line screen) would lose its top rows there.
        var area = kept ?? (remembered != null || services.Platform.IsWindows
            ? MonitorArea(current)
            : new ScreenArea((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(current), Raylib.GetMonitorHeight(current)));
        var fitted = placement.FitInto(area, keepPlace: kept != null);
        var resized = fitted.Width != placement.Width || fitted.Height != placement.Height;
        Raylib.SetWindowMinSize(Math.Min(WindowPlacement.MinWidth, area.Width), Math.Min(WindowPlacement.MinHeight, area.Height));
        if (resized) Raylib.SetWindowSize(fitted.Width, fitted.Height);
        if (resized || remembered != null) Raylib.SetWindowPosition(fitted.X, fitted.Y);
        placement = fitted;
    }

    private static ScreenArea? MonitorHolding(int x, int y)
    {
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var area = MonitorArea(i);
            if (area.HoldsCorner(x, y)) return area;
        }
        return null;
    }

    private static ScreenArea MonitorArea(int monitor)
    {
        var origin = Raylib.GetMonitorPosition(monitor);
        return ScreenArea.ForWindowOn((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    /// <summary>Keeps the windowed size and place up to date, and tells the display when they change; full screen (a player setting) leaves the window behind it as it was.</summary>
    private void TrackPlacement()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) return;
        var position = Raylib.GetWindowPosition();
        var (width, height, x, y) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)position.X, (int)position.Y);
        // A new record only when the window moved or changed size: this runs every frame.
        if (placement.Width == width && placement.Height == height && placement.X == x && placement.Y == y) return;
        placement = new WindowPlacement(width, height, x, y);
        services.Display.WindowMoved();
    }

    private void HandleWindowKeys()
    {
        var player = services.PlayerSettings;
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) player.Change(player.Current with { Fullscreen = !player.Current.Fullscreen });
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) screenshots.Request();
    }

    /// <summary>Puts the settings page's choices into effect: the two volumes, the keys and the window mode.</summary>
    private void ApplyPlayerSettings(PlayerSettings player)
    {
        sound.MusicVolume = player.MusicVolume;
        sound.EffectsVolume = player.EffectsVolume;
        input.Bind(player);
        if (Raylib.IsWindowReady() && player.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    private void Draw(string? screenshotPath)
    {
        Raylib.BeginDrawing();
        gameFrame.Draw(world, services.Display.RenderScale);
        screenshots.Capture(screenshotPath);
        Raylib.EndDrawing();
    }
}
