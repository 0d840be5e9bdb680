/*
 * Checks how TallowEventManager.ThrowEvent turns a name, the current level and optional parameters
 * into a custom analytics event. The constructor installs a recorder as Services.Analytics, so
 * whatever the manager sends can be read back from its event list, and Dispose resets the shared
 * services. Make builds the host and places one manager in it; the test without a manager builds
 * just the host.
 */
using Corvel.Scripts.ReferenceValue;
using Platform.Analytics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Utilities;

namespace Game.Tests.Level;

public sealed class TallowEventManagerTests : IDisposable
{
    private readonly AnalyticsRecorder _recorder = new();

    public TallowEventManagerTests() => Services.Analytics = _recorder;

    public void Dispose() => Services.Reset();

    /// <summary>
    /// Passing null builds a manager without a level value, which is the case where nothing can be
    /// sent.
    /// </summary>
    private static TallowEventManager Make(IntRef? level)
    {
        _ = new HeadlessHost();
        return new GameObject("Analytics").AddComponent<TallowEventManager>(m => m.CurrentLevel = level);
    }

    [Fact]
    public void ThrowEvent_SendsACustomEventWithTheCurrentLevelAndTheParameters()
    {
        var level = new IntRef { Value = 7 };
        var manager = Make(level);

        manager.ThrowEvent("skill_upgraded", new Dictionary<string, object> { ["name"] = "Laser", ["to_level"] = 2 });

        var sent = Assert.Single(_recorder.Events);
        Assert.Equal(AnalyticsEventKind.Custom, sent.Kind);
        Assert.Equal("skill_upgraded", sent.Name);
        Assert.Equal(7, sent.Level);
        Assert.Equal("Laser", sent.Parameters!["name"]);
        Assert.Equal(2, sent.Parameters["to_level"]);
    }

    [Fact]
    public void ThrowEvent_ReadsTheLevelAtTheMomentOfTheCall()
    {
        var level = new IntRef { Value = 3 };
        var manager = Make(level);

        manager.ThrowEvent("barrel_explode", null);
        // The same IntRef changes between two otherwise equal events, so levels 3 and 4 show that
        // the value is read per call and not stored when the manager starts.
        level.Value = 4;
        manager.ThrowEvent("barrel_explode", null);

        Assert.Equal([3, 4], _recorder.Events.Select(e => e.Level));
    }

    [Fact]
    public void ThrowEvent_NoParameterSet_StaysDistinctFromAnEmptyOne()
    {
        var manager = Make(new IntRef { Value = 1 });

        manager.ThrowEvent("barrel_explode", null);
        manager.ThrowEvent("barrel_explode", new Dictionary<string, object>());

        // Null stays null and an empty dictionary stays an empty dictionary, so a receiver can
        // tell "no parameters" from "an empty set".
        Assert.Null(_recorder.Events[0].Parameters);
        Assert.NotNull(_recorder.Events[1].Parameters);
        Assert.Empty(_recorder.Events[1].Parameters!);
    }

    [Fact]
    public void ThrowEvent_WithoutCurrentLevelValue_LogsOnceAndSendsNothing()
    {
        var manager = Make(null);
        using var log = new LogRecorder();

        manager.ThrowEvent("barrel_explode", null);
        // Both events are dropped, but the error is logged just for the first, which keeps
        // repeated calls from flooding the log.
        manager.ThrowEvent("barrel_explode", null);

        Assert.Empty(_recorder.Events);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Instance_NoneInTheScene_IsNullSoCallsAreSkipped()
    {
        _ = new HeadlessHost();

        TallowEventManager.Instance?.ThrowEvent("barrel_explode", null);

        Assert.Null(TallowEventManager.Instance);
        // Reading Instance must not create a manager object as a side effect; callers rely on null
        // and the ?. operator to skip the event.
        Assert.Null(GameObject.Find("_TallowEventManager"));
        Assert.Empty(_recorder.Events);
    }

    [Fact]
    public void Instance_FindsThePlacedOne()
    {
        var manager = Make(new IntRef { Value = 2 });

        TallowEventManager.Instance?.ThrowEvent("damage_percentage", new Dictionary<string, object> { ["damage_percentage"] = 12.5 });

        Assert.Same(manager, TallowEventManager.Instance);
        Assert.Equal(12.5, Assert.Single(_recorder.Events).Parameters!["damage_percentage"]);
    }
}
