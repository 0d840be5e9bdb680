/*
 * Checks the repeating cycle of a skill and how an offer sequence pauses it. The constructor
 * builds a rig with one skill, and Unlock brings its timer to life. The timer counts one act at
 * each cycle start, so the number of acts tells how many cycles have begun. The rig's Begin and
 * End events pause and resume the cycle, while the IsInspecting flag decides whether a newly
 * started skill has to wait.
 */
using Game.Tests.Progression;
using Platform.Hosting;
using System_Offer;
using System_Skills.Core;
using static Game.Tests.Skills.SkillTestData;

namespace Game.Tests.Skills.Core;

public sealed class SkillTests
{
    private const float STEP = 1f / 60f;

    private readonly HeadlessHost _host = new(step: STEP);
    private readonly SkillSo _skill;
    private readonly SkillRig _rig;

    public SkillTests()
    {
        _skill = Skill("Grenade", level: 0, defaultLevel: 0);
        // The cooldown is 1 second at level 1, the level at which these tests run the timer.
        _skill.UpgradeValues = [new SkillValueUpgradable { ValueName = "Cooldown", Details = TestCurves.Manual(1f, 0.5f) }];
        _rig = new SkillRig(_skill);
        // The holder sorts out its controllers in the first frame, so this must run before a test
        // raises the level.
        _host.Run();
    }

    private CountingSkill Timer => _rig.Timers[0];

    private void Unlock()
    {
        _skill.Upgrade();
        _host.RunSeconds(0.2f);
    }

    [Fact]
    public void Cycle_ActsAtEachStart_OnItsCooldown()
    {
        Unlock();
        Assert.Equal(1, Timer.Acts);

        _host.RunSeconds(2.05f);

        // One act falls at the unlock, and two more follow as the 1 second cooldown runs out twice
        // within 2.05 seconds.
        Assert.Equal(3, Timer.Acts);
    }

    [Fact]
    public void OfferSequenceBegin_PausesTheCycle_EndResumesItWithTheElapsedTimeKept()
    {
        Unlock();
        _host.RunSeconds(0.5f);
        float elapsed = Timer.CurrentProcessPercentage;

        _rig.Begin.Raise();
        _host.RunSeconds(3f);
        Assert.Equal(1, Timer.Acts);
        Assert.Equal(elapsed, Timer.CurrentProcessPercentage);

        _rig.End.Raise();
        // About half of the cooldown had passed before the pause, so 0.6 seconds are enough to
        // finish it. A cycle begun again from zero would need a full second and would still show
        // one act.
        _host.RunSeconds(0.6f);
        Assert.Equal(2, Timer.Acts);
    }

    [Fact]
    public void BeginTwiceAndEndOnce_Resumes()
    {
        Unlock();
        // Pauses are not counted: two begins are undone by one end.
        _rig.Begin.Raise();
        _rig.Begin.Raise();
        _rig.End.Raise();

        _host.RunSeconds(1.05f);

        Assert.Equal(2, Timer.Acts);
    }

    [Fact]
    public void EnabledWhileInspecting_WaitsForTheNextOfferSequenceEnd()
    {
        // Set before the upgrade, because the skill looks at the flag when it starts.
        _rig.IsInspecting.Value = true;
        _skill.Upgrade();
        _host.RunSeconds(3f);
        // The start was asked for but waits: the skill has not acted yet.
        Assert.Equal(0, Timer.Acts);

        _rig.IsInspecting.Value = false;
        _rig.End.Raise();
        _host.Run();

        Assert.Equal(1, Timer.Acts);
    }

    [Fact]
    public void EnabledWhileNotInspecting_CountsAtOnce_EvenDuringAnOpenOfferSequence()
    {
        _rig.Begin.Raise();

        Unlock();
        _host.RunSeconds(1.05f);

        // The sequence began before the timer was live, and the flag is false, so nothing holds
        // the cycle: one act at the start and one after a second.
        Assert.Equal(2, Timer.Acts);
    }

    [Fact]
    public void Disabled_NoLongerAnswersTheOfferSequence()
    {
        Unlock();
        Timer.Enabled = false;
        // Raised while the timer is disabled, so the pause never reaches it, and the cycle goes on
        // once it is enabled again.
        _rig.Begin.Raise();
        Timer.Enabled = true;

        _host.RunSeconds(1.05f);

        Assert.Equal(2, Timer.Acts);
    }

    [Fact]
    public void SkillData_IsTheControllersSkill()
    {
        Assert.Same(_skill, Timer.SkillData);
    }
}
