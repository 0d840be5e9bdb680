/*
 * Checks the rifle's numbers, its bullet template and the particle bursts of its hits against the
 * game's own shared data objects. The first two tests only read values. The tests that spawn from
 * the pool make a host through DataFixture first and then run frames on it, since bursts play and
 * end only as frames pass. WeaponData is static and can carry changes over from an earlier run, so
 * the fire rate test starts a run afresh before it reads.
 */
using Content.Data;
using Content.Effects;
using Content.Shared;
using Platform.Core;
using Platform.Pooling;
using Platform.Rendering;
using Projectiles;
using WeaponSystem.Core;
using WeaponSystem.HitBehaviours;
using WeaponSystem.MoveBehaviours;

namespace Content.Tests.Data;

public sealed class WeaponDataTests
{
    [Fact]
    public void Rifle_FiresTheRoundsTheSkillTablesAssume_OneBulletAVolley()
    {
        // As every run starts: a run played before (in another test) may have left its skills' rate and volley.
        Content.Scenes.GameScene.StartRunAfresh();
        var rifle = WeaponData.Rifle;
        Assert.Equal(300f, rifle.FireRate);
        Assert.Equal(1, rifle.ProjectileCount);
        Assert.Same(WeaponData.RifleBullet, rifle.Projectile);
        // With the next line this states 0 <= X <= Y <= 0.05, so X has to stay the lower bound of
        // the spread and Y the upper.
        Assert.InRange(rifle.Spread.X, 0f, rifle.Spread.Y);
        Assert.InRange(rifle.Spread.Y, 0f, 0.05f);
    }

    [Fact]
    public void RifleBullet_HitsTargetsAndLevelGeometry_NeverThePlayer()
    {
        var bullet = WeaponData.RifleBullet;
        // HitLayers is a bit mask: the AND is nonzero only when it shares a bit with the layer's
        // mask, and zero when it shares none.
        Assert.NotEqual(0, bullet.HitLayers.Value & Layers.TARGET_MASK);
        Assert.NotEqual(0, bullet.HitLayers.Value & Layers.DEFAULT_MASK);
        Assert.Equal(0, bullet.HitLayers.Value & Layers.PLAYER_MASK);
        // Speed times lifetime is the distance covered in straight flight.
        Assert.True(bullet.Speed * bullet.LifeTime > Utilities.EnemyDetector.RAY_LENGTH, "A bullet should outfly the aim ray's reach.");
        // Pins the damage at 20, so five plain hits make 100.
        Assert.Equal(100f, bullet.Damage * 5f);
    }

    [Fact]
    public void RifleBullet_Template_BuildsAWiredPlayerBulletWithAStreak()
    {
        var host = DataFixture.Host();
        var data = WeaponData.RifleBullet;
        var go = Pool.Spawn(data.ProjectilePrefab!, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);

        var mover = go.GetComponent<DirectionalMove>()!;
        var hit = go.GetComponent<RifleHitBehaviour>()!;
        var controller = go.GetComponent<ProjectileHitController>()!;
        Assert.Same(data, mover.Data);
        Assert.Same(data, hit.Data);
        Assert.Same(data, controller.Data);
        Assert.Same(mover, controller.MoveBehaviour);
        Assert.Same(hit, controller.HitBehaviour);
        Assert.Same(GameData.Talents.Crit, hit.CritChanceTalent);
        Assert.Same(SharedValues.DamageMultiplier, hit.DamageMultiplierRef);
        Assert.Same(WeaponData.HitParticles, hit.ParticleDataHolder);
        Assert.NotNull(go.GetComponent<TrailRenderer>());
        Assert.NotNull(go.GetComponent<TrailClearer>());
        Assert.Null(go.GetComponentInChildren<Platform.Physics.Collider>());
        var slug = go.GetComponentInChildren<MeshRenderer>()!;
        Assert.False(slug.Material!.Lit);
        host.Run();
    }

    [Theory]
    [InlineData(Layers.TARGET, HitEffects.TARGET_HIT_NAME)]
    [InlineData(Layers.DEFAULT, HitEffects.DUST_HIT_NAME)]
    public void HitParticles_PlayTheBurstOfTheLayerHit(int layer, string burst)
    {
        // The lookup takes the layer itself, not the mask form that HitLayers uses.
        var entry = WeaponData.HitParticles.GetParticle(layer);
        Assert.NotNull(entry);
        Assert.Equal(burst, entry.Particle!.Name);
        Assert.Null(WeaponData.HitParticles.GetParticle(Layers.PLAYER));
    }

    [Theory]
    [InlineData(HitEffects.TARGET_HIT_NAME)]
    [InlineData(HitEffects.DUST_HIT_NAME)]
    public void HitBurst_PlaysOnceAndGoesBackToThePool(string name)
    {
        var host = DataFixture.Host();
        var template = name == HitEffects.TARGET_HIT_NAME ? HitEffects.TargetHit : HitEffects.DustHit;
        var go = Pool.Spawn(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        var particles = go.GetComponent<ParticleSystem>()!;
        Assert.False(particles.Loop);
        // A looping system would not stop by itself, so the despawn on stop depends on Loop being
        // false.
        Assert.Equal(ParticleStopAction.Despawn, particles.StopAction);

        // Two frames are enough for particles to appear; a second later the burst must already be
        // over.
        host.Run(2);
        Assert.True(particles.ParticleCount > 0);
        host.RunSeconds(1f);

        Assert.False(Pool.IsSpawned(go));
        // The count shows that the object is kept for reuse under its own template, which the
        // check before does not tell.
        Assert.Equal(1, Pool.CountInactive(template));
    }
}
