/*
 * Sets up the scene the projectile tests share: a host, two particle templates with their layer
 * table, the projectile data, and a pooled bullet template. A test creates the rig first, because
 * the constructor makes the host, then adds walls or targets with the static helpers, takes
 * bullets with Fire and runs Host frame by frame. Bullets of one rig share a single
 * ProjectileDataSo instance.
 */
using System.Numerics;
using Corvel.Scripts.HealthSystem;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Platform.Pooling;
using Platform.Rendering;
using WeaponSystem.Core;
using WeaponSystem.HitBehaviours;
using WeaponSystem.MoveBehaviours;

namespace Game.Tests.Player.Projectiles;

/// <summary>A headless scene with one pooled projectile template, hit particles by layer and helpers for targets.</summary>
internal sealed class ProjectileRig
{
    public const int TARGET_LAYER = 8;
    public const int WALL_LAYER = 9;
    /// <summary>
    /// Left out of HitLayers below, so bullets pass through objects on it.
    /// </summary>
    public const int IGNORED_LAYER = 10;

    public readonly HeadlessHost Host;
    public readonly ProjectileDataSo Data;
    public readonly HitParticleDataHolder Particles;
    public readonly Template TargetSpark;
    public readonly Template WallSpark;
    public readonly Template Bullet;

    /// <param name="rifle">Builds the player's bullet (a rifle hit) when true, the plain hit otherwise.</param>
    /// <param name="configureHit">Designer values of the hit behaviour.</param>
    public ProjectileRig(bool rifle = true, float speed = 600f, float damage = 10f, float lifeTime = 2f, float step = 1f / 60f,
        Action<ProjectileHitBehaviour>? configureHit = null)
    {
        Host = new HeadlessHost(step: step);
        TargetSpark = SparkTemplate("Target Spark");
        WallSpark = SparkTemplate("Wall Spark");
        Particles = new HitParticleDataHolder
        {
            Particles =
            [
                new HitParticleData { Particle = TargetSpark, Layer = 1 << TARGET_LAYER },
                new HitParticleData { Particle = WallSpark, Layer = 1 << WALL_LAYER },
            ],
        };
        Data = new ProjectileDataSo
        {
            Speed = speed,
            Damage = damage,
            LifeTime = lifeTime,
            HitLayers = (1 << TARGET_LAYER) | (1 << WALL_LAYER),
        };
        var data = Data;
        var particles = Particles;
        // Runs when the pool needs a new bullet; a reused one keeps its components and whatever
        // configureHit set.
        Bullet = new Template("Bullet", () =>
        {
            var go = new GameObject("Bullet");
            var mover = go.AddComponent<DirectionalMove>(m => m.Data = data);
            ProjectileHitBehaviour hit = rifle
                ? go.AddComponent<RifleHitBehaviour>(h => h.ParticleDataHolder = particles)
                : go.AddComponent<BasicHitBehaviour>(h => h.ParticleDataHolder = particles);
            hit.Data = data;
            // Called once Data and the particle table are in place, so a test can replace either.
            configureHit?.Invoke(hit);
            // Added last, since it is wired to the mover and the hit behaviour created above.
            go.AddComponent<ProjectileHitController>(c =>
            {
                c.MoveBehaviour = mover;
                c.HitBehaviour = hit;
                c.Data = data;
            });
            return go;
        });
        // Set once the template exists: the data points to the template, and the bullets it builds
        // point back to the data.
        Data.ProjectilePrefab = Bullet;
    }

    /// <summary>Takes a bullet from the pool at <paramref name="position"/>, flying along +z unless turned.</summary>
    public GameObject Fire(Vector3 position, Quaternion? rotation = null) => Pool.Spawn(Bullet, position, rotation ?? Quaternion.Identity);

    public static BoxCollider Box(string name, Vector3 center, Vector3 size, int layer, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = center;
        return go.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.IsTrigger = trigger;
        });
    }

    /// <summary>A thin wall across the z axis at <paramref name="z"/>, carrying a health of type T.</summary>
    public static T Target<T>(string name, float z, float maxHealth = 100f, int layer = TARGET_LAYER, bool trigger = false)
        where T : HealthCore, new()
    {
        // The wall is 4 wide and high, so shots less than 2 off the axis still hit. Its front face
        // lies 0.025 before z, for example 4.975 for z 5.
        var box = Box(name, new Vector3(0f, 0f, z), new Vector3(4f, 4f, 0.05f), layer, trigger);
        return box.GameObject.AddComponent<T>(h => h.MaxHealth = maxHealth);
    }

    /// <summary>
    /// Needs a rig built with rifle true; a plain bullet has no such component to return.
    /// </summary>
    public RifleHitBehaviour RifleOf(GameObject bullet) => bullet.GetComponent<RifleHitBehaviour>()!;

    /// <summary>
    /// Asks the pool, not the mover, so false means the bullet has been returned.
    /// </summary>
    public bool IsFlying(GameObject bullet) => Pool.IsSpawned(bullet);

    private static Template SparkTemplate(string name) => new(name, () =>
    {
        var go = new GameObject(name);
        go.AddComponent<ParticleSystem>(p => p.Loop = false);
        return go;
    });
}
