namespace Tabloon.Tests.Smoke;

// Short matches of the tap games in the real window, with a screenshot of each: one class per game, so
// the three run side by side.

/// <summary>Boat Tap in the real window.</summary>
[TakesAbout(28)]
public sealed class BoatTapSmokeTests : ScreenshotRun
{
    public BoatTapSmokeTests()
        : base("tabloon-boattap-")
    {
    }

    [WindowFact]
    public void A_boat_race_for_three_rowed_to_the_line()
    {
        string script = $"""
            frames 3
            click OnUserClickAccept
            wait 0.3
            click PlayButton
            click PickGameVoid:15
            click PickNumberOfPlayers:3
            frames 2
            click HowToPlayGo
            wait 4.8
            expect-scene 15
            {Repeat(20, "click blueButton\nclick yellowButton\nwait 0.22")}
            click blueButton
            click blueButton
            screenshot {Shot("boattap")}
            {Repeat(60, "key P\nwait 0.22")}
            wait 2.2
            expect-scene 3
            screenshot {Shot("boattap-winner")}
            click ContinueButton
            click GoBackToMainMenu
            wait 0.4
            expect-scene 0
            quit
            """;

        AssertShots(GameProcess.Run(script, Dir, TimeSpan.FromMinutes(3)), "boattap", "boattap-winner");
    }
}

/// <summary>Jumping Over in the real window.</summary>
[TakesAbout(18)]
public sealed class JumpingOverSmokeTests : ScreenshotRun
{
    public JumpingOverSmokeTests()
        : base("tabloon-jumpingover-")
    {
    }

    [WindowFact]
    public void A_jumping_over_match_for_two_until_the_first_ball_is_hit_red_jumping_twice()
    {
        string script = $"""
            frames 3
            click OnUserClickAccept
            wait 0.3
            click PlayButton
            click PickGameVoid:23
            click PickNumberOfPlayers:2
            frames 2
            click HowToPlayGo
            wait 4.8
            expect-scene 23
            wait 0.5
            click redButton
            click redButton
            screenshot {Shot("jumpingover")}
            wait 9.2
            screenshot {Shot("jumpingover-end")}
            click ContinueButton
            quit
            """;

        // One ball in each lane: the first arrow puts one of them out, whichever lane it takes.
        AssertShots(GameProcess.Run(script, Dir, TimeSpan.FromMinutes(2)), "jumpingover", "jumpingover-end");
        string log = File.ReadAllText(Path.Combine(Dir, "log.txt"));
        Assert.True(log.Contains("Scene 3 loaded", StringComparison.Ordinal) || log.Contains("Scene 6 loaded", StringComparison.Ordinal), log);
    }
}

/// <summary>Pong in the real window.</summary>
[TakesAbout(38)]
public sealed class PongSmokeTests : ScreenshotRun
{
    public PongSmokeTests()
        : base("tabloon-pong-")
    {
    }

    [WindowFact]
    public void A_pong_match_for_four_left_to_the_saucers_ends_on_the_team_screen()
    {
        // Nobody taps: the saucers sweep on their own and one side loses its four lives well within 30 s.
        string script = $"""
            frames 3
            click OnUserClickAccept
            wait 0.3
            click PlayButton
            click PickGameVoid:22
            click PickNumberOfPlayers:4
            frames 2
            click HowToPlayGo
            wait 6
            expect-scene 22
            screenshot {Shot("pong")}
            wait 31.2
            screenshot {Shot("pong-team-winner")}
            click ContinueButton
            click PlayAgainButton
            wait 0.5
            expect-scene 22
            quit
            """;

        AssertShots(GameProcess.Run(script, Dir, TimeSpan.FromMinutes(2)), "pong", "pong-team-winner");
        string log = File.ReadAllText(Path.Combine(Dir, "log.txt"));
        Assert.True(log.Contains("Scene 20 loaded", StringComparison.Ordinal) || log.Contains("Scene 21 loaded", StringComparison.Ordinal), log);
    }
}
