/*
 * Checks that FileRemoteConfig falls back to the caller's defaults when its file is unreadable,
 * malformed or holds unusable values. Each test puts something at FilePath before constructing the
 * config, because the constructor does the loading and logging. The tests then ask for values and
 * look in the LogRecorder for the message that names the problem. A file that cannot be loaded
 * gives one error, while a bad or repeated key gives a warning.
 */
using System.Diagnostics;
using Platform.Analytics;
using Platform.Diagnostics;
using Platform.Tests.Saving;

namespace Platform.Tests.Analytics;

/// <summary>Remote configuration files a player's machine can really hold: the game starts on defaults and says what it found.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class RemoteConfigHostileFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogRecorder _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private string FilePath => _folder.File(FileRemoteConfig.FILE_NAME);

    [Theory]
    [InlineData("fifo", "named pipe")]
    [InlineData("folder", "a folder")]
    [InlineData("link to an endless device", "character device")]
    [InlineData("huge", "more than")]
    [InlineData("dangling link", "does not exist")]
    [InlineData("non-UTF-8 name", "cannot be read")]
    [InlineData("empty", "not valid JSON")]
    [InlineData("truncated", "not valid JSON")]
    public void Load_HostileFile_GivesDefaultsQuicklyWithOneErrorNamingWhatWasFound(string kind, string logText)
    {
        if (!HostileFiles.Supported) return;
        switch (kind)
        {
            case "fifo": HostileFiles.MakeFifo(FilePath); break;
            case "folder": Directory.CreateDirectory(FilePath); break;
            // /dev/zero has no end, so reading it to the end would not return.
            case "link to an endless device": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            case "huge":
                // One byte over the limit, set by length alone without writing content. The stream
                // is closed before the config opens the file.
                using (var stream = new FileStream(FilePath, FileMode.CreateNew)) stream.SetLength(FileRemoteConfig.MAX_FILE_BYTES + 1);
                break;
            case "dangling link": File.CreateSymbolicLink(FilePath, _folder.File("gone.json")); break;
            // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is not a valid second byte, so the
            // key cannot be decoded.
            case "non-UTF-8 name": File.WriteAllBytes(FilePath, [.. "{\""u8, 0xC3, 0x28, .. "\": 3}"u8]); break;
            case "empty": File.WriteAllBytes(FilePath, []); break;
            // Only the closing brace is missing. The 2 already read must not leak out, so GetFloat
            // below still gives 1.
            case "truncated": File.WriteAllText(FilePath, "{\"FIRE_RATE_MULTIPLIER\": 2"); break;
        }
        var clock = Stopwatch.StartNew();

        var config = new FileRemoteConfig(FilePath);

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"{kind}: reading took {clock.Elapsed}");
        Assert.Equal(1f, config.GetFloat("FIRE_RATE_MULTIPLIER", 1f));
        Assert.Equal(0, config.Count);
        Assert.Equal(1, _log.Count(LogLevel.Error));
        Assert.True(_log.Has(LogLevel.Error, logText), $"{kind}: {string.Join(" | ", _log.Entries.Select(e => e.Message))}");
        // The file is not ours: it stays where and what it was.
        Assert.True(Path.Exists(FilePath) || new FileInfo(FilePath).LinkTarget is not null, kind);
    }

    /// <summary>
    /// Numbers in quotes are refused, even "100". 1e39 is valid JSON but beyond the float range,
    /// which ends near 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("\"NaN\"", "a string")]
    [InlineData("\"Infinity\"", "a string")]
    [InlineData("\"100\"", "a string")]
    [InlineData("1e39", "the number 1e39")]
    [InlineData("true", "a bool")]
    [InlineData("[1]", "an array")]
    public void GetFloat_NotAUsableNumber_GivesTheDefaultWithAWarningNamingTheKey(string raw, string found)
    {
        // The raw text is inserted without added quotes, so each case decides the JSON type of the
        // value.
        File.WriteAllText(FilePath, $"{{\"FIRE_RATE_MULTIPLIER\": {raw}}}");

        var config = new FileRemoteConfig(FilePath);

        Assert.Equal(1f, config.GetFloat("FIRE_RATE_MULTIPLIER", 1f));
        Assert.True(_log.Has(LogLevel.Warning, "'FIRE_RATE_MULTIPLIER' holds " + found), string.Join(" | ", _log.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void Load_KeyWrittenTwice_IsReportedAndTakesTheLastValue()
    {
        File.WriteAllText(FilePath, "{\"DAMAGE_MULTIPLIER\": 2, \"FIRE_RATE_MULTIPLIER\": 1.5, \"DAMAGE_MULTIPLIER\": 3}");

        var config = new FileRemoteConfig(FilePath);

        Assert.Equal(3f, config.GetFloat("DAMAGE_MULTIPLIER", 1f));
        Assert.Equal(1.5f, config.GetFloat("FIRE_RATE_MULTIPLIER", 1f));
        Assert.True(_log.Has(LogLevel.Warning, "'DAMAGE_MULTIPLIER' appears 2 times"));
        // The single warning is the one for the repeated key; the key written once causes none.
        Assert.Equal(1, _log.Count(LogLevel.Warning));
    }
}
