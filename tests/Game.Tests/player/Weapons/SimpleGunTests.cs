/*
 * Checks the player's gun: its fire interval, the moments at which it fires, the layout and spread
 * of a volley, and the damage credited to skills. A loop timer ticks once per interval; a tick
 * fires if the shared IsEnemyDetected flag is up and otherwise marks the gun ready, after which
 * Fire can shoot at once. WeaponRig supplies the gun, timer, skills and spawn list, and the host
 * advances them frame by frame. Data read on the first frame must be set before the host first
 * runs.
 */
using System.Numerics;
using Game.Tests.Progression;
using Platform.Diagnostics;
using WeaponSystem.WeaponControllers;

namespace Game.Tests.Player.Weapons;

/// <summary>
/// With the default rig the interval is 0.5 s and four frames pass between ticks, so the first tick
/// falls on frame 4 and the next ones on 8 and 12. The frame counts in these tests rest on this.
/// </summary>
public sealed class SimpleGunTests
{
    private const float TOLERANCE = 1e-5f;

    /// <summary>
    /// Speed, multiplier and rate are multiplied before dividing: 120 × 1.5 × 0.5 = 90 rounds a
    /// minute, and 60 / 90 = 0.6667 s.
    /// </summary>
    [Theory]
    [InlineData(600f, 1f, 1f, 0.1f)]
    [InlineData(600f, 1f, 2f, 0.05f)]
    [InlineData(600f, 2f, 1f, 0.05f)]
    [InlineData(120f, 1f, 1f, 0.5f)]
    [InlineData(120f, 1.5f, 0.5f, 0.6666667f)]
    [InlineData(30f, 0.5f, 4f, 1f)]
    public void UpdateFireRate_PlayerRule_IsSixtyOverSpeedTimesMultiplierTimesRate(float rate, float attackSpeed, float multiplier, float expected)
    {
        // The rig holds back the gun so that the rate and multiplier are in place before AddGun.
        var rig = new WeaponRig(attackSpeed: attackSpeed, start: false);
        rig.Data.FireRate = rate;
        rig.Multiplier.Value = multiplier;
        rig.AddGun();

        rig.Host.Run();

        Assert.Equal(expected, rig.Timer.ProcessDuration, TOLERANCE);
        Assert.True(rig.Timer.IsWorking);
    }

    [Fact]
    public void UpdateFireRate_WithoutMultiplierReference_CountsItAsOne()
    {
        var rig = new WeaponRig(attackSpeed: 2f, start: false);
        rig.Data.FireRate = 600f;
        // The gun reads the reference on its first frame, so clearing it here is early enough: 60
        // / (2 × 600) = 0.05 s.
        rig.AddGun().FireRateMultiplierRef = null;

        rig.Host.Run();

        Assert.Equal(0.05f, rig.Timer.ProcessDuration, TOLERANCE);
    }

    [Fact]
    public void TalentLevelChange_RecomputesTheIntervalUntilTheGunIsDestroyed()
    {
        var rig = new WeaponRig();
        // The first upgrade takes the attack speed from 1 to 2, which halves the interval from 0.5
        // s to 0.25 s without a call to the gun.
        var talent = WeaponRig.CurveTalent("AttackSpeed", SimpleGun.ATTACK_SPEED_VALUE, TestCurves.Manual(1f, 1f, 2f, 4f));
        rig.Gun.FireRateTalent = talent;
        rig.Host.Run();
        Assert.Equal(0.5f, rig.Timer.ProcessDuration, TOLERANCE);

        talent.Upgrade();
        Assert.Equal(0.25f, rig.Timer.ProcessDuration, TOLERANCE);

        // Removes the gun component alone and lets a frame pass. The timer can still be read, so
        // an unchanged duration after the next upgrade shows that the gun no longer reacts to the
        // talent.
        Platform.Core.GameObject.Destroy(rig.Gun);
        rig.Host.Run();
        talent.Upgrade();
        Assert.Equal(0.25f, rig.Timer.ProcessDuration, TOLERANCE);
    }

    /// <summary>
    /// The rows lead to intervals that are infinite, negative, NaN or, for an infinite rate, zero.
    /// A timer needs a finite interval above zero, so none of them may reach it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(-60f, 1f, 1f)]
    [InlineData(float.NaN, 1f, 1f)]
    [InlineData(float.PositiveInfinity, 1f, 1f)]
    [InlineData(120f, 0f, 1f)]
    [InlineData(120f, 1f, 0f)]
    [InlineData(120f, -1f, 1f)]
    public void UpdateFireRate_BadInterval_KeepsTheLastValidIntervalAndLogs(float rate, float attackSpeed, float multiplier)
    {
        var rig = new WeaponRig();
        // Gives the gun a valid interval of 0.5 s first, the one it has to fall back on.
        rig.Host.Run();
        Assert.Equal(0.5f, rig.Timer.ProcessDuration, TOLERANCE);

        using var log = new LogRecorder();
        rig.Data.FireRate = rate;
        rig.Multiplier.Value = multiplier;
        rig.Gun.FireRateTalent = WeaponRig.ConstantTalent("AttackSpeed", SimpleGun.ATTACK_SPEED_VALUE, attackSpeed);
        rig.Gun.UpdateFireRate();

        Assert.True(log.Has(LogLevel.Error, "fire interval"));
        Assert.Equal(0.5f, rig.Timer.ProcessDuration, TOLERANCE);
        Assert.True(float.IsFinite(rig.Timer.ProcessDuration));

        // The loop keeps its beat: still one tick every four frames.
        rig.IsEnemyDetected.Value = true;
        rig.Host.Run(8);
        // One frame had passed before the bad values came, so frame 9 is reached here, and the
        // ticks on frames 4 and 8 give the two spawns.
        Assert.Equal(2, rig.Spawns.Count);
    }

    [Fact]
    public void FirstFrame_WithoutValidInterval_WaitsAndStartsOnTheFirstValidOne()
    {
        var rig = new WeaponRig(start: false);
        rig.Data.FireRate = 0f;
        rig.IsEnemyDetected.Value = true;
        // Opened before the gun is added, so that the error from its first frame is caught.
        using var log = new LogRecorder();
        rig.AddGun();

        rig.Host.Run(10);
        Assert.True(log.Has(LogLevel.Error, "fire interval"));
        Assert.False(rig.Timer.IsWorking);
        Assert.Empty(rig.Spawns);

        rig.Data.FireRate = WeaponRig.RATE;
        // The first valid interval also starts the timer, since the first frame left it idle. The
        // first shot then comes one whole period after this call.
        rig.Gun.UpdateFireRate();
        Assert.True(rig.Timer.IsWorking);
        rig.Host.Run(4);
        Assert.Single(rig.Spawns);
    }

    [Fact]
    public void Holding_FiresOneVolleyPerPeriod_FromOnePeriodAfterTheFirstFrame()
    {
        var rig = new WeaponRig();
        rig.IsEnemyDetected.Value = true;

        // The loop opens with a wait, not with a shot: frames 1 to 3 stay empty although the flag
        // is up from the start.
        rig.Host.Run(3);
        Assert.Empty(rig.Spawns);
        rig.Host.Run(1);
        Assert.Single(rig.Spawns);
        rig.Host.Run(8);

        Assert.Equal(3, rig.Spawns.Count);
        Assert.Equal(4, rig.Spawns[1].Frame - rig.Spawns[0].Frame);
        Assert.Equal(4, rig.Spawns[2].Frame - rig.Spawns[1].Frame);
        Assert.Equal(3, rig.Volleys);
        Assert.Equal(3, rig.FireCount.Value);
    }

    [Fact]
    public void Tick_WithTheFingerUp_FiresNothingAndMakesTheGunReady()
    {
        var rig = new WeaponRig();
        rig.Host.Run(12);

        Assert.Empty(rig.Spawns);
        Assert.Equal(0, rig.Volleys);
        // A tick that finds the finger up is not lost: it sets the flag that lets a later Fire
        // shoot without waiting.
        Assert.True(rig.Gun.CanShootYet);
    }

    [Fact]
    public void Fire_WhenReady_FiresAtOnceAndRestartsThePeriod()
    {
        var rig = new WeaponRig();
        rig.Host.Run(6); // tick at frame 4 found the finger up; two frames into the next period
        Assert.True(rig.Gun.CanShootYet);

        rig.IsEnemyDetected.Value = true;
        rig.Gun.Fire();

        Assert.Single(rig.Spawns);
        // The volley uses up the ready flag and starts a new period, so the next tick falls on
        // frame 6 + 4 = 10 instead of 8.
        Assert.False(rig.Gun.CanShootYet);
        // Without the restart the next tick would come two frames later.
        rig.Host.Run(3);
        Assert.Single(rig.Spawns);
        rig.Host.Run(1);
        Assert.Equal(2, rig.Spawns.Count);
    }

    [Fact]
    public void Fire_BeforeTheFirstTick_FiresNothingNowButTheFirstTickFires()
    {
        var rig = new WeaponRig();
        // No tick has come by frame 1, so the gun is not ready and Fire has no effect; the raised
        // flag makes the tick on frame 4 shoot.
        rig.Host.Run(1);
        rig.IsEnemyDetected.Value = true;

        rig.Gun.Fire();
        Assert.Empty(rig.Spawns);

        rig.Host.Run(3);
        Assert.Single(rig.Spawns);
    }

    [Fact]
    public void Fire_AgainWithinAPeriodAfterAVolley_FiresNothingUntilTheNextTick()
    {
        var rig = new WeaponRig();
        rig.Host.Run(4);
        rig.IsEnemyDetected.Value = true;
        rig.Gun.Fire();
        Assert.Single(rig.Spawns);

        // Plays a quick release and press within one period. The volley on frame 4 cleared the
        // ready flag, so tapping cannot beat the fire rate, and the next shot waits for the tick
        // on frame 8.
        rig.IsEnemyDetected.Value = false;
        rig.Host.Run(1);
        rig.IsEnemyDetected.Value = true;
        rig.Gun.Fire();
        Assert.Single(rig.Spawns);

        rig.Host.Run(3);
        Assert.Equal(2, rig.Spawns.Count);
    }

    [Fact]
    public void Volley_WithoutSpread_FliesAlongTheAimInARowCentredOnTheMuzzle()
    {
        const float d = 0.4f;
        var rig = new WeaponRig(count: 3, distance: d);
        rig.IsEnemyDetected.Value = true;
        rig.Host.Run(4);

        Assert.Equal(3, rig.Spawns.Count);
        // Projectile i stands (i - (count - 1) / 2) × distance from the muzzle, which for three
        // gives -0.4, 0 and 0.4. The directions stay parallel and do not converge on the aim
        // point.
        float[] offsets = [-d, 0f, d];
        for (int i = 0; i < 3; i++)
        {
            AssertNear(WeaponRig.Muzzle + new Vector3(offsets[i], 0f, 0f), rig.Spawns[i].Position);
            AssertNear(Vector3.UnitZ, rig.Spawns[i].Forward);
        }
        Assert.Equal(1, rig.Volleys);
        // FireCount adds up projectiles, while OnFire is raised once for the volley.
        Assert.Equal(3, rig.FireCount.Value);
    }

    [Fact]
    public void Volley_AimsAtTheCrosshairHitPoint()
    {
        var rig = new WeaponRig();
        rig.Aim.Value = new Vector3(3f, 5f, 8f);
        rig.IsEnemyDetected.Value = true;
        rig.Host.Run(4);

        // The expected direction takes the muzzle to be at (0, 1, 0): (3, 5, 8) - (0, 1, 0) = (3,
        // 4, 8).
        AssertNear(Vector3.Normalize(new Vector3(3f, 4f, 8f)), rig.Spawns[0].Forward);
    }

    [Theory]
    [InlineData(1, 11)]
    [InlineData(3, 11)]
    [InlineData(5, 12)]
    [InlineData(5, 99)]
    public void Volley_WithSpread_EachProjectileLiesWithinItsCompoundedCone(int count, int seed)
    {
        const float s = 0.05f;
        var rig = new WeaponRig(seed: seed, count: count, spread: new Vector2(s, s));
        rig.IsEnemyDetected.Value = true;
        rig.Host.Run(4 * 20);

        // Twenty volleys spawn in order, so projectile i of volley v is found at v × count + i.
        Assert.Equal(count * 20, rig.Spawns.Count);
        for (int v = 0; v < 20; v++)
        {
            // The chain starts again from the aim for each volley, so deviations do not carry over
            // to the next one.
            var previous = Vector3.UnitZ;
            for (int i = 0; i < count; i++)
            {
                var forward = rig.Spawns[v * count + i].Forward;
                // Each projectile turns by at most s from the one before it. The third may
                // therefore lie up to 0.15 rad from the aim, but still within 0.05 of the second.
                Assert.InRange(WeaponRig.AngleBetween(Vector3.UnitZ, forward), 0f, (i + 1) * s + 1e-4f);
                Assert.InRange(WeaponRig.AngleBetween(previous, forward), 0f, s + 1e-4f);
                previous = forward;
            }
        }
    }

    [Fact]
    public void Volley_WithSpread_TurnsByTheFullSpreadWhenTheRandomPointLiesFurther()
    {
        // A random point on the sphere is almost always more than 0.05 rad away, so the turn is the whole spread.
        const float s = 0.05f;
        var rig = new WeaponRig(count: 1, spread: new Vector2(s, s));
        rig.IsEnemyDetected.Value = true;
        rig.Host.Run(4 * 10);

        int full = rig.Spawns.Count(r => MathF.Abs(WeaponRig.AngleBetween(Vector3.UnitZ, r.Forward) - s) < 1e-3f);
        // Leaves room for one volley whose random point lies nearer than the spread, where the
        // turn ends early.
        Assert.True(full >= 9, $"{full} of 10 volleys turned by the whole spread");
    }

    [Fact]
    public void Volley_SameSeed_GivesTheSameDirections()
    {
        static List<Vector3> Shoot(int seed)
        {
            // A new rig restarts the random sequence from the seed. Twelve frames give three
            // volleys of three, so nine directions are compared in order.
            var rig = new WeaponRig(seed: seed, count: 3, spread: new Vector2(0f, 0.2f));
            rig.IsEnemyDetected.Value = true;
            rig.Host.Run(12);
            return rig.Spawns.Select(s => s.Forward).ToList();
        }

        Assert.Equal(Shoot(5), Shoot(5));
        Assert.NotEqual(Shoot(5), Shoot(6));
    }

    [Fact]
    public void Volley_OfNoProjectiles_InvokesOnFireAndKeepsTheReadyFlag()
    {
        var rig = new WeaponRig(count: 0);
        rig.Host.Run(4);
        Assert.True(rig.Gun.CanShootYet);

        rig.IsEnemyDetected.Value = true;
        rig.Gun.Fire();

        Assert.Empty(rig.Spawns);
        Assert.Equal(1, rig.Volleys);
        // With no projectile spawned the ready flag stays up, although OnFire was raised: a volley
        // of zero does not use up the shot.
        Assert.True(rig.Gun.CanShootYet);
    }

    [Fact]
    public void SpawnProjectile_HooksTheFirstBulletToTheFireRateTableAndTheOthersToMultiShot()
    {
        var rig = new WeaponRig(count: 3);
        // Raises the skill to level 2 before the shot, so that the first bullet's damage belongs
        // in entry 1 of the table and not in entry 0.
        rig.FireRateSkill.Upgrade();
        rig.IsEnemyDetected.Value = true;
        rig.Host.Run(4);

        Assert.Single(WeaponRig.CallbacksOf(rig.Spawns[0]));
        Assert.Single(WeaponRig.CallbacksOf(rig.Spawns[1]));
        Assert.Single(WeaponRig.CallbacksOf(rig.Spawns[2]));

        // Calls the hooks by hand in place of real hits. Damage from both extra bullets adds up in
        // the one multi-shot tally: 4 + 6 = 10.
        WeaponRig.CallbacksOf(rig.Spawns[1])[0](4f);
        WeaponRig.CallbacksOf(rig.Spawns[2])[0](6f);
        Assert.Equal(10f, rig.MultipleShotSkill.CurrentGivenDamage!.Value);

        // Level 2: the first bullet's damage goes into entry 1; the tally is 0 + 7 − 0 × 2.
        WeaponRig.CallbacksOf(rig.Spawns[0])[0](7f);
        Assert.Equal(7f, rig.FireRateSkill.CurrentGivenDamage!.Value);
        // The first bullet's 7 must not leak into the multi-shot tally.
        Assert.Equal(10f, rig.MultipleShotSkill.CurrentGivenDamage.Value);
    }

    [Fact]
    public void SpawnProjectile_WithoutMultiShotSkill_LeavesTheExtraBulletsWithoutCallbacks()
    {
        var rig = new WeaponRig(count: 2);
        // The two hooks are independent: without this skill the extra bullet gets none, and the
        // first one keeps its fire-rate hook.
        rig.Gun.MultipleShotSkill = null;
        rig.IsEnemyDetected.Value = true;
        rig.Host.Run(4);

        Assert.Single(WeaponRig.CallbacksOf(rig.Spawns[0]));
        Assert.Empty(WeaponRig.CallbacksOf(rig.Spawns[1]));
    }

    [Fact]
    public void SpawnProjectile_ReusedBullet_CarriesNoCallbackFromItsLastFlight()
    {
        var rig = new WeaponRig();
        rig.IsEnemyDetected.Value = true;
        rig.Host.Run(4);
        var first = rig.Spawns[0].Object;
        // Sent back by hand so that the next volley takes this same instance from the pool, as the
        // identity check below confirms.
        Platform.Pooling.Pool.Despawn(first);

        rig.Host.Run(4);

        Assert.Same(first, rig.Spawns[1].Object);
        // Two callbacks here would mean that the hook of the first flight had survived and that a
        // hit would be credited twice.
        Assert.Single(WeaponRig.CallbacksOf(rig.Spawns[1]));
    }

    [Fact]
    public void SetFireRateDamage_AtLevelOneWithOnlyLevelOneDamage_GivesZero()
    {
        var rig = new WeaponRig();
        // The damage table is made on the first frame, so the host has to run before damage is
        // recorded.
        rig.Host.Run();

        rig.Gun.SetFireRateDamage(12f);
        rig.Gun.SetFireRateDamage(3f);

        // Both amounts go into entry 0, which then holds 15, and the tally is 15 - 1 × 15 = 0. At
        // level 1 the baseline cancels itself out.
        Assert.Equal(0f, rig.FireRateSkill.CurrentGivenDamage!.Value);
    }

    /// <summary>
    /// Damage goes into the entry of the current level, and the tally is the sum of the entries
    /// minus the level times entry 0.
    /// </summary>
    [Fact]
    public void SetFireRateDamage_IsTheSumMinusLevelTimesTheFirstEntry()
    {
        var rig = new WeaponRig();
        rig.Host.Run();
        rig.Gun.SetFireRateDamage(2f);         // level 1: entry 0 = 2
        rig.FireRateSkill.Upgrade();
        rig.Gun.SetFireRateDamage(10f);        // level 2: entry 1 = 10 → 12 − 2 × 2
        Assert.Equal(8f, rig.FireRateSkill.CurrentGivenDamage!.Value);

        rig.FireRateSkill.Upgrade();
        rig.Gun.SetFireRateDamage(5f);         // level 3: entry 2 = 5 → 17 − 2 × 3
        Assert.Equal(11f, rig.FireRateSkill.CurrentGivenDamage.Value);
        Assert.Equal(3, rig.Gun.CurrentFireRateSkillLevel);
    }

    [Fact]
    public void SetFireRateDamage_NeverStoresATallyBelowZero()
    {
        var rig = new WeaponRig();
        rig.Host.Run();
        rig.Gun.SetFireRateDamage(10f);        // level 1: entry 0 = 10
        rig.FireRateSkill.Upgrade();
        rig.Gun.SetFireRateDamage(25f);        // level 2: 35 − 10 × 2 = 15
        Assert.Equal(15f, rig.FireRateSkill.CurrentGivenDamage!.Value);

        // Two upgrades in a row skip level 3, so entry 2 stays empty while the level factor still
        // rises to 4.
        rig.FireRateSkill.Upgrade();
        rig.FireRateSkill.Upgrade();
        rig.Gun.SetFireRateDamage(1f);         // level 4: 36 − 10 × 4 = −4

        // The negative result is stored as zero; it neither keeps the earlier 15 nor shows -4.
        Assert.Equal(0f, rig.FireRateSkill.CurrentGivenDamage.Value);
    }

    [Fact]
    public void SetFireRateDamage_LevelBeyondTheTable_RecordsInTheTopEntry()
    {
        // The skill is replaced before the first frame, because the size of the table comes from
        // the MaxLevel found then.
        var rig = new WeaponRig();
        var skill = new System_Offer.SkillSo
        {
            Name = "FireRate",
            MaxLevel = 2,
            Level = 4,
            CurrentGivenDamage = new Corvel.Scripts.ReferenceValue.FloatRef(),
        };
        rig.Gun.FireRateSkill = skill;
        rig.Host.Run(); // the table gets MaxLevel = 2 entries

        rig.Gun.SetFireRateDamage(6f);

        Assert.Equal(6f, skill.CurrentGivenDamage.Value); // entry 1 = 6: 6 − 0 × 4
    }

    [Fact]
    public void SetFireRateDamage_BelowLevelOneOrWithoutSkill_DoesNothing()
    {
        var rig = new WeaponRig();
        // The tally starts at 5 so that a call that does nothing can be told from one that stores
        // zero.
        var skill = new System_Offer.SkillSo { Name = "FireRate", MaxLevel = 3, Level = 0, CurrentGivenDamage = new Corvel.Scripts.ReferenceValue.FloatRef { Value = 5f } };
        rig.Gun.FireRateSkill = skill;
        rig.Host.Run();

        rig.Gun.SetFireRateDamage(9f);
        Assert.Equal(5f, skill.CurrentGivenDamage.Value);

        // Checks the second early exit on the same gun: with no skill there is no level to record
        // under, and the skill used before keeps its tally.
        rig.Gun.FireRateSkill = null;
        rig.Gun.SetFireRateDamage(9f);
        Assert.Equal(5f, skill.CurrentGivenDamage.Value);
    }

    /// <summary>
    /// Compares by distance, because positions and directions come out of float arithmetic and
    /// would rarely match exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
