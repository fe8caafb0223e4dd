using Tabloon.Runtime.Store;

namespace Tabloon.Tests.Support;

/// <summary>An in-memory store that counts the writes of each key (a write of an unchanged value counts too).</summary>
public sealed class CountingStore : IKeyValueStore
{
    private readonly Dictionary<string, int> _writes = new(StringComparer.Ordinal);

    public MemoryKeyValueStore Inner { get; } = new();

    public bool IsDirty => Inner.IsDirty;

    public bool IsSaveFailing => Inner.IsSaveFailing;

    /// <summary>Writes of <paramref name="key"/> since the last <see cref="ClearCounts"/>.</summary>
    public int Writes(string key) => _writes.GetValueOrDefault(key);

    /// <summary>The keys written since the last <see cref="ClearCounts"/>.</summary>
    public IEnumerable<string> Written => _writes.Keys.Order(StringComparer.Ordinal);

    public void ClearCounts() => _writes.Clear();

    public int GetInt(string key, int defaultValue = 0) => Inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Inner.GetString(key, defaultValue);

    public bool HasKey(string key) => Inner.HasKey(key);

    public void SetInt(string key, int value)
    {
        Count(key);
        Inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Count(key);
        Inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Count(key);
        Inner.SetString(key, value);
    }

    public void Flush() => Inner.Flush();

    public void FlushNow() => Inner.FlushNow();

    private void Count(string key) => _writes[key] = _writes.GetValueOrDefault(key) + 1;
}
