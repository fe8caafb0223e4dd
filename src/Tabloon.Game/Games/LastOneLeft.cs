using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Games;

/// <summary>
/// The end of the games that put pieces out (Tanks, Jumping Over): when the scene starts the seated colours'
/// pieces, controls and gauges are shown and the others hidden; the match ends, once, for the colour whose
/// piece is the only one still in play. When the last pieces go out on the same frame the match still ends:
/// the first of them in the order Yellow, Red, Blue, Green (the order the games test their winner in) wins.
/// </summary>
public abstract class LastOneLeft : GameComponent
{
    private readonly Seats<bool> _left = new();
    private readonly Seats<bool> _leftBefore = new();
    private bool _seenAFrame;
    private bool _decided;

    /// <summary>Each seat's piece: the one still shown wins.</summary>
    public Seats<GameObject?> Pieces { get; } = new();

    /// <summary>Each seat's control.</summary>
    public Seats<GameObject?> Buttons { get; } = new();

    /// <summary>What else each seat shows only while seated (a gauge), if anything.</summary>
    public Seats<GameObject?> Gauges { get; } = new();

    /// <summary>Whether the match has been decided (the outcome is reported once).</summary>
    public bool Decided => _decided;

    /// <summary>The quests a win advances in single play and in a tournament.</summary>
    protected abstract ReadOnlySpan<int> SingleQuests { get; }

    protected abstract ReadOnlySpan<int> TournamentQuests { get; }

    protected override void Start() => SeatObjects.ShowSeated(Session.PickingScript.numberofplayers, SeatOrder.Standard, Buttons, Gauges, Pieces);

    protected override void Update()
    {
        if (_decided)
        {
            return;
        }

        PlayerColor? winner = Pieces.Showing(_left).OnlyOne();
        if (winner == null && _seenAFrame && _left.None())
        {
            winner = _leftBefore.FirstSet(Seats.WinnerTestOrder);
        }

        if (winner is { } w)
        {
            _decided = true;
            MatchOutcome.Report(Engine, w, SingleQuests, TournamentQuests);
            return;
        }

        _seenAFrame = true;
        foreach ((PlayerColor seat, bool left) in _left)
        {
            _leftBefore[seat] = left;
        }
    }
}
