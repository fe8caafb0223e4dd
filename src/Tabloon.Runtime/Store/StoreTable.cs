using System.Runtime.InteropServices;

namespace Tabloon.Runtime.Store;

/// <summary>What a stored value holds.</summary>
public enum StoreValueKind : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>
/// One typed value. Kept as a struct with a kind tag so that ints and floats never get boxed:
/// writing a number to the store every frame must not allocate.
/// </summary>
internal readonly struct StoreEntry
{
    public readonly StoreValueKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? String;

    private StoreEntry(StoreValueKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    public static StoreEntry OfInt(int value) => new(StoreValueKind.Int, value, 0f, null);

    public static StoreEntry OfFloat(float value) => new(StoreValueKind.Float, 0, value, null);

    public static StoreEntry OfString(string value) => new(StoreValueKind.String, 0, 0f, value);
}

/// <summary>
/// The typed table behind both stores: lookups, unchanged-write detection and the dirty flag.
/// Single-threaded, like the rest of the game loop.
/// </summary>
internal sealed class StoreTable
{
    private readonly Dictionary<string, StoreEntry> _entries = new(StringComparer.Ordinal);

    public bool IsDirty { get; set; }

    public int Count => _entries.Count;

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out var entry) && entry.Kind == StoreValueKind.Int ? entry.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out var entry) && entry.Kind == StoreValueKind.Float ? entry.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out var entry) && entry.Kind == StoreValueKind.String ? entry.String! : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out var existed);
        if (existed && slot.Kind == StoreValueKind.Int && slot.Int == value)
        {
            return;
        }

        slot = StoreEntry.OfInt(value);
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out var existed);
        // Bitwise, so that -0 vs 0 and NaN are real changes and a stored NaN stays "unchanged".
        if (existed && slot.Kind == StoreValueKind.Float
            && BitConverter.SingleToInt32Bits(slot.Float) == BitConverter.SingleToInt32Bits(value))
        {
            return;
        }

        slot = StoreEntry.OfFloat(value);
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out var existed);
        if (existed && slot.Kind == StoreValueKind.String && string.Equals(slot.String, value, StringComparison.Ordinal))
        {
            return;
        }

        slot = StoreEntry.OfString(value);
        IsDirty = true;
    }

    /// <summary>Puts a value read from disk; does not touch the dirty flag.</summary>
    public void Load(string key, StoreEntry entry) => _entries[key] = entry;

    public void Clear() => _entries.Clear();

    /// <summary>The keys in ordinal order, so that saved files are stable and diffable.</summary>
    public string[] SortedKeys()
    {
        var keys = new string[_entries.Count];
        _entries.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }

    public StoreEntry this[string key] => _entries[key];

    /// <summary>True when both tables hold the same keys with the same types and values (floats bit for bit).</summary>
    public bool ContentEquals(StoreTable other)
    {
        if (other._entries.Count != _entries.Count)
        {
            return false;
        }

        foreach (var (key, mine) in _entries)
        {
            if (!other._entries.TryGetValue(key, out var theirs) || mine.Kind != theirs.Kind)
            {
                return false;
            }

            var same = mine.Kind switch
            {
                StoreValueKind.Int => mine.Int == theirs.Int,
                StoreValueKind.Float => BitConverter.SingleToInt32Bits(mine.Float) == BitConverter.SingleToInt32Bits(theirs.Float),
                _ => string.Equals(mine.String, theirs.String, StringComparison.Ordinal),
            };
            if (!same)
            {
                return false;
            }
        }

        return true;
    }
}
