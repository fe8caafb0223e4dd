/*
 * Checks what the store does when its files are damaged, replaced by links, unreadable or left
 * over from an interrupted save. Most tests start from SaveTwoGenerations (200 in the main file,
 * 100 in the backup), spoil one or both files, open a store and then look at the value loaded, the
 * player's notice and the files left on disk. A damaged file is moved aside and saving goes on,
 * while a file that may not be read stays where it is and blocks saving. Time is advanced by hand,
 * so the write budget is tested without waiting.
 */
using System.Text;
using Tabloon.Runtime.Store;

namespace Tabloon.Runtime.Tests.Store;

/// <summary>Saves that are damaged, linked elsewhere, locked away or left half-written.</summary>
public sealed class StoreDamageTests : StoreFixture
{
    /// <summary>
    /// A valid beginning up to the open entries object; each use adds entries and the closing
    /// braces. It has no checksum, which the store accepts, so the entries alone decide whether the
    /// file loads.
    /// </summary>
    private const string Header = "{\"format\":\"tabloon-store\",\"version\":1,\"entries\":{";

    /// <summary>
    /// Tells the store which type a key should hold; for other keys it names none. The first two
    /// DamagedEntries rows are well-formed files, and this function is what shows their types to be
    /// wrong.
    /// </summary>
    private static readonly Func<string, StoreValueKind?> s_kinds = key => key switch
    {
        "Money" => StoreValueKind.Int,
        "Reward_Claim_Datetime" => StoreValueKind.String,
        _ => null,
    };

    [Fact]
    public void ALinkToAFileThatIsNotAStoreIsNeverWrittenMovedOrJoinedByFiles()
    {
        SaveTwoGenerations();
        var home = Dir.File("home");
        Directory.CreateDirectory(home);
        var profile = Path.Combine(home, ".bashrc");
        // Stands for a user's own file that a link happens to point at. It must keep its text, its
        // place and its folder free of extra files.
        File.WriteAllText(profile, "export PATH=$HOME/bin:$PATH\n");
        File.Delete(Dir.File("store.json"));
        File.CreateSymbolicLink(Dir.File("store.json"), profile);

        var store = Open();
        store.SetInt("Money", 300);
        store.FlushNow();

        Assert.Equal(300, Open().GetInt("Money"));
        Assert.Equal("export PATH=$HOME/bin:$PATH\n", File.ReadAllText(profile));
        // Looks for temp, backup or set-aside files that a save might have left beside the link's
        // target.
        Assert.Equal([".bashrc"], Directory.GetFiles(home).Select(Path.GetFileName));
        // The link itself is renamed and still points at the profile; the target has not been
        // moved.
        Assert.Equal(profile, new FileInfo(Dir.File("store.json.corrupt-1")).LinkTarget);
        // A null LinkTarget shows that the new save is a regular file in the link's old place.
        Assert.Null(new FileInfo(Dir.File("store.json")).LinkTarget);
        Assert.StartsWith("Your save was damaged; the backup from ", store.LoadNotice, StringComparison.Ordinal);
        Assert.Contains(Log.Lines, l => l.Contains("links to " + profile + ", which is not a Tabloon store", StringComparison.Ordinal));
    }

    [Fact]
    public void A_link_put_in_place_of_the_save_while_the_game_runs_is_never_written_through()
    {
        SaveTwoGenerations();
        // The store opens while store.json is still a regular file and the link comes afterwards,
        // so checking links at load time is not enough; the save has to look again.
        var store = Open();
        var profile = Dir.File("profile");
        File.WriteAllText(profile, "mine");
        File.Delete(Dir.File("store.json"));
        File.CreateSymbolicLink(Dir.File("store.json"), profile);

        store.SetInt("Money", 300);
        store.FlushNow();

        Assert.Equal("mine", File.ReadAllText(profile));
        Assert.Equal(300, Open().GetInt("Money"));
    }

    /// <summary>
    /// The targets fail in different ways: an empty file is readable but no store, a directory
    /// cannot be read as a file, and /proc is a directory in which no file can be created.
    /// </summary>
    [Theory]
    [InlineData("an empty file")]
    [InlineData("a directory")]
    [InlineData("/proc")]
    public void ALinkToSomethingElseLetsTheBackupBesideItLoadAndSavesGoOn(string kind)
    {
        SaveTwoGenerations();
        var target = kind switch
        {
            "an empty file" => Dir.File("empty.json"),
            "a directory" => Dir.File("somewhere"),
            _ => "/proc",
        };
        if (kind == "an empty file")
        {
            File.WriteAllText(target, string.Empty);
        }
        else if (kind == "a directory")
        {
            Directory.CreateDirectory(target);
        }

        File.Delete(Dir.File("store.json"));
        File.CreateSymbolicLink(Dir.File("store.json"), target);

        var store = Open();
        Assert.Equal(100, store.GetInt("Money"));
        store.SetInt("Money", 400);
        store.FlushNow();

        Assert.False(store.IsSaveFailing, Log.ToString());
        Assert.Equal(400, Open().GetInt("Money"));
        if (kind == "an empty file")
        {
            // Still zero bytes long, so the 400 went to a new file in the link's place and not
            // through the link.
            Assert.Equal(0, new FileInfo(target).Length);
        }
    }

    /// <summary>
    /// Files that are valid JSON but cannot be relied on. For a key given twice a lenient reader
    /// would quietly pick 9 or 10; the store must refuse the whole file instead of choosing.
    /// </summary>
    public static TheoryData<string, string> DamagedEntries => new()
    {
        { "a whole number kept as a text", Header + "\"Money\":{\"string\":\"100\"}}}" },
        { "a text kept as a whole number", Header + "\"Reward_Claim_Datetime\":{\"int\":5}}}" },
        { "a second entries object", Header + "\"Money\":{\"int\":9}},\"entries\":{}}" },
        { "a key twice", Header + "\"Money\":{\"int\":9},\"Money\":{\"int\":10}}}" },
        { "a checksum that does not match", "{\"format\":\"tabloon-store\",\"version\":1,\"checksum\":\"sha256:00\",\"entries\":{\"Money\":{\"int\":9}}}" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void AFileWithEntriesTheGameCannotTrustIsKeptAsideAndTheBackupLoads(string kind, string content)
    {
        SaveTwoGenerations();
        File.WriteAllText(Dir.File("store.json"), content);

        var store = new FileKeyValueStore(Dir.Path, Log, Time, s_kinds);

        Assert.True(store.GetInt("Money") == 100, kind + ": " + Log);
        Assert.Equal(content, File.ReadAllText(Dir.File("store.json.corrupt-1")));
        // Writes the restored data back as the main file, so the opening below shows that the
        // recovery lasts.
        store.FlushNow();
        Assert.Equal(100, Open().GetInt("Money"));
    }

    /// <summary>
    /// Flips each bit of a saved file in turn. A damaged file may be refused or may load with the
    /// same content, but must not load with different values.
    /// </summary>
    [Fact]
    public void NoSingleFlippedBitLoadsAsChangedData()
    {
        // One save into a new folder makes no backup, so a refused file gives an empty store. The
        // original is kept in memory as the reference.
        var original = Open();
        original.SetInt("Money", 12345);
        original.SetInt("Tank2Lock", 1);
        original.SetFloat("TimePlayCount", 61.5f);
        original.SetString("Reward_Claim_Datetime", "2024-05-01 10:00:00");
        original.FlushNow();
        var bytes = File.ReadAllBytes(original.FilePath);

        var changed = new List<string>();
        for (var bit = 0; bit < bytes.Length * 8; bit++)
        {
            var flipped = (byte[])bytes.Clone();
            // The byte is bit / 8 and the place within it bit % 8: bit 13 is byte 1 with mask 1 <<
            // 5, or 32.
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(original.FilePath, flipped);
            // Takes a log of its own in each round, so the messages of thousands of openings do
            // not pile up in the shared one.
            var loaded = new FileKeyValueStore(Dir.Path, new CollectingLog(), Time, s_kinds);
            // Count 0 means the file was refused. Equal content is allowed too, as a flip may hit
            // a spot that carries no data.
            if (loaded.Count != 0 && !loaded.HasSameContentAs(original))
            {
                changed.Add($"bit {bit}: {Encoding.UTF8.GetString(flipped)}");
            }

            // Removes the refused copy before the next round; otherwise the folder would gain a
            // file for nearly every bit.
            foreach (var aside in Directory.GetFiles(Dir.Path, "*.corrupt-*"))
            {
                File.Delete(aside);
            }
        }

        Assert.Empty(changed);
    }

    [Fact]
    public void ASaveFromABuildWithoutTheChecksumStillLoads()
    {
        File.WriteAllText(Dir.File("store.json"), Header + "\"Money\":{\"int\":250}}}");

        var store = Open();

        Assert.Equal(250, store.GetInt("Money"));
        // An older file without a checksum is no damage, so the player is told nothing.
        Assert.Null(store.LoadNotice);
    }

    [Fact]
    public void ACompleteTempFileWithNoMainFileIsTheNewestSaveAndLoads()
    {
        SaveTwoGenerations();
        var store = Open();
        store.SetInt("Money", 300);
        store.FlushNow();
        // Recreates a stop between finishing the temp file and putting it in place. The backup now
        // holds 200, so reading 300 shows that the temp file was used.
        File.Move(Dir.File("store.json"), Dir.File("store.json.tmp"));

        var reopened = Open();

        Assert.Equal(300, reopened.GetInt("Money"));
        Assert.Null(reopened.LoadNotice);
        reopened.FlushNow();
        Assert.Equal(300, Open().GetInt("Money"));
        Assert.False(File.Exists(Dir.File("store.json.tmp")));
    }

    [Fact]
    public void AHalfWrittenTempFileWithNoMainFileGivesWayToTheBackup()
    {
        SaveTwoGenerations();
        var text = File.ReadAllText(Dir.File("store.json"));
        File.Delete(Dir.File("store.json"));
        // Half of the JSON text cannot parse, so this temp file must be dropped and the backup's
        // 100 used. The notice says missing, since the main file is absent rather than damaged.
        File.WriteAllText(Dir.File("store.json.tmp"), text[..(text.Length / 2)]);

        var store = Open();

        Assert.Equal(100, store.GetInt("Money"));
        Assert.False(File.Exists(Dir.File("store.json.tmp")));
        Assert.StartsWith("Your save was missing; the backup from ", store.LoadNotice, StringComparison.Ordinal);
    }

    [Fact]
    public void ASaveThatMayNotBeReadIsNotDamaged_ItIsLeftAloneAndNeverWrittenOver()
    {
        SaveTwoGenerations();
        var before = File.ReadAllBytes(Dir.File("store.json"));
        var backup = File.ReadAllBytes(Dir.File("store.json.bak"));
        // The last argument replaces the store's file reading and reports a refusal for the main
        // file alone; the name store.json.bak does not end in store.json, so it is read as usual.
        // This needs no real permission change, which would not stop a test run as root.
        var store = new FileKeyValueStore(Dir.Path, Log, Time, null, path =>
            path.EndsWith("store.json", StringComparison.Ordinal)
                ? new SideFileResult(SideFileProblem.NoPermission, "no permission")
                : SideFile.Read(path, DiskFile.MaxReadBytes));

        Assert.Equal(100, store.GetInt("Money"));
        store.SetInt("Money", 999);
        store.FlushNow();

        // The backup's values can be played with, but saving stays off, because a write would
        // replace a main file that may be perfectly good.
        Assert.True(store.IsSaveFailing);
        Assert.Contains("could not be opened", store.LoadNotice, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(Dir.File("store.json")));
        Assert.Equal(backup, File.ReadAllBytes(Dir.File("store.json.bak")));
        Assert.Empty(Directory.GetFiles(Dir.Path, "*.corrupt-*"));
    }

    [Fact]
    public void A_damaged_save_whose_backup_may_not_be_read_leaves_the_backup_alone_and_saves_nothing()
    {
        SaveTwoGenerations();
        File.WriteAllText(Dir.File("store.json"), "{");
        var backup = File.ReadAllBytes(Dir.File("store.json.bak"));
        // Here the refusal hits the backup while the main file is truly damaged. The backup may be
        // the last good copy, so nothing may be saved over it.
        var store = new FileKeyValueStore(Dir.Path, Log, Time, null, path =>
            path.EndsWith(".bak", StringComparison.Ordinal)
                ? new SideFileResult(SideFileProblem.NoPermission, "no permission")
                : SideFile.Read(path, DiskFile.MaxReadBytes));

        store.SetInt("Money", 5);
        store.FlushNow();

        Assert.True(store.IsSaveFailing);
        Assert.Equal(backup, File.ReadAllBytes(Dir.File("store.json.bak")));
        Assert.Contains("its backup could not be opened", store.LoadNotice, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both cases end in an empty store; what differs is the notice, which must tell a damaged main
    /// file from a missing one.
    /// </summary>
    [Theory]
    [InlineData(true, "Your save was damaged and so was its backup; the game starts fresh")]
    [InlineData(false, "Your save was missing and its backup was damaged; the game starts fresh")]
    public void A_damaged_backup_starts_fresh_and_says_what_became_of_each_file(bool mainDamaged, string notice)
    {
        SaveTwoGenerations();
        if (mainDamaged)
        {
            File.WriteAllText(Dir.File("store.json"), "{");
        }
        else
        {
            File.Delete(Dir.File("store.json"));
        }

        File.WriteAllText(Dir.File("store.json.bak"), "{");

        var store = Open();

        Assert.Equal(0, store.Count);
        Assert.Equal(notice, store.LoadNotice);
    }

    [Fact]
    public void A_very_large_store_changing_every_frame_is_rewritten_within_a_write_budget_not_four_times_a_second()
    {
        var store = Open();
        // Each n is one byte in UTF-8, so the file is about 3 MB and any small change rewrites all
        // of it.
        store.SetString("Notes", new string('n', 3_000_000));
        store.FlushNow();
        // Taken after the first save, so the range below counts the writes of the simulated minute
        // alone.
        var writes = store.WriteCount;
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            store.SetFloat("TimePlayCount", frame / 60f);
            store.Flush();
            Time.Advance(1 / 60.0);
        }

        // A minute of frames: 3 MB at most 256 KiB a second is one write every 11.4 s, not 240 writes.
        Assert.InRange(store.WriteCount - writes, 4, 6);

        // What must not wait still goes at once.
        store.SetInt("Money", 5);
        // FlushNow is not held back by the write budget that made Flush wait.
        store.FlushNow();
        Assert.False(store.IsDirty);
    }
}
