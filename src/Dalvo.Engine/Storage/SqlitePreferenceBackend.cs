using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Dalvo.Engine.Storage;

/// <summary>
/// Keeps the profile in one SQLite file. Each save is one transaction in write-ahead-log mode, so a process
/// killed halfway through a save leaves the previous save intact. The connection stays open for the life of
/// the backend and the save statements are prepared once.
/// </summary>
public sealed class SqlitePreferenceBackend : IPreferenceBackend
{
    public const int SchemaVersion = 1;

    private static readonly (string Name, string Type)[] Columns =
    [
        ("key", "TEXT"),
        ("kind", "INTEGER"),
        ("int_value", "INTEGER"),
        ("float_bits", "INTEGER"),
        ("text_value", "TEXT"),
    ];

    private readonly SqliteConnection connection;
    private readonly Dictionary<string, PreferenceValue> loaded;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertKind;
    private readonly SqliteParameter upsertInt;
    private readonly SqliteParameter upsertFloatBits;
    private readonly SqliteParameter upsertText;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter deleteKey;
    private bool disposed;

    private SqlitePreferenceBackend(SqliteConnection connection, Dictionary<string, PreferenceValue> loaded, int unreadableRows)
    {
        this.connection = connection;
        this.loaded = loaded;
        UnreadableRows = unreadableRows;

        upsert = connection.CreateCommand();
        upsert.CommandText =
            "INSERT INTO preferences (key, kind, int_value, float_bits, text_value) VALUES ($key, $kind, $int, $bits, CAST($text AS TEXT)) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, " +
            "float_bits = excluded.float_bits, text_value = excluded.text_value";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsertInt = upsert.Parameters.Add("$int", SqliteType.Integer);
        upsertFloatBits = upsert.Parameters.Add("$bits", SqliteType.Integer);
        // Texts go in as UTF-8 bytes: the driver cuts a long string bound as text at its first NUL character.
        upsertText = upsert.Parameters.Add("$text", SqliteType.Blob);

        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM preferences WHERE key = $key";
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
    }

    /// <summary>
    /// Rows found at open that could not be read as a value (a kind that does not match its columns, an unknown
    /// kind, a number out of range). They are left out of <see cref="LoadAll"/> and stay in the file until
    /// <see cref="DropUnreadableRows"/>.
    /// </summary>
    public int UnreadableRows { get; private set; }

    /// <summary>Opens the profile file at <paramref name="filePath"/>, creating it when it does not exist.</summary>
    /// <exception cref="NewerProfileException">The profile was written by a newer game; it is left as it is.</exception>
    /// <exception cref="InvalidDataException">The file is an SQLite database but not a readable profile.</exception>
    /// <exception cref="SqliteException">The file is not a database, is damaged, or cannot be opened for writing.</exception>
    public static SqlitePreferenceBackend Open(string filePath)
    {
        var reading = File.Exists(filePath) ? Inspect(filePath) : new Reading(true, [], 0);
        var connection = Connect(filePath, SqliteOpenMode.ReadWriteCreate);
        try
        {
            Execute(connection, "PRAGMA journal_mode = WAL");
            // FULL syncs the log on every commit, so a save that returned also survives a power cut; saves are
            // rare enough that the extra sync costs nothing the player notices.
            Execute(connection, "PRAGMA synchronous = FULL");
            if (reading.IsNew) CreateSchema(connection);
            // Stamping the version is a real write: a file or folder that only lets us read fails here, at open,
            // instead of at the first save after a run the player thought was kept.
            else Execute(connection, $"PRAGMA user_version = {SchemaVersion}");
            var backend = new SqlitePreferenceBackend(connection, reading.Values, reading.UnreadableRows);
            backend.upsert.Prepare();
            backend.delete.Prepare();
            return backend;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>The values of the profile at <paramref name="filePath"/>, read without changing the file.</summary>
    /// <exception cref="InvalidDataException">The file is an SQLite database but not a readable profile.</exception>
    /// <exception cref="SqliteException">The file is not a database, is damaged, or cannot be read.</exception>
    public static IReadOnlyDictionary<string, PreferenceValue> ReadValues(string filePath)
    {
        try
        {
            return Inspect(filePath).Values;
        }
        catch (NewerProfileException e)
        {
            return e.ReadableValues;
        }
    }

    /// <summary>
    /// The values a damaged profile still gives, row by row: read in key order up to the first damaged page, and
    /// again from the other end back to it, so only the rows on the damaged pages are lost. Nothing for a file
    /// whose header or table layout cannot be read. The file is not changed.
    /// </summary>
    public static Dictionary<string, PreferenceValue> Salvage(string filePath)
    {
        var values = new Dictionary<string, PreferenceValue>();
        try
        {
            using var connection = Connect(filePath, SqliteOpenMode.ReadOnly);
            if (!HasTableShape(connection)) return values;
            ReadUntilDamage(connection, "ASC", values);
            ReadUntilDamage(connection, "DESC", values);
        }
        catch (SqliteException)
        {
            // The file does not open as a database at all: nothing in it can be read.
        }
        return values;
    }

    /// <summary>Writes <paramref name="values"/> into the profile in one transaction (the values saved from a damaged one).</summary>
    public void Keep(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        Write([.. values.Select(v => new PreferenceChange(v.Key, v.Value))]);
        foreach (var (key, value) in values) loaded[key] = value;
    }

    /// <summary>Writes an exact copy of the profile as it is now to <paramref name="copyPath"/>.</summary>
    public void CopyTo(string copyPath)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        using var copy = Connect(copyPath, SqliteOpenMode.ReadWriteCreate);
        connection.BackupDatabase(copy);
    }

    /// <summary>Leaves only the readable values in the file, in one transaction.</summary>
    public void DropUnreadableRows()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (UnreadableRows == 0) return;
        using var transaction = connection.BeginTransaction();
        using (var clear = connection.CreateCommand())
        {
            clear.Transaction = transaction;
            clear.CommandText = "DELETE FROM preferences";
            clear.ExecuteNonQuery();
        }
        upsert.Transaction = transaction;
        foreach (var (key, value) in loaded)
        {
            Bind(key, value);
            upsert.ExecuteNonQuery();
        }
        transaction.Commit();
        UnreadableRows = 0;
    }

    public IReadOnlyDictionary<string, PreferenceValue> LoadAll() => loaded;

    public void Write(IReadOnlyList<PreferenceChange> changes)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        using var transaction = connection.BeginTransaction();
        upsert.Transaction = transaction;
        delete.Transaction = transaction;
        foreach (var change in changes)
        {
            if (change.Value is { } value)
            {
                Bind(change.Key, value);
                upsert.ExecuteNonQuery();
            }
            else
            {
                deleteKey.Value = change.Key;
                delete.ExecuteNonQuery();
            }
        }
        transaction.Commit();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }

    private sealed record Reading(bool IsNew, Dictionary<string, PreferenceValue> Values, int UnreadableRows);

    // Reads and checks the file through a read-only connection. A writing connection would switch the journal
    // mode and fold the log into the file on close, and a damaged profile is to be moved aside as it was found.
    private static Reading Inspect(string filePath)
    {
        using var connection = Connect(filePath, SqliteOpenMode.ReadOnly);
        CheckIntegrity(connection);
        var version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        if (version > SchemaVersion)
        {
            // A later game may have changed the table; what still reads as today's rows is shown, nothing written.
            var values = HasTableShape(connection) ? ReadAll(connection, out _) : [];
            throw new NewerProfileException(version, values);
        }
        if (CheckSchema(connection, version)) return new Reading(true, [], 0);
        var read = ReadAll(connection, out var unreadable);
        return new Reading(false, read, unreadable);
    }

    private static SqliteConnection Connect(string filePath, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = mode,
            // A pooled connection would keep the file open after Dispose, and a damaged file must be released
            // before it is moved aside.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private void Bind(string key, PreferenceValue value)
    {
        upsertKey.Value = key;
        upsertKind.Value = (long)value.Kind;
        upsertInt.Value = value.Kind == PreferenceKind.Int ? value.IntValue : DBNull.Value;
        upsertFloatBits.Value = value.Kind == PreferenceKind.Float ? BitConverter.SingleToInt32Bits(value.FloatValue) : DBNull.Value;
        upsertText.Value = value.Kind == PreferenceKind.Text ? Encoding.UTF8.GetBytes(value.TextValue ?? "") : DBNull.Value;
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        var verdict = command.ExecuteScalar() as string;
        if (verdict != "ok") throw new InvalidDataException($"The integrity check found: {verdict}.");
    }

    /// <returns>True for a new, empty database that still needs its table.</returns>
    private static bool CheckSchema(SqliteConnection connection, int version)
    {
        if (version == 0)
        {
            if (Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master"), CultureInfo.InvariantCulture) != 0)
                throw new InvalidDataException("The database holds tables that are not a profile.");
            return true;
        }
        if (version != SchemaVersion)
            throw new InvalidDataException($"The schema version is {version}; this game reads version {SchemaVersion}.");
        if (!HasTableShape(connection)) throw new InvalidDataException("The preferences table is missing or has the wrong columns.");
        return false;
    }

    // The table and its version land in one transaction, so a kill between them cannot leave a table
    // without a version, which the next start would take for a foreign database.
    private static void CreateSchema(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using var create = connection.CreateCommand();
        create.Transaction = transaction;
        create.CommandText =
            "CREATE TABLE preferences (" +
            "key TEXT PRIMARY KEY NOT NULL, " +
            "kind INTEGER NOT NULL CHECK (kind IN (0, 1, 2)), " +
            "int_value INTEGER CHECK (int_value BETWEEN -2147483648 AND 2147483647), " +
            "float_bits INTEGER CHECK (float_bits BETWEEN -2147483648 AND 2147483647), " +
            "text_value TEXT, " +
            "CHECK ((kind = 0) = (int_value IS NOT NULL) AND (kind = 1) = (float_bits IS NOT NULL) AND (kind = 2) = (text_value IS NOT NULL))" +
            ") STRICT, WITHOUT ROWID";
        create.ExecuteNonQuery();
        create.CommandText = $"PRAGMA user_version = {SchemaVersion}";
        create.ExecuteNonQuery();
        transaction.Commit();
    }

    private static bool HasTableShape(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, pk FROM pragma_table_info('preferences') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var index = 0;
        while (reader.Read())
        {
            var matches = index < Columns.Length
                && reader.GetString(0) == Columns[index].Name
                && string.Equals(reader.GetString(1), Columns[index].Type, StringComparison.OrdinalIgnoreCase)
                && reader.GetInt64(2) == (index == 0 ? 1 : 0);
            if (!matches) return false;
            index++;
        }
        return index == Columns.Length;
    }

    private const string SelectRows = "SELECT key, kind, int_value, float_bits, text_value, typeof(kind) FROM preferences";

    // Row by row: one row that cannot be read is counted and left out; every other value is kept.
    private static Dictionary<string, PreferenceValue> ReadAll(SqliteConnection connection, out int unreadable)
    {
        var values = new Dictionary<string, PreferenceValue>();
        unreadable = 0;
        using var command = connection.CreateCommand();
        command.CommandText = SelectRows;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (TryReadRow(reader) is { } row) values[row.Key] = row.Value;
            else unreadable++;
        }
        return values;
    }

    private static void ReadUntilDamage(SqliteConnection connection, string direction, Dictionary<string, PreferenceValue> values)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = $"{SelectRows} ORDER BY key {direction}";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (TryReadRow(reader) is { } row) values.TryAdd(row.Key, row.Value);
            }
        }
        catch (SqliteException)
        {
            // The rest of the way lies past a damaged page.
        }
    }

    private static KeyValuePair<string, PreferenceValue>? TryReadRow(SqliteDataReader reader)
    {
        if (reader.IsDBNull(0) || reader.GetString(5) != "integer") return null;
        var key = reader.GetString(0);
        PreferenceValue? value = reader.GetInt64(1) switch
        {
            0 when OnlyColumn(reader, 2) && TryReadInt32(reader, 2) is { } number => PreferenceValue.Of(number),
            1 when OnlyColumn(reader, 3) && TryReadInt32(reader, 3) is { } bits => PreferenceValue.Of(BitConverter.Int32BitsToSingle(bits)),
            2 when OnlyColumn(reader, 4) && reader.GetFieldType(4) == typeof(string) => PreferenceValue.Of(reader.GetString(4)),
            _ => null,
        };
        return value is { } v ? new(key, v) : null;
    }

    // A row holds its value in the one column of its kind and nothing in the others.
    private static bool OnlyColumn(SqliteDataReader reader, int ordinal)
    {
        for (var column = 2; column <= 4; column++)
        {
            if (reader.IsDBNull(column) == (column == ordinal)) return false;
        }
        return true;
    }

    private static int? TryReadInt32(SqliteDataReader reader, int ordinal)
    {
        if (reader.GetFieldType(ordinal) != typeof(long)) return null;
        var value = reader.GetInt64(ordinal);
        return value is < int.MinValue or > int.MaxValue ? null : (int)value;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
