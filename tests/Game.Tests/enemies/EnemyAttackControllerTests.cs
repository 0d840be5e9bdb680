/*
 * Checks the enemy's melee cycle: count up to an interval, start the attack animation, strike at
 * the animation's hit event, then stay locked briefly before counting again. Rig builds an enemy
 * that cannot walk, so the distance changes only when a test moves the target. Target builds a
 * player-layer object whose health records the hits it gets. Most tests call Hit on the animation
 * controller themselves to choose the moment of the strike; the last one lets a real clip raise
 * the event.
 */
using System.Numerics;
using Corvel.Scripts.HealthSystem;
using Enemy;
using Platform.Animation;
using Platform.Core;
using Platform.Timing;
using WeaponSystem.HitBehaviours;

namespace Game.Tests.Enemies;

public sealed class EnemyAttackControllerTests
{
    /// <summary>A health that keeps every hit it is sent.</summary>
    private sealed class RecordingHealth : HealthCore
    {
        /// <summary>
        /// Holds the hits in order of arrival, so tests can check both their number and their
        /// contents.
        /// </summary>
        public readonly List<HitSource> Hits = new();

        public override void OnTakeDamage(HitSource source)
        {
            // The hit is recorded first and then passed on, so the base class still lowers the
            // health: 12 damage leaves 88.
            Hits.Add(source);
            base.OnTakeDamage(source);
        }

        protected override void OnTakeHit(HitSource hitSource) { }

        protected override void Die(HitSource hitSource) { }
    }

    /// <summary>
    /// The detection range of 10 is much larger than the attack range, leaving a band where the
    /// enemy knows its target but cannot reach it.
    /// </summary>
    private static EnemyRig Rig(float interval = 1f, float range = 1.5f, float damage = 10f) =>
        new(movement: false, attackInterval: interval, attackRange: range, attackDamage: damage, detectRange: 10f);

    /// <summary>
    /// The layer and the collider are what make the object detectable as a player.
    /// </summary>
    private static RecordingHealth Target(Vector3 position)
    {
        var go = new GameObject("Player") { Layer = EnemyRig.PLAYER_LAYER };
        go.Transform.Position = position;
        go.AddComponent<Platform.Physics.SphereCollider>(s => s.Radius = 0.4f);
        return go.AddComponent<RecordingHealth>();
    }

    [Fact]
    public void Awake_Interval_IsTheMeanPlusAJitterOfAtMostHalfASecond()
    {
        // The jitter depends on the seed, so twenty seeds are tried; a mean of 2 s with at most
        // 0.5 s either way gives 1.5 to 2.5 s.
        for (int seed = 1; seed <= 20; seed++)
        {
            var rig = new EnemyRig(movement: false, attackInterval: 2f, seed: seed);
            Assert.InRange(rig.Attack!.Interval, 1.5f, 2.5f);
        }
    }

    [Fact]
    public void Update_TargetInRangeOnceTheIntervalIsCounted_StartsTheAttackButDealsNothingBeforeTheHitEvent()
    {
        var rig = Rig();
        var target = Target(new Vector3(0f, 0f, 1f));
        // The jittered value is read from the controller, since the configured 1 s is only the
        // mean.
        float interval = rig.Attack!.Interval;

        rig.Host.Run(3);
        Assert.False(rig.Attack.IsAttacking);
        Assert.True(rig.Host.RunUntil(() => rig.Attack.IsAttacking, 300));

        // The attack may start up to two frames after the interval has passed, with a small margin
        // for rounding.
        Assert.InRange(Time.TimeSinceStart, interval - 1e-3f, interval + 2f * EnemyRig.STEP + 1e-3f);
        Assert.True(rig.Animator.IsTriggerSet(EnemyAnimationController.Attack));
        Assert.True(rig.Animation.IsAttacking);
        Assert.Empty(target.Hits);
    }

    [Fact]
    public void GiveDamage_AtTheHitEvent_StrikesTheTargetWithTheStrikeMessage()
    {
        var rig = Rig(range: 1.5f, damage: 12f);
        var target = Target(new Vector3(0f, 0f, 1f));
        Assert.True(rig.Host.RunUntil(() => rig.Attack!.IsAttacking, 300));

        rig.Animation.Hit();

        var hit = Assert.Single(target.Hits);
        Assert.Equal(12f, hit.Damage);
        Assert.Same(rig.Attack!.Transform, hit.Source);
        Assert.Equal(EnemyAttackController.STRIKE_FORCE, hit.Force);
        var forward = rig.Attack.Transform.Forward;
        Assert.True(Vector3.Distance(forward, hit.HitDirection) < 1e-5f);
        // The hit point is the target's position raised by 1.5 and moved 0.75 along the enemy's
        // forward direction; facing straight along Z, that is (0, 1.5, 1.75).
        var expected = new Vector3(0f, 0f, 1f) + new Vector3(0f, 1.5f, 0f) + forward * 0.75f;
        Assert.True(Vector3.Distance(expected, hit.HitPoint) < 1e-4f, $"hit point {hit.HitPoint}");
        Assert.Equal(88f, target.CurrentHealth);
        Assert.Equal(0f, rig.Attack.ElapsedTime);
    }

    [Fact]
    public void GiveDamage_NoTargetAtTheHitEvent_StrikesNobodyAndStillEndsTheAttack()
    {
        var rig = Rig();
        var target = Target(new Vector3(0f, 0f, 1f));
        Assert.True(rig.Host.RunUntil(() => rig.Attack!.IsAttacking, 300));
        // At 50 units the target is beyond the detection range of 10, so after one frame the enemy
        // has lost it.
        target.Transform.Position = new Vector3(0f, 0f, 50f);
        rig.Host.Run();
        Assert.Null(rig.Ai.GetTarget());

        rig.Animation.Hit();
        // The attack must unlock even when the strike finds nobody, or the enemy could never
        // attack again.
        rig.Host.RunSeconds(EnemyAttackController.ATTACK_UNLOCK_DELAY + 2f * EnemyRig.STEP);

        Assert.Empty(target.Hits);
        Assert.False(rig.Attack!.IsAttacking);
    }

    [Fact]
    public void GiveDamage_TargetWalkedOutOfRangeBeforeTheHitEvent_IsStillStruck()
    {
        var rig = Rig();
        var target = Target(new Vector3(0f, 0f, 1f));
        Assert.True(rig.Host.RunUntil(() => rig.Attack!.IsAttacking, 300));
        // Six units is out of reach but still detected; range is checked when the attack starts
        // and not again at the hit event.
        target.Transform.Position = new Vector3(0f, 0f, 6f);
        rig.Host.Run();

        rig.Animation.Hit();

        Assert.Single(target.Hits);
    }

    [Fact]
    public void Attack_AfterTheStrike_StaysLockedForAQuarterSecondOfRealTimeEvenAtTimeScaleZero()
    {
        var rig = Rig();
        Target(new Vector3(0f, 0f, 1f));
        Assert.True(rig.Host.RunUntil(() => rig.Attack!.IsAttacking, 300));
        rig.Animation.Hit();
        Time.TimeScale = 0f;

        // The checks at 0.2 s and 0.3 s bracket the quarter second, and with game time stopped
        // only real time can end the lock.
        rig.Host.RunSeconds(0.2f);
        Assert.True(rig.Attack!.IsAttacking);
        rig.Host.RunSeconds(0.1f);

        Assert.False(rig.Attack.IsAttacking);
        // The interval counts in game time, so it is still at zero although the lock has ended.
        Assert.Equal(0f, rig.Attack.ElapsedTime);
    }

    [Fact]
    public void Update_TargetOutOfRange_NeverAttacksButKeepsCountingSoItStrikesAtOnceOnArrival()
    {
        var rig = Rig(interval: 1f);
        var target = Target(new Vector3(0f, 0f, 4f));

        rig.Host.RunSeconds(3f);
        Assert.False(rig.Attack!.IsAttacking);
        // The count runs on past the interval, which is at most 1.5 s here, so an attack is
        // already due when the target arrives.
        Assert.True(rig.Attack.ElapsedTime > 2.5f);

        target.Transform.Position = new Vector3(0f, 0f, 1f);
        rig.Host.Run(2);

        Assert.True(rig.Attack.IsAttacking);
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(1.49f, false)]
    public void CanAttack_FlatDistanceAtMostTheRange_IsTrueWhateverTheHeight(float range, bool expected)
    {
        var rig = Rig(range: range, interval: 100f);
        // The target is 5 units up, about 5.2 away in a straight line but exactly 1.5 on the
        // ground, so only the flat distance can meet the range; 1.49 just misses it.
        Target(new Vector3(0f, 5f, 1.5f));
        rig.Host.Run();

        Assert.Equal(expected, rig.Attack!.CanAttack());
    }

    [Fact]
    public void RotateToTarget_TurnsTheRootTowardAPointJustAboveTheTargetIn3D()
    {
        // The long interval keeps an attack from starting while the enemy turns.
        var rig = Rig(interval: 100f);
        Target(new Vector3(0f, 3f, 3f));

        rig.Host.RunSeconds(3f);

        // The aim point lies 0.25 above the target's position, so a target at height 3 gives 3.25,
        // and the enemy tilts upwards as well as turning.
        var expected = Vector3.Normalize(new Vector3(0f, 3.25f, 3f));
        Assert.True(Vector3.Distance(expected, rig.Root.Transform.Forward) < 1e-2f, $"forward {rig.Root.Transform.Forward}");
    }

    [Fact]
    public void TriggerAttack_SeveralBeforeOneHitEvent_RunsEveryCallbackOnceAtThatEvent()
    {
        var rig = Rig(interval: 100f);
        int a = 0, b = 0;
        rig.Animation.TriggerAttack(() => a++);
        // A null callback is accepted and must not stop the ones queued before and after it.
        rig.Animation.TriggerAttack(null);
        rig.Animation.TriggerAttack(() => b++);

        rig.Animation.Hit();
        // The second event finds no callbacks left, so each still counts one.
        rig.Animation.Hit();

        Assert.Equal((1, 1), (a, b));
        Assert.False(rig.Animation.IsAttacking);
    }

    [Fact]
    public void HitEvent_OfTheMeleeStrikeClip_CallsHitOnTheAnimationControllerAndDealsTheStrike()
    {
        var host = new Platform.Hosting.HeadlessHost(seed: 3, step: EnemyRig.STEP);
        var character = HumanoidBuilder.Build("Enemy", HumanoidLook.Default);
        var animator = character.AddComponent<Animator>();
        // The clip carries a named event that has to reach the Hit method of the animation
        // controller added below; the test itself never calls Hit.
        character.AddComponent<HumanoidAnimation>(h => h.Actions.Add(new HumanoidAction("Attack", HumanoidActionKind.MeleeStrike)
        {
            Events = [new HumanoidActionEvent(0.5f, "Hit")],
        }));
        var animation = character.AddComponent<EnemyAnimationController>();
        int strikes = 0;
        host.Run();

        animation.TriggerAttack(() => strikes++);
        // Nothing may happen by 0.2 s, and by 0.6 s the event has fired exactly once.
        host.RunSeconds(0.2f);
        Assert.Equal(0, strikes);
        host.RunSeconds(0.4f);

        Assert.Equal(1, strikes);
        Assert.False(animation.IsAttacking);
        Assert.Same(animator, animation.Animator);
    }
}
