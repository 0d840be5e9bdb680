/*
 * Checks that JsonLinesAnalytics turns events into one JSON object per line and copes with bad
 * values, failing files and a size limit. The tests send events through a writer made by Make,
 * usually with a fixed clock so whole lines can be compared, then read the file back through
 * Lines. LogRecorder captures the warnings and errors that replace exceptions. The log and the
 * temporary folder belong to the test instance and are released in Dispose.
 */
using System.Text.Json;
using Platform.Analytics;
using Platform.Diagnostics;
using Platform.Tests.Saving;

namespace Platform.Tests.Analytics;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    /// <summary>
    /// The non-zero milliseconds make the three-digit fraction visible in the expected lines.
    /// </summary>
    private static readonly DateTime _fixedTime = new(2025, 1, 31, 12, 34, 56, 789, DateTimeKind.Utc);

    private readonly TempFolder _folder = new();
    private readonly LogRecorder _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private string FilePath => _folder.File(JsonLinesAnalytics.FILE_NAME);

    private JsonLinesAnalytics Make() => new(FilePath, () => _fixedTime);

    /// <summary>
    /// Requires the closing newline, then drops it so the split gives no empty last entry. A raw
    /// newline inside a value would show up as an additional line.
    /// </summary>
    private string[] Lines()
    {
        string text = File.ReadAllText(FilePath);
        Assert.EndsWith("\n", text);
        return text[..^1].Split('\n');
    }

    private static Dictionary<string, object> P(params (string Key, object Value)[] pairs) =>
        pairs.ToDictionary(p => p.Key, p => p.Value);

    [Fact]
    public void LevelEvents_WriteOneExactLineEach_InOrder()
    {
        var analytics = Make();

        analytics.LevelStarted(3);
        analytics.LevelFailed(3, P(("nodeIndex", 2)));
        // An empty dictionary is written as "parameters":{}, while the LevelStarted call without
        // parameters leaves the field out.
        analytics.LevelCompleted(4, new Dictionary<string, object>());

        Assert.Equal(
        [
            """{"time":"2025-01-31T12:34:56.789Z","kind":"level_started","level":3}""",
            """{"time":"2025-01-31T12:34:56.789Z","kind":"level_failed","level":3,"parameters":{"nodeIndex":2}}""",
            """{"time":"2025-01-31T12:34:56.789Z","kind":"level_completed","level":4,"parameters":{}}""",
        ], Lines());
        Assert.Equal(0, _log.Count(LogLevel.Warning) + _log.Count(LogLevel.Error));
    }

    [Fact]
    public void CustomEvent_WritesNameAndEachValueType()
    {
        var analytics = Make();

        analytics.CustomEvent("node_reached", 1, P(("nodeIndex", 5), ("speedClass", "Sprint"), ("share", 0.25)));

        Assert.Equal(
            """{"time":"2025-01-31T12:34:56.789Z","kind":"custom","level":1,"name":"node_reached","parameters":{"nodeIndex":5,"speedClass":"Sprint","share":0.25}}""",
            Assert.Single(Lines()));
    }

    public static TheoryData<string> AwkwardText => new()
    {
        "quote\"inside",
        "back\\slash",
        "new\nline\r\ttab",
        "\u0001control\u001f",
        "ключ 日本語",
        "emoji 🎯",
        "<html>&amp;'",
        "",
    };

    [Theory]
    [MemberData(nameof(AwkwardText))]
    public void Strings_AreEscaped_StayOnOneLine_AndReadBack(string text)
    {
        var analytics = Make();

        // The text goes into the event name, a parameter key and a parameter value, so the
        // escaping of all three is tested.
        analytics.CustomEvent("say " + text, 2, P(("text " + text + "!", text)));

        string line = Assert.Single(Lines());
        // Lines splits on \n only, so a raw carriage return needs its own check.
        Assert.DoesNotContain('\r', line);
        using var doc = JsonDocument.Parse(line);
        Assert.Equal("say " + text, doc.RootElement.GetProperty("name").GetString());
        Assert.Equal(text, doc.RootElement.GetProperty("parameters").GetProperty("text " + text + "!").GetString());
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(1.0 / 3.0)]
    [InlineData(-2.5e-300)]
    [InlineData(double.MaxValue)]
    [InlineData(double.Epsilon)]
    [InlineData(123456789.123456789)]
    public void Doubles_ReadBackExactly_WhateverTheCulture(double value)
    {
        // German formatting would write 0.1 as 0,1, which is not a JSON number; the writer has to
        // ignore the thread's culture.
        using var culture = new CultureScope("de-DE");
        var analytics = Make();

        analytics.CustomEvent("n", 0, P(("v", value)));

        using var doc = JsonDocument.Parse(Assert.Single(Lines()));
        var number = doc.RootElement.GetProperty("parameters").GetProperty("v");
        Assert.DoesNotContain(',', number.GetRawText());
        Assert.Equal(value, number.GetDouble());
    }

    [Fact]
    public void Float_IsWidenedToDouble()
    {
        var analytics = Make();

        // 0.5 is exact in binary, so widening keeps the short text; 0.1f would widen to about
        // 0.100000001.
        analytics.CustomEvent("n", 0, P(("f", 0.5f)));

        Assert.Contains("\"f\":0.5}", Assert.Single(Lines()));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void NonFiniteDouble_IsWrittenAsNull_WithAWarning(double value)
    {
        var analytics = Make();

        analytics.LevelCompleted(1, P(("time", value), ("stars", 3)));

        // JSON has no NaN or infinity, so the key stays with null and the parameter after it is
        // still written.
        Assert.EndsWith("\"parameters\":{\"time\":null,\"stars\":3}}", Assert.Single(Lines()));
        Assert.Equal(1, _log.Count(LogLevel.Warning));
    }

    [Fact]
    public void UnsupportedValues_AreLeftOut_WithAnError_AndTheEventStillSent()
    {
        var analytics = Make();
        // Only the int under "ok" survives. The bool, the long, the null, the plain object and the
        // empty key are dropped with one error apiece, which makes the five counted below.
        var parameters = new Dictionary<string, object>
        {
            ["ok"] = 1,
            ["flag"] = true,
            ["big"] = 5L,
            ["missing"] = null!,
            ["thing"] = new object(),
            [""] = 2,
        };

        analytics.LevelStarted(7, parameters);

        Assert.Equal("""{"time":"2025-01-31T12:34:56.789Z","kind":"level_started","level":7,"parameters":{"ok":1}}""", Assert.Single(Lines()));
        Assert.Equal(5, _log.Count(LogLevel.Error));
        Assert.True(_log.Has(LogLevel.Error, "'flag'"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void CustomEvent_WithoutName_IsNotSent(string? name)
    {
        var analytics = Make();

        analytics.CustomEvent(name!, 1);

        // The file is created by the first append, so its absence proves that nothing was written.
        Assert.False(File.Exists(FilePath));
        Assert.Equal(1, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void Time_IsUtcIso8601_EvenForALocalClock()
    {
        // The expected text is converted with the machine's own time zone, so the test holds
        // wherever it runs. On a machine set to UTC the conversion changes nothing.
        var local = new DateTime(2025, 6, 1, 8, 0, 0, DateTimeKind.Local);
        var analytics = new JsonLinesAnalytics(FilePath, () => local);

        analytics.LevelStarted(1);

        using var doc = JsonDocument.Parse(Assert.Single(Lines()));
        string time = doc.RootElement.GetProperty("time").GetString()!;
        Assert.Equal(local.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture), time);
    }

    [Fact]
    public void Append_KeepsEarlierLines_AndCreatesTheFolder()
    {
        string path = Path.Combine(_folder.Path, "new", "deeper", JsonLinesAnalytics.FILE_NAME);
        new JsonLinesAnalytics(path).LevelStarted(1);

        // A second writer on the same path stands for a later session and must append rather than
        // start the file again.
        new JsonLinesAnalytics(path).LevelCompleted(1);

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Contains("level_started", lines[0]);
        Assert.Contains("level_completed", lines[1]);
    }

    [Fact]
    public void WriteFailure_IsLoggedOnce_NeverThrown()
    {
        // A file where the folder should be makes every append fail.
        string blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "x");
        var analytics = new JsonLinesAnalytics(Path.Combine(blocker, JsonLinesAnalytics.FILE_NAME));

        analytics.LevelStarted(1);
        analytics.CustomEvent("a", 1, P(("x", 1)));
        analytics.LevelFailed(1);

        // All three failures are counted, but only the first is logged, so a broken disk does not
        // flood the log.
        Assert.Equal(3, analytics.FailedWrites);
        Assert.Equal(1, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void NoPath_LogsOnce_AndDropsEvents()
    {
        var analytics = new JsonLinesAnalytics(null);

        analytics.LevelStarted(1);

        Assert.Null(analytics.FilePath);
        Assert.Equal(1, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void Append_AtTheSizeLimit_RotatesKeepingOneEarlierFile()
    {
        const long limit = 2000;
        var analytics = new JsonLinesAnalytics(FilePath, () => _fixedTime, limit);
        // Length of one written line, with 1 added for the newline. The text is plain ASCII, so
        // characters equal bytes: 68 + 1 = 69.
        int lineLength = JsonLinesAnalytics.FormatLine(new AnalyticsEvent(AnalyticsEventKind.LevelStarted, 1, null, null), _fixedTime).Length + 1;

        // 28 lines take 1932 bytes and a 29th would make 2001, over the limit of 2000. The 200
        // events therefore fill seven files of 28 and leave 4 lines in the current one, with each
        // rotation replacing the earlier file.
        for (int i = 0; i < 200; i++) analytics.LevelStarted(1);

        string rotated = analytics.RotatedPath!;
        Assert.Equal(_folder.File("analytics.1.jsonl"), rotated);
        Assert.True(new FileInfo(FilePath).Length <= limit);
        Assert.True(new FileInfo(rotated).Length <= limit);
        // The rotated file lacks less than one line to the limit (1932 > 1931), so rotation waited
        // until the next line no longer fitted.
        Assert.True(new FileInfo(rotated).Length > limit - lineLength);
        // Two files at most, and each holds whole lines only.
        Assert.Equal(2, Directory.GetFiles(_folder.Path).Length);
        foreach (string file in new[] { FilePath, rotated })
            Assert.All(File.ReadAllLines(file), line => JsonDocument.Parse(line).Dispose());
        Assert.Equal(0, analytics.FailedWrites);
    }

    [Fact]
    public async Task Append_PipeAtThePath_NeverBlocksAndIsLoggedOnce()
    {
        // Where pipes cannot be made the test returns early and passes without checking anything.
        if (!HostileFiles.Supported) return;
        HostileFiles.MakeFifo(FilePath);
        var analytics = Make();

        // Opening a pipe for writing normally waits for a reader, and there is none here. The
        // events are sent from another task so that a blocked write fails the test after five
        // seconds instead of hanging the run.
        var sending = Task.Run(() =>
        {
            analytics.LevelStarted(1);
            analytics.LevelFailed(1);
        });

        Assert.True(await Task.WhenAny(sending, Task.Delay(TimeSpan.FromSeconds(5))) == sending, "an event blocked on a pipe");
        Assert.Equal(2, analytics.FailedWrites);
        Assert.True(_log.Has(LogLevel.Error, "named pipe"));
    }
}
