using System.Diagnostics;
using Dalvo.Desktop.App;
using Dalvo.Desktop.Services;
using Dalvo.Engine.Logging;

namespace Dalvo.Desktop.Tests.Services;

/// <summary>The records kept beside the profile: a pipe or a huge file in their place is set aside unread, at once.</summary>
public sealed class DataFileTests : IDisposable
{
    private readonly TempDirectory folder = new();
    private readonly Log log = new();
    private readonly MemoryLogSink sink = new();

    public DataFileTests() => log.AddSink(sink);

    public enum Record
    {
        Window,
        Notifications,
        Permissions,
    }

    [Theory]
    [InlineData(Record.Window, true)]
    [InlineData(Record.Notifications, true)]
    [InlineData(Record.Permissions, true)]
    [InlineData(Record.Window, false)]
    [InlineData(Record.Notifications, false)]
    [InlineData(Record.Permissions, false)]
    public async Task A_pipe_or_a_huge_file_in_place_of_a_record_is_set_aside_unread(Record record, bool pipe)
    {
        var name = record switch
        {
            Record.Window => WindowPlacement.FileName,
            Record.Notifications => "notifications.json",
            _ => "permissions.json",
        };
        var path = folder.File(name);
        if (pipe)
        {
            using var mkfifo = Process.Start("mkfifo", [path])!;
            mkfifo.WaitForExit();
        }
        else
        {
            // 300 MB with no bytes on the disk: a file the size of the one that took gigabytes to read.
            using var file = File.Create(path);
            file.SetLength(300L * 1024 * 1024);
        }

        // A wait on the pipe times out instead of holding the test run for ever.
        await Task.Run(() => Load(record, path)).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.False(File.Exists(path));
        Assert.Single(Directory.EnumerateFileSystemEntries(folder.Path, name + ".damaged-*"));
        Assert.Contains(pipe ? "not a regular file" : "larger than 1 MB", Assert.Single(sink.Messages(LogLevel.Error)));
    }

    public void Dispose() => folder.Dispose();

    private void Load(Record record, string path)
    {
        switch (record)
        {
            case Record.Window:
                Assert.Null(WindowPlacement.Load(folder.Path, TimeProvider.System, log));
                break;
            case Record.Notifications:
                _ = new DesktopNotificationService(path, TimeProvider.System, (_, _) => { }, log);
                break;
            default:
                Assert.Null(new PermissionRecord(path, TimeProvider.System, log).AnswerFor("notifications"));
                break;
        }
    }
}
