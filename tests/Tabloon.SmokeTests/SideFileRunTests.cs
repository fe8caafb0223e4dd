/*
 * Starts the real game on data folders with something wrong in them, or without a display, and
 * checks how it ends: exit code, time taken, and what it says on stderr or in its log.
 * TestFixtures.OddFile makes the pipes, device links and oversized files and recognises a pipe
 * afterwards. Tests that must change arguments or environment build a StartInfo, edit it and pass
 * it to Execute; the others call Run. Each test object has its own folder, prepared before the
 * game starts and deleted in Dispose.
 */
using System.Diagnostics;

namespace Tabloon.Tests.Smoke;

/// <summary>
/// Every file the launcher reads or writes beside the save, replaced by a named pipe, a link to
/// <c>/dev/zero</c> or a file far over its size: the game never hangs, never eats the memory, and ends
/// with the code the README gives.
/// </summary>
[TakesAbout(20)]
public sealed class SideFileRunTests : IDisposable
{
    /// <summary>
    /// The shortest useful script: a few frames and out, for tests where only the start and the end
    /// matter.
    /// </summary>
    private const string Quit = "frames 3\nquit\n";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tabloon-sidefiles-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    /// <summary>
    /// Each row is the file, what it is replaced by, the exit code and the words expected: 5 files
    /// by 3 faults, 15 rows.
    /// </summary>
    public static TheoryData<string, string, int, string> Cases()
    {
        var cases = new TheoryData<string, string, int, string>();
        foreach (string fault in new[] { "pipe", "zero", "oversized" })
        {
            cases.Add("store.json", fault, 0, "store.json was unreadable");
            cases.Add("settings.json", fault, 0, "settings: cannot read");
            cases.Add("log", fault, 0, fault == "oversized" ? string.Empty : "log: cannot open");
            cases.Add("script", fault, 2, "cannot read the script");
            // An oversized lock file is still a regular file that can be locked, so the run goes
            // on and ends with 0; the pipe and the device link end it with 4.
            cases.Add("tabloon.lock", fault, fault == "oversized" ? 0 : 4, fault == "oversized" ? string.Empty : "cannot lock its data folder");
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_side_file_that_is_a_pipe_a_device_or_oversized_never_hangs_the_start(string file, string fault, int exitCode, string said)
    {
        Directory.CreateDirectory(_dir);
        string logPath = Path.Combine(_dir, "log.txt");
        ProcessStartInfo start = GameProcess.StartInfo(Quit, _dir, ["--headless"]);
        // The log and the script are named by options, so they get paths of their own and the
        // options are pointed there below. The other files are looked for by fixed name in the
        // data folder.
        string path = file switch
        {
            "log" => Path.Combine(_dir, "weird.log"),
            "script" => Path.Combine(_dir, "weird-script.txt"),
            _ => Path.Combine(_dir, file),
        };
        if (file == "log")
        {
            Replace(start, "--log", path);
            // The log check further down has to follow the log to its new place.
            logPath = path;
        }
        else if (file == "script")
        {
            Replace(start, "--script", path);
        }

        // The odd file must exist before the game starts, and only here is its path settled.
        Make(path, fault);
        var watch = Stopwatch.StartNew();
        GameRun run = GameProcess.Execute(start, TimeSpan.FromSeconds(60), "the game");

        Assert.True(run.ExitCode == exitCode, $"{file} as {fault}: " + run.Describe());
        // Stricter than the 60 seconds given to Execute: a run that ends properly after 45 still
        // fails, with its time in the message.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), $"{file} as {fault} took {watch.Elapsed}");
        // In the log cases only stderr is read, since reading a pipe or /dev/zero to its end could
        // block or go on for ever. Otherwise log.txt is added if there is one; a run may end
        // before it begins a log.
        string heard = run.Stderr + (file != "log" && File.Exists(logPath) ? File.ReadAllText(logPath) : string.Empty);
        Assert.Contains(said, heard, StringComparison.Ordinal);
        if (file == "log" && fault == "oversized")
        {
            // Rotated aside whole; the run starts a new log.
            Assert.Equal(TestFixtures.OddFile.OversizedBytes, new FileInfo(path + ".1").Length);
            // The new log must hold something, yet stay within 1 MiB, so the old content cannot
            // have been carried over.
            Assert.InRange(new FileInfo(path).Length, 1, 1024 * 1024);
        }

        if (fault == "pipe" && file is not ("store.json"))
        {
            // Still the pipe it was: nothing was written through it or over it.
            Assert.Equal("p", Kind(path));
        }
    }

    [WindowFact]
    public void A_graphics_note_that_is_a_pipe_a_device_or_oversized_never_holds_up_the_window()
    {
        foreach (string fault in new[] { "pipe", "zero", "oversized" })
        {
            // A folder for each fault, so that no run meets the files an earlier one left.
            string dir = Path.Combine(_dir, fault);
            Directory.CreateDirectory(dir);
            string note = Path.Combine(dir, "graphics.txt");
            Make(note, fault);
            var watch = Stopwatch.StartNew();

            GameRun run = GameProcess.Run(Quit, dir, TimeSpan.FromMinutes(2));

            Assert.True(run.ExitCode == 0, $"graphics.txt as {fault}: " + run.Describe());
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), $"graphics.txt as {fault} took {watch.Elapsed}");
            if (fault == "pipe")
            {
                Assert.Equal("p", Kind(note));
            }
        }
    }

    [Fact]
    public void The_game_reads_its_save_with_its_key_types_so_coins_kept_as_text_are_damage_and_the_backup_loads()
    {
        // Two flushes leave two generations: 900 in store.json and 700 in the backup. The 700 read
        // at the end can therefore only have come from the backup.
        var store = new Runtime.Store.FileKeyValueStore(_dir, new Runtime.Logging.MemoryLog());
        store.SetInt("npa", 0);
        store.SetInt("Money", 700);
        store.FlushNow();
        store.SetInt("Money", 900);
        store.FlushNow();
        string main = Path.Combine(_dir, "store.json");
        // Well-formed JSON with the right format and version; only the type of Money is wrong.
        // That makes the key types the thing under test, not the parser.
        File.WriteAllText(main, "{\"format\":\"tabloon-store\",\"version\":1,\"entries\":{\"npa\":{\"int\":0},\"Money\":{\"string\":\"100\"}}}");

        GameRun run = GameProcess.Run(Quit, _dir, TimeSpan.FromMinutes(1), ["--headless"]);

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("entry \"Money\" holds a text, but the game keeps it as a whole number", File.ReadAllText(Path.Combine(_dir, "log.txt")), StringComparison.Ordinal);
        // A new store object reads the files again after the game has ended, so this sees what is
        // on disk and not the first object's values.
        Assert.Equal(700, new Runtime.Store.FileKeyValueStore(_dir, new Runtime.Logging.MemoryLog()).GetInt("Money"));
    }

    [Fact]
    public void Without_a_display_the_window_run_ends_with_its_own_code_and_a_message_not_a_crash()
    {
        // No --headless here, so the game tries for a window. The variables are removed from the
        // child's environment only, which is why this is a plain Fact that runs with or without a
        // display.
        ProcessStartInfo start = GameProcess.StartInfo(Quit, _dir);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");

        GameRun run = GameProcess.Execute(start, TimeSpan.FromMinutes(1), "the game");

        Assert.True(run.ExitCode == 6, run.Describe());
        Assert.Contains("no display", run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("the game stopped with an error", run.Stderr, StringComparison.Ordinal);

        // The game is made while the window opens, but only once there is a display to open it on:
        // without one, the saved data is not touched and no log is begun.
        Assert.False(File.Exists(Path.Combine(_dir, "log.txt")), "a log was begun");
        Assert.False(File.Exists(Path.Combine(_dir, "tabloon.lock")), "the data folder was locked");
        Assert.False(File.Exists(Path.Combine(_dir, "store.json")), "a save was written");
    }

    [Fact]
    public void A_run_that_ends_with_progress_it_could_not_save_says_so_in_its_exit_code()
    {
        // A folder nobody may add files to, root included: every save fails, play time still changes.
        GameRun first = GameProcess.Run("frames 3\nclick OnUserClickAccept\nframes 3\nquit\n", _dir, TimeSpan.FromMinutes(1), ["--headless"]);
        Assert.True(first.ExitCode == 0, first.Describe());
        ProcessStartInfo start = GameProcess.StartInfo("frames 3\nwait 2\nquit\n", _dir, ["--headless"]);
        // Setting the flag needs privileges and a file system that supports it. Where chattr
        // reports an error, the rest of the test is passed over.
        if (!Chattr("+i"))
        {
            return;
        }

        try
        {
            GameRun run = GameProcess.Execute(start, TimeSpan.FromMinutes(1), "the game");

            Assert.True(run.ExitCode == 5, run.Describe());
            Assert.Contains("progress that could not be saved", run.Stderr, StringComparison.Ordinal);
        }
        finally
        {
            // The flag has to come off even when an assertion fails, or Dispose could not delete
            // the folder.
            Chattr("-i");
        }
    }

    /// <summary>
    /// Sets or clears the immutable attribute on the folder itself, which stops entries being
    /// added, removed or renamed in it, and tells whether chattr succeeded.
    /// </summary>
    private bool Chattr(string flag)
    {
        using var chattr = Process.Start(new ProcessStartInfo("chattr", [flag, _dir]) { RedirectStandardError = true })!;
        chattr.WaitForExit();
        return chattr.ExitCode == 0;
    }

    [WindowFact]
    public void A_restored_backup_is_told_at_the_top_of_the_window_for_the_first_seconds_only()
    {
        // Two clean runs come first, so that a good backup exists by the time store.json is
        // damaged.
        GameRun first = GameProcess.Run("frames 3\nclick OnUserClickAccept\nframes 3\nquit\n", _dir, TimeSpan.FromMinutes(1), ["--headless"]);
        GameRun second = GameProcess.Run("frames 3\nquit\n", _dir, TimeSpan.FromMinutes(1), ["--headless"]);
        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, first.Describe() + second.Describe());
        File.WriteAllText(Path.Combine(_dir, "store.json"), "{ damaged");
        string during = Path.Combine(_dir, "during.png");
        string after = Path.Combine(_dir, "after.png");

        // The pictures are taken about 1.5 and 11.5 seconds into the script, one while the notice
        // is up and one after it.
        GameRun run = GameProcess.Run($"wait 1.5\nscreenshot {during}\nwait 10\nscreenshot {after}\nquit\n", _dir, TimeSpan.FromMinutes(2));

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("restored the backup store.json.bak", File.ReadAllText(Path.Combine(_dir, "log.txt")), StringComparison.Ordinal);

        // The notice's amber mark sits in the strip above the menu's buttons while it is up, and is gone after.
        const int Amber = 0xFFC43D;
        // The strip is 800 by 44 pixels, with right and bottom exclusive. A tolerance of 12
        // accepts red 243 to 255, green 184 to 208 and blue 49 to 73, and the gap between over 100
        // and under 20 leaves room for a few stray pixels of that colour.
        int shown = PngProbe.Read(during).CountNear(Amber, 12, 200, 8, 1000, 52);
        int gone = PngProbe.Read(after).CountNear(Amber, 12, 200, 8, 1000, 52);
        Assert.True(shown > 100 && gone < 20, $"amber pixels at the top: {shown} while shown, {gone} after");
    }

    /// <summary>
    /// The option must already be in the list with its value as the next element; that element is
    /// overwritten, so the number of arguments stays the same.
    /// </summary>
    private static void Replace(ProcessStartInfo start, string option, string value)
    {
        int at = start.ArgumentList.IndexOf(option);
        start.ArgumentList[at + 1] = value;
    }

    private static void Make(string path, string fault) => TestFixtures.OddFile.Make(path, fault);

    private static string Kind(string path) => TestFixtures.OddFile.IsPipe(path) ? "p" : "other";
}
