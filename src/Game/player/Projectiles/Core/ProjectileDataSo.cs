using Platform.Core;

namespace WeaponSystem.Core;

/// <summary>
/// The tuning of one kind of projectile, shared by its template's mover, hit controller and hit behaviour and by the
/// guns that fire it. Created by designers as "Weapon System/Projectile". Skills may write into it at run time (the
/// electric bullet sets its damage), and the values then stay for the rest of the game.
/// </summary>
public sealed class ProjectileDataSo : DataAsset
{
    /// <summary>The projectile template that guns take from the pool.</summary>
    public Template? ProjectilePrefab;

    /// <summary>World units per second of game time.</summary>
    public float Speed;

    /// <summary>The base damage of one hit, before the global damage multiplier and critical hits.</summary>
    public float Damage;

    /// <summary>Seconds of game time after which a projectile that hit nothing goes back to the pool.</summary>
    public float LifeTime;

    /// <summary>The layers the per-frame segment test can hit.</summary>
    public LayerMask HitLayers;
}
