using System.Buffers;
using System.Globalization;
using System.Security;
using System.Text.Encodings.Web;
using System.Text.Json;
using Platform.Diagnostics;

namespace Platform.Saving;

/// <summary>
/// The game's key-value save store: ints and bools by key, kept in memory and written to one UTF-8 JSON file by
/// <see cref="Flush"/>. Not tied to a clock: every call takes effect at once in memory; only <see cref="Flush"/> touches the disk.
/// Nothing here throws: bad keys and I/O failures are logged and the call does nothing (or returns the default).
/// </summary>
public sealed class SaveStore
{
    /// <summary>The version written into the file; a file with any other version is set aside as damaged.</summary>
    internal const int FORMAT_VERSION = 1;

    private static readonly JsonDocumentOptions _readOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 8,
    };

    // Relaxed escaping keeps non-ASCII keys readable in the file; the file is never embedded in HTML.
    private static readonly JsonWriterOptions _writeOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Func<DateTime> _utcNow;

    /// <summary>
    /// Opens the store backed by <paramref name="filePath"/> and loads it at once. Null (or empty) keeps the store in memory
    /// only, as tests want. A missing file gives an empty store; a damaged one (unreadable, not JSON, wrong shape or types)
    /// is renamed aside as <c>name.damaged-&lt;UTC time&gt;.ext</c>, logged as an error, and the store starts empty.
    /// Single entries of the wrong type in an otherwise sound file are skipped with a warning.
    /// </summary>
    public SaveStore(string? filePath)
        : this(filePath, static () => DateTime.UtcNow)
    {
    }

    /// <summary>Lets tests fix the time stamp used when a damaged file is set aside.</summary>
    internal SaveStore(string? filePath, Func<DateTime> utcNow)
    {
        _utcNow = utcNow;
        if (filePath is null)
            return;
        if (filePath.Length == 0)
        {
            Log.Error("SaveStore: the file path is empty; keeping the store in memory only.");
            return;
        }
        try
        {
            FilePath = Path.GetFullPath(filePath);
        }
        catch (Exception ex) when (IsIoError(ex))
        {
            // Keep the path as given: every later file operation fails, is logged, and the game goes on.
            FilePath = filePath;
        }
        Load();
    }

    /// <summary>The full path of the backing file, or null for a memory-only store.</summary>
    public string? FilePath { get; }

    /// <summary>True when the store holds changes that <see cref="Flush"/> has not written yet (also after a failed write).</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Where the last damaged file was moved at load, or null when none was; for diagnostics and tests.</summary>
    internal string? DamagedCopyPath { get; private set; }

    /// <summary>True when <paramref name="key"/> holds a value of either type. A null or empty key logs an error and gives false.</summary>
    public bool HasKey(string key)
    {
        if (!CheckKey(key, nameof(HasKey)))
            return false;
        return _ints.ContainsKey(key) || _bools.ContainsKey(key);
    }

    /// <summary>
    /// The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or the key holds a bool.
    /// A null or empty key logs an error and gives the default. Values are not range-checked: their owners do that.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!CheckKey(key, nameof(GetInt)))
            return defaultValue;
        return _ints.TryGetValue(key, out int value) ? value : defaultValue;
    }

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/>, replacing a bool held by the same key; marks the store
    /// dirty unless the value is unchanged. A null or empty key, or one with a broken surrogate pair, logs an error and is ignored.
    /// </summary>
    public void SetInt(string key, int value)
    {
        if (!CheckKeyForWrite(key, nameof(SetInt)))
            return;
        if (_ints.TryGetValue(key, out int old) && old == value)
            return;
        _bools.Remove(key);
        _ints[key] = value;
        IsDirty = true;
    }

    /// <summary>
    /// The bool stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or the key holds an int.
    /// A null or empty key logs an error and gives the default.
    /// </summary>
    public bool GetBool(string key, bool defaultValue = false)
    {
        if (!CheckKey(key, nameof(GetBool)))
            return defaultValue;
        return _bools.TryGetValue(key, out bool value) ? value : defaultValue;
    }

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/>, replacing an int held by the same key; marks the store
    /// dirty unless the value is unchanged. A null or empty key, or one with a broken surrogate pair, logs an error and is ignored.
    /// </summary>
    public void SetBool(string key, bool value)
    {
        if (!CheckKeyForWrite(key, nameof(SetBool)))
            return;
        if (_bools.TryGetValue(key, out bool old) && old == value)
            return;
        _ints.Remove(key);
        _bools[key] = value;
        IsDirty = true;
    }

    /// <summary>Removes <paramref name="key"/> of either type; a missing key changes nothing. A null or empty key logs an error.</summary>
    public void DeleteKey(string key)
    {
        if (!CheckKey(key, nameof(DeleteKey)))
            return;
        if (_ints.Remove(key) | _bools.Remove(key))
            IsDirty = true;
    }

    /// <summary>
    /// Writes the store to its file when it is dirty, atomically: the whole content goes to <c>&lt;file&gt;.tmp</c> in the same
    /// folder, is flushed to the disk, and then replaces the file, so a crash leaves either the old file or the new one.
    /// Creates the folder when it is missing. An I/O failure is logged and leaves the store dirty, so a later flush retries.
    /// A memory-only store just becomes clean. Called by the host when the game quits; callers may flush earlier.
    /// </summary>
    public void Flush()
    {
        if (!IsDirty)
            return;
        if (FilePath is null)
        {
            IsDirty = false;
            return;
        }

        string tempPath = FilePath + ".tmp";
        try
        {
            byte[] bytes = Serialize();
            string? folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            // FileMode.Create truncates a stale temporary file left by a crash during an earlier write.
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, FilePath, overwrite: true);
            IsDirty = false;
        }
        catch (Exception ex) when (IsIoError(ex))
        {
            Log.Error($"SaveStore: could not write '{FilePath}' ({ex.GetType().Name}: {ex.Message}); the changes are kept and the next flush retries.");
            TryDelete(tempPath);
        }
    }

    private void Load()
    {
        string path = FilePath!;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
                return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (IsIoError(ex))
        {
            SetAside($"could not be read ({ex.GetType().Name}: {ex.Message})");
            return;
        }

        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var bools = new Dictionary<string, bool>(StringComparer.Ordinal);
        var warnings = new List<string>();
        string? problem = Parse(bytes, ints, bools, warnings);
        if (problem is not null)
        {
            SetAside(problem);
            return;
        }

        // Warnings only count once the file as a whole is known to be sound.
        foreach (string warning in warnings)
            Log.Warning($"SaveStore: '{path}': {warning}");
        foreach (var pair in ints)
            _ints.Add(pair.Key, pair.Value);
        foreach (var pair in bools)
            _bools.Add(pair.Key, pair.Value);
    }

    /// <summary>Reads the file's content into the given tables; returns what is wrong with it, or null when it is sound.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, int> ints, Dictionary<string, bool> bools, List<string> warnings)
    {
        ReadOnlyMemory<byte> json = bytes;
        // Editors sometimes add a byte order mark; the JSON reader does not accept one.
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
            json = json[3..];

        try
        {
            using JsonDocument document = JsonDocument.Parse(json, _readOptions);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return $"is not a JSON object but {root.ValueKind}";
            if (!root.TryGetProperty("version", out JsonElement version) || version.ValueKind != JsonValueKind.Number)
                return "has no version number";
            if (!version.TryGetInt32(out int versionNumber) || versionNumber != FORMAT_VERSION)
                return $"has version {version.GetRawText()}, not {FORMAT_VERSION}";

            if (root.TryGetProperty("ints", out JsonElement intTable))
            {
                if (intTable.ValueKind != JsonValueKind.Object)
                    return $"has 'ints' of kind {intTable.ValueKind}, not an object";
                foreach (JsonProperty entry in intTable.EnumerateObject())
                {
                    if (entry.Name.Length == 0)
                        warnings.Add("skipped an int with an empty key");
                    else if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int value))
                        warnings.Add($"skipped int '{entry.Name}': {entry.Value.GetRawText()} is not a 32-bit integer");
                    else if (!ints.TryAdd(entry.Name, value))
                        warnings.Add($"skipped a second int '{entry.Name}'");
                }
            }

            if (root.TryGetProperty("bools", out JsonElement boolTable))
            {
                if (boolTable.ValueKind != JsonValueKind.Object)
                    return $"has 'bools' of kind {boolTable.ValueKind}, not an object";
                foreach (JsonProperty entry in boolTable.EnumerateObject())
                {
                    JsonValueKind kind = entry.Value.ValueKind;
                    if (entry.Name.Length == 0)
                        warnings.Add("skipped a bool with an empty key");
                    else if (kind is not (JsonValueKind.True or JsonValueKind.False))
                        warnings.Add($"skipped bool '{entry.Name}': {entry.Value.GetRawText()} is not true or false");
                    else if (ints.ContainsKey(entry.Name))
                        warnings.Add($"skipped bool '{entry.Name}': the key already holds an int");
                    else if (!bools.TryAdd(entry.Name, kind == JsonValueKind.True))
                        warnings.Add($"skipped a second bool '{entry.Name}'");
                }
            }
            return null;
        }
        catch (JsonException ex)
        {
            return $"is not valid JSON ({ex.Message})";
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            // Invalid UTF-8 inside a string surfaces only when the string is read.
            return $"holds text that cannot be read ({ex.Message})";
        }
    }

    /// <summary>Moves the damaged file out of the way under a new name, so nothing of the player's is lost, and starts empty.</summary>
    private void SetAside(string problem)
    {
        string path = FilePath!;
        string folder = Path.GetDirectoryName(path) ?? string.Empty;
        string name = Path.GetFileNameWithoutExtension(path);
        string extension = Path.GetExtension(path);
        string stamp = _utcNow().ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);

        for (int attempt = 0; attempt < 1000; attempt++)
        {
            string suffix = attempt == 0 ? stamp : stamp + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            string target = Path.Combine(folder, $"{name}.damaged-{suffix}{extension}");
            if (File.Exists(target) || Directory.Exists(target))
                continue;
            try
            {
                File.Move(path, target, overwrite: false);
            }
            catch (IOException) when (File.Exists(target))
            {
                continue; // someone took the name between the check and the move
            }
            catch (Exception ex) when (IsIoError(ex))
            {
                Log.Error($"SaveStore: '{path}' {problem}, and it could not be set aside ({ex.GetType().Name}: {ex.Message}); starting with defaults.");
                return;
            }
            DamagedCopyPath = target;
            // The file is gone from its place: the next flush writes a fresh one even if nothing changes.
            IsDirty = true;
            Log.Error($"SaveStore: '{path}' {problem}; moved it to '{target}' and started with defaults.");
            return;
        }
        Log.Error($"SaveStore: '{path}' {problem}, and no free name was found to set it aside; starting with defaults.");
    }

    private byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, _writeOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FORMAT_VERSION);

            writer.WriteStartObject("ints");
            foreach (string key in SortedKeys(_ints))
                writer.WriteNumber(key, _ints[key]);
            writer.WriteEndObject();

            writer.WriteStartObject("bools");
            foreach (string key in SortedKeys(_bools))
                writer.WriteBoolean(key, _bools[key]);
            writer.WriteEndObject();

            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    // Ordinal order keeps the file the same for the same content, so saves diff cleanly.
    private static string[] SortedKeys<TValue>(Dictionary<string, TValue> table)
    {
        var keys = new string[table.Count];
        table.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }

    private static bool CheckKey(string? key, string call)
    {
        if (!string.IsNullOrEmpty(key))
            return true;
        Log.Error($"SaveStore.{call}: the key is null or empty; ignored.");
        return false;
    }

    private static bool CheckKeyForWrite(string? key, string call)
    {
        if (!CheckKey(key, call))
            return false;
        if (!HasBrokenSurrogate(key!))
            return true;
        // Such a key cannot be written as UTF-8, so it would not survive a save and load.
        Log.Error($"SaveStore.{call}: the key '{key}' holds a broken surrogate pair; ignored.");
        return false;
    }

    private static bool HasBrokenSurrogate(string key)
    {
        for (int i = 0; i < key.Length; i++)
        {
            char c = key[i];
            if (char.IsHighSurrogate(c) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1]))
                i++;
            else if (char.IsSurrogate(c))
                return true;
        }
        return false;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (IsIoError(ex))
        {
            // A stale temporary file is harmless: the next write truncates it.
        }
    }

    private static bool IsIoError(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or SecurityException;
}
