/*
 * Starts the game from the command line and turns each outcome into an exit code. Main first
 * answers a bad command line or a request for help, the version or icons, and returns. Otherwise
 * it checks for a display, takes the lock on the data directory, and lets the GameHost run and
 * supply the code.
 */
using Dalvo.Desktop.App;
using Dalvo.Desktop.Art;
using Dalvo.Desktop.Diagnostics;
using Dalvo.Desktop.Platform;
using Dalvo.Game;

namespace Dalvo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var startup = new StartupClock();
        startup.Mark(".NET start");
        FileSizeLimit.FailWritesInsteadOfStopping();
        var options = CommandLine.Parse(args, out var error);
        if (error != null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"{GameInfo.TitleEnglish} {GameInfo.Version}");
            return 0;
        }
        if (options.IconFolder is { } iconFolder)
        {
            foreach (var file in GameIcon.Write(iconFolder, GameInfo.PackageName)) Console.WriteLine(file);
            return 0;
        }
        // Probed after the options above, so those are answered without asking for a display.
        if (DisplayProbe.Problem() is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return DisplayProbe.NoDisplayExitCode;
        }
        var platform = DesktopPlatform.Current;
        var dataDirectory = platform.DataDirectory(options.DataDirectory);
        using var profileLock = ProfileLock.TryTake(dataDirectory, out var lockProblem);
        if (profileLock == null)
        {
            Console.Error.WriteLine(ProfileLock.AlreadyRunningMessage(dataDirectory));
            return ProfileLock.AlreadyRunningExitCode;
        }
        // Only a null lock stops the start; a problem reported beside a lock costs a warning and
        // the game runs on.
        if (lockProblem != null) Console.Error.WriteLine($"[warning] The profile could not be kept from a second copy of the game ({lockProblem}).");
        // Declared after the lock and so disposed before it: the profile stays held until the host
        // has closed.
        using var host = new GameHost(options, startup, platform);
        return host.Run();
    }
}
