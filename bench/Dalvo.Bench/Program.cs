/*
 * Runs the benchmark named by the first argument, or the `all` set when there is none. Control
 * passes to that benchmark's static Run, and the sizes and warm-up counts are read here by
 * position. The exit code is 2 for an unknown name, WindowBench's own result for `window`, and
 * otherwise 0.
 */
using System.Globalization;
using Dalvo.Bench;

var which = args.Length > 0 ? args[0] : "all";
switch (which)
{
    case "engine":
        EngineFrameBench.Run();
        break;
    case "runner":
        RunnerFrameBench.Run();
        break;
    case "lobby":
        LobbyFrameBench.Run();
        break;
    case "penalty":
        PenaltyFrameBench.Run();
        break;
    case "ui":
        InterfaceDrawBench.Run();
        break;
    case "bare":
        // Width and height count only as a pair: `bare 800` still runs at 1280 by 720. A `-` holds
        // the screenshot's place, so `bare 800 600 - 60` passes null and 60.
        BareRunnerFrameBench.Run(args.Length > 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1280,
            args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 720, args.Length > 3 && args[3] != "-" ? args[3] : null,
            args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 600);
        break;
    case "minimal":
        // WindowBench starts this case as a separate process with `minimal WIDTH HEIGHT`, so the
        // name and argument order must match what it passes.
        MinimalFrameBench.Run(args.Length > 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1280,
            args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 720, args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 600);
        break;
    case "world-emit":
        WorldEmitBench.Run();
        break;
    case "city":
        CityFrameBench.Run();
        break;
    case "bare-city":
        BareCityFrameBench.Run();
        break;
    case "window":
        // The slice drops `window` itself, which the option parser would reject as an unknown
        // word.
        return WindowBench.Run(args[1..]);
    case "all":
        EngineFrameBench.Run();
        RunnerFrameBench.Run();
        LobbyFrameBench.Run();
        PenaltyFrameBench.Run();
        CityFrameBench.Run();
        break;
    default:
        Console.Error.WriteLine($"Unknown benchmark \"{which}\". Known: engine, runner, lobby, penalty, city (headless), ui, bare [WIDTH HEIGHT [SCREENSHOT|- [WARMUP]]], minimal [WIDTH HEIGHT [WARMUP]], bare-city and window (need a display; see bench/window-bench.sh), all (the headless ones).");
        return 2;
}
return 0;
