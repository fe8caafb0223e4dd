using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Input;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Cpu;

/// <summary>
/// The computer players think every frame beside the game: their thinking allocates nothing once a match is
/// under way (the allocation counter is exact; how long they take is the match tool's business).
/// </summary>
[Collection(nameof(AllocationCollection))]
public sealed class ArenaCpuAllocationTests
{
    [Theory]
    [InlineData(SceneIds.Shooting, null)]
    [InlineData(SceneIds.BallRunCourse1, SceneIds.BallRunCourse3)]
    public void Four_computer_players_thinking_allocate_nothing(int scene, int? map)
    {
        using TestGame game = TestGame.Start(5, settings: new GameSettings { CpuSeats = [.. Seats.All], CpuLevel = CpuLevel.Hard });
        CpuSeats cpu = game.Engine.Services.Get<CpuSeats>();
        var counted = new CountedSource(cpu);
        game.Engine.SeatInput.RemoveSource(cpu);
        game.Engine.SeatInput.AddSource(counted);
        game.StartSinglePlay(scene, 4, map).RunSeconds(6);

        counted.Bytes = 0;
        game.RunSeconds(8);

        Assert.Equal(map ?? scene, game.SceneIndex);
        Assert.True(counted.Taken > 0, "the computer pressed nothing");
        Assert.Equal(0, counted.Bytes);
    }

    private sealed class CountedSource(ISeatInputSource inner) : ISeatInputSource
    {
        public long Bytes { get; set; }

        public int Taken { get; private set; }

        public bool TryTake(out SeatInputEvent e)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool got = inner.TryTake(out e);
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Taken += got ? 1 : 0;
            return got;
        }
    }
}
