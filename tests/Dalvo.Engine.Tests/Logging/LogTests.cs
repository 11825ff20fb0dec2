/*
 * Tests a log that passes lines to its sinks, from the call on Log to the text a sink receives.
 * MemoryLogSink keeps the entries so that their text and identity can be compared, and TextLogSink
 * is given entries directly to test its level filter and its allocations.
 */
using Dalvo.Engine.Logging;

namespace Dalvo.Engine.Tests.Logging;

public class LogTests
{
    [Fact]
    public void A_line_of_a_text_and_a_number_reads_as_one_and_is_made_once_for_each_pair()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        log.Info("Car_Number : ", 2);
        log.Info("Car_Number : ", -1);
        log.Info("Car_Number : ", 2);
        log.Debug("Car_Number : ", 2);

        Assert.Equal(["Car_Number : 2", "Car_Number : -1", "Car_Number : 2"], sink.Messages(LogLevel.Information));
        Assert.Equal(["Car_Number : 2"], sink.Messages(LogLevel.Debug));
        // Same instance, not just equal text: the line for a pair is kept and reused, even at
        // another level, as entry 3 is the Debug one.
        Assert.Same(sink.Entries[0].Message, sink.Entries[2].Message);
        Assert.Same(sink.Entries[0].Message, sink.Entries[3].Message);
    }

    /// <summary>
    /// A line feed is kept but followed by four spaces, so text after it cannot pass for an entry
    /// of its own. A carriage return is escaped, and Persian letters and quotes stay as they are.
    /// </summary>
    [Theory]
    [InlineData("key\0name", "key\\u0000name")]
    [InlineData("\u202Egnp.exe", "\\u202Egnp.exe")]
    [InlineData("a\u001B[31mred\r", "a\\u001B[31mred\\u000D")]
    [InlineData("stopped: at A\n[error] forged", "stopped: at A\n    [error] forged")]
    [InlineData("کلید ناشناخته\u200F «x»", "کلید ناشناخته\\u200F «x»")]
    [InlineData("plain line", "plain line")]
    public void Every_line_reaches_the_sinks_with_control_and_direction_characters_escaped(string message, string written)
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        log.Warning(message);

        Assert.Equal(written, Assert.Single(sink.Entries).Message);
    }

    [Fact]
    public void The_terminal_gets_lines_at_its_level_and_above_without_a_new_text_for_each()
    {
        // Room for 65,536 characters up front, so that growth of the buffer is not counted against
        // the sink in the rounds below.
        using var terminal = new StringWriter(new System.Text.StringBuilder(1 << 16));
        var sink = new TextLogSink(terminal, LogLevel.Warning);
        sink.Write(new LogEntry(LogLevel.Information, "Car_Number : 2"));
        sink.Write(new LogEntry(LogLevel.Warning, "No inactive Car found!"));
        Assert.Equal("[warning] No inactive Car found!" + Environment.NewLine, terminal.ToString());

        var warning = new LogEntry(LogLevel.Warning, "No inactive Car found!");
        Assert.Equal(0, Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 100; i++) sink.Write(warning);
        }));
    }
}
