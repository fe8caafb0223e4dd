namespace Tabloon.Runtime.Store;

/// <summary>
/// The player's persistent key-value store: string keys mapping to typed 32-bit integers, 32-bit floats
/// and strings. Reads never fail: a missing key, or a key stored with another type, reads as the
/// caller's default. Writes are cheap; <see cref="Flush"/> and <see cref="FlushNow"/> put changed values on disk.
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

    /// <summary>True from a save that failed until the next one that works: the player's progress is not being kept.</summary>
    bool IsSaveFailing { get; }

    /// <summary>What the player should be told once about loading the save (a damaged save, a backup restored); null when there is nothing to say.</summary>
    string? LoadNotice => null;

    /// <summary>The load notice as a catalogue message (English, with a <c>{0}</c> hole) and what fills the hole.</summary>
    (string Message, string? Hole)? LoadNoticeText => null;

    /// <summary>
    /// Asks for the changed values to be saved. Cheap enough to call every frame: the file store writes at
    /// most a few times a second (and, while saves fail, retries with a growing pause); a change not written
    /// yet stays pending for the next call. A no-op when nothing changed.
    /// </summary>
    void Flush();

    /// <summary>
    /// Saves the changed values now, whatever the pacing of <see cref="Flush"/>: for quitting and for what
    /// must reach the disk at once (purchases, coins granted). A no-op when nothing changed.
    /// </summary>
    void FlushNow();
}
