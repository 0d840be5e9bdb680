/*
 * Checks how HealthCore takes damage, heals, refills and dies, through a RecordingHealth whose
 * hooks and listeners append strings to one Journal. A test builds its target with Make, drives it
 * with hits from Hit, and compares the Journal with an expected sequence, which pins both the
 * order and the number of callbacks. Set-up hits write to the Journal as well, so tests that start
 * from a damaged or dead target clear it before the call under test. Where an error must be
 * logged, a LogRecorder is opened before that call. The last test uses BasicHealth to check the
 * default maximum without the recorder.
 */
using System.Globalization;
using System.Numerics;
using Corvel.Scripts.HealthSystem;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using WeaponSystem.HitBehaviours;

namespace Game.Tests.Player.HealthSystem;

public sealed class HealthCoreTests
{
    /// <summary>
    /// Journal entries are made by interpolating floats, which follows the current culture. The
    /// invariant culture keeps the minus sign and decimal point as the expected strings write them,
    /// whatever machine runs the tests.
    /// </summary>
    public HealthCoreTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    /// <summary>
    /// The maximum is assigned in the AddComponent callback so that the fill at creation uses it:
    /// Make(80f) starts at 80. Listen comes after creation, so the Journal holds nothing from the
    /// first fill.
    /// </summary>
    private static RecordingHealth Make(float maxHealth = 100f)
    {
        _ = new HeadlessHost();
        var health = new GameObject("Target").AddComponent<RecordingHealth>(h => h.MaxHealth = maxHealth);
        health.Listen();
        return health;
    }

    private static HitSource Hit(float damage) => new(damage, null, Vector3.Zero, Vector3.UnitZ, 45f);

    [Fact]
    public void Creation_FillsTheHealthToItsMaximum()
    {
        var health = Make(80f);

        Assert.Equal(80f, health.CurrentHealth);
        Assert.Equal(80f, health.GetMaxHealth);
        Assert.True(health.IsAlive);
        Assert.Same(health.Transform, health.GetTransform());
    }

    [Fact]
    public void OnTakeDamage_NonKillingHit_SubtractsThenRaisesChangedTakenHookAndDesignerEvent()
    {
        var health = Make();

        health.OnTakeDamage(Hit(30f));

        // The first callback already sees the reduced health, 100 - 30 = 70. The order is part of
        // what is checked: listeners of the change, listeners of the damage, the overridable hook,
        // then the designer event.
        Assert.Equal(new[] { "changed:70", "taken:30", "hit", "event" }, health.Journal);
        Assert.Equal(70f, health.CurrentHealth);
        Assert.True(health.IsAlive);
    }

    [Theory]
    [InlineData(100f, "changed:0")]
    [InlineData(150f, "changed:-50")]
    public void OnTakeDamage_KillingHit_SeesTheUnclampedHealthThenDiesOnceAtExactlyZero(float damage, string firstChange)
    {
        var health = Make();

        health.OnTakeDamage(Hit(damage));

        // With 150 damage the health is first stored as 100 - 150 = -50 and announced like that.
        // Only after the designer event does the death check write 0, which raises the second
        // change, and then death listeners run before the Die hook.
        Assert.Equal(new[] { firstChange, $"taken:{damage}", "hit", "event", "changed:0", "death", "die" }, health.Journal);
        Assert.Equal(0f, health.CurrentHealth);
        Assert.False(health.IsAlive);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void OnTakeDamage_ImmortalOrDeadHealth_ChangesNothingAndRaisesNothing(bool immortal, bool dead)
    {
        var health = Make();
        // In the dead row immortality is switched off below, so being dead is the only thing that
        // can block the second hit.
        if (dead) health.OnTakeDamage(Hit(500f));
        health.SetImmortal(immortal);
        health.Journal.Clear();

        health.OnTakeDamage(Hit(10f));

        Assert.Empty(health.Journal);
        Assert.Equal(dead ? 0f : 100f, health.CurrentHealth);
    }

    [Fact]
    public void OnTakeDamage_HealthWrittenBelowZero_IgnoresTheHit()
    {
        var health = Make();
        // Writing the property runs no death check, so the target stands at -5 without a death
        // having been raised. The hit must still be ignored, and the value must not be pulled up
        // to 0.
        health.CurrentHealth = -5f;
        health.Journal.Clear();

        health.OnTakeDamage(Hit(10f));

        Assert.Empty(health.Journal);
        Assert.Equal(-5f, health.CurrentHealth);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-25f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void OnTakeDamage_ZeroNegativeOrNaNDamage_DealsZeroButStillRunsTheHit(float damage)
    {
        var health = Make();

        health.OnTakeDamage(Hit(damage));

        // A NaN or negative amount counts as 0, so it can neither heal nor poison the health, yet
        // listeners and hook still run as for a normal hit.
        Assert.Equal(new[] { "changed:100", "taken:0", "hit", "event" }, health.Journal);
        Assert.Equal(100f, health.CurrentHealth);
        // The hook receives the corrected damage, not the raw amount passed in.
        Assert.Equal(0f, health.Hits[0].Damage);
    }

    [Fact]
    public void OnTakeDamage_InfiniteDamage_KillsWithoutStoringAnInfiniteHealth()
    {
        var health = Make();
        var seen = new List<float>();
        // The value is sampled inside the callback because the health stored before the death
        // check is overwritten with 0 by the time the hit returns.
        health.OnHealthChanged += () => seen.Add(health.CurrentHealth);

        health.OnTakeDamage(Hit(float.PositiveInfinity));

        Assert.All(seen, value => Assert.True(float.IsFinite(value)));
        Assert.Equal(0f, health.CurrentHealth);
        Assert.Equal(1, health.Journal.Count(e => e == "die"));
    }

    [Theory]
    [InlineData("hook")]
    [InlineData("taken")]
    [InlineData("changed")]
    [InlineData("event")]
    public void OnTakeDamage_ThrowingCallbackOrHook_IsLoggedAndTheHitStillRunsItsDeathCheck(string thrower)
    {
        var health = Make();
        // These listeners are added after those of Listen, and the hook writes its entry before it
        // throws. The Journal is therefore complete in all four rows, and a missing entry means
        // that the exception cut the hit short.
        switch (thrower)
        {
            case "hook": health.ThrowOnTakeHit = true; break;
            case "taken": health.OnDamageTaken += _ => throw new InvalidOperationException("taken failed"); break;
            case "changed": health.OnHealthChanged += () => throw new InvalidOperationException("changed failed"); break;
            case "event": health.OnTakeDamageEvent.AddListener(() => throw new InvalidOperationException("event failed")); break;
        }
        using var log = new LogRecorder();

        health.OnTakeDamage(Hit(100f));

        Assert.Equal(new[] { "changed:0", "taken:100", "hit", "event", "changed:0", "death", "die" }, health.Journal);
        Assert.Equal(0f, health.CurrentHealth);
        // The exact count is left open: a killing hit raises the change twice, so a throwing
        // change listener fails twice where the others fail once.
        Assert.True(log.Count(LogLevel.Error) > 0);
    }

    [Fact]
    public void OnTakeDamage_ThrowingDeathHook_IsLogged()
    {
        var health = Make();
        health.ThrowOnDie = true;
        using var log = new LogRecorder();

        health.OnTakeDamage(Hit(100f));

        // The health is set to 0 before Die runs, so a throwing hook cannot leave the target half
        // alive.
        Assert.Equal(0f, health.CurrentHealth);
        Assert.True(log.Has(LogLevel.Error, "die hook failed"));
    }

    [Fact]
    public void OnTakeDamage_KillingHitNestedInACallback_RunsTheDeathOnlyOnce()
    {
        var health = Make();
        bool nested = false;
        // The inner hit raises this callback again, so the flag limits the nesting to one level.
        // The outer hit takes 100 to 90, the inner one takes 90 to -10 and runs the death, and
        // then the outer hit reaches its own death check on a target that is already dead.
        health.OnDamageTaken += _ =>
        {
            if (nested) return;
            nested = true;
            health.OnTakeDamage(Hit(100f));
        };

        health.OnTakeDamage(Hit(10f));

        Assert.Equal(1, health.Journal.Count(e => e == "death"));
        Assert.Equal(1, health.Journal.Count(e => e == "die"));
        Assert.Equal(0f, health.CurrentHealth);
    }

    [Fact]
    public void Heal_WithinTheMaximum_RaisesOneChange()
    {
        var health = Make();
        health.OnTakeDamage(Hit(60f));
        health.Journal.Clear();

        health.Heal(25f);

        Assert.Equal(new[] { "changed:65" }, health.Journal);
    }

    [Fact]
    public void Heal_Overshooting_RaisesTheUncappedValueThenTheMaximum()
    {
        var health = Make();
        health.OnTakeDamage(Hit(20f));
        health.Journal.Clear();

        health.Heal(50f);

        // The heal stores 80 + 50 = 130 first and then writes the maximum, and each write raises a
        // change. A listener must therefore cope with a value above the maximum for a moment.
        Assert.Equal(new[] { "changed:130", "changed:100" }, health.Journal);
        Assert.Equal(100f, health.CurrentHealth);
    }

    [Fact]
    public void Heal_DeadHealth_DoesNothingAndLaterHitsAreStillIgnored()
    {
        var health = Make();
        health.OnTakeDamage(Hit(100f));
        health.Journal.Clear();

        // Healing cannot revive. Had it done so, this call or the hit after it would have left
        // entries in the Journal.
        health.Heal(40f);
        health.OnTakeDamage(Hit(10f));

        Assert.Empty(health.Journal);
        Assert.Equal(0f, health.CurrentHealth);
        Assert.False(health.IsAlive);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Heal_NonFiniteAmount_IsRefusedWithAnError(float amount)
    {
        var health = Make();
        health.OnTakeDamage(Hit(50f));
        health.Journal.Clear();
        using var log = new LogRecorder();

        // Infinity is refused like NaN and is not taken as a full heal, so the health stays at 50.
        health.Heal(amount);

        Assert.Empty(health.Journal);
        Assert.Equal(50f, health.CurrentHealth);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(100f)]
    public void SetMaxHealth_DamagedOrDeadHealth_RefillsToTheNewMaximumAndItCanDieAgain(float damage)
    {
        var health = Make();
        health.OnTakeDamage(Hit(damage));
        health.Journal.Clear();

        // The first row arrives alive at 60 and the second one dead at 0, yet both refill to 250
        // with a single change.
        health.SetMaxHealth(250f);

        Assert.Equal(new[] { "changed:250" }, health.Journal);
        Assert.Equal(250f, health.GetMaxHealth);
        health.OnTakeDamage(Hit(250f));
        // The Journal was cleared after the first hit, so this counts only the death that follows
        // the refill.
        Assert.Equal(1, health.Journal.Count(e => e == "die"));
        Assert.Equal(0f, health.CurrentHealth);
    }

    [Fact]
    public void SetMaxHealth_NonFiniteValue_IsRefusedAndNothingRefills()
    {
        var health = Make();
        health.OnTakeDamage(Hit(30f));
        health.Journal.Clear();
        using var log = new LogRecorder();

        // The value is refused before anything is refilled: a refill to the old maximum would show
        // as 100 here instead of 70.
        health.SetMaxHealth(float.NaN);

        Assert.Empty(health.Journal);
        Assert.Equal(100f, health.GetMaxHealth);
        Assert.Equal(70f, health.CurrentHealth);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void ResetHealth_DeadHealth_RefillsWithOneChangeAndTheNextKillingHitDiesAgain()
    {
        var health = Make();
        health.OnTakeDamage(Hit(100f));
        health.Journal.Clear();

        // A reset lifts the dead state as well as the health; without that the next hit would be
        // ignored.
        health.ResetHealth();
        Assert.Equal(new[] { "changed:100" }, health.Journal);
        Assert.True(health.IsAlive);

        health.OnTakeDamage(Hit(100f));
        Assert.Equal(1, health.Journal.Count(e => e == "die"));
    }

    [Fact]
    public void SetImmortal_StillLetsHealingAndRefillingWork()
    {
        var health = Make();
        health.OnTakeDamage(Hit(50f));
        health.SetImmortal(true);

        // Immortality blocks damage only, so 50 + 10 gives 60.
        health.Heal(10f);
        Assert.Equal(60f, health.CurrentHealth);
        health.ResetHealth();
        Assert.Equal(100f, health.CurrentHealth);
        Assert.True(health.IsImmortal);
    }

    [Fact]
    public void CurrentHealth_WriteStoresUnclampedWithoutDeathCheck_AndRefusesNaN()
    {
        var health = Make();
        health.Journal.Clear();

        // The setter accepts 140 above the maximum of 100, and 0 without a death. Code that writes
        // the property directly has to handle both itself.
        health.CurrentHealth = 140f;
        health.CurrentHealth = 0f;
        Assert.Equal(new[] { "changed:140", "changed:0" }, health.Journal);
        Assert.DoesNotContain("death", health.Journal);

        using var log = new LogRecorder();
        health.CurrentHealth = float.NaN;
        Assert.Equal(0f, health.CurrentHealth);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void BasicHealth_DefaultsToOneHundredAndDiesQuietly()
    {
        _ = new HeadlessHost();
        var health = new GameObject("Dummy").AddComponent<BasicHealth>();
        int deaths = 0;
        health.OnDeath += () => deaths++;

        // No maximum is set here, so a hit of 100 kills only if the default is not larger.
        health.OnTakeDamage(Hit(100f));

        Assert.Equal(100f, health.GetMaxHealth);
        Assert.Equal(1, deaths);
        Assert.False(health.IsAlive);
    }
}
