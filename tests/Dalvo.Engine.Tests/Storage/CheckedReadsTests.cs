/*
 * Exercises the checked reads of a preference store: a finite float, an index into a list, and a
 * clamped level. A test writes a raw value, reads it back through one of these methods with the
 * captured log, then compares both the result and the warnings logged. xUnit builds a new instance
 * per test case, so the store and log start fresh each time.
 */
using Dalvo.Engine.Logging;
using Dalvo.Engine.Storage;

namespace Dalvo.Engine.Tests.Storage;

public sealed class CheckedReadsTests : IDisposable
{
    private readonly LogCapture log = new();
    private readonly PreferenceStore store = new();

    [Theory]
    [InlineData(float.NaN, 2f)]
    [InlineData(float.NegativeInfinity, 2f)]
    [InlineData(-4f, 0f)]
    [InlineData(250f, 100f)]
    [InlineData(7.5f, 7.5f)]
    public void A_float_is_its_default_when_not_finite_and_held_in_range_otherwise(float stored, float read)
    {
        store.SetFloat("BallSpeed_0", stored);

        Assert.Equal(read, store.GetFinite("BallSpeed_0", 0f, 100f, log.Log, defaultValue: 2f));
        // A value changed by the read costs one warning: 250 read as 100 gives one, 7.5 read as
        // 7.5 none.
        Assert.Equal(stored.Equals(read) ? 0 : 1, log.Sink.Messages(LogLevel.Warning).Count());
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(9, 0)]
    [InlineData(4, 4)]
    [InlineData(2, 0)]
    public void An_index_outside_the_list_or_refused_by_the_caller_is_its_default(int stored, int read)
    {
        store.SetInt("Ball_Type_Number", stored);

        // Index 2 lies inside the list of 5, yet reads as 0 because the predicate refuses it.
        Assert.Equal(read, store.GetIndex("Ball_Type_Number", 5, log.Log, usable: i => i != 2));
    }

    [Fact]
    public void A_level_is_clamped_and_each_stored_value_is_reported_once_by_its_key()
    {
        store.SetInt("PowerUpLevel_Magnet", -1);
        Assert.Equal((0, 0), (store.GetClamped("PowerUpLevel_Magnet", 0, 6, log.Log), store.GetClamped("PowerUpLevel_Magnet", 0, 6, log.Log)));
        store.SetInt("PowerUpLevel_Magnet", 40);
        Assert.Equal(6, store.GetClamped("PowerUpLevel_Magnet", 0, 6, log.Log));

        // Three reads give two warnings: -1 is reported on the first of its two reads, then 40
        // once.
        Assert.Equal(2, log.Sink.Messages(LogLevel.Warning).Count(m => m.Contains("'PowerUpLevel_Magnet'")));
        // Clamping leaves the stored 40 as it was.
        Assert.Equal(40, store.GetInt("PowerUpLevel_Magnet"));
    }

    public void Dispose() => store.Dispose();
}
