/*
 * Walks a follower along a four-node path to a wave module and checks what the module does on
 * arrival, while enemies remain, and after the last spawn point reports. Tests get their scene
 * from BuildWave, start the rig, run until node 1 is reached, then call ReportAllDead by hand and
 * advance the host's clock. Results are read from the module, the follower, the recording
 * animation and the recorded analytics events. The recorder sits in the static Services.Analytics,
 * so the constructor installs it before a rig exists and Dispose resets the services afterwards.
 */
using Corvel.Scripts.ReferenceValue;
using Enemy.Spawner;
using Game.Tests.Level;
using PathSystem;
using PathSystem.NodeModules;
using Platform.Analytics;
using Platform.Diagnostics;
using Platform.Timing;

namespace Game.Tests.Level.NodeModules;

public sealed class NodeEnemySpawnerModuleTests : IDisposable
{
    private readonly AnalyticsRecorder _analytics = new();
    /// <summary>
    /// Shared by reference with the module, so a test can change the value midway and see at which
    /// moment the module reads it.
    /// </summary>
    private readonly IntRef _level = new() { Value = 3 };

    /// <summary>
    /// xUnit makes a new instance for each test case, so a case starts with an empty recorder and
    /// level 3.
    /// </summary>
    public NodeEnemySpawnerModuleTests() => Services.Analytics = _analytics;

    public void Dispose() => Services.Reset();

    /// <summary>
    /// What BuildWave hands back. SpawnPoints holds the active points in index order and leaves out
    /// the inactive one; Other is null unless the second module was asked for.
    /// </summary>
    private sealed class Wave
    {
        public required ModuleRig Rig { get; init; }
        public required NodeEnemySpawnerModule Module { get; init; }
        public required List<EnemySpawnPoint> SpawnPoints { get; init; }
        public TestNodeModule? Other { get; init; }
    }

    // A wave on node 1 of four, its spawn points below it (nested ones too); optionally an inactive spawn point and
    // another module that keeps the node from finishing on its own.
    private Wave BuildWave(int spawnPoints, bool inactiveSpawnPoint = false, bool otherModule = false, MovementActions waveClass = MovementActions.Sprint, int spawnCount = 1)
    {
        // Filled in by the callback below, which has to run for node 1 before the Wave is put
        // together.
        NodeEnemySpawnerModule? module = null;
        TestNodeModule? other = null;
        var points = new List<EnemySpawnPoint>();
        var currentLevel = _level;
        var rig = ModuleRig.Build(4, (i, nodeObject, node) =>
        {
            if (i != 1) return;
            module = nodeObject.AddComponent<NodeEnemySpawnerModule>(m => m.CurrentLevel = currentLevel);
            if (otherModule) other = nodeObject.AddComponent<TestNodeModule>();
            for (int s = 0; s < spawnPoints; s++)
            {
                // Only the point with index 1 goes under a "Group" child. A wave of two therefore
                // has one direct and one nested point, while a wave of one has no nested point.
                var parent = s == 1 ? new Platform.Core.GameObject("Group", nodeObject.Transform) : nodeObject;
                points.Add(ModuleRig.AddSpawnPoint(parent, "Spawn Point " + s, spawnCount: spawnCount));
            }
            // Kept out of the returned list, so no test reports it dead; a module that waited for
            // it would not finish.
            if (inactiveSpawnPoint) ModuleRig.AddSpawnPoint(nodeObject, "Switched Off", active: false);
        }, speeds: [MovementActions.Walk, waveClass, MovementActions.Walk, MovementActions.Walk]);
        return new Wave { Rig = rig, Module = module!, SpawnPoints = points, Other = other };
    }

    /// <summary>
    /// Unboxes straight to int, so an event without the parameter, or with another type in it,
    /// fails the test by throwing.
    /// </summary>
    private static int NodeIndexOf(AnalyticsEvent e) => (int)e.Parameters!["nodeIndex"]!;

    [Fact]
    public void OnNodeReached_ReportsTheLevelStartWithTheNodeIndexListensToEverySpawnPointAndHoldsTheCharacter()
    {
        var wave = BuildWave(2);
        wave.Rig.Start();

        Assert.True(wave.Rig.RunUntilReached(1));
        // Runs on after arrival so that the checks below cover a lasting hold and not just the
        // moment of arrival. One started event after these steps also shows that the report is not
        // repeated.
        wave.Rig.Host.Run(30);

        var started = Assert.Single(_analytics.Events);
        Assert.Equal(AnalyticsEventKind.LevelStarted, started.Kind);
        Assert.Equal(3, started.Level);
        Assert.Equal(ModuleRig.SiblingIndex(1), NodeIndexOf(started));
        Assert.All(wave.SpawnPoints, p => Assert.Single(p.OnAllEnemiesDead));
        Assert.False(wave.Rig.Follower.IsFollowingPath());
        Assert.Equal(MovementActions.Stop, wave.Rig.Animation.Current);
        Assert.False(wave.Module.IsDone);
    }

    /// <summary>
    /// The 0.25 row tells real time from game time: 0.9 + 0.15 = 1.05 real seconds are only about
    /// 0.26 game seconds, so a delay counted in game time would still be running at the last check.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void LastSpawnPointDone_RestoresTheNodeClassAndFinishesAfterOneRealSecond(float timeScale)
    {
        var wave = BuildWave(2, otherModule: true);
        wave.Rig.Start();
        Assert.True(wave.Rig.RunUntilReached(1));
        Time.TimeScale = timeScale;

        ModuleRig.ReportAllDead(wave.SpawnPoints[0]);
        // Two seconds is longer than the finishing delay, so a countdown wrongly begun by the
        // first report would show up here as a finished module.
        wave.Rig.Host.RunSeconds(2f);
        Assert.False(wave.Module.IsDone);

        ModuleRig.ReportAllDead(wave.SpawnPoints[1]);
        // The listeners are gone as soon as the last report is in, before the finishing second has
        // passed.
        Assert.All(wave.SpawnPoints, p => Assert.Empty(p.OnAllEnemiesDead));
        // 0.9 s falls short of the one-second delay and the further 0.15 s passes it, which pins
        // the delay while leaving room for the step size.
        wave.Rig.Host.RunSeconds(0.9f);
        Assert.False(wave.Module.IsDone);
        Assert.Equal(MovementActions.Stop, wave.Rig.Animation.Current);

        wave.Rig.Host.RunSeconds(0.15f);
        Assert.True(wave.Module.IsDone);
        // The other module still holds the follower: the walk class is the wave module's own doing.
        Assert.Equal(MovementActions.Sprint, wave.Rig.Animation.Current);
        Assert.False(wave.Rig.Follower.IsFollowingPath());
    }

    [Fact]
    public void Finished_FollowerMovesOnAndLevelCompletionIsReportedOneSecondLaterWithTheSameNodeIndex()
    {
        var wave = BuildWave(2);
        wave.Rig.Start();
        Assert.True(wave.Rig.RunUntilReached(1));
        // Reported in reverse order: the wave ends on the last outstanding report, whichever point
        // it comes from.
        ModuleRig.ReportAllDead(wave.SpawnPoints[1]);
        ModuleRig.ReportAllDead(wave.SpawnPoints[0]);

        Assert.True(wave.Rig.Host.RunUntil(() => wave.Module.IsDone, 120));
        wave.Rig.Host.Run();
        Assert.True(wave.Rig.Follower.IsFollowingPath());
        Assert.Equal(MovementActions.Sprint, wave.Rig.Animation.Current);
        // Still just the start event: the completion report has a second of its own, counted from
        // the moment the module is done.
        Assert.Single(_analytics.Events);

        wave.Rig.Host.RunSeconds(0.9f);
        Assert.Single(_analytics.Events);
        wave.Rig.Host.RunSeconds(0.15f);

        Assert.Equal([AnalyticsEventKind.LevelStarted, AnalyticsEventKind.LevelCompleted], _analytics.Events.Select(e => e.Kind));
        var completed = _analytics.Events[1];
        Assert.Equal(3, completed.Level);
        // Both reports must carry the same index so that a start can be matched with its
        // completion.
        Assert.Equal(NodeIndexOf(_analytics.Events[0]), NodeIndexOf(completed));
        Assert.True(wave.Rig.RunUntilComplete());
    }

    [Fact]
    public void CompletionReport_CarriesTheLevelReadWhenTheWaveFinished()
    {
        var wave = BuildWave(1);
        // Finishing the last wave completes the level, and the level's completion raises the number.
        wave.Module.ModuleFinished.Add(() => _level.Value = 4);
        wave.Rig.Start();
        Assert.True(wave.Rig.RunUntilReached(1));

        ModuleRig.ReportAllDead(wave.SpawnPoints[0]);
        Assert.True(wave.Rig.Host.RunUntil(() => wave.Module.IsDone, 120));
        // The listener above sets 4 and this line sets 5 before the report goes out. A reported 3
        // shows that the level was taken before the finish listeners ran and kept until sending.
        _level.Value = 5;
        wave.Rig.Host.RunSeconds(1.1f);

        var completed = Assert.Single(_analytics.Events, e => e.Kind == AnalyticsEventKind.LevelCompleted);
        Assert.Equal(3, completed.Level);
    }

    [Fact]
    public void SpawnPointsWithNothingToSpawn_ReportAsTheyStartAndTheWaveEndsOneSecondLater()
    {
        // With a spawn count of 0 nobody calls ReportAllDead; the points are done by themselves by
        // the time the node is reached, and the usual one-second delay still applies.
        var wave = BuildWave(2, spawnCount: 0);
        wave.Rig.Start();
        Assert.True(wave.Rig.RunUntilReached(1));

        Assert.All(wave.SpawnPoints, p => Assert.True(p.IsSpawnerDone));
        Assert.False(wave.Module.IsDone);
        wave.Rig.Host.RunSeconds(1.1f);

        Assert.True(wave.Module.IsDone);
        Assert.True(wave.Rig.RunUntilComplete());
    }

    [Fact]
    public void InactiveSpawnPoint_TakesNoPartInTheWave()
    {
        var wave = BuildWave(1, inactiveSpawnPoint: true);
        wave.Rig.Start();
        Assert.True(wave.Rig.RunUntilReached(1));

        // The only active point reports; the switched-off one stays silent, and the module must
        // finish all the same.
        ModuleRig.ReportAllDead(wave.SpawnPoints[0]);

        Assert.True(wave.Rig.Host.RunUntil(() => wave.Module.IsDone, 120));
    }

    [Fact]
    public void NoActiveSpawnPoint_LogsAWarningAndFinishesAtOnceWithBothReports()
    {
        using var log = new LogRecorder();
        var wave = BuildWave(0, inactiveSpawnPoint: true);
        wave.Rig.Start();

        Assert.True(wave.Rig.RunUntilReached(1));

        // Checked with no time run since arrival: an empty wave skips the finishing second. The
        // completion report does not, hence the 1.1 s further down.
        Assert.True(wave.Module.IsDone);
        Assert.True(log.Has(LogLevel.Warning, "NodeEnemySpawnerModule"));
        wave.Rig.Host.Run();
        Assert.True(wave.Rig.Follower.IsFollowingPath());
        wave.Rig.Host.RunSeconds(1.1f);
        Assert.Equal([AnalyticsEventKind.LevelStarted, AnalyticsEventKind.LevelCompleted], _analytics.Events.Select(e => e.Kind));
        Assert.True(wave.Rig.RunUntilComplete());
    }

    [Fact]
    public void NoCurrentLevel_LogsOnceSendsNothingAndStillFinishes()
    {
        using var log = new LogRecorder();
        NodeEnemySpawnerModule? module = null;
        EnemySpawnPoint? point = null;
        // Builds its own rig because BuildWave gives the module a level, and here CurrentLevel has
        // to stay unset.
        var rig = ModuleRig.Build(3, (i, nodeObject, node) =>
        {
            if (i != 1) return;
            module = nodeObject.AddComponent<NodeEnemySpawnerModule>();
            point = ModuleRig.AddSpawnPoint(nodeObject);
        });
        rig.Start();
        Assert.True(rig.RunUntilReached(1));

        ModuleRig.ReportAllDead(point!);
        Assert.True(rig.Host.RunUntil(() => module!.IsDone, 120));
        rig.Host.RunSeconds(1.1f);

        Assert.Empty(_analytics.Events);
        // The wave passes through both its start and its completion, so a count of one shows that
        // the second occasion does not log the error again.
        Assert.Equal(1, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("current-level", StringComparison.Ordinal)));
        Assert.True(rig.RunUntilComplete());
    }

    [Fact]
    public void GetTallowParam_IsANewSetHoldingTheSiblingIndex()
    {
        var wave = BuildWave(1);
        wave.Rig.Host.Run();

        var first = wave.Module.GetTallowParam();
        var second = wave.Module.GetTallowParam();

        Assert.NotSame(first, second);
        // Assert.Single returns the one match, so this checks both that the key occurs exactly
        // once and that it holds the index. The path is not started: the set is available without
        // an arrival.
        Assert.Equal(ModuleRig.SiblingIndex(1), Assert.Single(first, p => p.Key == "nodeIndex").Value);
    }
}
