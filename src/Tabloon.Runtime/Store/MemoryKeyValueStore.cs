namespace Tabloon.Runtime.Store;

/// <summary>
/// A store that lives only in memory, for tests and the headless host. It behaves like the file
/// store (typed values, unchanged writes keep it clean) and counts what the file store would do on
/// disk: <see cref="FlushCount"/> counts every <see cref="Flush"/> call, <see cref="WriteCount"/>
/// only those that found something to write.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly StoreTable _table = new();

    /// <summary>How many times <see cref="Flush"/> was called.</summary>
    public int FlushCount { get; private set; }

    /// <summary>How many flushes had changes to write (what would have been disk writes).</summary>
    public int WriteCount { get; private set; }

    /// <summary>How many keys the store holds.</summary>
    public int Count => _table.Count;

    public bool IsDirty => _table.IsDirty;

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetInt(string key, int value) => _table.SetInt(key, value);

    public void SetFloat(string key, float value) => _table.SetFloat(key, value);

    public void SetString(string key, string value) => _table.SetString(key, value);

    public bool HasKey(string key) => _table.HasKey(key);

    public void Flush()
    {
        FlushCount++;
        if (!_table.IsDirty)
        {
            return;
        }

        WriteCount++;
        _table.IsDirty = false;
    }
}
