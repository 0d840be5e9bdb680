using System.Runtime.InteropServices;

namespace Platform.Saving;

/// <summary>
/// The few POSIX calls the file checks need that .NET does not offer: opening without blocking (a FIFO would block
/// an ordinary open until a writer comes), asking an open file what kind it is, hard links and syncing a folder.
/// Linux only; every member says what it gives elsewhere.
/// </summary>
internal static class UnixFiles
{
    private const string LIBC = "libc";

    private const int O_RDONLY = 0;
    private const int O_NOCTTY = 0x100;
    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const uint STATX_SIZE = 0x200;
    private const int STATX_BUFFER = 256;
    private const int STATX_MODE_OFFSET = 28;
    private const int STATX_SIZE_OFFSET = 40;

    /// <summary>errno values the checks tell apart.</summary>
    public const int ENOENT = 2;
    public const int ENXIO = 6;
    public const int ENOTDIR = 20;
    public const int ENOSYS = 38;
    public const int EOPNOTSUPP = 95;

    /// <summary>The file type bits of a mode and the types they name.</summary>
    public const int S_IFMT = 0xF000;
    public const int S_IFREG = 0x8000;
    public const int S_IFDIR = 0x4000;
    public const int S_IFIFO = 0x1000;
    public const int S_IFCHR = 0x2000;
    public const int S_IFBLK = 0x6000;
    public const int S_IFSOCK = 0xC000;

    /// <summary>True where these calls are used (Linux); elsewhere callers use what .NET offers.</summary>
    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>Opens <paramref name="path"/> for reading without blocking; the descriptor, or -1 with <paramref name="errno"/> set.</summary>
    public static int OpenForReading(string path, out int errno)
    {
        int fd = open(path, O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC);
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd;
    }

    /// <summary>
    /// The type bits (<see cref="S_IFMT"/>) and the size of the open file <paramref name="fd"/>; false when the kernel
    /// cannot say (then the caller trusts the size limit of its read).
    /// </summary>
    public static bool TryGetKind(int fd, out int kind, out long size)
    {
        kind = 0;
        size = 0;
        var buffer = new byte[STATX_BUFFER];
        try
        {
            if (statx(fd, string.Empty, AT_EMPTY_PATH, STATX_TYPE | STATX_SIZE, buffer) != 0) return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
        kind = BitConverter.ToUInt16(buffer, STATX_MODE_OFFSET) & S_IFMT;
        size = BitConverter.ToInt64(buffer, STATX_SIZE_OFFSET);
        return true;
    }

    /// <summary>Closes a descriptor from <see cref="OpenForReading"/>.</summary>
    public static void Close(int fd)
    {
        if (fd >= 0) close(fd);
    }

    /// <summary>Makes <paramref name="newPath"/> a second name of <paramref name="existingPath"/>; false with <paramref name="errno"/> when it cannot.</summary>
    public static bool TryHardLink(string existingPath, string newPath, out int errno)
    {
        bool linked = link(existingPath, newPath) == 0;
        errno = linked ? 0 : Marshal.GetLastPInvokeError();
        return linked;
    }

    /// <summary>
    /// Asks the disk to keep the folder's entries (a rename inside it), so that a power cut after a save keeps the new
    /// name. Folders and file systems that cannot be synced are skipped quietly: the rename is done either way.
    /// </summary>
    public static void SyncFolder(string folder)
    {
        int fd = open(folder, O_RDONLY | O_CLOEXEC);
        if (fd < 0) return;
        fsync(fd);
        close(fd);
    }

    /// <summary>A reader's name for a file type from <see cref="TryGetKind"/>.</summary>
    public static string KindName(int kind) => kind switch
    {
        S_IFDIR => "a folder",
        S_IFIFO => "a named pipe",
        S_IFCHR => "a character device",
        S_IFBLK => "a block device",
        S_IFSOCK => "a socket",
        S_IFREG => "a regular file",
        _ => "not a regular file",
    };

    [DllImport(LIBC, SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport(LIBC, SetLastError = true)]
    private static extern int close(int fd);

    [DllImport(LIBC, SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport(LIBC, SetLastError = true)]
    private static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string existingPath, [MarshalAs(UnmanagedType.LPUTF8Str)] string newPath);

    [DllImport(LIBC, SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
