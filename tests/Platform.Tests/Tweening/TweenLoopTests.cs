/*
 * Checks how a looping tween reports values, loop steps and completion. Each test installs its own
 * tween manager through a scope, creates one tween and drives it with hand-made passes, so no
 * engine runs. The first pass after creation moves nothing, which is why the tests spend one pass,
 * or count one extra, before time adds up. Callback counters and the last value seen are then
 * compared.
 */
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public sealed class TweenLoopTests
{
    /// <summary>
    /// Both loop types share the first four values. In the second loop Restart climbs from 0 again,
    /// while Yoyo runs back from 10 to 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 2.5f, 5f, 7.5f, 10f, 2.5f, 5f, 7.5f, 10f })]
    [InlineData(LoopType.Yoyo, new[] { 2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f })]
    public void SetLoops_TwoLoops_GivesExpectedValuesAndCounts(LoopType type, float[] expected)
    {
        using var scope = new TweenScope();
        var seen = new List<float>();
        int steps = 0, completes = 0;
        var tween = Tween.Float(0f, 10f, 1f, seen.Add).SetEase(Ease.Linear).SetLoops(2, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        scope.Step(0.25f);

        scope.Step(0.25f, 4);
        // Four quarter-second passes end loop one of two: a step is reported, but completion waits
        // for the last loop.
        Assert.Equal(1, steps);
        Assert.Equal(0, completes);
        Assert.True(tween.IsActive);
        scope.Step(0.25f, 4);

        Assert.Equal(expected, seen);
        Assert.Equal(2, steps);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void SetLoops_YoyoOddCount_EndsAtTheEndValue()
    {
        using var scope = new TweenScope();
        float value = 0f;
        Tween.Float(0f, 10f, 1f, v => value = v).SetLoops(3, LoopType.Yoyo);
        // One idle pass plus six of 0.5 give 3 seconds. The third loop runs forward again, so it
        // ends on 10 and not on 0.
        scope.Step(0.5f, 7);

        Assert.Equal(10f, value);
    }

    [Fact]
    public void SetLoops_OneFramePassingSeveralLoops_FiresEachStepAndLandsInPlace()
    {
        using var scope = new TweenScope();
        float value = 0f;
        int steps = 0, completes = 0;
        var tween = Tween.Float(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(3)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        scope.Step(0.1f);

        // 2.5 seconds in one pass crosses two loop ends and leaves 0.5 of the third loop, hence
        // two steps and the value 5.
        scope.Step(2.5f);
        Assert.Equal(2, steps);
        Assert.Equal(5f, value, 1e-5);
        Assert.True(tween.IsActive);

        // The surplus time is dropped: just the one remaining step and a single completion follow.
        scope.Step(5f);
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void SetLoops_Infinite_KeepsPlaying()
    {
        using var scope = new TweenScope();
        int steps = 0, completes = 0;
        var tween = Tween.Float(0f, 1f, 1f, _ => { }).SetLoops(-1)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        // 40 moving passes of 0.25 make 10 seconds, so ten loops end without completing.
        scope.Step(0.25f, 41);

        Assert.Equal(10, steps);
        Assert.Equal(0, completes);
        Assert.True(tween.IsActive);
        Assert.Equal(-1, tween.Loops);
    }

    [Fact]
    public void SetLoops_ZeroCountsAsOne()
    {
        using var scope = new TweenScope();
        int steps = 0;
        var tween = Tween.Float(0f, 1f, 0.5f, _ => { }).SetLoops(0).OnStepComplete(() => steps++);
        scope.Step(0.25f, 3);

        Assert.Equal(1, tween.Loops);
        Assert.Equal(1, steps);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void SetLoops_ZeroDuration_RunsAllLoopsInItsFirstPass()
    {
        using var scope = new TweenScope();
        int steps = 0, completes = 0;
        Tween.Float(0f, 1f, 0f, _ => { }).SetLoops(3).OnStepComplete(() => steps++).OnComplete(() => completes++);
        scope.Step(0.1f);
        Assert.Equal(0, steps);

        // With no duration the pass cannot run out of time, so the three loops end together.
        scope.Step(0.1f);
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void SetLoops_ZeroDurationForever_RunsOneLoopPerPass()
    {
        using var scope = new TweenScope();
        int steps = 0;
        var tween = Tween.Float(0f, 1f, 0f, _ => { }).SetLoops(-1).OnStepComplete(() => steps++);
        // An endless loop of no length would never leave a single pass, so each of the five moving
        // passes ends just one.
        scope.Step(0.1f, 6);

        Assert.Equal(5, steps);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void Kill_CompleteOnInfiniteLoops_EndsTheCurrentLoop()
    {
        using var scope = new TweenScope();
        float value = 0f;
        int completes = 0;
        var tween = Tween.Float(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(-1)
            .OnComplete(() => completes++);
        // Six moving passes make 1.5 seconds, halfway through the second loop.
        scope.Step(0.25f, 7);
        Assert.Equal(5f, value);

        // There is no last loop to jump to, so completing means the end value of the loop in
        // progress.
        tween.Kill(complete: true);

        Assert.Equal(10f, value);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }
}
