using System.Diagnostics;
using System.Globalization;
using Bench.Stages;
using Corvel.Scripts.HealthSystem;
using Enemy;
using Enemy.Spawner;
using Platform.Core;
using Platform.Pooling;
using WeaponSystem.HitBehaviours;

namespace Bench;

/// <summary>
/// What an enemy spawn costs built afresh, taken from a pool that was filled at load, and handed out again after an
/// earlier enemy sank: a wave of enemies is spawned one a frame, killed, left to sink back into the pool, and spawned
/// again. Prints the mean time and bytes of the spawn call and of the spawn with its frame, and which types the reused
/// spawns still allocate.
/// </summary>
public static class SpawnReuse
{
    public const int WAVE = 20;

    // Death, five seconds on the ground, three seconds of sinking, and a margin.
    private const int SINK_FRAMES = 540;

    public static int Run(AllocationSampler sampler)
    {
        using (var crowd = new EnemyCrowd(1))
        {
            var spawner = GameObject.FindObjectsByType<EnemySpawnPoint>()[0];
            var template = spawner.EnemyPrefab!;
            crowd.Host.Run(10);
            Print("built afresh (pool empty)", SpawnWave(crowd, spawner, null));
            KillAll();
            crowd.Host.Run(SINK_FRAMES);
            Console.WriteLine($"{Pool.CountInactive(template)} enemies back in the pool");
            Print("handed out again", SpawnWave(crowd, spawner, sampler));
            foreach (var kv in sampler.Top(15)) Console.WriteLine($"{kv.Value,6}  {kv.Key}");
        }

        using (var crowd = new EnemyCrowd(1))
        {
            var spawner = GameObject.FindObjectsByType<EnemySpawnPoint>()[0];
            crowd.Host.Run(10);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Pool.Prefill(spawner.EnemyPrefab!, WAVE);
            double ms = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"prefilling {WAVE}: {ms,8:0.000} ms {bytes / 1024.0,10:0.0} KB"));
            crowd.Host.Run(1);
            Print("first spawn from a prefilled pool", SpawnWave(crowd, spawner, null));
        }
        // The harbour's scene load, which now builds its waves' enemies into the pool as well.
        for (int i = 0; i < 3; i++)
        {
            var saves = new Platform.Saving.SaveStore(null);
            saves.SetInt(Corvel.Scripts.Manager.LevelManager.CURRENT_LEVEL_SAVE_KEY, LevelWave.MAIN_LEVEL);
            long t0 = Stopwatch.GetTimestamp();
            var host = new Platform.Hosting.HeadlessHost(Content.GameScenes.Create(), Content.GameScenes.GAME, seed: 1, step: Frames.STEP, saves: saves);
            host.Run(1);
            double ms = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            int waiting = Pool.CountInactive(Content.Enemies.EnemyTemplates.Melee) + Pool.CountInactive(Content.Enemies.EnemyTemplates.Rifle);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"harbour scene load: {ms,8:0.0} ms, {waiting} enemies waiting in the pool"));
            Content.Shared.SharedValues.LivingEnemies.ClearList();
        }
        return 0;
    }

    private readonly record struct Wave(double CallMs, double CallBytes, double FrameMs, double FrameBytes);

    private static Wave SpawnWave(EnemyCrowd crowd, EnemySpawnPoint spawner, AllocationSampler? sampler)
    {
        long callTicks = 0, frameTicks = 0, callBytes = 0, frameBytes = 0;
        sampler?.Start();
        for (int i = 0; i < WAVE; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            spawner.SpawnAnEnemy();
            long t1 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            crowd.Host.Run(1);
            frameTicks += Stopwatch.GetTimestamp() - t1;
            frameBytes += GC.GetAllocatedBytesForCurrentThread() - b1;
            callTicks += t1 - t0;
            callBytes += b1 - b0;
        }
        sampler?.Stop();
        double toMs = 1000.0 / Stopwatch.Frequency / WAVE;
        return new Wave(callTicks * toMs, (double)callBytes / WAVE, frameTicks * toMs, (double)frameBytes / WAVE);
    }

    private static void KillAll()
    {
        foreach (var enemy in GameObject.FindObjectsByType<EnemyHealth>())
        {
            if (enemy.IsDead) continue;
            var at = enemy.Transform.Position;
            ((HealthCore)enemy).OnTakeDamage(new HitSource(1e6f, null, at, System.Numerics.Vector3.UnitZ, 10f));
        }
    }

    private static void Print(string what, Wave w) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what,-34} spawn {w.CallMs,7:0.000} ms {w.CallBytes / 1024.0,7:0.0} KB; its frame {w.FrameMs,7:0.000} ms {w.FrameBytes / 1024.0,7:0.0} KB"));
}
