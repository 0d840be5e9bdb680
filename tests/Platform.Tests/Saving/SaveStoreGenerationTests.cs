/*
 * Tests how SaveStore falls back to its previous generation and how it preserves files it could
 * not load in full. The tests write save files directly or through Write, open a new SaveStore on
 * the same path to force a load, then check values, files on disk and the recorded log. Every test
 * has its own temporary folder and log recorder, so counts of files and messages start from
 * nothing.
 */
using Platform.Diagnostics;
using Platform.Saving;

namespace Platform.Tests.Saving;

/// <summary>The previous generation kept as a backup, and the copies kept when loading drops entries.</summary>
public sealed class SaveStoreGenerationTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogRecorder _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private string SavePath => _folder.File("save.json");

    private string BackupPath => SavePath + SaveStore.BACKUP_SUFFIX;

    private static string Save(int money) => $"{{\"version\":1,\"ints\":{{\"Balance_Money\":{money}}}}}";

    /// <summary>
    /// Uses a new store on each call, so every write goes through a load of the previous save
    /// first, as separate runs of a program would.
    /// </summary>
    private void Write(int money)
    {
        var store = new SaveStore(SavePath);
        store.SetInt("Balance_Money", money);
        store.Flush();
    }

    [Fact]
    public void Flush_EachWrite_KeepsTheGenerationBeforeAsTheBackup()
    {
        Write(1);
        // The first write has no earlier generation to keep, so no backup may appear yet.
        Assert.False(File.Exists(BackupPath));
        Write(2);
        Write(3);

        Assert.Equal(3, new SaveStore(SavePath).GetInt("Balance_Money"));
        // The backup is copied to a name of its own so that a store loads it as a main save, with
        // no fallback involved.
        File.Copy(BackupPath, _folder.File("copy.json"));
        Assert.Equal(2, new SaveStore(_folder.File("copy.json")).GetInt("Balance_Money"));
        Assert.Equal(0, _log.Count(LogLevel.Error) + _log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("missing")]
    [InlineData("empty")]
    public void Load_FileDamagedOrMissing_LoadsTheBackupSaysSoAndWritesTheFileBack(string what)
    {
        Write(4);
        Write(5);
        switch (what)
        {
            case "damaged": File.WriteAllText(SavePath, "{\"version\":1,\"ints\":{\"Balance_Mo"); break;
            case "missing": File.Delete(SavePath); break;
            case "empty": File.WriteAllBytes(SavePath, []); break;
        }

        var store = new SaveStore(SavePath);

        // The last write stored 5, so 4 can only come from the backup.
        Assert.Equal(4, store.GetInt("Balance_Money"));
        Assert.Equal(BackupPath, store.LoadedFrom);
        Assert.True(_log.Has(LogLevel.Warning, "loaded the backup"));
        // A damaged or empty file is set aside and its copy named, whereas a missing one leaves
        // nothing to set aside.
        Assert.Equal(what != "missing", store.DamagedCopyPath is not null);
        // Nothing was set since loading, yet this flush must write the main file back; the next
        // store proves it by loading from SavePath.
        store.Flush();
        _log.Clear();
        var again = new SaveStore(SavePath);
        Assert.Equal(4, again.GetInt("Balance_Money"));
        Assert.Equal(SavePath, again.LoadedFrom);
        Assert.True(_log.Has(LogLevel.Info, $"loaded '{SavePath}'"));
    }

    [Fact]
    public void Load_FileAndBackupBothDamaged_SetsBothAsideAndStartsWithDefaults()
    {
        File.WriteAllText(SavePath, "garbage");
        File.WriteAllText(BackupPath, "more garbage");

        var store = new SaveStore(SavePath);

        Assert.False(store.HasKey("Balance_Money"));
        Assert.Null(store.LoadedFrom);
        // Sorting by content keeps the check independent of the names given to the copies.
        Assert.Equal(["garbage", "more garbage"], Directory.GetFiles(_folder.Path, "*damaged*").Select(File.ReadAllText).Order());
        Assert.True(_log.Has(LogLevel.Warning, "the backup is damaged too"));
    }

    [Fact]
    public void Load_EntriesOfWrongTypeOrRange_AreDroppedWithWarningsAfterTheOriginalIsKept()
    {
        // Only "good" and "ok" fit their sections. The rest are text where a number or bool
        // belongs, numbers beyond the int range, or a fraction.
        string original = """
            {"version":1,"ints":{"Balance_Money":"100","huge":1e30,"tiny":-1e30,"half":1.5,"nan":"NaN","inf":"Infinity","good":3},
             "bools":{"flag":"true","ok":true}}
            """;
        File.WriteAllText(SavePath, original);

        var store = new SaveStore(SavePath);

        Assert.Equal(3, store.GetInt("good"));
        Assert.True(store.GetBool("ok"));
        foreach (string key in new[] { "Balance_Money", "huge", "tiny", "half", "nan", "inf", "flag" })
        {
            Assert.False(store.HasKey(key), key);
            Assert.True(_log.Has(LogLevel.Warning, $"'{key}'"), key);
        }
        // The copy must match the original text exactly, dropped entries included.
        Assert.Equal(original, File.ReadAllText(store.KeptCopyPath!));
        Assert.True(_log.Has(LogLevel.Warning, "is kept as"));
    }

    [Fact]
    public void Load_SameBadOriginalEveryStart_KeepsOneCopyPerDistinctOriginal()
    {
        string first = "{\"version\":1,\"ints\":{\"a\":\"1\"}}";
        string second = "{\"version\":1,\"ints\":{\"a\":\"2\"}}";
        // Loading the first text three times and the second twice must leave two copies, one for
        // each distinct content.
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(SavePath, first);
            _ = new SaveStore(SavePath);
        }
        File.WriteAllText(SavePath, second);
        _ = new SaveStore(SavePath);
        _ = new SaveStore(SavePath);

        Assert.Equal([first, second], Directory.GetFiles(_folder.Path, "save.kept-*.json").Select(File.ReadAllText).Order());
    }

    [Fact]
    public void KeepOriginal_OwnerRefusesALoadedValue_KeepsTheFileOnce()
    {
        string sound = Save(-50);
        File.WriteAllText(SavePath, sound);
        var store = new SaveStore(SavePath);

        // An owner finds the amount out of its range and goes on without it.
        store.KeepOriginal("Balance_Money -50 is below 0");
        // The repeated call must not add a second copy, which Assert.Single checks below.
        store.KeepOriginal("Balance_Money -50 is below 0");
        store.SetInt("Balance_Money", 0);
        store.Flush();

        Assert.Equal(sound, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder.Path, "save.kept-*.json"))));
        Assert.True(_log.Has(LogLevel.Warning, "below 0"));
        // The default of 9 differs from the stored 0, so reading 0 shows that the key was really
        // saved.
        Assert.Equal(0, new SaveStore(SavePath).GetInt("Balance_Money", 9));
    }

    [Fact]
    public void KeepOriginal_NothingLoaded_DoesNothing()
    {
        var store = new SaveStore(SavePath);
        store.KeepOriginal("no reason");
        // A store without a path accepts the call too, and neither store may create a file.
        new SaveStore(null).KeepOriginal("no reason");

        Assert.Empty(Directory.GetFiles(_folder.Path));
    }
}
