/*
 * Checks how a spawn point releases a wave, counts its dead and reports the wave's end, using
 * SpawnRig scenes stepped by a headless host. A typical test builds a rig from one or two plans,
 * starts it, runs until a condition holds, then compares the rig's record of spawned enemies with
 * the spawn point's own counters. Waits go through RunUntil with a limit and their result is
 * asserted, so a wave that stalls fails the test instead of hanging it. Times are compared with
 * windows a few frames wide, because waits end on frame boundaries.
 */
using System.Numerics;
using Platform.Diagnostics;
using Platform.Timing;

namespace Game.Tests.Enemies.Spawning;

public sealed class EnemySpawnPointTests
{
    /// <summary>
    /// The unit for timing tolerances: a wait can end up to one frame after its exact time.
    /// </summary>
    private const float FRAME = SpawnRig.STEP;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A plan for a single spawn point whose path starts at x 10, with defaults that let each test
    /// name only the values it depends on.
    /// </summary>
    private static SpawnPlan Wave(int count = 3, float delay = 2f, float interval = 1f, float hp = 100f) =>
        new(count, delay, interval, SpawnRig.Line(new Vector3(10f, 0f, 0f)), hp);

    /// <summary>
    /// Lateness adds up over successive waits, so the windows widen: the first enemy is due at 2 s
    /// plus one frame, the second at 3 s plus two, the third at 4 s plus three. The routine also
    /// waits an interval after the last enemy, which is why IsSpawning is still true at the third
    /// and turns false near 5 s.
    /// </summary>
    [Fact]
    public void StartEnemySpawn_ReleasesTheWaveAfterTheDelayOnePerInterval_AndTheRoutineEndsAnIntervalAfterTheLast()
    {
        var rig = SpawnRig.Build(Wave(count: 3, delay: 2f, interval: 1f));
        float start = rig.Start();
        var spawnPoint = rig.SpawnPoints[0];

        Assert.True(rig.Host.RunUntil(() => rig.Spawned[0].Count == 3, 600));
        var times = rig.Spawned[0].Select(e => e.GameTime - start).ToArray();
        Assert.Equal(3, times.Length);
        Assert.InRange(times[0], 2f - 1e-4f, 2f + FRAME + 1e-4f);
        Assert.InRange(times[1], 3f - 1e-4f, 3f + 2 * FRAME + 1e-4f);
        Assert.InRange(times[2], 4f - 1e-4f, 4f + 3 * FRAME + 1e-4f);
        Assert.True(spawnPoint.IsSpawning);

        Assert.True(rig.Host.RunUntil(() => !spawnPoint.IsSpawning, 600));
        Assert.InRange(Time.TimeSinceStart - start, 5f - 1e-4f, 5f + 5 * FRAME);
        // Three more seconds would fit three further intervals, so a routine that ran past its
        // count would show up here.
        rig.Host.RunSeconds(3f);
        Assert.Equal(3, rig.Spawned[0].Count);
        Assert.Equal(3, spawnPoint.SpawnedEnemiesCount);
    }

    /// <summary>
    /// The two paths start at x 10 and x -10, so an enemy given the other spawn point's path would
    /// be far outside the tolerances.
    /// </summary>
    [Fact]
    public void SpawnAnEnemy_PutsTheEnemyOnNodeZeroWalkingItsSpawnPointsOwnPath()
    {
        var rig = SpawnRig.Build(
            new SpawnPlan(1, 0.5f, 1f, SpawnRig.Line(new Vector3(10f, 0f, 0f))),
            new SpawnPlan(1, 0.5f, 1f, SpawnRig.Line(new Vector3(-10f, 0f, 0f))));
        rig.Start();

        Assert.True(rig.Host.RunUntil(() => rig.Spawned[0].Count == 1 && rig.Spawned[1].Count == 1, 120));
        for (int s = 0; s < 2; s++)
        {
            var enemy = rig.Spawned[s][0];
            Assert.Same(rig.Paths[s], enemy.Follower.PathReference);
            Assert.True(enemy.Follower.IsFollowingPath());
            // The 0.1 leaves room for the enemy to have begun walking by the time RunUntil
            // returns.
            Near(rig.Paths[s]!.GetNode(0)!.Transform.Position, enemy.Root.Transform.Position, 0.1f);
            Assert.Equal(Quaternion.Identity, enemy.Root.Transform.Rotation);
        }

        rig.Host.RunSeconds(2f);
        for (int s = 0; s < 2; s++)
        {
            var position = rig.Spawned[s][0].Root.Transform.Position;
            var pathStart = rig.Paths[s]!.GetNode(0)!.Transform.Position;
            // Walking up its own line (+z from its own start), not the other spawn point's.
            Assert.True(position.Z > pathStart.Z + 2f, $"enemy {s} at {position}");
            Assert.InRange(position.X, pathStart.X - 0.5f, pathStart.X + 0.5f);
        }

        // Following ends at the path's last node, index 2, and the tight tolerance shows that the
        // enemy stops on it and not merely near it.
        Assert.True(rig.Host.RunUntil(() => !rig.Spawned[0][0].Follower.IsFollowingPath(), 600));
        Near(rig.Paths[0]!.GetNode(2)!.Transform.Position, rig.Spawned[0][0].Root.Transform.Position, 1e-3f);
    }

    /// <summary>
    /// Three different values, so an enemy that kept one fixed health could not pass every case.
    /// </summary>
    [Theory]
    [InlineData(100f)]
    [InlineData(250f)]
    [InlineData(30f)]
    public void SpawnAnEnemy_GivesEachEnemyTheSpawnPointsHealth(float hp)
    {
        var rig = SpawnRig.Build(Wave(count: 2, delay: 0.1f, interval: 0.1f, hp: hp));
        rig.Start();

        Assert.True(rig.Host.RunUntil(() => rig.Spawned[0].Count == 2, 120));
        // Gives the enemy created last some further running time before its health is read.
        rig.Host.Run();
        Assert.All(rig.Spawned[0], e =>
        {
            Assert.Equal(hp, e.Health.MaxHealth);
            Assert.Equal(hp, e.Health.CurrentHealth);
        });
    }

    [Fact]
    public void OnEnemyDeath_LastOfTheWaveDies_RaisesAllDeadOnceThenSetsDone()
    {
        var rig = SpawnRig.Build(Wave(count: 3, delay: 0.1f, interval: 0.2f));
        var spawnPoint = rig.SpawnPoints[0];
        // Stores the done flag as it was at each report, so one list proves both the number of
        // reports and their order relative to the flag.
        var doneDuringReport = new List<bool>();
        spawnPoint.OnAllEnemiesDead.Add(() => doneDuringReport.Add(spawnPoint.IsSpawnerDone));
        rig.Start();
        Assert.True(rig.Host.RunUntil(() => rig.Spawned[0].Count == 3, 120));

        SpawnRig.Kill(rig.Spawned[0][0]);
        // Killed out of spawn order, leaving the middle enemy for last, so the end of the wave has
        // to depend on the count and not on which enemy dies.
        SpawnRig.Kill(rig.Spawned[0][2]);
        rig.Host.Run(10);
        Assert.Empty(doneDuringReport);
        Assert.False(spawnPoint.IsSpawnerDone);
        Assert.Equal(2, spawnPoint.DeadEnemiesCount);

        SpawnRig.Kill(rig.Spawned[0][1]);
        // No host run comes between the kill and this check, so the report is raised within the
        // kill itself. The single false means one report, made before IsSpawnerDone was set.
        Assert.Equal([false], doneDuringReport);
        Assert.True(spawnPoint.IsSpawnerDone);

        // A second hit on a dead enemy is no second death, and the report never comes again.
        SpawnRig.Kill(rig.Spawned[0][1]);
        rig.Host.Run(10);
        Assert.Single(doneDuringReport);
        Assert.Equal(3, spawnPoint.DeadEnemiesCount);
    }

    /// <summary>
    /// After the first kill one enemy has spawned and one is dead, yet no report may come: the dead
    /// are measured against the planned three, not against those released so far.
    /// </summary>
    [Fact]
    public void OnEnemyDeath_DeathsBeforeTheWaveIsOut_AreCountedAndTheReportWaitsForAll()
    {
        var rig = SpawnRig.Build(Wave(count: 3, delay: 0.5f, interval: 1f));
        var spawnPoint = rig.SpawnPoints[0];
        int reports = 0;
        spawnPoint.OnAllEnemiesDead.Add(() => reports++);
        rig.Start();

        for (int i = 0; i < 3; i++)
        {
            Assert.True(rig.Host.RunUntil(() => rig.Spawned[0].Count == i + 1, 200));
            Assert.Equal(0, reports);
            SpawnRig.Kill(rig.Spawned[0][i]);
            Assert.Equal(i + 1, spawnPoint.DeadEnemiesCount);
        }

        Assert.Equal(1, reports);
        Assert.True(spawnPoint.IsSpawnerDone);
    }

    [Fact]
    public void StartEnemySpawn_SpawnCountZero_ReportsAllDeadAtOnceAndCreatesNothing()
    {
        var rig = SpawnRig.Build(Wave(count: 0));
        var spawnPoint = rig.SpawnPoints[0];
        int reports = 0;
        // Starts as true so that the later check for false can pass only if the callback really
        // ran.
        bool doneDuringReport = true;
        spawnPoint.OnAllEnemiesDead.Add(() =>
        {
            reports++;
            doneDuringReport = spawnPoint.IsSpawnerDone;
        });
        rig.Host.Run();

        // The assertions follow without a host run, so an empty wave has to be reported inside
        // this call, with no wait for the 2 s delay.
        spawnPoint.StartEnemySpawn();

        Assert.Equal(1, reports);
        Assert.False(doneDuringReport);
        Assert.True(spawnPoint.IsSpawnerDone);
        rig.Host.RunSeconds(5f);
        Assert.Empty(rig.Spawned[0]);
        Assert.Equal(1, reports);
    }

    /// <summary>
    /// The first enemy comes at 2 s and the restart at about 2.5 s. The earlier routine would have
    /// released its second enemy about 0.5 s after the restart, so still having one after 1.9 s
    /// shows it was replaced. The remaining two then come 2 s and 3 s after the restart, and the
    /// total stays at three.
    /// </summary>
    [Fact]
    public void StartEnemySpawn_AgainWhileSpawning_WaitsTheFullDelayAndCreatesOnlyTheRest()
    {
        var rig = SpawnRig.Build(Wave(count: 3, delay: 2f, interval: 1f));
        float start = rig.Start();
        var spawnPoint = rig.SpawnPoints[0];
        Assert.True(rig.Host.RunUntil(() => rig.Spawned[0].Count == 1, 300));
        rig.Host.RunSeconds(0.5f);

        float restart = Time.TimeSinceStart;
        spawnPoint.StartEnemySpawn();

        rig.Host.RunSeconds(1.9f);
        Assert.Single(rig.Spawned[0]);
        Assert.True(rig.Host.RunUntil(() => !spawnPoint.IsSpawning, 600));
        Assert.Equal(3, rig.Spawned[0].Count);
        Assert.InRange(rig.Spawned[0][1].GameTime - restart, 2f - 1e-4f, 2f + FRAME + 1e-4f);
        Assert.InRange(rig.Spawned[0][2].GameTime - restart, 3f - 1e-4f, 3f + 2 * FRAME + 1e-4f);
        Assert.True(rig.Spawned[0][0].GameTime - start < 2.1f);
    }

    /// <summary>
    /// The 4 s pause is longer than the 2 s the rest of the wave needs, so a routine still running
    /// would be noticed. After resuming, the second enemy is due within two frames, which rules out
    /// another 1 s wait.
    /// </summary>
    [Fact]
    public void PauseAndResumeSpawner_HoldTheWave_ThenCreateTheRestWithoutTheDelay()
    {
        var rig = SpawnRig.Build(Wave(count: 3, delay: 1f, interval: 1f));
        rig.Start();
        var spawnPoint = rig.SpawnPoints[0];
        Assert.True(rig.Host.RunUntil(() => rig.Spawned[0].Count == 1, 300));

        spawnPoint.PauseSpawner();
        rig.Host.RunSeconds(4f);
        Assert.Single(rig.Spawned[0]);
        Assert.False(spawnPoint.IsSpawning);

        float resume = Time.TimeSinceStart;
        spawnPoint.ResumeSpawner();
        Assert.True(rig.Host.RunUntil(() => rig.Spawned[0].Count == 2, 10));
        Assert.InRange(rig.Spawned[0][1].GameTime - resume, 0f, 2 * FRAME + 1e-4f);
        Assert.True(rig.Host.RunUntil(() => !spawnPoint.IsSpawning, 600));
        Assert.Equal(3, rig.Spawned[0].Count);
    }

    /// <summary>
    /// The delay is 0, so a ResumeSpawner that wrongly began a wave would have nothing to hold it
    /// back, and 3 s would be enough for both enemies to appear.
    /// </summary>
    [Fact]
    public void PauseAndResumeSpawner_BeforeAnyStart_DoNothing()
    {
        var rig = SpawnRig.Build(Wave(count: 2, delay: 0f, interval: 0.5f));
        rig.Host.Run();
        var spawnPoint = rig.SpawnPoints[0];

        spawnPoint.ResumeSpawner();
        spawnPoint.PauseSpawner();
        rig.Host.RunSeconds(3f);

        Assert.Empty(rig.Spawned[0]);
        Assert.False(spawnPoint.IsSpawning);
    }

    [Fact]
    public void SpawnRoutine_TimeScaleZero_HoldsTheWave()
    {
        var rig = SpawnRig.Build(Wave(count: 2, delay: 1f, interval: 1f));
        rig.Start();
        // The whole wave would be out after about 2 s, so 5 s without an enemy shows that its
        // waits follow scaled time.
        Time.TimeScale = 0f;

        rig.Host.RunSeconds(5f);
        Assert.Empty(rig.Spawned[0]);

        Time.TimeScale = 1f;
        Assert.True(rig.Host.RunUntil(() => rig.Spawned[0].Count == 2, 300));
    }

    /// <summary>
    /// Both counters return to zero on enabling, so the next start releases a full wave of two. The
    /// rig's own record is not cleared, hence four entries at the end.
    /// </summary>
    [Fact]
    public void OnEnable_SwitchedOffAndOnAgain_CountsTheWaveAfresh()
    {
        var rig = SpawnRig.Build(Wave(count: 2, delay: 0.1f, interval: 0.1f));
        rig.Start();
        var spawnPoint = rig.SpawnPoints[0];
        Assert.True(rig.Host.RunUntil(() => !spawnPoint.IsSpawning, 120));
        SpawnRig.Kill(rig.Spawned[0][0]);

        spawnPoint.GameObject.SetActive(false);
        spawnPoint.GameObject.SetActive(true);
        Assert.Equal(0, spawnPoint.DeadEnemiesCount);
        Assert.Equal(0, spawnPoint.SpawnedEnemiesCount);
        spawnPoint.StartEnemySpawn();

        Assert.True(rig.Host.RunUntil(() => !spawnPoint.IsSpawning, 120));
        Assert.Equal(4, rig.Spawned[0].Count);
    }

    /// <summary>
    /// An enemy that cannot be created counts as dead, otherwise a wave of three could never reach
    /// its end. Three failed attempts must leave one matching error, one report and a finished
    /// spawn point.
    /// </summary>
    [Theory]
    [InlineData(false, true, "has no EnemyFollowPath")]
    [InlineData(true, false, "has no EnemyPrefab")]
    public void SpawnAnEnemy_MissingPathOrTemplate_LogsOnceAndCountsTheEnemiesDead(bool withPath, bool withPrefab, string message)
    {
        // Opened before the rig is built, so an error logged during setup would be counted too.
        using var log = new LogRecorder();
        var plan = new SpawnPlan(3, 0.1f, 0.1f, withPath ? SpawnRig.Line(Vector3.Zero) : null, WithPrefab: withPrefab);
        var rig = SpawnRig.Build(plan);
        int reports = 0;
        rig.SpawnPoints[0].OnAllEnemiesDead.Add(() => reports++);
        rig.Start();

        Assert.True(rig.Host.RunUntil(() => !rig.SpawnPoints[0].IsSpawning, 120));

        Assert.Empty(rig.Spawned[0]);
        Assert.Equal(1, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains(message, StringComparison.Ordinal)));
        Assert.Equal(1, reports);
        Assert.True(rig.SpawnPoints[0].IsSpawnerDone);
    }

    [Fact]
    public void SpawnAnEnemy_EachEnemyJoinsTheLivingListAndLeavesItAtDeath()
    {
        var rig = SpawnRig.Build(Wave(count: 2, delay: 0.1f, interval: 0.1f));
        rig.Start();
        Assert.True(rig.Host.RunUntil(() => rig.Spawned[0].Count == 2, 120));

        Assert.Equal(2, rig.LivingEnemies.Value!.Count);
        SpawnRig.Kill(rig.Spawned[0][0]);
        // Compares the exact remaining component, so removing the wrong enemy fails even though
        // the count would be right. With no host run after the kill, the removal has to happen at
        // death.
        Assert.Equal([rig.Spawned[0][1].Health], rig.LivingEnemies.Value);
    }
}
