using Tabloon.Game.Common;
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

    /// <summary>"Blue 23 · Red 17 · Yellow 5": the seated colours' points, highest first (made once, at the end).</summary>
    public static string ScoreLine(int players, Seats<int> points)
    {
        var seats = new List<(PlayerColor Seat, int Points)>(Seats.Count);
        foreach (PlayerColor c in Seats.All)
        {
            if (Seats.IsSeated(c, players))
            {
                seats.Add((c, points[c]));
            }
        }

        seats.Sort(static (a, b) => b.Points.CompareTo(a.Points));
        return string.Join(" · ", seats.ConvertAll(static s => Seats.Name(s.Seat) + " " + s.Points));
    }

    public static void Report(Engine engine, PlayerColor winner, ReadOnlySpan<int> singleQuests, ReadOnlySpan<int> tournamentQuests)
    {
        GameSession session = engine.Session;
        if (!session.TournamentSceneScript.isTournament)
        {
            ReportSinglePlay(engine, winner, singleQuests);
        }
        else
        {
            Note(engine, ReadOnlySpan<PlayerColor>.Empty);
            session.TournamentSceneScript.AddPoints(winner, TournamentPoints);
            ResultMoment.Hold(engine, [winner], TournamentPoints, () => engine.LoadScene(SceneIds.TournamentHub));
            Advance(session, tournamentQuests);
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
        Advance(engine.Session, quests);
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
        TournamentState tournament = engine.Session.TournamentSceneScript;
        if (!tournament.isTournament)
        {
            Note(engine, side);
            ResultMoment.Hold(engine, side, 0, () => Gate.Leave(engine, winnerScene));
            return;
        }

        Note(engine, ReadOnlySpan<PlayerColor>.Empty);
        for (int i = 0; i < side.Length; i++)
        {
            tournament.AddPoints(side[i], SidePoints);
        }

        ResultMoment.Hold(engine, side, SidePoints, () => engine.LoadScene(SceneIds.TournamentHub));
    }

    /// <summary>
    /// What the winner screen sums up: this match's game and score (the score only if this game gave one) and,
    /// in single play, a win this session for each winning colour.
    /// </summary>
    private static void Note(Engine engine, ReadOnlySpan<PlayerColor> winners) =>
        engine.Session.MatchOutcome.Note(GameCatalog.Of(engine).ForScene(engine.SceneIndex)?.Name ?? string.Empty, engine.Services.TryGet<Cpu.CpuDemo>()?.Running == true ? [] : winners);

    private static void Advance(GameSession session, ReadOnlySpan<int> quests)
    {
        if (session.Cpu.PlaysEverySeat(session.PickingScript.numberofplayers))
        {
            return;
        }

        for (int i = 0; i < quests.Length; i++)
        {
            session.QuestsScript.Advance(quests[i]);
        }
    }
}

/// <summary>The last match reported and the single matches each colour has won since the game started.</summary>
public sealed class LastMatch
{
    private readonly Seats<int> _wins = new();

    // The score a game gave for the match it is about to report; taken by that report and by no later one.
    private string _pendingScore = string.Empty;

    /// <summary>The game of the last match reported, for the winner screen's summary ("" before any).</summary>
    public string LastGame { get; private set; } = string.Empty;

    /// <summary>The last match's score in words ("Blue 23 · Red 17"), when its game gave one; else "".</summary>
    public string LastScore { get; private set; } = string.Empty;

    /// <summary>Single matches each colour has won since the game started (a side's win counts for each of its colours).</summary>
    public int WinsThisSession(PlayerColor c) => _wins[c];

    /// <summary>A game may say how the match went, just before it reports (shown on the winner screen).</summary>
    public void SetScore(string score) => _pendingScore = score;

    /// <summary>
    /// What the winner screen sums up: this match's game and score (the score only if this game gave one) and,
    /// in single play, a win this session for each winning colour.
    /// </summary>
    public void Note(string game, ReadOnlySpan<PlayerColor> winners)
    {
        LastGame = game;
        LastScore = _pendingScore;
        _pendingScore = string.Empty;
        for (int i = 0; i < winners.Length; i++)
        {
            _wins[winners[i]]++;
        }
    }
}
