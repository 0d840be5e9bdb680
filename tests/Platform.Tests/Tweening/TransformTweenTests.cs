/*
 * Checks the tweens that move, turn, scale, jump and punch a Transform, by the values they write
 * and the way they end. Apart from the two tests on dead targets, which let a headless host run
 * its frames, a test makes a transform with the statically imported kit, opens a TweenScope,
 * creates tweens and drives the passes by hand with scope.Step. A tween made between passes spends
 * the next pass starting without moving, so n steps of dt advance it by (n - 1) * dt. That is why
 * a lone step often stands before the first assertion on a value.
 */
using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Tweening;
using static Platform.Tests.Tweening.TransformTweenKit;

namespace Platform.Tests.Tweening;

public sealed class TransformTweenTests
{
    [Fact]
    public void Rotate_Yaw350To10_TurnsTheShortWayThroughZero()
    {
        var t = NewTransform();
        t.EulerAngles = new Vector3(0, 350, 0);
        using var scope = new TweenScope();
        Tween.Rotate(t, new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        scope.Step(0.25f);

        // The turn from 350 to 10 is 20 degrees through zero, so each quarter second adds 5: 355,
        // then 360 (written as 0), 5 and 10. Interpolating the plain angles would run backwards
        // through 265 instead.
        float[] expectedYaw = [355f, 0f, 5f, 10f];
        foreach (float yaw in expectedYaw)
        {
            scope.Step(0.25f);
            Near(Rotations.FromEuler(0, yaw, 0), t.Rotation, 0.05f);
        }
        Assert.False(Tween.IsTweening(t));
    }

    [Fact]
    public void Rotate_DefaultEase_EndsExactlyOnTheTargetRotation()
    {
        var t = NewTransform();
        t.EulerAngles = new Vector3(20, 40, 0);
        using var scope = new TweenScope();
        var tween = Tween.Rotate(t, new Vector3(-30, 200, 15), 0.5f);

        // One starting pass and six advances make 0.6 s, so the 0.5 s tween ends even if summing
        // 0.1f rounds slightly low.
        scope.Step(0.1f, 7);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        Near(Rotations.FromEuler(-30, 200, 15), t.Rotation, 0.01f);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void LocalRotate_UnderATurnedParent_SetsTheLocalRotation()
    {
        var parent = NewTransform(name: "parent");
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("child", parent).Transform;
        using var scope = new TweenScope();
        Tween.LocalRotate(child, new Vector3(0, 45, 0), 0.5f);

        // The starting pass and two advances reach 0.5 s; the fourth pass shows that the value
        // stays put after the end.
        scope.Step(0.25f, 4);

        Near(Rotations.FromEuler(0, 45, 0), child.LocalRotation);
        // Both turns are about Y, so the parent's 90 and the child's own 45 simply add up to 135
        // in world space.
        Near(Rotations.FromEuler(0, 135, 0), child.Rotation);
    }

    [Fact]
    public void LookAt_APoint_EndsFacingIt()
    {
        var t = NewTransform(new Vector3(1, 0, 1));
        using var scope = new TweenScope();
        var point = new Vector3(4, 3, -2);
        Tween.LookAt(t, point, 0.5f);

        scope.Step(0.125f, 6);

        // The direction from (1, 0, 1) to the point is (3, 3, -3), so the tween has to pitch up as
        // well as turn to face it.
        Near(Vector3.Normalize(point - t.Position), t.Forward);
        Assert.Equal(0f, t.Right.Y, 4); // no roll: world up stays up
    }

    /// <summary>
    /// The rows give an offset of nothing, straight up and straight down. None of them has a
    /// horizontal part to take a heading from, so the tween must leave the yaw of 70 degrees alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 5f, 0f)]
    [InlineData(0f, -2f, 0f)]
    public void LookAt_ZeroOrVerticalDirection_KeepsTheRotationAndEndsAtOnce(float dx, float dy, float dz)
    {
        using var log = new LogRecorder();
        var t = NewTransform(new Vector3(2, 1, 2));
        t.EulerAngles = new Vector3(0, 70, 0);
        Quaternion before = t.Rotation;
        using var scope = new TweenScope();
        int completes = 0;
        // The duration is 3 s but only 0.2 s is ever stepped, so a completion can come only from
        // the tween ending early.
        var tween = Tween.LookAt(t, t.Position + new Vector3(dx, dy, dz), 3f).OnComplete(() => completes++);
        scope.Step(0.1f);
        // Ending at once still respects the starting pass: the tween is alive after the first step
        // and completes in the second, so OnComplete can be attached after creation and still run.
        Assert.True(tween.IsActive);

        scope.Step(0.1f);

        Assert.Equal(before, t.Rotation);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Jump_Linear_PeaksAtHalfTimeAndLandsExactlyOnTheEnd()
    {
        var t = NewTransform();
        using var scope = new TweenScope();
        var end = new Vector3(4.1f, 2.3f, -0.7f);
        Tween.Jump(t, end, 3f, 1, 1f).SetEase(Ease.Linear);
        scope.Step(0.25f);

        scope.Step(0.25f);
        // At a quarter of the way the straight line is at (1.025, 0.575, -0.175), and the parabola
        // 4p(1 - p) gives 4 * 0.25 * 0.75 = 0.75 of the height 3 on top of it.
        Near(new Vector3(1.025f, 0.575f + 3f * 0.75f, -0.175f), t.Position);
        scope.Step(0.25f);
        // At p = 0.5 the parabola is 1, so the full height is added to the midpoint of the line.
        Near(end * 0.5f + new Vector3(0, 3f, 0), t.Position);
        scope.Step(0.25f, 2);
        // Compared without tolerance: the last pass must land on the given end, not on a sum that
        // carries rounding from the arc.
        Assert.Equal(end, t.Position);
    }

    [Fact]
    public void Jump_SeveralArcs_TouchTheLineBetweenJumps()
    {
        var t = NewTransform(new Vector3(0, 1, 0));
        using var scope = new TweenScope();
        var end = new Vector3(8, 1, 0);
        // Two jumps share the one second, so each arc lasts 0.5 s: apexes at 0.25 s and 0.75 s
        // with Y = 1 + 2 = 3, and a touch of the line at 0.5 s, where X = 4 and Y = 1.
        Tween.Jump(t, end, 2f, 2, 1f).SetEase(Ease.Linear);
        scope.Step(0.25f);

        scope.Step(0.25f);
        Near(new Vector3(2, 3, 0), t.Position);
        scope.Step(0.25f);
        Near(new Vector3(4, 1, 0), t.Position);
        scope.Step(0.25f);
        Near(new Vector3(6, 3, 0), t.Position);
        scope.Step(0.25f);
        Assert.Equal(end, t.Position);
    }

    [Fact]
    public void Jump_DefaultEase_ApexAtHalfProgressAndExactEnd()
    {
        var t = NewTransform();
        using var scope = new TweenScope();
        var end = new Vector3(3, 0, 3);
        float highest = float.MinValue;
        // The start and end both have Y = 0, so the Y sampled after each update is the height of
        // the arc alone.
        var tween = Tween.Jump(t, end, 1.5f, 1, 0.7f).OnUpdate(() => highest = MathF.Max(highest, t.Position.Y));

        scope.Step(1f / 60f, 60);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        // Frames sample the arc at separate moments, so the highest sample may fall a little under
        // the true peak of 1.5 but must not pass it.
        Assert.InRange(highest, 1.49f, 1.5f);
        Assert.Equal(end, t.Position);
    }

    [Fact]
    public void MoveBy_ReadsTheStartWhenTheTweenStarts()
    {
        var t = NewTransform(new Vector3(1, 2, 3));
        using var scope = new TweenScope();
        // The offset is relative, so the result depends on when the start is read: at creation it
        // would be (1, 2, 3), after the delay it is wherever the transform stands by then.
        Tween.MoveBy(t, new Vector3(0, 0, 10), 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        scope.Step(0.25f);
        t.Position = new Vector3(5, 0, 0); // moved by someone else while the tween waits

        scope.Step(0.25f, 2); // the delay ends: start read here
        Assert.Equal(new Vector3(5, 0, 0), t.Position);
        // Half of the 1 s move has passed, so Z is 5 of the 10 units, counted from the position
        // set during the delay.
        scope.Step(0.25f, 2);
        Near(new Vector3(5, 0, 5), t.Position);
        scope.Step(0.25f, 2);
        Assert.Equal(new Vector3(5, 0, 10), t.Position);
    }

    /// <summary>
    /// Method names paired with end values; the test switches on the name, so a new row also needs
    /// its own arms there or it falls into the Scale defaults.
    /// </summary>
    public static TheoryData<string, Vector3> Moves => new()
    {
        { nameof(Tween.Move), new Vector3(3, -1, 7.3f) },
        { nameof(Tween.LocalMove), new Vector3(-2, 0.1f, 4) },
        { nameof(Tween.Scale), new Vector3(2, 0.5f, 3) },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void VectorTweens_UnderAParent_EndExactlyOnTheirValue(string kind, Vector3 end)
    {
        // The parent is both shifted and turned, so local and world values of the child differ and
        // a tween that wrote to the wrong space would be noticed.
        var parent = NewTransform(new Vector3(10, 0, 0), "parent");
        parent.EulerAngles = new Vector3(0, 30, 0);
        var child = new GameObject("child", parent).Transform;
        child.LocalPosition = new Vector3(1, 1, 1);
        using var scope = new TweenScope();
        var tween = kind switch
        {
            nameof(Tween.Move) => Tween.Move(child, end, 0.3f),
            nameof(Tween.LocalMove) => Tween.LocalMove(child, end, 0.3f),
            _ => Tween.Scale(child, end, 0.3f),
        };

        // Six advances of 0.07 s make 0.42 s, and the 0.3 s duration is no multiple of the step,
        // so the last advance overshoots and has to be clamped to the end.
        scope.Step(0.07f, 7);

        Assert.False(tween.IsActive);
        Assert.Same(child, tween.Target);
        switch (kind)
        {
            // A world position is converted through the turned parent and back, which costs some
            // rounding, hence the tolerance; the local values are compared exactly.
            case nameof(Tween.Move): Near(end, child.Position); break;
            case nameof(Tween.LocalMove): Assert.Equal(end, child.LocalPosition); break;
            default: Assert.Equal(end, child.LocalScale); break;
        }
    }

    [Fact]
    public void Scale_Uniform_SetsAllThreeAxes()
    {
        var t = NewTransform();
        using var scope = new TweenScope();
        Tween.Scale(t, 2.5f, 0.2f).SetEase(Ease.Linear);
        scope.Step(0.1f);

        scope.Step(0.1f);
        // Halfway from 1 to 2.5 is 1 + 1.5 * 0.5 = 1.75 on each axis.
        Near(new Vector3(1.75f), t.LocalScale);
        scope.Step(0.1f);
        Assert.Equal(new Vector3(2.5f), t.LocalScale);
    }

    /// <summary>
    /// With elasticity 1 the value must swing to both sides of the start; the row with 0 must stay
    /// on the punch's side.
    /// </summary>
    [Theory]
    [InlineData("position", 1f)]
    [InlineData("rotation", 1f)]
    [InlineData("scale", 1f)]
    [InlineData("position", 0f)]
    public void Punch_RingsAndReturnsExactlyToTheStart(string kind, float elasticity)
    {
        var t = NewTransform();
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalEulerAngles = new Vector3(0, 40, 0);
        t.LocalScale = new Vector3(1, 2, 1);
        Vector3 startPosition = t.LocalPosition, startScale = t.LocalScale;
        Quaternion startRotation = t.LocalRotation;
        using var scope = new TweenScope();
        var punch = new Vector3(0, 0.5f, 0.25f);
        var tween = kind switch
        {
            "position" => Tween.PunchPosition(t, punch, 0.6f, 10, elasticity),
            "rotation" => Tween.PunchRotation(t, new Vector3(0, 0, 30), 0.6f, 10, elasticity),
            _ => Tween.PunchScale(t, punch, 0.6f, 10, elasticity),
        };
        Assert.Same(t, tween.Target);
        float furthest = 0f, furthestBack = 0f;
        scope.Step(1f / 60f);
        while (tween.IsActive)
        {
            scope.Step(1f / 60f);
            // Signed distance along the punch. For the vectors it is a dot product, 0.3125 at the
            // full punch. An angle has no sign, so the rotation case takes it from the local X
            // axis: a positive turn about Z tips it towards the starting Y axis.
            float along = kind switch
            {
                "position" => Vector3.Dot(t.LocalPosition - startPosition, punch),
                "rotation" => Rotations.Angle(startRotation, t.LocalRotation)
                    * MathF.Sign(Vector3.Dot(Vector3.Transform(Vector3.UnitX, t.LocalRotation) - Vector3.Transform(Vector3.UnitX, startRotation), Vector3.Transform(Vector3.UnitY, startRotation))),
                _ => Vector3.Dot(t.LocalScale - startScale, punch),
            };
            furthest = MathF.Max(furthest, along);
            furthestBack = MathF.Min(furthestBack, along);
        }

        Assert.True(furthest > 0.05f, $"it never moved toward the punch ({furthest})");
        // Elasticity 0 allows only rounding noise behind the start, while the other rows must
        // clearly pass it.
        if (elasticity == 0f) Assert.True(furthestBack >= -1e-5f, $"it swung back past the start ({furthestBack})");
        else Assert.True(furthestBack < -0.01f, $"it never swung back past the start ({furthestBack})");
        // All three properties are compared exactly in every row, so a punch must neither leave a
        // residue nor touch the properties it doesn't own.
        Assert.Equal(startPosition, t.LocalPosition);
        Assert.Equal(startRotation, t.LocalRotation);
        Assert.Equal(startScale, t.LocalScale);
    }

    [Fact]
    public void KillTarget_KillsEveryTweenOfThatTransform()
    {
        var t = NewTransform();
        var other = AnotherTransform();
        using var scope = new TweenScope();
        int completes = 0;
        // No SetTarget is called here: the transform methods register the transform as target
        // themselves, and Kill(t) relies on that.
        Tween.Move(t, Vector3.One, 1f).OnComplete(() => completes++);
        Tween.Rotate(t, new Vector3(0, 90, 0), 1f).OnComplete(() => completes++);
        Tween.PunchScale(t, Vector3.One, 1f).OnComplete(() => completes++);
        Tween.Path(t, [Vector3.Zero, Vector3.UnitX], 1f).OnComplete(() => completes++);
        var untouched = Tween.Jump(other, Vector3.One, 1f, 1, 1f);
        scope.Step(0.1f, 2);

        Assert.Equal(4, Tween.Kill(t));
        Assert.False(Tween.IsTweening(t));
        Assert.True(untouched.IsActive);
        // Four steps of 0.5 s would outlast the 1 s durations, so a tween that survived the kill
        // would show up as a completion.
        scope.Step(0.5f, 4);
        Assert.Equal(0, completes);
    }

    [Fact]
    public void DestroyedTarget_StopsEveryTransformTweenSilently()
    {
        using var log = new LogRecorder();
        // The tweens are driven by the engine's own frames here, so the destruction of the object
        // and the tween passes happen in the order of a real frame.
        var host = new HeadlessHost(step: 0.05f);
        var go = new GameObject("doomed");
        var t = go.Transform;
        int completes = 0, kills = 0;
        var tweens = new TweenBase[]
        {
            Tween.Move(t, Vector3.One, 1f), Tween.LocalMove(t, Vector3.One, 1f), Tween.MoveBy(t, Vector3.One, 1f),
            Tween.Scale(t, 2f, 1f), Tween.Rotate(t, new Vector3(0, 90, 0), 1f), Tween.LocalRotate(t, new Vector3(0, 90, 0), 1f),
            Tween.LookAt(t, new Vector3(5, 0, 5), 1f), Tween.Jump(t, Vector3.One, 1f, 2, 1f),
            Tween.PunchPosition(t, Vector3.One, 1f), Tween.PunchRotation(t, Vector3.One, 1f), Tween.PunchScale(t, Vector3.One, 1f),
        };
        foreach (var tween in tweens) tween.OnComplete(() => completes++).OnKill(() => kills++);
        host.Run(5);

        GameObject.Destroy(go);
        // 40 frames of 0.05 s are 2 s, twice the duration, so any tween still running would have
        // completed by then.
        host.Run(40);

        Assert.All(tweens, tw => Assert.False(tw.IsActive));
        Assert.Equal(0, completes);
        // The total equals the number of tweens, so OnKill runs for a destroyed target although
        // OnComplete does not.
        Assert.Equal(tweens.Length, kills);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void TransformTweens_DeadOrMissingTarget_LogAndGiveAnEndedTween()
    {
        using var log = new LogRecorder();
        var host = new HeadlessHost();
        var go = new GameObject("gone");
        GameObject.Destroy(go);
        // A frame has to run for the destruction to take effect before the tweens are created.
        host.Run();

        var tweens = new Tweener[]
        {
            Tween.Move(go.Transform, Vector3.One, 1f), Tween.Rotate(null!, Vector3.One, 1f),
            Tween.LookAt(null!, Vector3.One, 1f), Tween.Jump(go.Transform, Vector3.One, 1f, 1, 1f),
            Tween.PunchPosition(null!, Vector3.One, 1f), Tween.Path(go.Transform, [Vector3.One], 1f),
        };

        // Callers get an ended tween rather than null, so chained calls on the result still have
        // an object to work on. Each bad target costs one logged error and adds nothing to the
        // manager.
        Assert.All(tweens, tw => Assert.False(tw.IsActive));
        Assert.Equal(tweens.Length, log.Count(LogLevel.Error));
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void TransformTweens_NonFiniteValues_WarnAndKeepTheStart()
    {
        using var log = new LogRecorder();
        var t = NewTransform(new Vector3(1, 2, 3));
        using var scope = new TweenScope();
        var nan = new Vector3(float.NaN, 0, 0);
        Tween.Move(t, nan, 0.2f);
        Tween.Rotate(t, nan, 0.2f);
        // Besides the NaN end, the height is infinite and the jump count is zero, so one call
        // carries several bad arguments, each able to raise its own warning.
        Tween.Jump(t, nan, float.PositiveInfinity, 0, 0.2f);
        Tween.PunchScale(t, nan, 0.2f, -4, float.NaN);

        scope.Step(0.1f, 4);

        // A bad value falls back to the start value, so after 0.3 s of advances the 0.2 s tweens
        // have left position, rotation and scale as they were.
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
        Assert.Equal(Quaternion.Identity, t.Rotation);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.True(log.Count(LogLevel.Warning) >= 7);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
