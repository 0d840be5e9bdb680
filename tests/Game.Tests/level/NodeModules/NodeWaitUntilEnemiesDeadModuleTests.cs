/*
 * Checks a module that holds the character at a node until a given list of spawn points has
 * reported its enemies dead. Build creates the points under node 0 and hands them to the module on
 * node 2, so they exist apart from the node that waits. Tests run to node 2, report points dead by
 * hand, before or after arrival, and look at the module, the follower, the animation and the
 * analytics events. The recorder is installed in the static Services.Analytics by the constructor
 * and removed by Dispose, once per test case.
 */
using Corvel.Scripts.ReferenceValue;
using Enemy.Spawner;
using PathSystem;
using PathSystem.NodeModules;
using Platform.Analytics;
using Platform.Diagnostics;

namespace Game.Tests.Level.NodeModules;

public sealed class NodeWaitUntilEnemiesDeadModuleTests : IDisposable
{
    private readonly AnalyticsRecorder _analytics = new();
    /// <summary>
    /// Held by the module as the same object; a test changes it after the finish to show which
    /// value gets reported.
    /// </summary>
    private readonly IntRef _level = new() { Value = 6 };

    public NodeWaitUntilEnemiesDeadModuleTests() => Services.Analytics = _analytics;

    public void Dispose() => Services.Reset();

    private sealed class Waiting
    {
        public required ModuleRig Rig { get; init; }
        public required NodeWaitUntilEnemiesDeadModule Module { get; init; }
        public required EnemySpawnPoint[] SpawnPoints { get; init; }
    }

    // Spawn points made under node 0, which starts nothing; the waiting module on node 2 lists them (and the extra
    // entries given).
    private Waiting Build(int spawnPoints, EnemySpawnPoint?[]? extraEntries = null, bool doneBefore = false)
    {
        NodeWaitUntilEnemiesDeadModule? module = null;
        // Filled while node 0 is built and copied into the module's list while node 2 is built, so
        // the nodes must be built in index order; otherwise the list would hold nulls.
        var points = new EnemySpawnPoint[spawnPoints];
        var rig = ModuleRig.Build(4, (i, nodeObject, node) =>
        {
            if (i == 0)
            {
                for (int s = 0; s < spawnPoints; s++) points[s] = ModuleRig.AddSpawnPoint(nodeObject, "Spawn Point " + s);
            }
            else if (i == 2)
            {
                var listed = new List<EnemySpawnPoint?>(points);
                // Extra entries follow the real points: with one real point, a null given here
                // lands at index 1, the number the missing-entry test looks for in the log.
                if (extraEntries is not null) listed.AddRange(extraEntries);
                var level = _level;
                module = nodeObject.AddComponent<NodeWaitUntilEnemiesDeadModule>(m =>
                {
                    m.Spawners = listed.ToArray();
                    m.CurrentLevel = level;
                });
            }
        }, speeds: [MovementActions.Walk, MovementActions.Walk, MovementActions.TacticalSprint, MovementActions.Walk]);
        // Reports the points before the rig is started, so the module finds them already done when
        // the follower arrives.
        if (doneBefore)
            foreach (var p in points) ModuleRig.ReportAllDead(p);
        return new Waiting { Rig = rig, Module = module!, SpawnPoints = points };
    }

    private static int NodeIndexOf(AnalyticsEvent e) => (int)e.Parameters!["nodeIndex"]!;

    [Fact]
    public void ListedSpawners_HoldTheCharacterUntilTheLastReportsThenFinishAtOnce()
    {
        var waiting = Build(2);
        waiting.Rig.Start();
        Assert.True(waiting.Rig.RunUntilReached(2));
        // Runs on after arrival to show that the hold lasts and the start is reported only once.
        waiting.Rig.Host.Run(30);

        var started = Assert.Single(_analytics.Events);
        Assert.Equal(AnalyticsEventKind.LevelStarted, started.Kind);
        Assert.Equal(6, started.Level);
        Assert.Equal(ModuleRig.SiblingIndex(2), NodeIndexOf(started));
        Assert.False(waiting.Rig.Follower.IsFollowingPath());
        Assert.Equal(MovementActions.Stop, waiting.Rig.Animation.Current);

        ModuleRig.ReportAllDead(waiting.SpawnPoints[0]);
        // One of two points is still outstanding, so the first report must not finish the module.
        Assert.False(waiting.Module.IsDone);
        ModuleRig.ReportAllDead(waiting.SpawnPoints[1]);

        // No second of grace here: the module is done inside the last report.
        Assert.True(waiting.Module.IsDone);
        Assert.Equal(MovementActions.TacticalSprint, waiting.Rig.Animation.Current);
        Assert.All(waiting.SpawnPoints, p => Assert.Empty(p.OnAllEnemiesDead));
        // The module and the walk class change inside the report itself, but the follower is
        // checked only after the host has run again.
        waiting.Rig.Host.Run();
        Assert.True(waiting.Rig.Follower.IsFollowingPath());
    }

    [Fact]
    public void Finished_ReportsTheLevelCompletionOneRealSecondLaterWithTheSameNodeIndex()
    {
        var waiting = Build(1);
        waiting.Rig.Start();
        Assert.True(waiting.Rig.RunUntilReached(2));
        ModuleRig.ReportAllDead(waiting.SpawnPoints[0]);
        // Changed after the finish and before the delayed report is sent, so a module that read
        // the level at sending time would report 7.
        _level.Value = 7;

        // 0.9 s is just short of the one-second delay and 1.05 s just past it.
        waiting.Rig.Host.RunSeconds(0.9f);
        Assert.Single(_analytics.Events);
        waiting.Rig.Host.RunSeconds(0.15f);

        var completed = _analytics.Events[1];
        Assert.Equal(AnalyticsEventKind.LevelCompleted, completed.Kind);
        // The level read when the module finished.
        Assert.Equal(6, completed.Level);
        Assert.Equal(NodeIndexOf(_analytics.Events[0]), NodeIndexOf(completed));
    }

    [Fact]
    public void SpawnersAlreadyDone_FinishWhileTheNodeStartsItsModules_CharacterDoesNotStop()
    {
        var waiting = Build(2, doneBefore: true);
        waiting.Rig.Start();

        Assert.True(waiting.Rig.RunUntilReached(2));

        Assert.True(waiting.Module.IsDone);
        Assert.All(waiting.SpawnPoints, p => Assert.Empty(p.OnAllEnemiesDead));
        var walks = waiting.Rig.Animation.Walks;
        // Starts at the last recorded Stop and takes the entry after it. Arrival does set Stop,
        // but the node's class follows directly, with nothing recorded in between.
        Assert.Equal([MovementActions.Stop, MovementActions.TacticalSprint], walks.Skip(walks.LastIndexOf(MovementActions.Stop)).Take(2));
        waiting.Rig.Host.Run();
        Assert.True(waiting.Rig.Follower.IsFollowingPath());
        // Even a module that finishes on arrival sends its completion a second later, so both
        // events are present only after this run.
        waiting.Rig.Host.RunSeconds(1.1f);
        Assert.Equal([AnalyticsEventKind.LevelStarted, AnalyticsEventKind.LevelCompleted], _analytics.Events.Select(e => e.Kind));
    }

    [Fact]
    public void NoSpawnersListed_LogsAWarningAndFinishesAtOnce()
    {
        using var log = new LogRecorder();
        // An empty list has nothing to wait for: the module is done on arrival with a warning, and
        // the path can still be completed.
        var waiting = Build(0);
        waiting.Rig.Start();

        Assert.True(waiting.Rig.RunUntilReached(2));

        Assert.True(waiting.Module.IsDone);
        Assert.True(log.Has(LogLevel.Warning, "NodeWaitUntilEnemiesDeadModule"));
        Assert.True(waiting.Rig.RunUntilComplete());
    }

    [Fact]
    public void MissingEntry_IsLoggedAndCountsAsDone()
    {
        using var log = new LogRecorder();
        var waiting = Build(1, extraEntries: [null]);
        waiting.Rig.Start();
        Assert.True(waiting.Rig.RunUntilReached(2));
        Assert.True(log.Has(LogLevel.Error, "spawner 1 is missing"));
        // The missing entry counts as done for itself alone; the real point listed before it still
        // holds the module.
        Assert.False(waiting.Module.IsDone);

        ModuleRig.ReportAllDead(waiting.SpawnPoints[0]);

        Assert.True(waiting.Module.IsDone);
    }
}
