/*
 * Checks the file-backed store through real files: a test sets values, flushes them to store.json,
 * then opens a second store on the same folder to play the part of a restart. The recovery tests
 * first plant a bad, missing or leftover file and then check which generation loads.
 * SaveTwoGenerations leaves Money at 200 in the main file and 100 in the backup, so the number
 * read back tells which file was used. Log messages and names such as store.json.corrupt-1 are
 * matched as literal text, so rewording them in the store breaks these tests.
 */
using System.Text;
using System.Text.Json;
using Tabloon.Runtime.Store;

namespace Tabloon.Runtime.Tests.Store;

public sealed class FileKeyValueStoreTests : StoreFixture
{
    /// <summary>
    /// Values that a careless text round trip loses: negative zero, subnormals (float.Epsilon and
    /// 1e-38f), 2^24, where whole numbers stop being exact, the infinities, and a NaN whose bits
    /// differ from those of float.NaN.
    /// </summary>
    private static readonly float[] s_awkwardFloats =
    [
        0.1f, 1f / 3f, -0f, 0f, float.Epsilon, float.MaxValue, float.MinValue, 16777216f, 1e-38f,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN, BitConverter.Int32BitsToSingle(0x7FC00001),
    ];

    [Fact]
    public void ValuesSurviveARestart()
    {
        var store = Open();
        store.SetInt("Money", 250);
        store.SetInt("Lowest", int.MinValue);
        store.SetString("Reward_Claim_Datetime", "2024-05-01 10:00:00");
        // Quotes, a backslash and control characters need JSON escapes, and the other characters
        // take several UTF-8 bytes; the key has to survive this as well as the value.
        store.SetString("Name \"quoted\" \\ ü 漢字 🎈", "line\nbreak\ttab");
        // An empty text is a stored value, not an absent one: after the restart HasKey must be
        // true and the caller's default must not be returned.
        store.SetString("Empty", "");
        for (var i = 0; i < s_awkwardFloats.Length; i++)
        {
            store.SetFloat("F" + i, s_awkwardFloats[i]);
        }

        store.FlushNow();
        // A flush writes the whole store at once, so all the sets above cost one write.
        Assert.Equal(1, store.WriteCount);
        Assert.False(store.IsDirty);

        var reopened = Open();
        // Loading must leave the store clean, or a launch that changes nothing would still rewrite
        // the file.
        Assert.False(reopened.IsDirty);
        Assert.Equal(250, reopened.GetInt("Money"));
        Assert.Equal(int.MinValue, reopened.GetInt("Lowest"));
        Assert.Equal("2024-05-01 10:00:00", reopened.GetString("Reward_Claim_Datetime"));
        Assert.Equal("line\nbreak\ttab", reopened.GetString("Name \"quoted\" \\ ü 漢字 🎈"));
        Assert.True(reopened.HasKey("Empty"));
        Assert.Equal("", reopened.GetString("Empty", "default"));
        for (var i = 0; i < s_awkwardFloats.Length; i++)
        {
            // Bits are compared because float equality treats -0 as equal to 0, and Equals treats
            // any two NaNs as equal.
            Assert.Equal(BitConverter.SingleToInt32Bits(s_awkwardFloats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat("F" + i)));
        }

        Assert.False(reopened.HasKey("Missing"));
        Assert.Equal(7, reopened.GetInt("Missing", 7));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("unreadable", StringComparison.Ordinal));
    }

    [Fact]
    public void AValueOfAnotherTypeReadsAsTheDefault_AndANewTypeReplacesTheOld()
    {
        var store = Open();
        store.SetInt("Money", 250);
        store.SetFloat("TimePlayCount", 12.5f);
        store.SetString("Name", "Ann");

        // Nothing is converted between types, even where it would be exact as with 250 to 250f.
        // The defaults differ from 0, so a fallback can be told from a stored value.
        Assert.Equal(-1f, store.GetFloat("Money", -1f));
        Assert.Equal("none", store.GetString("Money", "none"));
        Assert.Equal(-1, store.GetInt("TimePlayCount", -1));
        Assert.Equal(-1, store.GetInt("Name", -1));

        store.SetString("Money", "lots");
        store.FlushNow();

        var reopened = Open();
        // A key holds one value of one type. Once the text is set the int 250 is gone, and an int
        // read without a default gives 0.
        Assert.Equal(0, reopened.GetInt("Money"));
        Assert.Equal("lots", reopened.GetString("Money"));
    }

    [Fact]
    public void WritingUnchangedValuesCostsNoDiskWriteAndNoAllocation()
    {
        var store = Open();
        store.SetInt("Money", 250);
        store.SetFloat("TimePlayCount", 12.5f);
        store.SetFloat("Zero", 0f);
        store.SetString("Name", "Ann");
        store.FlushNow();
        Assert.Equal(1, store.WriteCount);

        // Builds a separate string instance with equal text, so the store has to compare contents;
        // passing the literal again would also satisfy a mere reference check.
        var sameName = new string("Ann".AsSpan());
        // Warm-up rounds, so that one-time costs of the first calls fall outside the measurement.
        WriteSameValues(store, sameName, frames: 10);
        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // Keep everything between the two readings free of allocations, asserts included.
        var before = GC.GetAllocatedBytesForCurrentThread();
        WriteSameValues(store, sameName, frames: 1000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.False(store.IsDirty);
        store.FlushNow();
        Assert.Equal(1, store.WriteCount);

        // Floats compare bitwise: -0 is a change from 0.
        store.SetFloat("Zero", -0f);
        Assert.True(store.IsDirty);
        store.FlushNow();
        Assert.Equal(2, store.WriteCount);

        // So is the same number under another type.
        store.SetFloat("Money", 250f);
        Assert.True(store.IsDirty);
    }

    /// <summary>
    /// The literals must equal the ones the caller has already flushed, since any other value would
    /// make the store dirty. The method allocates nothing itself: the keys are literals and the
    /// name is passed in.
    /// </summary>
    private static void WriteSameValues(FileKeyValueStore store, string name, int frames)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            store.SetInt("Money", 250);
            store.SetFloat("TimePlayCount", 12.5f);
            store.SetString("Name", name);
        }
    }

    [Fact]
    public void FirstSaveCreatesTheFolderAndWritesTheDocumentedFormat()
    {
        // None of the three levels exists, so the constructor has to create the parents too. The
        // file itself waits for the first flush that has something to write.
        var folder = Path.Combine(Dir.Path, "not", "there", "yet");
        var store = new FileKeyValueStore(folder, Log);
        Assert.True(Directory.Exists(folder));
        Assert.False(File.Exists(store.FilePath));
        Assert.Contains(Log.Lines, l => l.Contains("starting fresh", StringComparison.Ordinal));

        // Flushing a store without changes must neither count as a write nor leave an empty file
        // behind.
        store.FlushNow();
        Assert.Equal(0, store.WriteCount);
        Assert.False(File.Exists(store.FilePath));

        store.SetInt("Money", 250);
        store.SetFloat("TimePlayCount", 12.5f);
        store.SetString("Reward_Claim_Datetime", "2024-05-01 10:00:00");
        store.FlushNow();
        // The first save has no earlier main file to keep as a backup, and no temp file may remain
        // once the save is done.
        Assert.False(File.Exists(store.BackupPath));
        Assert.False(File.Exists(store.TempPath));

        // Parsed without the store's own reader, so a mistake shared by its writer and reader
        // cannot go unnoticed.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(store.FilePath));
        var root = doc.RootElement;
        Assert.Equal("tabloon-store", root.GetProperty("format").GetString());
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        var entries = root.GetProperty("entries");
        Assert.Equal(250, entries.GetProperty("Money").GetProperty("int").GetInt32());
        Assert.Equal(12.5f, entries.GetProperty("TimePlayCount").GetProperty("float").GetSingle());
        Assert.Equal("2024-05-01 10:00:00", entries.GetProperty("Reward_Claim_Datetime").GetProperty("string").GetString());
    }

    [Fact]
    public void AHandWrittenFileInTheDocumentedFormatLoads()
    {
        // JSON has no number for infinity or NaN, so such floats are written as texts: a name, or
        // the raw bits in hex where the exact NaN matters. The file has no checksum and must load
        // all the same.
        var json = """
            {
              "format": "tabloon-store",
              "version": 1,
              "entries": {
                "Money": { "int": 250 },
                "TimePlayCount": { "float": 12.5 },
                "Far": { "float": "-Infinity" },
                "OddNaN": { "float": "0x7FC00001" },
                "Reward_Claim_Datetime": { "string": "2024-05-01 10:00:00" }
              }
            }
            """;
        // Written by an editor that adds a byte order mark.
        File.WriteAllText(Dir.File(FileKeyValueStore.FileName), json, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var store = Open();

        Assert.Equal(250, store.GetInt("Money"));
        Assert.Equal(12.5f, store.GetFloat("TimePlayCount"));
        Assert.Equal(float.NegativeInfinity, store.GetFloat("Far"));
        Assert.Equal(0x7FC00001, BitConverter.SingleToInt32Bits(store.GetFloat("OddNaN")));
        Assert.Equal("2024-05-01 10:00:00", store.GetString("Reward_Claim_Datetime"));
        // A layout or byte order mark unlike the store's own output does not count as a change.
        Assert.False(store.IsDirty);
    }

    /// <summary>
    /// Each row is a name and a file content that must be refused as a whole. Several are valid
    /// JSON: 3000000000 is above int.MaxValue (2147483647), 1e50 is above float.MaxValue (about
    /// 3.4e38), and an entry with two types is ambiguous.
    /// </summary>
    public static TheoryData<string, string> UnreadableFiles => new()
    {
        { "empty", "" },
        { "truncated", "{\"format\":\"tabloon-store\",\"version\":1,\"entries\":{\"Money\":{\"int\":2" },
        { "garbage", "\u0001\u0002 not json at all" },
        { "other file", "{\"format\":\"something-else\",\"version\":1,\"entries\":{}}" },
        { "newer version", "{\"format\":\"tabloon-store\",\"version\":2,\"entries\":{}}" },
        { "unknown type", "{\"format\":\"tabloon-store\",\"version\":1,\"entries\":{\"Money\":{\"long\":2}}}" },
        { "int out of range", "{\"format\":\"tabloon-store\",\"version\":1,\"entries\":{\"Money\":{\"int\":3000000000}}}" },
        { "two types", "{\"format\":\"tabloon-store\",\"version\":1,\"entries\":{\"Money\":{\"int\":1,\"string\":\"1\"}}}" },
        { "float out of range", "{\"format\":\"tabloon-store\",\"version\":1,\"entries\":{\"Money\":{\"float\":1e50}}}" },
    };

    /// <summary>
    /// The bad content replaces the newer generation, so a Money of 100 can come from the backup
    /// alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableFileIsKeptAsideAndTheBackupRestored(string kind, string content)
    {
        SaveTwoGenerations();
        File.WriteAllText(Dir.File("store.json"), content);

        var store = Open();

        Assert.Equal(100, store.GetInt("Money"));
        Assert.Equal("2024-05-01 10:00:00", store.GetString("Reward_Claim_Datetime"));
        Assert.Contains(Log.Lines, l => l.Contains("store.json was unreadable", StringComparison.Ordinal)
            && l.Contains("kept it as store.json.corrupt-1 and restored the backup", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(Dir.File("store.json.corrupt-1")));
        // Opening moves the bad file away but writes no new one; the main name stays vacant until
        // the flush below.
        Assert.False(File.Exists(store.FilePath), kind);

        // The restored state is written back as the main file on the next save.
        Assert.True(store.IsDirty);
        store.FlushNow();
        // Cleared so that the last assertion speaks for the second opening alone, which must find
        // a sound main file and log nothing.
        Log.Lines.Clear();
        var reopened = Open();
        Assert.Equal(100, reopened.GetInt("Money"));
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void WithTheBackupUnreadableTooTheStoreStartsFreshAndKeepsBothAside()
    {
        SaveTwoGenerations();
        // The name corrupt-1 is already taken, so the new casualty must become corrupt-2 and leave
        // the older one intact. The backup's copies are numbered separately and start at 1.
        File.WriteAllText(Dir.File("store.json.corrupt-1"), "from an earlier mishap");
        File.WriteAllText(Dir.File("store.json"), "{\"format\":\"tabloon-st");
        File.WriteAllText(Dir.File("store.json.bak"), "");

        var store = Open();

        Assert.Equal(0, store.Count);
        Assert.False(store.HasKey("Money"));
        // Unlike a restored backup, a fresh start holds nothing that needs writing back.
        Assert.False(store.IsDirty);
        var line = Assert.Single(Log.Lines);
        Assert.Contains("kept it as store.json.corrupt-2", line);
        Assert.Contains("the backup store.json.bak was unreadable too", line);
        Assert.Contains("kept it as store.json.bak.corrupt-1; starting fresh", line);
        Assert.Equal("from an earlier mishap", File.ReadAllText(Dir.File("store.json.corrupt-1")));
        Assert.Equal("{\"format\":\"tabloon-st", File.ReadAllText(Dir.File("store.json.corrupt-2")));
        Assert.True(File.Exists(Dir.File("store.json.bak.corrupt-1")));

        store.SetInt("Money", 5);
        store.FlushNow();
        Assert.Equal(5, Open().GetInt("Money"));
    }

    [Fact]
    public void AMissingMainFileFallsBackToTheBackup()
    {
        SaveTwoGenerations();
        // A deleted file leaves nothing to keep aside, so the log must say missing rather than
        // unreadable.
        File.Delete(Dir.File("store.json"));

        var store = Open();

        Assert.Equal(100, store.GetInt("Money"));
        Assert.Contains(Log.Lines, l => l.Contains("store.json was missing and restored the backup", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers an interruption with the main file still there (200 loads) and with it gone (the
    /// backup's 100 loads). The temp text breaks off inside its number, so 99 must not appear in
    /// either case.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALeftoverTempFileFromAnInterruptedSaveIsDiscarded(bool mainFileSurvived)
    {
        SaveTwoGenerations();
        var unfinished = "{\"format\":\"tabloon-store\",\"version\":1,\"entries\":{\"Money\":{\"int\":99";
        File.WriteAllText(Dir.File("store.json.tmp"), unfinished);
        if (!mainFileSurvived)
        {
            File.Delete(Dir.File("store.json"));
        }

        var store = Open();

        Assert.Equal(mainFileSurvived ? 200 : 100, store.GetInt("Money"));
        Assert.False(File.Exists(store.TempPath));
        Assert.Contains(Log.Lines, l => l.Contains("unfinished save (store.json.tmp)", StringComparison.Ordinal));

        // The temp name must be usable again, so a full save is run after the clean-up.
        store.SetInt("Money", 300);
        store.FlushNow();
        Assert.Equal(300, Open().GetInt("Money"));
    }
}
