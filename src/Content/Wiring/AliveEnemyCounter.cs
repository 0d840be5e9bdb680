using CustomRefValue;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;

namespace Content.Wiring;

/// <summary>
/// Writes the number of living enemies into <see cref="Count"/> every frame: the entries of <see cref="Enemies"/>
/// that still exist and have not died (an enemy destroyed or switched off may linger in the list for a frame).
/// </summary>
public sealed class AliveEnemyCounter : Component
{
    public EnemyHealthListRef? Enemies;

    public IntRef? Count;

    protected override void Update()
    {
        if (Count is null) return;
        var list = Enemies?.Value;
        int alive = 0;
        if (list is not null)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var enemy = list[i];
                if (EngineObject.IsAlive(enemy) && !enemy.IsDead) alive++;
            }
        }
        if (Count.Value != alive) Count.Value = alive;
    }
}
