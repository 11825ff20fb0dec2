namespace Dalvo.Engine.Logging;

public enum LogLevel
{
    Debug = 0,
    Information = 1,
    Warning = 2,
    Error = 3,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The developer log. The game's log lines are part of its behaviour, so tests read them back
/// through a <see cref="MemoryLogSink"/>.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = [];

    public void AddSink(ILogSink sink)
    {
        lock (sinks) sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (sinks) sinks.Remove(sink);
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Information, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Lines a sink could not take (a full disk, a closed terminal); they are lost, the game goes on.</summary>
    public int LostLines { get; private set; }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        // The start prepares the font and the textures on workers, which may write a line while the main thread does.
        lock (sinks)
        {
            WriteToSinks(entry);
        }
    }

    private void WriteToSinks(in LogEntry entry)
    {
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(entry);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
            {
                // Logging never stops the game: not even the line that tells of a failure may throw.
                LostLines++;
            }
        }
    }
}

/// <summary>Keeps every line in memory, for tests and the on-screen console.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = [];

    public IReadOnlyList<LogEntry> Entries => entries;

    public IEnumerable<string> Messages(LogLevel level) => entries.Where(e => e.Level == level).Select(e => e.Message);

    public bool Contains(LogLevel level, string message) => entries.Any(e => e.Level == level && e.Message == message);

    public void Clear() => entries.Clear();

    public void Write(in LogEntry entry) => entries.Add(entry);
}

/// <summary>Writes lines as "[level] message" to a text writer (the console or a log file).</summary>
public sealed class TextLogSink(TextWriter writer, LogLevel minimum = LogLevel.Debug) : ILogSink
{
    public void Write(in LogEntry entry)
    {
        if (entry.Level < minimum) return;
        writer.WriteLine($"[{LevelName(entry.Level)}] {entry.Message}");
        writer.Flush();
    }

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
