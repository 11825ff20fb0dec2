using System.Diagnostics;
using System.Text;

namespace Dalvo.Testing;

/// <summary>
/// Runs a program built next to the tests, waits until it prints "ready", lets it run on for a while and kills it
/// hard, as a power cut or a killed game would end it.
/// </summary>
public static class KilledChild
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(20);

    /// <param name="assemblyPath">The program's assembly, run with the test's own dotnet.</param>
    /// <param name="delayMs">How long after "ready" the kill comes.</param>
    /// <param name="onLine">Sees every line the program prints, on a reader thread.</param>
    public static void Run(string assemblyPath, IEnumerable<string> arguments, int delayMs, Action<string>? onLine = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(assemblyPath);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);

        var ready = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var errors = new StringBuilder();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, line) =>
        {
            if (line.Data == null) return;
            if (line.Data == "ready") ready.TrySetResult();
            onLine?.Invoke(line.Data);
        };
        child.ErrorDataReceived += (_, line) =>
        {
            lock (errors) errors.AppendLine(line.Data);
        };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        var exited = child.WaitForExitAsync();
#pragma warning disable RS0030 // A test's own thread waiting on its child process, not a frame.
        var first = Task.WhenAny(ready.Task, exited).Wait(StartLimit);
        if (!ready.Task.IsCompleted)
        {
            if (!child.HasExited) child.Kill();
            child.WaitForExit();
            lock (errors) throw new InvalidOperationException($"The program did not get ready (started: {first}, exit code {child.ExitCode}): {errors}");
        }

        Thread.Sleep(delayMs);
#pragma warning restore RS0030
        if (child.HasExited)
        {
            child.WaitForExit();
            lock (errors) throw new InvalidOperationException($"The program ended before it was killed (exit code {child.ExitCode}): {errors}");
        }
        child.Kill();
        // Without a timeout this also waits until every line the program wrote has been read.
        child.WaitForExit();
    }
}
