using Dalvo.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Dalvo.Engine.Storage;

/// <param name="Store">The player's preferences; the caller owns it and disposes it at exit.</param>
/// <param name="IsPersistent">False when the profile could not be kept on disk and lives only in memory.</param>
/// <param name="FilePath">The profile file, or null when the profile is in memory.</param>
/// <param name="DamagedFileMovedTo">Where an unreadable profile found at open was moved, or null.</param>
public sealed record OpenedProfile(PreferenceStore Store, bool IsPersistent, string? FilePath, string? DamagedFileMovedTo);

/// <summary>
/// Opens the player's profile for the game. It never throws for a bad disk or a bad file: an unreadable profile
/// is moved aside and replaced by an empty one, and a folder that cannot be written gives a profile in memory.
/// </summary>
public static class ProfileOpener
{
    public const string FileName = "profile.db";

    private const string NotKept = "progress will not be kept after the game closes.";

    // SQLite keeps part of a database beside it; these files belong to the database and move with it.
    private static readonly string[] companionSuffixes = ["-wal", "-shm", "-journal"];

    public static OpenedProfile Open(string directory, Log log, TimeProvider? clock = null)
    {
        string filePath;
        try
        {
            var fullDirectory = Path.GetFullPath(directory);
            Directory.CreateDirectory(fullDirectory);
            filePath = Path.Combine(fullDirectory, FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return InMemory(log, $"The profile folder {directory} cannot be created; {NotKept} Cause: {e.Message}");
        }

        string damage;
        try
        {
            return OnDisk(SqlitePreferenceBackend.Open(filePath), filePath, null, log);
        }
        catch (InvalidDataException e)
        {
            damage = e.Message;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            damage = e.Message;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return Unwritable(log, filePath, e);
        }

        string movedTo;
        try
        {
            movedTo = MoveAside(filePath, clock ?? TimeProvider.System);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory(log, $"The profile at {filePath} is damaged and could not be moved aside; {NotKept} Cause: {damage} {e.Message}");
        }
        log.Error($"The profile at {filePath} was damaged and has been moved to {movedTo}; starting with an empty profile. Cause: {damage}");

        try
        {
            return OnDisk(SqlitePreferenceBackend.Open(filePath), filePath, movedTo, log);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return Unwritable(log, filePath, e);
        }
    }

    private static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB;

    private static OpenedProfile OnDisk(SqlitePreferenceBackend backend, string filePath, string? movedTo, Log log)
    {
        log.Info($"Profile opened at {filePath}.");
        return new OpenedProfile(new PreferenceStore(backend, log), true, filePath, movedTo);
    }

    private static OpenedProfile Unwritable(Log log, string filePath, Exception e) =>
        InMemory(log, $"The profile at {filePath} cannot be opened for writing; {NotKept} Cause: {e.Message}");

    private static OpenedProfile InMemory(Log log, string error)
    {
        log.Error(error);
        return new OpenedProfile(new PreferenceStore(new MemoryPreferenceBackend(), log), false, null, null);
    }

    private static string MoveAside(string filePath, TimeProvider clock)
    {
        var stamp = $"{filePath}.damaged-{clock.GetLocalNow():yyyyMMdd-HHmmss}";
        var target = stamp;
        for (var n = 2; File.Exists(target) || companionSuffixes.Any(s => File.Exists(target + s)); n++) target = $"{stamp}-{n}";

        // The companions go first: a log left beside a new, empty profile would be replayed into it.
        foreach (var suffix in companionSuffixes)
        {
            if (File.Exists(filePath + suffix)) File.Move(filePath + suffix, target + suffix);
        }
        File.Move(filePath, target);
        return target;
    }
}
