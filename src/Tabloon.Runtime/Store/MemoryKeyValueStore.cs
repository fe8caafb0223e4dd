namespace Tabloon.Runtime.Store;

/// <summary>
/// A store that lives only in memory, for tests and the headless host. It behaves like the file
/// store (typed values, unchanged writes keep it clean) and counts what the file store would do on
/// disk: <see cref="FlushCount"/> counts every <see cref="Flush"/> and <see cref="FlushNow"/> call,
/// <see cref="WriteCount"/> only those that found something to write, <see cref="ImmediateWriteCount"/>
/// the writes <see cref="FlushNow"/> made. It does not pace <see cref="Flush"/>: every call with a change writes.
/// </summary>
public sealed class MemoryKeyValueStore : KeyValueStoreBase
{
    private bool _failing;

    /// <summary>How many times <see cref="Flush"/> or <see cref="FlushNow"/> was called.</summary>
    public int FlushCount { get; private set; }

    /// <summary>How many flushes had changes to write (what would have been disk writes).</summary>
    public int WriteCount { get; private set; }

    /// <summary>How many of those writes came from <see cref="FlushNow"/>.</summary>
    public int ImmediateWriteCount { get; private set; }

    /// <summary>Makes every save fail, as a full disk would: the store stays dirty and reports the failure.</summary>
    public bool FailSaves { get; set; }

    public override bool IsSaveFailing => _failing;

    public override void Flush() => Write(immediate: false);

    public override void FlushNow() => Write(immediate: true);

    private void Write(bool immediate)
    {
        FlushCount++;
        if (!Table.IsDirty)
        {
            return;
        }

        _failing = FailSaves;
        if (FailSaves)
        {
            return;
        }

        WriteCount++;
        if (immediate)
        {
            ImmediateWriteCount++;
        }

        Table.IsDirty = false;
    }
}
