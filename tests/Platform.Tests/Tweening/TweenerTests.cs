/*
 * Checks single tweens: the values they produce, their delays, callback order, handling of bad
 * input and progress queries. A test opens a scope that makes a fresh tween manager current,
 * creates a tween through the static factory methods, and advances it with explicit passes. The
 * pass that follows creation only marks the tween as started in time, so N passes yield N - 1
 * steps of movement. Tests that expect a warning or an error also open a log recorder before
 * creating the tween.
 */
using System.Numerics;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public sealed class TweenerTests
{
    /// <summary>
    /// OutQuad gives 1 - (1 - t)². At t = 0.25 that is 1 - 0.5625 = 0.4375, so 4.375 on the way to
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, new[] { 2.5f, 5f, 7.5f, 10f })]
    [InlineData(Ease.OutQuad, new[] { 4.375f, 7.5f, 9.375f, 10f })]
    public void Float_QuarterSecondFrames_GivesExactValues(Ease ease, float[] expected)
    {
        using var scope = new TweenScope();
        var seen = new List<float>();
        var tween = Tween.Float(0f, 10f, 1f, seen.Add).SetEase(ease);

        scope.Step(0.25f); // the creation frame's pass: nothing moves yet
        Assert.Empty(seen);
        scope.Step(0.25f, 4);

        Assert.Equal(expected, seen);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Float_DefaultEase_IsOutQuad()
    {
        using var scope = new TweenScope();
        float value = 0f;
        var tween = Tween.Float(0f, 10f, 1f, v => value = v);
        // One idle pass and one of 0.25; the value 4.375 tells OutQuad from linear, which would
        // give 2.5.
        scope.Step(0.25f, 2);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        Assert.Equal(4.375f, value);
    }

    [Fact]
    public void To_ZeroDuration_NeverCompletesInTheCreatingCall()
    {
        using var scope = new TweenScope();
        float value = 0f;
        int completed = 0;
        var tween = Tween.To(() => value, v => value = v, 5f, 0f).OnComplete(() => completed++);

        // Even with nothing to wait for, the tween is still active here, so a callback chained
        // after creation cannot come too late.
        Assert.True(tween.IsActive);
        scope.Step(0.25f);
        Assert.Equal(0f, value);
        Assert.Equal(0, completed);
        Assert.True(tween.IsActive);

        // The second pass is the first that may move the tween, and it sets the end value and
        // completes at once.
        scope.Step(0.25f);
        Assert.Equal(5f, value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void To_WithDelay_ReadsStartValueWhenTheDelayEnds()
    {
        using var scope = new TweenScope();
        float value = 0f;
        int starts = 0;
        var tween = Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(() => starts++);
        scope.Step(0.25f);
        // The getter must not have been read yet. Had 0 been captured at creation, the tween would
        // later start from 0 and undo this change.
        value = 6f; // moved by someone else while the tween waits

        scope.Step(0.25f);
        Assert.Equal(0, starts);
        Assert.Equal(6f, value);
        scope.Step(0.25f); // the delay is over: start value 6, elapsed 0
        Assert.Equal(1, starts);
        Assert.Equal(6f, value);
        // A quarter of the way from 6 to 10 is 6 + 4 × 0.25 = 7.
        scope.Step(0.25f);
        Assert.Equal(7f, value);
        scope.Step(0.25f, 3);
        Assert.Equal(10f, value);
        Assert.Equal(1, starts);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void SetDelay_LeftoverOfTheFrame_CountsTowardsTheTween()
    {
        using var scope = new TweenScope();
        float value = -1f;
        Tween.Float(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear).SetDelay(0.3f);
        scope.Step(0.25f);

        scope.Step(0.25f);
        Assert.Equal(-1f, value);
        // The two counted passes make 0.5 seconds. The delay takes 0.3, and the remaining 0.2
        // moves the value to 2 in this same pass.
        scope.Step(0.25f);
        Assert.Equal(2f, value, 1e-4);
    }

    [Fact]
    public void Callbacks_OfAPlainTween_FireInOrder()
    {
        using var scope = new TweenScope();
        var journal = new List<string>();
        Tween.Float(0f, 1f, 0.5f, _ => journal.Add("value"))
            .OnStart(() => journal.Add("start"))
            .OnUpdate(() => journal.Add("update"))
            .OnStepComplete(() => journal.Add("step"))
            .OnComplete(() => journal.Add("complete"))
            .OnKill(() => journal.Add("kill"));

        // Two moving passes of 0.25 fill the 0.5 second duration. The second one reports its value
        // and update before step, complete and kill, so a completion handler already sees the end
        // value.
        scope.Step(0.25f, 3);

        Assert.Equal(
            ["start", "value", "update", "value", "update", "step", "complete", "kill"],
            journal);
    }

    [Fact]
    public void Int_Linear_RoundsHalvesToEven()
    {
        using var scope = new TweenScope();
        var seen = new List<int>();
        Tween.Int(0, 10, 1f, seen.Add).SetEase(Ease.Linear);
        scope.Step(0.25f, 5);

        // The raw values are 2.5, 5, 7.5 and 10. Halves go to the even neighbour, so 2.5 becomes 2
        // while 7.5 becomes 8.
        Assert.Equal([2, 5, 8, 10], seen);
    }

    [Fact]
    public void To_Int_TweensFromTheCurrentValue()
    {
        using var scope = new TweenScope();
        int value = 4;
        Tween.To(() => value, v => value = v, 8, 1f).SetEase(Ease.Linear);
        scope.Step(0.5f, 2);

        Assert.Equal(6, value);
    }

    [Fact]
    public void To_Vector2AndVector3_MoveAllComponents()
    {
        using var scope = new TweenScope();
        var v2 = new Vector2(2f, 0f);
        var v3 = Vector3.Zero;
        Tween.To(() => v2, v => v2 = v, new Vector2(4f, -2f), 1f).SetEase(Ease.Linear);
        Tween.To(() => v3, v => v3 = v, new Vector3(4f, 8f, -4f), 1f).SetEase(Ease.Linear);
        scope.Step(0.5f, 2);

        // Halfway from the values the getters returned: X goes from 2 to 3 on its way to 4, and Y
        // from 0 to -1.
        Assert.Equal(new Vector2(3f, -1f), v2);
        Assert.Equal(new Vector3(2f, 4f, -2f), v3);
    }

    [Fact]
    public void VirtualVector3AndColor_ReportValues()
    {
        using var scope = new TweenScope();
        var v = Vector3.Zero;
        var c = Color.Clear;
        Tween.Vector3(Vector3.Zero, new Vector3(2f, 2f, 2f), 1f, x => v = x).SetEase(Ease.Linear);
        Tween.Color(Color.Clear, Color.White, 1f, x => c = x).SetEase(Ease.Linear);
        scope.Step(0.5f, 2);

        Assert.Equal(new Vector3(1f, 1f, 1f), v);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), c);
    }

    [Fact]
    public void To_Color_TweensFromTheCurrentColour()
    {
        using var scope = new TweenScope();
        var color = Color.Black;
        Tween.To(() => color, x => color = x, Color.White.WithAlpha(0f), 1f).SetEase(Ease.Linear);
        scope.Step(0.25f, 2);

        // Alpha is tweened like the other channels: black starts opaque, so a quarter of the way
        // to 0 leaves 0.75.
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 0.75f), color);
    }

    [Fact]
    public void OutBack_OvershootsTheEndValueOnTheWay()
    {
        using var scope = new TweenScope();
        float value = 0f;
        Tween.Float(0f, 10f, 1f, v => value = v).SetEase(Ease.OutBack);
        scope.Step(0.5f, 2);

        // At t = 0.5 the curve is 1 - 2.70158 × 0.125 + 1.70158 × 0.25 = 1.0876975, already past
        // 1. The value must therefore not be clamped to the end value.
        Assert.Equal(10.876975f, value, 1e-4);
    }

    [Fact]
    public void Float_NonFiniteEnd_IsLoggedAndTheValueStaysFinite()
    {
        using var log = new LogRecorder();
        using var scope = new TweenScope();
        var seen = new List<float>();
        Tween.Float(3f, float.NaN, 1f, seen.Add);
        scope.Step(0.5f, 3);

        // The tween still runs and calls its setter, but holds the start value 3, so NaN never
        // reaches the receiver.
        Assert.True(log.Has(LogLevel.Warning, "not finite"));
        Assert.NotEmpty(seen);
        Assert.All(seen, v => Assert.Equal(3f, v));
    }

    [Fact]
    public void To_GetterGivesNaN_StartsAtTheEndValue()
    {
        using var log = new LogRecorder();
        using var scope = new TweenScope();
        float value = float.NaN;
        Tween.To(() => value, v => value = v, 2f, 1f);
        // This stops halfway through the tween. The value is already 2 because the unusable start
        // was replaced by the end, leaving no distance to cover.
        scope.Step(0.5f, 2);

        Assert.Equal(2f, value);
        Assert.True(log.Count(LogLevel.Warning) > 0);
    }

    [Fact]
    public void To_NullSetter_IsLoggedAndGivesAnEndedTween()
    {
        using var log = new LogRecorder();
        using var scope = new TweenScope();
        // The chained calls matter: a refused tween comes back as an ended object and not as null,
        // so fluent code does not throw.
        var tween = Tween.To(() => 1f, null!, 2f, 1f).SetEase(Ease.Linear).OnComplete(() => { });

        Assert.False(tween.IsActive);
        Assert.Equal(0, scope.Manager.ActiveCount);
        Assert.True(log.Has(LogLevel.Error, "getter and a setter"));
    }

    /// <summary>
    /// One case for each kind of bad duration: not a number, negative and infinite. They take the
    /// same path as a zero duration and finish in the second pass.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void Float_InvalidDuration_CountsAsZero(float duration)
    {
        using var log = new LogRecorder();
        using var scope = new TweenScope();
        float value = 0f;
        var tween = Tween.Float(0f, 4f, duration, v => value = v);
        scope.Step(0.1f, 2);

        Assert.Equal(0f, tween.Duration);
        Assert.Equal(4f, value);
        Assert.False(tween.IsActive);
        Assert.True(log.Has(LogLevel.Warning, "duration"));
    }

    [Fact]
    public void ElapsedPercentage_FollowsTheTweenAndStaysSafeAfterItEnds()
    {
        using var scope = new TweenScope();
        var tween = Tween.Float(0f, 1f, 1f, _ => { }).SetLoops(2);
        Assert.Equal(0f, tween.ElapsedPercentage());
        // Two moving passes give 0.5 seconds: half of the 1 second loop, but a quarter of the two
        // loops together.
        scope.Step(0.25f, 3);

        Assert.Equal(0.25f, tween.ElapsedPercentage(), 1e-6);
        Assert.Equal(0.5f, tween.ElapsedPercentage(includeLoops: false), 1e-6);
        Assert.Equal(0.5f, tween.Elapsed, 1e-6);
        Assert.Equal(1f, tween.Duration);

        // Killing without completing freezes progress where it was, so late queries still answer
        // 0.25.
        tween.Kill();
        Assert.Equal(0.25f, tween.ElapsedPercentage(), 1e-6);
        Assert.False(tween.IsPlaying);

        var other = Tween.Float(0f, 1f, 1f, _ => { });
        scope.Step(0.5f, 3);
        Assert.Equal(1f, other.ElapsedPercentage());
        Assert.Equal(1f, other.ElapsedPercentage(includeLoops: false));
    }
}
