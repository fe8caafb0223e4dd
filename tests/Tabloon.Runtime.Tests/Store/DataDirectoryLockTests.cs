/*
 * Checks that a data folder has one holder at a time and that a lock which cannot be taken ends in
 * an exception that says why. The tests work in folders under the fixture's Dir and pass its Log
 * to DataDirectoryLock.Acquire. A folder already in use gives DataDirectoryInUseException; a lock
 * file of the wrong kind gives DataDirectoryLockException.
 */
using Tabloon.Runtime.Store;
using Tabloon.TestFixtures;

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

        // The using block above has ended, so first is disposed and the same folder can be locked
        // again.
        using var again = DataDirectoryLock.Acquire(folder, Log);
        Assert.True(again.IsHeld);
        Assert.Empty(Log.Lines);
    }

    [Theory]
    [InlineData("a directory")]
    [InlineData("a named pipe")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a link to nothing")]
    public void A_lock_file_that_is_not_a_plain_file_refuses_the_start_with_the_reason(string kind)
    {
        var folder = Dir.File("data");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, DataDirectoryLock.FileName);
        OddFile.Make(path, kind switch
        {
            "a directory" => "directory",
            "a named pipe" => "pipe",
            "a link to /dev/zero" => "zero",
            _ => "dangling",
        });

        // Assert.Throws wants the exact type, so an in-use exception would not pass here.
        var refused = Assert.Throws<DataDirectoryLockException>(() => DataDirectoryLock.Acquire(folder, Log));

        Assert.Contains("Tabloon cannot lock its data folder", refused.Message, StringComparison.Ordinal);
        Assert.Contains("not a regular file", refused.Message, StringComparison.Ordinal);
        // Matters for the dangling link: opening it in a creating mode could make the file it
        // points to.
        Assert.False(File.Exists(path + ".nowhere"));
    }

    [Fact]
    public void A_lock_held_the_way_earlier_builds_hold_it_still_keeps_this_copy_out()
    {
        var folder = Dir.File("data");
        // FileStream does not create missing folders, so this comes first.
        Directory.CreateDirectory(folder);
        // The holder is a bare stream with FileShare.None, not a DataDirectoryLock, and Acquire
        // must still see the file as taken.
        using var earlier = new FileStream(Path.Combine(folder, DataDirectoryLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        Assert.Throws<DataDirectoryInUseException>(() => DataDirectoryLock.Acquire(folder, Log));
    }
}
