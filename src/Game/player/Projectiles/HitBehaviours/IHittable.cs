using Platform.Core;

namespace WeaponSystem.HitBehaviours;

/// <summary>Anything that takes hits: every health, the enemies' body parts, the rolling barrels.</summary>
public interface IHittable
{
    /// <summary>A hit counts only on a living target.</summary>
    bool IsAlive { get; }

    /// <summary>Receives one hit.</summary>
    void OnTakeDamage(HitSource source);

    /// <summary>The target's transform: skills aim at it, and the player's bullet looks on it and above it for an enemy's health.</summary>
    Transform GetTransform();
}
