/*
 * Checks the three outcomes of DataFolderLock.Take on real folders: the lock is held, another
 * holder has it, or it cannot be taken and Problem says why. Each test works in its own temporary
 * folder, made in the constructor and deleted in Dispose.
 */
using Shardfall.Engine.Settings;

namespace Shardfall.Engine.Tests.Settings;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shardfall-lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_folder_held_by_one_copy_is_in_use_for_the_next_until_the_first_lets_go()
    {
        // Not a using declaration, because the lock has to be let go in the middle of the test.
        var first = DataFolderLock.Take(_dir);
        Assert.True(first.IsHeld);

        using (var second = DataFolderLock.Take(_dir))
        {
            Assert.True(second.InUse);
            Assert.False(second.IsHeld);
            // Being in use is an ordinary answer, so no problem text comes with it.
            Assert.Null(second.Problem);
        }

        first.Dispose();
        using var third = DataFolderLock.Take(_dir);
        Assert.True(third.IsHeld);
        Assert.False(third.InUse);
        // The file stays: deleting it on the way out could give two later copies two different locks.
        Assert.True(File.Exists(Path.Combine(_dir, DataFolderLock.FileName)));
    }

    [Theory]
    [InlineData("the lock's name is a folder")]
    [InlineData("the data folder is gone")]
    public void A_folder_that_cannot_be_locked_is_not_in_use_and_says_why(string trouble)
    {
        // Both cases make the lock file impossible to open: a folder sits at its name, or its
        // parent folder does not exist.
        var folder = _dir;
        if (trouble == "the lock's name is a folder")
            Directory.CreateDirectory(Path.Combine(_dir, DataFolderLock.FileName));
        else
            folder = Path.Combine(_dir, "gone");

        using var taken = DataFolderLock.Take(folder);

        // Reporting this as in use would wrongly point to another running copy.
        Assert.False(taken.InUse);
        Assert.False(taken.IsHeld);
        Assert.False(string.IsNullOrEmpty(taken.Problem));
    }
}
