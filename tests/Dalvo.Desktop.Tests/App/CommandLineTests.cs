/*
 * Pins down two separate pieces of the desktop app: how command-line arguments become options or
 * one exact error text, and how a 1920 by 1080 canvas is scaled and centred in a window. The tests
 * share no state and open no window, since both are worked out from plain arguments.
 */
using System.Numerics;
using Dalvo.Desktop.App;
using Dalvo.Desktop.Rendering;

namespace Dalvo.Desktop.Tests.App;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // A value may follow as the next argument, keeping its spaces, or after an equals sign;
        // switches such as --bench take none.
        var options = CommandLine.Parse(["--data-dir", "/tmp/a b", "--config=/tmp/c.json", "--scene", "3", "--frames=600", "--screenshot", "s.png", "--autoplay", "--bench", "--verbose", "--render-scale=0.75", "--seed", "4242"], out var error);
        Assert.Null(error);
        // Two separate instances are compared, so this relies on CommandLine having value
        // equality.
        Assert.Equal(new CommandLine
        {
            DataDirectory = "/tmp/a b",
            ConfigPath = "/tmp/c.json",
            Scene = 3,
            Frames = 600,
            ScreenshotPath = "s.png",
            Autoplay = true,
            Bench = true,
            Verbose = true,
            RenderScale = 0.75f,
            Seed = 4242,
        }, options);
    }

    /// <summary>
    /// Messages are matched word for word, so rewording one in the parser means changing its row
    /// here.
    /// </summary>
    [Theory]
    [InlineData("--frames", "The option --frames needs a value.")]
    [InlineData("--frames=0", "The option --frames needs a whole number above 0, not \"0\".")]
    [InlineData("--scene=-1", "The option --scene needs a whole number, not \"-1\".")]
    [InlineData("--scene=two", "The option --scene needs a whole number, not \"two\".")]
    [InlineData("--fullscreen", "Unknown option \"--fullscreen\". Try --help.")]
    [InlineData("--render-scale=2", "The option --render-scale needs a number from 0.1 to 1, not \"2\".")]
    public void A_mistake_gives_a_message_that_says_what_is_wrong(string argument, string message)
    {
        CommandLine.Parse([argument], out var error);
        Assert.Equal(message, error);
    }

    /// <summary>
    /// The smaller of the two window-to-canvas ratios wins: 1000 by 1000 gives 1000 / 1920 =
    /// 0.5208333, a height of 562.5, and (1000 - 562.5) / 2 = 218.75 above.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 0f, 0f)]
    [InlineData(1280, 720, 0.6666667f, 0f, 0f)]
    [InlineData(1000, 1000, 0.5208333f, 0f, 218.75f)]
    [InlineData(2560, 1080, 1f, 320f, 0f)]
    public void The_canvas_keeps_its_aspect_and_is_centred_in_any_window(int width, int height, float scale, float offsetX, float offsetY)
    {
        var viewport = CanvasViewport.For(width, height);
        Assert.Equal(scale, viewport.Scale, 5);
        Assert.Equal(offsetX, viewport.Offset.X, 2);
        Assert.Equal(offsetY, viewport.Offset.Y, 2);
        // The canvas centre must survive the round trip, so ToCanvas has to undo both scale and
        // offset.
        var back = viewport.ToCanvas(viewport.ToScreen(new Vector2(960f, 540f)));
        Assert.Equal(960f, back.X, 2);
        Assert.Equal(540f, back.Y, 2);
    }
}
