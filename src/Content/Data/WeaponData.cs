using System.Numerics;
using Content.Effects;
using Content.Shared;
using Content.Weapons;
using WeaponSystem.Core;

namespace Content.Data;

/// <summary>
/// The player's rifle, its bullet and the hit particles by layer: one shared instance of each for the whole run, made
/// on first use. The fire-rate and multi-shot skills write into <see cref="Rifle"/> while the game runs, and those
/// writes stay until the game ends.
/// </summary>
public static class WeaponData
{
    /// <summary>The rifle's rounds a minute before the fire-rate skill (the skill tables assume 300).</summary>
    public const float RIFLE_FIRE_RATE = 300f;

    /// <summary>A bullet's damage: five of them take a basic enemy's 100 health.</summary>
    public const float BULLET_DAMAGE = 20f;

    public const float BULLET_SPEED = 70f;

    /// <summary>Seconds a bullet that hits nothing flies: far past the aim ray's reach.</summary>
    public const float BULLET_LIFETIME = 1.6f;

    /// <summary>The sparks on a target and the dust on level geometry.</summary>
    public static HitParticleDataHolder HitParticles => field ??= new HitParticleDataHolder
    {
        Name = "Rifle Hit Particles",
        Particles =
        [
            new HitParticleData { Particle = HitEffects.TargetHit, Layer = Layers.TARGET_MASK },
            new HitParticleData { Particle = HitEffects.DustHit, Layer = Layers.DEFAULT_MASK },
        ],
    };

    /// <summary>The rifle's bullet; it hits targets and level geometry, never the player.</summary>
    public static ProjectileDataSo RifleBullet
    {
        get
        {
            if (field is not null) return field;
            var data = new ProjectileDataSo
            {
                Name = "Rifle Bullet",
                Speed = BULLET_SPEED,
                Damage = BULLET_DAMAGE,
                LifeTime = BULLET_LIFETIME,
                HitLayers = Layers.TARGET_MASK | Layers.DEFAULT_MASK,
            };
            field = data;
            data.ProjectilePrefab = BulletTemplates.Rifle(data, HitParticles);
            return data;
        }
    }

    /// <summary>Puts the rifle back to its own rate and one bullet a volley, undoing a run's fire-rate and multi-shot skills.</summary>
    public static void ResetRifle()
    {
        Rifle.FireRate = RIFLE_FIRE_RATE;
        Rifle.ProjectileCount = 1;
    }

    /// <summary>The player's rifle: one bullet a volley, a slight spread (radians).</summary>
    public static WeaponDataSo Rifle => field ??= new WeaponDataSo
    {
        Name = "Rifle",
        FireRate = RIFLE_FIRE_RATE,
        ProjectileCount = 1,
        Spread = new Vector2(0f, 0.012f),
        Projectile = RifleBullet,
    };
}
