/*
 * Checks how skill controllers carry the values of a skill's level into a gun, a spawner or their
 * event lists. A test builds a skill at level 0 with one value per level, attaches a controller to
 * a switched-off object, and then calls Unlock, which raises the level, switches the object on and
 * waits out the delayed start. Further calls to Upgrade act on the live controller without running
 * the host. The broken-value cases apply a good level first, so that a kept value can be told from
 * one that was never written.
 */
using Corvel.Scripts.ScriptableEvent;
using Game.Tests.Progression;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using System_Offer;
using System_Skills.Controllers;
using System_Skills.Core;
using WeaponSystem.Core;
using static Game.Tests.Skills.SkillTestData;

namespace Game.Tests.Skills.Controllers;

public sealed class LevelControllerTests
{
    private readonly HeadlessHost _host = new(step: 1f / 60f);
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so every case starts with a rate of
    /// 300 and one projectile, whatever another case wrote into the gun.
    /// </summary>
    private readonly WeaponDataSo _gun = new() { Name = "Rifle", FireRate = 300f, ProjectileCount = 1 };

    private static SkillSo Passive(string name, string valueName, params float[] byLevel)
    {
        // The skill starts at level 0, so the first number in byLevel belongs to the first
        // upgrade. With 360 and 420, level 1 gives 360 and level 2 gives 420.
        var skill = Skill(name, level: 0, defaultLevel: 0);
        skill.UpgradeValues = [new SkillValueUpgradable { ValueName = valueName, Details = TestCurves.Manual(byLevel) }];
        return skill;
    }

    // Switched off until the unlock, as the skills holder keeps them.
    private static T Add<T>(SkillSo skill, Action<T> setup) where T : SkillController, new()
    {
        var go = new GameObject(skill.Name);
        // The object goes off before the component is added, so the controller can't start before
        // setup has run and Unlock switches it on.
        go.SetActive(false);
        return go.AddComponent<T>(c =>
        {
            c.SkillData = skill;
            setup(c);
        });
    }

    // The unlock as the holder performs it: the controller is switched on from the unlock, after its delay the values apply.
    private void Unlock(SkillSo skill, SkillController controller)
    {
        // The level is raised first, so the controller already finds level 1 when it is switched
        // on. The 0.2 seconds then cover its delayed start; without them the gun would still hold
        // its old values.
        skill.Upgrade();
        controller.GameObject.SetActive(true);
        _host.RunSeconds(0.2f);
    }

    [Fact]
    public void FireRate_SetsTheGunsRateFromRate_AndRaisesItsEvent()
    {
        var skill = Passive("FireRate", "Rate", 360f, 420f);
        var changed = new GameEvent();
        int raised = 0;
        changed.OnEventRaisedAction += () => raised++;
        var controller = Add<SCFireRate>(skill, c => { c.RifleData = _gun; c.OnFireRateChanged = changed; });

        Unlock(skill, controller);
        Assert.Equal(360f, _gun.FireRate);
        Assert.Equal(1, raised);

        // The controller is live by now, so the second level applies inside this call and needs no
        // host time.
        skill.Upgrade();
        Assert.Equal(420f, _gun.FireRate);
        Assert.Equal(420f, controller.RoundsPerMinute);
        Assert.Equal(2, raised);
    }

    [Fact]
    public void FireRate_AppliesTheCardMultiplier()
    {
        var skill = Passive("FireRate", "Rate", 400f);
        // The card's rank value carries the same name as the skill's value, and the two are
        // multiplied: 400 * 1.5 = 600.
        skill.CardData!.ValuesOnRank = [new System_Talent.Core.IncrementalValueUpgradable { ValueName = "Rate", Details = TestCurves.Manual(1.5f) }];
        var controller = Add<SCFireRate>(skill, c => c.RifleData = _gun);

        Unlock(skill, controller);

        Assert.Equal(600f, _gun.FireRate);
    }

    [Theory]
    [InlineData(2.9f, 2)]
    [InlineData(3f, 3)]
    [InlineData(1.2f, 1)]
    public void MultiShot_TruncatesCountToWholeProjectiles(float count, int expected)
    {
        var skill = Passive("MultiShot", "Count", count);
        var controller = Add<SCMultiShot>(skill, c => c.WeaponData = _gun);

        Unlock(skill, controller);

        Assert.Equal(expected, _gun.ProjectileCount);
    }

    /// <summary>
    /// Level 1 is a good rate of 360 and level 2 is the broken one. NaN needs its own case because
    /// comparisons such as "rate &lt;= 0" are false for it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void FireRate_BrokenRate_LogsAndKeepsTheGunsLastRate(float rate)
    {
        var skill = Passive("FireRate", "Rate", 360f, rate);
        Unlock(skill, Add<SCFireRate>(skill, c => c.RifleData = _gun));
        // Opened after the unlock, so that the recorder covers the upgrade to the broken level.
        using var log = new LogRecorder();

        skill.Upgrade();

        Assert.Equal(360f, _gun.FireRate);
        Assert.True(log.Has(LogLevel.Error, "\"Rate\""));
    }

    /// <summary>
    /// 0.5 counts as broken although it is positive, because truncating it would leave the gun with
    /// no projectile. The gun keeps the 2 it got at level 1.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void MultiShot_BrokenCount_LogsAndKeepsTheGunsLastCount(float count)
    {
        var skill = Passive("MultiShot", "Count", 2f, count);
        Unlock(skill, Add<SCMultiShot>(skill, c => c.WeaponData = _gun));
        using var log = new LogRecorder();

        skill.Upgrade();

        Assert.Equal(2, _gun.ProjectileCount);
        Assert.True(log.Has(LogLevel.Error, "\"Count\""));
    }

    /// <summary>
    /// The skill has no upgrade values set here, so the lookup of "Count" finds nothing. The gun
    /// must keep its starting count of 1 instead of taking a zero, and the error must name the
    /// value.
    /// </summary>
    [Fact]
    public void MissingValue_IsNotWrittenIntoTheGun()
    {
        var skill = Skill("MultiShot", level: 0, defaultLevel: 0);
        var controller = Add<SCMultiShot>(skill, c => c.WeaponData = _gun);
        using var log = new LogRecorder();

        Unlock(skill, controller);

        Assert.Equal(1, _gun.ProjectileCount);
        Assert.True(log.Has(LogLevel.Error, "\"Count\""));
    }

    [Fact]
    public void ElectricStun_SetsTheSpawnersCycleToCooldown_AndStartsIt()
    {
        var skill = Passive("ElectricStun", "Cooldown", 6f, 5f);
        var go = new GameObject("Electric");
        var spawner = go.AddComponent<CountingSkill>();
        var controller = Add<SCElectricStun>(skill, c => c.BulletSpawner = spawner);

        Unlock(skill, controller);
        // The 0.2 seconds of the unlock are far shorter than the 6 second cycle, so the single act
        // is the one at the start of the cycle.
        Assert.Equal(6f, spawner.ProcessDuration);
        Assert.True(spawner.IsWorking);
        Assert.Equal(1, spawner.Acts);

        skill.Upgrade();
        Assert.Equal(5f, spawner.ProcessDuration);
        // The upgrade shortens the cycle to 5 seconds but does not start it again; a restart would
        // have counted a second act.
        Assert.Equal(1, spawner.Acts);
    }

    [Theory]
    [InlineData(nameof(SCAirSupport))]
    [InlineData(nameof(SCDroneSupport))]
    [InlineData(nameof(SCGrenadeLauncher))]
    [InlineData(nameof(SCLaser))]
    [InlineData(nameof(SCMagneticBomb))]
    [InlineData(nameof(SCRollingBarrels))]
    public void ActingSkillControllers_RunTheirListsAndTouchNoGun(string type)
    {
        var skill = Passive("Skill", "Count", 5f, 6f);
        var go = new GameObject("Controller");
        go.SetActive(false);
        // The last arm takes any name not listed above it, so a new InlineData name needs an arm
        // of its own or it would run as SCRollingBarrels.
        SkillController controller = type switch
        {
            nameof(SCAirSupport) => go.AddComponent<SCAirSupport>(),
            nameof(SCDroneSupport) => go.AddComponent<SCDroneSupport>(),
            nameof(SCGrenadeLauncher) => go.AddComponent<SCGrenadeLauncher>(),
            nameof(SCLaser) => go.AddComponent<SCLaser>(),
            nameof(SCMagneticBomb) => go.AddComponent<SCMagneticBomb>(),
            _ => go.AddComponent<SCRollingBarrels>(),
        };
        // The skill can be assigned this late because the object is still off; it has to be in
        // place before Unlock switches the controller on.
        controller.SkillData = skill;
        int unlocks = 0, upgrades = 0;
        controller.OnUnlock.AddListener(() => unlocks++);
        controller.OnUpgrade.AddListener(() => upgrades++);

        Unlock(skill, controller);
        skill.Upgrade();

        Assert.Equal(1, unlocks);
        Assert.Equal(1, upgrades);
        // The skill does hold a "Count" of 5 and then 6, so a controller that wrote it into the
        // gun would show up here.
        Assert.Equal(1, _gun.ProjectileCount);
    }
}
