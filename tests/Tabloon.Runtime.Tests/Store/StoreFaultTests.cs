/*
 * Checks the store against files that are not ordinary ones and against a disk that refuses to
 * save. OddFile plants pipes, devices, directories and dangling links under the store's file
 * names, while the store's BeforeStep hook throws at a chosen step to act as a failing disk. The
 * tests check that the backup loads, that saving recovers where it can, and that writes and
 * retries keep to their pace. That pace is measured on a clock the tests advance by hand, so ten
 * minutes of frames take no real waiting.
 */
using System.Diagnostics;
using System.Text;
using Tabloon.Runtime.Store;
using Tabloon.TestFixtures;

namespace Tabloon.Runtime.Tests.Store;

/// <summary>The store against what a player's machine really does: damaged text, odd files, failing disks.</summary>
public sealed class StoreFaultTests : StoreFixture
{
    private const string Header = "{\"format\":\"tabloon-store\",\"version\":1,\"entries\":{";

    public static TheoryData<string, byte[]> DamagedText => new()
    {
        { "a byte that is not UTF-8 in a text", Concat(Header + "\"Name\":{\"string\":\"A", [0xFF], "\"}}}") },
        { "a byte that is not UTF-8 in a key", Concat(Header + "\"N", [0xC3], "\":{\"int\":1}}}") },
        { "a lone surrogate escape in a text", Encoding.ASCII.GetBytes(Header + "\"Name\":{\"string\":\"\\uD800\"}}}") },
        { "a lone surrogate escape in a key", Encoding.ASCII.GetBytes(Header + "\"\\uDC00\":{\"int\":1}}}") },
        { "the version as a text", Encoding.ASCII.GetBytes("{\"format\":\"tabloon-store\",\"version\":\"1\",\"entries\":{}}") },
    };

    [Theory]
    [MemberData(nameof(DamagedText))]
    public void DamagedTextIsKeptAsideAndTheBackupLoads(string kind, byte[] content)
    {
        SaveTwoGenerations();
        File.WriteAllBytes(Dir.File("store.json"), content);

        var store = Open();

        Assert.True(store.GetInt("Money") == 100, kind);
        Assert.Contains(Log.Lines, l => l.Contains("store.json was unreadable", StringComparison.Ordinal)
            && l.Contains("kept it as store.json.corrupt-1 and restored the backup", StringComparison.Ordinal));
        // The set-aside copy must hold the same bytes, not text that was decoded and encoded
        // again, which would replace the invalid ones.
        Assert.Equal(content, File.ReadAllBytes(Dir.File("store.json.corrupt-1")));
    }

    /// <summary>
    /// The first value is the kind given to OddFile.Make, the second the words the log must use for
    /// it.
    /// </summary>
    public static TheoryData<string, string> NotRegularFiles => new()
    {
        { "pipe", "a named pipe" },
        { "zero", "a character device" },
        { "directory", "a directory" },
        { "dangling", "a link to a file that does not exist" },
    };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void ASaveThatIsNotARegularFileIsNamedInTheLogKeptAsideAndTheBackupLoads(string kind, string described)
    {
        SaveTwoGenerations();
        var main = Dir.File("store.json");
        // The regular file has to go first, as neither a pipe nor a link can be created under a
        // name in use.
        File.Delete(main);
        MakeNode(kind, main);

        // Opening a pipe for reading waits for a writer, and /dev/zero has no end, so the store
        // must recognise both before it reads. The ten seconds leave ample room for a slow
        // machine.
        var watch = Stopwatch.StartNew();
        var store = Open();

        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "opening the store took " + watch.Elapsed);
        Assert.Equal(100, store.GetInt("Money"));
        Assert.Contains(Log.Lines, l => l.Contains($"store.json was unreadable (it is {described}, not a regular file); kept it as store.json.corrupt-1", StringComparison.Ordinal));
        // The odd node has left the main name, so an ordinary save must work there again.
        store.SetInt("Money", 300);
        store.FlushNow();
        Assert.False(store.IsSaveFailing);
        Assert.Equal(300, Open().GetInt("Money"));
    }

    [Fact]
    public void AFileFarLargerThanAnyRealSaveIsNotRead()
    {
        SaveTwoGenerations();
        using (var big = File.Create(Dir.File("store.json")))
        {
            // One byte over the limit, set by length without writing any data. The log text below
            // spells the limit out as 16777216, so changing MaxReadBytes means changing that text
            // too.
            big.SetLength(DiskFile.MaxReadBytes + 1);
        }

        var store = Open();

        Assert.Equal(100, store.GetInt("Money"));
        Assert.Contains(Log.Lines, l => l.Contains("more than the 16777216 a real one could be", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("store.json.bak", "directory")]
    [InlineData("store.json.tmp", "directory")]
    [InlineData("store.json.tmp", "pipe")]
    public void SomethingInTheWayOfTheBackupOrTempFileIsMovedAsideSoSavesGoOn(string name, string kind)
    {
        SaveTwoGenerations();
        var path = Dir.File(name);
        // Does nothing when the file is absent, which suits the temp file: a finished save leaves
        // none.
        File.Delete(path);
        MakeNode(kind, path);

        var store = Open();
        store.SetInt("Money", 300);
        store.FlushNow();

        Assert.False(store.IsSaveFailing, Log.ToString());
        Assert.Equal(300, Open().GetInt("Money"));
        Assert.Contains(Log.Lines, l => l.Contains($"{name} was a", StringComparison.Ordinal)
            && l.Contains($"which blocks saving; kept it as {name}.corrupt-1", StringComparison.Ordinal));
        // For a directory the kept item must still be a directory, and for a pipe it must not be
        // one; the obstacle itself was moved, not replaced.
        Assert.Equal(kind == "directory", Directory.Exists(path + ".corrupt-1"));
    }

    /// <summary>
    /// The counterpart to links that lead to other things: this target is a valid store, so the
    /// link is honoured and must outlive the saves.
    /// </summary>
    [Fact]
    public void ALinkedSaveIsWrittenThroughTheLinkAndTheLinkStays()
    {
        var elsewhere = Dir.File("elsewhere");
        Directory.CreateDirectory(elsewhere);
        var target = Path.Combine(elsewhere, "real.json");
        var data = Dir.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(target, Header + "\"Money\":{\"int\":5}}}");
        var link = Path.Combine(data, "store.json");
        File.CreateSymbolicLink(link, target);

        var store = new FileKeyValueStore(data, Log, Time);
        Assert.Equal(5, store.GetInt("Money"));
        // Two saves are needed to show the rotation: the first writes 6, and the second writes 7
        // and turns 6 into the backup.
        store.SetInt("Money", 6);
        store.FlushNow();
        store.SetInt("Money", 7);
        store.FlushNow();

        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Equal(7, new FileKeyValueStore(data, Log, Time).GetInt("Money"));
        Assert.Contains(Log.Lines, l => l.Contains("saving through the link", StringComparison.Ordinal));

        // The backup stays in the data folder; nothing is left beside the link's target.
        Assert.Equal(6, new FileKeyValueStore(data, Log, Time).GetInt("Money") - 1);
        // The space after the colon is part of the written layout, so this check depends on the
        // file being indented.
        Assert.Contains("\"int\": 6", File.ReadAllText(Path.Combine(data, "store.json.bak")), StringComparison.Ordinal);
        Assert.Equal(["real.json"], Directory.GetFiles(elsewhere).Select(Path.GetFileName));
    }

    /// <summary>
    /// Flush may put a write off and leave the store dirty, while FlushNow writes in the same call.
    /// 600 frames of 1/60 s are 10 s, which at four writes a second gives about 40.
    /// </summary>
    [Fact]
    public void AFlushEveryFrameWritesAtMostFourTimesASecond_FlushNowWritesAtOnce()
    {
        var store = Open();
        for (var frame = 0; frame < 600; frame++)
        {
            store.SetInt("Frame", frame);
            store.Flush();
            Time.Advance(1 / 60.0);
        }

        // Ten seconds of frames: one write per quarter second.
        Assert.InRange(store.WriteCount, 38, 41);
        // The last frames fell inside the current quarter second, so their change is still
        // waiting.
        Assert.True(store.IsDirty);

        store.SetInt("Money", 50);
        store.FlushNow();
        Assert.False(store.IsDirty);
        Assert.Equal(50, Open().GetInt("Money"));
        // Frame was waiting when Money was flushed; a write takes the whole store, so both arrive
        // together.
        Assert.Equal(599, Open().GetInt("Frame"));

        // A lone flush after a quiet spell writes at once.
        Time.Advance(1);
        var writes = store.WriteCount;
        store.SetInt("Money", 60);
        store.Flush();
        Assert.Equal(writes + 1, store.WriteCount);
    }

    /// <summary>
    /// The names are parsed into SaveStep values below, so renaming a member breaks these rows at
    /// run time, not at compile time.
    /// </summary>
    [Theory]
    [InlineData("WriteTemp")]
    [InlineData("SyncTemp")]
    [InlineData("Swap")]
    public void ASaveThatKeepsFailingIsRetriedWithAGrowingPause_AndRecovers(string failingStep)
    {
        SaveTwoGenerations();
        var store = Open();
        var step = Enum.Parse<SaveStep>(failingStep);
        // Runs before each step of a save and throws at the chosen one, so the steps ahead of it
        // are really carried out.
        store.BeforeStep = s =>
        {
            if (s == step)
            {
                throw new IOException("No space left on device");
            }
        };

        // Ten minutes of frames, each asking for a save.
        var attempts = 0;
        // With these pauses tries fall at about 0, 1, 3, 7, 15 and 31 s, then every 30 s up to 571
        // s, which makes 24 within the 600 s.
        for (var frame = 0; frame < 36_000; frame++)
        {
            store.SetInt("Money", 1000 + frame);
            var before = store.FailedAttempts;
            store.Flush();
            attempts += store.FailedAttempts - before;
            Time.Advance(1 / 60.0);
        }

        // 1, 2, 4, 8, 16 s, then every 30 s: about 25 tries in ten minutes, not 36,000.
        Assert.InRange(attempts, 20, 26);
        // Roughly one log line per try, not per frame, keeps the log readable during a long
        // failure.
        Assert.InRange(Log.Lines.Count, 20, 26);
        Assert.True(store.IsSaveFailing);
        Assert.Contains("progress is not being saved", Log.Lines[0]);
        // Opened with its own log so that the line counts on the shared log stay right. Reading
        // 200 shows that no failed save harmed the last good file.
        Assert.Equal(200, new FileKeyValueStore(Dir.Path, new CollectingLog(), Time).GetInt("Money"));
        Assert.False(File.Exists(store.TempPath));

        // FlushNow still tries at once (quitting, a purchase), and the log stays quiet meanwhile.
        var lines = Log.Lines.Count;
        store.FlushNow();
        store.FlushNow();
        Assert.Equal(lines, Log.Lines.Count);

        store.BeforeStep = null;
        // Advances by the longest pause, so a retry is due however far the waiting time has grown.
        Time.Advance(FileKeyValueStore.MaxRetrySeconds);
        store.Flush();
        Assert.False(store.IsSaveFailing);
        Assert.Contains("again after", Log.Lines[^1]);
        // The last frame set 1000 + 35,999 = 36,999; the newest value was kept in memory through
        // all the failures and is what finally gets saved.
        Assert.Equal(1000 + 35_999, Open().GetInt("Money"));
    }

    /// <summary>
    /// A save counts as done once the folder's change is confirmed too. Until then the store stays
    /// dirty, so a later flush has something to write.
    /// </summary>
    [Fact]
    public void AFailedDirectorySyncIsReportedAsAFailedSave()
    {
        var store = Open();
        store.BeforeStep = s =>
        {
            if (s == SaveStep.SyncDirectory)
            {
                throw new IOException("the disk did not confirm the folder's change (fsync error 5)");
            }
        };
        store.SetInt("Money", 5);
        store.FlushNow();

        Assert.True(store.IsSaveFailing);
        Assert.True(store.IsDirty);
        Assert.Contains(Log.Lines, l => l.Contains("fsync error 5", StringComparison.Ordinal));
    }

    /// <summary>
    /// Joins raw bytes between ASCII pieces. Passing 0xFF through a string and UTF-8 would turn it
    /// into two valid bytes and undo the damage.
    /// </summary>
    private static byte[] Concat(string before, byte[] middle, string after) =>
        [.. Encoding.ASCII.GetBytes(before), .. middle, .. Encoding.ASCII.GetBytes(after)];

    private static void MakeNode(string kind, string path) => OddFile.Make(path, kind);
}
