/*
 * Checks the enemy's central switchboard, which turns movement, melee, path following and the
 * weapon timer on and off and layers stun, slow motion and death on top. PathEnemy gives an enemy
 * on a straight path, RifleEnemy one with a firing timer, and EnemyRig the parts in between. Most
 * tests put the enemy into a state, record a position or volley count, let time pass and compare.
 * Order matters: a stun may begin before death and end after it, and the end must not bring the
 * dead enemy back to life.
 */
using System.Numerics;
using Enemy;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Effects;
using WeaponSystem.HitBehaviours;

namespace Game.Tests.Enemies;

public sealed class EnemyAIControllerTests
{
    /// <summary>
    /// The path runs along Z only, so progress can be read from that one coordinate.
    /// </summary>
    private static readonly Vector3[] EnemyPath = [new(0f, 0f, 0f), new(0f, 0f, 20f)];

    private static EnemyRig PathEnemy() => new(pathPoints: EnemyPath, sensor: false);

    /// <summary>
    /// Sends one very large hit through the normal damage entry point, so death takes the same
    /// route as from a weapon.
    /// </summary>
    private static void Kill(EnemyRig rig) =>
        rig.Health.OnTakeDamage(new HitSource(1000f, null, new Vector3(0f, 1f, 0f), Vector3.UnitZ, 10f));

    private static Template Effect() => new("Electric", () =>
    {
        var go = new GameObject("Electric");
        go.AddComponent<MeshFitEffect>();
        return go;
    });

    [Fact]
    public void SetActive_False_PausesTheFollowerAndSwitchesRotatorChaseAndMeleeOff()
    {
        var rig = PathEnemy();
        rig.Host.Run();
        rig.Follower!.StartFollowingPath();
        rig.Host.RunSeconds(0.5f);

        rig.Ai.SetActive(false);
        // Read after the switch-off and before any frame, so even a single frame of further
        // movement would fail the comparison.
        var at = rig.Body.Position;
        rig.Host.RunSeconds(0.5f);

        Assert.False(rig.Ai.IsActive);
        Assert.Equal(at, rig.Body.Position);
        // The follower is held by setting its tween's time scale to zero; the tween itself stays
        // alive, so it can later go on from the same place.
        Assert.Equal(0f, rig.Follower.GetMovementTween()!.TimeScale);
        Assert.False(rig.Movement!.Enabled);
        Assert.False(rig.Attack!.Enabled);
    }

    [Fact]
    public void SetActive_TrueAfterFalse_ResumesTheFollowerAndSwitchesEverythingOnAgain()
    {
        var rig = PathEnemy();
        rig.Host.Run();
        rig.Follower!.StartFollowingPath();
        rig.Host.RunSeconds(0.5f);
        rig.Ai.SetActive(false);
        var at = rig.Body.Position;

        rig.Ai.SetActive(true);
        rig.Host.RunSeconds(0.5f);

        Assert.True(rig.Ai.IsActive);
        // More than half a unit in half a second shows real travel, not just a change in the last
        // digits.
        Assert.True(rig.Body.Position.Z > at.Z + 0.5f);
        Assert.True(rig.Movement!.Enabled);
        Assert.True(rig.Attack!.Enabled);
    }

    [Fact]
    public void SetActive_MissingParts_AreSkippedWithoutErrors()
    {
        var host = new Platform.Hosting.HeadlessHost();
        // The object carries nothing but the controller, so each call below has to cope with
        // follower, chase, attack, animator and weapon all being absent.
        var ai = new GameObject("Bare").AddComponent<EnemyAIController>();
        using var log = new LogRecorder();

        ai.SetActive(false);
        ai.SetActive(true);
        ai.SetStun(true);
        ai.SetStun(false);
        ai.SetSlowMotion(true);
        ai.SetSlowMotion(false);
        host.Run();

        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void SetActive_False_StopsTheWeaponTimerByForce()
    {
        var enemy = new RifleEnemy();
        EnemyRig.Target(new Vector3(0f, 0f, 6f));
        enemy.Rig.Host.Run(2);
        Assert.True(enemy.Timer.IsWorking);

        enemy.Rig.Ai.SetActive(false);
        // The count is taken after the switch-off, so a volley fired afterwards cannot hide in it.
        int volleys = enemy.Volleys;
        enemy.Rig.Host.RunSeconds(1f);

        Assert.False(enemy.Timer.IsWorking);
        Assert.Equal(volleys, enemy.Volleys);
    }

    [Fact]
    public void SetActive_TrueOnAStoppedWeaponTimer_StartsItAgainSoTheRifleFiresAgain()
    {
        var enemy = new RifleEnemy();
        EnemyRig.Target(new Vector3(0f, 0f, 6f));
        enemy.Rig.Host.Run(2);
        enemy.Rig.Ai.SetActive(false);
        enemy.Rig.Host.RunSeconds(0.5f);
        int volleys = enemy.Volleys;

        enemy.Rig.Ai.SetActive(true);
        enemy.Rig.Host.RunSeconds(0.55f);

        Assert.True(enemy.Timer.IsWorking);
        // The range of 4 to 5 leaves room for one volley that falls just before or just after the
        // end of the 0.55 s.
        Assert.InRange(enemy.Volleys - volleys, 4, 5);
    }

    [Fact]
    public void SetActive_True_BeforeTheGunsFirstFrame_LeavesTheTimerToTheGunWithoutAWarning()
    {
        // Recording starts before the enemy is built, so a warning logged during its construction
        // is caught too.
        using var log = new LogRecorder();
        var enemy = new RifleEnemy();
        Assert.False(enemy.Timer.IsWorking);

        enemy.Rig.Host.Run();

        // The first frame starts the timer once; a second start on a working timer would show up
        // as the warning checked next.
        Assert.True(enemy.Timer.IsWorking);
        Assert.False(log.Has(LogLevel.Warning, "Process is already working"));
    }

    [Fact]
    public void SetActive_True_WhileTheTimerWorks_LeavesItsPeriodAlone()
    {
        var enemy = new RifleEnemy();
        EnemyRig.Target(new Vector3(0f, 0f, 6f));
        enemy.Rig.Host.Run(3);
        // No frame runs between this reading and the comparison, so exact equality holds unless
        // SetActive restarts the timer.
        float percentage = enemy.Timer.CurrentProcessPercentage;
        using var log = new LogRecorder();

        enemy.Rig.Ai.SetActive(true);

        Assert.True(enemy.Timer.IsWorking);
        Assert.Equal(percentage, enemy.Timer.CurrentProcessPercentage);
        Assert.False(log.Has(LogLevel.Warning, "Process is already working"));
    }

    [Fact]
    public void SetStun_RifleEnemy_IsSilentWhileStunnedAndFiresAgainAfterwards()
    {
        var enemy = new RifleEnemy();
        EnemyRig.Target(new Vector3(0f, 0f, 6f));
        enemy.Rig.Host.RunSeconds(0.5f);
        // Makes sure the rifle was firing before the stun; without this, the silence below would
        // prove nothing.
        Assert.True(enemy.Volleys > 0);

        enemy.Rig.Ai.SetStun(true);
        int volleys = enemy.Volleys;
        enemy.Rig.Host.RunSeconds(1f);
        Assert.Equal(volleys, enemy.Volleys);

        enemy.Rig.Ai.SetStun(false);
        enemy.Rig.Host.RunSeconds(1f);

        Assert.True(enemy.Volleys >= volleys + 8, $"{enemy.Volleys - volleys} volleys after the stun");
    }

    [Fact]
    public void SetStun_True_SwitchesOffSpeedsTheAnimatorUpAndStartsTheTwitch()
    {
        var rig = PathEnemy();
        // Run is set beforehand so the test can see the stun clear it.
        rig.Animator.SetBool(EnemyAnimationController.Run, true);
        rig.Host.Run();

        rig.Ai.SetStun(true);

        Assert.True(rig.Ai.IsStunned);
        Assert.False(rig.Ai.IsActive);
        Assert.False(rig.Movement!.Enabled);
        Assert.Equal(EnemyAnimationController.ELECTRIC_ANIMATION_SPEED, rig.Animator.Speed);
        Assert.NotNull(rig.Animation.ElectricFx);
        Assert.False(rig.Animator.GetBool(EnemyAnimationController.Run));
    }

    [Fact]
    public void SetStun_Twitch_PlaysAHitReactionOnTheFirstFrameAndEveryFewHundredthsOfASecond()
    {
        var rig = PathEnemy();
        rig.Host.Run();
        rig.Ai.SetStun(true);
        int reactions = 0;

        // Either trigger may be chosen for a reaction, so both are counted, and consuming them
        // clears them for the next frame. The first reaction comes without a wait, which adds one
        // to the upper limit.
        for (int frame = 0; frame < 60; frame++)
        {
            rig.Host.Run();
            if (rig.Animator.ConsumeTrigger(EnemyAnimationController.UpperHit)) reactions++;
            if (rig.Animator.ConsumeTrigger(EnemyAnimationController.MiddleHit)) reactions++;
            if (frame == 0) Assert.Equal(1, reactions);
        }

        // One every 0.05 to 0.1 s, each rounded up to whole frames: 10 to 20 in a second.
        Assert.InRange(reactions, 10, 21);
        Assert.InRange(rig.Animator.GetInteger(EnemyAnimationController.HitAnimIndex), 0, 1);
    }

    [Fact]
    public void SetStun_False_SwitchesOnAgainAndBringsTheAnimatorBack()
    {
        var rig = PathEnemy();
        rig.Host.Run();
        rig.Ai.SetStun(true);
        rig.Host.RunSeconds(0.3f);

        rig.Ai.SetStun(false);

        // These checks come right after the call with no frame in between, so everything is
        // restored within SetStun.
        Assert.False(rig.Ai.IsStunned);
        Assert.True(rig.Ai.IsActive);
        Assert.True(rig.Movement!.Enabled);
        Assert.Equal(1f, rig.Animator.Speed);
        Assert.Null(rig.Animation.ElectricFx);
    }

    [Fact]
    public void SetStun_ElectricEffects_CoverTheSkinsShownOnTheFirstFrameAndGoAtTheEnd()
    {
        var effect = Effect();
        GameObject? shown = null, hidden = null;
        // The configure callback runs during construction, so shown and hidden are assigned by the
        // time the test uses them.
        var rig = new EnemyRig(sensor: false, configure: r =>
        {
            shown = new GameObject("Jacket", r.Root.Transform);
            hidden = new GameObject("Coat", r.Root.Transform);
            // An inactive skin must get no effect; the single effect found later has to belong to
            // the visible one.
            hidden.SetActive(false);
            r.ElectricFx.AllMeshes = [shown, hidden];
            r.ElectricFx.EffectPrefab = effect;
        });
        rig.Host.Run();

        rig.Ai.SetStun(true);
        // Copied to a separate list because the controller empties its own when the stun ends, and
        // the objects are still needed to check their destruction.
        var made = rig.ElectricFx.SpawnedEffects.ToList();
        var fit = Assert.Single(made).GetComponent<MeshFitEffect>()!;
        Assert.Same(shown, fit.Target);

        rig.Ai.SetStun(false);
        // The frame lets the destruction take effect before IsDestroyed is read.
        rig.Host.Run();

        Assert.Empty(rig.ElectricFx.SpawnedEffects);
        Assert.True(made[0].IsDestroyed);
    }

    [Fact]
    public void SetStun_TwiceWithoutAnEnd_MakesTwoSetsThatTheEndDestroysTogether()
    {
        var effect = Effect();
        var rig = new EnemyRig(sensor: false, configure: r =>
        {
            var skin = new GameObject("Jacket", r.Root.Transform);
            r.ElectricFx.AllMeshes = [skin];
            r.ElectricFx.EffectPrefab = effect;
        });
        rig.Host.Run();

        rig.Ai.SetStun(true);
        rig.Ai.SetStun(true);
        // A repeated stun adds a second effect for the same skin instead of replacing the first,
        // so the end has to clean up more than the latest set.
        Assert.Equal(2, rig.ElectricFx.SpawnedEffects.Count);
        var made = rig.ElectricFx.SpawnedEffects.ToList();

        rig.Ai.SetStun(false);
        rig.Host.Run();

        Assert.All(made, e => Assert.True(e.IsDestroyed));
    }

    [Fact]
    public void SetStun_True_OnADeadEnemy_DoesNothing()
    {
        var effect = Effect();
        var rig = new EnemyRig(sensor: false, configure: r =>
        {
            r.ElectricFx.AllMeshes = [new GameObject("Jacket", r.Root.Transform)];
            r.ElectricFx.EffectPrefab = effect;
        });
        rig.Host.Run();
        Kill(rig);
        // Taken after the death, so a change in speed can only come from the stun call.
        float speed = rig.Animator.Speed;

        rig.Ai.SetStun(true);

        Assert.False(rig.Ai.IsStunned);
        Assert.Empty(rig.ElectricFx.SpawnedEffects);
        Assert.Null(rig.Animation.ElectricFx);
        Assert.Equal(speed, rig.Animator.Speed);
    }

    [Fact]
    public void SetStun_EndingAfterDeath_ClearsTheEffectsButLeavesTheDeadEnemySwitchedOff()
    {
        var effect = Effect();
        var rig = new EnemyRig(sensor: false, configure: r =>
        {
            r.ElectricFx.AllMeshes = [new GameObject("Jacket", r.Root.Transform)];
            r.ElectricFx.EffectPrefab = effect;
        });
        rig.Host.Run();
        rig.Ai.SetStun(true);
        // The enemy dies while still stunned, which leaves the effects in place until the stun is
        // ended.
        Kill(rig);

        rig.Ai.SetStun(false);

        // Ending a stun normally switches the parts on again; death overrides that, while the
        // clean-up of the effects still has to happen.
        Assert.False(rig.Ai.IsActive);
        Assert.False(rig.Movement!.Enabled);
        Assert.False(rig.Attack!.Enabled);
        Assert.Empty(rig.ElectricFx.SpawnedEffects);
        Assert.Null(rig.Animation.ElectricFx);
    }

    [Fact]
    public void SetStun_EndingAfterDeath_DoesNotRestartTheRiflesTimer()
    {
        var enemy = new RifleEnemy();
        EnemyRig.Target(new Vector3(0f, 0f, 6f));
        enemy.Rig.Host.RunSeconds(0.3f);
        enemy.Rig.Ai.SetStun(true);
        Kill(enemy.Rig);

        enemy.Rig.Ai.SetStun(false);
        // Read after the stun has ended, so a timer restarted by SetStun(false) would add volleys
        // during the next second.
        int volleys = enemy.Volleys;
        enemy.Rig.Host.RunSeconds(1f);

        Assert.False(enemy.Timer.IsWorking);
        Assert.Equal(volleys, enemy.Volleys);
    }

    [Fact]
    public void SetSlowMotion_WhileThePathTweenPlays_FreezesTweenAndAnimatorAndReleasesThem()
    {
        var rig = PathEnemy();
        rig.Host.Run();
        rig.Follower!.StartFollowingPath();
        rig.Host.RunSeconds(0.3f);

        // With a path tween playing, the freeze acts on the tween's and the animator's speed, and
        // both must be back at 1 on release.
        rig.Ai.SetSlowMotion(true);
        var at = rig.Body.Position;
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(at, rig.Body.Position);
        Assert.Equal(0f, rig.Animator.Speed);
        Assert.True(rig.Ai.IsInSlowMotion);

        rig.Ai.SetSlowMotion(false);
        rig.Host.RunSeconds(0.5f);

        Assert.Equal(1f, rig.Animator.Speed);
        Assert.Equal(1f, rig.Follower.GetMovementTween()!.TimeScale);
        Assert.True(rig.Body.Position.Z > at.Z + 0.5f);
    }

    [Fact]
    public void SetSlowMotion_WithoutAPathTween_StopsAndRestoresTheChase()
    {
        var rig = new EnemyRig(melee: false, speed: 2f, detectRange: 50f);
        EnemyRig.Target(new Vector3(0f, 0f, 20f));
        rig.Host.Run();

        rig.Ai.SetSlowMotion(true);
        // The position is recorded only after this first half second, once the chase speed is
        // known to be zero.
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(0f, rig.Movement!.CurrentSpeed);
        var at = rig.Body.Position;
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(at, rig.Body.Position);

        rig.Ai.SetSlowMotion(false);

        // The configured speed of 2 is back at once, before another frame runs.
        Assert.Equal(2f, rig.Movement.CurrentSpeed);
    }

    [Fact]
    public void OnDisable_ForgetsTheTargetEndsTheStunAndTheFreeze()
    {
        var rig = new EnemyRig(melee: false, detectRange: 50f);
        EnemyRig.Target(new Vector3(0f, 0f, 5f));
        rig.Host.Run();
        Assert.NotNull(rig.Ai.GetTarget());
        rig.Ai.SetStun(true);
        rig.Ai.SetSlowMotion(true);

        rig.Ai.Enabled = false;

        Assert.Null(rig.Ai.GetTarget());
        Assert.False(rig.Ai.IsStunned);
        Assert.False(rig.Ai.IsInSlowMotion);
        // The stun had set this to false; disabling puts it back, so the enemy does not start its
        // next use switched off.
        Assert.True(rig.Ai.IsActive);
        Assert.Equal(1f, rig.Animator.Speed);
    }

    [Fact]
    public void GetTarget_TargetDestroyed_IsNull()
    {
        var rig = new EnemyRig(sensor: false);
        var target = EnemyRig.Target(new Vector3(0f, 0f, 5f));
        // This rig has no sensor, so the target is set by hand and nothing can find it again after
        // it is destroyed.
        rig.Ai.SetTarget(target);
        Assert.Equal(new Vector3(0f, 0f, 5f), rig.Ai.GetTargetPosition());

        GameObject.Destroy(target.GameObject);
        rig.Host.Run();

        Assert.Null(rig.Ai.GetTarget());
        // Without a target the position falls back to the zero vector, which callers cannot tell
        // from a real target at the origin unless they check GetTarget first.
        Assert.Equal(Vector3.Zero, rig.Ai.GetTargetPosition());
    }
}
