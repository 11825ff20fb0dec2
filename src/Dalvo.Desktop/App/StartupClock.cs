using System.Diagnostics;

namespace Dalvo.Desktop.App;

/// <summary>How long ago this process started, for the start-to-first-frame figure of the benchmarks.</summary>
public static class StartupClock
{
    public static double MillisecondsSinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (TimeProvider.System.GetLocalNow().LocalDateTime - process.StartTime).TotalMilliseconds;
    }
}
