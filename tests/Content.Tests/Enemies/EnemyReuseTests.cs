using Content.Enemies;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;
using Platform.Randomness;

namespace Content.Tests.Enemies;

/// <summary>
/// An enemy that sank goes back to the pool, and the next spawn hands it out again as if it were new: two stages play
/// the same life, one with a freshly made enemy, the other with one that lived, was stunned, frozen and killed before,
/// and every frame of the two lives reads the same.
/// </summary>
public sealed class EnemyReuseTests
{
    // The frames the rough first life may take; the fresh stage waits as long, so both lives start at the same time.
    private const int FIRST_LIFE_FRAMES = 1500;

    private static readonly RandomState SpawnRandom = new RandomSource(77).State;

    [Theory]
    [InlineData(EnemyTemplates.MELEE_NAME)]
    [InlineData(EnemyTemplates.RIFLE_NAME)]
    public void ReusedEnemy_PlaysItsWholeLife_FrameForFrame_AsAFreshOne(string kind)
    {
        List<string> fresh;
        using (var stage = new EnemyReuseStage(kind))
        {
            stage.Host.Run(FIRST_LIFE_FRAMES);
            Assert.Equal(FIRST_LIFE_FRAMES + 2, stage.Host.Engine.FrameCount);
            var enemy = stage.Spawn(SpawnRandom);
            fresh = stage.PlayLife(enemy);
            Assert.False(Pool.IsSpawned(enemy));
        }

        List<string> reused;
        using (var log = new LogRecorder())
        using (var stage = new EnemyReuseStage(kind))
        {
            var first = stage.Spawn(new RandomSource(5).State);
            stage.PlayRoughLife(first);
            Assert.False(Pool.IsSpawned(first));
            Assert.Equal(1, stage.Spawner.DeadEnemiesCount);
            Assert.True(stage.Host.Engine.FrameCount <= FIRST_LIFE_FRAMES + 2, "the first life took too long to line the two stages up");
            stage.Host.Run(FIRST_LIFE_FRAMES + 2 - stage.Host.Engine.FrameCount);
            Assert.Equal(FIRST_LIFE_FRAMES + 2, stage.Host.Engine.FrameCount);

            var enemy = stage.Spawn(SpawnRandom);
            Assert.Same(first, enemy);
            var template = EnemyStage.Template(kind);
            Assert.Equal((1, 0), (Pool.CountActive(template), Pool.CountInactive(template)));
            reused = stage.PlayLife(enemy);
            Assert.Equal(2, stage.Spawner.DeadEnemiesCount);
            EnemyStage.AssertQuiet(log);
        }

        // The life compared covers what an enemy does: it walks, attacks, is locked out, stunned, dies into its
        // ragdoll and is counted by its spawn point once it has gone.
        Assert.Contains(fresh, f => f.Contains("following True", StringComparison.Ordinal));
        Assert.Contains(fresh, f => f.Contains("attacking True", StringComparison.Ordinal) || f.Contains("armed True", StringComparison.Ordinal));
        Assert.Contains(fresh, f => f.Contains("locked True", StringComparison.Ordinal));
        Assert.Contains(fresh, f => f.Contains("stunned True", StringComparison.Ordinal));
        Assert.Contains(fresh, f => f.Contains("ragdolled True", StringComparison.Ordinal));
        Assert.Contains("pooled False counted 1", fresh[^1], StringComparison.Ordinal);
        Assert.Equal(fresh.Count, reused.Count);
        for (int i = 0; i < fresh.Count; i++)
        {
            if (fresh[i] == reused[i]) continue;
            Assert.Fail($"frame {i} of the life differs:\n{FirstDifference(fresh[i], reused[i])}");
        }
    }

    private static string FirstDifference(string fresh, string reused)
    {
        var a = fresh.Split('\n');
        var b = reused.Split('\n');
        var differences = new List<string>();
        for (int i = 0; i < Math.Min(a.Length, b.Length) && differences.Count < 8; i++)
            if (a[i] != b[i]) differences.Add($"line {i}\nfresh:  {a[i]}\nreused: {b[i]}");
        if (a.Length != b.Length) differences.Add($"fresh has {a.Length} lines, reused {b.Length}");
        return string.Join("\n", differences);
    }
}
