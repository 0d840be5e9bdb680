/*
 * Exercises SaveStore, a keyed store of ints and bools kept in one JSON file, against real files
 * in a temporary folder. Many tests set values, call Flush and then build a second store on the
 * same path: a store loads in its constructor, so only a new one shows what reached the disk. The
 * recorder collects log entries, and its counts tell a quiet load or flush from one that had to
 * skip, refuse or give up. Tests that need no file pass a null path, which keeps the store in
 * memory. xUnit builds a new instance of the class for each test case, so folder and log start
 * fresh.
 */
using System.Text;
using System.Text.Json;
using Platform.Diagnostics;
using Platform.Saving;

namespace Platform.Tests.Saving;

public sealed class SaveStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Field initialisers run before the test body, so the recorder already exists when a test
    /// constructs its first store and also catches what that constructor logs.
    /// </summary>
    private readonly LogRecorder _log = new();

    /// <summary>
    /// xUnit calls this after each test case, so the folder and the recorder last for exactly one
    /// case.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Gives the same path for the whole test case, which is how two stores built in one test meet
    /// on one file.
    /// </summary>
    private string SavePath => _folder.File("save.json");

    /// <summary>
    /// Keys that need JSON escaping, lie outside ASCII or take a surrogate pair, plus a blank but
    /// non-empty key. "version" is also the name of a top-level property of the file, so as a key
    /// it must stay inside its table and not disturb that property.
    /// </summary>
    public static TheoryData<string> AwkwardKeys => new()
    {
        "Balance_Money",
        "quote\"inside",
        "back\\slash",
        "new\nline\ttab",
        "ключ",
        "日本語",
        "emoji 🎯",
        "<html>&amp;'",
        " ",
        "\u0001control",
        "version",
    };

    [Theory]
    [MemberData(nameof(AwkwardKeys))]
    public void Flush_ThenNewStore_RoundTripsKey(string key)
    {
        var store = new SaveStore(SavePath);
        store.SetInt(key, 42);
        // The suffix carries the awkward characters into the bools table as well, so both tables
        // are tried with them.
        store.SetBool(key + "_flag", true);
        store.Flush();

        var reloaded = new SaveStore(SavePath);

        Assert.Equal(42, reloaded.GetInt(key));
        Assert.True(reloaded.GetBool(key + "_flag"));
        // Covers the write and the reload together: a key that came back only after a complaint
        // would still fail.
        Assert.Equal(0, _log.Count(LogLevel.Warning) + _log.Count(LogLevel.Error));
    }

    [Fact]
    public void Flush_ThenNewStore_RoundTripsExtremeValues()
    {
        var store = new SaveStore(SavePath);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetInt("zero", 0);
        store.SetInt("negative", -1);
        store.SetBool("on", true);
        store.SetBool("off", false);
        store.Flush();

        var reloaded = new SaveStore(SavePath);

        Assert.Equal(int.MinValue, reloaded.GetInt("min"));
        Assert.Equal(int.MaxValue, reloaded.GetInt("max"));
        // The default differs from the stored 0, so a lost entry would show up as 7 and not pass
        // for a zero. The "off" check below uses true in the same way.
        Assert.Equal(0, reloaded.GetInt("zero", 7));
        Assert.Equal(-1, reloaded.GetInt("negative"));
        Assert.True(reloaded.GetBool("on"));
        Assert.False(reloaded.GetBool("off", true));
        // Filling the store from its file does not count as a change.
        Assert.False(reloaded.IsDirty);
    }

    [Fact]
    public void Flush_SmallStore_WritesReadableSortedJson()
    {
        var store = new SaveStore(SavePath);
        // The keys are set out of order. The expected text has Balance_Money before a because the
        // sort is ordinal: 'B' is 66 and 'a' is 97, where a culture-aware sort would put a first.
        store.SetBool("Sound", true);
        store.SetInt("b", 2);
        store.SetInt("Balance_Money", 5);
        store.SetInt("a", 1);
        store.Flush();

        // The closing quotes set how much indentation is stripped, and the blank last line makes
        // the text end with a newline after the final brace. Line breaks in a raw string are those
        // of the source file, so saving this file with other line endings changes what is
        // expected.
        string expected = """
            {
              "version": 1,
              "ints": {
                "Balance_Money": 5,
                "a": 1,
                "b": 2
              },
              "bools": {
                "Sound": true
              }
            }

            """;
        Assert.Equal(expected, File.ReadAllText(SavePath, Encoding.UTF8));
    }

    [Fact]
    public void Flush_SameContentInAnotherOrder_WritesSameBytes()
    {
        string otherPath = _folder.File("other.json");
        var first = new SaveStore(SavePath);
        var second = new SaveStore(otherPath);
        // Mixes upper and lower case, digits, an underscore and Cyrillic, where a loose or
        // culture-dependent comparison could order keys differently. "10" and "9" also differ
        // between text order and number order.
        string[] keys = ["zeta", "Alpha", "alpha", "ключ", "_", "10", "9"];
        for (int i = 0; i < keys.Length; i++)
            first.SetInt(keys[i], i);
        // Filled backwards, but each value is still the key's index, so both stores hold the same
        // pairs and only the order of insertion differs.
        for (int i = keys.Length - 1; i >= 0; i--)
            second.SetInt(keys[i], i);
        first.SetBool("y", true);
        first.SetBool("x", false);
        second.SetBool("x", false);
        second.SetBool("y", true);

        first.Flush();
        second.Flush();

        Assert.Equal(File.ReadAllBytes(SavePath), File.ReadAllBytes(otherPath));
    }

    [Fact]
    public void Get_MissingKey_ReturnsDefault()
    {
        var store = new SaveStore(null);

        Assert.False(store.HasKey("nothing"));
        Assert.Equal(0, store.GetInt("nothing"));
        Assert.Equal(17, store.GetInt("nothing", 17));
        Assert.False(store.GetBool("nothing"));
        Assert.True(store.GetBool("nothing", true));
    }

    [Fact]
    public void HasKey_AfterSetAndDelete_FollowsTheKey()
    {
        var store = new SaveStore(null);
        store.SetInt("coins", 3);
        // Stored as false on purpose: HasKey reports that the key is present, not what it holds.
        store.SetBool("music", false);

        Assert.True(store.HasKey("coins"));
        Assert.True(store.HasKey("music"));
        // Keys are case-sensitive.
        Assert.False(store.HasKey("Coins"));

        // DeleteKey takes no type, so it has to find the key among the ints here and among the
        // bools in the next call.
        store.DeleteKey("coins");
        store.DeleteKey("music");

        Assert.False(store.HasKey("coins"));
        Assert.False(store.HasKey("music"));
        Assert.Equal(9, store.GetInt("coins", 9));
    }

    [Fact]
    public void Get_KeyHoldsOtherType_ReturnsDefault()
    {
        var store = new SaveStore(null);
        store.SetInt("number", 1);
        store.SetBool("flag", true);

        // A getter looks only at values of its own type and does not convert: the stored 1 is not
        // read as true. The second call, with a default of true, shows that the result is the
        // caller's default and not a fixed false.
        Assert.False(store.GetBool("number"));
        Assert.True(store.GetBool("number", true));
        Assert.Equal(0, store.GetInt("flag"));
        Assert.Equal(-4, store.GetInt("flag", -4));
    }

    [Fact]
    public void Set_KeyHoldsOtherType_ReplacesIt()
    {
        var store = new SaveStore(SavePath);
        store.SetInt("key", 5);
        // A key holds one type at a time, so this removes the int 5 and does not merely add a bool
        // beside it.
        store.SetBool("key", true);
        store.Flush();

        var reloaded = new SaveStore(SavePath);

        Assert.True(reloaded.GetBool("key"));
        // Returns the default -1, not 5, which proves that the old int did not reach the file.
        Assert.Equal(-1, reloaded.GetInt("key", -1));
        Assert.Equal(0, _log.Count(LogLevel.Warning));
    }

    public static TheoryData<string?> BadKeys => new() { null, string.Empty };

    [Theory]
    [MemberData(nameof(BadKeys))]
    public void AnyMember_NullOrEmptyKey_LogsErrorAndDoesNothing(string? key)
    {
        var store = new SaveStore(null);

        store.SetInt(key!, 5);
        store.SetBool(key!, true);
        store.DeleteKey(key!);
        Assert.False(store.HasKey(key!));
        Assert.Equal(3, store.GetInt(key!, 3));
        Assert.True(store.GetBool(key!, true));

        // The rejected writes must not leave the store with something to flush.
        Assert.False(store.IsDirty);
        // One error for each of the six calls above: the three that change the store, HasKey and
        // the two getters.
        Assert.Equal(6, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void SetInt_KeyWithBrokenSurrogate_LogsErrorAndIsIgnored()
    {
        var store = new SaveStore(null);

        store.SetInt("bad\uD800key", 1);

        Assert.False(store.HasKey("bad\uD800key"));
        Assert.False(store.IsDirty);
        Assert.True(_log.Has(LogLevel.Error, "surrogate"));
    }

    [Fact]
    public void IsDirty_SetDeleteAndFlush_TracksUnwrittenChanges()
    {
        var store = new SaveStore(SavePath);
        Assert.False(store.IsDirty);

        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.False(store.IsDirty);

        store.SetInt("a", 1);
        // This new key is what makes the store dirty again; the line above sets a value that is
        // already there.
        store.SetBool("missing-but-deleted", false);
        store.Flush();
        store.DeleteKey("missing-but-deleted");
        Assert.True(store.IsDirty);
        store.Flush();

        // Deleting a key that is absent changes nothing, so the store stays clean, unlike the
        // deletion above.
        store.DeleteKey("never-there");
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Set_SameValue_KeepsStoreClean()
    {
        var store = new SaveStore(SavePath);
        store.SetInt("a", 1);
        store.SetBool("b", true);
        store.Flush();

        // Setting an equal value is no change, so code that repeats its settings does not cause
        // another write.
        store.SetInt("a", 1);
        store.SetBool("b", true);

        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Flush_WhenClean_DoesNotWrite()
    {
        var store = new SaveStore(SavePath);
        store.Flush();
        // Nothing was set since the load, so the flush does not even create an empty save.
        Assert.False(File.Exists(SavePath));

        store.SetInt("a", 1);
        store.Flush();
        // Swaps the content behind the store's back. The store is clean, so a flush that wrote
        // anyway would give itself away by overwriting the marker.
        File.WriteAllText(SavePath, "marker");

        store.Flush();

        Assert.Equal("marker", File.ReadAllText(SavePath));
    }

    [Fact]
    public void Flush_ShorterContent_FullyReplacesOldFileAndLeavesNoTemporary()
    {
        var store = new SaveStore(SavePath);
        for (int i = 0; i < 200; i++)
            store.SetInt("key" + i, i);
        store.Flush();
        long bigLength = new FileInfo(SavePath).Length;
        // Starts at 1, so key0 is the one entry left out of 200.
        for (int i = 1; i < 200; i++)
            store.DeleteKey("key" + i);

        store.Flush();

        // Writing the short text over the long one without cutting the file would leave its length
        // as it was.
        Assert.True(new FileInfo(SavePath).Length < bigLength / 10);
        Assert.False(File.Exists(SavePath + ".tmp"));
        // After two flushes the folder holds the save and one .bak, and nothing else. GetFiles
        // promises no order, so the names are sorted before the comparison.
        Assert.Equal(new[] { "save.json", "save.json.bak" }, Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order());
        var reloaded = new SaveStore(SavePath);
        Assert.Equal(0, reloaded.GetInt("key0", -1));
        Assert.False(reloaded.HasKey("key1"));
        Assert.Equal(0, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void Load_StaleTemporaryFromCrash_IsIgnoredAndFlushOverwritesIt()
    {
        var before = new SaveStore(SavePath);
        before.SetInt("level", 3);
        before.Flush();
        // A crash between writing the temporary file and the rename leaves this behind.
        File.WriteAllText(SavePath + ".tmp", new string('x', 10_000));

        var store = new SaveStore(SavePath);
        // The value comes from save.json; the longer, unreadable temporary file beside it is
        // neither loaded nor reported as damage.
        Assert.Equal(3, store.GetInt("level"));
        store.SetInt("level", 4);
        store.Flush();

        Assert.False(File.Exists(SavePath + ".tmp"));
        Assert.Equal(4, new SaveStore(SavePath).GetInt("level"));
        Assert.Equal(0, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void Flush_FolderMissing_CreatesIt()
    {
        // Neither folder level exists yet, so both have to be made before the file can be written.
        string path = Path.Combine(_folder.Path, "deep", "er", "save.json");
        var store = new SaveStore(path);
        store.SetBool("made", true);

        store.Flush();

        Assert.True(new SaveStore(path).GetBool("made"));
    }

    [Fact]
    public void Load_MissingFile_StartsEmptyAndClean()
    {
        var store = new SaveStore(SavePath);

        Assert.False(store.HasKey("anything"));
        Assert.False(store.IsDirty);
        // FilePath holds the full path, whatever form the caller passed.
        Assert.Equal(Path.GetFullPath(SavePath), store.FilePath);
        // A missing file is the normal first start, so the log stays empty at every level, not
        // just free of warnings.
        Assert.Empty(_log.Entries);
        Assert.Empty(Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void Load_FileWithByteOrderMark_IsRead()
    {
        // The first three bytes are the UTF-8 byte order mark, written out because a u8 literal
        // does not add one. The file also has no bools table, which is allowed.
        File.WriteAllBytes(SavePath, [0xEF, 0xBB, 0xBF, .. "{\"version\":1,\"ints\":{\"a\":7}}"u8]);

        var store = new SaveStore(SavePath);

        Assert.Equal(7, store.GetInt("a"));
        Assert.Equal(0, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void Load_FileWithoutTables_IsEmptyButSound()
    {
        // Both tables may be absent and an unknown property is passed over, so this loads as an
        // empty store and is not treated as damage.
        File.WriteAllText(SavePath, "{\"version\":1,\"extra\":[1,2,3]}");

        var store = new SaveStore(SavePath);

        Assert.False(store.HasKey("extra"));
        Assert.False(store.IsDirty);
        Assert.Equal(0, _log.Count(LogLevel.Warning) + _log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Each row pairs a label with content that is refused as a whole. Some rows are not valid
    /// JSON; others are, but have the wrong shape: a root that is no object, a version that is
    /// missing, not a whole number or above 1, or a table that is no object. In the invalid UTF-8
    /// row, 0xC3 opens a two-byte sequence that 0x28 cannot continue. The "too deep" row nests 100
    /// arrays, past the default depth limit of 64 in System.Text.Json.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", [] },
        { "truncated", "{\"version\":1,\"ints\":{\"Balance_Money\":5"u8.ToArray() },
        { "cut inside a key", "{\"version\":1,\"ints\":{\"Bal"u8.ToArray() },
        { "garbage", [0x00, 0xFF, 0x13, 0x37, 0x80, 0x7F] },
        { "text", "this is not a save file"u8.ToArray() },
        { "invalid utf8 key", [.. "{\"version\":1,\"ints\":{\""u8, 0xC3, 0x28, .. "\":1}}"u8] },
        { "trailing garbage", "{\"version\":1}{\"version\":1}"u8.ToArray() },
        { "comment", "{\"version\":1 /* hi */}"u8.ToArray() },
        { "array root", "[1,2,3]"u8.ToArray() },
        { "string root", "\"save\""u8.ToArray() },
        { "null root", "null"u8.ToArray() },
        { "no version", "{\"ints\":{\"a\":1}}"u8.ToArray() },
        { "version as text", "{\"version\":\"1\",\"ints\":{}}"u8.ToArray() },
        { "fractional version", "{\"version\":1.5}"u8.ToArray() },
        { "newer version", "{\"version\":2,\"ints\":{\"a\":1}}"u8.ToArray() },
        { "ints as array", "{\"version\":1,\"ints\":[1,2]}"u8.ToArray() },
        { "ints as number", "{\"version\":1,\"ints\":5}"u8.ToArray() },
        { "bools as string", "{\"version\":1,\"bools\":\"true\"}"u8.ToArray() },
        { "too deep", Encoding.UTF8.GetBytes("{\"version\":1,\"x\":" + new string('[', 100) + new string(']', 100) + "}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Load_DamagedFile_SetsItAsideLogsAndStartsEmpty(string label, byte[] content)
    {
        File.WriteAllBytes(SavePath, content);

        var store = new SaveStore(SavePath);

        // The star stands for the time stamp in the name of the copy.
        string[] copies = Directory.GetFiles(_folder.Path, "save.damaged-*.json");
        Assert.True(copies.Length == 1, label);
        // The copy must match byte for byte, so nothing may decode and re-encode the content on
        // the way.
        Assert.Equal(content, File.ReadAllBytes(copies[0]));
        Assert.False(File.Exists(SavePath));
        Assert.True(_log.Has(LogLevel.Error, "save.damaged-"), label);
        // Several rows do contain these keys: "newer version" has a and "truncated" has
        // Balance_Money. Values picked up before the damage was noticed would show here.
        Assert.False(store.HasKey("a"));
        Assert.False(store.HasKey("Balance_Money"));
        Assert.Equal(5, store.GetInt("Balance_Money", 5));

        // Nothing was set since the load, yet this flush writes a sound file, which the code below
        // reads. A store that set its file aside therefore counts as having something to write,
        // unlike one that found no file.
        store.Flush();

        // Drops the error about the damage, so the counts below belong to the reload alone.
        _log.Clear();
        var fresh = new SaveStore(SavePath);
        Assert.Equal(0, _log.Count(LogLevel.Warning) + _log.Count(LogLevel.Error));
        using var document = JsonDocument.Parse(File.ReadAllBytes(SavePath));
        Assert.Equal(1, document.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(content, File.ReadAllBytes(copies[0]));
        Assert.False(fresh.IsDirty);
    }

    [Fact]
    public void Load_DamagedTwiceAtSameTime_KeepsEveryCopy()
    {
        // A fixed clock gives all three loads the same time stamp, so the names of their copies
        // collide. The first gets the plain name, the next two get -1 and -2, and no copy
        // overwrites another.
        var now = new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        File.WriteAllText(SavePath, "first damage");
        // Built only for what its constructor does: it moves the damaged file away, which frees
        // the path for the next one.
        _ = new SaveStore(SavePath, () => now);
        File.WriteAllText(SavePath, "second damage");
        _ = new SaveStore(SavePath, () => now);
        File.WriteAllText(SavePath, "third damage");

        var store = new SaveStore(SavePath, () => now);

        Assert.Equal("first damage", File.ReadAllText(_folder.File("save.damaged-20250304T050607Z.json")));
        Assert.Equal("second damage", File.ReadAllText(_folder.File("save.damaged-20250304T050607Z-1.json")));
        Assert.Equal("third damage", File.ReadAllText(_folder.File("save.damaged-20250304T050607Z-2.json")));
        Assert.Equal(_folder.File("save.damaged-20250304T050607Z-2.json"), store.DamagedCopyPath);
        Assert.Equal(3, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void Load_EntriesOfWrongType_AreSkippedWithWarnings()
    {
        File.WriteAllText(SavePath, """
            {
              "version": 1,
              "ints": { "good": 5, "text": "7", "fraction": 1.5, "huge": 9999999999, "flag": true, "nothing": null, "": 1 },
              "bools": { "on": true, "off": false, "number": 1, "good": true, "list": [] }
            }
            """);

        var store = new SaveStore(SavePath);

        Assert.Equal(5, store.GetInt("good"));
        Assert.True(store.GetBool("on"));
        Assert.False(store.GetBool("off", true));
        // The empty key is left out because HasKey would log an error for it and upset the error
        // count below. "good" is left out because it exists as an int.
        foreach (string skipped in new[] { "text", "fraction", "huge", "flag", "nothing", "number", "list" })
            Assert.False(store.HasKey(skipped), skipped);
        // Six ints are skipped: text, fraction, huge (above int.MaxValue, 2147483647), flag,
        // nothing and the empty key. Three bools follow: number, list and good, whose name the int
        // already holds. That makes nine warnings.
        Assert.Equal(9, _log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("skipped", StringComparison.Ordinal)));
        Assert.Equal(0, _log.Count(LogLevel.Error));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
        // Nothing is lost: the file as it was is kept beside the save before any entry is dropped.
        Assert.NotNull(store.KeptCopyPath);
        Assert.Equal(File.ReadAllBytes(SavePath), File.ReadAllBytes(store.KeptCopyPath!));
        // Skipping entries does not make the store dirty, so a flush without further changes
        // leaves the file as it is.
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Flush_PathUnderAFile_LogsKeepsDirtyAndRetriesLater()
    {
        string blocker = _folder.File("blocker");
        // A folder of this name cannot be created while the file stands there, so the flush has no
        // place to write.
        File.WriteAllText(blocker, "a file where a folder should be");
        string path = Path.Combine(blocker, "save.json");
        var store = new SaveStore(path);
        store.SetInt("a", 1);

        store.Flush();

        // Staying dirty is what lets a later flush try again; a store marked clean here would
        // silently drop the change.
        Assert.True(store.IsDirty);
        Assert.True(_log.Has(LogLevel.Error, "could not write"));

        File.Delete(blocker);
        // Nothing is set again in between: the same pending value is written once the way is free.
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Equal(1, new SaveStore(path).GetInt("a"));
    }

    [Fact]
    public void Flush_TargetBecameAFolder_LogsAndDoesNotThrow()
    {
        var store = new SaveStore(SavePath);
        // Made after the constructor ran, so the load saw a missing file and only the flush meets
        // the folder.
        Directory.CreateDirectory(SavePath);
        store.SetBool("a", true);

        store.Flush();

        Assert.True(store.IsDirty);
        Assert.True(_log.Has(LogLevel.Error, "could not write"));
        Assert.False(File.Exists(SavePath + ".tmp"));
    }

    [Fact]
    public void Flush_MemoryOnly_CleansWithoutWriting()
    {
        var store = new SaveStore(null);
        store.SetInt("a", 1);

        store.Flush();

        Assert.Null(store.FilePath);
        // With no file to write, a flush only clears the dirty mark; the values stay readable.
        Assert.False(store.IsDirty);
        Assert.Equal(1, store.GetInt("a"));
    }

    [Fact]
    public void Constructor_EmptyPath_LogsErrorAndKeepsMemoryOnly()
    {
        var store = new SaveStore(string.Empty);

        store.SetInt("a", 1);
        store.Flush();

        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("a"));
        // An empty path is reported once, by the constructor, where null is accepted as a choice.
        // The later flush adds no second error.
        Assert.Equal(1, _log.Count(LogLevel.Error));
    }
}
