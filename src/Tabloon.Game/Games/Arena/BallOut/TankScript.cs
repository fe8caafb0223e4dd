namespace Tabloon.Game.Games.Arena.BallOut;

/// <summary>A Ball Out tank, on the tanks' control: turns on the spot all the time; its colour's control drives it straight ahead while held.</summary>
public sealed class TankScript : TurnAndDriveVehicle
{
}
