namespace Dalvo.Engine.Storage;

/// <summary>
/// The profile was written by a newer version of the game. It is not this game's to change: it is read as far
/// as today's rows go and left as it is on disk.
/// </summary>
public sealed class NewerProfileException(int version, IReadOnlyDictionary<string, PreferenceValue> readableValues)
    : Exception($"The profile was written by a newer version of the game (schema {version}; this game reads {SqlitePreferenceBackend.SchemaVersion}).")
{
    public int Version { get; } = version;

    /// <summary>The values that still read as this game's rows.</summary>
    public IReadOnlyDictionary<string, PreferenceValue> ReadableValues { get; } = readableValues;
}
