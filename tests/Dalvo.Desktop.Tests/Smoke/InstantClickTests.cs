using System.Diagnostics;

namespace Dalvo.Desktop.Tests.Smoke;

/// <summary>A click whose press and release reach the game within one frame, as a touchpad tap does, still presses the button under it.</summary>
public sealed class InstantClickTests
{
    // On a 1280×720 screen: the reminder question's "no", then the main menu's play button once the menu has
    // come in (it takes no clicks while it does). Each is clicked, one instant click at a time, until the game shows
    // it took it (the answer is kept in permissions.json; the log names the next scene), however slow the machine.
    private const string NoButton = "506 436";
    private const string PlayButton = "640 446";

    private const string Script = """
        data="$1"; log="$1/logs/game.log"; shift
        "$@" &
        game=$!
        for i in $(seq 300); do grep -q "Scene 0" "$log" 2>/dev/null && break; sleep 0.2; done
        xdotool mousemove {0}
        for i in $(seq 60); do [ -s "$data/permissions.json" ] && break; xdotool click 1; sleep 0.5; done
        xdotool mousemove {1}
        for i in $(seq 60); do grep -q "Scene [1-9]" "$log" && break; xdotool click 1; sleep 0.5; done
        wait $game
        """;

    public sealed class XdotoolFactAttribute : FactAttribute
    {
        public XdotoolFactAttribute()
        {
            Skip = Rendering.DisplayRequirement.SkipReason(GameProcess.HasVirtualScreen && GameProcess.OnPath("xdotool"), "needs xvfb-run and xdotool (.ci/run installs them)");
        }
    }

    [XdotoolFact]
    public void Instant_clicks_answer_the_reminder_question_and_leave_the_menu_by_its_play_button()
    {
        using var data = new TempDirectory();
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string[] arguments =
        [
            "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", Script.Replace("{0}", NoButton).Replace("{1}", PlayButton), "click", data.Path,
            GameProcess.DotnetHost, GameProcess.GameDll, "--data-dir", data.Path, "--config", data.File("settings.json"), "--frames", "1500",
        ];
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(240_000), "the game did not quit");

        var log = File.ReadAllText(Path.Combine(data.Path, "logs", "game.log"));
#pragma warning disable RS0030 // The game process has exited, so its output has ended.
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{errors.Result}");
#pragma warning restore RS0030
        // Play leads on from the menu (to the city, or to the ball screen where there is no city).
        Assert.Matches(@"Scene [1-9]\d* \(", log);
    }
}
