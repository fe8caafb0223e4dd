using Tabloon.Game.Common;
using Tabloon.Game.Progression;
using Tabloon.Game.Tournament;
using Tabloon.Runtime;

namespace Tabloon.Game.Shell;

/// <summary>
/// How every game ends: in single play the winner's screen goes to the gate; in a tournament the winner gets
/// its points and the hub loads directly. Either way the game's quests advance. Call it once per match.
/// </summary>
public static class MatchOutcome
{
    public const int TournamentPoints = 3;

    public static void Report(Engine engine, PlayerColor winner, ReadOnlySpan<int> singleQuests, ReadOnlySpan<int> tournamentQuests)
    {
        if (!TournamentSceneScript.isTournament)
        {
            Gate.Leave(engine, Seats.WinnerScene(winner));
            Advance(singleQuests);
        }
        else
        {
            TournamentSceneScript.AddPoints(winner, TournamentPoints);
            engine.LoadScene(SceneIds.TournamentHub);
            Advance(tournamentQuests);
        }
    }

    /// <summary>Points to each seated colour of a winning side (Pong).</summary>
    public const int SidePoints = 2;

    /// <summary>
    /// How a game of two sides ends (Pong): in single play the gate to <paramref name="winnerScene"/> (a colour's
    /// screen, or 20 and 21 for a side of two); in a tournament 2 points to each colour of <paramref name="side"/>
    /// (its seated colours) and the hub. Such games advance no quest. Call it once per match.
    /// </summary>
    public static void ReportSide(Engine engine, int winnerScene, ReadOnlySpan<PlayerColor> side)
    {
        if (!TournamentSceneScript.isTournament)
        {
            Gate.Leave(engine, winnerScene);
            return;
        }

        for (int i = 0; i < side.Length; i++)
        {
            TournamentSceneScript.AddPoints(side[i], SidePoints);
        }

        engine.LoadScene(SceneIds.TournamentHub);
    }

    /// <summary>
    /// The one colour still in play when exactly one of the four is (checked Yellow, Red, Blue, Green), else
    /// null: the "last one left" end of the games that put pieces out.
    /// </summary>
    public static PlayerColor? OnlyOneLeft(bool yellow, bool red, bool blue, bool green) =>
        yellow && !red && !blue && !green ? PlayerColor.Yellow :
        red && !yellow && !blue && !green ? PlayerColor.Red :
        blue && !yellow && !red && !green ? PlayerColor.Blue :
        green && !yellow && !red && !blue ? PlayerColor.Green :
        null;

    private static void Advance(ReadOnlySpan<int> quests)
    {
        for (int i = 0; i < quests.Length; i++)
        {
            QuestsScript.Advance(quests[i]);
        }
    }
}
