/*
 * Checks AnalyticsRecorder, which keeps analytics events in memory so they can be read back
 * through Events and Last. xUnit creates a new instance of the class for each test, so every test
 * starts with an empty recorder and its own log. Refused values show up as warning or error counts
 * in that log.
 */
using Platform.Analytics;
using Platform.Diagnostics;

namespace Platform.Tests.Analytics;

public sealed class AnalyticsRecorderTests : IDisposable
{
    private readonly LogRecorder _log = new();
    private readonly AnalyticsRecorder _recorder = new();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void Events_AreKeptInOrder_WithKindLevelAndName()
    {
        _recorder.LevelStarted(2);
        _recorder.CustomEvent("node_reached", 2, new Dictionary<string, object> { ["nodeIndex"] = 4 });
        _recorder.LevelFailed(2);
        _recorder.LevelCompleted(3);

        Assert.Equal(
            [AnalyticsEventKind.LevelStarted, AnalyticsEventKind.Custom, AnalyticsEventKind.LevelFailed, AnalyticsEventKind.LevelCompleted],
            _recorder.Events.Select(e => e.Kind));
        Assert.Equal([2, 2, 2, 3], _recorder.Events.Select(e => e.Level));
        // Level events carry no name; a name belongs to custom events.
        Assert.Null(_recorder.Events[0].Name);
        Assert.Equal("node_reached", _recorder.Events[1].Name);
        Assert.Equal(4, _recorder.Events[1].Parameters!["nodeIndex"]);
        Assert.Same(_recorder.Events[3], _recorder.Last);
    }

    [Fact]
    public void NullParameters_StayDistinctFromEmpty()
    {
        // No parameters and an empty set are different facts and must not be merged into one.
        _recorder.LevelStarted(1, null);
        _recorder.LevelStarted(1, new Dictionary<string, object>());

        Assert.Null(_recorder.Events[0].Parameters);
        Assert.NotNull(_recorder.Events[1].Parameters);
        Assert.Empty(_recorder.Events[1].Parameters!);
    }

    [Fact]
    public void Parameters_AreCopied_AndCheckedLikeTheFile()
    {
        // One entry per rule: an int is kept, a float is widened to double, NaN becomes null with
        // a warning, and a char is dropped with an error.
        var parameters = new Dictionary<string, object> { ["a"] = 1, ["b"] = 2.5f, ["c"] = double.NaN, ["d"] = 'x' };

        _recorder.CustomEvent("e", 1, parameters);
        // Changing the caller's dictionary after the call must not alter the event, which still
        // holds 1.
        parameters["a"] = 99;

        var recorded = _recorder.Events[0].Parameters!;
        Assert.Equal(1, recorded["a"]);
        Assert.Equal(2.5, recorded["b"]);
        Assert.Null(recorded["c"]);
        Assert.False(recorded.ContainsKey("d"));
        Assert.Equal(1, _log.Count(LogLevel.Warning));
        Assert.Equal(1, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void CustomEvent_WithoutName_IsNotRecorded()
    {
        _recorder.CustomEvent("", 1);

        Assert.Empty(_recorder.Events);
        Assert.Equal(1, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void Clear_ForgetsEverything()
    {
        _recorder.LevelStarted(1);

        _recorder.Clear();

        Assert.Empty(_recorder.Events);
        Assert.Null(_recorder.Last);
    }
}
