using Platform.Core;
using Platform.Pooling;

namespace Content.Levels;

/// <summary>
/// Fills the pool, while a level is built, with as many enemies of each kind as one of its waves releases at most, so
/// that a wave's first spawns take enemies already built instead of building them in the middle of the fight. The
/// enemies wait switched off; their creation calls run when they are first handed out.
/// </summary>
public static class LevelEnemyPool
{
    public static void Prefill(LevelLayout layout)
    {
        var most = new Dictionary<Template, int>();
        var inWave = new Dictionary<Template, int>();
        foreach (var wave in layout.Waves)
        {
            inWave.Clear();
            foreach (var spawn in wave.Spawns)
                if (spawn.Enemy is not null && spawn.Count > 0) inWave[spawn.Enemy] = inWave.GetValueOrDefault(spawn.Enemy) + spawn.Count;
            foreach (var (template, count) in inWave) most[template] = Math.Max(most.GetValueOrDefault(template), count);
        }
        foreach (var (template, count) in most) Pool.Prefill(template, count);
    }
}
