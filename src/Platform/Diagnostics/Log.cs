using System.Diagnostics;

namespace Platform.Diagnostics;

/// <summary>
/// The debug log: info, warning and error with an optional context object, fanned out to the registered sinks.
/// Development-only messages (<see cref="Dev"/>) are compiled out of release builds. The player never sees any of it.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> _sinks = new();
    private static readonly object _gate = new();

    /// <summary>When true (the default) entries also go to standard error.</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>Adds a sink; the same sink added twice receives entries twice.</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    /// <summary>Removes one registration of <paramref name="sink"/>; nothing happens when it is not registered.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (_gate) _sinks.Remove(sink);
    }

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>Logs an exception caught by the engine, naming the object and the call that threw.</summary>
    public static void Exception(Exception ex, string where, object? context = null) =>
        Write(LogLevel.Error, $"{where}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}", context);

    /// <summary>A message meant for development only: dropped from release builds at compile time.</summary>
    [Conditional("DEBUG")]
    public static void Dev(string message, object? context = null) => Write(LogLevel.Info, "[dev] " + message, context);

    public static void Write(LogLevel level, string message, object? context)
    {
        var entry = new LogEntry(level, message ?? string.Empty, context);
        if (WriteToConsole)
        {
            try
            {
                string about = context is null ? string.Empty : $" [{DescribeContext(context)}]";
                Console.Error.WriteLine($"{level.ToString().ToUpperInvariant()}: {entry.Message}{about}");
            }
            catch (Exception)
            {
                // Standard error redirected to a full disk or a closed pipe: the line is dropped, the game goes on.
            }
        }
        ILogSink[] sinks;
        lock (_gate) sinks = _sinks.ToArray();
        foreach (var sink in sinks)
        {
            try { sink.Write(entry); }
            catch (Exception) { /* a broken sink must not break the game */ }
        }
    }

    private static string DescribeContext(object context) => context switch
    {
        Core.EngineObject e => e.Name,
        _ => context.ToString() ?? context.GetType().Name,
    };
}
