using System.Diagnostics;
using System.Globalization;
using Dalvo.Desktop.Audio;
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
    private readonly List<Rectangle> hiddenAreas = [];
    private readonly KeptFrame keptFrame = new();
    private readonly Action<Rectangle?> drawGame;
    private CanvasViewport frameViewport;
    private Shade frameUnderCover;
    private Shade frameOverGame;
    private float frameRenderScale;
    private Overlays overlays = null!;
    private RaylibAudioOutput? audio;
    private LastSave? lastSave;
    private readonly ShutdownSignals signals = new();
    private bool signalLogged;

    public GameHost(CommandLine options, StartupClock startup)
    {
        this.options = options;
        this.startup = startup;
        services = new HostServices(options, startup);
        input = new InputRouter(services.PlayerSettings);
        screenshots = new Screenshots(services.DataDirectory, services.Clock, services.Log, services.Toasts);
        sound = new SceneSound(mixer);
        heap = new HeapTrimmer(services.Log);
        drawGame = DrawGame;
    }

    public string LogPath => services.LogPath;

    /// <summary>The exit code after the error panel stopped the game.</summary>
    public const int StoppedOnErrorExitCode = 4;

    public const string NoDisplayMessage = "No display was found: Dalvo Champion 2 needs a graphical desktop (set DISPLAY, or run it under xvfb-run).";

    /// <summary>Whether a window can be opened here at all; without one the game says so and exits.</summary>
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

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
        keptFrame.Dispose();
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
        var preparedFont = Task.Run(() => FontAtlas.Prepare(settings.Font.Path, log, FontAtlasCache.ForThisUser(log)));
        var preparedTextures = Task.Run(() => TextureLibrary.Prepare(log, TextureCache.ForThisUser(log)));
        _ = SceneRehearsal.Start(StartScene, HostServices.OptionsFor(settings, options.Autoplay));
        Raylib.InitWindow(placement.Width, placement.Height, $"{GameInfo.TitlePersian} — {GameInfo.TitleEnglish}");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The game window could not be opened: no usable display or OpenGL driver was found.");
            return false;
        }
        startup.Mark("window");
        input.WatchRawClicks();
        LastSave.WatchDisplay();
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (remembered != null && OnAMonitor(remembered.X, remembered.Y)) Raylib.SetWindowPosition(remembered.X, remembered.Y);
        if (window.Fullscreen) Raylib.ToggleBorderlessWindowed();
        font = FontAtlas.Upload(preparedFont.GetAwaiter().GetResult(), log);
        text = new TextDrawer(font);
        startup.Mark("font atlas");
        worldRenderer = new WorldRenderer(log, TextureLibrary.Upload(preparedTextures.GetAwaiter().GetResult(), log));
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
        world = services.CreateWorld(options.Autoplay);
        if (options.RenderScale is { } scale)
        {
            var display = services.Display;
            display.SetResolution((int)MathF.Round(display.NativeWidth * scale), (int)MathF.Round(display.NativeHeight * scale), fullScreen: true);
        }
        services.PlayerSettings.Applied += ApplyPlayerSettings;
        ApplyPlayerSettings(services.PlayerSettings.Current);
        DebugOverlaysPrefab.Build(world);
        overlays = new Overlays(text, services.Adverts, services.Bridge, services.Toasts);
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

    /// <summary>Whether a window corner at (x, y) would be on one of the monitors there are now.</summary>
    private static bool OnAMonitor(int x, int y)
    {
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            if (x >= origin.X && y >= origin.Y && x < origin.X + Raylib.GetMonitorWidth(i) - 40 && y < origin.Y + Raylib.GetMonitorHeight(i) - 40) return true;
        }
        return false;
    }

    /// <summary>Keeps the windowed size and place up to date; full screen (a player setting) leaves the window behind it as it was.</summary>
    private void TrackPlacement()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) return;
        var position = Raylib.GetWindowPosition();
        var (width, height, x, y) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)position.X, (int)position.Y);
        // A new record only when the window moved or changed size: this runs every frame.
        if (placement.Width != width || placement.Height != height || placement.X != x || placement.Y != y)
            placement = new WindowPlacement(width, height, x, y);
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
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var viewport = CanvasViewport.For(width, height);
        // A dim over the game is drawn by drawing the game dimmed: under a notice's or a question's card, and under
        // the interface's topmost translucent cover everything before that cover.
        // The world is not shaded where solid panels, cards or an advert will be drawn over it.
        var overGame = shading.Available ? overlays.ShadeOverGame : Shade.None;
        var underCover = ui.Survey(world, viewport, hiddenAreas, noteLooks: worldRenderer.HasBackdrop(world)).Then(overGame);
        overlays.AddOpaqueAreas(hiddenAreas, viewport, width, height);
        Raylib.BeginDrawing();
        // While only a few pieces move, the game's kept picture is redrawn where they are and copied.
        // The render scale asks the window system for the monitor's size: once a frame is enough.
        (frameViewport, frameUnderCover, frameOverGame, frameRenderScale) = (viewport, underCover, overGame, services.Display.RenderScale);
        keptFrame.Draw(world, worldRenderer, ui.Looks, hiddenAreas, width, height, frameRenderScale, underCover, overGame, drawGame);
        // The focus ring is part of the game as a notice's dim sees it.
        shading.Use(overGame);
        FocusRing.Draw(world.Focus, viewport, world.Time.RealtimeSinceStartup);
        shading.Use(Shade.None);
        overlays.Draw(viewport, width, height, gameShaded: !overGame.IsNone);
        screenshots.Capture(screenshotPath);
        Raylib.EndDrawing();
    }

    /// <summary>The world, or the city's street, and the interface over it; of the interface, what reaches into <paramref name="within"/>.</summary>
    private void DrawGame(Rectangle? within)
    {
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (world.Cameras.Count > 0) worldTarget.Draw(world, width, height, frameRenderScale, frameUnderCover, hiddenAreas);
        shading.Use(frameUnderCover);
        if (world.Cameras.Count == 0 && !street.Draw(world, frameViewport, width, height)) Raylib.ClearBackground(frameUnderCover.Apply(new Color(18, 22, 40, 255)));
        ui.Draw(world, frameViewport, frameOverGame, within);
        shading.Use(Shade.None);
    }
}
