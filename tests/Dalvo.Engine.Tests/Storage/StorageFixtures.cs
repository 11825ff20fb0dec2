using Dalvo.Engine.Logging;

namespace Dalvo.Engine.Tests.Storage;

/// <summary>A fresh folder under the temp directory, removed with everything in it (even read-only parts).</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "dalvo-store-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        if (!OperatingSystem.IsWindows())
        {
            var writable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
            System.IO.File.SetUnixFileMode(Path, writable);
            foreach (var entry in Directory.EnumerateFileSystemEntries(Path, "*", SearchOption.AllDirectories))
                System.IO.File.SetUnixFileMode(entry, writable);
        }
        Directory.Delete(Path, recursive: true);
    }
}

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
    private static readonly Lazy<bool> enforced = new(ReadOnlyFolderRefusesWrites);

    public FileModeTheoryAttribute()
    {
        if (!enforced.Value) Skip = "Read-only file modes are not enforced for this user.";
    }

    private static bool ReadOnlyFolderRefusesWrites()
    {
        if (OperatingSystem.IsWindows()) return false;
        using var folder = new TempFolder();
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
