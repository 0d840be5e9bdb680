/*
 * Checks the electric bullet's hit and stun, and the spawner that its skill controller runs. Two
 * helpers build the templates: the stunner, whose timer ends the stun, and the bullet, whose
 * mover, hit behaviour and hit controller share one data object. The first test flies a bullet
 * into an enemy and waits out the stun; the second activates a controller and then upgrades its
 * skill, reading the spawner's cycle, the pool's creation count and the log.
 */
using System.Numerics;
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.ScriptableEvent;
using Game.Tests.Enemies;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;
using Projectiles;
using System_Skills.Controllers;
using System_Skills.Skills.ElectricStun;
using Utilities;
using WeaponSystem.Core;
using WeaponSystem.MoveBehaviours;

namespace Game.Tests.Skills.Acting;

public sealed class ElectricStunTests
{
    private static Template StunnerTemplate() => new("Stunner", () =>
    {
        var go = new GameObject("Stunner");
        var timer = go.AddComponent<BasicTimer>();
        var stunner = go.AddComponent<Stunner>(s => s.ProcessController = timer);
        // The stun ends through this binding: when the timer's process ends it calls StopStun.
        // Without it the timer would run out and the stun would not be lifted by it.
        timer.OnProcessEndAction.Bind(stunner, stunner.StopStun);
        return go;
    });

    /// <summary>
    /// Pass a null skill for a bullet with no skill behind it. HitLayers holds the enemy layer
    /// alone.
    /// </summary>
    private static (ProjectileDataSo Data, Template Bullet) BulletKind(Template stunner, System_Offer.SkillSo? skill)
    {
        var data = new ProjectileDataSo { Speed = 40f, LifeTime = 2f, HitLayers = 1 << EnemyRig.ENEMY_LAYER };
        var bullet = new Template("Electric Bullet", () =>
        {
            var go = new GameObject("Electric Bullet");
            var mover = go.AddComponent<DirectionalMove>(m => m.Data = data);
            var hit = go.AddComponent<ElectricBullet>(h =>
            {
                h.Data = data;
                h.SkillData = skill;
                h.StunnerPrefab = stunner;
            });
            go.AddComponent<ProjectileHitController>(c =>
            {
                c.MoveBehaviour = mover;
                c.HitBehaviour = hit;
                c.Data = data;
            });
            return go;
        });
        // Data and template refer to each other. The factory runs only when an object is made, so
        // the prefab can be filled in after the template exists.
        data.ProjectilePrefab = bullet;
        return (data, bullet);
    }

    [Fact]
    public void TheBullet_HitsEachEnemyOnceThroughItsHealth_NotItsParts_AndStunsItForTheDuration()
    {
        var enemy = new EnemyRig(melee: false, movement: false, sensor: false);
        enemy.Host.Run(2);
        var skill = SkillTestData.Skill("Electric");
        var stunner = StunnerTemplate();
        var (data, bulletTemplate) = BulletKind(stunner, skill);
        var bullet = Pool.Spawn(bulletTemplate, new Vector3(0f, 1.3f, -5f), default).GetComponent<ElectricBullet>()!;
        bullet.SetDamage(30f);
        bullet.SetStunDuration(1f);
        enemy.Host.RunUntil(() => !Pool.IsSpawned(bullet.GameObject), maxFrames: 60);

        // Its five parts lie inside the blast too, but only the health's own collider counts.
        Assert.Equal(enemy.Health.MaxHealth - 30f, enemy.Health.CurrentHealth);
        Assert.Equal(30f, skill.CurrentGivenDamage!.Value);
        // The damage set on the bullet is found on the shared data object, so it reaches other
        // bullets built from the same data.
        Assert.Equal(30f, data.Damage);
        Assert.True(enemy.Ai.IsStunned);
        Assert.Equal(1, Pool.CountActive(stunner));
        // Just past the 1 s stun. The stunner must have gone back to the pool and its effect must
        // be gone from the enemy.
        enemy.Host.RunSeconds(1.05f);
        Assert.False(enemy.Ai.IsStunned);
        Assert.Equal(0, Pool.CountActive(stunner));
        Assert.Empty(enemy.ElectricFx.SpawnedEffects);
    }

    [Fact]
    public void Unlocking_StartsTheSpawnerOnce_AndEachUpgradeOnlyChangesItsCycle_WithTheTimersWarning()
    {
        using var log = new LogRecorder();
        var stage = new ActingStage(ground: false);
        var skill = ActingSkillData.Skill("Electric", ("Cooldown", 4f), ("Damage", 20f), ("Duration", 1f));
        skill.SelectedSkillList = new CustomRefValue.SkillSoListRef { Value = new() };
        skill.DefaultLevel = 0;
        var go = new GameObject("Electric Controller");
        // Kept inactive while wiring, because controller and spawner each need a reference to the
        // other; activating it afterwards starts the skill with both set.
        go.SetActive(false);
        var spawnerObject = new GameObject("Spawner");
        var muzzle = new GameObject("Muzzle").Transform;
        var (_, bulletTemplate) = BulletKind(StunnerTemplate(), skill);
        var controller = go.AddComponent<SCElectricStun>(c => c.SkillData = skill);
        var spawner = spawnerObject.AddComponent<ElectricBulletSpawner>(s =>
        {
            s.MySkillController = controller;
            s.OnOfferSequenceBegin = new GameEvent();
            s.OnOfferSequenceEnd = new GameEvent();
            s.BulletPrefab = bulletTemplate;
            s.SpawnPoint = muzzle;
            s.CrosshairHitPoint = new Vector3Ref { Value = new Vector3(0f, 0f, 30f) };
        });
        controller.BulletSpawner = spawner;
        go.SetActive(true);
        stage.Host.RunSeconds(0.2f);

        Assert.True(spawner.IsWorking);
        Assert.Equal(4f, spawner.ProcessDuration);
        // Only 0.2 s of a 4 s cycle has passed, so this one pooled object comes from the start and
        // not from a finished cycle.
        Assert.Equal(1, Pool.TotalCreated);
        Assert.False(log.Has(LogLevel.Warning, "Process is already working"));

        // The first manual value is the cooldown, as the new cycle length shows. It has to be
        // changed before Upgrade, which applies it.
        skill.UpgradeValues[0].Details.ManualValues[0] = 6f;
        skill.Upgrade();
        Assert.Equal(6f, spawner.ProcessDuration);
        // The upgrade asks a running process to start again. That is refused with this warning
        // while the new duration still takes hold, and the pool creates nothing more.
        Assert.True(log.Has(LogLevel.Warning, "Process is already working"));
        Assert.Equal(1, Pool.TotalCreated);
    }
}
