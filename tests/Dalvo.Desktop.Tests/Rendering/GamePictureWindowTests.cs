using System.Runtime.InteropServices;
using Dalvo.Desktop.App;
using Dalvo.Desktop.Rendering;
using Dalvo.Desktop.Services;
using Dalvo.Desktop.Settings;
using Dalvo.Desktop.Text;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Platform;
using Dalvo.Engine.Randomness;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Collection;
using Dalvo.Game.Diagnostics;
using Dalvo.Game.Player;
using Dalvo.Game.Runner;
using Dalvo.Game.Scenes;
using Raylib_cs;

namespace Dalvo.Desktop.Tests.Rendering;

/// <summary>
/// The game's scenes with their panels open, drawn as the game draws them (with the pictures it keeps from frame to
/// frame) and drawn whole, frame after frame while they animate, at the window sizes players have: the two must agree.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GamePictureWindowTests
{
    /// <summary>A channel may differ by this much: rounding where the same shapes are blended in another order.</summary>
    private const int Tolerance = 3;

    /// <summary>
    /// Past the tolerance, one pixel in this many may stray: lone edge pixels where the ball's outline is rasterised
    /// over the stage's kept picture rather than beside the stage. A block left from an earlier frame, or a dim drawn
    /// twice over the ball's box, is thousands of pixels.
    /// </summary>
    private const int StrayPixelShare = 10_000;

    private const int FramesCompared = 12;

    private static readonly Dictionary<string, Action<TestWorld, GameDrawing>> Openers = new()
    {
        ["nothing"] = (_, _) => { },
        ["daily rewards"] = (test, _) => Click(test, "Daily Button"),
        // Today's reward taken, its tile no longer glows: the ball and the upgrades' pulsing marks are then the few areas redrawn.
        ["daily reward taken"] = (test, _) =>
        {
            Click(test, "Daily Button");
            test.Seconds(1f);
            Click(test, "rewardButton");
            test.Seconds(3f);
        },
        ["shop's chests"] = (test, _) =>
        {
            Click(test, "Shop Button");
            test.World.FindObjectOfType<ShopPanel>()!.Open(ShopTab.Chests);
        },
        ["prize wheel"] = (test, _) => Click(test, "Wheel Button"),
        ["wheel spin"] = (test, _) =>
        {
            Click(test, "Wheel Button");
            test.Seconds(1f);
            Click(test, "Spin");
        },
        ["gem question"] = (test, _) => test.World.FindObjectOfType<SpendConfirmation>()!.Allows(CurrencyType.Gem, 5, () => { }),
        ["ticket question"] = (test, _) => test.World.FindObjectOfType<SpendConfirmation>()!.Allows(CurrencyType.Ticket, 1, () => { }),
        ["quit question"] = (test, _) => Click(test, "Quit"),
        ["episode card"] = (test, _) => test.Find("Episode_Confirm_Panel").SetActive(true),
        ["frame rate"] = (test, _) => test.World.FindObjectOfType<DebugOverlays>()!.FpsOverlay.SetActive(true),
        ["log"] = (test, _) => test.World.FindObjectOfType<DebugOverlays>()!.Console.SetActive(true),
        ["pause"] = (test, _) => Click(test, "Pause"),
        ["notice"] = (_, drawing) => drawing.Overlays.Show(new Notice("پیام", "این یک پیام آزمایشی است.", "")),
        ["toast"] = (_, drawing) => drawing.Toasts.Show("جایزه", "۱۰۰ سکه گرفتی"),
        ["end screen"] = (test, _) => test.World.FindObjectOfType<BallRunner>()!.GameOverFromDizzy(),
        ["advert"] = (test, drawing) =>
        {
            drawing.Adverts.RequestRewarded("zone", loaded => drawing.Adverts.ShowRewarded(loaded.ResponseId, new AdShowListener()), _ => { });
            drawing.Adverts.Update(1f);
            test.Seconds(0.1f);
            Assert.NotNull(drawing.Adverts.CurrentAdvert);
        },
    };

    public static TheoryData<int, int, int, string> Cases()
    {
        var cases = new TheoryData<int, int, int, string>();
        (int Width, int Height)[] sizes = [(1280, 720), (1920, 1080), (1024, 768), (2560, 1080), (1100, 619)];
        foreach (var (width, height) in sizes)
        {
            foreach (var panel in new[] { "daily reward taken", "shop's chests", "prize wheel", "gem question" }) cases.Add(SceneIndex.BallSetting, width, height, panel);
            cases.Add(SceneIndex.Menu, width, height, "quit question");
        }
        foreach (var panel in new[] { "daily rewards", "shop's chests", "gem question" }) cases.Add(SceneIndex.BallSetting, 1920, 1080, panel + " + frame rate");
        cases.Add(SceneIndex.BallSetting, 1280, 720, "wheel spin");
        cases.Add(SceneIndex.BallSetting, 1920, 1080, "ticket question");
        cases.Add(SceneIndex.BallSetting, 1280, 720, "frame rate");
        cases.Add(SceneIndex.BallSetting, 1920, 1080, "log");
        cases.Add(SceneIndex.BallSetting, 1280, 720, "nothing");
        cases.Add(SceneIndex.Menu, 1920, 1080, "episode card");
        cases.Add(SceneIndex.Menu, 1280, 720, "frame rate");
        cases.Add(SceneIndex.Menu, 1024, 768, "nothing");
        cases.Add(SceneIndex.BallSetting, 1920, 1080, "notice");
        cases.Add(SceneIndex.BallSetting, 1280, 720, "toast");
        cases.Add(SceneIndex.BallSetting, 1920, 1080, "advert");
        cases.Add(SceneIndex.Menu, 1100, 619, "notice");
        cases.Add(SceneIndex.City, 1280, 720, "log");
        cases.Add(SceneIndex.City, 1920, 1080, "nothing");
        cases.Add(SceneIndex.Runner, 1280, 720, "end screen");
        cases.Add(SceneIndex.Runner, 1920, 1080, "pause");
        cases.Add(SceneIndex.Runner, 1280, 720, "frame rate");
        cases.Add(SceneIndex.Penalty, 1100, 619, "nothing");
        return cases;
    }

    [DisplayTheory]
    [MemberData(nameof(Cases))]
    public void The_picture_shown_is_the_picture_drawn_whole_frame_after_frame(int scene, int width, int height, string panel) =>
        Compare(scene, width, height, panel, _ => { });

    /// <summary>The window changes size in the middle of a scene, and goes to full screen and back.</summary>
    [DisplayTheory]
    [InlineData(SceneIndex.BallSetting, "daily reward taken")]
    [InlineData(SceneIndex.Menu, "nothing")]
    public void The_picture_stays_exact_across_a_resize_and_full_screen(int scene, string panel) =>
        Compare(scene, 1280, 720, panel, frame =>
        {
            if (frame == 3) TestWindow.Resize(1920, 1080);
            if (frame == 6 || frame == 9) Raylib.ToggleBorderlessWindowed();
        });

    private static void Compare(int scene, int width, int height, string panel, Action<int> between) => TestWindow.Run(width, height, () =>
    {
        // A first start's profile, as a new player has it.
        var test = new TestWorld();
        using var drawing = new GameDrawing(test);
        DebugOverlaysPrefab.Build(test.World);
        GameScenes.RegisterAll(test.World.Scenes);
        test.World.Scenes.LoadSceneNow(scene);
        test.Seconds(3f);
        // "a + b" opens both.
        foreach (var opened in panel.Split(" + ")) Openers[opened](test, drawing);
        try
        {
            for (var frame = 0; frame < FramesCompared; frame++)
            {
                between(frame);
                // Over half a second while it opens, then a pause for it to settle, then steps of a frame: openings,
                // pulses, the turning ball, a spin, typing, counting.
                test.Seconds(frame < 4 ? 0.15f : frame == 4 ? 4f : 1f / 30f);
                var (shown, whole) = drawing.Frame();
                var (worst, count, box) = Worst(shown, whole);
                if (count <= shown.Length / 4 / StrayPixelShare) continue;
                var saved = Save($"{scene}-{width}x{height}-{panel}-{frame}", shown, whole);
                Assert.Fail($"frame {frame} at {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}: the picture shown is up to {worst} levels off the picture drawn whole, at {count} pixels within {box}; both are in {saved}");
            }
        }
        finally
        {
            if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        }
    });

    private static void Click(TestWorld test, string name) => Assert.True(test.Find(name).GetComponent<Button>()!.Click(), $"{name} did not take the press");

    /// <summary>Writes the two pictures as PNG files for a look at what differs, and says where.</summary>
    private static string Save(string name, byte[] shown, byte[] whole)
    {
        var folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "dalvo-picture-tests")).FullName;
        foreach (var (picture, kind) in new[] { (shown, "shown"), (whole, "whole") })
        {
            var handle = GCHandle.Alloc(picture, GCHandleType.Pinned);
            try
            {
                unsafe
                {
                    var image = new Raylib_cs.Image
                    {
                        Data = (void*)handle.AddrOfPinnedObject(),
                        Width = Raylib.GetScreenWidth(),
                        Height = Raylib.GetScreenHeight(),
                        Mipmaps = 1,
                        Format = PixelFormat.UncompressedR8G8B8A8,
                    };
                    Raylib.ExportImage(image, Path.Combine(folder, $"{name}-{kind}.png"));
                }
            }
            finally
            {
                handle.Free();
            }
        }
        return folder;
    }

    /// <summary>The largest difference of a channel between two RGBA pictures of the same size, and the box around the pixels past the tolerance.</summary>
    private static (int Worst, int Count, string Box) Worst(byte[] a, byte[] b)
    {
        var width = Raylib.GetScreenWidth();
        var (worst, count, left, top, right, bottom) = (0, 0, int.MaxValue, int.MaxValue, -1, -1);
        for (var i = 0; i < a.Length; i += 4)
        {
            var difference = Math.Max(Math.Abs(a[i] - b[i]), Math.Max(Math.Abs(a[i + 1] - b[i + 1]), Math.Abs(a[i + 2] - b[i + 2])));
            worst = Math.Max(worst, difference);
            if (difference <= Tolerance) continue;
            var (x, y) = (i / 4 % width, i / 4 / width);
            (count, left, top, right, bottom) = (count + 1, Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
        }
        return (worst, count, $"x {left}–{right}, y {top}–{bottom}");
    }

    /// <summary>The game's renderers twice over, one keeping its pictures as the game does, one drawing every frame whole.</summary>
    private sealed class GameDrawing : IDisposable
    {
        private readonly FontAtlas font;
        private readonly WorldRenderer renderer;
        private readonly ShadeShader shading;
        private readonly ScaledWorldTarget target;
        private readonly GameFrame kept;
        private readonly GameFrame whole;
        private readonly World world;

        public Overlays Overlays { get; }

        public ToastQueue Toasts { get; } = new();

        public HouseAdService Adverts { get; }

        public GameDrawing(TestWorld test)
        {
            world = test.World;
            var log = new Log();
            font = FontAtlas.Load(null, log);
            var text = new TextDrawer(font);
            renderer = new WorldRenderer(log);
            shading = ShadeShader.Load(log);
            target = new ScaledWorldTarget(renderer, shading);
            Adverts = new HouseAdService(test.Services.MainThread, new AdvertSettings(), new SeededRandom(1));
            var folder = Path.Combine(Path.GetTempPath(), $"dalvo-picture-{Environment.ProcessId}");
            var permission = new DesktopNotificationPermission(new PermissionRecord(Path.Combine(folder, "permissions.json"), test.Clock, log));
            Overlays = new Overlays(text, Adverts, permission, Toasts);
            GameFrame Frame() => new(renderer, target, new UiRenderer(text, renderer.Textures.Find, shading), new StreetRenderer(text), shading, Overlays);
            kept = Frame();
            whole = Frame();
            whole.KeepsPictures = false;
        }

        /// <summary>One frame drawn both ways, read back as RGBA bytes.</summary>
        public (byte[] Shown, byte[] Whole) Frame()
        {
            Raylib.BeginDrawing();
            kept.Draw(world, 1f);
            var shown = Read();
            whole.Draw(world, 1f);
            var drawnWhole = Read();
            Raylib.EndDrawing();
            return (shown, drawnWhole);
        }

        private static byte[] Read()
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                var bytes = new byte[image.Width * image.Height * 4];
                unsafe
                {
                    Marshal.Copy((IntPtr)image.Data, bytes, 0, bytes.Length);
                }
                return bytes;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        public void Dispose()
        {
            kept.Dispose();
            whole.Dispose();
            target.Dispose();
            shading.Dispose();
            renderer.Dispose();
            font.Dispose();
        }
    }
}
