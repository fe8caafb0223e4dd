namespace Tabloon.Runtime.Store;

/// <summary>The typed table both stores keep in memory; a store adds only what flushing does.</summary>
public abstract class KeyValueStoreBase : IKeyValueStore
{
    private protected StoreTable Table { get; } = new();

    /// <summary>How many keys the store holds.</summary>
    public int Count => Table.Count;

    public bool IsDirty => Table.IsDirty;

    public abstract bool IsSaveFailing { get; }

    public virtual string? LoadNotice => null;

    public virtual (string Message, string? Hole)? LoadNoticeText => null;

    public int GetInt(string key, int defaultValue = 0) => Table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Table.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Table.SetInt(key, value);

    public void SetFloat(string key, float value) => Table.SetFloat(key, value);

    public void SetString(string key, string value) => Table.SetString(key, value);

    public bool HasKey(string key) => Table.HasKey(key);

    /// <summary>True when <paramref name="other"/> holds exactly the same keys, types and values (a save read back, say).</summary>
    public bool HasSameContentAs(KeyValueStoreBase other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return Table.ContentEquals(other.Table);
    }

    /// <summary>The keys in ordinal order (allocates: for checks and tools, not for every frame).</summary>
    public string[] Keys() => Table.SortedKeys();

    public abstract void Flush();

    public abstract void FlushNow();
}
