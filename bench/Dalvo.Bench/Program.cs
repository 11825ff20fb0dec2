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
    case "ui":
        InterfaceDrawBench.Run();
        break;
    case "bare":
        BareRunnerFrameBench.Run();
        break;
    case "city":
        CityFrameBench.Run();
        break;
    case "bare-city":
        BareCityFrameBench.Run();
        break;
    case "all":
        EngineFrameBench.Run();
        RunnerFrameBench.Run();
        CityFrameBench.Run();
        break;
    default:
        Console.Error.WriteLine($"Unknown benchmark \"{which}\". Known: engine, runner, city (headless), ui, bare and bare-city (need a display), all (the headless ones).");
        return 2;
}
return 0;
