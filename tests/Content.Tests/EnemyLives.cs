using Content.Shared;
using Enemy;

namespace Content.Tests;

/// <summary>
/// Counts enemy lives as a level plays, sampled once a frame from the list of living enemies: a life starts in the
/// frame its enemy joins the list and ends when it leaves it, so an enemy the pool hands out again counts once more.
/// </summary>
internal sealed class EnemyLives
{
    private HashSet<EnemyHealth> _was = new();
    private HashSet<EnemyHealth> _now = new();

    /// <summary>Every life seen, in the order they started (the same enemy once for each of its lives).</summary>
    public List<EnemyHealth> Seen { get; } = new();

    /// <summary>Takes this frame's sample.</summary>
    public void Sample()
    {
        _now.Clear();
        foreach (var enemy in SharedValues.LivingEnemies.Value ?? [])
            if (_now.Add(enemy) && !_was.Contains(enemy)) Seen.Add(enemy);
        (_was, _now) = (_now, _was);
    }
}
