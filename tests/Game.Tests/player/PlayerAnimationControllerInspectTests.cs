/*
 * Exercises the inspect sequence of PlayerAnimationController on a simulated clock and checks the
 * order of its callbacks, the path of the hand and the block on firing. The host field is created
 * before a test builds its rig, because the rig needs a running engine. BuildWithJournal hooks the
 * begin and end events to the shared journal. A test then calls TriggerInspect, advances the host
 * and reads the journal, the animator triggers and the hand transform.
 */
using System.Numerics;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Timing;
using Player;
using static Game.Tests.Player.PlayerRig;
using static Game.Tests.Skills.SkillTestData;

namespace Game.Tests.Player;

public sealed class PlayerAnimationControllerInspectTests
{
    private const float STEP = 1f / 60f;

    private readonly HeadlessHost _host = new(step: STEP);
    private readonly List<string> _journal = new();

    private PlayerRig BuildWithJournal(Action<PlayerAnimationController>? configure = null)
    {
        var rig = Build(configure);
        // Writes IsInspecting at the moment the event runs, so the journal text also proves the
        // order of flag and event: the begin list runs while the flag is still False, the end list
        // after it has dropped.
        rig.Controller.InspectBeginEvent.AddListener(() => _journal.Add("begin inspecting=" + rig.Controller.IsInspecting));
        rig.Controller.InspectEndEvent.AddListener(() => _journal.Add("end inspecting=" + rig.Controller.IsInspecting));
        return rig;
    }

    [Fact]
    public void TriggerInspect_AtOnce_BeginListThenInspectingAndTheInspectTrigger()
    {
        var rig = BuildWithJournal();

        rig.Controller.TriggerInspect(() => _journal.Add("finish"));

        Assert.Equal(["begin inspecting=False"], _journal);
        Assert.True(rig.Controller.IsInspecting);
        Assert.True(rig.Animator.IsTriggerSet(PlayerAnimationController.Inspect));
    }

    [Fact]
    public void TriggerInspect_HandReturnsToItsLocalOriginIn0_3SecondsOfGameTime()
    {
        var rig = BuildWithJournal();
        var start = rig.Hand.LocalPosition;

        rig.Controller.TriggerInspect(null);
        _host.RunSeconds(0.15f);
        var halfway = rig.Hand.LocalPosition;
        // Goes one frame past 0.3 seconds, so that rounding in the summed steps cannot leave the
        // move just short of its end.
        _host.RunSeconds(0.15f + STEP);

        // The hand starts about 1.21 from its local origin, so halfway must lie between 0.05 and
        // about 1.16: it has left the start but not yet arrived.
        Assert.InRange(halfway.Length(), 0.05f, start.Length() - 0.05f);
        AssertNear(Vector3.Zero, rig.Hand.LocalPosition);
    }

    [Fact]
    public void TriggerInspect_FinishesAfter4_5SecondsOfRealTime_CallbackThenEndList()
    {
        var rig = BuildWithJournal();
        Time.TimeScale = 0.25f;

        rig.Controller.TriggerInspect(() => _journal.Add("finish inspecting=" + rig.Controller.IsInspecting));
        // With the scale at 0.25, 4.45 host seconds are about 1.1 seconds of game time. A sequence
        // timed in game time would need some 18 seconds, so finishing between 4.45 and 4.55 proves
        // the use of real time.
        _host.RunSeconds(4.45f);
        Assert.Equal(["begin inspecting=False"], _journal);
        Assert.True(rig.Controller.IsInspecting);
        _host.RunSeconds(0.1f);

        Assert.Equal(["begin inspecting=False", "finish inspecting=False", "end inspecting=False"], _journal);
        Assert.False(rig.Controller.IsInspecting);
    }

    [Fact]
    public void TriggerFire_DuringTheInspect_IsIgnoredThenWorksAgain()
    {
        var rig = BuildWithJournal();
        rig.Controller.TriggerInspect(null);
        rig.Animator.ConsumeTrigger(PlayerAnimationController.Inspect);

        rig.Controller.TriggerFire();
        _host.RunSeconds(4f);
        rig.Controller.TriggerFire();
        // Covers both blocked calls, at 0 and at 4 seconds; the next one comes at 4.6, after the
        // 4.5 second end.
        Assert.False(rig.Animator.IsTriggerSet(PlayerAnimationController.Fire));

        _host.RunSeconds(0.6f);
        rig.Controller.TriggerFire();

        Assert.True(rig.Animator.IsTriggerSet(PlayerAnimationController.Fire));
    }

    [Fact]
    public void TriggerInspect_LauncherUnlocked_HandReachesTheHoldPointBeforeTheEnd()
    {
        var launcher = Skill("GrenadeLauncher", level: 2);
        var rig = BuildWithJournal(c => c.GrenadeLauncherSkillSo = launcher);
        var hold = rig.LauncherHold.Position;

        rig.Controller.TriggerInspect(() => _journal.Add("finish"));
        _host.RunSeconds(4.25f);
        // At 4.25 seconds the hand still rests at its local origin, so the move to the hold point
        // must fit in the 0.3 seconds that follow.
        AssertNear(Vector3.Zero, rig.Hand.LocalPosition);
        _host.RunSeconds(0.05f + 0.25f);

        AssertNear(hold, rig.Hand.Position);
        Assert.Contains("finish", _journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TriggerInspect_LauncherUnlockedByDefault_OrLocked(bool unlockedByDefault)
    {
        var launcher = Skill("GrenadeLauncher");
        launcher.UnlockedByDefault = unlockedByDefault;
        var rig = BuildWithJournal(c => c.GrenadeLauncherSkillSo = launcher);

        rig.Controller.TriggerInspect(null);
        _host.RunSeconds(5f);

        // The hand is a direct child of Visual, so when the launcher is locked its resting place,
        // local zero, equals the world position of Visual.
        var expected = unlockedByDefault ? rig.LauncherHold.Position : rig.Visual.Position;
        AssertNear(expected, rig.Hand.Position);
    }

    [Fact]
    public void TriggerInspect_NoLauncherSkill_HandStaysAtItsLocalOrigin()
    {
        var rig = BuildWithJournal();

        rig.Controller.TriggerInspect(null);
        _host.RunSeconds(5f);

        AssertNear(Vector3.Zero, rig.Hand.LocalPosition);
    }

    [Fact]
    public void TriggerInspect_CallbackThrows_LoggedAndTheEndListStillRuns()
    {
        var rig = BuildWithJournal();
        using var log = new LogRecorder();

        rig.Controller.TriggerInspect(() => throw new InvalidOperationException("boom"));
        _host.RunSeconds(4.6f);

        Assert.Contains("end inspecting=False", _journal);
        Assert.True(log.Has(LogLevel.Error, "boom"));
    }
}
