/*
 * Holds a piece and a control for each seat and, on Start, passes both sets to SeatObjects with
 * the chosen number of players and the standard seat order. Scene code fills the seats beforehand,
 * through Set or the colour-named properties.
 */
using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Shell;

/// <summary>Shows the pieces and controls of the seats in use when a game scene starts.</summary>
public sealed class SetActiveButtonsAndPlayers : GameComponent
{
    /// <summary>Each seat's piece.</summary>
    public Seats<GameObject?> Players { get; } = new();

    /// <summary>Each seat's control.</summary>
    public Seats<GameObject?> Buttons { get; } = new();

    /// <summary>
    /// The colour-named properties store nothing themselves: they read and write the same seat
    /// entries as Set, so the latest write wins whichever way it came.
    /// </summary>
    public GameObject? bluePlayer { get => Players[PlayerColor.Blue]; set => Players[PlayerColor.Blue] = value; }

    public GameObject? redPlayer { get => Players[PlayerColor.Red]; set => Players[PlayerColor.Red] = value; }

    public GameObject? yellowPlayer { get => Players[PlayerColor.Yellow]; set => Players[PlayerColor.Yellow] = value; }

    public GameObject? greenPlayer { get => Players[PlayerColor.Green]; set => Players[PlayerColor.Green] = value; }

    public GameObject? blueButton { get => Buttons[PlayerColor.Blue]; set => Buttons[PlayerColor.Blue] = value; }

    public GameObject? redButton { get => Buttons[PlayerColor.Red]; set => Buttons[PlayerColor.Red] = value; }

    public GameObject? yellowButton { get => Buttons[PlayerColor.Yellow]; set => Buttons[PlayerColor.Yellow] = value; }

    public GameObject? greenButton { get => Buttons[PlayerColor.Green]; set => Buttons[PlayerColor.Green] = value; }

    /// <summary>Gives a seat its piece and its control.</summary>
    public void Set(PlayerColor seat, GameObject? piece, GameObject? control)
    {
        // Both entries are overwritten together, so passing null for one clears what that seat
        // had.
        Players[seat] = piece;
        Buttons[seat] = control;
    }

    /// <summary>
    /// Reads the player count once, so seats filled or a count changed after Start have no effect
    /// here.
    /// </summary>
    protected override void Start() => SeatObjects.ShowSeated(Session.PickingScript.numberofplayers, SeatOrder.Standard, Players, Buttons);
}
