using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Dalvo.Desktop.Diagnostics;

/// <summary>
/// How long this process took to reach its first frame, piece by piece: each mark closes the piece of the start
/// that ended there, timed from the process's own start (the .NET runtime's start-up included).
/// </summary>
public sealed class StartupClock
{
    private readonly DateTime processStart;
    private readonly List<(string Piece, double EndMilliseconds)> marks = [];

    public StartupClock()
    {
        using var process = Process.GetCurrentProcess();
        processStart = process.StartTime;
    }

    public double MillisecondsSinceStart => (TimeProvider.System.GetLocalNow().LocalDateTime - processStart).TotalMilliseconds;

    /// <summary>Ends the piece of the start named <paramref name="piece"/> now.</summary>
    public void Mark(string piece) => marks.Add((piece, MillisecondsSinceStart));

    /// <summary>The pieces with the time each took, in order: ".NET start 95 ms, settings and profile 30 ms, …".</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        var from = 0.0;
        foreach (var (piece, end) in marks)
        {
            if (text.Length > 0) text.Append(", ");
            text.Append(CultureInfo.InvariantCulture, $"{piece} {end - from:F0} ms");
            from = end;
        }
        return text.ToString();
    }

    public static double MillisecondsSinceProcessStart() => new StartupClock().MillisecondsSinceStart;
}
