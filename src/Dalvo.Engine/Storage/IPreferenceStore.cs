namespace Dalvo.Engine.Storage;

/// <summary>
/// The player's lasting data: a map from text keys to a 32-bit integer, a 32-bit float or a text.
/// A key holds one kind at a time; reading it as another kind gives the default, as if absent.
/// Writes stay in memory until <see cref="Save"/>.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>The keys stored now; copy them before deleting any.</summary>
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>Writes every pending change to storage at once.</summary>
    void Save();
}
