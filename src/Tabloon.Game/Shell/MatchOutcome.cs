using Tabloon.Game.Common;
using Tabloon.Game.Progression;
using Tabloon.Game.Scenes;
using Tabloon.Game.Tournament;
using Tabloon.Runtime;

namespace Tabloon.Game.Shell;

/// <summary>
/// How every game ends: the decided field holds a moment naming the winner (<see cref="ResultMoment"/>), then
/// in single play the winner's screen goes to the gate; in a tournament the winner gets its points (shown in
/// that moment) and the hub loads directly. Either way the game's quests advance. Call it once per match.
/// </summary>
public static class MatchOutcome
{
    public const int TournamentPoints = 3;

    private static readonly int[] s_wins = new int[4];

    // The score a game gave for the match it is about to report; taken by that report and by no later one.
    private static string s_pendingScore = string.Empty;

    /// <summary>The game of the last match reported, for the winner screen's summary ("" before any).</summary>
    public static string LastGame { get; private set; } = string.Empty;

    /// <summary>The last match's score in words ("Blue 23 · Red 17"), when its game gave one; else "".</summary>
    public static string LastScore { get; private set; } = string.Empty;

    /// <summary>Single matches each colour has won since the game started (a side's win counts for each of its colours).</summary>
    public static int WinsThisSession(PlayerColor c) => s_wins[(int)c];

    /// <summary>A game may say how the match went, just before it reports (shown on the winner screen).</summary>
    public static void SetScore(string score) => s_pendingScore = score;

    /// <summary>"Blue 23 · Red 17 · Yellow 5": the seated colours' points, highest first (made once, at the end).</summary>
    public static string ScoreLine(int players, int blue, int red, int yellow, int green)
    {
        var seats = new List<(PlayerColor Seat, int Points)>(4);
        int[] points = [blue, red, yellow, green];
        foreach (PlayerColor c in Seats.All)
        {
            if (Seats.IsSeated(c, players))
            {
                seats.Add((c, points[(int)c]));
            }
        }

        seats.Sort(static (a, b) => b.Points.CompareTo(a.Points));
        return string.Join(" · ", seats.ConvertAll(static s => Seats.Name(s.Seat) + " " + s.Points));
    }

    public static void ResetProcessState()
    {
        Array.Clear(s_wins);
        LastGame = string.Empty;
        LastScore = string.Empty;
        s_pendingScore = string.Empty;
    }

    public static void Report(Engine engine, PlayerColor winner, ReadOnlySpan<int> singleQuests, ReadOnlySpan<int> tournamentQuests)
    {
        if (!TournamentSceneScript.isTournament)
        {
            ReportSinglePlay(engine, winner, singleQuests);
        }
        else
        {
            Note(engine, ReadOnlySpan<PlayerColor>.Empty);
            TournamentSceneScript.AddPoints(winner, TournamentPoints);
            ResultMoment.Hold(engine, [winner], TournamentPoints, () => engine.LoadScene(SceneIds.TournamentHub));
            Advance(tournamentQuests);
        }
    }

    /// <summary>
    /// The end of a game offered in single play only (Car Ball): the winner's screen through the gate and the
    /// game's quests, whatever the tournament flag says; never tournament points.
    /// </summary>
    public static void ReportSinglePlay(Engine engine, PlayerColor winner, ReadOnlySpan<int> quests)
    {
        Note(engine, [winner]);
        ResultMoment.Hold(engine, [winner], 0, () => Gate.Leave(engine, Seats.WinnerScene(winner)));
        Advance(quests);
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
            Note(engine, side);
            ResultMoment.Hold(engine, side, 0, () => Gate.Leave(engine, winnerScene));
            return;
        }

        Note(engine, ReadOnlySpan<PlayerColor>.Empty);
        for (int i = 0; i < side.Length; i++)
        {
            TournamentSceneScript.AddPoints(side[i], SidePoints);
        }

        ResultMoment.Hold(engine, side, SidePoints, () => engine.LoadScene(SceneIds.TournamentHub));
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

    /// <summary>
    /// What the winner screen sums up: this match's game and score (the score only if this game gave one) and,
    /// in single play, a win this session for each winning colour.
    /// </summary>
    private static void Note(Engine engine, ReadOnlySpan<PlayerColor> winners)
    {
        LastGame = GameCatalog.ForScene(engine.SceneIndex)?.Name ?? string.Empty;
        LastScore = s_pendingScore;
        s_pendingScore = string.Empty;
        for (int i = 0; i < winners.Length; i++)
        {
            s_wins[(int)winners[i]]++;
        }
    }

    private static void Advance(ReadOnlySpan<int> quests)
    {
        for (int i = 0; i < quests.Length; i++)
        {
            QuestsScript.Advance(quests[i]);
        }
    }
}
