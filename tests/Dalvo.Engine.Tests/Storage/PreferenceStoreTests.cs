/*
 * Checks how `PreferenceStore` converts stored values on reading and how it behaves when its
 * backend cannot save. Values go in through a backend in memory or one that can be told to fail,
 * and the results are seen through the store's getters, the captured log and what the backend
 * holds afterwards.
 */
using Dalvo.Engine.Logging;
using Dalvo.Engine.Storage;

namespace Dalvo.Engine.Tests.Storage;

public sealed class PreferenceStoreTests
{
    private readonly LogCapture log = new();

    public static TheoryData<PreferenceValue, int, float> OtherKinds => new()
    {
        // stored, read as an integer, read as a float
        { PreferenceValue.Of("5000"), 5000, 5000f },
        { PreferenceValue.Of(" -12 "), -12, -12f },
        { PreferenceValue.Of("2.5"), 0, 2.5f },
        { PreferenceValue.Of("پنج"), 0, 0f },
        { PreferenceValue.Of("99999999999"), 0, 99999999999f },
        { PreferenceValue.Of(5000f), 5000, 5000f },
        { PreferenceValue.Of(float.NaN), 0, float.NaN },
        { PreferenceValue.Of(3e9f), 0, 3e9f },
        { PreferenceValue.Of(7), 7, 7f },
    };

    [Theory]
    [MemberData(nameof(OtherKinds))]
    public void A_number_of_another_kind_reads_as_the_number_it_is_else_as_the_default_and_is_kept_until_written(PreferenceValue stored, int asInt, float asFloat)
    {
        // The same value sits under two keys, so the integer and float reads do not influence each
        // other.
        var backend = new MemoryPreferenceBackend(new Dictionary<string, PreferenceValue> { ["Coin"] = stored, ["Speed"] = stored });
        var store = new PreferenceStore(backend, log.Log);

        // Read twice so that the count further down can show the warning for "Coin" is not
        // repeated.
        Assert.Equal((asInt, asInt), (store.GetInt("Coin"), store.GetInt("Coin")));
        Assert.Equal(asFloat, store.GetFloat("Speed"));
        // Only a number is read as a number: a text is never made from one.
        if (stored.Kind != PreferenceKind.Text) Assert.Equal("", store.GetString("Speed", ""));
        if (stored.Kind != PreferenceKind.Int) Assert.Contains(log.Sink.Messages(LogLevel.Warning), m => m.Contains("'Coin'"));
        Assert.True(log.Sink.Messages(LogLevel.Warning).Count(m => m.Contains("'Coin'")) <= 1);

        // Changing another key gives the save something to write. "Coin" must still come back in
        // its stored kind: a text "5000" read as 5000 stays a text.
        store.SetInt("Gem", 3);
        store.Save();
        Assert.Equal(stored, backend.LoadAll()["Coin"]);
        store.SetInt("Coin", 15);
        Assert.Equal(15, store.GetInt("Coin"));
    }

    [Fact]
    public void A_failing_save_is_reported_once_keeps_its_changes_and_succeeds_later()
    {
        var backend = new FlakyPreferenceBackend();
        var store = new PreferenceStore(backend, log.Log);
        var reports = new List<string>();
        store.SaveFailed += reports.Add;
        store.SetInt("Coin", 142);

        backend.Failing = true;
        store.Save();
        store.Save();
        Assert.Single(reports);
        Assert.True(store.HasPendingChanges);

        backend.Failing = false;
        store.Save();
        Assert.Equal(PreferenceValue.Of(142), backend.Saved["Coin"]);
        backend.Failing = true;
        // The successful save in between ends the first run of failures, so this new failure is
        // reported again and makes two.
        store.SetInt("Coin", 143);
        store.Save();
        Assert.Equal(2, reports.Count);
    }
}
