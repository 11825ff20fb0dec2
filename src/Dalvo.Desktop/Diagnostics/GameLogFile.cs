using System.Globalization;
using System.Text;
using Dalvo.Engine.Logging;

namespace Dalvo.Desktop.Diagnostics;

/// <summary>
/// The log file under the data folder, "logs/game.log". Each start keeps the logs of the previous starts as
/// "game.1.log" (the last one) to "game.4.log", so the log the error panel points to survives a restart. Every
/// line carries the local time. A line that cannot be written (a full disk) is dropped and counted, and the
/// next line that gets through says how many were lost: the log never stops the game. Lines below the
/// file's least level (the debug lines, unless the game runs with --verbose) are not written.
/// </summary>
public sealed class GameLogFile : ILogSink, IDisposable
{
    public const string FileName = "game.log";
    public const int KeptOlderLogs = 4;

    private readonly FileStream stream;
    private readonly TimeProvider clock;
    private readonly LogLevel minimum;
    private readonly StringBuilder line = new(256);
    private byte[] bytes = new byte[1024];
    private int droppedLines;

    private GameLogFile(FileStream stream, TimeProvider clock, LogLevel minimum)
    {
        this.stream = stream;
        this.clock = clock;
        this.minimum = minimum;
    }

    public string FilePath => stream.Name;

    /// <summary>Rotates the older logs and opens a fresh one; null (with the reason) when the folder cannot take it.</summary>
    public static GameLogFile? Open(string logDirectory, TimeProvider clock, LogLevel minimum, out string? error)
    {
        try
        {
            Directory.CreateDirectory(logDirectory);
            Rotate(logDirectory);
            // Unbuffered: each line reaches the file as it is written, and a failed write leaves nothing behind
            // in a buffer to fail again with the next line.
            var stream = new FileStream(Path.Combine(logDirectory, FileName), FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
            error = null;
            return new GameLogFile(stream, clock, minimum);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>The file a start <paramref name="startsAgo"/> starts before this one wrote (0: this start's).</summary>
    public static string PathOf(string logDirectory, int startsAgo) =>
        Path.Combine(logDirectory, startsAgo == 0 ? FileName : string.Create(CultureInfo.InvariantCulture, $"game.{startsAgo}.log"));

    public void Write(in LogEntry entry)
    {
        if (entry.Level < minimum) return;
        line.Clear();
        if (droppedLines > 0)
        {
            AppendStamp();
            line.Append(CultureInfo.InvariantCulture, $"[warning] {droppedLines} earlier log lines could not be written and are lost.\n");
        }
        AppendStamp();
        line.Append('[').Append(TextLogSink.LevelName(entry.Level)).Append("] ").Append(entry.Message).Append('\n');
        if (TryWrite()) droppedLines = 0;
        else droppedLines++;
    }

    public void Dispose()
    {
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered; a failure to close loses nothing.
        }
    }

    private void AppendStamp()
    {
        // Formatted straight into a buffer: put into the line through an interpolated text, the time is boxed,
        // a little garbage with every line the game logs.
        Span<char> stamp = stackalloc char[32];
        clock.GetLocalNow().TryFormat(stamp, out var length, "yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture);
        line.Append(stamp[..length]);
    }

    private bool TryWrite()
    {
        var count = Encoding.UTF8.GetMaxByteCount(line.Length);
        if (bytes.Length < count) bytes = new byte[Math.Max(count, bytes.Length * 2)];
        var length = 0;
        foreach (var chunk in line.GetChunks()) length += Encoding.UTF8.GetBytes(chunk.Span, bytes.AsSpan(length));
        try
        {
            stream.Write(bytes, 0, length);
            return true;
        }
        // .NET reports a write past the file size limit (EFBIG) as a length out of range.
        catch (Exception e) when (e is IOException or ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    private static void Rotate(string logDirectory)
    {
        for (var age = KeptOlderLogs; age >= 1; age--)
        {
            var older = PathOf(logDirectory, age - 1);
            if (File.Exists(older)) File.Move(older, PathOf(logDirectory, age), overwrite: true);
        }
    }
}
