using Corvel.Scripts.HealthSystem;
using WeaponSystem.HitBehaviours;

namespace Player;

/// <summary>
/// The player character's health. For now it takes hits like a plain health; the damage reduction, the hit reaction
/// and the death fall come with the player character.
/// </summary>
public sealed class PlayerHealth : HealthCore
{
    protected override void OnTakeHit(HitSource hitSource) { }

    protected override void Die(HitSource hitSource) { }
}
