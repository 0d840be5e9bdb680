/*
 * Puts awkward things where a save file, its temporary files or its folder should be, and checks
 * how SaveStore loads and flushes around them. Cases lists the kinds and the expected treatment,
 * Make creates one at SavePath, and the load test then opens a store and follows either the
 * set-aside or the left-alone branch. The remaining tests cover a link to a good save, stray
 * temporary names, a folder that refuses writes and a full disk. Tests that need Linux, root or an
 * ordinary user return early where they cannot run.
 */
using System.Diagnostics;
using Platform.Diagnostics;
using Platform.Saving;

namespace Platform.Tests.Saving;

/// <summary>
/// Save files a player's machine can really hold: pipes, folders, links to devices and to nothing, huge files,
/// unreadable ones, stray temporary names, read-only folders and full disks. The game starts every time, keeps what
/// can be kept and says what it found.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class SaveStoreHostileFileTests : IDisposable
{
    private const string SOUND = "{\"version\":1,\"ints\":{\"Balance_Money\":7}}";

    private readonly TempFolder _folder = new();
    private readonly LogRecorder _log = new();

    /// <summary>
    /// Permissions must be restored before the folder is deleted, since a test may have taken away
    /// the right to write in it.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        // Let the clean-up in, whatever a case did to the folder's permissions.
        try { File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); } catch (IOException) { }
        _folder.Dispose();
    }

    private string SavePath => _folder.File("save.json");

    private string BackupPath => SavePath + SaveStore.BACKUP_SUFFIX;

    /// <summary>
    /// What the store must do with an entry it cannot load. SetAside means it is moved to another
    /// name and saving goes on; LeftAloneWithoutSaving means it stays in place and the store
    /// refuses to write for as long as it lives in the test.
    /// </summary>
    public enum Expect
    {
        SetAside,
        LeftAloneWithoutSaving,
    }

    /// <summary>
    /// Gives 14 cases: seven kinds, each without and with a sound backup. The third value is a
    /// fragment that the logged error must contain.
    /// </summary>
    public static TheoryData<string, Expect, string, bool> Cases()
    {
        var data = new TheoryData<string, Expect, string, bool>();
        foreach (bool backup in new[] { false, true })
        {
            data.Add("fifo", Expect.SetAside, "named pipe", backup);
            data.Add("folder", Expect.SetAside, "a folder", backup);
            data.Add("link to an endless device", Expect.SetAside, "character device", backup);
            data.Add("huge", Expect.SetAside, "more than", backup);
            data.Add("dangling link", Expect.LeftAloneWithoutSaving, "does not exist", backup);
            data.Add("link loop", Expect.LeftAloneWithoutSaving, "cannot be opened", backup);
            data.Add("no permission", Expect.LeftAloneWithoutSaving, "cannot be opened", backup);
        }
        return data;
    }

    private void Make(string kind)
    {
        switch (kind)
        {
            case "fifo":
                HostileFiles.MakeFifo(SavePath);
                break;
            case "folder":
                Directory.CreateDirectory(SavePath);
                File.WriteAllText(Path.Combine(SavePath, "inside"), "kept");
                break;
            case "link to an endless device":
                // Reading this device never reaches an end, so a load that read until the end of
                // the file would not finish.
                File.CreateSymbolicLink(SavePath, "/dev/zero");
                break;
            case "huge":
                // A sound beginning and then far more than any save: never read, so it costs nothing.
                using (var stream = new FileStream(SavePath, FileMode.CreateNew))
                {
                    stream.Write(System.Text.Encoding.UTF8.GetBytes(SOUND));
                    // One byte over the limit is the smallest size that must be refused. SetLength
                    // extends the file without writing the bytes out.
                    stream.SetLength(SaveStore.MAX_FILE_BYTES + 1);
                }
                break;
            case "dangling link":
                // The target is never created, so the link exists but leads nowhere.
                File.CreateSymbolicLink(SavePath, _folder.File("gone.json"));
                break;
            case "link loop":
                // The two links point at each other, so following them never arrives at a file.
                File.CreateSymbolicLink(SavePath, _folder.File("other.json"));
                File.CreateSymbolicLink(_folder.File("other.json"), SavePath);
                break;
            case "no permission":
                File.WriteAllText(SavePath, SOUND);
                File.SetUnixFileMode(SavePath, UnixFileMode.None);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Load_HostileSaveFile_StartsKeepsWhatItCanAndSaysWhatItFound(string kind, Expect expect, string logText, bool withBackup)
    {
        if (!HostileFiles.Supported) return;
        if (kind == "no permission" && HostileFiles.IsRoot) return; // root reads past permissions
        if (withBackup) File.WriteAllText(BackupPath, SOUND);
        Make(kind);
        var clock = Stopwatch.StartNew();

        var store = new SaveStore(SavePath);

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"{kind}: loading took {clock.Elapsed}");
        Assert.True(_log.Has(LogLevel.Error, logText), $"{kind}: no error naming '{logText}' in: {string.Join(" | ", _log.Entries.Select(e => e.Message))}");
        // The backup holds 7; without one the store starts empty and GetInt returns 0.
        Assert.Equal(withBackup ? 7 : 0, store.GetInt("Balance_Money"));
        Assert.Equal(withBackup ? BackupPath : null, store.LoadedFrom);
        if (withBackup) Assert.True(_log.Has(LogLevel.Warning, "loaded the backup"), kind);

        if (expect == Expect.SetAside)
        {
            // Moved aside whole, under a name that says so; the save's place is free for a real save.
            Assert.False(Path.Exists(SavePath) || new FileInfo(SavePath).LinkTarget is not null, kind);
            Assert.NotNull(store.DamagedCopyPath);
            // The moved entry may be a folder, which File.Exists would not report, or a link,
            // which is recognised by its LinkTarget.
            Assert.True(Path.Exists(store.DamagedCopyPath) || new FileInfo(store.DamagedCopyPath!).LinkTarget is not null, kind);
            Assert.Null(store.NotSavingReason);
            // With the place free again, a normal save must go through and be readable by a new
            // store.
            store.SetInt("Balance_Money", 9);
            store.Flush();
            Assert.False(store.IsDirty, kind);
            Assert.Equal(9, new SaveStore(SavePath).GetInt("Balance_Money"));
        }
        else
        {
            // Left exactly as it was, and nothing written over it.
            Assert.True(new FileInfo(SavePath).LinkTarget is not null || File.Exists(SavePath), kind);
            Assert.Null(store.DamagedCopyPath);
            Assert.NotNull(store.NotSavingReason);
            Assert.Equal(SaveStore.NOT_SAVING_NOTICE, store.Notice);
            Assert.True(_log.Has(LogLevel.Error, "does not save"), kind);
            store.SetInt("Balance_Money", 9);
            store.Flush();
            // The flush must not write, so the change stays pending in memory and the store stays
            // dirty.
            Assert.True(store.IsDirty, kind);
            // An exact listing shows that no temporary file or damaged copy was left behind. The
            // name other.json is filtered out because Make creates it as the second half of the
            // link loop.
            Assert.Equal(["save.json", .. withBackup ? ["save.json.bak"] : Array.Empty<string>()],
                Directory.EnumerateFileSystemEntries(_folder.Path).Select(Path.GetFileName).Where(n => n != "other.json").Order());
            if (withBackup) Assert.Equal(SOUND, File.ReadAllText(BackupPath));
        }
    }

    [Fact]
    public void Load_LinkToASoundSave_ReadsIt()
    {
        string elsewhere = _folder.File("real.json");
        File.WriteAllText(elsewhere, SOUND);
        File.CreateSymbolicLink(SavePath, elsewhere);

        var store = new SaveStore(SavePath);

        Assert.Equal(7, store.GetInt("Balance_Money"));
        // A link to a good save is an ordinary case, so loading it logs no warning or error.
        Assert.Equal(0, _log.Count(LogLevel.Error) + _log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Flush_StrayFoldersAndFilesWithTheTemporaryNames_NeverBlockASave()
    {
        // What earlier runs (or anything else) may have left where the old code wrote its temporary file.
        Directory.CreateDirectory(SavePath + ".tmp");
        Directory.CreateDirectory(SavePath + ".bak.tmp");
        // Unlike the two folders above, this is a plain file shaped like a leftover temporary
        // save, and it is expected to be cleaned up.
        File.WriteAllText(SavePath + ".0123456789abcdef0123456789abcdef.tmp", "half a save");

        for (int i = 1; i <= 3; i++)
        {
            var store = new SaveStore(SavePath);
            // Each turn must read what the turn before saved: 0 from the empty start, then 1, then
            // 2.
            Assert.Equal(i - 1, store.GetInt("level"));
            store.SetInt("level", i);
            store.Flush();
            Assert.False(store.IsDirty);
        }

        Assert.Equal(3, new SaveStore(SavePath).GetInt("level"));
        Assert.Equal(0, _log.Count(LogLevel.Error));
        Assert.True(Directory.Exists(SavePath + ".tmp"));
        Assert.False(File.Exists(SavePath + ".0123456789abcdef0123456789abcdef.tmp"));
        // GetFiles lists files only, so the stray .tmp folder that must survive does not count
        // here.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    [Fact]
    public void Flush_ReadOnlyFolder_LogsKeepsTheChangesAndShowsANotice()
    {
        if (!HostileFiles.Supported) return;
        // Root writes into any folder; a folder of the kernel's own stands in for one that refuses writes.
        string path = HostileFiles.IsRoot ? "/proc/self/railshot/save.json" : SavePath;
        if (!HostileFiles.IsRoot)
        {
            File.WriteAllText(SavePath, SOUND);
            // The folder keeps read and execute rights, so the existing save can still be loaded
            // while new files cannot be created beside it.
            File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        var store = new SaveStore(path);
        store.SetInt("Balance_Money", 8);

        store.Flush();

        Assert.True(store.IsDirty);
        Assert.True(_log.Has(LogLevel.Error, "could not write"));
        Assert.Equal(SaveStore.WRITE_FAILED_NOTICE, store.Notice);
        // The failed write must not cost the player the new value: it stays readable in memory
        // while the file keeps the old one.
        Assert.Equal(8, store.GetInt("Balance_Money"));
        if (!HostileFiles.IsRoot) Assert.Equal(SOUND, File.ReadAllText(SavePath));
    }

    [Fact]
    public void Flush_FullDisk_LogsKeepsTheOldSaveAndSucceedsOnceThereIsRoom()
    {
        string disk = _folder.File("disk");
        // The mount is released when the test method ends, before Dispose deletes the folder that
        // contains it.
        using var mount = HostileFiles.TryMountTiny(disk, 64);
        if (mount is null) return; // mounting needs root and a kernel that lets us
        string path = Path.Combine(disk, "save.json");
        var store = new SaveStore(path);
        store.SetInt("Balance_Money", 1);
        // This save has to land before the disk is filled, because it is the old save that must
        // survive the failed write.
        store.Flush();
        HostileFiles.Fill(disk);

        // The 500 extra keys make the next save much larger than the one on disk.
        for (int i = 0; i < 500; i++) store.SetInt("key" + i, i);
        store.Flush();

        Assert.True(store.IsDirty);
        Assert.True(_log.Has(LogLevel.Error, "could not write"));
        Assert.Equal(1, new SaveStore(path).GetInt("Balance_Money"));
        // A failed write must remove its own temporary file, which would otherwise go on taking up
        // the scarce space.
        Assert.Empty(Directory.GetFiles(disk, "*.tmp"));

        File.Delete(Path.Combine(disk, "filler"));
        // No value is set again before this flush, so success shows that the store kept its
        // pending changes from the failed attempt.
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(499, new SaveStore(path).GetInt("key499"));
    }
}
