namespace Dalvo.Desktop.Platform;

/// <summary>
/// One running game for each profile. Two copies on one data folder would each keep their own balances in memory,
/// and the last to save would throw away what the other earned (and the second start would rotate the first's
/// log away). The lock is the system's own, an exclusive open of a small file in the folder, so a game that
/// crashed or was killed never leaves it held.
/// </summary>
internal sealed class ProfileLock : IDisposable
{
    public const string FileName = "game.lock";
    public const int AlreadyRunningExitCode = 3;

    // What the system says when another open holds the file: EWOULDBLOCK from flock, or Windows' sharing violation.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream? stream;

    private ProfileLock(FileStream? stream) => this.stream = stream;

    /// <summary>Whether the lock is really held; a folder where no file can be made is not locked, and the game runs on.</summary>
    public bool Held => stream != null;

    public static string AlreadyRunningMessage(string dataDirectory) =>
        $"Dalvo Champion 2 is already running with the profile in {dataDirectory}. Switch to its window, or close it and start again.";

    /// <summary>
    /// Takes the lock of the profile in <paramref name="dataDirectory"/>, or returns null when another running game
    /// holds it. A folder that cannot be written to (the profile opens read-only there) or a full disk gives an
    /// unheld lock, with the reason in <paramref name="problem"/>: refusing to start would be worse than the rare
    /// second copy.
    /// </summary>
    public static ProfileLock? TryTake(string dataDirectory, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            return new ProfileLock(new FileStream(Path.Combine(dataDirectory, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return new ProfileLock(null);
        }
    }

    public void Dispose() => stream?.Dispose();
}
