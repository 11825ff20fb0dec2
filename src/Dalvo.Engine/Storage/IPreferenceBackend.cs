namespace Dalvo.Engine.Storage;

/// <summary>One change of a save: a new value for a key, or (when <see cref="Value"/> is null) its removal.</summary>
public readonly record struct PreferenceChange(string Key, PreferenceValue? Value);

/// <summary>Where a <see cref="PreferenceStore"/> keeps its values between runs.</summary>
public interface IPreferenceBackend : IDisposable
{
    /// <summary>Every stored value, read once when the store opens.</summary>
    IReadOnlyDictionary<string, PreferenceValue> LoadAll();

    /// <summary>Applies the changes of one save atomically: all of them land, or none.</summary>
    void Write(IReadOnlyList<PreferenceChange> changes);
}

/// <summary>A backend that keeps nothing: the profile lives only as long as the process.</summary>
public sealed class MemoryPreferenceBackend : IPreferenceBackend
{
    private readonly Dictionary<string, PreferenceValue> saved;

    /// <param name="initial">Values the profile starts with (for example one read from a file it may not change).</param>
    public MemoryPreferenceBackend(IReadOnlyDictionary<string, PreferenceValue>? initial = null) =>
        saved = initial == null ? [] : new Dictionary<string, PreferenceValue>(initial);

    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, PreferenceValue> LoadAll() => new Dictionary<string, PreferenceValue>(saved);

    public void Write(IReadOnlyList<PreferenceChange> changes)
    {
        SaveCount++;
        foreach (var change in changes)
        {
            if (change.Value is { } value) saved[change.Key] = value;
            else saved.Remove(change.Key);
        }
    }

    public void Dispose()
    {
    }
}
