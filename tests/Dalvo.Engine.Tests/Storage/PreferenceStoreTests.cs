/*
 * Checks how a preference store treats a value of the wrong kind and a backend that fails to save.
 * Each test hands the store a backend it can inspect, so what was kept or written is read from the
 * backend itself, not from the store.
 */
using Dalvo.Engine.Logging;
using Dalvo.Engine.Storage;

namespace Dalvo.Engine.Tests.Storage;

public sealed class PreferenceStoreTests
{
    private readonly LogCapture log = new();

    [Fact]
    public void A_value_of_another_kind_reads_as_the_default_is_logged_once_and_is_kept_until_written()
    {
        var backend = new MemoryPreferenceBackend(new Dictionary<string, PreferenceValue> { ["Coin"] = PreferenceValue.Of("5000") });
        var store = new PreferenceStore(backend, log.Log);

        Assert.Equal((0, 0), (store.GetInt("Coin"), store.GetInt("Coin")));
        var warning = Assert.Single(log.Sink.Messages(LogLevel.Warning));
        Assert.Contains("'Coin'", warning);

        store.SetInt("Gem", 3);
        store.Save();
        // Saving Gem must not replace the text under Coin, even though Coin was read as 0 before.
        Assert.Equal(PreferenceValue.Of("5000"), backend.LoadAll()["Coin"]);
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
        // Changes stay pending after a failure, so the later save can write 142 without another
        // SetInt.
        Assert.True(store.HasPendingChanges);

        backend.Failing = false;
        store.Save();
        Assert.Equal(PreferenceValue.Of(142), backend.Saved["Coin"]);
        backend.Failing = true;
        store.SetInt("Coin", 143);
        store.Save();
        // The successful save in between ends the silence, so the next failure is reported as
        // number two.
        Assert.Equal(2, reports.Count);
    }
}
