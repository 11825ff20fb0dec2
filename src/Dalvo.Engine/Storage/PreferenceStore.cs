using System.Globalization;
using Dalvo.Engine.Logging;

namespace Dalvo.Engine.Storage;

/// <summary>
/// The preference store the game reads and writes. Values live in memory; <see cref="Save"/> hands the
/// changes since the last save to the backend as one write. A backend that fails to write is logged
/// once and the values stay pending, so nothing the player earned is dropped from memory.
/// </summary>
public sealed class PreferenceStore : IPreferenceStore, IDisposable
{
    private readonly Dictionary<string, PreferenceValue> values;
    private readonly Dictionary<string, PreferenceValue?> pending = [];
    private readonly List<PreferenceChange> changeBuffer = [];
    private readonly IPreferenceBackend backend;
    private readonly Log? log;
    private readonly HashSet<string> wrongKindReported = [];
    private bool writeFailureLogged;

    public PreferenceStore(IPreferenceBackend? backend = null, Log? log = null)
    {
        this.backend = backend ?? new MemoryPreferenceBackend();
        this.log = log;
        values = new Dictionary<string, PreferenceValue>(this.backend.LoadAll());
    }

    /// <summary>True while there are writes that have not been saved yet.</summary>
    public bool HasPendingChanges => pending.Count > 0;

    /// <summary>
    /// Raised with the reason when a save fails after the last one succeeded (not again for each retry), so the
    /// player can be told once that progress is waiting to be saved.
    /// </summary>
    public event Action<string>? SaveFailed;

    public int GetInt(string key, int defaultValue = 0) =>
        Find(key, PreferenceKind.Int) is { } v ? v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key, PreferenceKind.Float) is { } v ? v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Find(key, PreferenceKind.Text) is { } v ? v.TextValue ?? "" : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? ""));

    public bool HasKey(string key) => values.ContainsKey(key);

    public IReadOnlyCollection<string> Keys => values.Keys;

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) pending[key] = null;
    }

    public void Save()
    {
        if (pending.Count == 0) return;
        changeBuffer.Clear();
        foreach (var (key, value) in pending) changeBuffer.Add(new PreferenceChange(key, value));
        try
        {
            backend.Write(changeBuffer);
            pending.Clear();
            writeFailureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.Data.Common.DbException)
        {
            if (writeFailureLogged) return;
            writeFailureLogged = true;
            log?.Error($"The profile could not be saved; progress is kept in memory and saved again later: {e.Message}");
            SaveFailed?.Invoke(e.Message);
        }
    }

    public void Dispose() => backend.Dispose();

    // A number kept as another kind (a hand edit's "5000", a whole float) reads as the number it plainly is; a value
    // that is no such number reads as the default, as if absent. Either way it stays stored as it is until the game
    // writes the key, and the first such read of each key is logged, so a hand-edited profile does not fail silently.
    private PreferenceValue? Find(string key, PreferenceKind kind)
    {
        if (!values.TryGetValue(key, out var value)) return null;
        if (value.Kind == kind) return value;
        var read = AsKind(value, kind);
        if (wrongKindReported.Add(key))
        {
            var reading = read is { } r ? $"it reads as {(kind == PreferenceKind.Int ? r.IntValue.ToString(CultureInfo.InvariantCulture) : r.FloatValue.ToString(CultureInfo.InvariantCulture))}" : "it reads as the default";
            log?.Warning($"The stored value of '{key}' is {Describe(value.Kind)}, not {Describe(kind)}; {reading} and is kept as it is until the game writes '{key}'.");
        }
        return read;
    }

    private static PreferenceValue? AsKind(PreferenceValue value, PreferenceKind kind) => (value.Kind, kind) switch
    {
        (PreferenceKind.Text, PreferenceKind.Int) when int.TryParse(value.TextValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) => PreferenceValue.Of(number),
        (PreferenceKind.Float, PreferenceKind.Int) when float.IsInteger(value.FloatValue) && value.FloatValue is >= int.MinValue and < 2147483648f => PreferenceValue.Of((int)value.FloatValue),
        (PreferenceKind.Text, PreferenceKind.Float) when float.TryParse(value.TextValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) => PreferenceValue.Of(number),
        (PreferenceKind.Int, PreferenceKind.Float) => PreferenceValue.Of((float)value.IntValue),
        _ => null,
    };

    private static string Describe(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "an integer",
        PreferenceKind.Float => "a float",
        _ => "a text",
    };

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        pending[key] = value;
    }
}
