using System.Numerics;
using Content.Effects;
using Content.Shared;
using Content.Weapons;
using WeaponSystem.Core;

namespace Content.Data;

/// <summary>
/// The enemies' rifle and its bullet, and the turret that fires them: one shared instance of each for the whole run,
/// made on first use. Tuned so that walking past the turret costs about a fifth of the player's health, while standing
/// in its fire kills within half a minute.
/// </summary>
public static class EnemyWeaponData
{
    /// <summary>A bullet's damage to the player.</summary>
    public const float BULLET_DAMAGE = 3f;

    public const float BULLET_SPEED = 45f;

    /// <summary>Seconds a bullet flies: its reach (some 16 m) is the turret's range.</summary>
    public const float BULLET_LIFETIME = 0.36f;

    /// <summary>Seconds between the turret's shots.</summary>
    public const float TURRET_INTERVAL = 1.2f;

    /// <summary>Seconds between a rifle enemy's shots.</summary>
    public const float ENEMY_RIFLE_INTERVAL = 2f;

    /// <summary>The largest angle a rifle enemy's shot strays from his aim, radians (about 6°).</summary>
    public const float ENEMY_RIFLE_SPREAD = 0.1f;

    /// <summary>Enemy bullets waiting in the pool when a level opens: a turret and two riflemen each have at most one in the air (fire rate × 0.5 s + 1 each).</summary>
    public const int BULLETS_PREFILLED = 6;

    /// <summary>Dust on level geometry and sparks on the player.</summary>
    public static HitParticleDataHolder HitParticles => field ??= new HitParticleDataHolder
    {
        Name = "Enemy Rifle Hit Particles",
        Particles =
        [
            new HitParticleData { Particle = HitEffects.TargetHit, Layer = Layers.PLAYER_MASK },
            new HitParticleData { Particle = HitEffects.DustHit, Layer = Layers.DEFAULT_MASK },
        ],
    };

    /// <summary>The enemies' rifle bullet; it hits the player and level geometry, never the targets.</summary>
    public static ProjectileDataSo RifleBullet
    {
        get
        {
            if (field is not null) return field;
            var data = new ProjectileDataSo
            {
                Name = "Enemy Rifle Bullet",
                Speed = BULLET_SPEED,
                Damage = BULLET_DAMAGE,
                LifeTime = BULLET_LIFETIME,
                HitLayers = Layers.PLAYER_MASK | Layers.DEFAULT_MASK,
            };
            field = data;
            data.ProjectilePrefab = BulletTemplates.EnemyRifle(data, HitParticles);
            return data;
        }
    }

    /// <summary>The turret's rifle: one bullet a shot with a small spread (degrees, as the spawner reads it), so most shots at a walker land.</summary>
    public static WeaponDataSo TurretRifle => field ??= new WeaponDataSo
    {
        Name = "Turret Rifle",
        FireRate = 60f / TURRET_INTERVAL,
        ProjectileCount = 1,
        Spread = new Vector2(0f, 1f),
        Projectile = RifleBullet,
    };

    /// <summary>
    /// The rifle enemies' rifle: one bullet a shot, up to 6° off the aim (radians, as the enemy gun reads them), so a
    /// player at the rifleman's reach is hit about every other shot.
    /// </summary>
    public static WeaponDataSo EnemyRifle => field ??= new WeaponDataSo
    {
        Name = "Enemy Rifle",
        FireRate = 60f / ENEMY_RIFLE_INTERVAL,
        ProjectileCount = 1,
        Spread = new Vector2(0f, ENEMY_RIFLE_SPREAD),
        Projectile = RifleBullet,
    };
}
