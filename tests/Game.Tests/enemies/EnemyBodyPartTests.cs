/*
 * Checks how a hit on one body part reaches the enemy's shared health, the part's physics body and
 * the hit counters. Each test builds its own EnemyRig without a sensor, picks a part by name,
 * sends it HitSource values through OnTakeDamage and reads the outcome. Tests that measure a push
 * call Loosen before the hit and run the host after it, since the impulse shows as velocity only
 * once physics has stepped. The rig starts at 100 health, so an expected value is 100 minus the
 * damage that got through. Whether a repeated hit counts depends on the identity of the source
 * Transform.
 */
using System.Numerics;
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.ScriptableEvent;
using Platform.Core;
using Platform.Physics;
using WeaponSystem.HitBehaviours;

namespace Game.Tests.Enemies;

public sealed class EnemyBodyPartTests
{
    /// <summary>
    /// Each call creates a new GameObject, so two calls are two different sources even under one
    /// name. A test that needs the lock-out has to keep one Transform and reuse it.
    /// </summary>
    private static Transform Source(string name = "Projectile", bool playerBullet = false)
    {
        var go = new GameObject(name);
        if (playerBullet) go.AddComponent<RifleHitBehaviour>();
        return go.Transform;
    }

    private static HitSource Hit(float damage, Transform? source, Vector3 point, Vector3? direction = null) =>
        new(damage, source, point, direction ?? Vector3.UnitZ, 45f);

    private static EnemyRig Rig() => new(sensor: false);

    /// <summary>Lets one body part move under its impulses, weightless and without touching the rest of the enemy.</summary>
    private static Rigidbody Loosen(EnemyRig rig, string part)
    {
        // This goes through the static Physics class and covers the whole enemy layer, not just
        // the chosen part. Contacts with neighbouring parts would otherwise disturb the measured
        // velocity.
        Physics.IgnoreLayerCollision(EnemyRig.ENEMY_LAYER, EnemyRig.ENEMY_LAYER);
        var body = rig.Part(part).GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        // Impulses don't move a kinematic body, so this must be cleared before the hit is sent.
        body.IsKinematic = false;
        return body;
    }

    [Theory]
    [InlineData("Head", 2f, 80f)]
    [InlineData("Chest", 1f, 90f)]
    [InlineData("LeftUpperLeg", 0.5f, 95f)]
    public void OnTakeDamage_ScalesTheDamageByThePartsMultiplier(string part, float multiplier, float health)
    {
        var rig = Rig();
        var bodyPart = rig.Part(part);
        Assert.Equal(multiplier, bodyPart.DamageMultiplier);

        bodyPart.OnTakeDamage(Hit(10f, Source(), bodyPart.Transform.Position));

        // From 100 health and a hit of 10: 100 − 10 × 2 = 80 for the head, 100 − 10 × 1 = 90 for
        // the chest, 100 − 10 × 0.5 = 95 for the leg.
        Assert.Equal(health, rig.Health.CurrentHealth);
    }

    [Fact]
    public void OnTakeDamage_PushesThePartWithItsMassTimesTenAlongTheHit()
    {
        var rig = Rig();
        var body = Loosen(rig, "Chest");
        var direction = Vector3.Normalize(new Vector3(1f, 0f, 1f));

        // Hitting the centre of mass keeps the push free of spin. The 45 that Hit passes as force
        // has no part in the expected speed.
        rig.Part("Chest").OnTakeDamage(Hit(10f, Source(), body.WorldCenterOfMass, direction));
        rig.Host.Run(2);

        // An impulse of mass × 10 gives any mass a speed of 10 m/s.
        Assert.True(Vector3.Distance(direction * 10f, body.Velocity) < 0.05f, $"velocity {body.Velocity}");
    }

    [Fact]
    public void OnTakeDamage_LockedOutSource_IsStillPushedButDealsNothing()
    {
        var rig = Rig();
        var body = Loosen(rig, "Chest");
        var source = Source();
        var part = rig.Part("Chest");

        part.OnTakeDamage(Hit(10f, source, body.WorldCenterOfMass));
        // No time passes between the two hits, so the second is locked out: health loses 10 once,
        // while both impulses add up to 2 × 10 = 20 m/s.
        part.OnTakeDamage(Hit(10f, source, body.WorldCenterOfMass));
        rig.Host.Run(2);

        Assert.Equal(90f, rig.Health.CurrentHealth);
        Assert.True(Vector3.Distance(Vector3.UnitZ * 20f, body.Velocity) < 0.1f, $"velocity {body.Velocity}");
    }

    [Fact]
    public void OnTakeDamage_OneSourceOnThreeParts_DamagesOnceWithTheFirstPartsMultiplier()
    {
        var rig = Rig();
        var grenade = Source("Grenade");

        // The order matters: the head comes first and its multiplier of 2 gives 100 − 20 = 80.
        // With the chest first the result would be 90.
        foreach (var name in new[] { "Head", "Chest", "Hips" })
            rig.Part(name).OnTakeDamage(Hit(10f, grenade, rig.Part(name).Transform.Position));

        Assert.Equal(80f, rig.Health.CurrentHealth);
    }

    [Fact]
    public void OnTakeDamage_PlayerBulletThatLands_RaisesEveryCounterAndTheHitEvent()
    {
        var rig = Rig();
        // Different starting values show that a hit adds one to each counter and doesn't set them
        // all to the same number.
        var counters = new[] { new IntRef(), new IntRef { Value = 4 } };
        var hitEvent = new GameEvent();
        int raised = 0;
        hitEvent.OnEventRaisedAction += () => raised++;
        var head = rig.Part("Head");
        head.HitCounters = counters;
        head.OnHitEvent = hitEvent;

        head.OnTakeDamage(Hit(10f, Source(playerBullet: true), head.Transform.Position));

        Assert.Equal((1, 5), (counters[0].Value, counters[1].Value));
        Assert.Equal(1, raised);
    }

    [Fact]
    public void OnTakeDamage_OtherSourcesLockedOutBulletsAndHitsAfterDeath_AreNotCounted()
    {
        var rig = Rig();
        var counter = new IntRef();
        var head = rig.Part("Head");
        head.HitCounters = [counter];
        var bullet = Source(playerBullet: true);

        // The grenade lacks the rifle component and the bullet's second hit is locked out, so just
        // one of these three hits counts.
        head.OnTakeDamage(Hit(10f, Source("Grenade"), head.Transform.Position));
        head.OnTakeDamage(Hit(10f, bullet, head.Transform.Position));
        head.OnTakeDamage(Hit(10f, bullet, head.Transform.Position));
        Assert.Equal(1, counter.Value);

        // The grenade and the first bullet took 20 each, leaving 60, so this hit kills. The bullet
        // after it is a new source, which leaves death as the reason it isn't counted.
        head.OnTakeDamage(Hit(1000f, Source("Missile"), head.Transform.Position));
        head.OnTakeDamage(Hit(10f, Source(playerBullet: true), head.Transform.Position));

        Assert.Equal(1, counter.Value);
    }

    [Fact]
    public void OnTakeDamage_KillingPlayerBullet_IsStillCounted()
    {
        var rig = Rig();
        var counter = new IntRef();
        var head = rig.Part("Head");
        head.HitCounters = [counter];

        // The hit lands on a living enemy and kills it. A check for life made only after the
        // damage would lose this count.
        head.OnTakeDamage(Hit(500f, Source(playerBullet: true), head.Transform.Position));

        Assert.False(rig.Health.IsAlive);
        Assert.Equal(1, counter.Value);
    }

    [Fact]
    public void IsAlive_TrueWhileEnabledAndFalseOnceTheEnemyDiesOrThePartIsSwitchedOff()
    {
        var rig = Rig();
        var head = rig.Part("Head");
        var leg = rig.Part("LeftUpperLeg");
        Assert.True(head.IsAlive);

        // Switching off the leg affects that part alone; the head still takes the killing hit
        // below, which then ends IsAlive for all parts.
        leg.Enabled = false;
        Assert.False(leg.IsAlive);

        head.OnTakeDamage(Hit(1000f, Source(), head.Transform.Position));
        Assert.All(rig.Parts, p => Assert.False(p.IsAlive));
        Assert.Same(head.Transform, head.GetTransform());
    }

    [Fact]
    public void OnTakeDamage_OnAPartThatIsNotAlive_IsIgnoredWithoutAPush()
    {
        var rig = Rig();
        var body = Loosen(rig, "Chest");
        var chest = rig.Part("Chest");
        // Only the part is told of the death, so the enemy itself still has its 100 health. The
        // part must refuse the hit on its own, push included, unlike a locked-out hit, which still
        // pushes.
        chest.OnDeath();

        chest.OnTakeDamage(Hit(10f, Source(), body.WorldCenterOfMass));
        rig.Host.Run(2);

        Assert.Equal(100f, rig.Health.CurrentHealth);
        Assert.True(body.Velocity.Length() < 1e-3f);
    }
}
