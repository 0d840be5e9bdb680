using Platform.Diagnostics;

namespace Platform.Saving;

/// <summary>
/// The game's key-value save store: ints and bools by key, kept in memory and written to one UTF-8 JSON file by
/// <see cref="Flush"/>. Not tied to a clock: every call takes effect at once in memory; only <see cref="Flush"/> touches the disk.
/// Nothing here throws: bad keys and I/O failures are logged and the call does nothing (or returns the default).
/// </summary>
/// <remarks>
/// On disk: the file itself, the previous generation beside it (<c>name.bak</c>), damaged files set aside as
/// <c>name.damaged-&lt;UTC time&gt;.ext</c>, and copies of originals that lost entries at load as
/// <c>name.kept-&lt;content hash&gt;.ext</c>. Temporary files of a write are named afresh each time and end in <c>.tmp</c>.
/// </remarks>
public sealed partial class SaveStore
{
    /// <summary>The version written into the file; a file with any other version is set aside as damaged.</summary>
    internal const int FORMAT_VERSION = 1;

    /// <summary>
    /// The largest file read, in bytes: a real save holds a few kilobytes, so anything near this is not one. A larger
    /// file is set aside without being read.
    /// </summary>
    public const long MAX_FILE_BYTES = 4L * 1024 * 1024;

    /// <summary>The suffix of the previous generation's file name.</summary>
    public const string BACKUP_SUFFIX = ".bak";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Func<DateTime> _utcNow;

    /// <summary>
    /// Opens the store backed by <paramref name="filePath"/> and loads it at once. Null (or empty) keeps the store in memory
    /// only, as tests want. A missing file gives an empty store (or the backup, when one is there). A file that was read
    /// and is damaged (not JSON, wrong shape, not a regular file, too large) is renamed aside, logged as an error, and
    /// the backup or an empty store loads. A file that cannot be read at all (no permission, a link to nothing, an I/O
    /// error) is left alone: the store loads the backup if it can and runs without saving (<see cref="NotSavingReason"/>).
    /// Single entries of the wrong type or out of range are skipped with a warning, after a copy of the original is kept.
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
        BackupPath = FilePath + BACKUP_SUFFIX;
        Load();
    }

    /// <summary>The full path of the backing file, or null for a memory-only store.</summary>
    public string? FilePath { get; }

    /// <summary>The full path of the previous generation's file, or null for a memory-only store.</summary>
    public string? BackupPath { get; }

    /// <summary>The file the values were loaded from (the file itself or its backup), or null when none was.</summary>
    public string? LoadedFrom { get; private set; }

    /// <summary>True when the store holds changes that <see cref="Flush"/> has not written yet (also after a failed write).</summary>
    public bool IsDirty { get; private set; }

    /// <summary>
    /// Why this run does not save, or null while it does: the file is there but could not be read, so writing would
    /// replace progress the store never saw. Set at load; <see cref="Flush"/> then writes nothing.
    /// </summary>
    public string? NotSavingReason
    {
        get => _notSavingReason;
        private set
        {
            _notSavingReason = value;
            UpdateNotice();
        }
    }

    /// <summary>
    /// One line for the player while progress is not reaching the disk (the run does not save, or the last write
    /// failed), or null while all is well. The window shows it. The same string while nothing changes.
    /// </summary>
    public string? Notice { get; private set; }

    private string? _notSavingReason;

    /// <summary>The notice while the run does not save.</summary>
    public const string NOT_SAVING_NOTICE = "Not saving: the save file cannot be read (see the log).";

    /// <summary>The notice after a write failed, until one succeeds.</summary>
    public const string WRITE_FAILED_NOTICE = "Saving failed (see the log); trying again.";

    // Short lines for the screen; the log holds the paths and the reasons.
    private void UpdateNotice() =>
        Notice = _notSavingReason is not null ? NOT_SAVING_NOTICE : _lastWriteFailure is not null ? WRITE_FAILED_NOTICE : null;

    /// <summary>Where the last damaged file was moved at load, or null when none was; for diagnostics and tests.</summary>
    internal string? DamagedCopyPath { get; private set; }

    /// <summary>Where the original of a file that lost entries at load was copied, or null when none was; for diagnostics and tests.</summary>
    internal string? KeptCopyPath { get; private set; }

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
}
