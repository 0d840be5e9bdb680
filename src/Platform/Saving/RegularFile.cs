using System.Security;
using Microsoft.Win32.SafeHandles;

namespace Platform.Saving;

/// <summary>What came of reading a file with <see cref="RegularFile.TryRead"/>.</summary>
internal enum FileReadOutcome
{
    /// <summary>The whole file was read.</summary>
    Read,

    /// <summary>Nothing is there.</summary>
    Missing,

    /// <summary>Something is there but it is not a regular file (a folder, a pipe, a device, a socket): never read.</summary>
    NotRegular,

    /// <summary>A regular file above the size limit: never read.</summary>
    TooLarge,

    /// <summary>A file is there but it cannot be read: no permission, a link to nothing, an I/O error.</summary>
    Unreadable,
}

/// <summary>
/// Reads small files that the game does not control (the save, the remote configuration) without ever hanging or
/// running out of memory: only a regular file is read (following links), and only up to a size limit.
/// </summary>
internal static class RegularFile
{
    /// <summary>
    /// Reads <paramref name="path"/> whole into <paramref name="bytes"/> when it is a regular file of at most
    /// <paramref name="maxBytes"/> bytes. Otherwise <paramref name="bytes"/> is empty and <paramref name="detail"/>
    /// says, for a log line, what was found. Never throws and never blocks on a pipe or a device.
    /// </summary>
    public static FileReadOutcome TryRead(string path, long maxBytes, out byte[] bytes, out string detail)
    {
        bytes = [];
        detail = string.Empty;
        try
        {
            return UnixFiles.Available
                ? ReadOnLinux(path, maxBytes, ref bytes, ref detail)
                : ReadElsewhere(path, maxBytes, ref bytes, ref detail);
        }
        catch (Exception ex) when (IsIoError(ex))
        {
            detail = $"{ex.GetType().Name}: {ex.Message}";
            return FileReadOutcome.Unreadable;
        }
    }

    /// <summary>
    /// True when nothing is at <paramref name="path"/> or a regular file is, so that a writer may open it; false with
    /// <paramref name="detail"/> when something else is there (a folder, a pipe, a device: opening it to write could
    /// block or fill the disk elsewhere) or the kind cannot be told.
    /// </summary>
    public static bool IsRegularOrMissing(string path, out string detail)
    {
        detail = string.Empty;
        if (!UnixFiles.Available)
        {
            if (Directory.Exists(path))
            {
                detail = "a folder";
                return false;
            }
            return true;
        }
        int fd = UnixFiles.OpenForReading(path, out int errno);
        if (fd < 0)
        {
            if ((errno == UnixFiles.ENOENT && !IsLink(path)) || errno == UnixFiles.ENOTDIR) return true;
            detail = errno is UnixFiles.ENXIO or UnixFiles.EOPNOTSUPP ? "a socket" : $"cannot be opened (error {errno})";
            return false;
        }
        try
        {
            if (!UnixFiles.TryGetKind(fd, out int kind, out _) || kind == UnixFiles.S_IFREG) return true;
            detail = UnixFiles.KindName(kind);
            return false;
        }
        finally
        {
            UnixFiles.Close(fd);
        }
    }

    private static FileReadOutcome ReadOnLinux(string path, long maxBytes, ref byte[] bytes, ref string detail)
    {
        int fd = UnixFiles.OpenForReading(path, out int errno);
        if (fd < 0)
        {
            // A file standing where a folder of the path should be: no save can be there.
            if (errno == UnixFiles.ENOTDIR) return FileReadOutcome.Missing;
            if (errno == UnixFiles.ENOENT)
            {
                if (!IsLink(path)) return FileReadOutcome.Missing;
                detail = $"is a link to '{LinkTarget(path)}', which does not exist";
                return FileReadOutcome.Unreadable;
            }
            if (errno is UnixFiles.ENXIO or UnixFiles.EOPNOTSUPP)
            {
                detail = "is a socket, not a regular file";
                return FileReadOutcome.NotRegular;
            }
            detail = $"cannot be opened ({new System.ComponentModel.Win32Exception(errno).Message})";
            return FileReadOutcome.Unreadable;
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (UnixFiles.TryGetKind(fd, out int kind, out long size))
        {
            if (kind != UnixFiles.S_IFREG)
            {
                detail = $"is {UnixFiles.KindName(kind)}, not a regular file";
                return FileReadOutcome.NotRegular;
            }
            if (size > maxBytes)
            {
                detail = $"holds {size} bytes, more than the {maxBytes} a real one could";
                return FileReadOutcome.TooLarge;
            }
        }
        return ReadAtMost(handle, maxBytes, ref bytes, ref detail);
    }

    private static FileReadOutcome ReadElsewhere(string path, long maxBytes, ref byte[] bytes, ref string detail)
    {
        if (Directory.Exists(path))
        {
            detail = "is a folder, not a regular file";
            return FileReadOutcome.NotRegular;
        }
        if (!File.Exists(path)) return FileReadOutcome.Missing;
        if ((File.GetAttributes(path) & FileAttributes.Device) != 0)
        {
            detail = "is a device, not a regular file";
            return FileReadOutcome.NotRegular;
        }
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return ReadAtMost(handle, maxBytes, ref bytes, ref detail);
    }

    // The size was checked before, but a file can grow while it is read: the read stops one byte past the limit.
    private static FileReadOutcome ReadAtMost(SafeFileHandle handle, long maxBytes, ref byte[] bytes, ref string detail)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        long offset = 0;
        while (offset <= maxBytes)
        {
            int wanted = (int)Math.Min(chunk.Length, maxBytes + 1 - offset);
            int read = RandomAccess.Read(handle, chunk.AsSpan(0, wanted), offset);
            if (read <= 0) break;
            buffer.Write(chunk, 0, read);
            offset += read;
        }
        if (offset > maxBytes)
        {
            detail = $"holds more than the {maxBytes} bytes a real one could";
            return FileReadOutcome.TooLarge;
        }
        bytes = buffer.ToArray();
        return FileReadOutcome.Read;
    }

    /// <summary>True when <paramref name="path"/> is a symbolic link, whether or not what it names exists.</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception ex) when (IsIoError(ex))
        {
            return false;
        }
    }

    private static string LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget ?? string.Empty;
        }
        catch (Exception ex) when (IsIoError(ex))
        {
            return string.Empty;
        }
    }

    /// <summary>The exceptions file operations throw for reasons outside the program: they are logged, never thrown on.</summary>
    public static bool IsIoError(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or SecurityException;
}
