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
    case "penalty":
        PenaltyFrameBench.Run();
        break;
    case "ui":
        InterfaceDrawBench.Run();
        break;
    case "bare":
        BareRunnerFrameBench.Run();
        break;
    case "all":
        EngineFrameBench.Run();
        RunnerFrameBench.Run();
        PenaltyFrameBench.Run();
        break;
    default:
        Console.Error.WriteLine($"Unknown benchmark \"{which}\". Known: engine, runner, penalty (headless), ui and bare (need a display), all (the headless ones).");
        return 2;
}
return 0;
