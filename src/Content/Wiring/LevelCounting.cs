using Corvel.Scripts.ReferenceValue;
using CustomRefValue;
using Enemy;
using Platform.Core;

namespace Content.Wiring;

/// <summary>
/// Counts the level's kills and hits for the level-end panel: every enemy that joins the list of living enemies has
/// its body parts count the player's hits into <see cref="Hits"/> and its death into <see cref="Kills"/>.
/// </summary>
public sealed class LevelCounting : Component
{
    public EnemyHealthListRef? Enemies;
    public IntRef? Kills;
    public IntRef? Hits;

    private readonly HashSet<EnemyHealth> _watched = new();
    private readonly Action<EnemyHealth> _onDeath;

    public LevelCounting() => _onDeath = _ =>
    {
        if (Kills is not null) Kills.Value = Kills.Value + 1;
    };

    protected override void Update()
    {
        var list = Enemies?.Value;
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var enemy = list[i];
            if (!IsAlive(enemy) || !_watched.Add(enemy)) continue;
            enemy.OnEnemyDeath.Add(_onDeath);
            if (Hits is null) continue;
            foreach (var part in enemy.GetComponentsInChildren<EnemyBodyPart>(includeInactive: true))
                part.HitCounters = [.. part.HitCounters, Hits];
        }
    }

    protected override void OnDestroy()
    {
        foreach (var enemy in _watched)
            if (IsAlive(enemy)) enemy.OnEnemyDeath.Remove(_onDeath);
        _watched.Clear();
    }
}
