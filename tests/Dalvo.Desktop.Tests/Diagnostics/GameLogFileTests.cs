/*
 * Checks the log file that GameLogFile opens in a folder: what is kept from one start to the next,
 * the text of a line, the cost of a write and the lowest level let through. Each test opens the
 * log in its own temporary folder, writes entries, closes the file and reads the result back
 * through PathOf, where age 0 is the newest log. The clock is passed to Open, so a fake one makes
 * the time stamp predictable.
 */
using Dalvo.Desktop.App;
using Dalvo.Desktop.Diagnostics;
using Dalvo.Engine.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Dalvo.Desktop.Tests.Diagnostics;

public class GameLogFileTests
{
    [Fact]
    public void Each_start_keeps_the_logs_of_the_four_before_it_and_every_line_has_its_time()
    {
        using var folder = new TempDirectory();
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 23, 21, 5, 9, 250, TimeSpan.Zero));
        // The expected stamp is the clock's own 21:05:09.250, which holds only while local time
        // has no offset from UTC.
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        for (var start = 1; start <= 6; start++)
        {
            // Disposed at the end of each turn, so the next Open finds a closed log, as a new
            // start would.
            using var file = GameLogFile.Open(folder.Path, clock, LogLevel.Information, out var error)!;
            Assert.Null(error);
            file.Write(new LogEntry(LogLevel.Warning, $"start {start}"));
        }

        Assert.Equal("2026-12-23 21:05:09.250 [warning] start 6\n", File.ReadAllText(GameLogFile.PathOf(folder.Path, 0)));
        // Age counts back from start 6: age 1 must be start 5, age 2 start 4.
        for (var age = 1; age <= GameLogFile.KeptOlderLogs; age++)
            Assert.EndsWith($"start {6 - age}\n", File.ReadAllText(GameLogFile.PathOf(folder.Path, age)));
        // With four older logs kept, six starts leave five files: the log of start 1 is gone.
        Assert.Equal(GameLogFile.KeptOlderLogs + 1, Directory.GetFiles(folder.Path).Length);
    }

    [Fact]
    public void Writing_a_line_allocates_nothing()
    {
        using var folder = new TempDirectory();
        // Built before the measuring, so that only the writes are counted.
        var entry = new LogEntry(LogLevel.Information, "Returning item to pool: KeeperSingle");
        using (var file = GameLogFile.Open(folder.Path, TimeProvider.System, LogLevel.Information, out _)!)
        {
            Assert.Equal(0, Allocations.FewestBytes(() =>
            {
                for (var i = 0; i < 100; i++) file.Write(entry);
            }));
        }
        var lines = File.ReadAllLines(GameLogFile.PathOf(folder.Path, 0));
        // At least 100, as FewestBytes may run the action more than once.
        Assert.True(lines.Length >= 100);
        Assert.All(lines, line => Assert.EndsWith(" [info] Returning item to pool: KeeperSingle", line));
    }

    [Theory]
    [InlineData(false, "[info] shown", "[warning] shown")]
    [InlineData(true, "[debug] shown", "[info] shown", "[warning] shown")]
    public void The_debug_lines_reach_the_file_only_with_verbose(bool verbose, params string[] expected)
    {
        using var folder = new TempDirectory();
        using (var file = GameLogFile.Open(folder.Path, new FakeTimeProvider(), HostServices.FileLevel(new CommandLine { Verbose = verbose }), out _)!)
        {
            foreach (var level in new[] { LogLevel.Debug, LogLevel.Information, LogLevel.Warning }) file.Write(new LogEntry(level, "shown"));
        }
        // Past the time stamp.
        Assert.Equal(expected, File.ReadAllLines(GameLogFile.PathOf(folder.Path, 0)).Select(line => line[line.IndexOf('[')..]));
    }
}
