/*
 * Plays the acting skills against live enemies in a SkillStage and checks health, damage tallies
 * and pool counts as its host runs frames. Most tests go the whole way: link a component to its
 * skill controller, attach handlers where the skill uses them, upgrade the skill, activate the
 * controller, then run time. The others spawn a barrel, bullet or stunner straight from the pool
 * and set by hand what a skill would have given it. Pools, skill data and the analytics service
 * are reached through statics, so each test builds its own stage and disposes it at the end.
 */
using System.Numerics;
using Content.Data;
using Content.Effects;
using Content.Shared;
using Content.Skills;
using Corvel.Scripts.ReferenceValue;
using CustomRefValue;
using Enemy;
using Platform.Analytics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;
using Projectiles;
using System_Skills.Controllers;
using System_Skills.Skills;
using System_Skills.Skills.DroneSkill;
using System_Skills.Skills.ElectricStun;
using System_Skills.Skills.MagneticBomb;
using System_Skills.Skills.RollingBarrels;
using Utilities;

namespace Content.Tests.Skills;

/// <summary>Each acting skill through its cycles against real enemies in a small scene, with the game's own templates and values.</summary>
public sealed class ActingSkillCycleTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so event counts start from zero every
    /// time.
    /// </summary>
    private readonly AnalyticsRecorder _analytics = new();

    /// <summary>
    /// The service is static, so the recorder goes in here, before a test body can create anything
    /// that reports to it.
    /// </summary>
    public ActingSkillCycleTests() => Services.Analytics = _analytics;

    /// <summary>
    /// xUnit calls this after each test, even a failed one, so the recorder does not stay installed
    /// for the next test.
    /// </summary>
    public void Dispose() => Services.Reset();

    /// <summary>
    /// Counts what was logged up to the call, so it belongs at the end of a test, after the last
    /// frames have run.
    /// </summary>
    private static void AssertNoErrors(LogRecorder log) => Assert.Equal(0, log.Count(LogLevel.Error));

    /// <summary>
    /// Follows two throws. Each blast must take 50 from both enemies, so the tally goes from 100 to
    /// 200 as their health goes from 50 to dead. A second count for one enemy would break both
    /// numbers.
    /// </summary>
    [Fact]
    public void GrenadeLauncher_ThrowsOnItsCycle_CreditsEachEnemyOnce_AndLeavesNothingOut()
    {
        // Declared before the stage because using variables are disposed in reverse order: the
        // stage is torn down while the recorder is still open.
        using var log = new LogRecorder();
        using var stage = new SkillStage(new Vector3(-0.6f, 0f, 0f), new Vector3(0.6f, 0f, 0f));
        var skill = GameData.Skills.Grenade;
        var controller = SkillStage.Controller<SCGrenadeLauncher>(skill);
        var point = new GameObject("Spawn").Transform;
        point.Position = new Vector3(0f, 3f, -0.5f);
        point.LookAt(new Vector3(0f, 0f, 0.3f));
        var launcher = new GameObject("Launcher").AddComponent<GrenadeLauncher>(g =>
        {
            stage.Link(g, controller);
            g.GrenadePrefab = Explosives.Grenade;
            g.SpawnPoint = new TransformRef { Value = point };
        });
        // Both handlers are bound before the upgrade and the activation, so they are in place when
        // the unlock comes. One supplies the duration, the other starts the cycle.
        controller.OnUnlock.Bind(launcher, launcher.UpdateProcessDuration);
        controller.OnUnlock.Bind(launcher, launcher.StartProcessing);

        skill.Upgrade();
        controller.GameObject.SetActive(true);
        // Activation alone must not start the launcher; the unlock reaches it only once frames
        // run.
        Assert.False(launcher.IsWorking);
        stage.Host.RunSeconds(0.2f);
        Assert.True(launcher.IsWorking);
        Assert.Equal(5f, launcher.ProcessDuration);
        // This relies on a grenade already being out after the first 0.2 seconds. With none thrown
        // yet the condition would hold at once and the health check below would fail.
        stage.Host.RunUntil(() => Pool.CountActive(Explosives.Grenade) == 0, maxFrames: 120);

        // Two enemies inside one blast: each takes the grenade's 50 once, however many of its parts were inside.
        Assert.All(stage.Enemies, e => Assert.Equal(50f, e.CurrentHealth));
        Assert.Equal(100f, SkillStage.Tally(skill));
        // The next cycle, five seconds after the first, throws the next grenade.
        stage.Host.RunSeconds(5.5f);
        Assert.All(stage.Enemies, e => Assert.True(e.IsDead));
        Assert.Equal(200f, SkillStage.Tally(skill));
        // Gives the second blast's effects time to return. The waits add up to 7.7 seconds plus
        // the first flight, still short of a third throw ten seconds after the first, which would
        // put a new grenade out.
        stage.Host.RunSeconds(2f);
        Assert.Equal(0, Pool.CountActive(Explosives.Grenade));
        Assert.Equal(0, Pool.CountActive(SkillEffects.Explosion));
        AssertNoErrors(log);
    }

    /// <summary>
    /// No frame runs between the hit and the checks, so the whole chain has to finish inside the
    /// one OnTakeDamage call. The tally expects five explosion hits; if each barrel also credited
    /// its own collider it would be eight.
    /// </summary>
    [Fact]
    public void Barrels_ExplodeInAChainWithinOneFrame_OneReportEach_NoCreditForTheirOwnCollider()
    {
        using var log = new LogRecorder();
        using var stage = new SkillStage(new Vector3(5f, 0f, 0f));
        // The frame run after this lets the component get going before the first barrel explodes.
        var analytics = new GameObject("Analytics").AddComponent<TallowEventManager>(t => t.CurrentLevel = new IntRef { Value = 2 });
        stage.Host.Run(1);
        var barrels = new List<Barrel>();
        // Neighbours stand 2 apart and the end barrels 4 apart, so the first can only set off the
        // third through the second. The enemy at x = 5 is about 3.2 from the last barrel and 4.2
        // from the middle one, measured on the ground, so only the last one reaches it.
        foreach (float x in new[] { 0f, 2f, 4f })
        {
            var barrel = Pool.Spawn(BarrelTemplates.Barrel, new Vector3(x, 0.4f, -3f), default).GetComponent<Barrel>()!;
            // No BarrelSkill launches these barrels, so the test itself tells them where to credit
            // their damage.
            barrel.SetTotalDamageHolder(GameData.Skills.RollingBarrels.CurrentGivenDamage);
            barrels.Add(barrel);
        }
        // Initialize is not called here, so the flag is set by hand. Otherwise the later check
        // that it is false could pass without any explosion.
        foreach (var barrel in barrels) barrel.IsAlive = true;
        barrels[0].OnTakeDamage(new WeaponSystem.HitBehaviours.HitSource(1f, null, barrels[0].Transform.Position, Vector3.UnitX, 45f));

        Assert.All(barrels, b => Assert.False(b.IsAlive));
        Assert.Equal(0, Pool.CountActive(BarrelTemplates.Barrel));
        // One event per barrel also shows that none explodes twice, though the second barrel's
        // blast reaches back to the first.
        Assert.Equal(3, _analytics.Events.Count(e => e.Name == Barrel.EXPLODE_EVENT));
        // The first reaches the second; the second the first and the third; the third the second and the enemy.
        Assert.Equal(5 * BarrelTemplates.EXPLOSION_DAMAGE, SkillStage.Tally(GameData.Skills.RollingBarrels));
        Assert.True(stage.Enemies[0].CurrentHealth < stage.Enemies[0].MaxHealth);
        _ = analytics;
        AssertNoErrors(log);
    }

    [Fact]
    public void BarrelSkill_RollsAtTheNearestEnemy_HurtsItOnContact_AndIsSentBackAfterItsLifetime()
    {
        using var log = new LogRecorder();
        using var stage = new SkillStage(new Vector3(0f, 0f, 6f));
        var skill = GameData.Skills.RollingBarrels;
        var controller = SkillStage.Controller<SCRollingBarrels>(skill);
        var barrels = new GameObject("Barrels").AddComponent<BarrelSkill>(b =>
        {
            stage.Link(b, controller);
            b.BarrelPrefab = BarrelTemplates.Barrel;
        });
        // Three units to the side of the enemy's line, so a barrel that merely rolled straight
        // ahead would miss; it has to be aimed.
        barrels.Transform.Position = new Vector3(3f, 0.5f, 0f);
        controller.OnUnlock.Bind(barrels, barrels.UpdateProcessTime);
        controller.OnUnlock.Bind(barrels, barrels.StartProcessing);
        skill.Upgrade();
        controller.GameObject.SetActive(true);
        stage.Host.RunSeconds(0.2f);
        Assert.Equal(1, Pool.CountActive(BarrelTemplates.Barrel));

        stage.Host.RunSeconds(3f);
        // A lower bound, because the barrel may touch the enemy more than once.
        Assert.True(SkillStage.Tally(skill) >= BarrelTemplates.HIT_DAMAGE, "the barrel never touched the enemy");
        Assert.True(stage.Enemies[0].CurrentHealth < stage.Enemies[0].MaxHealth);
        // Nothing sets it off: it rolls out its lifetime (two more come meanwhile) and goes back.
        stage.Host.RunSeconds(Barrel.DEFAULT_LIFETIME);
        Assert.True(Pool.CountActive(BarrelTemplates.Barrel) <= 3);
        // Stopped first, or new barrels would keep coming and the count could not settle at zero.
        // One more full lifetime then outlasts even a barrel spawned just before the stop.
        barrels.ForceStopProcessing();
        stage.Host.RunSeconds(Barrel.DEFAULT_LIFETIME);
        Assert.Equal(0, Pool.CountActive(BarrelTemplates.Barrel));
        AssertNoErrors(log);
    }

    [Fact]
    public void MagneticBomb_CatchesTheEnemyItPulls_KillsItOnce_AndGoesBackWithItsField()
    {
        using var log = new LogRecorder();
        using var stage = new SkillStage(new Vector3(0f, 0f, 0f));
        var skill = GameData.Skills.MagneticBomb;
        var controller = SkillStage.Controller<SCMagneticBomb>(skill);
        var point = new GameObject("Spawn").Transform;
        point.Position = new Vector3(0f, 2f, -3f);
        var spawner = new GameObject("Magnet").AddComponent<MagneticBombSpawner>(m =>
        {
            stage.Link(m, controller);
            m.BulletPrefab = MagnetTemplates.Bomb;
            m.SpawnPoint = new TransformRef { Value = point };
            m.CrosshairHitPoint = new Vector3Ref { Value = new Vector3(0f, 0f, -1f) };
        });
        // Only the values handler is bound. The bomb must still appear within 0.2 seconds of
        // activation, without a StartProcessing binding as the launcher has.
        controller.OnUnlock.Bind(spawner, spawner.UpdateValues);
        skill.Upgrade();
        controller.GameObject.SetActive(true);
        stage.Host.RunSeconds(0.2f);
        // Single throws on none or several, so this also checks that exactly one bomb is out; the
        // filter skips instances waiting in the pool.
        var bomb = GameObject.FindObjectsByType<MagneticBomb>().Single(b => Pool.IsSpawned(b.GameObject));
        Assert.Equal(3f, bomb.Radius);
        // The wait can also end at its frame limit, hence the separate check that the bomb really
        // stuck.
        stage.Host.RunUntil(() => bomb.IsStuck, maxFrames: 120);
        Assert.True(bomb.IsStuck);
        // One second in, the enemy must be caught but still alive, which separates the pull from
        // the kill that follows it.
        stage.Host.RunSeconds(1f);
        var enemy = stage.Enemies[0];
        Assert.Contains(enemy, bomb.CaughtEnemies);
        Assert.False(enemy.IsDead);

        stage.Host.RunSeconds(MagnetTemplates.PULL_SECONDS);
        Assert.True(enemy.IsDead);
        // One kill step: the enemy's health and one more, never again while the bomb grows.
        Assert.Equal(enemy.MaxHealth + 1f, SkillStage.Tally(skill));
        Assert.Equal(0, Pool.CountActive(MagnetTemplates.Bomb));
        // The bomb is already back at this point, but its field may take longer, so the field is
        // checked only after this wait. The tally is read again to catch late extra credit.
        stage.Host.RunSeconds(2.5f);
        Assert.Equal(enemy.MaxHealth + 1f, SkillStage.Tally(skill));
        Assert.Equal(0, Pool.CountActive(MagnetTemplates.Field));
        AssertNoErrors(log);
    }

    [Fact]
    public void Laser_BurnsForItsDuration_LeavesFirePatchesOnTheEnemy_ThatGoBackAfterThreeSeconds()
    {
        using var log = new LogRecorder();
        using var stage = new SkillStage(new Vector3(0f, 0f, 0f));
        var skill = GameData.Skills.Laser;
        var controller = SkillStage.Controller<SCLaser>(skill);
        var line = LaserTemplates.BuildBeam(new GameObject("Beam Holder").Transform);
        var laser = new GameObject("Laser").AddComponent<Laser>(l =>
        {
            stage.Link(l, controller);
            l.Line = new LineRendererRef { Value = line };
            l.FirePrefab = LaserTemplates.Fire;
            // The enemy mask is included, yet the patches checked below must still end up under
            // the enemy's transform, so this mask does not keep the fire off enemies.
            l.NonHitLayerMask = Layers.PLAYER_MASK | Layers.PICKUP_MASK | Layers.ENEMY_MASK;
            l.CrosshairHitPoint = new Vector3Ref { Value = new Vector3(0f, 1.2f, 0f) };
        });
        laser.Transform.Position = new Vector3(0f, 1.4f, -6f);
        controller.OnUnlock.Bind(laser, laser.UpdateProcessTime);
        controller.OnUnlock.Bind(laser, laser.StartProcessing);
        skill.Upgrade();
        controller.GameObject.SetActive(true);
        stage.Host.RunSeconds(0.3f);
        Assert.True(laser.IsLaserActive);
        Assert.True(line.GameObject.ActiveSelf);
        // Point 1 is the beam's far end and must sit exactly on the crosshair point.
        Assert.Equal(new Vector3(0f, 1.2f, 0f), line.GetPosition(1));

        stage.Host.RunSeconds(2f);
        Assert.False(laser.IsLaserActive);
        Assert.False(line.GameObject.ActiveSelf);
        var enemy = stage.Enemies[0];
        // Copied to a list so that the count and the parent check look at the same patches.
        var patches = GameObject.FindObjectsByType<Fire>().Where(f => Pool.IsSpawned(f.GameObject)).ToList();
        Assert.InRange(patches.Count, 3, 5);
        Assert.All(patches, p => Assert.True(p.Transform.IsChildOf(enemy.Transform), "a patch did not stick to the enemy"));
        Assert.True(enemy.CurrentHealth < enemy.MaxHealth);
        Assert.True(SkillStage.Tally(skill) > 0f);
        // Longer than a patch's three seconds, so even one laid just before the beam went out has
        // had time to return.
        stage.Host.RunSeconds(3.5f);
        Assert.Equal(0, Pool.CountActive(LaserTemplates.Fire));
        AssertNoErrors(log);
    }

    [Fact]
    public void ElectricBullet_ShocksAndStunsEveryEnemyNearItsImpact_ThenTheStunsEndAndTheStunnersGoBack()
    {
        using var log = new LogRecorder();
        // Two enemies stand one unit either side of the impact point and the third twelve away, as
        // the control that must stay untouched.
        using var stage = new SkillStage(new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(12f, 0f, 0f));
        var skill = GameData.Skills.ElectricStun;
        var controller = SkillStage.Controller<SCElectricStun>(skill);
        var muzzle = new GameObject("Muzzle").Transform;
        muzzle.Position = new Vector3(0f, 1.5f, -8f);
        var spawner = new GameObject("Electric").AddComponent<ElectricBulletSpawner>(e =>
        {
            stage.Link(e, controller);
            e.BulletPrefab = ElectricTemplates.Bullet;
            e.SpawnPoint = muzzle;
            e.CrosshairHitPoint = new Vector3Ref { Value = new Vector3(0f, 0f, 0f) };
        });
        // The controller is given the spawner directly, so nothing is bound to OnUnlock in this
        // test.
        controller.BulletSpawner = spawner;
        var near = stage.Enemies.Where(e => e.Transform.Position.X < 5f).ToList();
        var far = stage.Enemies.Single(e => e.Transform.Position.X > 5f);
        skill.Upgrade();
        controller.GameObject.SetActive(true);
        // Stops as soon as a stunner is out, so the checks see the moment of impact, before a stun
        // can run down.
        stage.Host.RunUntil(() => Pool.CountActive(ElectricTemplates.Stunner) > 0, maxFrames: 120);

        Assert.Equal(35f, ElectricTemplates.BulletData.Damage);
        Assert.All(near, e => Assert.Equal(e.MaxHealth - 35f, e.CurrentHealth));
        Assert.All(near, e => Assert.True(e.EnemyAI!.IsStunned));
        Assert.All(near, e => Assert.NotEmpty(e.GetComponent<EnemyElectricFx>()!.SpawnedEffects));
        Assert.False(far.EnemyAI!.IsStunned);
        // Two near enemies at 35 each; a hit on the far one would make it 105.
        Assert.Equal(70f, SkillStage.Tally(skill));
        Assert.Equal(2, Pool.CountActive(ElectricTemplates.Stunner));

        stage.Host.RunSeconds(1.6f);
        Assert.All(near, e => Assert.False(e.EnemyAI!.IsStunned));
        Assert.All(near, e => Assert.Empty(e.GetComponent<EnemyElectricFx>()!.SpawnedEffects));
        Assert.Equal(0, Pool.CountActive(ElectricTemplates.Stunner));
        Assert.Equal(0, Pool.CountActive(ElectricTemplates.Bullet));
        AssertNoErrors(log);
    }

    [Fact]
    public void ElectricBullet_GivesNoStunnerToAnEnemyItKills()
    {
        using var stage = new SkillStage(new Vector3(0f, 0f, 0f));
        var enemy = stage.Enemies[0];
        // Below the bullet's 35 damage, so the hit is certain to kill.
        enemy.CurrentHealth = 10f;
        // No skill is upgraded here, so the damage, and below it the stun duration, are set by
        // hand.
        ElectricTemplates.BulletData.Damage = 35f;
        var bullet = Pool.Spawn(ElectricTemplates.Bullet, new Vector3(0f, 1.2f, -4f), SpreadLook(Vector3.UnitZ)).GetComponent<ElectricBullet>()!;
        bullet.SetStunDuration(1.5f);
        // A bullet that missed and was returned would end this wait too, so it is the death check
        // that proves the hit.
        stage.Host.RunUntil(() => !Pool.IsSpawned(bullet.GameObject), maxFrames: 60);

        Assert.True(enemy.IsDead);
        Assert.False(enemy.EnemyAI!.IsStunned);
        Assert.Equal(0, Pool.CountActive(ElectricTemplates.Stunner));
    }

    /// <summary>
    /// The stunner is parented to the enemy, and destroying a parent takes its children along. It
    /// must therefore leave for the pool before that happens, or the pool would lose the instance.
    /// </summary>
    [Fact]
    public void Stunner_OnAnEnemyThatIsDestroyed_GoesBackToThePoolFirst()
    {
        using var stage = new SkillStage(new Vector3(0f, 0f, 0f));
        var enemy = stage.Enemies[0];
        var stunner = Pool.Spawn(ElectricTemplates.Stunner, enemy.Transform).GetComponent<Stunner>()!;
        // Far longer than the single frame run below, so the return cannot come from the stun
        // simply running out.
        stunner.SetDuration(5f);
        Assert.True(enemy.EnemyAI!.IsStunned);
        GameObject.Destroy(enemy.EnemyAI.GameObject);
        stage.Host.Run(1);

        Assert.True(EngineObject.IsAlive(stunner));
        Assert.False(Pool.IsSpawned(stunner.GameObject));
        Assert.Equal(1, Pool.CountInactive(ElectricTemplates.Stunner));
        // Handed out again, it works as new.
        var again = Pool.Spawn(ElectricTemplates.Stunner, new GameObject("Elsewhere").Transform);
        // The same object must come back, not a fresh copy, which shows the returned instance is
        // usable by the pool.
        Assert.Same(stunner.GameObject, again);
    }

    [Fact]
    public void Drone_FliesOutShootsTheNearestEnemy_AndANewCycleCancelsThePendingReturn()
    {
        using var log = new LogRecorder();
        using var stage = new SkillStage(new Vector3(0f, 0f, 10f));
        var skill = GameData.Skills.Drone;
        var controller = SkillStage.Controller<SCDroneSupport>(skill);
        var anchor = new GameObject("Player").Transform;
        var gunRef = new DroneGunRef();
        // The same gun reference goes to the built drone and to the skill component, and the
        // checks below read the gun through it.
        var mover = DroneTemplates.Build(anchor, gunRef, SharedValues.LivingEnemies);
        var drone = new GameObject("Drone Support").AddComponent<Drone>(d =>
        {
            stage.Link(d, controller);
            d.DroneRef = gunRef;
        });
        controller.OnUnlock.Bind(drone, drone.UpdateProcessDuration);
        controller.OnUnlock.Bind(drone, drone.StartProcessing);
        skill.Upgrade();
        controller.GameObject.SetActive(true);
        stage.Host.RunSeconds(0.2f);
        // At 0.2 seconds the drone is still on its way out and must not fire; by 0.8 seconds it
        // has to be in position with the gun on.
        Assert.False(gunRef.Value!.Enabled);
        stage.Host.RunSeconds(0.6f);
        Assert.True(Vector3.Distance(DroneTemplates.AttackPosition, mover.Transform.LocalPosition) < 1e-3f);
        Assert.True(gunRef.Value.Enabled);

        stage.Host.RunSeconds(3f);
        Assert.True(SkillStage.Tally(skill) > 0f, "the drone hit nothing");
        Assert.True(Vector3.Distance(stage.Enemies[0].Transform.Position + DroneGun.AimOffset, gunRef.Value.TargetPoint) < 1e-3f);
        // A new cycle at 3.8 s: the return due at 4.65 s from the first one must not come.
        drone.ForceStopProcessing();
        drone.StartProcessing();
        // Takes the clock to 5.3 seconds, past the old return at 4.65, so a return left over from
        // the first cycle would have switched the gun off by now.
        stage.Host.RunSeconds(1.5f);
        Assert.True(gunRef.Value.Enabled, "the last cycle's return reached the new one");
        // At 10.3 seconds, 6.5 into the second cycle, that cycle's own return must have happened:
        // cancelling the old one must not cost the new one its return.
        stage.Host.RunSeconds(5f);
        Assert.False(gunRef.Value.Enabled);
        Assert.True(Vector3.Distance(DroneTemplates.RestPosition, mover.Transform.LocalPosition) < 1e-3f);
        AssertNoErrors(log);
    }

    /// <summary>
    /// Turns a direction into the rotation that faces it; despite the name it adds no spread, so
    /// the bullet flies straight.
    /// </summary>
    private static System.Numerics.Quaternion SpreadLook(Vector3 forward) => Platform.Core.Rotations.LookRotation(forward);
}
