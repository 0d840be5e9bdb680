namespace Platform.Diagnostics;

/// <summary>
/// Writes log entries to a text file, one line each, replacing the file of the last run. Logging never breaks the
/// game: a line that cannot be written (a full disk, a vanished folder) is dropped, and disposing never throws. Only a
/// regular file is opened: anything else at the path (a pipe would block the start) leaves the log to the console.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly FileStream? _stream;
    private readonly StreamWriter? _writer;
    private bool _disposed;

    /// <summary>Opens (and empties) the log file at <paramref name="path"/>; a failure leaves the sink writing nothing.</summary>
    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (!Saving.RegularFile.IsRegularOrMissing(path, out string found))
            {
                Console.Error.WriteLine($"The log file '{path}' is {found}, not a regular file; logging to the console only.");
                return;
            }
            // No buffering of our own: each line reaches the system as it is written, so a crash keeps it.
            _stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1);
            _writer = new StreamWriter(_stream) { AutoFlush = true };
        }
        catch (Exception ex) when (Saving.RegularFile.IsIoError(ex))
        {
            _stream?.Dispose();
            _stream = null;
            _writer = null;
        }
    }

    /// <summary>Lines that could not be written since the sink opened.</summary>
    public int DroppedLines { get; private set; }

    public void Write(in LogEntry entry)
    {
        if (_writer is null || _disposed) return;
        try
        {
            string ctx = entry.Context is Core.EngineObject e ? $" [{e.Name}]" : string.Empty;
            _writer.WriteLine($"{DateTime.UtcNow:O} {entry.Level}: {entry.Message}{ctx}");
        }
        catch (Exception)
        {
            DroppedLines++;
        }
    }

    /// <summary>Closes the file; whatever cannot be written any more is dropped. Safe to call twice.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            _writer?.Dispose();
        }
        catch (Exception)
        {
            // The disk is full or gone: the last lines are lost, the game is not.
        }
        try
        {
            _stream?.Dispose();
        }
        catch (Exception)
        {
            // Same.
        }
    }
}
