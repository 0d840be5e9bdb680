/*
 * Exercises the rolling barrel in a stepped physics world: how it picks a heading, how a hit sets
 * it off, and how its trigger collider hurts what it passes. BarrelTemplate supplies the pooled
 * object, and a test normally spawns it, calls Initialize with a direction and runs the host. Two
 * tests leave Initialize out to isolate the explosion and the contact damage. A host must exist
 * before anything is spawned, so each test creates its ActingStage or EnemyRig first.
 */
using System.Numerics;
using Corvel.Scripts.ReferenceValue;
using Game.Tests.Enemies;
using Platform.Core;
using Platform.Physics;
using Platform.Pooling;
using System_Offer;
using System_Skills.Skills.RollingBarrels;
using WeaponSystem.HitBehaviours;

namespace Game.Tests.Skills.Acting;

public sealed class BarrelTests
{
    private const int BARREL_LAYER = 13;

    /// <summary>
    /// Gives a solid body of radius 0.4 and a child trigger of radius 0.9 around it, so the trigger
    /// reaches a target before the body does. Both use the barrel layer, which the trigger is told
    /// to ignore. The skill may be null when a test does not look at credited damage.
    /// </summary>
    private static Template BarrelTemplate(SkillSo? skill = null) => new("Barrel", () =>
    {
        var go = new GameObject("Barrel") { Layer = BARREL_LAYER };
        go.AddComponent<Rigidbody>(b => b.Mass = 1f);
        go.AddComponent<SphereCollider>(c => c.Radius = 0.4f);
        var hit = new GameObject("Hit", go.Transform) { Layer = BARREL_LAYER };
        hit.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.9f;
            c.IsTrigger = true;
        });
        hit.AddComponent<BarrelHitCollider>(h =>
        {
            h.NonHitLayers = 1 << BARREL_LAYER;
            h.SkillData = skill;
        });
        go.AddComponent<Barrel>(b =>
        {
            b.ExplosionRadius = 3f;
            b.ExplosionDamage = 40f;
            b.EnemyLayers = 1 << EnemyRig.ENEMY_LAYER;
        });
        return go;
    });

    [Fact]
    public void WithNoEnemyNear_TheBarrelRollsStraightAlongTheSkillsHeading_WithoutTurning()
    {
        var stage = new ActingStage();
        var heading = Rotations.FromEuler(0f, 30f, 0f);
        // The ground's top is at height 0, so a centre at 0.4, the body's radius, rests the barrel
        // on it.
        var barrel = Pool.Spawn(BarrelTemplate(), new Vector3(0f, 0.4f, 0f), heading).GetComponent<Barrel>()!;
        var forward = barrel.Transform.Forward;
        barrel.Initialize(forward);
        Assert.True(barrel.IsAlive);
        stage.Host.RunSeconds(0.5f);

        var travelled = barrel.Transform.Position with { Y = 0f };
        Assert.True(travelled.Length() > 0.5f);
        // Height is dropped from both vectors, and a dot product above 0.99 allows a drift of
        // about 8 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(travelled), forward with { Y = 0f }) > 0.99f);
    }

    [Fact]
    public void TheBarrel_TurnsAndRollsTowardTheNearestEnemy()
    {
        var near = new EnemyRig(position: new Vector3(-6f, 0f, 3f), melee: false, movement: false, sensor: false);
        // About 14 units away against 6.7 for the first enemy. It joins the first rig's host and
        // living set, so the barrel has a real choice between two targets.
        _ = new EnemyRig(position: new Vector3(10f, 0f, 10f), melee: false, movement: false, sensor: false, host: near.Host, living: near.Living);
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(60f, 1f, 60f));
        near.Host.Run(2);
        var barrel = Pool.Spawn(BarrelTemplate(), new Vector3(0f, 0.4f, 0f), default).GetComponent<Barrel>()!;
        // The starting direction is about 63 degrees off the nearer enemy, so the heading checked
        // below cannot be met without turning.
        barrel.Initialize(Vector3.UnitZ);
        near.Host.RunSeconds(0.3f);

        var toEnemy = Vector3.Normalize(new Vector3(-6f, 0f, 3f));
        var travelled = barrel.Transform.Position with { Y = 0f };
        Assert.True(Vector3.Dot(Vector3.Normalize(travelled), toEnemy) > 0.98f);
    }

    [Fact]
    public void ABarrelBackFromThePool_TurnsTowardItsNewTargetAgain()
    {
        var left = new EnemyRig(position: new Vector3(-6f, 0f, 3f), melee: false, movement: false, sensor: false);
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(60f, 1f, 60f));
        left.Host.Run(2);
        var template = BarrelTemplate();
        var barrel = Pool.Spawn(template, new Vector3(0f, 0.4f, 0f), default).GetComponent<Barrel>()!;
        barrel.Initialize(Vector3.UnitZ);
        // Stops just short of the full turn, so the barrel goes back to the pool with its turn
        // unfinished and the second use has to start a new one.
        left.Host.RunSeconds(Barrel.TURN_DURATION - 0.05f);
        var firstFacing = barrel.Transform.Forward with { Y = 0f };
        Pool.Despawn(barrel.GameObject);
        // The old target is removed and a new one placed on the mirrored side, so a barrel that
        // kept its first target or turn would face the wrong way.
        GameObject.Destroy(left.Root);
        _ = new EnemyRig(position: new Vector3(6f, 0f, 3f), melee: false, movement: false, sensor: false, host: left.Host, living: left.Living);
        left.Host.Run(2);

        var again = Pool.Spawn(template, new Vector3(0f, 0.4f, 0f), default).GetComponent<Barrel>()!;
        // Confirms that the pool handed back the same instance; with a new one the test would say
        // nothing about leftover state.
        Assert.Same(barrel, again);
        again.Initialize(Vector3.UnitZ);
        left.Host.RunSeconds(Barrel.TURN_DURATION - 0.05f);
        var secondFacing = again.Transform.Forward with { Y = 0f };

        Assert.True(Vector3.Dot(Vector3.Normalize(firstFacing), Vector3.Normalize(new Vector3(-6f, 0f, 3f))) > 0.95f, $"first faced {firstFacing}");
        Assert.True(Vector3.Dot(Vector3.Normalize(secondFacing), Vector3.Normalize(new Vector3(6f, 0f, 3f))) > 0.95f, $"then faced {secondFacing}");
    }

    [Fact]
    public void ASpentBarrel_IgnoresFurtherHits_AndAHitOnALiveOneSetsItOffOnce()
    {
        var stage = new ActingStage();
        var tally = ActingStage.Tally();
        var target = ActingStage.Target(new Vector3(2f, 0.5f, 0f));
        var barrel = Pool.Spawn(BarrelTemplate(), new Vector3(0f, 0.4f, 0f), default).GetComponent<Barrel>()!;
        barrel.SetTotalDamageHolder(tally);
        // Set directly in place of Initialize, so the barrel can explode without being sent
        // rolling.
        barrel.IsAlive = true;
        var hit = new HitSource(5f, null, new Vector3(-1f, 0.4f, 0f), Vector3.UnitX, 45f);
        barrel.OnTakeDamage(hit);
        // The first hit already spent the barrel, so this one must add neither a second blast nor
        // more damage to the tally.
        barrel.OnTakeDamage(hit);

        var blast = Assert.Single(target.Hits);
        // The blast deals the barrel's own 40, not the 5 carried by the hit that set it off.
        Assert.Equal(40f, blast.Damage);
        Assert.Equal(Barrel.EXPLOSION_HIT_FORCE, blast.Force);
        // Its own colliders lie inside its blast: neither counts.
        Assert.Equal(40f, tally.Value);
        Assert.False(Pool.IsSpawned(barrel.GameObject));
        _ = stage;
    }

    [Fact]
    public void TheHitCollider_HurtsEveryHittableItTouches_OnEveryContact_CreditingTheSkill()
    {
        var stage = new ActingStage(ground: false);
        var skill = SkillTestData.Skill("Barrels");
        var first = ActingStage.Target(new Vector3(0f, 0.4f, 3f), name: "First");
        var second = ActingStage.Target(new Vector3(0f, 0.4f, 6f), name: "Second");
        var barrelObject = Pool.Spawn(BarrelTemplate(skill), new Vector3(0f, 0.4f, 0f), default);
        var body = barrelObject.GetComponent<Rigidbody>()!;
        // Made kinematic so that gravity and collisions do not move it and the loop below alone
        // sets its path.
        body.IsKinematic = true;
        // Sixty steps of 0.15 carry the barrel 9 units, past the targets at 3 and 6. Each step is
        // short against the trigger's radius of 0.9, so no target is jumped over.
        for (int i = 0; i < 60; i++)
        {
            barrelObject.Transform.Position += new Vector3(0f, 0f, 0.15f);
            stage.Host.Run(1);
        }

        Assert.Single(first.Hits);
        Assert.Single(second.Hits);
        Assert.Equal(10f, first.Hits[0].Damage);
        // Two contacts of 10 each are added to the skill's running damage, giving 20.
        Assert.Equal(20f, skill.CurrentGivenDamage!.Value);
    }
}
