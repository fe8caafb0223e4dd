using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Games.Tap.Memory;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Cpu;

// A Memory turn waits for its colour to pick, so an idle seat would hold the match forever: the computer
// plays every seat here, and the levels show in how many turns the board is cleared.
public sealed class MemoryPlayerTests
{
    [Fact]
    public void Computers_clear_the_board_and_hard_needs_fewer_turns_than_easy()
    {
        int Turns(CpuLevel level)
        {
            int total = 0;
            for (ulong seed = 1; seed <= 3; seed++)
            {
                using TestGame game = CpuMatch.Start(SceneIds.Memory, 2, level, seed, PlayerColor.Blue, PlayerColor.Red);
                MemoryGame memory = game.Find<MemoryGame>();
                int turns = 0;
                game.Host.RunUntil(
                    () =>
                    {
                        turns = game.SceneIndex == SceneIds.Memory ? memory.countGuesses : turns;
                        return game.SceneIndex == Seats.WinnerScene(PlayerColor.Blue) || game.SceneIndex == Seats.WinnerScene(PlayerColor.Red);
                    },
                    400);
                Assert.Equal(9, memory.BlueScoreInt + memory.RedScoreInt);
                total += turns;
            }

            return total;
        }

        int easy = Turns(CpuLevel.Easy), hard = Turns(CpuLevel.Hard);
        Assert.True(hard < easy, $"hard {hard} turns, easy {easy}");
    }

    [Fact]
    public void The_same_seed_plays_the_same_memory_match()
    {
        string Play(ulong seed)
        {
            using TestGame game = CpuMatch.Start(SceneIds.Memory, 3, CpuLevel.Normal, seed, PlayerColor.Blue, PlayerColor.Red, PlayerColor.Yellow);
            MemoryGame memory = game.Find<MemoryGame>();
            game.RunSeconds(40);
            return $"{memory.countGuesses} {memory.BlueScoreInt} {memory.RedScoreInt} {memory.YellowScoreInt} {memory.firstGuessIndex}";
        }

        Assert.Equal(Play(4), Play(4));
    }
}
