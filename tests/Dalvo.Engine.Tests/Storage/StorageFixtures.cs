using Dalvo.Engine.Logging;

namespace Dalvo.Engine.Tests.Storage;

internal sealed class LogCapture
{
    public LogCapture() => Log.AddSink(Sink);

    public Log Log { get; } = new();

    public MemoryLogSink Sink { get; } = new();

    public IReadOnlyList<string> Errors => Sink.Messages(LogLevel.Error).ToList();
}

/// <summary>
/// A theory that needs file modes to hold. They do not on Windows, nor for root, who writes through a
/// read-only folder; that is found by trying it.
/// </summary>
internal sealed class FileModeTheoryAttribute : TheoryAttribute
{
    private static readonly Lazy<bool> Enforced = new(ReadOnlyFolderRefusesWrites);

    public FileModeTheoryAttribute()
    {
        if (!Enforced.Value) Skip = "Read-only file modes are not enforced for this user.";
    }

    private static bool ReadOnlyFolderRefusesWrites()
    {
        if (OperatingSystem.IsWindows()) return false;
        using var folder = new TempDirectory();
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            File.WriteAllText(folder.File("probe"), "");
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }
}
