using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Games.Arena.ColorTiles;

/// <summary>
/// Shows the seated colours' tanks and controls when the scene starts. In this game the third seat is
/// Green, not Yellow: two players are Red and Blue, three add Green, four add Yellow.
/// </summary>
public sealed class NumberOfPlayersColorTilesSection : GameComponent
{
    /// <summary>Each seat's tank.</summary>
    public Seats<GameObject?> Tanks { get; } = new();

    /// <summary>Each seat's control (its seat group: drive button and points).</summary>
    public Seats<GameObject?> Buttons { get; } = new();

    public GameObject? RedTank { get => Tanks[PlayerColor.Red]; set => Tanks[PlayerColor.Red] = value; }

    public GameObject? RedButton { get => Buttons[PlayerColor.Red]; set => Buttons[PlayerColor.Red] = value; }

    public GameObject? GreenTank { get => Tanks[PlayerColor.Green]; set => Tanks[PlayerColor.Green] = value; }

    public GameObject? GreenButton { get => Buttons[PlayerColor.Green]; set => Buttons[PlayerColor.Green] = value; }

    public GameObject? YellowTank { get => Tanks[PlayerColor.Yellow]; set => Tanks[PlayerColor.Yellow] = value; }

    public GameObject? YellowButton { get => Buttons[PlayerColor.Yellow]; set => Buttons[PlayerColor.Yellow] = value; }

    public GameObject? BlueTank { get => Tanks[PlayerColor.Blue]; set => Tanks[PlayerColor.Blue] = value; }

    public GameObject? BlueButton { get => Buttons[PlayerColor.Blue]; set => Buttons[PlayerColor.Blue] = value; }

    /// <summary>Whether a colour plays Color Tiles with this many players.</summary>
    public static bool IsSeated(PlayerColor color, int players) => SeatOrder.GreenThird.IsSeated(color, players);

    protected override void Start() => SeatObjects.ShowSeated(Session.PickingScript.numberofplayers, SeatOrder.GreenThird, Tanks, Buttons);
}
