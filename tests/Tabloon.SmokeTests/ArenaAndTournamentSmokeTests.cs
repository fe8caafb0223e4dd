/*
 * Plays the game by script in a separate launcher process and checks the screenshots it takes.
 * Each test builds its script as text, runs it through GameProcess.Run with Dir as the work
 * folder, and passes the result to AssertShots. The names given to AssertShots must match those
 * given to Shot inside the script. A run that passes its time limit is killed and fails the test.
 */
namespace Tabloon.Tests.Smoke;

/// <summary>Tanks in the real window, with a screenshot of each arena.</summary>
public sealed class ArenaAndTournamentSmokeTests : ScreenshotRun
{
    public ArenaAndTournamentSmokeTests()
        : base("tabloon-arena-")
    {
    }

    [WindowFact]
    public void A_short_tanks_match_for_two_on_each_arena()
    {
        // Each map number is also the scene expected after it, 7 and then 8. The first match goes
        // back to the menu by its own button and the second through Escape and the pause menu, so
        // both ways out are covered; the second set of picks works only from scene 0.
        string script = $"""
            frames 3
            click OnUserClickAccept
            wait 0.3
            click PlayButton
            click PickGameVoid:2
            click PickNumberOfPlayers:2
            click PickMapNumber:7
            wait 0.5
            expect-scene 7
            click HowToPlayGo
            press blueButton
            wait 0.8
            release blueButton
            click ClickToShootRed
            press redButton
            wait 0.5
            release redButton
            screenshot {Shot("arena7")}
            click ClickToGoToMainMenu
            wait 0.4
            expect-scene 0
            click PlayButton
            click PickGameVoid:2
            click PickNumberOfPlayers:2
            click PickMapNumber:8
            wait 0.5
            expect-scene 8
            click HowToPlayGo
            press redButton
            wait 0.7
            release redButton
            screenshot {Shot("arena8")}
            key Escape
            click PauseMainMenu
            wait 0.4
            expect-scene 0
            quit
            """;

        AssertShots(GameProcess.Run(script, Dir, TimeSpan.FromMinutes(3)), "arena7", "arena8");
    }
}

/// <summary>The store and a tournament in the real window (a class of its own: the longest run, it starts first beside the others).</summary>
[TakesAbout(64)]
public sealed class StoreAndTournamentSmokeTests : ScreenshotRun
{
    public StoreAndTournamentSmokeTests()
        : base("tabloon-tournament-")
    {
    }

    [WindowFact]
    public void The_store_and_a_short_tournament_of_four_tapper_matches()
    {
        // One match from its help screen back to scene 16, the hub. Its waits add up to 16.3 s, so
        // four matches ask for 65.2 s of the four-minute limit.
        var match = """
            frames 2
            click HowToPlayGo
            wait 4.8
            click BlueButton
            wait 11.5
            expect-scene 16
            """;
        // The four PickGameVoid:7 clicks must agree with the four uses of match. StartButtonVoid
        // leads from the brackets to the hub, while startButtonVoid, which differs only in case,
        // starts the first match; ContinueButtonVoid starts each later one.
        string script = $"""
            frames 3
            click OnUserClickAccept
            wait 0.3
            click OpenStoreButton
            wait 0.3
            screenshot {Shot("store")}
            click CloseStoreButton
            click PlayButton
            click TournamentButton
            click PickingScriptInTournament.PickNumberOfPlayers:2
            click PickingScriptInTournament.PickGameVoid:7
            click PickingScriptInTournament.PickGameVoid:7
            click PickingScriptInTournament.PickGameVoid:7
            click PickingScriptInTournament.PickGameVoid:7
            frames 2
            screenshot {Shot("brackets")}
            click StartButtonVoid
            wait 0.4
            expect-scene 16
            screenshot {Shot("hub")}
            click startButtonVoid
            {match}
            click ContinueButtonVoid
            {match}
            click ContinueButtonVoid
            {match}
            click ContinueButtonVoid
            {match}
            wait 0.3
            screenshot {Shot("hub-end")}
            click EndButtonVoid
            wait 0.5
            expect-scene 0
            quit
            """;

        AssertShots(GameProcess.Run(script, Dir, TimeSpan.FromMinutes(4)), "store", "brackets", "hub", "hub-end");
    }
}
