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
    private const int MaxNumberedLines = 256;

    private readonly List<ILogSink> sinks = [];
    // Lines of a text and a number, kept once made: the street's ambience logs the same few over and over.
    private readonly Dictionary<(string Text, int Number), string> numberedLines = [];

    public void AddSink(ILogSink sink)
    {
        lock (sinks) sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (sinks) sinks.Remove(sink);
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>Logs <paramref name="text"/> followed by <paramref name="number"/>, making the line only the first time.</summary>
    public void Debug(string text, int number) => Write(LogLevel.Debug, NumberedLine(text, number));

    public void Info(string message) => Write(LogLevel.Information, message);

    /// <summary>Logs <paramref name="text"/> followed by <paramref name="number"/>, making the line only the first time.</summary>
    public void Info(string text, int number) => Write(LogLevel.Information, NumberedLine(text, number));

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Lines a sink could not take (a full disk, a closed terminal); they are lost, the game goes on.</summary>
    public int LostLines { get; private set; }

    private string NumberedLine(string text, int number)
    {
        if (numberedLines.TryGetValue((text, number), out var line)) return line;
        line = text + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (numberedLines.Count < MaxNumberedLines) numberedLines[(text, number)] = line;
        return line;
    }

    public void Write(LogLevel level, string message)
    {
        // Escaped here, once, for every sink: a key name or a path from a file may hold anything.
        var entry = new LogEntry(level, LogText.Escape(message));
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
        // Written in pieces rather than joined into one line: the street warns of a missing car every few seconds.
        writer.Write('[');
        writer.Write(LevelName(entry.Level));
        writer.Write("] ");
        writer.WriteLine(entry.Message);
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
