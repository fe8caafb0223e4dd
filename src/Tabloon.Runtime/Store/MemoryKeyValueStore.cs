namespace Tabloon.Runtime.Store;

/// <summary>
/// A store that lives only in memory, for tests and the headless host. It behaves like the file
/// store (typed values, unchanged writes keep it clean) and counts what the file store would do on
/// disk: <see cref="FlushCount"/> counts every <see cref="Flush"/> call, <see cref="WriteCount"/>
/// only those that found something to write.
/// </summary>
public sealed class MemoryKeyValueStore : KeyValueStoreBase
{
    /// <summary>How many times <see cref="Flush"/> was called.</summary>
    public int FlushCount { get; private set; }

    /// <summary>How many flushes had changes to write (what would have been disk writes).</summary>
    public int WriteCount { get; private set; }

    public override void Flush()
    {
        FlushCount++;
        if (!Table.IsDirty)
        {
            return;
        }

        WriteCount++;
        Table.IsDirty = false;
    }
}
