using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Games.Arena.Tanks;
using Tabloon.Game.Shell;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Cpu;

public sealed class ArenaPlayerTests
{
    private static TestGame StartTanks(int map, CpuLevel level, ulong seed, params PlayerColor[] computers)
    {
        TestGame game = TestGame.Start(seed, settings: new GameSettings { CpuSeats = computers, CpuLevel = level });
        return game.StartSinglePlay(SceneIds.TanksEntry, 2, map);
    }

    [Theory]
    [InlineData(SceneIds.TanksArena1)]
    [InlineData(SceneIds.TanksArena2)]
    public void A_computer_tank_takes_a_crate_and_shoots_an_idle_tank_in_both_arenas(int map)
    {
        foreach (CpuLevel level in (CpuLevel[])[CpuLevel.Easy, CpuLevel.Normal, CpuLevel.Hard])
        {
            using TestGame game = StartTanks(map, level, seed: 7, PlayerColor.Red);
            Assert.Equal(PlayerColor.Red, CpuMatch.RunToWinner(game, 300));
        }
    }

    [Fact]
    public void Hard_tanks_beat_an_idle_tank_sooner_than_easy_ones()
    {
        double Seconds(CpuLevel level) => CpuMatch.SecondsToBeatIdle((l, seed) => StartTanks(SceneIds.TanksArena1, l, seed, PlayerColor.Red), level, 300);

        double easy = Seconds(CpuLevel.Easy), hard = Seconds(CpuLevel.Hard);
        Assert.True(hard < easy, $"hard {hard:0.0} s, easy {easy:0.0} s");
    }

    [Fact]
    public void The_same_seed_replays_the_same_tank_match()
    {
        string Play(ulong seed)
        {
            using TestGame game = StartTanks(SceneIds.TanksArena1, CpuLevel.Normal, seed, PlayerColor.Red, PlayerColor.Blue);
            game.RunSeconds(5);
            var red = game.Engine.FindObject(ObjectNames.Tank(PlayerColor.Red))!;
            var blue = game.Engine.FindObject(ObjectNames.Tank(PlayerColor.Blue))!;
            return $"{game.SceneIndex} {red.Position} {blue.Position} {game.Session.Carried<TanksCarried>().bulletsLeftRed}";
        }

        Assert.Equal(Play(3), Play(3));
        Assert.NotEqual(Play(3), Play(4));
    }
}
