namespace Tabloon.Tests.Support;

/// <summary>Ways into a game scene for the arena games' tests.</summary>
internal static class ArenaStarts
{
    /// <summary>The start countdown and a frame more.</summary>
    public const double Countdown = 4.05;

    /// <summary>Scene <paramref name="scene"/> loaded straight, as the tournament hub loads it, past the countdown.</summary>
    public static TestGame Direct(int scene, int players, bool tournament)
    {
        TestGame game = TestGame.Start();
        game.Session.PickingScript.numberofplayers = players;
        game.Session.TournamentSceneScript.isTournament = tournament;
        game.Engine.LoadScene(scene);
        return game.RunSeconds(Countdown);
    }

    /// <summary>
    /// From the main menu through the tournament setup, with tournament game <paramref name="gameNumber"/> in
    /// all four brackets, to the first game's scene (its countdown not yet run).
    /// </summary>
    public static TestGame Tournament(int gameNumber, int players)
    {
        TestGame game = TestGame.Start();
        game.Click("PlayButton").Click("TournamentButton").Click("PickingScriptInTournament.PickNumberOfPlayers:" + players);
        for (int i = 0; i < 4; i++)
        {
            game.Click("PickingScriptInTournament.PickGameVoid:" + gameNumber);
        }

        return game.Click("StartButtonVoid").Click("startButtonVoid");
    }
}
