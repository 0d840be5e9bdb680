using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Platform.Diagnostics;

namespace Platform.Saving;

/// <summary>Loading: the file or its backup, damaged files set aside, originals kept when entries are dropped.</summary>
public sealed partial class SaveStore
{
    private static readonly JsonDocumentOptions _readOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 8,
    };

    // The bytes the values were loaded from, so that an owner that refuses a value can still have the original kept.
    private byte[]? _loadedBytes;

    /// <summary>
    /// Keeps a copy of the file the values were loaded from, beside it, before anything of it is lost: owners call this
    /// when they refuse a loaded value (out of their range) and go on without it. One copy per distinct content, however
    /// often it is asked for; <paramref name="why"/> goes into the log line. Does nothing for a store that loaded nothing.
    /// </summary>
    public void KeepOriginal(string why)
    {
        if (_loadedBytes is null || LoadedFrom is null) return;
        KeepCopy(LoadedFrom, _loadedBytes, why);
    }

    private void Load()
    {
        string path = FilePath!;
        RemoveStaleTemporaries(path);
        var outcome = RegularFile.TryRead(path, MAX_FILE_BYTES, out byte[] bytes, out string detail);
        switch (outcome)
        {
            case FileReadOutcome.Missing:
                // A lone backup means the file itself went missing: the backup is the last good save.
                if (BackupExists()) LoadBackup($"'{path}' is missing", mayMove: true);
                return;
            case FileReadOutcome.Unreadable:
                NotSavingReason = $"'{path}' {detail}";
                Log.Error($"SaveStore: '{path}' {detail}; it is left as it is and this run does not save.");
                LoadBackup($"'{path}' cannot be read", mayMove: false);
                return;
            case FileReadOutcome.NotRegular:
            case FileReadOutcome.TooLarge:
                SetAside(path, detail);
                LoadBackup($"'{path}' was set aside", mayMove: true);
                return;
        }

        string? problem = TryTake(path, bytes);
        if (problem is null) return;
        SetAside(path, problem);
        LoadBackup($"'{path}' was damaged", mayMove: true);
    }

    /// <summary>Parses <paramref name="bytes"/> read from <paramref name="path"/> and takes its values; what is wrong with it when it is damaged.</summary>
    private string? TryTake(string path, byte[] bytes)
    {
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var bools = new Dictionary<string, bool>(StringComparer.Ordinal);
        var warnings = new List<string>();
        string? problem = Parse(bytes, ints, bools, warnings);
        if (problem is not null) return problem;

        // Warnings only count once the file as a whole is known to be sound.
        foreach (string warning in warnings)
            Log.Warning($"SaveStore: '{path}': {warning}");
        if (warnings.Count > 0)
            KeepCopy(path, bytes, $"{warnings.Count} entries could not be used");
        foreach (var pair in ints)
            _ints.Add(pair.Key, pair.Value);
        foreach (var pair in bools)
            _bools.Add(pair.Key, pair.Value);
        LoadedFrom = path;
        _loadedBytes = bytes;
        Log.Info($"SaveStore: loaded '{path}' ({ints.Count + bools.Count} entries).");
        return null;
    }

    private bool BackupExists() => File.Exists(BackupPath) || Directory.Exists(BackupPath);

    /// <summary>Loads the previous generation after the file itself failed (<paramref name="because"/>); logs which file was loaded.</summary>
    private void LoadBackup(string because, bool mayMove)
    {
        string backup = BackupPath!;
        var outcome = RegularFile.TryRead(backup, MAX_FILE_BYTES, out byte[] bytes, out string detail);
        switch (outcome)
        {
            case FileReadOutcome.Missing:
                Log.Warning($"SaveStore: {because} and there is no backup; starting with defaults.");
                return;
            case FileReadOutcome.Unreadable:
                // Never write over a backup the store could not look at.
                _backupBlocked = true;
                Log.Error($"SaveStore: {because}, and the backup '{backup}' {detail}; starting with defaults.");
                return;
            case FileReadOutcome.NotRegular:
            case FileReadOutcome.TooLarge:
                if (mayMove) SetAside(backup, detail);
                else _backupBlocked = true;
                Log.Warning($"SaveStore: {because} and the backup is unusable; starting with defaults.");
                return;
        }

        string? problem = TryTake(backup, bytes);
        if (problem is not null)
        {
            if (mayMove) SetAside(backup, problem);
            else _backupBlocked = true;
            Log.Warning($"SaveStore: {because} and the backup is damaged too; starting with defaults.");
            return;
        }
        Log.Warning($"SaveStore: {because}; loaded the backup '{backup}' instead.");
        // The file itself is gone or set aside: write it back from the backup at the next flush.
        if (NotSavingReason is null) IsDirty = true;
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

    /// <summary>Moves a damaged file (or anything that is not a save) out of the way under a new name, so nothing of the player's is lost.</summary>
    private void SetAside(string path, string problem)
    {
        string folder = Path.GetDirectoryName(path) ?? string.Empty;
        string name = Path.GetFileNameWithoutExtension(path);
        string extension = Path.GetExtension(path);
        string stamp = _utcNow().ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        bool isFolder = Directory.Exists(path) && !RegularFile.IsLink(path);

        for (int attempt = 0; attempt < 1000; attempt++)
        {
            string suffix = attempt == 0 ? stamp : stamp + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            string target = Path.Combine(folder, $"{name}.damaged-{suffix}{extension}");
            if (File.Exists(target) || Directory.Exists(target) || RegularFile.IsLink(target))
                continue;
            try
            {
                if (isFolder) Directory.Move(path, target);
                else File.Move(path, target, overwrite: false);
            }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target))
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
            Log.Error($"SaveStore: '{path}' {problem}; moved it to '{target}'.");
            return;
        }
        Log.Error($"SaveStore: '{path}' {problem}, and no free name was found to set it aside; starting with defaults.");
    }

    /// <summary>Writes <paramref name="bytes"/> (the content of <paramref name="source"/>) to <c>name.kept-&lt;hash&gt;.ext</c> unless that copy exists.</summary>
    private void KeepCopy(string source, byte[] bytes, string why)
    {
        string folder = Path.GetDirectoryName(source) ?? string.Empty;
        string hash = Convert.ToHexStringLower(SHA256.HashData(bytes))[..16];
        string target = Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(source)}.kept-{hash}{Path.GetExtension(source)}");
        if (File.Exists(target))
        {
            KeptCopyPath = target;
            return;
        }
        string temp = TemporaryPath(target);
        try
        {
            WriteDurably(temp, bytes);
            File.Move(temp, target, overwrite: true);
            SyncFolder(folder);
            KeptCopyPath = target;
            Log.Warning($"SaveStore: {why}; the original '{source}' is kept as '{target}'.");
        }
        catch (Exception ex) when (IsIoError(ex))
        {
            TryDelete(temp);
            Log.Error($"SaveStore: {why}, and the original '{source}' could not be copied ({ex.GetType().Name}: {ex.Message}).");
        }
    }

    // Temporary files left by a run that was killed in the middle of a write: only regular files of our own naming.
    private static void RemoveStaleTemporaries(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return;
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, Path.GetFileName(path) + "*.tmp"))
                if (RegularFile.IsRegularOrMissing(file, out _) && !RegularFile.IsLink(file)) TryDelete(file);
        }
        catch (Exception ex) when (IsIoError(ex))
        {
            // Left-overs do no harm: the next write never uses their names.
        }
    }
}
