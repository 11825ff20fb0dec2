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

    private static readonly (string Name, string Type)[] columns =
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

    private SqlitePreferenceBackend(SqliteConnection connection, Dictionary<string, PreferenceValue> loaded)
    {
        this.connection = connection;
        this.loaded = loaded;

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

    /// <summary>Opens the profile file at <paramref name="filePath"/>, creating it when it does not exist.</summary>
    /// <exception cref="InvalidDataException">The file is an SQLite database but not a readable profile.</exception>
    /// <exception cref="SqliteException">The file is not a database, is damaged, or cannot be opened for writing.</exception>
    public static SqlitePreferenceBackend Open(string filePath)
    {
        var (isNew, values) = File.Exists(filePath) ? Inspect(filePath) : (true, []);
        var connection = Connect(filePath, SqliteOpenMode.ReadWriteCreate);
        try
        {
            Execute(connection, "PRAGMA journal_mode = WAL");
            // FULL syncs the log on every commit, so a save that returned also survives a power cut; saves are
            // rare enough that the extra sync costs nothing the player notices.
            Execute(connection, "PRAGMA synchronous = FULL");
            if (isNew) CreateSchema(connection);
            // Stamping the version is a real write: a file or folder that only lets us read fails here, at open,
            // instead of at the first save after a run the player thought was kept.
            else Execute(connection, $"PRAGMA user_version = {SchemaVersion}");
            var backend = new SqlitePreferenceBackend(connection, values);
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

    // Reads and checks the file through a read-only connection. A writing connection would switch the journal
    // mode and fold the log into the file on close, and a damaged profile is to be moved aside as it was found.
    private static (bool IsNew, Dictionary<string, PreferenceValue> Values) Inspect(string filePath)
    {
        using var connection = Connect(filePath, SqliteOpenMode.ReadOnly);
        CheckIntegrity(connection);
        var isNew = CheckSchema(connection);
        return (isNew, isNew ? [] : ReadAll(connection));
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
    private static bool CheckSchema(SqliteConnection connection)
    {
        var version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        if (version == 0)
        {
            if (Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master"), CultureInfo.InvariantCulture) != 0)
                throw new InvalidDataException("The database holds tables that are not a profile.");
            return true;
        }
        if (version != SchemaVersion)
            throw new InvalidDataException($"The schema version is {version}; this game reads version {SchemaVersion}.");
        CheckTableShape(connection);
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

    private static void CheckTableShape(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, pk FROM pragma_table_info('preferences') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var index = 0;
        while (reader.Read())
        {
            var matches = index < columns.Length
                && reader.GetString(0) == columns[index].Name
                && string.Equals(reader.GetString(1), columns[index].Type, StringComparison.OrdinalIgnoreCase)
                && reader.GetInt64(2) == (index == 0 ? 1 : 0);
            if (!matches) throw new InvalidDataException("The preferences table has the wrong columns.");
            index++;
        }
        if (index != columns.Length) throw new InvalidDataException("The preferences table is missing or has the wrong columns.");
    }

    private static Dictionary<string, PreferenceValue> ReadAll(SqliteConnection connection)
    {
        var values = new Dictionary<string, PreferenceValue>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, int_value, float_bits, text_value FROM preferences";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = ReadText(reader, 0, "A key");
            values[key] = reader.GetInt64(1) switch
            {
                0 => PreferenceValue.Of(ReadInt32(reader, 2, key)),
                1 => PreferenceValue.Of(BitConverter.Int32BitsToSingle(ReadInt32(reader, 3, key))),
                2 => PreferenceValue.Of(ReadText(reader, 4, $"The value of '{key}'")),
                var kind => throw new InvalidDataException($"The value of '{key}' has the unknown kind {kind}."),
            };
        }
        return values;
    }

    private static int ReadInt32(SqliteDataReader reader, int ordinal, string key)
    {
        if (reader.IsDBNull(ordinal)) throw new InvalidDataException($"The value of '{key}' is missing.");
        var value = reader.GetInt64(ordinal);
        if (value is < int.MinValue or > int.MaxValue) throw new InvalidDataException($"The value of '{key}' is out of range.");
        return (int)value;
    }

    private static string ReadText(SqliteDataReader reader, int ordinal, string what) =>
        reader.IsDBNull(ordinal) ? throw new InvalidDataException($"{what} is missing.") : reader.GetString(ordinal);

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
