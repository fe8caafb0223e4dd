using Tabloon.Runtime.Store;

namespace Tabloon.Runtime.Tests.Store;

public sealed class DataDirectoryLockTests : StoreFixture
{
    [Fact]
    public void A_second_holder_of_one_data_directory_is_refused_until_the_first_lets_go()
    {
        var folder = Dir.File("data");
        using (var first = DataDirectoryLock.Acquire(folder, Log))
        {
            Assert.True(first.IsHeld);
            var refused = Assert.Throws<DataDirectoryInUseException>(() => DataDirectoryLock.Acquire(folder, Log));
            Assert.Equal(Path.GetFullPath(folder), refused.Directory);
            Assert.Contains("already running with the data folder", refused.Message);

            // Another folder is another game's.
            using var other = DataDirectoryLock.Acquire(Dir.File("other"), Log);
            Assert.True(other.IsHeld);
        }

        using var again = DataDirectoryLock.Acquire(folder, Log);
        Assert.True(again.IsHeld);
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void A_lock_file_that_cannot_be_made_is_logged_and_the_game_still_starts()
    {
        var folder = Dir.File("data");
        Directory.CreateDirectory(Path.Combine(folder, DataDirectoryLock.FileName));

        using var held = DataDirectoryLock.Acquire(folder, Log);

        Assert.False(held.IsHeld);
        Assert.Contains("running without the one-copy lock", Assert.Single(Log.Lines));
    }
}
