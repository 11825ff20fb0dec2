using Dalvo.Bench;

var which = args.Length > 0 ? args[0] : "all";
switch (which)
{
    case "engine" or "all":
        EngineFrameBench.Run();
        break;
    default:
        Console.Error.WriteLine($"Unknown benchmark \"{which}\". Known: engine, all.");
        return 2;
}
return 0;
