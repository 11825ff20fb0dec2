/*
 * Runs the real game from its command line and judges it by what it leaves behind: exit code,
 * terminal output, log file, screenshot and saved profile. The runs that play go through
 * GameProcess.Run under a virtual screen, with a fresh temporary data folder per test and a
 * --frames limit that makes the game quit by itself. The command line tests need no screen and run
 * without DISPLAY. The two nested attributes turn a missing xvfb-run into a skip reason and are
 * used by other smoke tests as well.
 */
using System.Xml.Linq;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Storage;
using Dalvo.Game.Player;
using Dalvo.Game.Scenes;
using Raylib_cs;

namespace Dalvo.Desktop.Tests.Smoke;

/// <summary>Starts the real game in a window under a virtual screen, as a player would, and looks at what it drew.</summary>
public class WindowSmokeTests
{
    private const string NoVirtualScreen = "xvfb-run is not installed (.ci/run installs it).";

    /// <summary>
    /// Skip is worked out when the attribute is constructed; xunit runs the test when it is null
    /// and otherwise reports the text as the reason.
    /// </summary>
    public sealed class VirtualScreenFactAttribute : FactAttribute
    {
        public VirtualScreenFactAttribute()
        {
            Skip = Rendering.DisplayRequirement.SkipReason(GameProcess.HasVirtualScreen, NoVirtualScreen);
        }
    }

    public sealed class VirtualScreenTheoryAttribute : TheoryAttribute
    {
        public VirtualScreenTheoryAttribute()
        {
            Skip = Rendering.DisplayRequirement.SkipReason(GameProcess.HasVirtualScreen, NoVirtualScreen);
        }
    }

    /// <summary>
    /// Registers the scenes in a headless world and yields their indices, so a newly registered
    /// scene gets its own test case without a list to keep here.
    /// </summary>
    public static TheoryData<int> Scenes()
    {
        var world = new World(WorldServices.Headless());
        GameScenes.RegisterAll(world.Scenes);
        var data = new TheoryData<int>();
        foreach (var index in world.Scenes.RegisteredIndices) data.Add(index);
        return data;
    }

    [VirtualScreenTheory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_runs_for_a_few_hundred_frames_draws_something_and_logs_no_error(int scene)
    {
        using var data = new TempDirectory();
        var screenshot = data.File($"scene{scene}.png");
        var result = GameProcess.Run(true, ["--data-dir", data.Path, "--config", data.File("settings.json"), "--scene", $"{scene}", "--frames", "300", "--screenshot", screenshot]);

        // The exit code comes first, with both streams in the message, since a crashed run would
        // otherwise show up as a missing screenshot.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Errors}");
        Assert.True(File.Exists(screenshot), "no screenshot was written");
        // A cleared window with a little text has few colours, so the bar of 20 catches a scene
        // that ran but drew next to nothing.
        Assert.True(DistinctColours(screenshot) > 20, "the screenshot is nearly blank");
        var log = File.ReadAllText(Path.Combine(data.Path, "logs", "game.log"));
        Assert.DoesNotContain("[error]", log);
    }

    /// <summary>
    /// Without --seed the number cannot be foretold, so the first case checks just the start of the
    /// line; the second ends in a space so that 42420 would not pass for 4242.
    /// </summary>
    [VirtualScreenTheory]
    [InlineData(new string[0], "Scene 3 plays from random seed ")]
    [InlineData(new[] { "--seed", "4242" }, "Scene 3 plays from random seed 4242 ")]
    public void Each_run_logs_its_random_seed_and_a_given_seed_is_used(string[] seed, string line)
    {
        using var data = new TempDirectory();
        var result = GameProcess.Run(true, ["--data-dir", data.Path, "--config", data.File("settings.json"), "--scene", "3", "--autoplay", "--frames", "10", .. seed]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Errors}");
        Assert.Contains(line, File.ReadAllText(Path.Combine(data.Path, "logs", "game.log")));
    }

    [VirtualScreenTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_terminal_shows_warnings_and_errors_or_everything_when_verbose_and_the_log_file_keeps_everything(bool verbose)
    {
        using var data = new TempDirectory();
        string[] args = ["--data-dir", data.Path, "--config", data.File("settings.json"), "--scene", $"{SceneIndex.Runner}", "--frames", "200", "--autoplay"];
        // The arguments differ by --verbose alone, so a difference on the terminal comes from that
        // switch.
        var result = GameProcess.Run(true, verbose ? [.. args, "--verbose"] : args);

        Assert.Equal(0, result.ExitCode);
        // The streams are joined because the rules below hold for the terminal as a whole,
        // whichever stream a line came by.
        var terminal = (result.Output + result.Errors).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Nothing of the sound library's own, whether or not the machine has a sound card.
        Assert.DoesNotContain(terminal, line => line.Contains("ALSA", StringComparison.Ordinal) || line.Contains("AUDIO:", StringComparison.Ordinal));
        // Verbose needs at least one info line. Otherwise whatever is printed must be a warning or
        // an error, and a silent terminal passes, as Assert.All accepts an empty list.
        if (verbose) Assert.Contains(terminal, line => line.StartsWith("[info]", StringComparison.Ordinal));
        else Assert.All(terminal, line => Assert.Matches(@"^\[(warning|error)\] ", line));
        // Checked in both modes: the info line must reach the file even when the terminal leaves
        // it out.
        Assert.Contains("[info] Countdown: 4", File.ReadAllText(Path.Combine(data.Path, "logs", "game.log")), StringComparison.Ordinal);
    }

    [VirtualScreenFact]
    public void A_second_start_finds_the_first_run_record_and_keeps_what_the_profile_holds()
    {
        using var data = new TempDirectory();
        string[] args = ["--data-dir", data.Path, "--config", data.File("settings.json"), "--frames", "30"];
        Assert.Equal(0, GameProcess.Run(true, args).ExitCode);
        // The block closes the store before the game starts again on the same folder. The 77
        // differs from the 1400 of a new profile, so a second start that set the profile up anew
        // would be noticed.
        using (var opened = ProfileOpener.Open(data.Path, new Log()).Store)
        {
            Assert.Equal(1400, opened.GetInt(PlayerKeys.Coin));
            opened.SetInt(PlayerKeys.Coin, 77);
            opened.Save();
        }
        Assert.Equal(0, GameProcess.Run(true, args).ExitCode);
        using var again = ProfileOpener.Open(data.Path, new Log()).Store;
        Assert.Equal((1, 77), (again.GetInt(PlayerKeys.FirstGameSave), again.GetInt(PlayerKeys.Coin)));
    }

    /// <summary>
    /// A bare --frames lacks its number and --bogus is unknown; both must end with code 2 and name
    /// the argument on the error stream, while help goes to standard output.
    /// </summary>
    [Theory]
    [InlineData("--help", 0)]
    [InlineData("--frames", 2)]
    [InlineData("--bogus", 2)]
    public void The_command_line_answers_help_and_refuses_mistakes_before_opening_a_window(string argument, int exitCode)
    {
        var result = GameProcess.Run(false, [argument], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(exitCode, result.ExitCode);
        Assert.Contains(exitCode == 0 ? "--data-dir" : argument, exitCode == 0 ? result.Output : result.Errors);
    }

    [Fact]
    public void The_version_printed_is_the_one_the_repository_sets()
    {
        // The version is read from the build settings rather than written here, so raising it
        // needs no change to this test.
        var props = XDocument.Load(Path.Combine(RepositoryRoot(), "Directory.Build.props"));
        var version = props.Descendants("Version").Single().Value;
        var result = GameProcess.Run(false, ["--version"], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal((0, $"Dalvo Champion 2 {version}"), (result.ExitCode, result.Output.Trim()));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder to the nearest one holding Directory.Build.props,
        // so the tests must run from inside the repository.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Directory.Build.props"))) folder = folder.Parent!;
        return folder.FullName;
    }

    private static int DistinctColours(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var colours = new HashSet<uint>();
            // Sampling each seventh pixel both ways keeps this quick: a 1280×720 image gives 183 ×
            // 103 = 18,849 samples.
            for (var y = 0; y < image.Height; y += 7)
            {
                for (var x = 0; x < image.Width; x += 7)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Packs the channels into one number and drops alpha: 255, 128, 0 becomes
                    // 0xFF8000.
                    colours.Add((uint)(c.R << 16 | c.G << 8 | c.B));
                }
            }
            return colours.Count;
        }
        finally
        {
            // The pixels live in raylib's own memory, which the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
    }
}
