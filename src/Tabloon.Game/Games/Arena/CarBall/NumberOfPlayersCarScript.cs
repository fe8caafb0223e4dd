using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Games.Arena.CarBall;

/// <summary>
/// Each team's second car and its control, driven by the Yellow (Blue's team) and Green (Red's team) seats:
/// shown with four players, hidden with two, when the scene starts and on every frame.
/// </summary>
public sealed class NumberOfPlayersCarScript : GameComponent
{
    /// <summary>The cars and controls this shows and hides, by the seat that drives them.</summary>
    public Seats<GameObject?> Cars { get; } = new();

    public Seats<GameObject?> Buttons { get; } = new();

    public GameObject? BlueCar { get => Cars[PlayerColor.Yellow]; set => Cars[PlayerColor.Yellow] = value; }

    public GameObject? RedCar { get => Cars[PlayerColor.Green]; set => Cars[PlayerColor.Green] = value; }

    public GameObject? BlueButton { get => Buttons[PlayerColor.Yellow]; set => Buttons[PlayerColor.Yellow] = value; }

    public GameObject? RedButton { get => Buttons[PlayerColor.Green]; set => Buttons[PlayerColor.Green] = value; }

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        int n = Session.PickingScript.numberofplayers;
        if (n is 2 or 4)
        {
            SeatObjects.ShowSeated(n, SeatOrder.Standard, Cars, Buttons);
        }
    }
}
