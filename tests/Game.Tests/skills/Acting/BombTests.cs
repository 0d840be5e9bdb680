/*
 * Checks how a thrown bomb flies, explodes and returns to the pool, and how damage is rounded.
 * Each bomb test builds a template through ActingStage, spawns a bomb from Pool, calls Throw, and
 * then either calls Explode directly or steps the host until the flight decides the outcome.
 * Damage is read from the targets' recorded hits or the enemy's health, and credit from a tally
 * handed over before the throw.
 */
using System.Numerics;
using Enemy;
using Game.Tests.Enemies;
using Platform.Core;
using Platform.Physics;
using Platform.Pooling;
using System_Skills.Skills;
using System_Skills.Skills.AirSupportSkill;

namespace Game.Tests.Skills.Acting;

public sealed class BombTests
{
    /// <summary>
    /// Ties go to the even neighbour, so 2.5 gives 2 but 3.5 gives 4. NaN becomes 0, and positive
    /// infinity stops at int.MaxValue instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(40.4f, 40)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    public void RoundDamage_GoesToTheNearestInteger_HalvesToTheEvenNeighbour(float value, int expected) =>
        Assert.Equal(expected, SkillMath.RoundDamage(value));

    [Fact]
    public void Explode_IsCentredOnTheBomb_NotOnTheHitPoint_AndPushesAwayFromTheHitPoint()
    {
        var stage = new ActingStage(ground: false);
        var template = ActingStage.BombTemplate(radius: 3f);
        var near = ActingStage.Target(new Vector3(0f, 1f, 2.5f), name: "Near the bomb");
        // One unit from the hit point at z = -5 but six from the bomb, so a blast of radius 3
        // centred on the bomb must miss it, while the other target at 2.5 is caught.
        var byHitPoint = ActingStage.Target(new Vector3(0f, 1f, -6f), name: "Near the hit point");
        var tally = ActingStage.Tally();
        var bomb = Pool.Spawn(template, new Vector3(0f, 1f, 0f), default).GetComponent<Bomb>()!;
        bomb.SetTotalDamageHolder(tally);
        bomb.Throw(30, Vector3.UnitZ, 0f);

        var hitPoint = new Vector3(0f, 1f, -5f);
        // No frame is run after this call, so the hit, the credit and the return to the pool must
        // be done before Explode returns.
        bomb.Explode(hitPoint);

        var hit = Assert.Single(near.Hits);
        Assert.Empty(byHitPoint.Hits);
        Assert.Equal(30f, hit.Damage);
        Assert.Same(bomb.Transform, hit.Source);
        Assert.Equal(new Vector3(0f, 1f, 0f), hit.HitPoint);
        // From the hit point at z = -5 to the bomb at z = 0 the direction is +Z.
        Assert.Equal(Vector3.UnitZ, hit.HitDirection);
        Assert.Equal(100f, hit.Force);
        Assert.Equal(30f, tally.Value);
        Assert.False(Pool.IsSpawned(bomb.GameObject));
        _ = stage;
    }

    [Fact]
    public void Explode_OverSeveralPartsOfOneEnemy_HitsEveryPart_CreditsTheEnemyOnce_AndItsHealthTakesOneHit()
    {
        var enemy = new EnemyRig(melee: false, movement: false, sensor: false);
        enemy.Host.Run(2);
        var template = ActingStage.BombTemplate(radius: 3f);
        var tally = ActingStage.Tally();
        var bomb = Pool.Spawn(template, new Vector3(0f, 1f, 0.8f), default).GetComponent<Bomb>()!;
        bomb.SetTotalDamageHolder(tally);
        bomb.Throw(25, Vector3.UnitZ, 0f);
        // The game keeps the enemy's stand-in capsule out of the blast; here it is simply off.
        enemy.MainCollider.Enabled = false;
        var pushed = enemy.Parts.Select(p => p.GetComponent<Rigidbody>()!).ToList();
        enemy.Ragdoll.SetRagdoll(true);

        bomb.Explode(bomb.Transform.Position);

        // The tally and the health are read before another frame runs. Several parts were hit, yet
        // 25 is credited once and taken once.
        Assert.Equal(25f, tally.Value);
        Assert.Equal(enemy.Health.MaxHealth - 25f, enemy.Health.CurrentHealth);
        // Every part inside was pushed, though only the first hit got past the enemy's lock-out.
        enemy.Host.Run(1);
        Assert.All(pushed, b => Assert.True(b.Velocity.Z < -0.1f, $"{b.Name} was not pushed away from the blast"));
    }

    [Fact]
    public void FlightTest_WhoseFirstColliderIsAnotherBomb_DoesNothingThatFrame()
    {
        var stage = new ActingStage(ground: false);
        var template = ActingStage.BombTemplate();
        // A still bomb on the layer the flight sees, right in the way, and a target behind it.
        var blocker = Pool.Spawn(template, new Vector3(0f, 1f, 1f), default);
        blocker.Layer = 0;
        var target = ActingStage.Target(new Vector3(0f, 1f, 1.9f));
        var bomb = Pool.Spawn(template, new Vector3(0f, 1f, -1f), default).GetComponent<Bomb>()!;
        bomb.Throw(10, Vector3.UnitZ, 0f);
        // Puts the bomb 0.6 short of the blocker and 1.5 short of the target before its first
        // stepped frame.
        bomb.Transform.Position = new Vector3(0f, 1f, 0.4f);
        stage.Host.Run(1);

        Assert.True(Pool.IsSpawned(bomb.GameObject));
        Assert.Empty(target.Hits);
    }

    [Fact]
    public void ABombThatMeetsNothing_GoesBackToThePoolAfterItsLifetime()
    {
        var stage = new ActingStage(ground: false);
        var template = ActingStage.BombTemplate(lifetime: 2f);
        var bomb = Pool.Spawn(template, new Vector3(0f, 1f, 0f), default).GetComponent<Bomb>()!;
        bomb.Throw(10, new Vector3(0f, 1f, 1f), 5f);
        // The two runs straddle the 2 s lifetime: still out at 1.9 s, back by 2.1 s.
        stage.Host.RunSeconds(1.9f);
        Assert.True(Pool.IsSpawned(bomb.GameObject));
        stage.Host.RunSeconds(0.2f);
        Assert.False(Pool.IsSpawned(bomb.GameObject));
        Assert.Equal(1, Pool.CountInactive(template));
        // A returned bomb is inactive, not destroyed, so it can still be read. It must be
        // kinematic again, or the next spawn would start with a loose body.
        Assert.Equal(Vector3.Zero, bomb.Transform.Position);
        Assert.True(bomb.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void AThrownBomb_ExplodesWhereItLands()
    {
        var stage = new ActingStage();
        var template = ActingStage.BombTemplate(radius: 2f);
        var target = ActingStage.Target(new Vector3(0f, 0.4f, 4f));
        var bomb = Pool.Spawn(template, new Vector3(0f, 1.5f, 0f), default).GetComponent<Bomb>()!;
        // Not normalised: the impulse is the direction times the force.
        bomb.Throw(12, new Vector3(0f, 0.5f, 1f), 5f);
        // The frame limit only stops an endless wait; the assertion after it is what fails when
        // the bomb never lands.
        stage.Host.RunUntil(() => !Pool.IsSpawned(bomb.GameObject), maxFrames: 180);

        Assert.False(Pool.IsSpawned(bomb.GameObject));
        Assert.Equal(12f, Assert.Single(target.Hits).Damage);
    }
}
