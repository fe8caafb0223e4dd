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
            ReportSinglePlay(engine, winner, singleQuests);
        }
        else
        {
            TournamentSceneScript.AddPoints(winner, TournamentPoints);
            engine.LoadScene(SceneIds.TournamentHub);
            Advance(tournamentQuests);
        }
    }

    /// <summary>
    /// The end of a game offered in single play only (Car Ball): the winner's screen through the gate and the
    /// game's quests, whatever the tournament flag says; never tournament points.
    /// </summary>
    public static void ReportSinglePlay(Engine engine, PlayerColor winner, ReadOnlySpan<int> quests)
    {
        Gate.Leave(engine, Seats.WinnerScene(winner));
        Advance(quests);
    }

    private static void Advance(ReadOnlySpan<int> quests)
    {
        for (int i = 0; i < quests.Length; i++)
        {
            QuestsScript.Advance(quests[i]);
        }
    }
}
