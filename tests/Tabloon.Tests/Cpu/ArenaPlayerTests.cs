using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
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

    [Theory]
    [InlineData(SceneIds.TanksEntry)]
    [InlineData(SceneIds.ColorTiles)]
    public void The_same_seed_replays_the_same_match(int scene)
    {
        string Play(ulong seed)
        {
            using TestGame game = scene == SceneIds.TanksEntry
                ? StartTanks(SceneIds.TanksArena1, CpuLevel.Normal, seed, PlayerColor.Red, PlayerColor.Blue)
                : CpuMatch.Start(scene, 2, CpuLevel.Normal, seed, PlayerColor.Red, PlayerColor.Blue);
            game.RunSeconds(5);
            string Where(PlayerColor c) => game.Engine.FindObject(ObjectNames.Tank(c))!.Position.ToString();
            return $"{game.SceneIndex} {Where(PlayerColor.Red)} {Where(PlayerColor.Blue)}";
        }

        Assert.Equal(Play(3), Play(3));
        Assert.NotEqual(Play(3), Play(4));
    }

    [Fact]
    public void A_computer_painter_outpaints_an_idle_one_and_hard_paints_more_than_easy()
    {
        int Points(CpuLevel level, ulong seed)
        {
            using TestGame game = CpuMatch.Start(SceneIds.ColorTiles, 2, level, seed, PlayerColor.Red);
            // The points as the clock runs out (the winner screen clears them).
            game.RunSeconds(4 + Game.Games.Arena.ColorTiles.TileScript.MatchSeconds - 1);
            int points = game.Session.Carried<Game.Games.Arena.ColorTiles.TileScores>().RedScore;
            Assert.Equal(PlayerColor.Red, CpuMatch.RunToWinner(game, 20));
            return points;
        }

        int Total(CpuLevel level) => Points(level, 1) + Points(level, 2) + Points(level, 3);
        int easy = Total(CpuLevel.Easy), normal = Total(CpuLevel.Normal), hard = Total(CpuLevel.Hard);
        Assert.True(easy < normal && normal < hard, $"{easy} {normal} {hard}");
    }
}

public sealed class TanksWayFindingTests
{
    // The computer keeps, per grid cell, a count of the blocks a tank there would touch, and changes only the
    // cells round a brick that is shot away: after a long fight the counts are still what counting afresh gives.
    [Theory]
    [InlineData(SceneIds.TanksArena1)]
    [InlineData(SceneIds.TanksArena2)]
    public void The_kept_wall_counts_match_the_standing_walls_as_bricks_are_shot_away(int map)
    {
        int changes = 0;
        for (ulong seed = 1; seed <= 3; seed++)
        {
            using TestGame game = TestGame.Start(seed, settings: new GameSettings { CpuSeats = [.. Seats.All], CpuLevel = CpuLevel.Easy });
            game.StartSinglePlay(SceneIds.TanksEntry, 4, map).RunFrames(2);
            CpuSeats seats = game.Engine.Services.Get<CpuSeats>();
            var players = Seats.All.Select(s => (Game.Games.Arena.Tanks.TanksCpu)seats.PlayerOf(s)!).ToArray();
            int start = players.Sum(p => p.CoverChanges);
            for (int second = 0; second < 60 && game.SceneIndex == map; second += 10)
            {
                game.RunSeconds(10);
                Assert.All(players, p => Assert.True(p.CoverMatchesTheWalls()));
            }

            changes += players.Sum(p => p.CoverChanges) - start;
        }

        Assert.True(changes > 0, "no brick was shot away");
    }
}
