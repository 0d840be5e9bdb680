/*
 * Checks props that move or turn back and forth in an endless loop. Each test sets the prop's
 * timing, lets the host activate it, and then samples its transform at chosen moments. The samples
 * add up along one clock, so every RunSeconds depends on those before it. Movement and rotation
 * treat their pause differently: the movement waits at the start of each cycle, the rotation only
 * before its first one.
 */
using System.Numerics;
using Corvel.Scripts.LevelDesign;
using Platform.Core;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Tweening;

namespace Game.Tests.Tools.LevelDesign;

public sealed class LoopPropTests
{
    private static HeadlessHost Host() => new(new SceneList(new SceneDefinition("Only", () => { })), step: 0.05f);

    [Fact]
    public void LoopMovement_WaitsTravelsWaitsAndComesBack_EveryCycle()
    {
        var host = Host();
        var crane = new GameObject("Crane");
        // The path runs along Z only, so the X of 1 must be unchanged at the end.
        crane.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var prop = crane.AddComponent<LoopMovement>(m =>
        {
            m.RandomDelay = false;
            m.MoveVector = new Vector3(0f, 0f, 4f);
            m.TravelTime = 1f;
            m.WaitAfterEnd = 0.5f;
            m.WaitAfterComeBack = 0.5f;
            m.TravelCurve = Ease.Linear;
            m.ComeBackCurve = Ease.Linear;
        });

        host.Run(2); // the first frame asks for the activation; the next due pass runs it
        Assert.True(prop.IsActive);
        // Read in the middle of each stretch: cycle of 0.5 wait, 1 out, 0.5 wait, 1 back.
        host.RunSeconds(0.25f);
        // The reads fall at about 0.25, 1, 1.75, 2.5, 3.25 and 4 seconds of a 3 second cycle, so
        // the last two repeat the first two in the next cycle.
        Assert.Equal(0f, prop.Transform.LocalPosition.Z, 2);
        host.RunSeconds(0.75f);
        // Compared in whole units only, because the prop moves 4 units a second, which is 0.2 in
        // each 0.05 second frame, and a frame of lag must not fail the test.
        Assert.Equal(2f, prop.Transform.LocalPosition.Z, 0);
        host.RunSeconds(0.75f);
        Assert.Equal(4f, prop.Transform.LocalPosition.Z, 2);
        host.RunSeconds(0.75f);
        Assert.Equal(2f, prop.Transform.LocalPosition.Z, 0);
        host.RunSeconds(0.75f); // the next cycle opens with its pause again
        Assert.Equal(0f, prop.Transform.LocalPosition.Z, 2);
        host.RunSeconds(0.75f);
        Assert.Equal(2f, prop.Transform.LocalPosition.Z, 0);
        Assert.Equal(1f, prop.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void LoopProps_WithARandomDelay_StartWithinIt()
    {
        var host = Host();
        var prop = new GameObject("Fan").AddComponent<LoopRotation>(r =>
        {
            r.MinDelay = 0.5f;
            r.MaxDelay = 0.6f;
            r.EndAngle = 90f;
        });

        // 0.4 seconds lies before the shortest delay of 0.5, and the total of 0.7 lies after the
        // longest of 0.6, so the result holds for any delay drawn.
        host.RunSeconds(0.4f);
        Assert.False(prop.IsActive);
        host.RunSeconds(0.3f);
        Assert.True(prop.IsActive);
    }

    [Fact]
    public void LoopRotation_OnX_KeepsTheOtherAngles_PausesOnlyBeforeTheFirstCycle()
    {
        var host = Host();
        int starts = 0, completes = 0;
        var prop = new GameObject("Barrier Arm").AddComponent<LoopRotation>(r =>
        {
            r.RandomDelay = false;
            r.RotationAxis = LoopRotation.Axis.X;
            r.BeginAngle = 0f;
            r.EndAngle = 90f;
            r.TravelTime = 1f;
            r.WaitAfterEnd = 0.5f;
            r.WaitAfterComeBack = 1f;
            r.OnStartTween.AddListener(() => starts++);
            r.OnCompleteTween.AddListener(() => completes++);
        });
        // Y and Z get values of their own, so that the turn around X can be seen to leave them
        // alone.
        prop.Transform.EulerAngles = new Vector3(0f, 30f, 10f);

        host.Run(2);
        host.RunSeconds(0.5f);
        // From the activation the prop pauses until 1 second, turns until 2, holds until 2.5 and
        // is back at 3.5. This read falls at 0.5, inside the first pause, so no start has been
        // reported.
        Assert.Equal(0, starts);
        host.RunSeconds(1f);
        Assert.Equal(1, starts);
        host.RunSeconds(0.75f); // waiting at the end: 2 .. 2.5 s after the activation
        var atEnd = prop.Transform.EulerAngles;
        Assert.Equal(90f, atEnd.X, 1);
        host.RunSeconds(1.5f); // back at the begin angle, and the next cycle starts at once
        Assert.Equal(1, completes);
        // At 3.75 seconds the second cycle has begun. Had the 1 second pause come again, its start
        // would not be due before 4.5.
        Assert.Equal(2, starts);
        var e = prop.Transform.EulerAngles;
        Assert.Equal(30f, e.Y, 1);
        Assert.Equal(10f, e.Z, 1);
    }
}
