/*
 * Checks how the game refuses to start when its display is missing, unreachable, closed to it or
 * without OpenGL. The refusals go through GameProcess.Run without a virtual screen, with DISPLAY
 * pointed at nothing usable or at an Xvfb that WithServer starts for the length of one callback.
 * The expected outcome is exit code 2 and one exact sentence on the error stream, so an extra line
 * from a library fails the test too.
 */
using System.Diagnostics;
using Dalvo.Desktop.Platform;

namespace Dalvo.Desktop.Tests.Smoke;

/// <summary>Where no window can be opened, the real game says so in one sentence and exits with code 2.</summary>
public sealed class NoDisplayTests
{
    private const string Sentence = "No display was found: Dalvo Champion 2 needs a graphical desktop (set DISPLAY, or run it under xvfb-run).";

    /// <summary>
    /// Null removes the variable from the game's environment, so the first case has neither an X
    /// nor a Wayland display to try.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(":4321", null)]
    [InlineData("bogus", null)]
    [InlineData(null, "wayland-0")]
    public void A_display_that_cannot_be_opened_gives_the_one_sentence(string? display, string? wayland)
    {
        AssertRefused(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });
    }

    // xvfb-run comes with the X server and xauth that this needs.
    [WindowSmokeTests.VirtualScreenFact]
    public void An_X_server_that_refuses_authorisation_gives_the_one_sentence()
    {
        using var folder = new TempDirectory();
        var cookies = folder.File("cookies");
        // The server is given a cookie file with one entry, while the game's XAUTHORITY names a
        // file that is not created, so the game has no cookie to offer.
        Run("xauth", "-f", cookies, "add", ":0", ".", "0123456789abcdef0123456789abcdef");
        WithServer(["-auth", cookies], number =>
            AssertRefused(new Dictionary<string, string?> { ["DISPLAY"] = $":{number}", ["XAUTHORITY"] = folder.File("none") }));
    }

    /// <summary>
    /// The arguments go to Xvfb: one case switches the GLX extension off, the other gives a screen
    /// of 8-bit depth.
    /// </summary>
    [WindowSmokeTests.VirtualScreenTheory]
    [InlineData("-extension", "GLX")]
    [InlineData("-screen", "0", "1024x768x8")]
    public void An_X_server_without_OpenGL_gives_its_one_sentence(params string[] server)
    {
        WithServer(server, number =>
        {
            var result = GameProcess.Run(false, ["--frames", "1"], new Dictionary<string, string?> { ["DISPLAY"] = $":{number}" }, timeoutSeconds: 60);
            Assert.Equal((2, DisplayProbe.NoOpenGlMessage), (result.ExitCode, result.Errors.Trim()));
        });
    }

    private static void WithServer(string[] arguments, Action<string> test)
    {
        var server = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With -displayfd 1 the server picks a free display number itself and writes it to
        // standard output, so parallel runs do not collide over a fixed one.
        foreach (var argument in (string[])["-displayfd", "1", "-nolisten", "tcp", .. arguments]) server.ArgumentList.Add(argument);
        using var xvfb = Process.Start(server)!;
        try
        {
            // This blocks until the server has written its number, which it does once it is ready
            // for clients; null means it ended first.
            var number = xvfb.StandardOutput.ReadLine();
            Assert.False(string.IsNullOrEmpty(number), "Xvfb did not start");
            test(number);
        }
        finally
        {
            // Runs after a failed assertion as well, so no server outlives its test.
            xvfb.Kill();
            xvfb.WaitForExit();
        }
    }

    private static void AssertRefused(IDictionary<string, string?> environment)
    {
        var result = GameProcess.Run(false, ["--frames", "1"], environment, timeoutSeconds: 60);
        Assert.Equal((2, Sentence), (result.ExitCode, result.Errors.Trim()));
    }

    private static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        process.WaitForExit();
    }
}
