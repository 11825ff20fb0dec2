using Dalvo.Engine.Storage;

namespace Dalvo.Testing;

/// <summary>A profile backend whose saves fail while <see cref="Failing"/> is set, as on a full disk.</summary>
public sealed class FlakyPreferenceBackend : IPreferenceBackend
{
    public bool Failing { get; set; }

    public Dictionary<string, PreferenceValue> Saved { get; } = [];

    public IReadOnlyDictionary<string, PreferenceValue> LoadAll() => new Dictionary<string, PreferenceValue>(Saved);

    public void Write(IReadOnlyList<PreferenceChange> changes)
    {
        if (Failing) throw new IOException("No space left on device");
        foreach (var change in changes)
        {
            if (change.Value is { } value) Saved[change.Key] = value;
            else Saved.Remove(change.Key);
        }
    }

    public void Dispose()
    {
    }
}
