/*
 * Checks how PlayerInspectController answers skill upgrades: the first unlock of a listed skill
 * plays the inspect animation and ends the offer sequence afterwards, while other upgrades end it
 * at once. The constructor connects two skills, their library, the rig's animation controller and
 * the shared flag. Tests upgrade a skill, advance the host where time matters, and read the
 * journal, which stores the flag's value at the moment the end event is raised.
 */
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.ScriptableEvent;
using CustomRefValue;
using Platform.Core;
using Platform.Hosting;
using Player;
using System_Offer;
using static Game.Tests.Skills.SkillTestData;

namespace Game.Tests.Player;

public sealed class PlayerInspectControllerTests
{
    private const float STEP = 1f / 60f;

    private readonly HeadlessHost _host = new(step: STEP);
    private readonly List<string> _journal = new();
    private readonly SkillSoListRef _selected = new();
    private readonly BoolRef _isInspecting = new();
    private readonly SkillSo _launcher;
    private readonly SkillSo _fireRate;
    private readonly OfferLibrary _library;
    private readonly PlayerRig _rig;
    private readonly PlayerInspectController _controller;

    public PlayerInspectControllerTests()
    {
        // Both skills and the library share one selected list.
        _launcher = Skill("GrenadeLauncher", _selected);
        _fireRate = Skill("FireRate", _selected);
        _library = Library(_selected, _launcher, _fireRate);
        var end = new GameEvent { Name = "OfferSequenceEnd" };
        end.OnEventRaisedAction += () => _journal.Add("end inspecting=" + _isInspecting.Value);
        _rig = PlayerRig.Build();
        _controller = _rig.Root.AddComponent<PlayerInspectController>(c =>
        {
            c.OnOfferSequenceEndEvent = end;
            // The launcher alone is on the inspection list; the fire rate skill serves as the
            // counterexample.
            c.InspectionSkills = [_launcher];
            c.OfferLibrary = _library;
            c.AnimationController = _rig.Controller;
            c.IsInspecting = _isInspecting;
        });
        _host.Run();
    }

    [Fact]
    public void FirstUnlockOfASkillNotOnTheList_EndsTheOfferSequenceAtOnce()
    {
        _fireRate.Upgrade();

        // No frame has run since the upgrade, so the end event must come from within the Upgrade
        // call itself.
        Assert.Equal(["end inspecting=False"], _journal);
        Assert.False(_rig.Controller.IsInspecting);
        Assert.False(_rig.Animator.IsTriggerSet(Platform.Animation.Animator.StringToHash("Inspect")));
    }

    [Fact]
    public void Upgrade_NotAFirstUnlock_EndsAtOnceWithoutAnyAnimation()
    {
        _launcher.Upgrade();
        // Five seconds let the inspect of the first unlock finish. Its journal entry and its
        // trigger are then cleared, so the assertions see the effects of the second upgrade alone.
        _host.RunSeconds(5f);
        _journal.Clear();
        _rig.Animator.ConsumeTrigger(PlayerAnimationController.Inspect);

        _launcher.Upgrade();

        Assert.Equal(["end inspecting=False"], _journal);
        Assert.False(_rig.Controller.IsInspecting);
        Assert.False(_rig.Animator.IsTriggerSet(PlayerAnimationController.Inspect));
    }

    [Fact]
    public void FirstUnlockOfAnInspectedSkill_PlaysTheInspectAndEndsAfter4_5SecondsOfRealTime()
    {
        _launcher.Upgrade();

        Assert.True(_isInspecting.Value);
        Assert.True(_rig.Controller.IsInspecting);
        Assert.True(_rig.Animator.IsTriggerSet(PlayerAnimationController.Inspect));
        // The checks at 4.45 and 4.55 seconds enclose the expected end at 4.5.
        _host.RunSeconds(4.45f);
        Assert.Empty(_journal);
        Assert.True(_isInspecting.Value);

        _host.RunSeconds(0.1f);

        // The sequence ends first, then the flag drops.
        Assert.Equal(["end inspecting=True"], _journal);
        Assert.False(_isInspecting.Value);
    }

    [Fact]
    public void Disabled_NoLongerAnswersSkills_ReenabledAnswersOnce()
    {
        _controller.Enabled = false;
        _fireRate.Upgrade();
        Assert.Empty(_journal);

        _controller.Enabled = true;
        _fireRate.Upgrade();

        // A single entry proves two things: the upgrade made while disabled is not answered later,
        // and enabling again does not leave two subscriptions, which would write two entries.
        Assert.Equal(["end inspecting=False"], _journal);
    }

    [Fact]
    public void NoAnimationController_InspectedUnlockStillEndsTheSequence()
    {
        _controller.AnimationController = null;
        using var log = new Platform.Diagnostics.LogRecorder();

        _launcher.Upgrade();

        // Without an animation there is no finish callback to wait for, so the end event has to be
        // raised directly, with the flag still false. Otherwise whoever waits for the end of the
        // offer would hang.
        Assert.Equal(["end inspecting=False"], _journal);
        Assert.True(log.Has(Platform.Diagnostics.LogLevel.Error, "AnimationController"));
    }
}
