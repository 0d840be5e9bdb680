using System.Numerics;
using Content.Data;
using Content.Shared;
using Corvel.Scripts.Collectibles;
using CustomRefValue;
using Platform.Core;
using Platform.Rendering;
using Projectiles;
using System_Skills.Skills.DroneSkill;
using Utilities;
using WeaponSystem.Core;
using WeaponSystem.HitBehaviours;
using WeaponSystem.MoveBehaviours;

namespace Content.Skills;

/// <summary>
/// The support drone: a small quadcopter that waits above the player's shoulder, and its gun with its data and its
/// bullets, credited to the drone skill.
/// </summary>
public static class DroneTemplates
{
    public const string DRONE_NAME = "Drone";
    public const string BULLET_NAME = "Drone Bullet";

    /// <summary>Where the drone waits, in the player's space: above and behind his left shoulder.</summary>
    public static readonly Vector3 RestPosition = new(-0.9f, 2.6f, -0.6f);

    /// <summary>Where it shoots from, in the player's space: up ahead, out to the left.</summary>
    public static readonly Vector3 AttackPosition = new(-2.2f, 3.4f, 3.5f);

    /// <summary>Rounds a minute of the drone's gun.</summary>
    public const float FIRE_RATE = 240f;

    /// <summary>Each bullet: a fifth of a basic enemy.</summary>
    public const float BULLET_DAMAGE = 20f;

    public static readonly Color Shell = Color.FromHex(0x8E98A3);

    public static ProjectileDataSo BulletData
    {
        get
        {
            if (field is not null) return field;
            var data = new ProjectileDataSo
            {
                Name = BULLET_NAME,
                Speed = 60f,
                Damage = BULLET_DAMAGE,
                LifeTime = 1.5f,
                HitLayers = Layers.TARGET_MASK | Layers.DEFAULT_MASK | Layers.BARREL_MASK,
            };
            field = data;
            data.ProjectilePrefab = Bullet;
            return data;
        }
    }

    public static WeaponDataSo GunData => field ??= new WeaponDataSo
    {
        Name = "Drone Gun",
        FireRate = FIRE_RATE,
        ProjectileCount = 1,
        Spread = new Vector2(0f, 0.02f),
        Projectile = BulletData,
    };

    public static Template Bullet => field ??= new Template(BULLET_NAME, () =>
    {
        var data = BulletData;
        var go = new GameObject(BULLET_NAME);
        var mover = go.AddComponent<DirectionalMove>(m => m.Data = data);
        var hit = go.AddComponent<BasicHitBehaviour>(h =>
        {
            h.Data = data;
            h.ParticleDataHolder = WeaponData.HitParticles;
            h.SkillData = GameData.Skills.Drone;
        });
        go.AddComponent<ProjectileHitController>(c =>
        {
            c.MoveBehaviour = mover;
            c.HitBehaviour = hit;
            c.Data = data;
        });
        var slug = new GameObject("Slug", go.Transform);
        slug.Transform.LocalScale = new Vector3(0.06f, 0.06f, 0.3f);
        slug.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Box;
            r.Material = SlugMaterial;
        });
        Explosives.Streak(go, new Color(0.6f, 1f, 0.6f), 0.06f);
        return go;
    });

    /// <summary>
    /// Builds the drone at its rest position under <paramref name="anchor"/>, its gun switched off, and publishes the
    /// gun in <paramref name="gunRef"/>.
    /// </summary>
    public static DroneMovementController Build(Transform anchor, DroneGunRef gunRef, EnemyHealthListRef enemies)
    {
        var drone = new GameObject(DRONE_NAME, anchor);
        drone.Transform.LocalPosition = RestPosition;
        Explosives.Part(drone, "Hull", PrimitiveShape.Box, Shell, Vector3.Zero, new Vector3(0.45f, 0.14f, 0.45f));
        Explosives.Part(drone, "Eye", PrimitiveShape.Sphere, Palette.Red, new Vector3(0f, -0.02f, 0.23f), new Vector3(0.1f));
        foreach (var (x, z) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
        {
            Explosives.Part(drone, "Arm", PrimitiveShape.Box, Palette.Gunmetal, new Vector3(0.2f * x, 0f, 0.2f * z), new Vector3(0.06f, 0.04f, 0.06f));
            var rotor = Explosives.Part(drone, "Rotor", PrimitiveShape.Cylinder, Palette.Boots, new Vector3(0.28f * x, 0.06f, 0.28f * z),
                new Vector3(0.28f, 0.01f, 0.28f));
            rotor.AddComponent<Rotator>(r =>
            {
                r.DegreesPerSecond = new Vector3(0f, 1500f * x * z, 0f);
                r.WorldAxes = false;
            });
        }
        var barrel = Explosives.Part(drone, "Gun", PrimitiveShape.Cylinder, Palette.Gunmetal, new Vector3(0f, -0.12f, 0.15f),
            new Vector3(0.05f, 0.15f, 0.05f), new Vector3(90f, 0f, 0f));
        var muzzle = new GameObject("Muzzle", drone.Transform).Transform;
        muzzle.LocalPosition = new Vector3(0f, -0.12f, 0.32f);
        _ = barrel;

        var timer = drone.AddComponent<LoopTimerCore>();
        var gun = drone.AddComponent<DroneGun>(g =>
        {
            g.FireProcess = timer;
            g.Data = GunData;
            g.FirePoint = muzzle;
            g.EnemyList = enemies;
            g.FireRateMultiplierRef = SharedValues.FireRateMultiplier;
            // Off until the drone reaches its attack position.
            g.Enabled = false;
        });
        gunRef.Value = gun;
        return drone.AddComponent<DroneMovementController>(m =>
        {
            m.LocalAttackPos = AttackPosition;
            m.MoveDuration = 0.5f;
            m.Gun = gun;
        });
    }

    private static Material SlugMaterial => field ??= new Material(new Color(0.7f, 1f, 0.7f), "Drone Tracer") { Lit = false };
}
