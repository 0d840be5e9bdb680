using Enemy;
using Platform.Core;
using WeaponSystem.HitBehaviours;

namespace System_Skills.Skills;

/// <summary>
/// The targets one blast or one burn has credited so far. An enemy's body parts all stand for its one health, so
/// however many of them a blast or a burn reaches, the enemy is credited once.
/// </summary>
internal sealed class CreditedTargets
{
    /// <summary>Room for the targets of a typical blast, made with the pooled object rather than at its first blast.</summary>
    public const int INITIAL_CAPACITY = 16;

    private readonly List<object> _credited = new(INITIAL_CAPACITY);

    /// <summary>True the first time <paramref name="hittable"/>'s target is reached since the last <see cref="Clear"/>.</summary>
    public bool FirstReach(IHittable hittable)
    {
        object key = hittable is EnemyBodyPart { Health: { } health } && EngineObject.IsAlive(health) ? health : hittable;
        for (int i = 0; i < _credited.Count; i++)
            if (ReferenceEquals(_credited[i], key)) return false;
        _credited.Add(key);
        return true;
    }

    public void Clear() => _credited.Clear();
}
