namespace Platform.Diagnostics;

/// <summary>Receives every log entry: the console, the log file, or a test's recorder.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
