namespace Tabloon.Game.Games.Arena.Tanks;

/// <summary>A tank: turns on the spot all the time; its colour's control drives it straight ahead while held.</summary>
public sealed class TankScript : TurnAndDriveVehicle
{
}
