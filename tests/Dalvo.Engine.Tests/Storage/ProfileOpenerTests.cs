/*
 * Checks what `ProfileOpener.Open` does with the profile file it finds: a missing, damaged, partly
 * readable, newer or unwritable one, or something that is not a regular file. A test prepares the
 * file through the helpers at the end of the class, opens it, and examines the returned result,
 * the captured errors and the files left in the folder. Damaged files are expected under a name
 * built from a fixed clock. Stores are disposed before their files are reopened or overwritten,
 * and file contents are often read beforehand to compare them byte for byte.
 */
using System.Runtime.Versioning;
using Dalvo.Engine.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;

namespace Dalvo.Engine.Tests.Storage;

public sealed class ProfileOpenerTests : IDisposable
{
    /// <summary>
    /// The suffix comes from the fake clock below: 13:05:01 becomes 130501. The clock and this name
    /// have to change together.
    /// </summary>
    private const string MovedName = "profile.db.damaged-20261223-130501";

    private readonly TempDirectory folder = new();
    private readonly LogCapture log = new();
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 12, 23, 13, 5, 1, TimeSpan.Zero));

    /// <summary>
    /// The name uses local time, so the zone is pinned; otherwise the expected name would depend on
    /// the machine's own zone.
    /// </summary>
    public ProfileOpenerTests() => clock.SetLocalTimeZone(TimeZoneInfo.Utc);

    private string FilePath => folder.File(ProfileOpener.FileName);

    /// <summary>
    /// The first two are not SQLite files, the next two are truncated profiles, and the last two
    /// are sound databases whose tables are not the profile's.
    /// </summary>
    public enum Damage
    {
        RandomBytes,
        TextFile,
        CutInsideHeader,
        CutInHalf,
        OtherDatabase,
        WrongColumns,
    }

    [Fact]
    public void A_missing_folder_is_created_and_the_profile_keeps_its_values()
    {
        // Two folder levels are missing, so opening has to create the whole path and not just its
        // last part.
        var directory = Path.Combine(folder.Path, "data", "dalvo");
        var first = ProfileOpener.Open(directory, log.Log);
        using (first.Store)
        {
            Assert.True(first.IsPersistent);
            Assert.Equal(Path.Combine(directory, ProfileOpener.FileName), first.FilePath);
            first.Store.SetInt("best-distance", 4321);
            first.Store.Save();
        }

        var second = ProfileOpener.Open(directory, log.Log);
        using (second.Store) Assert.Equal(4321, second.Store.GetInt("best-distance"));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(Damage.RandomBytes)]
    [InlineData(Damage.TextFile)]
    [InlineData(Damage.CutInsideHeader)]
    [InlineData(Damage.CutInHalf)]
    [InlineData(Damage.OtherDatabase)]
    [InlineData(Damage.WrongColumns)]
    public void A_damaged_profile_is_moved_aside_and_an_empty_one_takes_its_place(Damage damage)
    {
        MakeDamagedProfile(damage);
        // Taken before opening, because the file at this path is replaced and the moved one must
        // still match it exactly.
        var damagedBytes = File.ReadAllBytes(FilePath);

        var result = ProfileOpener.Open(folder.Path, log.Log, clock);

        var moved = folder.File(MovedName);
        using (result.Store)
        {
            Assert.True(result.IsPersistent);
            Assert.Equal(moved, result.DamagedFileMovedTo);
            Assert.Equal(damagedBytes, File.ReadAllBytes(moved));
            var error = Assert.Single(log.Errors);
            Assert.Contains(FilePath, error);
            Assert.Contains(moved, error);
            // The truncated profiles once held coins = 1000, so the missing key shows that the new
            // profile really starts empty.
            Assert.False(result.Store.HasKey("coins"));
            result.Store.SetInt("coins", 77);
            result.Store.Save();
        }

        // Reads the file through the backend directly, after the store is closed. A single entry
        // shows that the save reached the disk and that nothing else was carried over.
        using var backend = SqlitePreferenceBackend.Open(FilePath);
        var stored = Assert.Single(backend.LoadAll());
        Assert.Equal(("coins", PreferenceValue.Of(77)), (stored.Key, stored.Value));
    }

    /// <summary>
    /// The last number is what "coins" must read after opening. With a bad write version the rows
    /// can still be read, so the 1000 is carried into the new profile; with a bad schema format
    /// nothing can be read, and the default 0 remains.
    /// </summary>
    [Theory]
    // The format's write version: SQLite would open the file only for reading.
    [InlineData(18, 3, 1000)]
    // The schema format number: SQLite cannot read the file at all.
    [InlineData(47, 9, 0)]
    public void A_damaged_header_byte_is_damage_not_a_profile_to_play_without_saving(int offset, byte value, int coins)
    {
        WriteFullProfile();
        using (var file = new FileStream(FilePath, FileMode.Open))
        {
            file.Position = offset;
            file.WriteByte(value);
        }

        var result = ProfileOpener.Open(folder.Path, log.Log, clock);

        using (result.Store)
        {
            Assert.True(result.IsPersistent);
            Assert.Equal(folder.File(MovedName), result.DamagedFileMovedTo);
            Assert.Equal(coins, result.Store.GetInt("coins"));
            result.Store.SetInt("coins", 5);
            result.Store.Save();
        }
        // The replacement has to be a normal, writable profile: the 5 saved above is still there
        // on the next opening.
        using var again = ProfileOpener.Open(folder.Path, log.Log, clock).Store;
        Assert.Equal(5, again.GetInt("coins"));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(12)]
    [InlineData(21)]
    public void A_damaged_page_loses_only_its_own_rows_and_every_value_still_readable_is_kept(int page)
    {
        // A profile of about 21 pages: the balances, and enough other values to fill them.
        var written = new Dictionary<string, PreferenceValue>
        {
            ["Coin"] = PreferenceValue.Of(50_000),
            ["Gem"] = PreferenceValue.Of(500),
            ["Dalvo_X_Position"] = PreferenceValue.Of(120.5f),
        };
        for (var i = 0; i < 590; i++) written[$"key-{i:000}"] = PreferenceValue.Of(new string('x', 100));
        using (var backend = SqlitePreferenceBackend.Open(FilePath)) backend.Keep(written);
        // `ExecuteScalar` returns a boxed long, which must be unboxed as a long before it can be
        // narrowed to an int.
        var pageSize = (int)(long)Scalar(FilePath, "PRAGMA page_size")!;
        // Guards the test's own premise: if the file had fewer than 21 pages, the write for page
        // 21 would land past its end and damage nothing.
        Assert.InRange(new FileInfo(FilePath).Length / pageSize, 21, 23);
        using (var file = new FileStream(FilePath, FileMode.Open))
        {
            // SQLite numbers its pages from 1, so page 6 starts after five whole pages, at byte
            // 20480 when pages are 4096 bytes.
            file.Position = (page - 1) * pageSize;
            // Covers the page's header and the start of its cell pointers, so SQLite rejects the
            // page as a whole and its rows are lost together.
            file.Write(Enumerable.Repeat((byte)0xA5, 300).ToArray());
        }

        var result = ProfileOpener.Open(folder.Path, log.Log, clock);

        var moved = folder.File(MovedName);
        using (result.Store)
        {
            Assert.Equal(moved, result.DamagedFileMovedTo);
            // 593 values were written. At least one must be lost, or the damage hit nothing, and
            // at most 53, which leaves room for the rows of a damaged page but not for giving up
            // on the rest of the table.
            Assert.InRange(result.SalvagedValues, 540, written.Count - 1);
            Assert.Contains($"{result.SalvagedValues} values", Assert.Single(log.Errors));
        }
        // Every value a lookup of its own still finds in the damaged file is in the new one, and nothing else.
        using var kept = SqlitePreferenceBackend.Open(FilePath);
        Assert.Equal(result.SalvagedValues, kept.LoadAll().Count);
        Assert.All(kept.LoadAll(), v => Assert.Equal(written[v.Key], v.Value));
        // This compares in the other direction: the check above shows that nothing was altered or
        // invented, this one that nothing still readable was left behind.
        Assert.All(ReadableOneByOne(moved, written.Keys), key => Assert.True(kept.LoadAll().ContainsKey(key), key));
        Assert.Equal((50_000, 500), (kept.LoadAll()["Coin"].IntValue, kept.LoadAll()["Gem"].IntValue));
    }

    /// <summary>
    /// The values are key, kind, integer, float bits and text. In turn they give a kind outside the
    /// 0 to 2 in use, an integer kind with a text and no number, an integer with float bits beside
    /// it, and 2 to the power of 40, which does not fit an int.
    /// </summary>
    [Theory]
    [InlineData("('odd', 7, 1, NULL, NULL)")]
    [InlineData("('odd', 0, NULL, NULL, 'five thousand')")]
    [InlineData("('odd', 0, 5, 7, NULL)")]
    [InlineData("('odd', 0, 1099511627776, NULL, NULL)")]
    public void An_unreadable_row_is_dropped_alone_and_the_file_as_found_is_kept_aside(string row)
    {
        WriteFullProfile();
        RunSql($"PRAGMA ignore_check_constraints = ON; INSERT INTO preferences (key, kind, int_value, float_bits, text_value) VALUES {row}");

        var result = ProfileOpener.Open(folder.Path, log.Log, clock);

        var copy = folder.File(MovedName);
        using (result.Store)
        {
            Assert.True(result.IsPersistent);
            Assert.Equal((1, copy), (result.UnreadableValues, result.OriginalCopiedTo));
            Assert.Equal((1000, new string('x', 100)), (result.Store.GetInt("coins"), result.Store.GetString("key-499")));
            Assert.False(result.Store.HasKey("odd"));
            var error = Assert.Single(log.Errors);
            Assert.Contains(copy, error);
        }
        // 500 text keys and "coins" make 501 rows, and the odd one makes 502. The copy keeps them
        // all, while the profile in use has lost just the odd row.
        Assert.Equal(502, RowCount(copy));
        Assert.Equal(501, RowCount(FilePath));

        // The bad row is gone from the file, so a second opening finds nothing unreadable and adds
        // no second error to the log.
        var again = ProfileOpener.Open(folder.Path, log.Log, clock);
        using (again.Store) Assert.Equal((0, 1000), (again.UnreadableValues, again.Store.GetInt("coins")));
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// Opening a pipe to read it blocks until something opens it to write, so the opener has to
    /// recognise the pipe without opening it.
    /// </summary>
    [Fact]
    public async Task A_named_pipe_in_place_of_the_profile_is_moved_aside_unopened()
    {
        if (OperatingSystem.IsWindows()) return;
        // Waits for the command to end, so that the pipe exists before the profile is opened.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [FilePath])) mkfifo.WaitForExit();

        // A wait on the pipe times out instead of holding the test run for ever.
        var opened = await Task.Run(() => ProfileOpener.Open(folder.Path, log.Log, clock)).WaitAsync(TimeSpan.FromSeconds(60));

        using var store = opened.Store;
        Assert.True(opened.IsPersistent);
        Assert.Equal(folder.File(MovedName), opened.DamagedFileMovedTo);
        Assert.Contains("named pipe", Assert.Single(log.Errors));
    }

    [Fact]
    public void A_profile_from_a_newer_game_is_shown_but_never_changed_nor_moved_aside()
    {
        WriteFullProfile();
        // One above the version 1 that the profile's table is used with elsewhere in these tests.
        // The table itself stays readable.
        RunSql("PRAGMA user_version = 2");
        var before = File.ReadAllBytes(FilePath);

        var result = ProfileOpener.Open(folder.Path, log.Log, clock);
        using (result.Store)
        {
            Assert.Equal((false, true, FilePath), (result.IsPersistent, result.WrittenByNewerGame, result.NotWrittenPath));
            Assert.Equal(1000, result.Store.GetInt("coins"));
            // The change and the save go to a store in memory, which is why the bytes on disk must
            // be equal afterwards.
            result.Store.SetInt("coins", 5);
            result.Store.Save();
        }

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.DoesNotContain(Directory.GetFiles(folder.Path), f => f.Contains(".damaged-"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_log_files_of_a_damaged_profile_move_with_it()
    {
        // SQLite looks for its write-ahead log beside the database under the same name plus
        // "-wal". Left behind, these files would sit next to the new, empty profile and no longer
        // belong to it.
        File.WriteAllText(FilePath, "not a database");
        File.WriteAllBytes(FilePath + "-wal", [1, 2, 3]);
        File.WriteAllBytes(FilePath + "-shm", [4, 5, 6]);

        var result = ProfileOpener.Open(folder.Path, log.Log, clock);
        result.Store.Dispose();

        var moved = folder.File(MovedName);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(moved + "-wal"));
        Assert.True(File.Exists(moved + "-shm"));
        Assert.True(result.IsPersistent);
    }

    [Fact]
    public void A_second_damaged_profile_in_the_same_second_does_not_replace_the_first()
    {
        File.WriteAllText(FilePath, "first");
        ProfileOpener.Open(folder.Path, log.Log, clock).Store.Dispose();
        // Overwrites the fresh profile that took the first one's place. The clock has not moved,
        // so the second file would get the same name as the first and needs a different one.
        File.WriteAllText(FilePath, "second");
        var result = ProfileOpener.Open(folder.Path, log.Log, clock);
        result.Store.Dispose();

        Assert.Equal("first", File.ReadAllText(folder.File(MovedName)));
        Assert.Equal("second", File.ReadAllText(result.DamagedFileMovedTo!));
        Assert.NotEqual(folder.File(MovedName), result.DamagedFileMovedTo);
    }

    [Fact]
    public void A_folder_that_cannot_be_created_gives_one_error_and_a_profile_in_memory()
    {
        var regularFile = folder.File("occupied");
        File.WriteAllText(regularFile, "");
        // The parent of this path is a regular file, so creating the folder fails whatever rights
        // the user has.
        var directory = Path.Combine(regularFile, "profile");

        var result = ProfileOpener.Open(directory, log.Log);

        AssertWorksInMemory(result);
        Assert.Contains(directory, Assert.Single(log.Errors));
    }

    /// <summary>
    /// In `FolderWithProfile` the file itself may be written but its folder may not, so SQLite
    /// cannot create its journal beside it. `ProfileFile` is the reverse: the folder is writable
    /// and the file is not.
    /// </summary>
    public enum ReadOnlyCase
    {
        EmptyFolder,
        FolderWithProfile,
        ProfileFile,
    }

    [FileModeTheory]
    [InlineData(ReadOnlyCase.EmptyFolder)]
    [InlineData(ReadOnlyCase.FolderWithProfile)]
    [InlineData(ReadOnlyCase.ProfileFile)]
    [UnsupportedOSPlatform("windows")]
    public void A_profile_that_cannot_be_written_gives_one_error_and_is_left_alone(ReadOnlyCase readOnly)
    {
        // The profile has to be written and closed before the rights are taken away below.
        if (readOnly != ReadOnlyCase.EmptyFolder)
        {
            var existing = ProfileOpener.Open(folder.Path, log.Log);
            existing.Store.SetInt("coins", 5);
            existing.Store.Save();
            existing.Store.Dispose();
        }
        // Null stands for no file. The comparison at the end then also shows that opening did not
        // create one in the empty folder.
        var before = File.Exists(FilePath) ? File.ReadAllBytes(FilePath) : null;
        // Without the write right files cannot be created or renamed in the folder; the execute
        // right is still needed to reach the files inside.
        var readOnlyMode = UnixFileMode.UserRead | UnixFileMode.UserExecute;
        if (readOnly == ReadOnlyCase.ProfileFile) File.SetUnixFileMode(FilePath, UnixFileMode.UserRead);
        else File.SetUnixFileMode(folder.Path, readOnlyMode);

        var result = ProfileOpener.Open(folder.Path, log.Log);

        // What the file holds is still shown.
        Assert.Equal(readOnly == ReadOnlyCase.EmptyFolder ? 0 : 5, result.Store.GetInt("coins"));
        // This disposes the store, so "coins" had to be read before it.
        AssertWorksInMemory(result);
        Assert.Equal(FilePath, result.NotWrittenPath);
        Assert.Contains(FilePath, Assert.Single(log.Errors));
        Assert.Equal(before, File.Exists(FilePath) ? File.ReadAllBytes(FilePath) : null);
        Assert.DoesNotContain(Directory.GetFiles(folder.Path), f => f.Contains(".damaged-"));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Takes over the store and disposes it. It also expects exactly one error in the log, so a
    /// caller must not have caused any other before.
    /// </summary>
    private void AssertWorksInMemory(OpenedProfile result)
    {
        using var store = result.Store;
        Assert.False(result.IsPersistent);
        Assert.Null(result.FilePath);
        store.SetString("player-name", "Sohrab");
        store.Save();
        // Saving in memory counts as a success: nothing stays pending, although no file is
        // written.
        Assert.False(store.HasPendingChanges);
        Assert.Equal("Sohrab", store.GetString("player-name"));
        Assert.Single(log.Errors);
    }

    private void MakeDamagedProfile(Damage damage)
    {
        switch (damage)
        {
            case Damage.RandomBytes:
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on every run.
                new Random(1234).NextBytes(bytes);
                File.WriteAllBytes(FilePath, bytes);
                break;
            case Damage.TextFile:
                File.WriteAllText(FilePath, "coins=100\nbest=2500\n");
                break;
            case Damage.CutInsideHeader:
                WriteFullProfile();
                // An SQLite header is 100 bytes long, so 60 bytes end in the middle of it.
                Truncate(60);
                break;
            case Damage.CutInHalf:
                WriteFullProfile();
                Truncate(new FileInfo(FilePath).Length / 2);
                break;
            case Damage.OtherDatabase:
                RunSql("CREATE TABLE scores (name TEXT, points INTEGER)");
                break;
            case Damage.WrongColumns:
                // The table name and version match a real profile and the columns do not, so
                // neither of those two is enough to recognise one.
                RunSql("CREATE TABLE preferences (key TEXT PRIMARY KEY, value TEXT); PRAGMA user_version = 1");
                break;
        }
    }

    // Enough keys for the file to span many pages, so cutting it loses table pages and not only free space.
    private void WriteFullProfile()
    {
        using var store = new PreferenceStore(SqlitePreferenceBackend.Open(FilePath));
        for (var i = 0; i < 500; i++) store.SetString($"key-{i:000}", new string('x', 100));
        store.SetInt("coins", 1000);
        store.Save();
    }

    // The keys a lookup of its own still finds in the file: only the damaged pages' rows are missing.
    private static List<string> ReadableOneByOne(string path, IEnumerable<string> keys)
    {
        // Opened for reading, so the moved file is examined without being changed. Pooling is off
        // so that disposing the connection really closes the file.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        var found = new List<string>();
        foreach (var key in keys)
        {
            using var command = connection.CreateCommand();
            // A lookup by primary key visits just the pages on the way to that key, so damage
            // elsewhere in the file does not make it fail. The key is unique, so the count is 0 or
            // 1.
            command.CommandText = "SELECT count(*) FROM preferences WHERE key = $key";
            command.Parameters.AddWithValue("$key", key);
            try
            {
                if ((long)command.ExecuteScalar()! == 1) found.Add(key);
            }
            catch (SqliteException)
            {
                // On a damaged page.
            }
        }
        return found;
    }

    private static object? Scalar(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static long RowCount(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM preferences";
        return (long)command.ExecuteScalar()!;
    }

    private void Truncate(long length)
    {
        using var file = new FileStream(FilePath, FileMode.Open);
        file.SetLength(length);
    }

    /// <summary>
    /// Creates the file if it does not exist yet, which the two cases with foreign tables rely on.
    /// Several statements may be sent at once and run on the same connection.
    /// </summary>
    private void RunSql(string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
