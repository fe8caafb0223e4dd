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

    /// <summary>
    /// Red, played by the computer at <paramref name="level"/>, against an idle Blue on seeds 1 to 4: the game
    /// time it took in all, each match a win for Red.
    /// </summary>
    public static double SecondsToBeatIdle(Func<CpuLevel, ulong, TestGame> start, CpuLevel level, double maxSeconds)
    {
        double total = 0;
        for (ulong seed = 1; seed <= 4; seed++)
        {
            using TestGame game = start(level, seed);
            long first = game.Engine.Time.FrameCount;
            Assert.Equal(PlayerColor.Red, RunToWinner(game, maxSeconds));
            total += (game.Engine.Time.FrameCount - first) / 60.0;
        }

        return total;
    }

    /// <summary>The seeds of 1 to <paramref name="seeds"/> on which four computer seats at <paramref name="level"/> reach no winner in time.</summary>
    public static IReadOnlyCollection<int> Unfinished(int scene, CpuLevel level, int seeds, double maxSeconds = 300)
    {
        var unfinished = new System.Collections.Concurrent.ConcurrentBag<int>();
        Parallel.For(1, seeds + 1, new ParallelOptions { MaxDegreeOfParallelism = 6 }, seed =>
        {
            using TestGame game = Start(scene, 4, level, (ulong)seed, Seats.All);
            if (RunToWinner(game, maxSeconds) == null)
            {
                unfinished.Add(seed);
            }
        });

        return unfinished;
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
