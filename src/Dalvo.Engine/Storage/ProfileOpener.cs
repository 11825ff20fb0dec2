using Dalvo.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Dalvo.Engine.Storage;

/// <param name="Store">The player's preferences; the caller owns it and disposes it at exit.</param>
/// <param name="IsPersistent">False when the profile could not be kept on disk and lives only in memory.</param>
/// <param name="FilePath">The profile file, or null when the profile is in memory.</param>
/// <param name="DamagedFileMovedTo">Where an unreadable profile found at open was moved, or null.</param>
public sealed record OpenedProfile(PreferenceStore Store, bool IsPersistent, string? FilePath, string? DamagedFileMovedTo)
{
    /// <summary>Values of the profile that could not be read and were left out; the rest were kept.</summary>
    public int UnreadableValues { get; init; }

    /// <summary>Values read from a damaged profile (see <see cref="DamagedFileMovedTo"/>) and kept in the new one.</summary>
    public int SalvagedValues { get; init; }

    /// <summary>Where the profile was copied, as it was found, before its unreadable values were dropped.</summary>
    public string? OriginalCopiedTo { get; init; }

    /// <summary>The profile on disk that the game could not write (or, from a newer game, must not); it is left alone.</summary>
    public string? NotWrittenPath { get; init; }

    /// <summary>The profile was written by a newer version of the game: it is shown, and nothing is saved to it.</summary>
    public bool WrittenByNewerGame { get; init; }
}

/// <summary>
/// Opens the player's profile for the game. It never throws for a bad disk or a bad file: values that cannot be
/// read are dropped one by one and the rest kept (with a copy of the file as found set aside), a file that is
/// not a profile at all is moved aside and replaced by an empty one, a profile from a newer game is read
/// without being changed, and a folder that cannot be written gives a profile in memory.
/// </summary>
public static class ProfileOpener
{
    public const string FileName = "profile.db";

    private const string NotKept = "progress will not be kept after the game closes.";

    // SQLite keeps part of a database beside it; these files belong to the database and move with it.
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    public static OpenedProfile Open(string directory, Log log, TimeProvider? clock = null)
    {
        clock ??= TimeProvider.System;
        string filePath;
        try
        {
            var fullDirectory = Path.GetFullPath(directory);
            Directory.CreateDirectory(fullDirectory);
            filePath = Path.Combine(fullDirectory, FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return InMemory(log, $"The profile folder {directory} cannot be created; {NotKept} Cause: {e.Message}", null);
        }

        string damage;
        try
        {
            // SQLite would wait for ever on a named pipe; whatever stands there is no profile and is moved aside.
            if (BoundedFile.IsSpecial(filePath)) throw new InvalidDataException("it is a named pipe or a device, not a file.");
            return OnDisk(SqlitePreferenceBackend.Open(filePath), filePath, null, log, clock);
        }
        catch (NewerProfileException e)
        {
            log.Warning($"The profile at {filePath} was written by a newer version of the game; it is shown but not changed. {e.Message}");
            var store = new PreferenceStore(new MemoryPreferenceBackend(e.ReadableValues), log);
            return new OpenedProfile(store, false, null, null) { NotWrittenPath = filePath, WrittenByNewerGame = true };
        }
        catch (InvalidDataException e)
        {
            damage = e.Message;
        }
        catch (SqliteException e) when (IsDamage(e, filePath))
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
            movedTo = MoveAside(filePath, clock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory(log, $"The profile at {filePath} is damaged and could not be moved aside; {NotKept} Cause: {damage} {e.Message}", filePath);
        }
        // A pipe or a device holds no rows, and reading one would wait for ever.
        var salvaged = BoundedFile.IsSpecial(movedTo) ? [] : SqlitePreferenceBackend.Salvage(movedTo);
        log.Error(salvaged.Count == 0
            ? $"The profile at {filePath} was damaged and has been moved to {movedTo}; nothing in it could be read, starting with an empty profile. Cause: {damage}"
            : $"The profile at {filePath} was damaged and has been moved to {movedTo}; the {salvaged.Count} values that could still be read were saved into a new profile. Cause: {damage}");

        try
        {
            var fresh = SqlitePreferenceBackend.Open(filePath);
            try
            {
                fresh.Keep(salvaged);
            }
            catch
            {
                fresh.Dispose();
                throw;
            }
            return OnDisk(fresh, filePath, movedTo, log, clock) with { SalvagedValues = salvaged.Count };
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return Unwritable(log, filePath, e);
        }
    }

    // What SQLite says about the file's contents is damage (a damaged or foreign file, a format number or a cell
    // size it refuses, a schema that does not parse), even when it calls the file read-only although the system lets
    // us write it and its folder (a damaged format byte): not a profile to leave alone and play without saving. Only
    // what comes from the system (no access, no space, a busy or failing disk) means the profile cannot be written.
    private static bool IsDamage(SqliteException e, string filePath) => (e.SqliteErrorCode & 0xFF) switch
    {
        SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_PERM or SQLitePCL.raw.SQLITE_IOERR or SQLitePCL.raw.SQLITE_FULL
            or SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED or SQLitePCL.raw.SQLITE_AUTH or SQLitePCL.raw.SQLITE_NOMEM => false,
        SQLitePCL.raw.SQLITE_READONLY => Writable(filePath),
        _ => true,
    };

    private static bool Writable(string filePath)
    {
        try
        {
            using (new FileStream(filePath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite)) { }
            var probe = FreeName($"{filePath}.write-check");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static OpenedProfile OnDisk(SqlitePreferenceBackend backend, string filePath, string? movedTo, Log log, TimeProvider clock)
    {
        var unreadable = backend.UnreadableRows;
        string? copy = null;
        if (unreadable > 0)
        {
            // The file as found is kept whole before anything is dropped from it, for whoever wants to dig.
            try
            {
                copy = FreeName($"{filePath}.damaged-{clock.GetLocalNow():yyyyMMdd-HHmmss}");
                backend.CopyTo(copy);
                backend.DropUnreadableRows();
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                backend.Dispose();
                return Unwritable(log, filePath, e);
            }
            log.Error($"{unreadable} values of the profile at {filePath} could not be read and were dropped; every other value is kept. The profile as it was found is at {copy}.");
        }
        log.Info($"Profile opened at {filePath}.");
        return new OpenedProfile(new PreferenceStore(backend, log), true, filePath, movedTo) { UnreadableValues = unreadable, OriginalCopiedTo = copy };
    }

    // What the file holds is still the player's: it is shown from memory, and the file is left as it is.
    private static OpenedProfile Unwritable(Log log, string filePath, Exception e) =>
        InMemory(log, $"The profile at {filePath} cannot be opened for writing; {NotKept} Cause: {e.Message}", filePath, ReadableValues(filePath));

    private static IReadOnlyDictionary<string, PreferenceValue>? ReadableValues(string filePath)
    {
        try
        {
            return File.Exists(filePath) ? SqlitePreferenceBackend.ReadValues(filePath) : null;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static OpenedProfile InMemory(Log log, string error, string? notWrittenPath, IReadOnlyDictionary<string, PreferenceValue>? values = null)
    {
        log.Error(error);
        return new OpenedProfile(new PreferenceStore(new MemoryPreferenceBackend(values), log), false, null, null) { NotWrittenPath = notWrittenPath };
    }

    private static string MoveAside(string filePath, TimeProvider clock)
    {
        var target = FreeName($"{filePath}.damaged-{clock.GetLocalNow():yyyyMMdd-HHmmss}");

        // The companions go first: a log left beside a new, empty profile would be replayed into it.
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(filePath + suffix)) File.Move(filePath + suffix, target + suffix);
        }
        File.Move(filePath, target);
        return target;
    }

    // A second damaged profile in the same second does not replace the first.
    private static string FreeName(string stamp)
    {
        var target = stamp;
        for (var n = 2; File.Exists(target) || CompanionSuffixes.Any(s => File.Exists(target + s)); n++) target = $"{stamp}-{n}";
        return target;
    }
}
