using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Store;

namespace Tabloon.Runtime.Tests.Store;

/// <summary>A log that keeps its lines for assertions.</summary>
public sealed class CollectingLog : ILog
{
    public List<string> Lines { get; } = [];

    public void Write(string line) => Lines.Add(line);

    public bool Contains(string text)
    {
        foreach (var line in Lines)
        {
            if (line.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public override string ToString() => string.Join(Environment.NewLine, Lines);
}

/// <summary>A fresh folder under the temp directory, deleted afterwards.</summary>
public sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tabloon-store-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>A clock that moves only when told, for the store's pacing.</summary>
public sealed class ManualTime : TimeProvider
{
    private long _microseconds;

    public override long TimestampFrequency => 1_000_000;

    public override long GetTimestamp() => _microseconds;

    public void Advance(double seconds) => _microseconds += (long)Math.Round(seconds * 1_000_000);
}

/// <summary>A fresh data folder, a log and a clock for each test of the file store.</summary>
public abstract class StoreFixture : IDisposable
{
    protected TempDirectory Dir { get; } = new();

    protected CollectingLog Log { get; } = new();

    protected ManualTime Time { get; } = new();

    public void Dispose() => Dir.Dispose();

    protected FileKeyValueStore Open() => new(Dir.Path, Log, Time);

    /// <summary>Saves two generations: the backup holds Money=100, the main file Money=200.</summary>
    protected void SaveTwoGenerations()
    {
        var store = Open();
        store.SetInt("Money", 100);
        store.SetString("Reward_Claim_Datetime", "2024-05-01 10:00:00");
        store.FlushNow();
        store.SetInt("Money", 200);
        store.FlushNow();
        Assert.Equal(2, store.WriteCount);
        Assert.True(File.Exists(store.BackupPath));
        Log.Lines.Clear();
    }
}
