/*
 * Tests the frame rate display and the on-screen log, both alone and as the prefab that toggles
 * them by key. Each test builds its objects in a TestWorld, then advances it by a set number of
 * frames, since key taps and label texts take effect when a frame runs. Expected figures follow
 * from the frame lengths passed in, not from real time.
 */
using Dalvo.Engine.Input;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Diagnostics;
using Dalvo.Game.Scenes;
using Dalvo.Game.Shell;

namespace Dalvo.Game.Tests.Diagnostics;

public class DebugOverlayTests
{
    private static (TestWorld Test, Label Text) Fps()
    {
        var test = new TestWorld();
        var label = test.World.Build(() =>
        {
            var go = new GameObject(test.World, "FPSDisplay", isRect: true);
            var text = go.AddComponent<Label>();
            // The text must be set inside the Build callback, because Build throws for an
            // FPSDisplay that lacks it.
            go.AddComponent<FPSDisplay>().FrameRateText = text;
            return text;
        });
        return (test, label);
    }

    [Fact]
    public void The_frame_rate_shows_now_and_the_average_and_slowest_of_each_five_second_window()
    {
        var (test, label) = Fps();
        // 60 frames of 0.02 s make 1.2 s, so no window has closed and average and slowest still
        // read N/A.
        test.Frames(60, 1f / 50f);
        Assert.Equal("فریم ریت: 50  (20.0 م.ث)\nمیانگین فریم ریت: N/A\nکمترین فریم ریت: N/A", label.Text);

        test.Frames(180, 1f / 50f);
        test.Frames(1, 1f / 10f);
        // The total is now 4.8 + 0.1 + 0.12 = 5.02 s, which closes the first window. The single
        // 0.1 s frame gives the slowest rate, 10. The average of 50 fits a mean of the frames' own
        // rates, about 49.8; 247 frames over 5.02 s would be 49.2.
        test.Frames(6, 1f / 50f);
        var lines = label.Text.Split('\n');
        Assert.Equal("میانگین فریم ریت: 50 ", lines[1]);
        Assert.Equal("کمترین فریم ریت: 10 ", lines[2]);
    }

    [Fact]
    public void An_overlay_built_without_its_text_stops_the_build_naming_it()
    {
        var test = new TestWorld();
        var error = Assert.Throws<InvalidOperationException>(() => test.World.Build(() => new GameObject(test.World, "FPSDisplay").AddComponent<FPSDisplay>()));
        Assert.Equal("FPSDisplay on 'FPSDisplay' needs FrameRateText, which the scene did not set.", error.Message);
    }

    [Fact]
    public void F3_and_the_backquote_show_and_hide_the_overlays_in_every_scene_and_F3_is_kept_in_the_settings()
    {
        var test = new TestWorld();
        var overlays = DebugOverlaysPrefab.Build(test.World);
        test.World.Log.Info("first line");
        test.Frames(1);

        test.World.Input.Tap(Key.F3);
        // Both keys are tapped before one frame, so that frame has to handle the two of them.
        test.World.Input.Tap(Key.Backquote);
        test.Frames(1);
        Assert.True(overlays.FpsOverlay.ActiveSelf);
        Assert.True(overlays.Console.ActiveSelf);
        Assert.True(PlayerSettings.Of(test.World).ShowFps);
        Assert.Equal("first line\n", overlays.GetComponent<DebugConsole>()!.LogOutput);

        test.World.Input.Tap(Key.F3);
        test.Frames(1);
        Assert.False(overlays.FpsOverlay.ActiveSelf);
    }

    [Fact]
    public void The_on_screen_log_keeps_its_last_lines()
    {
        var test = new TestWorld();
        var console = test.World.Build(() =>
        {
            var go = new GameObject(test.World, "Console", isRect: true);
            var log = go.AddComponent<DebugConsole>();
            log.LogText = go.AddComponent<Label>();
            return log;
        });
        // Lines run from 0 to KeptLines + 4, so the five oldest must be dropped.
        for (var i = 0; i < DebugConsole.KeptLines + 5; i++) test.World.Log.Warning($"line {i}");
        test.Frames(1);

        // Every line ends in a newline, so a plain split would add an empty last piece and spoil
        // the count.
        var lines = console.LogOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(DebugConsole.KeptLines, lines.Length);
        Assert.Equal($"line {DebugConsole.KeptLines + 4}", lines[^1]);
    }

    [Fact]
    public void A_hidden_console_keeps_lines_without_making_a_text_for_each_and_shows_them_when_opened()
    {
        var test = new TestWorld();
        var overlays = DebugOverlaysPrefab.Build(test.World);
        var text = overlays.GetComponent<DebugConsole>()!.LogText;
        // Lets the first frames do their one-time work before memory is measured.
        test.Frames(2);

        // The line is the caller's; keeping it and the frame after it make nothing while the console is closed.
        const string line = "Returning item to pool: CoinLine";
        var bytes = Allocations.FewestBytes(() =>
        {
            test.World.Log.Info(line);
            test.Frames(1);
        });
        Assert.Equal(0, bytes);
        // The line is kept but not yet written to the label; the first frame after opening does
        // that.
        Assert.Equal("", text.Text);

        test.World.Input.Tap(Key.Backquote);
        test.Frames(1);
        Assert.True(overlays.Console.ActiveSelf);
        Assert.EndsWith(line + "\n", text.Text);
    }
}
