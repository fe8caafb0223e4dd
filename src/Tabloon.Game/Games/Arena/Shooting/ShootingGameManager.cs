using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Games.Arena.Shooting;

/// <summary>Shows the seated players and controls, keeps the four alive flags and ends the match when one is left.</summary>
public sealed class ShootingGameManager : GameComponent
{
    /// <summary>An alive flag: in play.</summary>
    public const int InPlay = 1;

    /// <summary>An alive flag: out, or not seated.</summary>
    public const int Out = 2;

    private readonly Seats<bool> _inPlayBefore = new();
    private bool _decided;

    /// <summary>Each seat's player (a ball on the track).</summary>
    public Seats<GameObject?> Players { get; } = new();

    /// <summary>Each seat's controls (its seat group).</summary>
    public Seats<GameObject?> Buttons { get; } = new();

    public GameObject? RedButton { get => Buttons[PlayerColor.Red]; set => Buttons[PlayerColor.Red] = value; }

    public GameObject? RedPlayer { get => Players[PlayerColor.Red]; set => Players[PlayerColor.Red] = value; }

    public GameObject? BlueButton { get => Buttons[PlayerColor.Blue]; set => Buttons[PlayerColor.Blue] = value; }

    public GameObject? BluePlayer { get => Players[PlayerColor.Blue]; set => Players[PlayerColor.Blue] = value; }

    public GameObject? YellowButton { get => Buttons[PlayerColor.Yellow]; set => Buttons[PlayerColor.Yellow] = value; }

    public GameObject? YellowPlayer { get => Players[PlayerColor.Yellow]; set => Players[PlayerColor.Yellow] = value; }

    public GameObject? GreenButton { get => Buttons[PlayerColor.Green]; set => Buttons[PlayerColor.Green] = value; }

    public GameObject? GreenPlayer { get => Players[PlayerColor.Green]; set => Players[PlayerColor.Green] = value; }

    /// <summary>Whether the match has been decided (the outcome is reported once).</summary>
    public bool Decided => _decided;

    private ShootingAlive Alive => Session.Carried<ShootingAlive>();

    protected override void Start()
    {
        int n = Session.PickingScript.numberofplayers;
        if (!SeatOrder.IsPlayerCount(n))
        {
            return;
        }

        SeatObjects.ShowSeated(n, SeatOrder.Standard, Players, Buttons);
        ShootingAlive alive = Alive;
        foreach (PlayerColor seat in Seats.All)
        {
            alive.Of(seat) = Seats.IsSeated(seat, n) ? InPlay : Out;
        }
    }

    protected override void Update()
    {
        if (_decided)
        {
            return;
        }

        // One colour in play and every other one out (flags not yet set name nobody).
        ShootingAlive flags = Alive;
        PlayerColor? winner = null;
        int inPlay = 0;
        int outs = 0;
        foreach (PlayerColor seat in Seats.All)
        {
            int alive = flags.Of(seat);
            if (alive == InPlay)
            {
                inPlay++;
                winner = seat;
            }
            else if (alive == Out)
            {
                outs++;
            }
        }

        // The last players shot on the same frame: the match still ends, for the first of them in the
        // order the winner is tested in.
        if (inPlay == 0 && outs == Seats.Count)
        {
            winner = _inPlayBefore.FirstSet(Seats.WinnerTestOrder);
        }
        else if (inPlay != 1 || outs != Seats.Count - 1)
        {
            winner = null;
        }

        if (winner is { } w)
        {
            _decided = true;
            MatchOutcome.Report(Engine, w, ReadOnlySpan<int>.Empty, ReadOnlySpan<int>.Empty);
            return;
        }

        foreach (PlayerColor seat in Seats.All)
        {
            _inPlayBefore[seat] = flags.Of(seat) == InPlay;
        }
    }
}

/// <summary>The four alive flags of the shooting arena: 1 in play, 2 out or not seated (0 before a match).</summary>
public sealed class ShootingAlive
{
    public int RedAlive;
    public int BlueAlive;
    public int GreenAlive;
    public int YellowAlive;

    /// <summary>A colour's alive flag.</summary>
    public ref int Of(PlayerColor seat) => ref Seats.Of(seat, ref BlueAlive, ref RedAlive, ref YellowAlive, ref GreenAlive);
}
