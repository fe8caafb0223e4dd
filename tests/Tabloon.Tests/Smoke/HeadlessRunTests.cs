/*
 * Starts the launcher as a process of its own with a text script and judges it from outside, by
 * its exit code, its error output and the files it leaves. Run hands every script the same
 * directory, which is also where the tests look for the store and the log. xUnit builds a new
 * instance for each test, so no two tests share a directory, and Dispose removes it afterwards.
 */
namespace Tabloon.Tests.Smoke;

/// <summary>The launcher without a window, as CI and bug reports run it.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tabloon-headless-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing directory, which would fail a test whose run never
        // created one.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private GameRun Run(string script) => GameProcess.Run(script, _dir, TimeSpan.FromMinutes(2), new[] { "--headless" });

    [Fact]
    public void The_quit_button_ends_the_run_cleanly_and_the_store_is_on_disk()
    {
        GameRun run = Run("frames 3\nclick OnUserClickAccept\nwait 0.2\nexpect-scene 0\nclick QuitButton\nframes 5\nexpect-scene 99\n");

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("\"npa\"", File.ReadAllText(Path.Combine(_dir, "store.json")));
    }

    [Fact]
    public void A_damaged_save_file_never_stops_the_game_and_the_last_good_save_comes_back()
    {
        var log = new Runtime.Logging.MemoryLog();
        var store = new Runtime.Store.FileKeyValueStore(_dir, log);
        store.SetInt("npa", 0);
        store.SetInt("Money", 700);
        store.Flush();
        // The second flush makes two generations of save: 900 in the main file and 700 in the
        // backup, so reading 700 later shows which one came back.
        store.SetInt("Money", 900);
        store.Flush();
        string main = Path.Combine(_dir, "store.json");
        byte[] bytes = File.ReadAllBytes(main);
        // Half the bytes leave the JSON cut off in the middle, and the .tmp file imitates a write
        // that was interrupted; neither may be taken for a good save.
        File.WriteAllBytes(main, bytes[..(bytes.Length / 2)]);
        File.WriteAllText(main + ".tmp", "{ half a save");

        GameRun run = Run("frames 3\nexpect-scene 0\nquit\n");

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("restored the backup", File.ReadAllText(Path.Combine(_dir, "log.txt")));
        var after = new Runtime.Store.FileKeyValueStore(_dir, log);
        Assert.Equal(700, after.GetInt("Money"));
        // The default of -1 tells a restored 0 from a key that was lost.
        Assert.Equal(0, after.GetInt("npa", -1));
    }

    [Theory]
    [InlineData("click NoSuchControl", "no control named 'NoSuchControl'")]
    [InlineData("expect-scene 5", "expected scene 5")]
    public void A_failed_script_exits_non_zero_with_its_reason(string line, string reason)
    {
        GameRun run = Run("frames 3\n" + line + "\n");

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains(reason, run.Stderr);
    }
}
