using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Tap.BoatTap;

/// <summary>The finish line: the first boat to touch it wins the race. Later boats change nothing.</summary>
public sealed class FinishLineBoatTapScript : GameComponent
{
    private static readonly int[] s_singleQuests = { 6 };
    private static readonly int[] s_tournamentQuests = { 6, 11 };

    /// <summary>Each seat's boat.</summary>
    public Seats<GameObject?> Boats { get; } = new();

    public GameObject? RedBoat { get => Boats[PlayerColor.Red]; set => Boats[PlayerColor.Red] = value; }

    public GameObject? BlueBoat { get => Boats[PlayerColor.Blue]; set => Boats[PlayerColor.Blue] = value; }

    public GameObject? YellowBoat { get => Boats[PlayerColor.Yellow]; set => Boats[PlayerColor.Yellow] = value; }

    public GameObject? GreenBoat { get => Boats[PlayerColor.Green]; set => Boats[PlayerColor.Green] = value; }

    /// <summary>The colour that crossed first, once the race is decided.</summary>
    public PlayerColor? Winner { get; private set; }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (Winner != null || Boats.SeatOf(other.GameObject) is not { } c)
        {
            return;
        }

        Winner = c;
        MatchOutcome.Report(Engine, c, s_singleQuests, s_tournamentQuests);
    }
}
