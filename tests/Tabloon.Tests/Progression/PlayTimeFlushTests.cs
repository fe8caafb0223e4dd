using Tabloon.Runtime.Store;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Progression;

[Collection(nameof(GameCollection))]
public sealed class PlayTimeFlushTests
{
    [Fact(Skip = "waits for the store's bounded flush (a flush asked for every frame writes a few times a second); enable it when that lands")]
    public void The_play_time_written_every_frame_does_not_write_the_save_every_frame()
    {
        var store = new MemoryKeyValueStore();
        using TestGame game = TestGame.Start(store: store);
        int before = store.WriteCount;

        game.RunSeconds(4).Click("AchievementsButton").RunSeconds(4);

        // The menu's wallet and the achievements ask for a flush every frame while the play time changes every frame.
        Assert.InRange(store.WriteCount - before, 1, 8 * 5);
    }
}
