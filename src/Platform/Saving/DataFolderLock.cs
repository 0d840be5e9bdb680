using Platform.Diagnostics;

namespace Platform.Saving;

/// <summary>
/// Marks a data folder as in use by this process, so that a second copy of the game on the same folder does not write
/// over the first one's saves. The mark is an exclusive lock on a file in the folder, which the system drops when the
/// process ends in any way, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FILE_NAME = ".lock";

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>
    /// Takes the lock on <paramref name="folder"/> (which must exist). False, with nothing taken, when another process
    /// holds it. When the lock cannot be taken for another reason (a read-only folder) that is logged as a warning and
    /// the caller gets an empty lock and goes on: saving there fails and says so anyway.
    /// </summary>
    public static bool TryAcquire(string folder, out DataFolderLock? held)
    {
        string path = Path.Combine(folder, FILE_NAME);
        try
        {
            if (!RegularFile.IsRegularOrMissing(path, out string found))
                throw new IOException($"'{path}' is {found}");
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new DataFolderLock(stream);
            return true;
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            held = null;
            return false;
        }
        catch (Exception ex) when (RegularFile.IsIoError(ex))
        {
            Log.Warning($"DataFolderLock: could not lock '{path}' ({ex.Message}); going on without the lock.");
            held = new DataFolderLock(null);
            return true;
        }
    }

    /// <summary>Releases the lock. Safe to call twice.</summary>
    public void Dispose() => _stream?.Dispose();

    // The runtime reports a lock held by another process as a sharing violation (EWOULDBLOCK from flock on Unix).
    private static bool IsHeldElsewhere(IOException ex) =>
        ex.HResult == unchecked((int)0x80070020) || ex.HResult == 11 || ex.Message.Contains("being used by another process", StringComparison.Ordinal);
}
