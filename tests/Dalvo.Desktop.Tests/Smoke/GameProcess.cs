/*
 * Starts the built game as a child process through the dotnet host and hands back its exit code
 * with both output streams. Run puts the command together from the inside out: an optional
 * wrapper, the host, the game's dll and the caller's arguments, with xvfb-run in front when a
 * virtual screen is asked for. The PATH lookups also tell callers whether a needed tool is there,
 * so that they can skip.
 */
using System.Diagnostics;

namespace Dalvo.Desktop.Tests.Smoke;

/// <summary>Starts the real game executable, under a virtual screen when asked, and collects what it printed.</summary>
internal static class GameProcess
{
    public static string GameDll => typeof(Program).Assembly.Location;

    public static bool HasVirtualScreen => FindOnPath("xvfb-run") != null;

    public static bool OnPath(string program) => FindOnPath(program) != null;

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <param name="wrapper">A program and its arguments that start the game in turn (a shell that sets a limit first).</param>
    public static Result Run(bool virtualScreen, IEnumerable<string> arguments, IDictionary<string, string?>? environment = null, int timeoutSeconds = 240,
        string[]? wrapper = null)
    {
        // The host closes the array, so command[0] exists without a wrapper too and is then dotnet
        // itself.
        string[] command = [.. wrapper ?? [], DotnetHost];
        var start = new ProcessStartInfo(virtualScreen ? FindOnPath("xvfb-run")! : command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (virtualScreen)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1280x720x24");
        }
        // Under xvfb-run the whole command is passed as arguments; otherwise command[0] is already
        // the file to start and must not be repeated.
        foreach (var part in command.Skip(virtualScreen ? 0 : 1)) start.ArgumentList.Add(part);
        start.ArgumentList.Add(GameDll);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        if (environment != null)
        {
            foreach (var (key, value) in environment)
            {
                // A null value takes an inherited variable away from the child, which differs from
                // setting it empty.
                if (value == null) start.Environment.Remove(key);
                else start.Environment[key] = value;
            }
        }
        using var process = Process.Start(start)!;
        // Both reads begin before the wait, because a child that fills an undrained pipe blocks
        // and would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not quit within {timeoutSeconds} s.");
        }
#pragma warning disable RS0030 // The game process has exited, so its output has ended.
        return new Result(process.ExitCode, output.Result, errors.Result);
#pragma warning restore RS0030
    }

    public static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);
}
