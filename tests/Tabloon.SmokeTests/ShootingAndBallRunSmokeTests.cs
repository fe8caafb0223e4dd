/*
 * Plays a shooting match and three Ball Run races by script, each test in one run of the game with
 * its own temporary folder. The scripts go from the menu through the choice of game and players to
 * the match and back to scene 0, checking the scene on the way. AssertShots then judges the
 * finished run by its exit code and its pictures.
 */
namespace Tabloon.Tests.Smoke;

/// <summary>The shooting arena and Ball Run's courses in the real window, with a screenshot of each.</summary>
[TakesAbout(43)]
public sealed class ShootingAndBallRunSmokeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tabloon-shooting-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private string Shot(string name) => Path.Combine(_dir, "shots", name + ".png");

    /// <summary>
    /// The names must be those the script gave to Shot, since both sides build the path from the
    /// name. The exit code is checked before any picture, as a run that broke off may have left
    /// none.
    /// </summary>
    private void AssertShots(GameRun run, params string[] names)
    {
        Assert.True(run.ExitCode == 0, run.Describe());
        foreach (string name in names)
        {
            Assert.True(File.Exists(Shot(name)), $"no screenshot {name}\n{run.Describe()}");
            Assert.True(PngProbe.Read(Shot(name)).DistinctColours > 16, $"{name} shows nothing");
        }
    }

    [WindowFact]
    public void A_short_shooting_match_for_three()
    {
        string script = $"""
            frames 3
            click OnUserClickAccept
            wait 0.3
            click PlayButton
            click PickGameVoid:24
            click PickNumberOfPlayers:3
            frames 2
            click HowToPlayGo
            wait 4.3
            expect-scene 24
            click BluePlayer.ShootBullet
            wait 0.3
            click RedButton
            click YellowPlayer.ShootBullet
            wait 0.3
            screenshot {Shot("shooting")}
            key Escape
            click PauseMainMenu
            wait 0.4
            expect-scene 0
            quit
            """;

        AssertShots(GameProcess.Run(script, _dir, TimeSpan.FromMinutes(3)), "shooting");
    }

    [WindowFact]
    public void A_short_race_on_each_ball_run_course_won_by_the_one_ball_that_flips()
    {
        // No adverts, so that every race goes straight to its winner screen.
        Directory.CreateDirectory(_dir);
        // The settings must be in place before the game starts, and the folder is made first
        // because WriteAllText does not create it.
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{ \"advertsEnabled\": false }");
        var races = new System.Text.StringBuilder();
        int[] players = { 2, 3, 4 };
        for (int i = 0; i < 3; i++)
        {
            // The index pairs players with courses: 2 players on course 9, 3 on 10 and 4 on 11.
            // The game picked is 9 in each round; the map number selects the course.
            int course = 9 + i;
            // Only the red button is clicked, and scene 6 must be up 7 seconds later (1.8 + 5.2).
            // Each round ends in scene 0, where the next one's PlayButton click starts. The blank
            // last line ends the block with a line break, so that rounds do not run together.
            races.Append($"""
                click PlayButton
                click PickGameVoid:9
                click PickNumberOfPlayers:{players[i]}
                click PickMapNumber:{course}
                frames 2
                click HowToPlayGo
                wait 4.3
                expect-scene {course}
                wait 1.0
                click RedButton
                wait 1.8
                screenshot {Shot("course" + course)}
                wait 5.2
                expect-scene 6
                click ContinueButton
                click GoBackToMainMenu
                wait 0.4
                expect-scene 0

                """);
        }

        // The accept click stands outside the rounds because it is made once per run.
        string script = $"""
            frames 3
            click OnUserClickAccept
            wait 0.3
            {races}
            quit
            """;

        AssertShots(GameProcess.Run(script, _dir, TimeSpan.FromMinutes(3)), "course9", "course10", "course11");
    }
}
