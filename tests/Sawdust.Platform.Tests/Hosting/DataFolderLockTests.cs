/*
 * Checks that one holder at a time can lock a data folder, and that the lock ends with its holder,
 * not with its file. Each test works in a temporary folder of its own, deleted on Dispose.
 */
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Tests.Services;

namespace Sawdust.Platform.Tests.Hosting;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_held_folder_refuses_a_second_copy_until_the_first_lets_go()
    {
        using (var first = DataFolderLock.Acquire(_folder.Path))
        {
            Assert.True(first.IsHeld);
            // A refusal comes back as an object that does not hold the lock, with the reason in
            // Problem, so callers must check IsHeld.
            using var second = DataFolderLock.Acquire(_folder.Path);
            Assert.False(second.IsHeld);
            Assert.True(second.OtherCopyRunning);
            Assert.Contains("already running", second.Problem, StringComparison.Ordinal);
            Assert.Contains(_folder.Path, second.Problem, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', second.Problem!);
        }

        using var third = DataFolderLock.Acquire(_folder.Path);
        Assert.True(third.IsHeld);
    }

    [Fact]
    public void A_lock_file_left_by_a_copy_that_was_killed_does_not_block()
    {
        // The file exists but nobody holds it, so its presence alone must not count as a lock.
        File.WriteAllText(_folder.File(DataFolderLock.FileName), "4242\n");
        using var held = DataFolderLock.Acquire(_folder.Path);
        Assert.True(held.IsHeld);
        Assert.False(held.OtherCopyRunning);
    }
}
