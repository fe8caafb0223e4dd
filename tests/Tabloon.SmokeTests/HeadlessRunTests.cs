/*
 * Runs the launcher as a child process, usually with --headless, and judges it by its exit code,
 * its output and the files it leaves in a temporary data directory. Some tests fill store.json
 * through a FileKeyValueStore before the run, and some read it back afterwards with a new one.
 * Most go through Run; those that need other arguments call GameProcess directly, and the signal
 * test starts the process itself because it has to act while the game is running. xUnit builds a
 * new instance for each test case, so no two cases share a directory.
 */
using Tabloon.Game.Common;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Store;

namespace Tabloon.Tests.Smoke;

/// <summary>The launcher without a window, as CI and bug reports run it.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tabloon-headless-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws when the directory is missing, and a run that stops at its
        // options need not have created it.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private GameRun Run(string script) => GameProcess.Run(script, _dir, TimeSpan.FromMinutes(2), new[] { "--headless" });

    [Fact]
    public void The_launcher_quitting_before_the_first_frame_keeps_the_coins_and_skins()
    {
        var store = new FileKeyValueStore(_dir, new MemoryLog());
        store.SetInt(PrefsKeys.Npa, 0);
        store.SetInt(PrefsKeys.Money, 1234);
        store.SetInt(PrefsKeys.Tank2Lock, 2);
        // The launcher is another process and sees only what is on disk, so the values are flushed
        // before it starts.
        store.Flush();

        GameRun run = Run("quit\n");

        Assert.True(run.ExitCode == 0, run.Describe());
        // A new store has to load from disk; the one above would answer from the values this test
        // set itself.
        var after = new FileKeyValueStore(_dir, new MemoryLog());
        Assert.Equal(1234, after.GetInt(PrefsKeys.Money));
        Assert.Equal(2, after.GetInt(PrefsKeys.Tank2Lock));
    }

    [Fact]
    public void The_quit_button_ends_the_run_cleanly_and_the_store_is_on_disk()
    {
        // The script has no quit command, so the two buttons must end the run. If they did not,
        // the script would go on to expect-scene 99, which fails with exit code 1 as in
        // A_failed_script_exits_non_zero_with_its_reason. Exit code 0 therefore means the last
        // line was never reached.
        GameRun run = Run("frames 3\nclick OnUserClickAccept\nwait 0.2\nexpect-scene 0\nclick QuitButton\nclick ConfirmQuitButton\nframes 5\nexpect-scene 99\n");

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("\"npa\"", File.ReadAllText(Path.Combine(_dir, "store.json")));
    }

    [Fact]
    public void The_version_option_prints_the_build_and_every_log_starts_with_it()
    {
        GameRun version = GameProcess.Run("quit\n", _dir, TimeSpan.FromMinutes(2), ["--version"]);
        Assert.True(version.ExitCode == 0, version.Describe());
        Assert.Equal("Tabloon " + Game.Common.GameVersion.Current, version.Stdout.Trim());

        GameRun run = Run("frames 3\nquit\n");
        Assert.True(run.ExitCode == 0, run.Describe());
        // ReadLines is lazy, so only the start of the log is read. First throws on an empty log,
        // which fails the test as well.
        string first = File.ReadLines(Path.Combine(_dir, "log.txt")).First();
        Assert.Contains("Tabloon " + Game.Common.GameVersion.Current + " (save format " + Runtime.Store.FileKeyValueStore.FormatVersion, first);
    }

    [Fact]
    public void A_damaged_save_file_never_stops_the_game_and_the_last_good_save_comes_back()
    {
        var log = new MemoryLog();
        var store = new FileKeyValueStore(_dir, log);
        store.SetInt("npa", 0);
        store.SetInt("Money", 700);
        store.FlushNow();
        // The second save is what makes a backup exist: store.json now holds 900 and the copy kept
        // from before it holds 700.
        store.SetInt("Money", 900);
        store.FlushNow();
        string main = Path.Combine(_dir, "store.json");
        byte[] bytes = File.ReadAllBytes(main);
        // Half of the JSON cannot be parsed, so 900 is lost for good. The broken .tmp file beside
        // it stands for a save cut off midway, which must not be picked up either.
        File.WriteAllBytes(main, bytes[..(bytes.Length / 2)]);
        File.WriteAllText(main + ".tmp", "{ half a save");

        GameRun run = Run("frames 3\nexpect-scene 0\nquit\n");

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("restored the backup", File.ReadAllText(Path.Combine(_dir, "log.txt")));
        var after = new FileKeyValueStore(_dir, log);
        Assert.Equal(700, after.GetInt("Money"));
        // The default of -1 tells a restored 0 from a key that is missing.
        Assert.Equal(0, after.GetInt("npa", -1));
    }

    [Theory]
    [InlineData("click NoSuchControl", "no control named 'NoSuchControl'")]
    [InlineData("expect-scene 5", "expected scene 5")]
    [InlineData("key 9999", "script line 2: unknown key '9999'")]
    [InlineData("frames 1e10", "script line 2: '1e10' is not a whole number")]
    [InlineData("wait Infinity", "script line 2: 'Infinity' is not a number")]
    public void A_failed_script_exits_non_zero_with_its_reason(string line, string reason)
    {
        GameRun run = Run("frames 3\n" + line + "\n");

        Assert.True(run.ExitCode == 1, run.Describe());
        Assert.Contains(reason, run.Stderr);
    }

    [Fact]
    public void An_option_given_where_a_value_belongs_is_refused()
    {
        GameRun run = GameProcess.Run("quit\n", _dir, TimeSpan.FromMinutes(2), ["--data-dir", "--headless"]);

        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Contains("option '--data-dir' needs a value, but the next argument is the option '--headless'", run.Stderr);
    }

    [Fact]
    public void A_second_copy_on_a_data_directory_in_use_says_so_and_touches_nothing()
    {
        var log = new MemoryLog();
        var store = new FileKeyValueStore(_dir, log);
        store.SetInt("Money", 700);
        store.FlushNow();
        // The saved text has no "npa" yet. The second copy's script clicks the consent button,
        // which would add it, so unchanged text shows that this copy wrote nothing.
        string saved = File.ReadAllText(Path.Combine(_dir, "store.json"));

        // The first copy: this test process holds the directory, as a running game does.
        using (Runtime.Store.DataDirectoryLock.Acquire(_dir, log))
        {
            GameRun second = Run("frames 3\nclick OnUserClickAccept\nframes 3\nquit\n");

            Assert.True(second.ExitCode == 4, second.Describe());
            Assert.Contains("already running with the data folder", second.Stderr);
            Assert.Equal(saved, File.ReadAllText(Path.Combine(_dir, "store.json")));
        }

        // With the lock released, the same script runs through and does write "npa". This shows
        // that the lock alone stopped the second copy, not the script or the directory.
        GameRun later = Run("frames 3\nclick OnUserClickAccept\nframes 3\nquit\n");
        Assert.True(later.ExitCode == 0, later.Describe());
        Assert.Contains("\"npa\"", File.ReadAllText(Path.Combine(_dir, "store.json")));
    }

    [Theory]
    [InlineData("HUP")]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_stop_signal_from_the_desktop_session_ends_the_run_normally_with_the_save_written(string signal)
    {
        // A hundred hours of frames: far longer than the test waits, even headless.
        string script = "frames 3\nclick OnUserClickAccept\n" + string.Concat(Enumerable.Repeat("wait 3600\n", 100));
        System.Diagnostics.ProcessStartInfo start = GameProcess.StartInfo(script, _dir, ["--headless"]);

        // The test host ignores SIGHUP and a child inherits that; a desktop session's game does not.
        start.ArgumentList.Insert(0, start.FileName);
        // Both inserts go to index 0, so the later one ends up first: env --default-signal=HUP
        // launcher arguments. env replaces itself with the launcher, so game.Id below is the
        // game's own process and the signal reaches it directly.
        start.ArgumentList.Insert(0, "--default-signal=HUP");
        start.FileName = "env";
        using var game = System.Diagnostics.Process.Start(start)!;
        // Both streams are drained from the start, because a child blocks once a redirected pipe
        // is full. The error text is kept for the failure messages.
        Task<string> stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        string store = Path.Combine(_dir, "store.json");
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Consent on disk shows that the game is up and has handled the click, so the signal meets
        // a running game and not one still starting.
        while (!HoldsConsent(store) && !game.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            await Task.Delay(20);
        }

        if (game.HasExited)
        {
            Assert.Fail("the game ended before the signal: " + await stderr);
        }

        using (var kill = System.Diagnostics.Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            await kill.WaitForExitAsync();
        }

        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await game.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // Assert.Fail throws, so the kill comes first; otherwise the game would run on through
            // its long script after the test.
            game.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not stop within a minute of SIG{signal}");
        }

        // A normal end through the game's own shutdown, which writes the last save.
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{await stderr}");
        Assert.Contains("Store: the game is closing; everything is saved.", File.ReadAllText(Path.Combine(_dir, "log.txt")));
        Assert.Contains("\"npa\"", File.ReadAllText(store));
    }

    private static bool HoldsConsent(string store)
    {
        // The game may be writing or replacing the file at this moment. A failed read counts as
        // "not yet", and the caller polls again 20 ms later.
        try
        {
            return File.Exists(store) && File.ReadAllText(store).Contains("\"npa\"", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }
}
