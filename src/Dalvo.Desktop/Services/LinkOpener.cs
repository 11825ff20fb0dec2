using System.ComponentModel;
using System.Diagnostics;
using Dalvo.Desktop.Platform;
using Dalvo.Engine.Logging;

namespace Dalvo.Desktop.Services;

/// <summary>Starts the desktop's own programs; tests replace it to see what would have run.</summary>
public interface ILinkLauncher
{
    /// <summary>Starts the process and does not wait for it. Throws when it cannot be started.</summary>
    void Start(ProcessStartInfo startInfo);

    /// <summary>Runs the process to its end and answers what it printed, or null when it failed, timed out or could not start.</summary>
    string? Run(ProcessStartInfo startInfo, TimeSpan timeout);
}

public sealed class ProcessLinkLauncher : ILinkLauncher
{
    public void Start(ProcessStartInfo startInfo)
    {
        // Shell execution on Windows may hand the link to a running browser and start no process.
        using var process = Process.Start(startInfo);
    }

    public string? Run(ProcessStartInfo startInfo, TimeSpan timeout)
    {
        startInfo.RedirectStandardOutput = true;
        try
        {
            using var process = Process.Start(startInfo);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(timeout))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }
#pragma warning disable RS0030 // The child has exited, so its output has ended; the wait above is bounded by the timeout.
            return process.ExitCode == 0 ? output.Result : null;
#pragma warning restore RS0030
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}

/// <summary>
/// Hands links to the desktop's browser or store app. The link is one argument of the opener's
/// own process, never a command line a shell reads.
/// </summary>
public sealed class LinkOpener(ILinkLauncher launcher, HostOs os)
{
    private static readonly TimeSpan HandlerQueryTimeout = TimeSpan.FromSeconds(2);

    /// <exception cref="InvalidOperationException">The link is not one the game opens, or nothing on this desktop can open it.</exception>
    public void Open(string link)
    {
        if (LinkPolicy.Check(link) is { } problem) throw new InvalidOperationException($"Cannot open \"{LogText.Excerpt(link)}\": {problem}.");
        var scheme = new Uri(link).Scheme;
        var isWeb = scheme is "http" or "https";

        switch (os)
        {
            case HostOs.Windows:
                // Shell execution of a store scheme could reach any handler the system has, so Windows gets web pages only.
                if (!isWeb) throw new InvalidOperationException($"No application opens {scheme}: links on this desktop.");
                Start(new ProcessStartInfo { FileName = link, UseShellExecute = true }, link);
                break;
            case HostOs.MacOS:
                Start(Program("open", link), link);
                break;
            default:
                // xdg-open reports a missing handler only after it has returned, so a store app is looked up first.
                if (!isWeb && string.IsNullOrWhiteSpace(launcher.Run(Program("xdg-mime", "query", "default", $"x-scheme-handler/{scheme}"), HandlerQueryTimeout)))
                {
                    throw new InvalidOperationException($"No application opens {scheme}: links on this desktop.");
                }
                Start(Program("xdg-open", link), link);
                break;
        }
    }

    private void Start(ProcessStartInfo startInfo, string link)
    {
        try
        {
            launcher.Start(startInfo);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            throw new InvalidOperationException($"Cannot open \"{LogText.Excerpt(link)}\": {startInfo.FileName} did not start ({e.Message}).", e);
        }
    }

    private static ProcessStartInfo Program(string fileName, params string[] arguments)
    {
        var startInfo = new ProcessStartInfo { FileName = fileName, UseShellExecute = false };
        foreach (var argument in arguments) startInfo.ArgumentList.Add(argument);
        return startInfo;
    }
}
