using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.BallOut;
using Tabloon.Game.Games.Arena.BallRun;
using Tabloon.Game.Games.Arena.CarBall;
using Tabloon.Game.Games.Arena.ColorTiles;
using Tabloon.Game.Games.Arena.Shooting;
using Tabloon.Game.Games.Arena.Tanks;
using Tabloon.Game.Games.Tap.BoatTap;
using Tabloon.Game.Games.Tap.JumpingOver;
using Tabloon.Game.Games.Tap.Memory;
using Tabloon.Game.Games.Tap.Pong;
using Tabloon.Game.Games.Tap.Stoplight;
using Tabloon.Game.Games.Tap.TakeMoney;
using Tabloon.Game.Games.Tap.Tapper;

namespace Tabloon.Game.Cpu;

/// <summary>Each game's computer player, by the game's scene; games without one leave their seats to people.</summary>
public static class CpuPlayers
{
    /// <summary>A fresh player for one seat of the game in <paramref name="scene"/>; null when the game has none.</summary>
    public static ICpuPlayer? For(int scene) => scene switch
    {
        SceneIds.Tapper => new TapperCpu(),
        SceneIds.Stoplight => new StoplightCpu(),
        SceneIds.TakeMoney => new TakeMoneyCpu(),
        SceneIds.BoatTap => new BoatTapCpu(),
        SceneIds.JumpingOver => new JumpingOverCpu(),
        SceneIds.Memory => new MemoryCpu(),
        SceneIds.Pong => new PongCpu(),
        SceneIds.ColorTiles => new ColorTilesCpu(),
        SceneIds.Shooting => new ShootingCpu(),
        SceneIds.BallRunCourse1 => new BallRunCpu(BallRunCourses.Meadow),
        SceneIds.BallRunCourse2 => new BallRunCpu(BallRunCourses.Canyon),
        SceneIds.BallRunCourse3 => new BallRunCpu(BallRunCourses.Skyway),
        SceneIds.TanksArena1 or SceneIds.TanksArena2 => new TanksCpu(),
        SceneIds.BallOut => new BallOutCpu(),
        SceneIds.CarBall => new CarBallCpu(),
        _ => null,
    };
}
