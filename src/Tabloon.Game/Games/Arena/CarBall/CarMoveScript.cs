namespace Tabloon.Game.Games.Arena.CarBall;

/// <summary>A car, on the tanks' control: turns on the spot all the time; its control drives it straight ahead while held.</summary>
public sealed class CarMoveScript : TurnAndDriveVehicle
{
}
