using System.Globalization;
using Bench.Stages;

namespace Bench;

/// <summary>Each stage timed over a run of frames with a stopwatch: milliseconds and bytes allocated a frame.</summary>
public static class QuickRun
{
    public const int FRAMES = 300;

    public static int Run(string[] args)
    {
        string only = args.Length > 0 ? args[0] : "";
        Report("busy level frame", only, () =>
        {
            var stage = new LevelWave();
            stage.Host.Run(200);
            return Frames.Measure(stage.Host, FRAMES);
        });
        foreach (int n in new[] { 5, 20, 50, 100 })
            Report($"{n} enemies alive", only, () =>
            {
                using var crowd = new EnemyCrowd(n);
                crowd.Host.Run(200);
                return Frames.Measure(crowd.Host, FRAMES);
            });
        foreach (int n in new[] { 1, 5, 20, 50, 100 })
            Report($"{n} ragdolls falling", only, () =>
            {
                using var crowd = new EnemyCrowd(n);
                crowd.Host.Run(10);
                crowd.RagdollAll();
                crowd.Host.Run(1);
                return Frames.Measure(crowd.Host, 60);
            });
        foreach (int n in new[] { 10, 100, 300 })
            Report($"{n} projectiles in flight", only, () =>
            {
                var swarm = new ProjectileSwarm(n);
                swarm.Fire();
                swarm.Host.Run(10);
                return Frames.Measure(swarm.Host, FRAMES, swarm.Fire);
            });
        return 0;
    }

    /// <summary>
    /// Milliseconds and bytes of each of the first frames after a hundred ragdolls fell at once, then of the frames
    /// they fall again in the same world once the game's own reset after a sink has stood them up. With "warm", a
    /// hundred ragdolls first fall in a world of their own and the runtime is given time to finish compiling what
    /// they ran, as in a game that has been played a while; without it, the figures include the code compiled on the
    /// way, which the first deaths in a fresh process pay.
    /// </summary>
    public static int RagdollFrames(string[] args)
    {
        if (args.Contains("warm")) WarmUp();
        using var crowd = new EnemyCrowd(100);
        crowd.Host.Run(200);
        for (int k = 0; k < 5; k++)
        {
            crowd.Enemies[k * 7].SetRagdollActivate();
            var (oneMs, oneBytes) = Frames.Measure(crowd.Host, 1);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"one death among 100: {oneMs,8:0.000} ms {oneBytes,10:0} B"));
            crowd.Host.Run(30);
        }
        crowd.RagdollAll();
        PrintFrames(crowd.Host, "frame", 12);

        // As after a sink: colliders and gravity back, ragdoll off, so the animated bones carry the parts again.
        crowd.Host.Run(300);
        foreach (var enemy in crowd.Enemies)
        {
            var ragdoll = enemy.Ragdoll!;
            ragdoll.ActivateCollider(true);
            ragdoll.SetGravityActive(true);
            ragdoll.SetRagdoll(false);
        }
        crowd.Host.Run(100);
        crowd.RagdollAll();
        PrintFrames(crowd.Host, "again", 4);
        return 0;
    }

    private static void PrintFrames(Platform.Hosting.HeadlessHost host, string label, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var (ms, bytes) = Frames.Measure(host, 1);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{label} {i,2}: {ms,8:0.000} ms {bytes,10:0} B"));
        }
    }

    private static void WarmUp()
    {
        using var warm = new EnemyCrowd(100);
        warm.Host.Run(100);
        warm.RagdollAll();
        warm.Host.Run(200);
        // The runtime recompiles hot code in the background once calls have gone quiet for a moment.
        Thread.Sleep(500);
        warm.Host.Run(200);
        Thread.Sleep(500);
    }

    /// <summary>
    /// Which types a busy level frame allocates, sampled over many frames: with "skills" the canyon with the seven
    /// acting skills taken, with "ragdolls" a hundred ragdolls falling instead; with "level" the bytes of every frame
    /// until the level is won instead.
    /// </summary>
    public static int Allocations(string[] args)
    {
        using var sampler = new AllocationSampler();
        Platform.Hosting.HeadlessHost host;
        if (args.Contains("respawns")) return SpawnReuse.Run(sampler);
        if (args.Contains("spawns"))
        {
            // Enemies made one after another, as a wave's spawn points do: what one spawn allocates, by type.
            using var crowd = new EnemyCrowd(1);
            crowd.Host.Run(10);
            var spawner = Platform.Core.GameObject.FindObjectsByType<Enemy.Spawner.EnemySpawnPoint>()[0];
            spawner.SpawnAnEnemy();
            crowd.Host.Run(1);
            const int spawns = 200;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            sampler.Start();
            for (int i = 0; i < spawns; i++)
            {
                spawner.SpawnAnEnemy();
                crowd.Host.Run(1);
            }
            sampler.Stop();
            long per = (GC.GetAllocatedBytesForCurrentThread() - b0) / spawns;
            foreach (var kv in sampler.Top(25)) Console.WriteLine($"{kv.Value,6}  {kv.Key}");
            Console.WriteLine($"{per} B a spawn (with its frame)");
            return 0;
        }
        if (args.Contains("ragdolls"))
        {
            var crowd = new EnemyCrowd(100);
            crowd.Host.Run(10);
            crowd.RagdollAll();
            host = crowd.Host;
        }
        else if (args.Contains("skills"))
        {
            host = new LevelWave(level: 3, actingSkills: true).Host;
        }
        else
        {
            host = new LevelWave().Host;
        }
        if (args.Contains("level")) return WholeLevel(host);
        bool ragdolls = args.Contains("ragdolls");
        host.Run(ragdolls ? 1 : 200);
        sampler.Start();
        host.Run(ragdolls ? 60 : 6000);
        sampler.Stop();
        foreach (var kv in sampler.Top(20)) Console.WriteLine($"{kv.Value,6}  {kv.Key}");
        // How the bytes spread over frames: steady frames should allocate nothing, events (spawns, deaths) some.
        int zero = 0, frames = 600;
        long total = 0, worst = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(1);
            long b = GC.GetAllocatedBytesForCurrentThread() - before;
            total += b;
            worst = Math.Max(worst, b);
            if (b == 0) zero++;
        }
        Console.WriteLine($"{zero} of {frames} frames allocated nothing; mean {total / frames} B, worst {worst} B");
        return 0;
    }

    // Every frame from the first wave's enemies to the win panel, a sixth of the level at a time: how the bytes spread
    // over the whole play rather than over one stretch of it.
    private static int WholeLevel(Platform.Hosting.HeadlessHost host)
    {
        // A frame that builds an enemy allocates tens of kilobytes: those are counted apart, so the rest shows.
        const int slice = 1000, most = 20_000, heavy = 10_000;
        int frames = 0, zero = 0, sliceZero = 0, heavyFrames = 0;
        long total = 0, worst = 0, sliceTotal = 0, heavyTotal = 0, worstLight = 0;
        while (frames < most && !LevelEnded())
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(1);
            long b = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            total += b;
            sliceTotal += b;
            worst = Math.Max(worst, b);
            if (b == 0) { zero++; sliceZero++; }
            if (b >= heavy) { heavyFrames++; heavyTotal += b; }
            else worstLight = Math.Max(worstLight, b);
            if (frames % slice != 0) continue;
            Console.WriteLine($"frames {frames - slice,5} to {frames,5}: {sliceZero} of {slice} allocated nothing; mean {sliceTotal / slice} B");
            sliceZero = 0;
            sliceTotal = 0;
        }
        Console.WriteLine($"the level: {zero} of {frames} frames allocated nothing; mean {total / Math.Max(1, frames)} B, worst {worst} B");
        int light = frames - heavyFrames;
        Console.WriteLine($"without the {heavyFrames} frames of {heavy} B or more: mean {(total - heavyTotal) / Math.Max(1, light)} B, worst {worstLight} B");
        return 0;
    }

    private static bool LevelEnded()
    {
        foreach (var panel in Platform.Core.GameObject.FindObjectsByType<Ui.EndPanelController>())
            if (panel.GameObject.ActiveInHierarchy) return true;
        return false;
    }

    private static void Report(string name, string only, Func<(double Milliseconds, double Bytes)> stage)
    {
        if (only.Length > 0 && !name.Contains(only, StringComparison.Ordinal)) return;
        var (ms, bytes) = stage();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-28} {ms,8:0.000} ms {bytes,10:0} B"));
    }
}
