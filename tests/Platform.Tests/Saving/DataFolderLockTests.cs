/*
 * Tests that a data folder has one holder at a time. Each test takes locks on temporary folders
 * through TryAcquire and releases them by disposing the handle, before the folder itself is
 * cleaned up.
 */
using Platform.Saving;

namespace Platform.Tests.Saving;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void TryAcquire_SecondHolderOfTheSameFolder_IsRefusedUntilTheFirstLetsGo()
    {
        Assert.True(DataFolderLock.TryAcquire(_folder.Path, out var first));

        Assert.False(DataFolderLock.TryAcquire(_folder.Path, out var second));
        // A refused attempt hands back null, so there is nothing to dispose.
        Assert.Null(second);

        first!.Dispose();
        Assert.True(DataFolderLock.TryAcquire(_folder.Path, out var third));
        third!.Dispose();
    }

    [Fact]
    public void TryAcquire_OtherFolders_AreIndependent()
    {
        using var other = new TempFolder();
        Assert.True(DataFolderLock.TryAcquire(_folder.Path, out var a));
        Assert.True(DataFolderLock.TryAcquire(other.Path, out var b));
        a!.Dispose();
        b!.Dispose();
    }

    [Fact]
    public void TryAcquire_LockFileLeftByACrash_IsTakenOver()
    {
        // The file exists but nobody holds it: its mere presence must not count as a lock.
        File.WriteAllText(Path.Combine(_folder.Path, DataFolderLock.FILE_NAME), "12345");

        Assert.True(DataFolderLock.TryAcquire(_folder.Path, out var held));
        held!.Dispose();
    }
}
