/*
 * Runs the built game as a separate process on a private Xvfb display, ends it by a signal, by
 * taking the display away or through broken content, and checks the exit code, the log and, for
 * the endings from outside, the saved profile. A test starts the display first, passes its name to
 * Start, waits on the log or on the process, and reads the files only after the game has ended.
 * The nested OwnDisplay finds a free display number and owns the server process.
 */
using System.Diagnostics;
using Dalvo.Desktop.App;
using Dalvo.Engine.Storage;
using Dalvo.Game.Player;

namespace Dalvo.Desktop.Tests.Smoke;

/// <summary>
/// How the game ends when it is told to from outside, or loses its display: each time with the profile saved. The
/// game runs on an X server of the test's own, so the test can stop it under the game.
/// </summary>
public sealed class ExitTests
{
    /// <summary>
    /// Null means the tests can run: xUnit skips a test only when Skip holds a reason.
    /// </summary>
    private static string? NoXvfb => OperatingSystem.IsLinux() && GameProcess.OnPath("Xvfb") ? null : "needs Xvfb (.ci/run installs it)";

    public sealed class XvfbTheoryAttribute : TheoryAttribute
    {
        public XvfbTheoryAttribute() => Skip = NoXvfb;
    }

    public sealed class XvfbFactAttribute : FactAttribute
    {
        public XvfbFactAttribute() => Skip = NoXvfb;
    }

    public enum Ending
    {
        Sigterm,
        Sigint,
        Sighup,
        DisplayLost,
    }

    [XvfbTheory]
    [InlineData(Ending.Sigterm)]
    [InlineData(Ending.Sigint)]
    [InlineData(Ending.Sighup)]
    [InlineData(Ending.DisplayLost)]
    public void Every_ending_from_outside_keeps_the_last_progress(Ending ending)
    {
        using var data = new TempDirectory();
        using var display = OwnDisplay.Start();
        // The data folder, settings file and display all belong to this one case, so cases do not
        // see each other's profile.
        using var game = Start(display.Name, GameProcess.GameDll, "--data-dir", data.Path, "--config", data.File("settings.json"));
        var log = Path.Combine(data.Path, "logs", "game.log");
        // The menu's first-run record is only in memory until the next save, a few seconds on: end the game before.
        Assert.True(WaitFor(() => File.Exists(log) && ReadShared(log).Contains("Start to first frame", StringComparison.Ordinal)), "the menu never came");

        // The using declaration disposes the display a second time at the end of the test, which
        // OwnDisplay allows.
        if (ending == Ending.DisplayLost) display.Dispose();
        else Signal(game.Id, ending switch { Ending.Sigterm => "TERM", Ending.Sigint => "INT", _ => "HUP" });
        Assert.True(game.WaitForExit(60_000), "the game did not end");

        var text = ReadShared(log);
        if (ending == Ending.DisplayLost)
        {
            // Losing the display counts as a failure and must give a non-zero code, while the
            // three signals count as a normal quit with code 0.
            Assert.NotEqual(0, game.ExitCode);
            Assert.Contains(LastSave.DisplayLostMessage, text);
        }
        else
        {
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{text}");
            Assert.Contains("asked the game to quit", text);
            // Closed as on the quit button: the window's size and place are kept.
            Assert.True(File.Exists(data.File("window.json")), "the window's place was not kept");
        }
        // The saved values are copied into a memory backend, so they are read through the same
        // typed getters without opening the profile as a live store.
        using var profile = new PreferenceStore(new MemoryPreferenceBackend(SqlitePreferenceBackend.ReadValues(data.File(ProfileOpener.FileName))));
        // The first-run record holds the first-save mark 1 and 1400 coins. It had not been saved
        // when the ending came, so finding it on disk shows that the exit itself saved it.
        Assert.Equal((1, 1400), (profile.GetInt(PlayerKeys.FirstGameSave), profile.GetInt(PlayerKeys.Coin)));
    }

    [XvfbFact]
    public void Stopping_on_an_error_exits_with_its_own_code()
    {
        // A copy of the game whose content is broken: the ball screen stops on the error panel.
        using var copy = new TempDirectory();
        var source = Path.GetDirectoryName(GameProcess.GameDll)!;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the subfolders, so the copy finds its content and libraries
            // where the game expects them.
            var target = Path.Combine(copy.Path, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // The JSON is cut off in the copy only; the build that the other tests start stays intact.
        File.WriteAllText(Path.Combine(copy.Path, "content", "balls.json"), "{ \"balls\": [");
        using var data = new TempDirectory();
        using var display = OwnDisplay.Start();
        using var game = Start(display.Name, Path.Combine(copy.Path, Path.GetFileName(GameProcess.GameDll)),
            "--data-dir", data.Path, "--config", data.File("settings.json"), "--scene", "2", "--frames", "30");
        Assert.True(game.WaitForExit(240_000), "the game did not quit");

        // The run also has a frame limit, so this separates stopping on the error from a run that
        // merely reached its last frame.
        Assert.Equal(GameHost.StoppedOnErrorExitCode, game.ExitCode);
        Assert.Contains("The game stopped on an unexpected error", ReadShared(Path.Combine(data.Path, "logs", "game.log")));
    }

    private static Process Start(string display, string gameDll, params string[] arguments)
    {
        // Redirecting output and setting variables for the child both need UseShellExecute to be
        // false.
        var start = new ProcessStartInfo(GameProcess.DotnetHost) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(gameDll);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        var process = Process.Start(start)!;
        // Read what it prints, so a full pipe never holds it up.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// Waits for the kill command only, which returns once the signal is sent. The caller still has
    /// to wait for the game to end.
    /// </summary>
    private static void Signal(int pid, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>
    /// Tries 1,200 times with 50 ms between, so it gives up with false after about a minute.
    /// </summary>
    private static bool WaitFor(Func<bool> condition)
    {
        for (var i = 0; i < 1200; i++)
        {
            if (condition()) return true;
#pragma warning disable RS0030 // The test polls a game process it started; no frame runs on this thread.
            Thread.Sleep(50);
#pragma warning restore RS0030
        }
        return false;
    }

    private static string ReadShared(string path)
    {
        // The game may still be writing its log while a test polls it, so the file is opened in a
        // way that allows other writers.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>An X server of the test's own on a free display number, stopped with <see cref="Dispose"/>.</summary>
    private sealed class OwnDisplay : IDisposable
    {
        private readonly Process server;

        private OwnDisplay(Process server, string name)
        {
            this.server = server;
            Name = name;
        }

        public string Name { get; }

        public static OwnDisplay Start()
        {
            // The search starts between 170 and 369, depending on the process id, so test
            // processes running side by side tend to start apart: id 4321 gives 170 + 121 = 291.
            // It goes on upwards until a server starts.
            for (var number = 170 + Environment.ProcessId % 200; ; number++)
            {
                // A lock file or a socket means the number is already in use.
                if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
                var server = Process.Start(new ProcessStartInfo("Xvfb", [$":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                })!;
                server.OutputDataReceived += (_, _) => { };
                server.ErrorDataReceived += (_, _) => { };
                server.BeginOutputReadLine();
                server.BeginErrorReadLine();
                // The socket appearing means the server can be reached. If another server took the
                // number after the check above, this one exits and the next number is tried.
                if (WaitFor(() => server.HasExited || File.Exists($"/tmp/.X11-unix/X{number}")) && !server.HasExited) return new OwnDisplay(server, $":{number}");
                server.Dispose();
            }
        }

        private bool stopped;

        public void Dispose()
        {
            // A disposed Process throws when asked for HasExited, so a second call has to return
            // before that.
            if (stopped) return;
            stopped = true;
            if (!server.HasExited)
            {
                server.Kill();
                // Kill only asks for the end; waiting makes sure the display is gone when Dispose
                // returns.
                server.WaitForExit();
            }
            server.Dispose();
        }
    }
}
