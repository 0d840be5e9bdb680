using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Platform.Diagnostics;

namespace Platform.Saving;

/// <summary>Writing: a fresh temporary file, synced, the old file kept as the backup, the rename, the folder synced.</summary>
public sealed partial class SaveStore
{
    // Relaxed escaping keeps non-ASCII keys readable in the file; the file is never embedded in HTML.
    private static readonly JsonWriterOptions _writeOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private string? _lastWriteFailure;
    private bool _backupBlocked;
    private bool _backupFailureReported;

    /// <summary>
    /// Writes the store to its file when it is dirty, atomically and durably: the whole content goes to a temporary file
    /// of a fresh name in the same folder and is synced to the disk; the file it replaces becomes the backup
    /// (<see cref="BackupPath"/>); the temporary file is renamed over the file and the folder is synced. A crash at any
    /// point leaves the old file or the new one, and the previous generation beside it. Creates the folder when it is
    /// missing. An I/O failure is logged and leaves the store dirty, so a later flush retries. A memory-only store just
    /// becomes clean; a store that does not save (<see cref="NotSavingReason"/>) writes nothing and stays dirty. Called
    /// by the engine at the end of a frame that changed something and when the game quits.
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
        if (NotSavingReason is not null)
            return;

        string temp = TemporaryPath(FilePath);
        try
        {
            byte[] bytes = Serialize();
            string folder = Path.GetDirectoryName(FilePath) ?? string.Empty;
            if (folder.Length > 0)
                Directory.CreateDirectory(folder);
            WriteDurably(temp, bytes);
            KeepPreviousGeneration();
            File.Move(temp, FilePath, overwrite: true);
            SyncFolder(folder);
            IsDirty = false;
            if (_lastWriteFailure is not null)
            {
                _lastWriteFailure = null;
                UpdateNotice();
                Log.Info($"SaveStore: '{FilePath}' is written again.");
            }
        }
        catch (Exception ex) when (IsIoError(ex))
        {
            if (_lastWriteFailure != ex.Message)
            {
                _lastWriteFailure = ex.Message;
                UpdateNotice();
            }
            Log.Error($"SaveStore: could not write '{FilePath}' ({ex.GetType().Name}: {ex.Message}); the changes are kept and the next flush retries.");
            TryDelete(temp);
        }
    }

    /// <summary>A name no earlier run can have left behind: the target's name, a random part, and <c>.tmp</c>.</summary>
    private static string TemporaryPath(string target) => $"{target}.{Guid.NewGuid():N}.tmp";

    /// <summary>Writes <paramref name="bytes"/> to a new file at <paramref name="path"/> and waits until the disk holds them.</summary>
    private static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Makes the file about to be replaced the backup: a second name for it (a hard link) renamed over the old backup,
    /// so the file itself never goes missing. Where links are not possible the backup is a synced copy. A failure
    /// here is logged once and the save goes on without a new backup.
    /// </summary>
    private void KeepPreviousGeneration()
    {
        string path = FilePath!;
        string backup = BackupPath!;
        if (_backupBlocked || !File.Exists(path))
            return;
        string temp = TemporaryPath(backup);
        try
        {
            if (!RegularFile.IsRegularOrMissing(backup, out string detail))
                throw new IOException($"the backup's place holds {detail}");
            if (!UnixFiles.Available || !UnixFiles.TryHardLink(path, temp, out _))
            {
                File.Copy(path, temp, overwrite: false);
                using var copy = new FileStream(temp, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                copy.Flush(flushToDisk: true);
            }
            File.Move(temp, backup, overwrite: true);
        }
        catch (Exception ex) when (IsIoError(ex))
        {
            TryDelete(temp);
            if (_backupFailureReported)
                return;
            _backupFailureReported = true;
            Log.Warning($"SaveStore: could not keep '{path}' as the backup '{backup}' ({ex.Message}); saving without a new backup.");
        }
    }

    private static void SyncFolder(string folder)
    {
        if (folder.Length > 0 && UnixFiles.Available)
            UnixFiles.SyncFolder(folder);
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

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (IsIoError(ex))
        {
            // A stale temporary file is harmless: the next load removes it and no write reuses its name.
        }
    }

    private static bool IsIoError(Exception ex) => RegularFile.IsIoError(ex);
}
