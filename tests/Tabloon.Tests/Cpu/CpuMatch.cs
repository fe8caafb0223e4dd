using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Shell;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Cpu;

/// <summary>A single match with some seats played by the computer, from the menu to its winner screen.</summary>
internal static class CpuMatch
{
    public static TestGame Start(int scene, int players, CpuLevel level, ulong seed, params PlayerColor[] computers)
    {
        TestGame game = TestGame.Start(seed, settings: new GameSettings { CpuSeats = computers, CpuLevel = level });
        return game.StartSinglePlay(scene, players);
    }

    /// <summary>Runs until a winner screen shows; the colour that won, or null when none did in time.</summary>
    public static PlayerColor? RunToWinner(TestGame game, double maxSeconds)
    {
        for (int frame = 0; frame < maxSeconds * 60; frame++)
        {
            game.RunFrames(1);
            foreach (PlayerColor c in Seats.All)
            {
                if (game.SceneIndex == Seats.WinnerScene(c))
                {
                    return c;
                }
            }
        }

        return null;
    }
}
