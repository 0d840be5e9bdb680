using System.Text.Json;
using Platform.Diagnostics;

namespace Platform.Analytics;

/// <summary>
/// Remote values read once, at construction, from a JSON object file such as
/// <c>{"enemyHealthMultiplier": 1.5, "tutorialEnabled": false, "startLevel": 2}</c> (comments and trailing commas are
/// allowed). A missing file gives every caller its default, quietly; an unreadable or damaged file, one whose top
/// level is not an object, and anything but a regular file of at most <see cref="MAX_FILE_BYTES"/> is logged as an
/// error and gives defaults too. A key written twice is reported and its last value used. The file is never changed.
/// </summary>
public sealed class FileRemoteConfig : IRemoteConfig
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FILE_NAME = "remote-config.json";

    /// <summary>The largest file read, in bytes; a real one holds a few lines. A larger file is not read at all.</summary>
    public const long MAX_FILE_BYTES = 1024 * 1024;

    private static readonly JsonDocumentOptions _readOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    private readonly RemoteValueWarnings _warnings = new("FileRemoteConfig");

    /// <summary>Reads <paramref name="filePath"/> now. A null or empty path gives defaults only, without a message.</summary>
    public FileRemoteConfig(string? filePath)
    {
        FilePath = string.IsNullOrEmpty(filePath) ? null : filePath;
        if (FilePath is not null) Load(FilePath);
    }

    /// <summary>The file read, or null when none was given.</summary>
    public string? FilePath { get; }

    /// <summary>Keys read from the file (0 when it was missing or damaged).</summary>
    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue)
    {
        if (!TryGet(key, out var value)) return defaultValue;
        if (value.ValueKind == JsonValueKind.Number)
        {
            if (value.TryGetInt32(out int i)) return i;
            // "3.0" is a whole number too; designers write it.
            if (value.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
        }
        _warnings.WrongType(key, "a whole number", Describe(value), defaultValue);
        return defaultValue;
    }

    public bool GetBool(string key, bool defaultValue)
    {
        if (!TryGet(key, out var value)) return defaultValue;
        if (value.ValueKind == JsonValueKind.True) return true;
        if (value.ValueKind == JsonValueKind.False) return false;
        _warnings.WrongType(key, "true or false", Describe(value), defaultValue);
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        if (!TryGet(key, out var value)) return defaultValue;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d) && float.IsFinite((float)d)) return (float)d;
        _warnings.WrongType(key, "a number", Describe(value), defaultValue);
        return defaultValue;
    }

    private bool TryGet(string key, out JsonElement value)
    {
        value = default;
        return _warnings.CheckKey(key) && _values.TryGetValue(key, out value);
    }

    private void Load(string path)
    {
        // Only a regular file of sane size is read: a pipe would hang the start, a link to a device would never end.
        var outcome = Saving.RegularFile.TryRead(path, MAX_FILE_BYTES, out byte[] bytes, out string detail);
        switch (outcome)
        {
            case Saving.FileReadOutcome.Missing:
                return;
            case Saving.FileReadOutcome.Read:
                break;
            default:
                Log.Error($"FileRemoteConfig: '{path}' {detail}; it is left alone and the defaults are used.");
                return;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes, _readOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"FileRemoteConfig: '{path}' holds {Describe(document.RootElement)}, not an object; using defaults.");
                return;
            }
            var seen = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                _values[property.Name] = property.Value.Clone();
                seen[property.Name] = seen.GetValueOrDefault(property.Name) + 1;
            }
            foreach (var pair in seen)
            {
                if (pair.Value > 1)
                    Log.Warning(FormattableString.Invariant(
                        $"FileRemoteConfig: '{pair.Key}' appears {pair.Value} times in '{path}'; the last one, {Describe(_values[pair.Key])}, is used."));
            }
        }
        catch (JsonException ex)
        {
            _values.Clear();
            Log.Error($"FileRemoteConfig: '{path}' is not valid JSON ({ex.Message}); using defaults.");
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            // Invalid UTF-8 inside a name surfaces only when the name is read.
            _values.Clear();
            Log.Error($"FileRemoteConfig: '{path}' holds text that cannot be read ({ex.Message}); using defaults.");
        }
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => "the number " + value.GetRawText(),
        JsonValueKind.String => "a string",
        JsonValueKind.True or JsonValueKind.False => "a bool",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };
}
