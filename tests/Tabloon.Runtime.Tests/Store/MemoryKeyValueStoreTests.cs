/*
 * Checks the in-memory store's counters: each of three flushes is counted, but one counts as a
 * write, because setting an equal value leaves the store clean.
 */
using Tabloon.Runtime.Store;

namespace Tabloon.Runtime.Tests.Store;

public class MemoryKeyValueStoreTests
{
    [Fact]
    public void Flush_CountsEveryCallButOnlyWritesWhenSomethingChanged()
    {
        var store = new MemoryKeyValueStore();

        store.Flush();
        store.SetInt("Money", 250);
        store.SetFloat("TimePlayCount", 12.5f);
        Assert.True(store.IsDirty);
        store.Flush();
        store.SetInt("Money", 250);
        store.SetFloat("TimePlayCount", 12.5f);
        Assert.False(store.IsDirty);
        store.Flush();

        Assert.Equal(3, store.FlushCount);
        Assert.Equal(1, store.WriteCount);
        Assert.Equal(250, store.GetInt("Money"));
        // Held as a float, so an int read gives the default, not 12.
        Assert.Equal(-1, store.GetInt("TimePlayCount", -1));
    }
}
