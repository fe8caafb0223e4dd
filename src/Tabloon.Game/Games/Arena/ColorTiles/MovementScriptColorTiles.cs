namespace Tabloon.Game.Games.Arena.ColorTiles;

/// <summary>A painting tank: turns on the spot all the time; its colour's control drives it straight ahead while held.</summary>
public sealed class MovementScriptColorTiles : TurnAndDriveVehicle
{
}
