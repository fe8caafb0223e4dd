using Tabloon.Game.Common;
using Tabloon.Runtime.Store;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Progression;

/// <summary>
/// Every progression window's steady frame allocates nothing, even while its clocks tick (the play time,
/// the countdown) and its many keys are written.
/// </summary>
[Collection(nameof(AllocationCollection))]
public sealed class ProgressionFrameTests
{
    [Theory]
    [InlineData("StatsButton", false)]
    [InlineData("QuestsButton", false)]
    [InlineData("AchievementsButton", false)]
    [InlineData("RewardsButton", false)]
    [InlineData("RewardsButton", true)]
    public void A_window_frame_allocates_nothing(string button, bool rewardReady)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(PrefsKeys.RewardClaimDatetime, rewardReady ? "2026-12-20 10:00:00" : "2026-12-24 17:59:58");
        store.SetInt(PrefsKeys.CoinsEarnedCount, 600);
        using TestGame game = TestGame.Start(store: store).Click(button);
        game.RunSeconds(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++)
        {
            game.Clock.Advance(TimeSpan.FromSeconds(1));
            game.RunFrames(60);
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{button}: {bytes} bytes over 180 frames");
    }
}
