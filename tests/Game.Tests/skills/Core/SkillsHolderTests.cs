/*
 * Checks which skill controllers the holder switches on, and when. In the first frame it goes
 * through the skills and turns on the controllers of those above level 0; later it answers each
 * unlock by turning on the matching controller. The rig lists its controllers in the order in
 * which the skills were passed, so an index into Controllers matches the argument's place. Each
 * test therefore runs one frame before it unlocks anything.
 */
using Platform.Diagnostics;
using Platform.Hosting;
using static Game.Tests.Skills.SkillTestData;

namespace Game.Tests.Skills.Core;

public sealed class SkillsHolderTests
{
    private readonly HeadlessHost _host = new(step: 1f / 60f);

    [Fact]
    public void FirstFrame_SwitchesOnOnlyTheControllersOfSkillsAboveLevel0()
    {
        var idle = Skill("Idle", level: 0, defaultLevel: 0);
        var live = Skill("Live", level: 2, defaultLevel: 0);
        var rig = new SkillRig(idle, live);
        // The skill is at level 2, yet its controller is still off: the choice is made in the
        // first frame, not while the rig is built.
        Assert.False(rig.Controllers[1].GameObject.ActiveSelf);

        _host.Run();

        Assert.False(rig.Controllers[0].GameObject.ActiveSelf);
        Assert.True(rig.Controllers[1].GameObject.ActiveSelf);
        Assert.Equal([rig.Controllers[1]], rig.Holder.UnlockedSkills);
    }

    [Fact]
    public void FirstFrame_LevelAboveZeroCountsEvenAtTheDefaultLevel_UnlockedByDefaultAtZeroDoesNot()
    {
        var atDefault = Skill("AtDefault", level: 1, defaultLevel: 1);
        var byDefault = Skill("ByDefault", level: 0, defaultLevel: 0);
        // The flag alone does not switch the controller on; the level does, and it is 0 here.
        byDefault.UnlockedByDefault = true;
        var rig = new SkillRig(atDefault, byDefault);

        _host.Run();

        Assert.True(rig.Controllers[0].GameObject.ActiveSelf);
        Assert.False(rig.Controllers[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void Unlock_SwitchesTheSkillsControllerOn()
    {
        var skill = Skill("Grenade", level: 0, defaultLevel: 0);
        var rig = new SkillRig(skill, Skill("Other", level: 0, defaultLevel: 0));
        _host.Run();

        skill.Upgrade();

        // No frame has run since the upgrade, so the holder must have answered within that call.
        Assert.True(rig.Controllers[0].GameObject.ActiveSelf);
        Assert.False(rig.Controllers[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void ActivateSkill_WithoutAController_LogsTheHoldersError()
    {
        var rig = new SkillRig(Skill("Grenade", level: 0, defaultLevel: 0));
        _host.Run();
        var stranger = Skill("Stranger", level: 0, defaultLevel: 0);
        using var log = new LogRecorder();

        // The stranger was never given to the rig, so no controller carries it. The call must log
        // and leave the unlocked list empty instead of throwing.
        rig.Holder.ActivateSkill(stranger);

        Assert.True(log.Has(LogLevel.Error, "Skill Stranger not found in Skills"));
        Assert.Empty(rig.Holder.UnlockedSkills);
    }

    [Fact]
    public void Disabled_NoLongerAnswersUnlocks()
    {
        var skill = Skill("Grenade", level: 0, defaultLevel: 0);
        var rig = new SkillRig(skill);
        _host.Run();
        rig.Holder.Enabled = false;

        // The skill still gains its level, but the disabled holder does not hear of it and the
        // controller stays off.
        skill.Upgrade();

        Assert.False(rig.Controllers[0].GameObject.ActiveSelf);
    }
}
