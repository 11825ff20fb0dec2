using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Dalvo.Desktop.Services;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Storage;
using Dalvo.Game.Player;

namespace Dalvo.Bench;

/// <summary>
/// Measures the game's window against the minimal raylib frame, each started as its own process under the one
/// virtual screen this runs in. Every game sample is taken right after a minimal sample of its own at the same
/// size, so the machine's load (other builds on a shared machine) falls on both sides of a pair alike; the table
/// gives medians over the repetitions and the median and spread of those paired ratios. Each scene runs with a
/// new player's profile and with a returning player's. A pass before the timed ones counts the fragments each
/// program shades a frame with Mesa's pipeline counter (llvmpipe), which slows the frame and so is kept out of
/// the times. The long mode plays the runner for a number of minutes and prints the game's line for each minute.
/// </summary>
public static partial class WindowBench
{
    private static readonly string BenchDirectory = AppContext.BaseDirectory;

    // Each program keeps its own cache folder (painted textures, the font atlas, the GL driver's shaders) for the
    // whole measurement: builds sharing one would clear each other's files, and every start would be a cold one.
    // The first repetition's start is therefore cold and the later ones warm.
    private static readonly Dictionary<string, string> CacheFolders = [];

    // A returning player's data folder for each build and size, copied afresh for every run of that build.
    private static readonly Dictionary<(string Dll, string Size), string> ReturningProfiles = [];

    private sealed record Program(string Label, string Dll, string[] Arguments, bool IsGame, bool Returning = false);

    private sealed record Sample(double Median, double P95, double FirstFrame);

    public static int Run(string[] args)
    {
        var options = Options.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine(Options.Usage);
            return 2;
        }
        try
        {
            return options.LongMinutes > 0 ? RunLong(options) : RunTable(options);
        }
        finally
        {
            foreach (var folder in CacheFolders.Values.Concat(ReturningProfiles.Values)) Directory.Delete(folder, recursive: true);
        }
    }

    private static int RunTable(Options options)
    {
        var programs = Programs(options);
        var minimal = programs[0];
        var fragments = new Dictionary<(string Size, string Label), double>();
        foreach (var size in options.Sizes)
        {
            foreach (var program in programs)
            {
                var count = CountFragments(program, size, options);
                fragments[(size, program.Label)] = count;
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  fragments {size} {program.Label}: {count / 1e6:F2} M a frame"));
            }
        }
        if (options.FragmentsOnly)
        {
            PrintFragments(options, programs, fragments);
            return 0;
        }
        // Each game sample beside the minimal sample taken right before it.
        var samples = new Dictionary<(string Size, string Label), List<(Sample Game, Sample Minimal)>>();
        for (var rep = 1; rep <= options.Repetitions; rep++)
        {
            foreach (var size in options.Sizes)
            {
                foreach (var program in programs.Skip(1))
                {
                    var pair = (Minimal: RunOnce(minimal, size, options, rep), Game: RunOnce(program, size, options, rep));
                    if (pair.Minimal == null || pair.Game == null) return 1;
                    var key = (size, program.Label);
                    if (!samples.TryGetValue(key, out var list)) samples[key] = list = [];
                    list.Add((pair.Game, pair.Minimal));
                }
            }
        }
        PrintTable(options, programs, samples, fragments);
        return 0;
    }

    private static void PrintTable(Options options, List<Program> programs, Dictionary<(string Size, string Label), List<(Sample Game, Sample Minimal)>> samples,
        Dictionary<(string Size, string Label), double> fragments)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{options.Repetitions} repetitions, {options.Frames} frames after {options.Frames} warm-up, each game sample right after its own minimal sample; ratio = median over repetitions of (game ÷ its minimal), spread = the lowest and highest of those; fragments = shaded a frame (median of the steady frames)"));
        Console.WriteLine($"{"size",-10} {"program",-32} {"median ms",10} {"p95 ms",8} {"ratio",7} {"spread",11} {"first frame ms",15} {"fragments",10} {"per pixel",10}");
        foreach (var size in options.Sizes)
        {
            var (width, height) = ParseSize(size);
            string Fragments(string label) => double.IsNaN(fragments[(size, label)]) ? $"{"–",10} {"–",10}"
                : string.Create(CultureInfo.InvariantCulture, $"{$"{fragments[(size, label)] / 1e6:F2} M",10} {fragments[(size, label)] / (width * height),10:F2}");
            // The minimal frame's row gathers every one of its samples at this size.
            var minimal = samples.Where(entry => entry.Key.Size == size).SelectMany(entry => entry.Value.Select(pair => pair.Minimal)).ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{size,-10} {programs[0].Label,-32} {Harness.Median(minimal.Select(s => s.Median)),10:F2} {Harness.Median(minimal.Select(s => s.P95)),8:F2} {"",7} {"",11} {Harness.Median(minimal.Select(s => s.FirstFrame)),15:F0} {Fragments(programs[0].Label)}"));
            foreach (var program in programs.Skip(1))
            {
                var list = samples[(size, program.Label)];
                var ratios = list.Select(pair => pair.Game.Median / pair.Minimal.Median).ToList();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{size,-10} {program.Label,-32} {Harness.Median(list.Select(p => p.Game.Median)),10:F2} {Harness.Median(list.Select(p => p.Game.P95)),8:F2} {Harness.Median(ratios),7:F2} {$"{ratios.Min():F2}–{ratios.Max():F2}",11} {Harness.Median(list.Select(p => p.Game.FirstFrame)),15:F0} {Fragments(program.Label)}"));
            }
        }
    }

    /// <summary>The fragment pass alone: the counts without the timed pairs, which take far longer.</summary>
    private static void PrintFragments(Options options, List<Program> programs, Dictionary<(string Size, string Label), double> fragments)
    {
        Console.WriteLine($"{"size",-10} {"program",-32} {"fragments",10} {"per pixel",10}");
        foreach (var size in options.Sizes)
        {
            var (width, height) = ParseSize(size);
            foreach (var program in programs)
            {
                var count = fragments[(size, program.Label)];
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{size,-10} {program.Label,-32} {$"{count / 1e6:F2} M",10} {count / (width * height),10:F2}"));
            }
        }
    }

    /// <summary>Minutes of a soak before its memory is held to being flat: the first run, its first replay and the zones seen once.</summary>
    private const int WarmupMinutes = 5;

    private static int RunLong(Options options)
    {
        var game = Programs(options).First(p => p.IsGame && !p.Returning && p.Arguments.Contains("--autoplay"));
        var size = options.Sizes[0];
        Console.WriteLine($"{game.Label} at {size} for {options.LongMinutes} minutes ({(options.Uncapped ? "uncapped" : "capped")}):");
        using var process = Start(game, size, options, out var data);
        // The game's own line gives its resident memory at one moment; sampled from outside every second, the
        // highest of each minute shows what the minute really held.
        var peaks = new List<double>();
        var gate = new object();
        long peak = 0;
        using var sampler = new Timer(_ =>
        {
            try
            {
                process.Refresh();
                lock (gate) peak = Math.Max(peak, process.WorkingSet64);
            }
            catch (InvalidOperationException)
            {
                // The game has gone; the loop below notices.
            }
        }, null, TimeSpan.Zero, TimeSpan.FromSeconds(1));
        try
        {
            while (peaks.Count < options.LongMinutes && process.StandardOutput.ReadLine() is { } line)
            {
                if (!line.StartsWith("minute ", StringComparison.Ordinal)) continue;
                double minutePeak;
                lock (gate)
                {
                    minutePeak = peak / 1048576.0;
                    peak = 0;
                }
                peaks.Add(minutePeak);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {line}, resident peak {minutePeak:F1} MB"));
            }
            if (peaks.Count > WarmupMinutes)
            {
                var settled = peaks.Skip(WarmupMinutes).ToList();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"resident peak after minute {WarmupMinutes}: lowest {settled.Min():F1} MB, highest {settled.Max():F1} MB ({settled.Max() - settled.Min():F1} MB apart); minute {WarmupMinutes + 1} {settled[0]:F1} MB, minute {peaks.Count} {settled[^1]:F1} MB"));
            }
            return peaks.Count == options.LongMinutes ? 0 : 1;
        }
        finally
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
            Directory.Delete(data, recursive: true);
        }
    }

    private static List<Program> Programs(Options options)
    {
        var gameDll = options.GameDll ?? Path.Combine(BenchDirectory, "Dalvo.Desktop.dll");
        var list = new List<Program> { new("minimal", Path.Combine(BenchDirectory, "Dalvo.Bench.dll"), ["minimal"], IsGame: false) };
        foreach (var scene in options.Scenes)
        {
            // The runner and the penalty scene have demo players; the other scenes stand still.
            var autoplay = scene is 3 or 4;
            string[] sceneArgs = autoplay ? ["--scene", scene.ToString(CultureInfo.InvariantCulture), "--autoplay"] : ["--scene", scene.ToString(CultureInfo.InvariantCulture)];
            var label = $"scene {scene}{(autoplay ? " (autoplay)" : "")}";
            foreach (var returning in (bool[])[false, true])
            {
                var profile = returning ? ", returning" : ", new";
                list.Add(new(label + profile, gameDll, sceneArgs, IsGame: true, returning));
                if (options.BaselineDll != null) list.Add(new($"before: {label}{profile}", options.BaselineDll, sceneArgs, IsGame: true, returning));
            }
        }
        return list;
    }

    private static Sample? RunOnce(Program program, string size, Options options, int rep)
    {
        using var process = Start(program, size, options, out var data);
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Directory.Delete(data, recursive: true);
        var match = SummaryLine().Match(output);
        if (!match.Success)
        {
            Console.Error.WriteLine($"{program.Label} at {size} gave no summary (exit {process.ExitCode}):\n{output}");
            return null;
        }
        // An older build, measured as the baseline, may not report its first frame.
        double Number(string group) => match.Groups[group].Success ? double.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture) : double.NaN;
        var sample = new Sample(Number("median"), Number("p95"), Number("first"));
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  rep {rep} {size} {program.Label}: median {sample.Median:F2} ms, p95 {sample.P95:F2} ms, first frame {sample.FirstFrame:F0} ms"));
        return sample;
    }

    /// <summary>
    /// Fragments the program shades a frame: llvmpipe's pipeline counter, which the driver's HUD writes to a file
    /// five times a second (each value the mean of the frames since the last). For the game the first six seconds'
    /// values are left out: the ball screen's opening cover fades and its bars fill for about four and a half seconds,
    /// redrawing most of the window, and a run of a set number of frames ends inside them at a small size. Its run is
    /// twice as long as a timed one to leave enough settled values. The minimal frame, which has no such start, leaves
    /// out the first half of its run. NaN where no value is left or the driver writes no such file (another GL driver).
    /// </summary>
    private static double CountFragments(Program program, string size, Options options)
    {
        const int gameSettlingValues = 30;
        var dump = Directory.CreateTempSubdirectory("dalvo-window-bench-hud-").FullName;
        try
        {
            using (var process = Start(program, size, options with { Frames = 2 * options.Frames }, out var data, dump))
            {
                process.StandardOutput.ReadToEnd();
                process.WaitForExit();
                Directory.Delete(data, recursive: true);
            }
            var file = Directory.GetFiles(dump).FirstOrDefault();
            if (file == null) return double.NaN;
            var values = File.ReadAllLines(file).Where(line => line.Length > 0).Select(line => double.Parse(line, CultureInfo.InvariantCulture)).ToList();
            return Harness.Median(values.Skip(program.IsGame ? gameSettlingValues : values.Count / 2));
        }
        finally
        {
            Directory.Delete(dump, recursive: true);
        }
    }

    /// <summary>
    /// The data folder of a player who has been here before, made once for each build and size: the build's menu
    /// and ball screen run once (the menu stores the monitor's size), the reminders question answered (else the
    /// menu asks it at every start), and the resolution tuner taken to have finished one step down, at three
    /// quarters of the monitor's size, as it does on a machine that cannot keep up at full size.
    /// </summary>
    private static string ReturningProfile(string dll, string size, Options options)
    {
        if (ReturningProfiles.TryGetValue((dll, size), out var folder)) return folder;
        folder = Directory.CreateTempSubdirectory("dalvo-window-bench-returning-").FullName;
        foreach (var scene in (string[])["0", "2"])
        {
            var visit = new Program($"first visit {dll}", dll, ["--scene", scene], IsGame: true);
            using var process = Start(visit, size, options with { Frames = 60 }, out var data);
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            CopyFolder(data, folder);
            Directory.Delete(data, recursive: true);
        }
        new PermissionRecord(Path.Combine(folder, "permissions.json"), TimeProvider.System, new Log())
            .Record(DesktopNotificationPermission.RecordKey, PermissionAnswer.Granted);
        using (var store = new PreferenceStore(SqlitePreferenceBackend.Open(Path.Combine(folder, ProfileOpener.FileName))))
        {
            store.SetInt(PlayerKeys.OptimizationCompleted, 1);
            store.SetInt(PlayerKeys.OptimizedResolutionScaleIndex, 1);
            store.Save();
        }
        ReturningProfiles[(dll, size)] = folder;
        return folder;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }

    private static Process Start(Program program, string size, Options options, out string data, string? fragmentDump = null)
    {
        var (width, height) = ParseSize(size);
        data = Directory.CreateTempSubdirectory("dalvo-window-bench-").FullName;
        if (program.Returning) CopyFolder(ReturningProfile(program.Dll, size, options), data);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (!CacheFolders.TryGetValue(program.Label, out var cache))
        {
            cache = Directory.CreateTempSubdirectory("dalvo-window-bench-cache-").FullName;
            CacheFolders[program.Label] = cache;
        }
        start.Environment["XDG_CACHE_HOME"] = cache;
        if (fragmentDump != null)
        {
            start.Environment["GALLIUM_HUD"] = "ps-invocations";
            start.Environment["GALLIUM_HUD_DUMP_DIR"] = fragmentDump;
            start.Environment["GALLIUM_HUD_PERIOD"] = "0.2";
        }
        start.ArgumentList.Add(program.Dll);
        foreach (var argument in program.Arguments) start.ArgumentList.Add(argument);
        if (program.IsGame)
        {
            var settings = Path.Combine(data, "settings.json");
            File.WriteAllText(settings, string.Create(CultureInfo.InvariantCulture,
                $$"""{ "window": { "width": {{width}}, "height": {{height}}, "vsync": false{{(options.Uncapped ? ", \"frameCap\": false" : "")}} } }"""));
            foreach (var argument in (string[])["--data-dir", data, "--config", settings, "--bench"]) start.ArgumentList.Add(argument);
            if (options.LongMinutes == 0) start.ArgumentList.Add("--frames");
            if (options.LongMinutes == 0) start.ArgumentList.Add((2 * options.Frames).ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            start.ArgumentList.Add(width.ToString(CultureInfo.InvariantCulture));
            start.ArgumentList.Add(height.ToString(CultureInfo.InvariantCulture));
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{program.Dll} did not start.");
        // The programs' own chatter (raylib, ALSA without a sound card) is not wanted, but must not fill the pipe.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    private static (int Width, int Height) ParseSize(string size)
    {
        var parts = size.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    // The closing summary, not a slow run's line for its first minute.
    [GeneratedRegex(@"frames measured: \d+, median (?<median>[\d.]+) ms, p95 (?<p95>[\d.]+) ms(, first frame (?<first>[\d.]+) ms)?")]
    private static partial Regex SummaryLine();

    private sealed record Options
    {
        public const string Usage = """
            window [--reps N] [--sizes 1280x720,1920x1080] [--scenes 0,1,2,3,4] [--baseline PATH/Dalvo.Desktop.dll] [--capped]
            window --fragments [--sizes 1920x1080] [--scenes 0,1,2,3,4] [--baseline PATH/Dalvo.Desktop.dll]
            window --long MINUTES [--sizes 1280x720]
            """;

        public int Repetitions { get; init; } = 5;
        public int Frames { get; init; } = 600;
        public string[] Sizes { get; init; } = ["1280x720", "1920x1080"];
        public int[] Scenes { get; init; } = [0, 1, 2, 3, 4];
        public string? GameDll { get; init; }
        public string? BaselineDll { get; init; }
        public int LongMinutes { get; init; }
        public bool Uncapped { get; init; } = true;
        public bool FragmentsOnly { get; init; }

        public static Options? Parse(string[] args)
        {
            var options = new Options();
            try
            {
                for (var i = 0; i < args.Length; i++)
                {
                    options = args[i] switch
                    {
                        "--reps" => options with { Repetitions = int.Parse(args[++i], CultureInfo.InvariantCulture) },
                        "--sizes" => options with { Sizes = args[++i].Split(',') },
                        "--scenes" => options with { Scenes = [.. args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))] },
                        "--game" => options with { GameDll = Path.GetFullPath(args[++i]) },
                        "--baseline" => options with { BaselineDll = Path.GetFullPath(args[++i]) },
                        "--long" => options with { LongMinutes = int.Parse(args[++i], CultureInfo.InvariantCulture) },
                        "--capped" => options with { Uncapped = false },
                        "--fragments" => options with { FragmentsOnly = true },
                        _ => throw new FormatException(args[i]),
                    };
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException)
            {
                return null;
            }
            return options.Repetitions > 0 && options.Sizes.All(s => SizePattern().IsMatch(s)) ? options : null;
        }
    }

    [GeneratedRegex(@"^\d+x\d+$")]
    private static partial Regex SizePattern();
}
