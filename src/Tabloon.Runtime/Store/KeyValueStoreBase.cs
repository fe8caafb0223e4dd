namespace Tabloon.Runtime.Store;

/// <summary>The typed table both stores keep in memory; a store adds only what flushing does.</summary>
public abstract class KeyValueStoreBase : IKeyValueStore
{
    private protected StoreTable Table { get; } = new();

    /// <summary>How many keys the store holds.</summary>
    public int Count => Table.Count;

    public bool IsDirty => Table.IsDirty;

    public abstract bool IsSaveFailing { get; }

    public int GetInt(string key, int defaultValue = 0) => Table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Table.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Table.SetInt(key, value);

    public void SetFloat(string key, float value) => Table.SetFloat(key, value);

    public void SetString(string key, string value) => Table.SetString(key, value);

    public bool HasKey(string key) => Table.HasKey(key);

    public abstract void Flush();

    public abstract void FlushNow();
}
