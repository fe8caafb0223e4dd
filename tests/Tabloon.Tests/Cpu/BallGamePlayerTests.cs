/*
 * Plays Ball Out and Car Ball with computer seats and checks that they beat an idle seat, that the
 * hard level beats the easy one, that a seed replays its match and that four computers reach a
 * winner. The matches run on simulated games, each with its own seed, and one helper finds a
 * seat's vehicle in either game. A separate class measures the memory allocated during play; it
 * belongs to the allocation test collection.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Games.Arena;
using Tabloon.Game.Games.Arena.BallOut;
using Tabloon.Game.Games.Arena.CarBall;
using Tabloon.Game.Shell;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Cpu;

public sealed class BallGamePlayerTests
{
    [Theory]
    [InlineData(SceneIds.BallOut, CpuLevel.Normal, 1)]
    [InlineData(SceneIds.BallOut, CpuLevel.Hard, 2)]
    [InlineData(SceneIds.CarBall, CpuLevel.Easy, 1)]
    [InlineData(SceneIds.CarBall, CpuLevel.Normal, 2)]
    [InlineData(SceneIds.CarBall, CpuLevel.Hard, 3)]
    public void A_computer_seat_beats_an_idle_seat(int scene, CpuLevel level, ulong seed)
    {
        using TestGame game = CpuMatch.Start(scene, 2, level, seed, PlayerColor.Red);
        game.RunFrames(1);
        // The component is fetched while the match is on and kept, because the vehicle is looked
        // up through scripts of the match scene.
        TurnAndDriveVehicle idle = Vehicle(game, scene, PlayerColor.Blue).GetComponent<TurnAndDriveVehicle>()!;
        Assert.Equal(PlayerColor.Red, CpuMatch.RunToWinner(game, 300));

        // The computer played its own seat only: the idle one never drove (every drive flips its next turn).
        Assert.Equal(0, idle.ChangeDirection);
    }

    [Theory]
    [InlineData(SceneIds.BallOut)]
    [InlineData(SceneIds.CarBall)]
    public void Hard_beats_easy_one_on_one_on_most_seeds_either_way_round(int scene)
    {
        int hardWins = 0;
        for (ulong seed = 1; seed <= 4; seed++)
        {
            // Each seed is played twice with the colours swapped, so an advantage of one side
            // cannot pass for skill.
            foreach (PlayerColor hard in (PlayerColor[])[PlayerColor.Red, PlayerColor.Blue])
            {
                using TestGame game = TestGame.Start(seed, settings: new GameSettings { CpuSeats = [PlayerColor.Red, PlayerColor.Blue], CpuLevel = CpuLevel.Easy });
                // Both seats start as easy; the level of one is raised before the match begins.
                game.Session.Cpu.SetLevel(hard, CpuLevel.Hard);
                game.StartSinglePlay(scene, 2);
                // A match without a winner in time compares unequal to the hard seat and adds
                // nothing.
                hardWins += CpuMatch.RunToWinner(game, 300) == hard ? 1 : 0;
            }
        }

        // Five of eight is the smallest majority; an even four to four fails.
        Assert.True(hardWins >= 5, $"hard won {hardWins} of 8");
    }

    [Theory]
    [InlineData(SceneIds.BallOut)]
    [InlineData(SceneIds.CarBall)]
    public void The_same_seed_replays_the_same_match(int scene)
    {
        string Play(ulong seed)
        {
            using TestGame game = CpuMatch.Start(scene, 4, CpuLevel.Normal, seed, Seats.All);
            game.RunSeconds(12);
            var where = new List<string> { game.Engine.FindObject("ball")!.Position.ToString() };
            foreach (PlayerColor seat in Seats.All)
            {
                where.Add(Vehicle(game, scene, seat).Position.ToString());
            }

            return string.Join(" ", where);
        }

        Assert.Equal(Play(3), Play(3));
        Assert.NotEqual(Play(3), Play(4));
    }

    [Theory]
    [InlineData(SceneIds.BallOut, 900)]
    [InlineData(SceneIds.CarBall, 900)]
    public void Four_computer_seats_always_finish_a_match(int scene, int maxSeconds)
    {
        var winners = new PlayerColor?[8];
        // The matches can run side by side because each has its own game and writes only its own
        // slot of the array. Seeds run from 1 to 8, and the results are checked after all have
        // ended.
        Parallel.For(0, winners.Length, i =>
        {
            using TestGame game = CpuMatch.Start(scene, 4, CpuLevel.Normal, (ulong)(i + 1), Seats.All);
            winners[i] = CpuMatch.RunToWinner(game, maxSeconds);
        });

        Assert.All(winners, w => Assert.NotNull(w));
    }

    /// <summary>
    /// Each game keeps its vehicles in its own script. A scene other than Ball Out is taken to be
    /// Car Ball.
    /// </summary>
    private static Runtime.Objects.GameObject Vehicle(TestGame game, int scene, PlayerColor seat) => scene == SceneIds.BallOut
        ? game.Find<BallScriptBallOut>().Tanks[seat]!
        : game.Find<ScoreBallScript>().Cars[seat]!;
}

/// <summary>The computer's players think every frame: with four of them at play a steady frame still allocates nothing.</summary>
[Collection(nameof(AllocationCollection))]
public sealed class BallGamePlayerAllocationTests
{
    [Theory]
    [InlineData(SceneIds.BallOut)]
    [InlineData(SceneIds.CarBall)]
    public void Four_computer_seats_play_a_steady_frame_without_allocating(int scene)
    {
        using TestGame game = CpuMatch.Start(scene, 4, CpuLevel.Hard, 1, Seats.All);
        game.Audio.Record = false;
        // Five seconds of play come first, so that what is allocated at the start stays out of the
        // measurement.
        game.RunSeconds(5);
        // The counter covers the current thread only, so the difference is what this thread
        // allocated in the 60 frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.RunFrames(60);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bytes == 0, $"{bytes} bytes over 60 frames");
    }
}
