/*
 * Checks the computer's shooting by playing whole matches to a winner screen: against an idle
 * seat, between two levels, and with all four seats the computer's. CpuMatch starts most of the
 * matches and reports the winner, or null when time runs out, and the comparisons of strength add
 * up several seeds. One test instead stops after twelve seconds and compares where the players
 * stand.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Shell;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Cpu;

public sealed class ShootingPlayerTests
{
    [Fact]
    public void A_computer_shooter_beats_an_idle_one_at_every_level_and_hard_does_it_sooner_than_easy()
    {
        foreach (CpuLevel level in (CpuLevel[])[CpuLevel.Easy, CpuLevel.Normal, CpuLevel.Hard])
        {
            using TestGame game = CpuMatch.Start(SceneIds.Shooting, 2, level, seed: 7, PlayerColor.Red);
            // A match with no winner after 60 seconds gives null, which fails here just as a win
            // for Blue does.
            Assert.Equal(PlayerColor.Red, CpuMatch.RunToWinner(game, 60));
        }

        double Seconds(CpuLevel level) => CpuMatch.SecondsToBeatIdle((l, seed) => CpuMatch.Start(SceneIds.Shooting, 2, l, seed, PlayerColor.Red), level, 60);
        double easy = Seconds(CpuLevel.Easy), hard = Seconds(CpuLevel.Hard);
        Assert.True(hard < easy, $"hard {hard:0.0} s, easy {easy:0.0} s");
    }

    [Fact]
    public void Hard_outlasts_easy_one_on_one_on_most_seeds()
    {
        int hardWins = 0;
        for (ulong seed = 1; seed <= 16; seed++)
        {
            // Each level plays either seat in turn.
            PlayerColor hard = seed % 2 == 0 ? PlayerColor.Red : PlayerColor.Blue;
            using TestGame game = TestGame.Start(seed, settings: new GameSettings { CpuSeats = [PlayerColor.Red, PlayerColor.Blue], CpuLevel = CpuLevel.Easy });
            // Both seats start at Easy and one is then raised, before the match begins. On seed 3,
            // for example, Blue plays Hard against an Easy Red.
            game.Session.Cpu.SetLevel(hard, CpuLevel.Hard);
            game.StartSinglePlay(SceneIds.Shooting, 2);
            // A match that runs out of time gives null and so counts as not won by Hard.
            hardWins += CpuMatch.RunToWinner(game, 300) == hard ? 1 : 0;
        }

        Assert.True(hardWins >= 12, $"hard won {hardWins} of 16");
    }

    [Fact]
    public void The_same_seed_replays_the_same_match()
    {
        string Play(ulong seed)
        {
            using TestGame game = CpuMatch.Start(SceneIds.Shooting, 4, CpuLevel.Normal, seed, Seats.All.ToArray());
            game.RunSeconds(12);
            // A player who has been removed, or is already destroyed, reads as "out" instead of a
            // position.
            string Where(PlayerColor c) => game.Engine.FindObject(Seats.Name(c) + "Player") is { IsDestroyed: false } p ? p.Position.ToString() : "out";
            return string.Join(" ", Seats.All.Select(Where));
        }

        Assert.Equal(Play(3), Play(3));
        // A second seed must give another picture; otherwise the equality above could hold for
        // matches that ignore the seed.
        Assert.NotEqual(Play(3), Play(4));
    }

    [Fact]
    public void Four_computer_shooters_finish_their_matches()
    {
        var unfinished = new List<ulong>();
        for (ulong seed = 1; seed <= 16; seed++)
        {
            using TestGame game = CpuMatch.Start(SceneIds.Shooting, 4, CpuLevel.Normal, seed, Seats.All.ToArray());
            // Unfinished seeds are collected and not failed at once, so the message names all of
            // them.
            if (CpuMatch.RunToWinner(game, 300) == null)
            {
                unfinished.Add(seed);
            }
        }

        Assert.True(unfinished.Count == 0, string.Join(" ", unfinished));
    }
}
