namespace Tabloon.Runtime.Store;

/// <summary>
/// The player's persistent key-value store: string keys mapping to typed 32-bit integers, 32-bit floats
/// and strings. Reads never fail: a missing key, or a key stored with another type, reads as the
/// caller's default. Writes are cheap; <see cref="Flush"/> puts changed values on disk.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>True while a write has changed a value that is not on disk yet.</summary>
    bool IsDirty { get; }

    /// <summary>Writes the store to its backing file when something changed; a no-op otherwise.</summary>
    void Flush();
}
