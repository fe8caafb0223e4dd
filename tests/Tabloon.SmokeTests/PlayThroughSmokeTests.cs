/*
 * Drives the launcher in a real window with one script, from the consent question through a
 * two-player Tapper match to the winner's scene and back to the menu. The expect-scene lines check
 * the route while the game runs, and a wrong scene shows up in the exit code. The four screenshots
 * are checked once the process has ended.
 */
namespace Tabloon.Tests.Smoke;

/// <summary>The real game in a real window, played by a script from first launch to a win and back.</summary>
[TakesAbout(17)]
public sealed class PlayThroughSmokeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tabloon-play-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [WindowFact]
    public void First_launch_consent_menu_tapper_for_two_a_win_continue_and_back_to_the_menu()
    {
        string Shot(string name) => Path.Combine(_dir, "shots", name + ".png");
        // The data directory is new, so the consent scene, 27, comes first. The waits run in real
        // time, and 11.3 s must be enough for the match to end and scene 3 to appear.
        string script = $"""
            frames 10
            expect-scene 27
            screenshot {Shot("consent")}
            click OnUserClickAccept
            wait 0.3
            expect-scene 0
            screenshot {Shot("menu")}
            click PlayButton
            click PickGameVoid:18
            click PickNumberOfPlayers:2
            frames 2
            click HowToPlayGo
            expect-scene 18
            wait 4.2
            click BlueButton
            click BlueButton
            click RedButton
            key P
            screenshot {Shot("tapper")}
            wait 11.3
            expect-scene 3
            wait 0.5
            screenshot {Shot("winner")}
            click ContinueButton
            click GoBackToMainMenu
            frames 2
            expect-scene 0
            quit
            """;

        GameRun run = GameProcess.Run(script, _dir, TimeSpan.FromMinutes(3));

        // The exit code is checked first, because a script that stopped early would also leave
        // later screenshots missing.
        Assert.True(run.ExitCode == 0, run.Describe());
        foreach (string name in new[] { "consent", "menu", "tapper", "winner" })
        {
            string shot = Shot(name);
            Assert.True(File.Exists(shot), $"no screenshot {name}\n{run.Describe()}");
            Assert.True(PngProbe.Read(shot).DistinctColours > 16, $"{name} shows nothing");
        }
    }
}
