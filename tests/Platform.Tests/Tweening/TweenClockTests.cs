/*
 * Checks how time reaches the tweens: Update takes a game delta and a real delta, and each tween
 * follows one of them. Value tweens use game time unless SetUpdate(true) is called, while delayed
 * calls use real time unless realTime is false. The tests also fix when a new tween first
 * advances, how invalid deltas are treated and that a steady pass allocates no memory. Most go
 * through a TweenScope, by Step when both clocks agree and by Manager.Update when they differ.
 */
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public sealed class TweenClockTests
{
    [Fact]
    public void Update_GameDeltaZero_OnlyRealTimeThingsAdvance()
    {
        using var scope = new TweenScope();
        int realCalls = 0, gameCalls = 0;
        float gameValue = 0f, realValue = 0f;
        Tween.DelayedCall(0.1f, () => realCalls++);
        Tween.DelayedCall(0.1f, () => gameCalls++, realTime: false);
        Tween.Float(0f, 1f, 1f, v => gameValue = v).SetEase(Ease.Linear);
        Tween.Float(0f, 1f, 1f, v => realValue = v).SetEase(Ease.Linear).SetUpdate(realTime: true);

        // The first pass only starts the tweens, so three passes advance real time by 0.2 s:
        // enough for one 0.1 s call and a value of 0.2.
        for (int i = 0; i < 3; i++) scope.Manager.Update(0f, 0.1f);

        Assert.Equal(1, realCalls);
        Assert.Equal(0, gameCalls);
        Assert.Equal(0f, gameValue);
        Assert.Equal(0.2f, realValue, 1e-5);
    }

    [Fact]
    public void Update_GameAndRealDeltasDiffer_EachTweenUsesItsClock()
    {
        using var scope = new TweenScope();
        float game = 0f, real = 0f;
        Tween.Float(0f, 10f, 1f, v => game = v).SetEase(Ease.Linear);
        Tween.Float(0f, 10f, 1f, v => real = v).SetEase(Ease.Linear).SetUpdate(true);
        // The deltas of this starting pass are not counted, so the values below come from the next
        // Update alone: 10 * 0.125 = 1.25 and 10 * 0.25 = 2.5.
        scope.Manager.Update(0.5f, 0.5f);

        scope.Manager.Update(0.125f, 0.25f);

        Assert.Equal(1.25f, game);
        Assert.Equal(2.5f, real);
    }

    [Fact]
    public void DelayedCall_OneSecondAtQuarterFrames_FiresInTheFourthFrameAfterCreation()
    {
        using var scope = new TweenScope();
        var firedAt = new List<int>();
        int frame = 0;
        Tween.DelayedCall(1f, () => firedAt.Add(frame));

        // The callback captures the loop variable itself, so it records the frame in progress.
        // Frame 0 starts the call, frames 1 to 4 add up to 1 s, and the frames up to 8 show that
        // it doesn't fire again.
        for (frame = 0; frame <= 8; frame++) scope.Step(0.25f);

        Assert.Equal([4], firedAt);
    }

    [Fact]
    public void Update_TweenCreatedInsideACallback_WaitsForTheNextPass()
    {
        using var scope = new TweenScope();
        int completes = 0;
        TweenBase? inner = null;
        Tween.DelayedCall(0f, () => inner = Tween.Float(0f, 1f, 0f, _ => { }).OnComplete(() => completes++));
        // The outer call starts in the first pass and fires in the second, where the inner tween
        // is created. Even with a duration of zero it must not end in that same pass.
        scope.Step(0.1f, 2);

        Assert.NotNull(inner);
        Assert.True(inner.IsActive);
        Assert.Equal(0, completes);
        scope.Step(0.1f);
        Assert.Equal(1, completes);
    }

    [Theory]
    [InlineData(-1f, float.NaN)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity)]
    [InlineData(float.NaN, -0.5f)]
    public void Update_InvalidDeltas_CountAsZero(float game, float real)
    {
        using var scope = new TweenScope();
        var seen = new List<float>();
        var gameTween = Tween.Float(0f, 1f, 1f, seen.Add);
        var realTween = Tween.Float(0f, 1f, 1f, seen.Add).SetUpdate(true);

        // Each row pairs a bad game delta with a bad real one, and a tween on each clock would
        // show either getting through. Three passes are needed because the first wouldn't advance
        // them anyway.
        for (int i = 0; i < 3; i++) scope.Manager.Update(game, real);

        Assert.All(seen, v => Assert.Equal(0f, v));
        Assert.Equal(0f, gameTween.Elapsed);
        Assert.Equal(0f, realTween.Elapsed);
        Assert.True(gameTween.IsActive && realTween.IsActive);
    }

    [Fact]
    public void Update_CountsPasses()
    {
        var manager = new TweenManager();
        manager.Update(0.1f, 0.1f);
        manager.Update(0.1f, 0.1f);

        Assert.Equal(2, manager.PassCount);
    }

    [Fact]
    public void Update_SteadyState_AllocatesNothing()
    {
        using var scope = new TweenScope();
        float sink = 0f;
        // Everything here loops or repeats forever, so no tween ends during the measurement and
        // its bookkeeping stays the same.
        for (int i = 0; i < 50; i++)
            Tween.Float(0f, 1f, 0.3f, v => sink += v).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => sink += 1f);
        var seq = Tween.Sequence()
            .Append(Tween.Float(0f, 1f, 0.5f, v => sink += v))
            .AppendCallback(() => sink -= 1f)
            .AppendInterval(0.25f)
            .SetLoops(-1);
        Tween.DelayedCall(0.2f, () => sink += 2f, repeat: true);
        // Warm-up of about 3.3 s, more than four rounds of the 0.75 s sequence, so that one-time
        // allocations such as growing lists happen before the first reading.
        scope.Step(1f / 60f, 200);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // 300 passes are 5 s, so the measured part includes loop turns, sequence callbacks and
        // repeated calls, not just plain advances.
        scope.Step(1f / 60f, 300);
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
        Assert.True(seq.IsActive);
        Assert.True(float.IsFinite(sink));
    }
}
