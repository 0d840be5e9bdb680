using WeaponSystem.HitBehaviours;

namespace Corvel.Scripts.HealthSystem;

/// <summary>The health of a plain damageable object (a target, a prop): it takes hits and dies with no reaction of its own.</summary>
public sealed class BasicHealth : HealthCore
{
    protected override void OnTakeHit(HitSource hitSource) { }

    protected override void Die(HitSource hitSource) { }
}
