using System.Numerics;
using Platform.Core;

namespace WeaponSystem.HitBehaviours;

/// <summary>
/// One hit, as it travels from what dealt it to what takes it. A value: a receiver that changes it (the player's
/// health reduces the damage) changes only its own copy and passes that copy on.
/// </summary>
public struct HitSource
{
    /// <summary>The damage to subtract.</summary>
    public float Damage;

    /// <summary>What dealt the hit: the projectile, the attacking enemy or the skill object.</summary>
    public Transform? Source;

    /// <summary>Where the hit landed, in world space.</summary>
    public Vector3 HitPoint;

    /// <summary>The way the hit pushes (projectiles send the reverse of the surface normal).</summary>
    public Vector3 HitDirection;

    /// <summary>The push handed to ragdolls.</summary>
    public float Force;

    public HitSource(float damage, Transform? source, Vector3 hitPoint, Vector3 hitDirection, float force)
    {
        Damage = damage;
        Source = source;
        HitPoint = hitPoint;
        HitDirection = hitDirection;
        Force = force;
    }
}
