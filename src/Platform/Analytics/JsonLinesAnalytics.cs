using System.Buffers;
using System.Globalization;
using System.Security;
using System.Text.Encodings.Web;
using System.Text.Json;
using Platform.Diagnostics;

namespace Platform.Analytics;

/// <summary>
/// Appends each event to a file as one JSON object per line:
/// <c>{"time":"2025-01-31T12:00:00.000Z","kind":"custom","level":3,"name":"node_reached","parameters":{"nodeIndex":2}}</c>.
/// <c>time</c> is UTC (ISO 8601, milliseconds); <c>kind</c> is <c>level_started</c>, <c>level_failed</c>,
/// <c>level_completed</c> or <c>custom</c>; <c>name</c> appears for custom events only; <c>parameters</c> is left out when
/// the caller gave none and is <c>{}</c> when it gave an empty set. Doubles are written so they read back exactly.
/// Each event opens, appends and closes the file, so a crash loses nothing already sent. The file is kept below
/// <see cref="MAX_FILE_BYTES"/>: the event that would pass it first moves the file to <see cref="RotatedPath"/> (replacing
/// the one there) and starts a fresh one, so at most two files' worth is kept. Only a regular file is appended to.
/// Write failures are logged once (the first one) and never thrown; later events keep trying.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FILE_NAME = "analytics.jsonl";

    /// <summary>The size at which the file is rotated, in bytes.</summary>
    public const long MAX_FILE_BYTES = 1024 * 1024;

    // Relaxed escaping keeps non-ASCII names readable; quotes, backslashes and control characters are still escaped.
    private static readonly JsonWriterOptions _writeOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Func<DateTime> _utcNow;
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly long _maxBytes;
    private bool _failureReported;

    /// <summary>Appends to <paramref name="filePath"/>, creating it and its folder on the first event. A null or empty path logs an error and events go nowhere.</summary>
    public JsonLinesAnalytics(string? filePath)
        : this(filePath, static () => DateTime.UtcNow)
    {
    }

    /// <summary>Lets tests fix the time stamp and the rotation size.</summary>
    internal JsonLinesAnalytics(string? filePath, Func<DateTime> utcNow, long maxBytes = MAX_FILE_BYTES)
    {
        _utcNow = utcNow;
        _maxBytes = Math.Max(1, maxBytes);
        if (string.IsNullOrEmpty(filePath))
        {
            Log.Error("JsonLinesAnalytics: no file path; analytics events are dropped.");
            return;
        }
        FilePath = filePath;
        RotatedPath = Path.Combine(Path.GetDirectoryName(filePath) ?? string.Empty,
            Path.GetFileNameWithoutExtension(filePath) + ".1" + Path.GetExtension(filePath));
    }

    /// <summary>The file events are appended to, or null when none was given.</summary>
    public string? FilePath { get; }

    /// <summary>Where the earlier events go when the file reaches its size limit (<c>analytics.1.jsonl</c>), or null.</summary>
    public string? RotatedPath { get; }

    /// <summary>Events that could not be written since this service was made.</summary>
    public int FailedWrites { get; private set; }

    public void LevelStarted(int level, IReadOnlyDictionary<string, object>? parameters = null) =>
        Write(AnalyticsEventKind.LevelStarted, level, null, parameters);

    public void LevelFailed(int level, IReadOnlyDictionary<string, object>? parameters = null) =>
        Write(AnalyticsEventKind.LevelFailed, level, null, parameters);

    public void LevelCompleted(int level, IReadOnlyDictionary<string, object>? parameters = null) =>
        Write(AnalyticsEventKind.LevelCompleted, level, null, parameters);

    public void CustomEvent(string name, int level, IReadOnlyDictionary<string, object>? parameters = null)
    {
        if (!AnalyticsParameters.CheckName(name)) return;
        Write(AnalyticsEventKind.Custom, level, name, parameters);
    }

    /// <summary>The line (without its line feed) an event becomes; for tests.</summary>
    internal static string FormatLine(AnalyticsEvent e, DateTime utcTime)
    {
        var buffer = new ArrayBufferWriter<byte>();
        WriteObject(buffer, e, utcTime);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private void Write(AnalyticsEventKind kind, int level, string? name, IReadOnlyDictionary<string, object>? parameters)
    {
        if (FilePath is null) return;
        string label = name ?? AnalyticsParameters.KindName(kind);
        var e = new AnalyticsEvent(kind, level, name, AnalyticsParameters.Sanitize(parameters, label));
        try
        {
            _buffer.Clear();
            WriteObject(_buffer, e, _utcNow());
            _buffer.Write("\n"u8);
            string? folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // A pipe or a device at the path would block the frame or fill something else.
            if (!Saving.RegularFile.IsRegularOrMissing(FilePath, out string found))
                throw new IOException($"the path holds {found}, not a regular file");
            var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            try
            {
                if (stream.Length > 0 && stream.Length + _buffer.WrittenCount > _maxBytes)
                {
                    stream.Dispose();
                    File.Move(FilePath, RotatedPath!, overwrite: true);
                    stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                }
                stream.Write(_buffer.WrittenSpan);
            }
            finally
            {
                stream.Dispose();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or SecurityException or ArgumentException or NotSupportedException)
        {
            FailedWrites++;
            if (_failureReported) return;
            _failureReported = true;
            Log.Error($"JsonLinesAnalytics: cannot append to '{FilePath}' ({ex.Message}); events that fail are dropped and not reported again.");
        }
    }

    private static void WriteObject(IBufferWriter<byte> output, AnalyticsEvent e, DateTime utcTime)
    {
        using var json = new Utf8JsonWriter(output, _writeOptions);
        json.WriteStartObject();
        json.WriteString("time", utcTime.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        json.WriteString("kind", AnalyticsParameters.KindName(e.Kind));
        json.WriteNumber("level", e.Level);
        if (e.Name is not null) json.WriteString("name", e.Name);
        if (e.Parameters is not null)
        {
            json.WriteStartObject("parameters");
            foreach (var pair in e.Parameters)
            {
                switch (pair.Value)
                {
                    case string s: json.WriteString(pair.Key, s); break;
                    case int i: json.WriteNumber(pair.Key, i); break;
                    case double d: json.WriteNumber(pair.Key, d); break;
                    default: json.WriteNull(pair.Key); break;
                }
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
        json.Flush();
    }
}
