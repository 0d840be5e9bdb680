/*
 * Checks when a skill controller runs its unlock and upgrade lists and reports a level change.
 * SkillRig supplies the holder, the controllers and the timers, and its journal records each
 * reported change with the level at that moment. A test runs one frame first, then raises the
 * skill's level, which makes the holder switch the controller on; the controller follows after a
 * delay in real time. Once it is live, upgrades reach it directly.
 */
using Game.Tests.Progression;
using Platform.Core;
using Platform.Timing;
using Platform.Hosting;
using System_Skills.Core;
using static Game.Tests.Skills.SkillTestData;

namespace Game.Tests.Skills.Core;

public sealed class SkillControllerTests
{
    private const float STEP = 1f / 60f;

    private readonly HeadlessHost _host = new(step: STEP);

    [Fact]
    public void Unlock_RunsTheUnlockListAndLevelChangeOnce_0_15SecondsOfRealTimeLater()
    {
        var skill = Skill("Grenade", level: 0, defaultLevel: 0);
        skill.UpgradeValues = [new SkillValueUpgradable { ValueName = "Cooldown", Details = TestCurves.Manual(5f) }];
        var rig = new SkillRig(skill);
        _host.Run();

        skill.Upgrade();
        Assert.Empty(rig.Controllers[0].Journal);
        // 0.13 seconds lies before the 0.15 second delay, and the next 0.05 bring the clock to
        // 0.18, past it. The extra second would reveal a second run.
        _host.RunSeconds(0.13f);
        Assert.Empty(rig.Controllers[0].Journal);

        _host.RunSeconds(0.05f);
        _host.RunSeconds(1f);

        Assert.Equal(["changed 1"], rig.Controllers[0].Journal);
        // The cooldown is 5 seconds, so a second act within this time could only come from a
        // second start.
        Assert.Equal(1, rig.Timers[0].Acts);
    }

    [Fact]
    public void DelayedStart_RunsInRealTime_EvenAtTimeScale0()
    {
        var skill = Skill("Grenade", level: 0, defaultLevel: 0);
        var rig = new SkillRig(skill);
        _host.Run();
        // Scaled time stands still from here on, so a delay counted in scaled time would never
        // end.
        Time.TimeScale = 0f;

        skill.Upgrade();
        _host.RunSeconds(0.2f);

        Assert.Equal(["changed 1"], rig.Controllers[0].Journal);
    }

    [Fact]
    public void Upgrade_OfAnActiveSkill_RunsTheUpgradeListAndLevelChangeAtOnce()
    {
        var skill = Skill("Grenade", level: 0, defaultLevel: 0);
        var rig = new SkillRig(skill);
        _host.Run();
        skill.Upgrade();
        _host.RunSeconds(0.3f);
        int upgrades = 0;
        rig.Controllers[0].OnUpgrade.AddListener(() => upgrades++);

        skill.Upgrade();

        Assert.Equal(1, upgrades);
        Assert.Equal(["changed 1", "changed 2"], rig.Controllers[0].Journal);
    }

    [Fact]
    public void DelayedStart_DoesNotRunWhenTheControllerWasDestroyedMeanwhile()
    {
        var skill = Skill("Grenade", level: 0, defaultLevel: 0);
        var rig = new SkillRig(skill);
        _host.Run();
        skill.Upgrade();
        // The journal is picked up before the object is destroyed, so it can still be read
        // afterwards.
        var journal = rig.Controllers[0].Journal;
        int acts = 0;
        rig.Controllers[0].OnUnlock.AddListener(() => acts++);

        // No time has passed since the upgrade, so the delayed start is still pending when its
        // controller goes away.
        GameObject.Destroy(rig.Controllers[0].GameObject);
        _host.RunSeconds(0.5f);

        Assert.Empty(journal);
        Assert.Equal(0, acts);
    }

    [Fact]
    public void SwitchedOffAndOnAgain_RunsTheUnlockOnceMore()
    {
        var skill = Skill("Grenade", level: 0, defaultLevel: 0);
        var rig = new SkillRig(skill);
        _host.Run();
        skill.Upgrade();
        _host.RunSeconds(0.3f);
        var go = rig.Controllers[0].GameObject;

        go.SetActive(false);
        go.SetActive(true);
        _host.RunSeconds(0.3f);

        // The second entry again says level 1: switching the object on starts the unlock path,
        // with no new level involved.
        Assert.Equal(["changed 1", "changed 1"], rig.Controllers[0].Journal);
    }

    [Fact]
    public void Disabled_IgnoresUpgrades()
    {
        var skill = Skill("Grenade", level: 0, defaultLevel: 0);
        var rig = new SkillRig(skill);
        _host.Run();
        skill.Upgrade();
        _host.RunSeconds(0.3f);
        // Only the component is disabled and its object stays active, so the missing second entry
        // is due to the component no longer listening.
        rig.Controllers[0].Enabled = false;

        skill.Upgrade();

        Assert.Equal(["changed 1"], rig.Controllers[0].Journal);
    }
}
