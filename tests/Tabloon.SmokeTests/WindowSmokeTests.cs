/*
 * Runs the game through GameProcess with a short command script and judges it from the outside: by
 * its exit code, by the screenshot it writes and by the lines in its log.txt. The tests share no
 * state, since each one hands the game a folder of its own, where input files are laid before the
 * run and results are read after it. Dispose then removes that folder.
 */
namespace Tabloon.Tests.Smoke;

public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the Guid gives each test a fresh
    /// path. Nothing is created on disk here.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tabloon-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, which would hide the real failure of
        // a run that never got as far as creating it.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [WindowFact]
    public void WindowOpensAndScreenshotIsTaken()
    {
        string shot = Path.Combine(_dir, "boot.png");

        GameRun run = GameProcess.Run($"frames 30\nscreenshot {shot}\nquit\n", _dir, TimeSpan.FromMinutes(2));

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run.Describe()}");
        Assert.True(new FileInfo(shot).Length > 4096, $"the screenshot is only {new FileInfo(shot).Length} bytes");
        PngProbe png = PngProbe.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // A read-back taken too early holds only the clear colour; the menu has text and shapes in many shades.
        Assert.True(png.DistinctColours > 16, $"the screenshot holds only {png.DistinctColours} colours: nothing was drawn");
    }

    [WindowFact]
    public void A_silent_device_that_keeps_no_clock_is_closed_after_its_first_half_second()
    {
        // GameProcess runs the game on ALSA's null output, which takes sound as fast as it is mixed.
        GameRun run = GameProcess.Run("wait 1.5\nquit\n", _dir, TimeSpan.FromMinutes(2));

        Assert.True(run.ExitCode == 0, run.Describe());
        string log = File.ReadAllText(Path.Combine(_dir, "log.txt"));
        Assert.Contains("Sound: the audio device keeps no clock (a silent stand-in), so it is closed and the game plays without sound", log);
    }

    [WindowFact]
    public void The_players_gamepad_mappings_reach_the_window_at_start()
    {
        // File.WriteAllText does not create folders, and the mappings must be in place before the
        // game starts.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(
            Path.Combine(_dir, "gamecontrollerdb.txt"),
            "# a pad of my own\n03000000ab1200003c45000001000000,My Pad,a:b0,b:b1,leftx:a0,lefty:a1,platform:Linux,\nnot a mapping\n");

        GameRun run = GameProcess.Run("frames 3\nquit\n", _dir, TimeSpan.FromMinutes(2));

        Assert.True(run.ExitCode == 0, run.Describe());
        string log = File.ReadAllText(Path.Combine(_dir, "log.txt"));
        // The file has three lines: the comment counts neither as a mapping nor as a line left
        // out, which leaves one of each.
        Assert.Contains("Gamepads: 1 mappings from gamecontrollerdb.txt; 1 lines that are not mappings left out.", log);
        Assert.DoesNotContain("refused the mappings", log);
    }
}
