/*
 * Drives an enemy's health through a simulated host and checks how hits, lock-outs, hit reactions,
 * the shared living list, death and despawning follow from one another. Tests build an enemy with
 * Rig, send it hits made by Hit, run the host for some frames or seconds and then read the state
 * back. TryTakeDamage is the path that respects the per-source lock-out, while OnTakeDamage deals
 * its damage directly. Lock-outs and the destroy delay count real time, but the sinking of a dead
 * body counts game time, so several tests change the global Time.TimeScale. A rig's host has to
 * exist before the scene objects a test creates for it.
 */
using System.Numerics;
using Corvel.Scripts.Utilities;
using CustomRefValue;
using Enemy;
using Platform.Core;
using Platform.Physics;
using Platform.Pooling;
using Platform.Rendering;
using Platform.Timing;
using WeaponSystem.HitBehaviours;

namespace Game.Tests.Enemies;

public sealed class EnemyHealthTests
{
    /// <summary>
    /// Makes a new object on each call. Lock-outs are kept per source, so a test that needs the
    /// same attacker twice must hold on to the returned transform.
    /// </summary>
    private static Transform Source(string name = "Projectile") => new GameObject(name).Transform;

    /// <summary>
    /// The direction is nullable because a vector constant can't be a default parameter value;
    /// leaving it out gives a hit travelling along +Z.
    /// </summary>
    private static HitSource Hit(float damage, Transform? source, Vector3 point, Vector3? direction = null, float force = 45f) =>
        new(damage, source, point, direction ?? Vector3.UnitZ, force);

    /// <summary>
    /// Passing a living list lets a test inspect it before the enemy joins, or share it between two
    /// enemies. The configure action sets up effect references on the rig.
    /// </summary>
    private static EnemyRig Rig(Vector3? position = null, EnemyHealthListRef? living = null, Action<EnemyRig>? configure = null) =>
        new(position: position, sensor: false, living: living, configure: configure);

    /// <summary>
    /// Serves as the pool key as well as the recipe, so a test must count active copies with the
    /// same template instance it gave to the enemy.
    /// </summary>
    private static Template Blood() => new("Blood", () =>
    {
        var go = new GameObject("Blood");
        go.AddComponent<ParticleSystem>(p => p.Loop = false);
        return go;
    });

    // ---- lock-out ----

    [Fact]
    public void TryTakeDamage_SameSourceWithinHalfASecondOfRealTime_IsIgnoredAndThenCountsAgain()
    {
        var rig = Rig();
        var source = Source();
        bool isHit = false;

        rig.Health.TryTakeDamage(Hit(10f, source, Vector3.Zero), ref isHit);
        // The flag is written both ways: true for the first hit, false for the repeat. That is why
        // one variable can serve all three calls.
        Assert.True(isHit);
        rig.Health.TryTakeDamage(Hit(10f, source, Vector3.Zero), ref isHit);
        Assert.False(isHit);
        Assert.True(rig.Health.IsLockedOut(source));

        // Two extra steps carry the clock clearly past the end of the lock-out, so the result
        // doesn't hang on which frame releases the source.
        rig.Host.RunSeconds(EnemyHealth.NON_HIT_DURATION + 2f * EnemyRig.STEP);
        rig.Health.TryTakeDamage(Hit(10f, source, Vector3.Zero), ref isHit);

        Assert.True(isHit);
        // Health starts at 100. The first and third hits take 10 each and the locked-out second
        // takes nothing, which leaves 80.
        Assert.Equal(80f, rig.Health.CurrentHealth);
    }

    [Fact]
    public void TryTakeDamage_LockOut_RunsOnRealTimeAlsoAtTimeScaleZero()
    {
        var rig = Rig();
        var source = Source();
        bool isHit = false;
        rig.Health.TryTakeDamage(Hit(10f, source, Vector3.Zero), ref isHit);
        // Scaled time stands still from here, so a lock-out counted in game time would not end.
        Time.TimeScale = 0f;

        // The checks sit on either side of the half second: still locked after 0.45 s, free again
        // after 0.55 s.
        rig.Host.RunSeconds(0.45f);
        Assert.True(rig.Health.IsLockedOut(source));
        rig.Host.RunSeconds(0.1f);

        Assert.False(rig.Health.IsLockedOut(source));
    }

    [Fact]
    public void TryTakeDamage_DifferentSource_HitsAtOnce()
    {
        var rig = Rig();
        bool isHit = false;

        // No time passes between the two hits. Both land because the lock-out belongs to the
        // source, not to the enemy: 100 − 10 − 10 = 80.
        rig.Health.TryTakeDamage(Hit(10f, Source("A"), Vector3.Zero), ref isHit);
        rig.Health.TryTakeDamage(Hit(10f, Source("B"), Vector3.Zero), ref isHit);

        Assert.True(isHit);
        Assert.Equal(80f, rig.Health.CurrentHealth);
    }

    [Fact]
    public void TryTakeDamage_AfterDeath_StillReportsAHitButDealsNothing()
    {
        var rig = Rig();
        bool isHit = false;
        // 500 is far more than the 100 health, and the later check shows the value stops at 0
        // instead of going negative.
        rig.Health.TryTakeDamage(Hit(500f, Source(), Vector3.Zero), ref isHit);

        // A new source is used, so a lock-out can't be the reason this hit deals nothing.
        rig.Health.TryTakeDamage(Hit(10f, Source(), Vector3.Zero), ref isHit);

        Assert.True(isHit);
        Assert.Equal(0f, rig.Health.CurrentHealth);
    }

    [Fact]
    public void OnTakeDamage_DirectDamage_IsNotLockedOutAndLocksNothing()
    {
        var rig = Rig();
        var bomb = Source("Bomb");

        // The same bomb hits twice in the same instant and both hits count. Direct damage neither
        // consults the lock-out nor records the source in it.
        rig.Health.OnTakeDamage(Hit(10f, bomb, Vector3.Zero));
        rig.Health.OnTakeDamage(Hit(10f, bomb, Vector3.Zero));

        Assert.Equal(80f, rig.Health.CurrentHealth);
        Assert.False(rig.Health.IsLockedOut(bomb));
    }

    [Fact]
    public void OnEnable_Again_ForgetsTheLockedOutSources()
    {
        var rig = Rig();
        var source = Source();
        bool isHit = false;
        rig.Health.TryTakeDamage(Hit(10f, source, Vector3.Zero), ref isHit);

        // Switching the root off and on makes OnEnable run again without any time passing, so the
        // lock-out can't simply have run out.
        rig.Root.SetActive(false);
        rig.Root.SetActive(true);

        Assert.False(rig.Health.IsLockedOut(source));
    }

    // A source locked out again 0.3 s after its first hit stays locked until 0.8 s: the first lock-out's end at 0.5 s
    // frees nothing, also when the enemy was switched off and on in between (which forgets the first lock-out).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AddHitSource_Again_KeepsTheSourceLockedUntilTheLaterHalfSecondEnds(bool switchedOffAndOnBetween)
    {
        var rig = Rig();
        var source = Source();
        // Locks the source without dealing damage, which lets the test deal with the timing alone.
        rig.Health.AddHitSource(source);
        rig.Host.RunSeconds(0.3f);
        if (switchedOffAndOnBetween)
        {
            rig.Root.SetActive(false);
            rig.Root.SetActive(true);
        }
        rig.Health.AddHitSource(source);

        // Now 0.6 s after the first lock-out and 0.3 s after the second. The first one's end has
        // passed and must not have released the source.
        rig.Host.RunSeconds(0.3f);
        Assert.True(rig.Health.IsLockedOut(source));
        // At 0.85 s the second lock-out, which ended at 0.8 s, has released it.
        rig.Host.RunSeconds(0.25f);
        Assert.False(rig.Health.IsLockedOut(source));
    }

    [Fact]
    public void LockOuts_OverManyHits_GoOnLockingAndReleasing()
    {
        var rig = Rig();
        var sources = new[] { Source("A"), Source("B"), Source("C") };
        for (int round = 0; round < 4; round++)
        {
            // Three sources are locked in the same frame and released together, four times over.
            // Entries left behind by one round would show up in the next.
            foreach (var s in sources) rig.Health.AddHitSource(s);
            Assert.All(sources, s => Assert.True(rig.Health.IsLockedOut(s)));
            rig.Host.RunSeconds(EnemyHealth.NON_HIT_DURATION + 2f * EnemyRig.STEP);
            Assert.All(sources, s => Assert.False(rig.Health.IsLockedOut(s)));
        }
    }

    // ---- hit effects ----

    [Theory]
    [InlineData(0f, 0.95f, true)]
    [InlineData(0f, 0.96f, false)]
    [InlineData(0f, 1.6f, false)]
    [InlineData(1f, 0.9f, true)]
    [InlineData(1f, 0.2f, true)]
    [InlineData(1f, 1.3f, false)]
    [InlineData(-2f, 0.5f, true)]
    [InlineData(-2f, 1.5f, false)]
    public void PlayHitFx_HeightAboveTheEnemysFeet_ChoosesTheMiddleOrUpperReaction(float ground, float heightAboveFeet, bool middle)
    {
        // The enemy's root stands at the ground height, and the hit point below is built from that
        // height plus the distance above the feet.
        var rig = Rig(position: new Vector3(3f, ground, 0f));

        // The reaction depends on the height relative to the feet, with the change between 0.95
        // and 0.96. For ground −2 and 1.5 above the feet the hit lies at world height −0.5, yet it
        // still gives the upper reaction.
        rig.Health.OnTakeDamage(Hit(10f, Source(), new Vector3(3f, ground + heightAboveFeet, 0f)));

        // Exactly one of the two triggers must be set, hence the second check with the opposite
        // value.
        Assert.Equal(middle, rig.Animator.IsTriggerSet(EnemyAnimationController.MiddleHit));
        Assert.Equal(!middle, rig.Animator.IsTriggerSet(EnemyAnimationController.UpperHit));
    }

    [Fact]
    public void PlayHitFx_DuringAnAttackAnimation_PlaysNoReaction()
    {
        var rig = Rig();
        rig.Animation.TriggerAttack(null);

        // At 1.5 above the feet this hit would set the upper trigger on an enemy that isn't
        // attacking.
        rig.Health.OnTakeDamage(Hit(10f, Source(), new Vector3(0f, 1.5f, 0f)));

        Assert.False(rig.Animator.IsTriggerSet(EnemyAnimationController.UpperHit));
        Assert.False(rig.Animator.IsTriggerSet(EnemyAnimationController.MiddleHit));
    }

    [Theory]
    [InlineData(0f, 1.45f, 500f, true)]
    [InlineData(0f, 1.44f, 500f, false)]
    [InlineData(0f, 1.7f, 10f, false)]
    [InlineData(1f, 2.5f, 500f, true)]
    [InlineData(1f, 0.5f, 500f, false)]
    public void PlayHitFx_KillingHitAtHeadHeightAboveTheFeet_PlaysTheHeadshotEffect(float ground, float heightAboveFeet, float damage, bool plays)
    {
        // Assigned inside the configure action, which runs while the rig is being built, so it is
        // set by the time the hit is sent.
        ParticleSystem? headshot = null;
        var rig = Rig(position: new Vector3(0f, ground, 0f), configure: r =>
        {
            var fx = new GameObject("Headshot", r.Root.Transform);
            headshot = fx.AddComponent<ParticleSystem>(p =>
            {
                // With automatic play off, IsPlaying can become true only through the health code
                // starting the effect.
                p.PlayOnAwake = false;
                p.Loop = false;
            });
            r.Health.HeadshotParticle = headshot;
        });

        // Both conditions must hold: 1.45 above the feet with 500 damage plays, 1.44 is too low,
        // and 10 damage at 1.7 doesn't kill. With ground 1 and 0.5 above the feet, world height
        // 1.5 must not be mistaken for head height.
        rig.Health.OnTakeDamage(Hit(damage, Source(), new Vector3(0f, ground + heightAboveFeet, 0f)));

        Assert.Equal(plays, headshot!.IsPlaying);
    }

    [Fact]
    public void PlayHitFx_EveryDamagingHit_TakesBloodFromThePoolAtTheHitFacingAlongIt()
    {
        var blood = Blood();
        var rig = Rig(configure: r => r.Health.BloodParticle = blood);
        var source = Source();
        var direction = Vector3.Normalize(new Vector3(-1f, 0f, 1f));
        bool isHit = false;

        rig.Health.TryTakeDamage(Hit(10f, source, new Vector3(0.2f, 1.2f, -0.3f), direction), ref isHit);
        // The repeat from the same source is locked out, so it must not take a second effect from
        // the pool. That leaves one active copy.
        rig.Health.TryTakeDamage(Hit(10f, source, new Vector3(0.2f, 1.2f, -0.3f), direction), ref isHit);

        Assert.Equal(1, Pool.CountActive(blood));
        var spawned = GameObject.FindFirstObjectByType<ParticleSystem>()!;
        Assert.True(Vector3.Distance(new Vector3(0.2f, 1.2f, -0.3f), spawned.Transform.Position) < 1e-5f);
        // The effect's forward axis is compared with the normalised hit direction, so the blood
        // faces the way the hit travels.
        Assert.True(Vector3.Distance(direction, spawned.Transform.Forward) < 1e-4f);
    }

    // ---- the living list ----

    [Fact]
    public void OnEnable_CreatesTheListWhenMissingAndJoinsIt()
    {
        var living = new EnemyHealthListRef();
        // The reference starts without a list; the enemy has to create one when it is enabled.
        Assert.Null(living.Value);

        var rig = Rig(living: living);

        Assert.Equal(new[] { rig.Health }, living.Value);
    }

    [Fact]
    public void Die_LeavesTheListAfterTellingTheSpawnPoint()
    {
        var rig = Rig();
        bool wasInList = false;
        EnemyHealth? reported = null;
        int deaths = 0;
        rig.Health.OnEnemyDeath.Add(e =>
        {
            deaths++;
            reported = e;
            // Looks at the list while the event is being raised. The enemy must still be in it
            // here and gone once the hit returns.
            wasInList = rig.Living.Value!.Contains(e);
        });

        rig.Health.OnTakeDamage(Hit(500f, Source(), Vector3.Zero));
        // A second killing hit on the dead enemy must not raise the event again, so the count
        // stays at 1.
        rig.Health.OnTakeDamage(Hit(500f, Source(), Vector3.Zero));

        Assert.Equal(1, deaths);
        Assert.Same(rig.Health, reported);
        Assert.True(wasInList);
        Assert.Empty(rig.Living.Value!);
    }

    [Fact]
    public void OnEnemyDeath_AListenerThatUnsubscribesDuringTheCall_DoesNotStopTheOthers()
    {
        var rig = Rig();
        int second = 0;
        // Declared before it is assigned so that the lambda can refer to itself when it
        // unsubscribes.
        Action<EnemyHealth>? first = null;
        first = e => rig.Health.OnEnemyDeath.Remove(first!);
        rig.Health.OnEnemyDeath.Add(first);
        // Registered after the listener that removes itself. A loop running directly over the
        // changing list could skip this one.
        rig.Health.OnEnemyDeath.Add(_ => second++);

        rig.Health.OnTakeDamage(Hit(500f, Source(), Vector3.Zero));

        Assert.Equal(1, second);
    }

    [Fact]
    public void OnDisable_AliveEnemySwitchedOff_LeavesTheListAndComesBackOnceWhenSwitchedOn()
    {
        var rig = Rig();

        rig.Root.SetActive(false);
        Assert.Empty(rig.Living.Value!);
        rig.Root.SetActive(true);

        // Comparing with a one-element list also catches an enemy that joined twice.
        Assert.Equal(new[] { rig.Health }, rig.Living.Value);
    }

    [Fact]
    public void OnDestroy_AliveEnemyDestroyed_LeavesTheList()
    {
        var living = new EnemyHealthListRef();
        var first = Rig(living: living);
        // The second enemy shares the first one's host and list, so the test can tell removing one
        // entry from emptying the list.
        var second = new EnemyRig(sensor: false, living: living, host: first.Host);
        Assert.Equal(2, living.Value!.Count);

        GameObject.Destroy(first.Root);
        // The list is read after a frame has run, so the destruction has gone through by then.
        first.Host.Run();

        Assert.Equal(new[] { second.Health }, living.Value);
    }

    [Fact]
    public void OnDisable_DeadEnemyDestroyed_LeavesTheListAlone()
    {
        var living = new EnemyHealthListRef();
        var first = Rig(living: living);
        var second = new EnemyRig(sensor: false, living: living, host: first.Host);
        first.Health.OnTakeDamage(Hit(500f, Source(), Vector3.Zero));
        // The first enemy left the list when it died. Adding the second once more makes a
        // deliberate duplicate, so any later change to the list by the dead enemy's destruction
        // would be visible.
        living.AddToList(second.Health);

        GameObject.Destroy(first.Root);
        first.Host.Run();

        Assert.Equal(new[] { second.Health, second.Health }, living.Value);
    }

    // ---- death ----

    [Fact]
    public void Die_SwitchesTheMainColliderAndAIOffAndTheRagdollOn()
    {
        var rig = Rig();
        int designerDeaths = 0;
        // This event takes a listener without arguments and is separate from OnEnemyDeath, which
        // passes the enemy along.
        rig.Health.OnDeath.AddListener(() => designerDeaths++);

        rig.Health.OnTakeDamage(Hit(500f, Source(), new Vector3(0f, 1.3f, 0f)));

        Assert.True(rig.Health.IsDead);
        Assert.False(rig.MainCollider.Enabled);
        Assert.False(rig.Ai.IsActive);
        Assert.False(rig.Movement!.Enabled);
        Assert.False(rig.Attack!.Enabled);
        Assert.True(rig.Ragdoll.IsRagdolled);
        // The bodies must stop being kinematic, or physics wouldn't move the parts.
        Assert.All(rig.Ragdoll.Parts, p => Assert.False(p.Rigidbody!.IsKinematic));
        Assert.Equal(1, designerDeaths);
    }

    [Fact]
    public void Die_PushesTheFourPartsNearestTheHitUpAndAlongIt()
    {
        var rig = Rig();
        // Keeps the enemy's own parts from colliding and passing the push on to parts that weren't
        // chosen.
        Physics.IgnoreLayerCollision(EnemyRig.ENEMY_LAYER, EnemyRig.ENEMY_LAYER);
        // Without gravity the push is what gives a part its speed. With 1/60 s steps, two frames
        // of gravity would add about 0.33 m/s, enough to pass the 0.1 threshold below.
        foreach (var part in rig.Ragdoll.Parts) part.Rigidbody!.UseGravity = false;

        // Nearest the head: head, chest, hips, then one upper leg; the other upper leg is left alone.
        rig.Health.OnTakeDamage(Hit(500f, Source(), new Vector3(0.5f, 1.7f, 0f), Vector3.UnitX, force: 10f));
        rig.Host.Run(2);

        var pushed = rig.Ragdoll.Parts.Where(p => p.Rigidbody!.Velocity.Length() > 0.1f).Select(p => p.GameObject!.Name).ToList();
        Assert.Equal(4, pushed.Count);
        Assert.Contains("Head", pushed);
        Assert.Contains("Chest", pushed);
        Assert.Contains("Hips", pushed);
        var head = rig.Part("Head").GetComponent<Rigidbody>()!;
        // (direction + up) × force, on a 1 kg head: 10 m/s along x and up.
        Assert.True(Vector3.Distance(new Vector3(10f, 10f, 0f), head.Velocity) < 0.2f, $"head velocity {head.Velocity}");
    }

    [Fact]
    public void SetRagdollActivate_SwitchesTheAIOffAndTheRagdollOnButKeepsTheEnemyAlive()
    {
        var rig = Rig();

        // Ragdolls the enemy without going through death: health stays and the enemy keeps its
        // place in the living list.
        rig.Health.SetRagdollActivate();

        Assert.False(rig.Ai.IsActive);
        Assert.True(rig.Ragdoll.IsRagdolled);
        Assert.True(rig.Health.IsAlive);
        Assert.False(rig.Health.IsDead);
        Assert.Equal(new[] { rig.Health }, rig.Living.Value);
    }

    [Fact]
    public void Despawn_AfterTheDestroyDelayInRealTime_SinksTheBodyAndDestroysTheEnemy()
    {
        var rig = Rig(position: new Vector3(2f, 0f, 3f));
        rig.Health.OnTakeDamage(Hit(500f, Source(), new Vector3(2f, 1f, 3f)));

        // Just short of the delay nothing has begun: the parts still have gravity and the root
        // hasn't moved.
        rig.Host.RunSeconds(rig.Health.DestroyDelay - 0.1f);
        Assert.All(rig.Ragdoll.Parts, p => Assert.True(p.Rigidbody!.UseGravity));
        Assert.Equal(0f, rig.Root.Transform.Position.Y);

        // Now 0.1 s past the delay. Gravity and colliders go off so that the ground can't hold the
        // parts up while the root sinks.
        rig.Host.RunSeconds(0.2f);
        Assert.All(rig.Ragdoll.Parts, p => Assert.False(p.Rigidbody!.UseGravity));
        Assert.All(rig.Ragdoll.Parts, p => Assert.False(p.Collider!.Enabled));
        rig.Host.RunSeconds(1.5f);
        float halfway = rig.Root.Transform.Position.Y;
        // A wide range, because this only needs to show that the body is on its way down, not how
        // the movement is eased.
        Assert.InRange(halfway, -19f, -0.5f);
        Assert.False(rig.Root.IsDestroyed);

        rig.Host.RunSeconds(1.6f);

        Assert.True(rig.Root.IsDestroyed);
        // Despawning also resets the enemy: by the time it is destroyed its health is full again
        // and the ragdoll is off.
        Assert.Equal(rig.Health.MaxHealth, rig.Health.CurrentHealth);
        Assert.False(rig.Ragdoll.IsRagdolled);
    }

    [Fact]
    public void Despawn_TheRagdollsBodiesSinkWithTheEnemy_AndTheSinkEndsAtAWorldHeightOfMinusTwenty()
    {
        var rig = Rig(position: new Vector3(2f, 0f, 3f));
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // The box is 1 m thick and centred at −0.5, so its top lies at height 0, level with the
        // enemy's feet.
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(40f, 1f, 40f));
        // A soft push, so the parts fall where they stand.
        rig.Health.OnTakeDamage(Hit(500f, Source(), new Vector3(2f, 1f, 3f), force: 1f));

        // By the end of the destroy delay the ragdoll lies on the ground.
        rig.Host.RunSeconds(rig.Health.DestroyDelay - 0.1f);
        var lying = rig.Ragdoll.Parts.Select(p => p.Transform!.Position).ToArray();
        Assert.All(lying, at => Assert.True(at.Y > 0f && at.Y < 1f, $"lying at {at}"));

        // Halfway down, every body has gone down with the enemy's root: as far, or a little further, as the bodies
        // keep the slight downward speed they rested on the ground with once gravity and colliders are off.
        rig.Host.RunSeconds(0.1f + EnemyHealth.SINK_DURATION / 2f);
        float root = rig.Root.Transform.Position.Y;
        // The root started at height 0, so its present height is also the distance the parts
        // should have gone down.
        Assert.InRange(root, EnemyHealth.SINK_HEIGHT + 1f, -1f);
        AssertWentDownBy(root);

        Assert.True(rig.Host.RunUntil(() => rig.Root.IsDestroyed, 200));

        // The position can still be read after the destruction and shows where the sink ended.
        Assert.Equal(EnemyHealth.SINK_HEIGHT, rig.Root.Transform.Position.Y, 4);
        AssertWentDownBy(EnemyHealth.SINK_HEIGHT);

        // Compares each part with where it lay. Sideways it may drift less than 0.05; for a drop
        // of −20 its height must have changed by between −21 and −19.95.
        void AssertWentDownBy(float drop)
        {
            for (int i = 0; i < lying.Length; i++)
            {
                var part = rig.Ragdoll.Parts[i];
                var at = part.Transform!.Position;
                Assert.True(MathF.Abs(at.X - lying[i].X) < 0.05f && MathF.Abs(at.Z - lying[i].Z) < 0.05f, $"{part.Bone} is at {at}, lay at {lying[i]}");
                Assert.InRange(at.Y - lying[i].Y, drop - 1f, drop + 0.05f);
            }
        }
    }

    [Fact]
    public void Despawn_DestroyDelay_PassesAtTimeScaleZeroButTheSinkingWaitsForGameTime()
    {
        var rig = Rig();
        rig.Health.OnTakeDamage(Hit(500f, Source(), new Vector3(0f, 1f, 0f)));
        Time.TimeScale = 0f;

        rig.Host.RunSeconds(rig.Health.DestroyDelay + 0.1f);
        // Gravity being off shows that the despawn has begun, although game time has stood still
        // since just after the hit.
        Assert.All(rig.Ragdoll.Parts, p => Assert.False(p.Rigidbody!.UseGravity));
        // Five seconds of real time don't move the root, because the sink advances with game time.
        rig.Host.RunSeconds(5f);
        Assert.Equal(0f, rig.Root.Transform.Position.Y);
        Assert.False(rig.Root.IsDestroyed);

        Time.TimeScale = 1f;
        rig.Host.RunSeconds(EnemyHealth.SINK_DURATION + 0.1f);

        Assert.True(rig.Root.IsDestroyed);
    }

    [Fact]
    public void OnEnable_AfterDeath_ComesBackAliveInTheListWithItsAIOn()
    {
        var rig = Rig();
        rig.Health.OnTakeDamage(Hit(500f, Source(), Vector3.Zero));
        rig.Root.SetActive(false);
        // Health is refilled while the enemy is off, so OnEnable finds a living enemy when it
        // switches the collider and AI back on and rejoins the list.
        rig.Health.ResetHealth();

        rig.Root.SetActive(true);

        Assert.False(rig.Health.IsDead);
        Assert.True(rig.Ai.IsActive);
        Assert.True(rig.MainCollider.Enabled);
        Assert.Equal(new[] { rig.Health }, rig.Living.Value);
    }

    [Fact]
    public void Die_WithoutRagdollAIOrList_LogsAndStillDies()
    {
        var host = new Platform.Hosting.HeadlessHost();
        // Just the health component, with no animator, ragdoll, AI or list set up, so death and
        // despawn must cope with the missing references.
        var health = new GameObject("Bare Enemy").AddComponent<EnemyHealth>();

        health.OnTakeDamage(Hit(500f, Source(), Vector3.Zero));
        host.RunSeconds(health.DestroyDelay + EnemyHealth.SINK_DURATION + 0.2f);

        // Either state is accepted because despawning resets the health, after which the enemy may
        // no longer count as dead.
        Assert.True(health.IsDead || health.IsDestroyed);
        Assert.True(health.GameObject.IsDestroyed);
    }
}
