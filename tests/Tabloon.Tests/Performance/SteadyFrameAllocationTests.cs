using Tabloon.Game.Common;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Performance;

/// <summary>
/// A steady frame allocates nothing: garbage made every frame means collector pauses in the middle of a match.
/// The allocation counter is exact, so this is a test; how long a frame takes is the benchmark's business.
/// </summary>
[Collection(nameof(AllocationCollection))]
public sealed class SteadyFrameAllocationTests
{
    public static TheoryData<string> Screens => new() { "main menu", "selection", "tapper", "tanks", "take money", "stoplight", "memory", "shooting", "ball run" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_steady_frame_allocates_nothing(string screen)
    {
        using var game = TestGame.Start();
        switch (screen)
        {
            case "selection":
                game.Click("PlayButton").RunFrames(2);
                break;
            case "tapper":
                game.StartSinglePlay(SceneIds.Tapper, 4).RunSeconds(4.2);
                break;
            case "shooting":
                game.StartSinglePlay(SceneIds.Shooting, 4).RunSeconds(4.2);
                break;
            case "ball run":
                game.StartSinglePlay(SceneIds.BallRunCourse1, 4, SceneIds.BallRunCourse2).RunSeconds(4.2);
                break;
            case "tanks":
                game.StartSinglePlay(SceneIds.TanksEntry, 4, SceneIds.TanksArena1).RunSeconds(4.2);
                break;
            case "take money":
                game.StartSinglePlay(SceneIds.TakeMoney, 4).RunSeconds(4.2);
                break;
            case "stoplight":
                game.StartSinglePlay(SceneIds.Stoplight, 4).RunSeconds(4.2);
                break;
            case "memory":
                game.StartSinglePlay(SceneIds.Memory, 4).RunFrames(2);
                break;
        }

        // The test double's list of sounds played grows as it records; a real player's audio does not.
        game.Audio.Record = false;

        // Warm up: every text, picture and path the screen needs is made once.
        game.RunSeconds(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.RunFrames(60);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bytes == 0, $"{screen}: {bytes} bytes over 60 frames");
    }
}
