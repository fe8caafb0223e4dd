/*
 * Plays three physics games through the launcher, without --headless, so each test needs a real
 * window. Play wraps a test's moves in a shared script that goes from first launch through the
 * menu into the match, takes a screenshot and leaves by the pause menu. A match is therefore never
 * played to its end. The launcher's exit code covers the script's own checks, and the picture is
 * examined afterwards.
 */
namespace Tabloon.Tests.Smoke;

/// <summary>Short matches of Color Tiles, Ball Out and Car Ball in the real window, with a screenshot of each.</summary>
[TakesAbout(23)]
public sealed class PhysicsGamesSmokeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tabloon-physics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private string Shot(string name) => Path.Combine(_dir, "shots", name + ".png");

    private void Play(string game, int players, string moves, string shot)
    {
        // The game's number serves both as the menu choice and as the scene to expect: "14" gives
        // PickGameVoid:14 and expect-scene 14. Only "12" needs its player picker named in full, as
        // NumberOfPlayers24.PickNumberOfPlayers:4.
        string script = $"""
            frames 3
            click OnUserClickAccept
            wait 0.3
            click PlayButton
            click PickGameVoid:{game}
            click {(game == "12" ? "NumberOfPlayers24." : "")}PickNumberOfPlayers:{players}
            frames 2
            click HowToPlayGo
            wait 4.3
            expect-scene {game}
            {moves}
            screenshot {Shot(shot)}
            key Escape
            click PauseMainMenu
            wait 0.4
            expect-scene 0
            quit
            """;
        GameRun run = GameProcess.Run(script, _dir, TimeSpan.FromMinutes(3));
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(File.Exists(Shot(shot)), $"no screenshot {shot}\n{run.Describe()}");
        // A run can succeed and still save a blank picture, so the screenshot must hold more than
        // 16 colours.
        Assert.True(PngProbe.Read(Shot(shot)).DistinctColours > 16, $"{shot} shows nothing");
    }

    [WindowFact]
    public void A_short_color_tiles_match_for_four()
    {
        // Buttons are pressed and released separately, with a wait between, so that they are held
        // down for that time.
        Play("14", 4, """
            press BlueButton
            press RedButton
            wait 1
            release BlueButton
            release RedButton
            press GreenButton
            press YellowButton
            wait 0.8
            release GreenButton
            release YellowButton
            """, "color-tiles");
    }

    [WindowFact]
    public void A_short_ball_out_match_for_three()
    {
        Play("17", 3, """
            press blueButton
            press yellowButton
            wait 0.9
            release blueButton
            release yellowButton
            press redButton
            wait 0.7
            release redButton
            """, "ball-out");
    }

    [WindowFact]
    public void A_short_car_ball_match_for_four()
    {
        Play("12", 4, """
            press blueCar1Button
            press redCar1Button
            wait 0.8
            release blueCar1Button
            release redCar1Button
            press BlueButton
            press RedButton
            wait 0.6
            release BlueButton
            release RedButton
            """, "car-ball");
    }
}
