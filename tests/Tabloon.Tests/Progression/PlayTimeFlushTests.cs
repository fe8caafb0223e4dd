using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Store;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Progression;

public sealed class PlayTimeFlushTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tabloon-playtime-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void The_play_time_written_every_frame_does_not_write_the_save_every_frame()
    {
        // The save on disk, on a clock that follows the game's frames.
        var clock = new FrameTime();
        var store = new FileKeyValueStore(_dir, new MemoryLog(), clock);
        using TestGame game = TestGame.Start(store: store);
        clock.Game = game;
        int before = store.WriteCount;

        game.RunSeconds(4).Click("AchievementsButton").RunSeconds(4);

        // The menu's wallet and the achievements ask for a flush every frame while the play time changes every
        // frame: the file is written a few times a second, not 480 times.
        Assert.InRange(store.WriteCount - before, 1, 8 * 5);
    }

    private sealed class FrameTime : TimeProvider
    {
        public TestGame? Game { get; set; }

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => (long)((Game?.Engine.Time.RealTime ?? 0) * TimeSpan.TicksPerSecond);

        public override DateTimeOffset GetUtcNow() => new DateTimeOffset(2026, 12, 24, 18, 0, 0, TimeSpan.Zero).AddTicks(GetTimestamp());
    }
}
