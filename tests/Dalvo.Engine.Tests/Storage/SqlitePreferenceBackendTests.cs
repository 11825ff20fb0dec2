/*
 * Round-trips preferences through a SQLite file, checking what a closed store leaves behind for
 * the next one. Apart from the missing-key test, each test writes through a PreferenceStore,
 * disposes it, then opens a second store on the same path and reads there, so the values must come
 * from the file and not from memory. xUnit builds a new instance of the class for each test case,
 * so every case starts with its own TempDirectory.
 */
using Dalvo.Engine.Storage;

namespace Dalvo.Engine.Tests.Storage;

public sealed class SqlitePreferenceBackendTests : IDisposable
{
    /// <summary>
    /// Saved values and defaults differ within each kind, so an assertion can tell a stored value
    /// from a fallback. FloatValue has a fraction, so it can't pass for a whole number.
    /// </summary>
    private const int IntValue = 41;
    private const float FloatValue = 2.5f;
    private const string TextValue = "sepahan";
    private const int IntDefault = -1;
    private const float FloatDefault = -1f;
    private const string TextDefault = "none";

    private readonly TempDirectory folder = new();

    private string FilePath => folder.File(ProfileOpener.FileName);

    /// <summary>
    /// Builds the full cross product, including pairs of the same kind. A kind added to the enum
    /// joins the rows by itself, but Set would write it as text until it gets its own case.
    /// </summary>
    public static TheoryData<PreferenceKind, PreferenceKind> KindPairs()
    {
        var pairs = new TheoryData<PreferenceKind, PreferenceKind>();
        foreach (var first in Enum.GetValues<PreferenceKind>())
        {
            foreach (var second in Enum.GetValues<PreferenceKind>()) pairs.Add(first, second);
        }
        return pairs;
    }

    /// <summary>
    /// For (Text, Int) the key holds "sepahan", then 41; after reopening, GetInt gives 41, GetFloat
    /// gives 41 and GetString gives "none".
    /// </summary>
    [Theory]
    [MemberData(nameof(KindPairs))]
    public void AKeyReadsBackOnlyAsTheKindLastSavedInIt(PreferenceKind first, PreferenceKind last)
    {
        using (var store = OpenStore())
        {
            Set(store, "key", first);
            // Saving here puts the first kind in the file, so the second save has to replace a
            // stored value and not just a pending one.
            store.Save();
            Set(store, "key", last);
            store.Save();
        }

        using var reopened = OpenStore();
        Assert.True(reopened.HasKey("key"));
        // The reverse conversion is not made: after a last save of 2.5f, GetInt must return -1,
        // not 2.
        Assert.Equal(last == PreferenceKind.Int ? IntValue : IntDefault, reopened.GetInt("key", IntDefault));
        // An integer also reads as the float it plainly is; the kind saved first never shows through.
        Assert.Equal(last switch { PreferenceKind.Float => FloatValue, PreferenceKind.Int => IntValue, _ => FloatDefault }, reopened.GetFloat("key", FloatDefault));
        Assert.Equal(last == PreferenceKind.Text ? TextValue : TextDefault, reopened.GetString("key", TextDefault));
    }

    [Fact]
    public void A_missing_key_gives_the_default_of_each_kind()
    {
        using var store = OpenStore();

        Assert.False(store.HasKey("absent"));
        Assert.Equal(IntDefault, store.GetInt("absent", IntDefault));
        Assert.Equal(FloatDefault, store.GetFloat("absent", FloatDefault));
        Assert.Equal(TextDefault, store.GetString("absent", TextDefault));
        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal(0f, store.GetFloat("absent"));
        Assert.Equal("", store.GetString("absent"));
    }

    [Fact]
    public void Saved_values_and_deletions_survive_reopening()
    {
        using (var store = OpenStore())
        {
            store.SetInt("coins", 1200);
            store.SetFloat("music-volume", 0.75f);
            store.SetString("player-name", "رستم");
            store.SetInt("ball-skin", 3);
            store.Save();
            // Removes a key the first save already stored, while music-volume and player-name go
            // untouched through the second save and must still be there.
            store.DeleteKey("ball-skin");
            store.SetInt("coins", 900);
            store.Save();
        }

        using var reopened = OpenStore();
        Assert.Equal(900, reopened.GetInt("coins"));
        Assert.Equal(0.75f, reopened.GetFloat("music-volume"));
        Assert.Equal("رستم", reopened.GetString("player-name"));
        Assert.False(reopened.HasKey("ball-skin"));
    }

    [Fact]
    public void Writes_after_the_last_save_are_not_kept()
    {
        using (var store = OpenStore())
        {
            store.SetInt("coins", 100);
            store.SetInt("gems", 5);
            store.Save();
            // An overwrite, a new key and a deletion are all left pending; disposing the store
            // must drop them, not flush them.
            store.SetInt("coins", 200);
            store.SetInt("unsaved", 1);
            store.DeleteKey("gems");
        }

        using var reopened = OpenStore();
        Assert.Equal(100, reopened.GetInt("coins"));
        Assert.Equal(5, reopened.GetInt("gems"));
        Assert.False(reopened.HasKey("unsaved"));
    }

    /// <summary>
    /// Compares bits because float equality is too weak here: Equals treats all NaNs as equal, and
    /// 0 as equal to -0.
    /// </summary>
    [Theory]
    [InlineData(0x7FC12345u)] // quiet NaN with a payload
    [InlineData(0xFFC00001u)] // negative NaN
    [InlineData(0x7F800001u)] // signalling NaN
    [InlineData(0x80000000u)] // -0
    [InlineData(0x00000001u)] // float.Epsilon, the smallest subnormal
    [InlineData(0x807FFFFFu)] // the largest negative subnormal
    [InlineData(0x7F7FFFFFu)] // float.MaxValue
    [InlineData(0xFF7FFFFFu)] // float.MinValue
    [InlineData(0x7F800000u)] // +infinity
    [InlineData(0xFF800000u)] // -infinity
    [InlineData(0x3DCCCCCDu)] // 0.1f
    public void AFloatReadsBackBitForBit(uint bits)
    {
        var value = BitConverter.Int32BitsToSingle(unchecked((int)bits));
        using (var store = OpenStore())
        {
            store.SetFloat("value", value);
            store.Save();
        }

        using var reopened = OpenStore();
        // The default 1f is 0x3F800000, which is not among the rows, so a lost value can't pass.
        Assert.Equal(bits, unchecked((uint)BitConverter.SingleToInt32Bits(reopened.GetFloat("value", 1f))));
    }

    [Fact]
    public void Extreme_ints_and_long_texts_read_back()
    {
        // 5000 repeats of 4 chars plus 4 more make 20,004; the "end" after the null character is
        // lost if the text is cut at the null.
        var longText = string.Concat(Enumerable.Repeat("گل! ", 5000)) + "\0end";
        using (var store = OpenStore())
        {
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            store.SetString("long", longText);
            store.SetString("empty", "");
            store.Save();
        }

        using var reopened = OpenStore();
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(longText, reopened.GetString("long"));
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", TextDefault));
    }

    /// <summary>
    /// Runs after the test method, whose using declarations have by then closed the stores, so the
    /// database is no longer open when the folder is disposed.
    /// </summary>
    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Only the store is handed back, so disposing it is the callers' one way to close the backend.
    /// </summary>
    private PreferenceStore OpenStore() => new(SqlitePreferenceBackend.Open(FilePath));

    private static void Set(PreferenceStore store, string key, PreferenceKind kind)
    {
        switch (kind)
        {
            case PreferenceKind.Int: store.SetInt(key, IntValue); break;
            case PreferenceKind.Float: store.SetFloat(key, FloatValue); break;
            default: store.SetString(key, TextValue); break;
        }
    }
}
