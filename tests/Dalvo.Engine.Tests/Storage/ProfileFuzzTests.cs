using CsCheck;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Storage;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Dalvo.Engine.Tests.Storage;

/// <summary>
/// The profile reader on profiles no game wrote: rows of any types, and files with pages and headers overwritten,
/// cut or grown. Whatever the file, the game opens a profile it can play and save on, keeps every value it can read,
/// and never throws. A failure prints CsCheck's seed to replay it.
/// </summary>
public sealed class ProfileFuzzTests(ITestOutputHelper output)
{
    // A value of any of SQLite's types, or none.
    private static readonly Gen<object> AnyValue = Gen.OneOf<object>(
        Gen.Const<object>(DBNull.Value),
        Gen.Long.Select(v => (object)v),
        Gen.Int.Select(v => (object)(long)v),
        Gen.Int[-3, 3].Select(v => (object)(long)v),
        Gen.Double.Select(v => (object)v),
        Gen.String.Select(v => (object)v),
        Gen.Byte.Array[0, 12].Select(v => (object)v));

    private static readonly Gen<Row> JunkRow = Gen.Select(AnyValue, AnyValue, AnyValue, AnyValue, AnyValue)
        .Select((key, kind, number, bits, text) => new Row(key, kind, number, bits, text, null));

    // A row as the game writes it, which must come back as it went in.
    private static readonly Gen<Row> GoodRow = Gen.OneOf(
        Gen.Int.Select(v => new Row("", 0L, (long)v, DBNull.Value, DBNull.Value, PreferenceValue.Of(v))),
        Gen.Float.Select(v => new Row("", 1L, DBNull.Value, (long)BitConverter.SingleToInt32Bits(v), DBNull.Value, PreferenceValue.Of(v))),
        Gen.String.Select(v => new Row("", 2L, DBNull.Value, DBNull.Value, v, PreferenceValue.Of(v))));

    private sealed record Row(object Key, object Kind, object Number, object Bits, object Text, PreferenceValue? Expected);

    [Fact]
    public void Rows_of_any_types_never_stop_the_profile_and_every_well_formed_row_reads_back()
    {
        var rows = Gen.Select(GoodRow.Array[0, 12], JunkRow.Array[0, 12]);
        rows.Sample((good, junk) =>
        {
            using var folder = new TempDirectory();
            var path = folder.File(ProfileOpener.FileName);
            // The table the game makes, but without its type rules, so a hand edit can put anything in it.
            Run(path, "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, float_bits INTEGER, text_value TEXT) WITHOUT ROWID; PRAGMA user_version = 1");
            var expected = new Dictionary<string, PreferenceValue>();
            var inserted = 0;
            for (var i = 0; i < good.Length; i++)
            {
                inserted += Insert(path, good[i] with { Key = $"good-{i}" });
                expected[$"good-{i}"] = good[i].Expected!.Value;
            }
            foreach (var row in junk) inserted += Insert(path, row);

            var opened = ProfileOpener.Open(folder.Path, new Log());
            using (opened.Store) AssertPlayable(opened);
            using var kept = SqlitePreferenceBackend.Open(path);
            // Besides the value the check wrote.
            Assert.Equal(inserted + 1, kept.LoadAll().Count + opened.UnreadableValues);
            foreach (var (key, value) in expected) Assert.Equal(value, kept.LoadAll()[key]);
        }, writeLine: output.WriteLine, iter: FuzzBudget.Iterations, time: FuzzBudget.Seconds);
    }

    private static readonly Lazy<byte[]> Sound = new(() =>
    {
        using var folder = new TempDirectory();
        var path = folder.File(ProfileOpener.FileName);
        using (var backend = SqlitePreferenceBackend.Open(path))
        {
            var values = new Dictionary<string, PreferenceValue> { ["Coin"] = PreferenceValue.Of(50_000), ["Dalvo_X_Position"] = PreferenceValue.Of(12.5f) };
            for (var i = 0; i < 120; i++) values[$"key-{i:000}"] = PreferenceValue.Of(new string('x', 90));
            backend.Keep(values);
        }
        return File.ReadAllBytes(path);
    });

    /// <summary>An overwrite of some bytes somewhere (often the header page), a cut or a growth of the file.</summary>
    private sealed record Damage(int Kind, int At, byte[] Bytes);

    [Fact]
    public void A_profile_with_pages_or_headers_overwritten_cut_or_grown_always_opens_to_a_profile_that_saves()
    {
        var original = Sound.Value;
        var damage = Gen.Select(Gen.Int[0, 3], Gen.Int[0, original.Length - 1], Gen.Byte.Array[1, 400]).Select((kind, at, bytes) => new Damage(kind, at, bytes));
        damage.Array[1, 4].Sample(damages =>
        {
            using var folder = new TempDirectory();
            var path = folder.File(ProfileOpener.FileName);
            File.WriteAllBytes(path, Apply(original, damages));

            var log = new Log();
            var sink = new MemoryLogSink();
            log.AddSink(sink);
            var opened = ProfileOpener.Open(folder.Path, log);
            if (opened.WrittenByNewerGame)
            {
                // A version number above ours reads as a newer game's profile: shown from memory, the file left as it is.
                using (opened.Store) opened.Store.SetInt("fuzz-check", 7);
                Assert.Equal(Apply(original, damages), File.ReadAllBytes(path));
                return;
            }
            using (opened.Store) AssertPlayable(opened, sink);
            if (opened.DamagedFileMovedTo is { } moved) Assert.True(File.Exists(moved));
            // The next start opens what this one saved as it is.
            var again = ProfileOpener.Open(folder.Path, new Log());
            using (again.Store)
            {
                Assert.Null(again.DamagedFileMovedTo);
                Assert.Equal(7, again.Store.GetInt("fuzz-check"));
            }
        }, writeLine: output.WriteLine, iter: FuzzBudget.Iterations, time: FuzzBudget.Seconds);
    }

    private static byte[] Apply(byte[] original, Damage[] damages)
    {
        var bytes = original.ToList();
        foreach (var damage in damages)
        {
            // A file cut to nothing can only grow.
            if (bytes.Count == 0 && damage.Kind < 3) continue;
            var at = Math.Min(damage.At, bytes.Count - 1);
            switch (damage.Kind)
            {
                case 0:
                    // Most damage that matters lands in the first page: the file header and the table list.
                    at %= Math.Min(bytes.Count, 4096);
                    goto case 1;
                case 1:
                    for (var i = 0; i < damage.Bytes.Length && at + i < bytes.Count; i++) bytes[at + i] = damage.Bytes[i];
                    break;
                case 2:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                default:
                    bytes.AddRange(damage.Bytes);
                    break;
            }
        }
        return [.. bytes];
    }

    // The game goes on with whatever opened: a value can be written, saved and read back.
    private static void AssertPlayable(OpenedProfile opened, MemoryLogSink? sink = null)
    {
        Assert.True(opened.IsPersistent, string.Join("\n", sink?.Messages(LogLevel.Error) ?? []));
        opened.Store.SetInt("fuzz-check", 7);
        opened.Store.Save();
        Assert.False(opened.Store.HasPendingChanges);
        Assert.Equal(7, opened.Store.GetInt("fuzz-check"));
        Assert.True(opened.IsPersistent);
    }

    private static int Insert(string path, Row row)
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT OR IGNORE INTO preferences (key, kind, int_value, float_bits, text_value) VALUES ($key, $kind, $int, $bits, $text)";
        command.Parameters.AddWithValue("$key", row.Key);
        command.Parameters.AddWithValue("$kind", row.Kind);
        command.Parameters.AddWithValue("$int", row.Number);
        command.Parameters.AddWithValue("$bits", row.Bits);
        command.Parameters.AddWithValue("$text", row.Text);
        try
        {
            return command.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // A row the table refuses (no key, no kind) is not in the profile at all.
            return 0;
        }
    }

    private static void Run(string path, string sql)
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }
}
