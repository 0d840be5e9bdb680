/*
 * Opens the file once, in the constructor, and sends each entry through that writer until
 * disposal; when opening fails with an I/O or access error, the writer stays null and Write
 * returns without doing anything.
 */
namespace Platform.Diagnostics;

/// <summary>Appends log entries to a text file, one line each; I/O failures are swallowed so logging never breaks the game.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? _writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // FileMode.Create empties an existing file, FileShare.Read lets readers open it
            // meanwhile, and AutoFlush pushes out each write at once.
            _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _writer = null;
        }
    }

    public void Write(in LogEntry entry)
    {
        if (_writer is null) return;
        try
        {
            string ctx = entry.Context is Core.EngineObject e ? $" [{e.Name}]" : string.Empty;
            _writer.WriteLine($"{DateTime.UtcNow:O} {entry.Level}: {entry.Message}{ctx}");
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException) { }
    }

    public void Dispose() => _writer?.Dispose();
}
