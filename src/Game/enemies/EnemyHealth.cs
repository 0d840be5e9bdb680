using Corvel.Scripts.HealthSystem;
using WeaponSystem.HitBehaviours;

namespace Enemy;

/// <summary>
/// An enemy's one health, on the enemy's root object and fed by its body parts. For now it takes hits like a plain
/// health; the ragdoll death and the list of living enemies come with the enemies.
/// </summary>
public sealed class EnemyHealth : HealthCore
{
    protected override void OnTakeHit(HitSource hitSource) { }

    protected override void Die(HitSource hitSource) { }
}
