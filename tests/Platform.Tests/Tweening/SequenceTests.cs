/*
 * Tests sequences, which place tweens, gaps and callbacks on one timeline and play them with a
 * single playhead. Each test builds a Sequence inside a TweenScope, moves the playhead with
 * scope.Step and compares a journal of fired callbacks or the values the children wrote. The first
 * pass after creation leaves the playhead at 0. Building must be finished before the sequence
 * starts, and a child tween is then controlled by its sequence alone.
 */
using Platform.Diagnostics;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public sealed class SequenceTests
{
    /// <summary>
    /// Puts a at 0 s, b at 0.5 s and c at 1 s, so the duration is 1 s and c shares its moment with
    /// the completion, which must come after it.
    /// </summary>
    private static Sequence Callbacks(List<string> journal) => Tween.Sequence()
        .AppendCallback(() => journal.Add("a"))
        .AppendInterval(0.5f)
        .AppendCallback(() => journal.Add("b"))
        .AppendInterval(0.5f)
        .AppendCallback(() => journal.Add("c"))
        .OnComplete(() => journal.Add("complete"));

    [Fact]
    public void Callbacks_AtQuarterFrames_FireInTheirFrames()
    {
        using var scope = new TweenScope();
        var journal = new List<string>();
        var seq = Callbacks(journal);
        scope.Step(0.25f);
        Assert.Empty(journal);

        // The playhead now reaches 0.25, 0.5, 0.75 and 1 in turn. A callback placed at 0 fires in
        // the first advancing pass, not while the sequence is being built.
        scope.Step(0.25f);
        Assert.Equal(["a"], journal);
        scope.Step(0.25f);
        Assert.Equal(["a", "b"], journal);
        scope.Step(0.25f);
        Assert.Equal(["a", "b"], journal);
        scope.Step(0.25f);
        Assert.Equal(["a", "b", "c", "complete"], journal);
        Assert.Equal(1f, seq.Duration);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Callbacks_OneFramePassingAll_FireOnceEachInOrder()
    {
        using var scope = new TweenScope();
        var journal = new List<string>();
        Callbacks(journal);
        scope.Step(0.1f);

        scope.Step(5f);
        // A further pass shows that nothing fires again after the end.
        scope.Step(5f);

        Assert.Equal(["a", "b", "c", "complete"], journal);
    }

    [Fact]
    public void Append_TwoTweensOnOneValue_PlayOneAfterTheOther()
    {
        using var scope = new TweenScope();
        float x = 0f;
        var seen = new List<float>();
        var seq = Tween.Sequence()
            .Append(Tween.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear))
            .Append(Tween.To(() => x, v => x = v, 20f, 1f).SetEase(Ease.Linear))
            .OnUpdate(() => seen.Add(x));
        scope.Step(0.5f, 5);

        // The second tween takes its start from x as the first one left it: 10 + (20 - 10) * 0.5 =
        // 15. OnUpdate runs after the children have written, once in each advancing pass.
        Assert.Equal([5f, 10f, 15f, 20f], seen);
        Assert.Equal(2f, seq.Duration);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void JoinAndInsert_PlaceTweensOnTheTimeline()
    {
        using var scope = new TweenScope();
        float a = 0f, b = 0f, c = -1f;
        Tween.Sequence()
            .Append(Tween.Float(0f, 10f, 1f, v => a = v).SetEase(Ease.Linear))
            .Join(Tween.Float(0f, 4f, 1f, v => b = v).SetEase(Ease.Linear))
            .Insert(0.75f, Tween.Float(0f, 1f, 1f, v => c = v).SetEase(Ease.Linear));
        scope.Step(0.5f, 2);

        Assert.Equal(5f, a);
        Assert.Equal(2f, b);
        // The playhead is at 0.5, before the insert time of 0.75, so the setter has not run and c
        // keeps its initial -1. At 1.0 the tween is 0.25 s in.
        Assert.Equal(-1f, c);
        scope.Step(0.5f);
        Assert.Equal(0.25f, c);
    }

    [Fact]
    public void InsertCallback_FiresWhenThePlayheadPassesItsTime()
    {
        using var scope = new TweenScope();
        var journal = new List<string>();
        // The callbacks are added out of time order on purpose, since firing must follow the
        // timeline and not the order of the calls.
        Tween.Sequence()
            .Append(Tween.Float(0f, 1f, 1f, _ => { }).OnComplete(() => journal.Add("tween")))
            .InsertCallback(0.6f, () => journal.Add("at 0.6"))
            .InsertCallback(0.1f, () => journal.Add("at 0.1"));
        scope.Step(0.25f);

        scope.Step(0.25f);
        Assert.Equal(["at 0.1"], journal);
        scope.Step(0.25f, 2);
        Assert.Equal(["at 0.1", "at 0.6"], journal);
        scope.Step(0.25f);
        Assert.Equal(["at 0.1", "at 0.6", "tween"], journal);
    }

    [Fact]
    public void Append_ChildReadsItsStartWhenThePlayheadReachesIt()
    {
        using var scope = new TweenScope();
        float x = 0f;
        Tween.Sequence()
            .Append(Tween.To(() => x, v => x = v, 4f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .Append(Tween.To(() => x, v => x = v, 0f, 1f).SetEase(Ease.Linear));
        // Five advancing passes put the playhead at 1.25, inside the gap between the tweens.
        scope.Step(0.25f, 6);
        Assert.Equal(4f, x);

        // Changed from outside before the second tween begins at 1.5. It must start from 8, giving
        // 8 * 0.75 = 6 at 1.75. A start value of 4 would give 3.
        x = 8f;
        scope.Step(0.25f, 2);
        Assert.Equal(6f, x);
    }

    [Fact]
    public void Append_TakesTheTweenFromTheManager()
    {
        using var scope = new TweenScope();
        var child = Tween.Float(0f, 1f, 1f, _ => { });
        var seq = Tween.Sequence().Append(child);

        // Two tweens were created, but the manager counts one: the child is now driven by its
        // sequence and must not be advanced twice.
        Assert.Equal(1, scope.Manager.ActiveCount);
        Assert.True(child.IsActive);
        scope.Step(0.5f, 4);
        Assert.False(seq.IsActive);
        Assert.False(child.IsActive);
    }

    [Fact]
    public void SetLoops_Restart_ReplaysTweensAndCallbacks()
    {
        using var scope = new TweenScope();
        var journal = new List<string>();
        float x = 0f;
        Tween.Sequence()
            .AppendCallback(() => journal.Add("begin"))
            .Append(Tween.Float(0f, 10f, 1f, v => x = v).SetEase(Ease.Linear))
            .AppendCallback(() => journal.Add("end"))
            .SetLoops(2)
            .OnStepComplete(() => journal.Add("loop"));
        scope.Step(0.5f);

        // The playhead is at 1.5, halfway through the second loop. The callback at 0 has fired
        // again, and the loop report comes after the last callback of the loop it closes.
        scope.Step(0.5f, 3);
        Assert.Equal(5f, x);
        Assert.Equal(["begin", "end", "loop", "begin"], journal);
        scope.Step(0.5f);
        Assert.Equal(10f, x);
        Assert.Equal(["begin", "end", "loop", "begin", "end", "loop"], journal);
    }

    [Fact]
    public void SetLoops_Yoyo_PlaysTheTimelineBackAndPassesCallbacksAgain()
    {
        using var scope = new TweenScope();
        var journal = new List<string>();
        float x = 0f;
        var values = new List<float>();
        Tween.Sequence()
            .Append(Tween.Float(0f, 10f, 1f, v => x = v).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => journal.Add("middle"))
            .SetLoops(2, LoopType.Yoyo)
            .OnUpdate(() => values.Add(x))
            .OnComplete(() => journal.Add("complete"));
        scope.Step(0.25f, 9);

        // Eight advancing passes cover both loops. On the way back the callback at 0.5 is crossed
        // a second time, while completion is reported once, at the start of the timeline.
        Assert.Equal([2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f], values);
        Assert.Equal(["middle", "middle", "complete"], journal);
    }

    [Fact]
    public void Kill_Sequence_KillsItsChildren()
    {
        using var scope = new TweenScope();
        float x = 0f;
        int childKills = 0, childCompletes = 0;
        var child = Tween.Float(0f, 10f, 1f, v => x = v).SetEase(Ease.Linear)
            .OnKill(() => childKills++).OnComplete(() => childCompletes++);
        var seq = Tween.Sequence().Append(child);
        scope.Step(0.25f, 3);

        seq.Kill();
        scope.Step(0.25f, 4);

        // The child was at 0.5 of its range when killed and keeps that value. It reports a kill
        // but no completion.
        Assert.Equal(5f, x);
        Assert.False(child.IsActive);
        Assert.Equal(1, childKills);
        Assert.Equal(0, childCompletes);
    }

    [Fact]
    public void Kill_CompleteOnSequence_PlaysToTheEndFiringWhatItPasses()
    {
        using var scope = new TweenScope();
        var journal = new List<string>();
        float x = 0f;
        var seq = Tween.Sequence()
            .Append(Tween.Float(0f, 10f, 1f, v => x = v))
            .AppendCallback(() => journal.Add("callback"))
            .OnComplete(() => journal.Add("complete"));

        // No pass has run yet, so the whole timeline plays inside this call, with the callback
        // before the completion.
        seq.Kill(complete: true);

        Assert.Equal(10f, x);
        Assert.Equal(["callback", "complete"], journal);
    }

    [Fact]
    public void ChildControls_AreRefusedWithAWarning()
    {
        using var log = new LogRecorder();
        using var scope = new TweenScope();
        var child = Tween.Float(0f, 1f, 1f, _ => { });
        Tween.Sequence().Append(child);

        // The sequence owns the child's time, so both calls are refused with one warning each and
        // the child goes on unchanged.
        child.Kill();
        child.Pause();

        Assert.True(child.IsActive);
        Assert.True(child.IsPlaying);
        Assert.Equal(2, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Append_AfterTheSequenceStarted_IsLoggedAndIgnored()
    {
        using var log = new LogRecorder();
        using var scope = new TweenScope();
        var seq = Tween.Sequence().AppendInterval(1f);
        // Two passes are needed, because the first is idle and the sequence counts as started only
        // after it has advanced.
        scope.Step(0.25f, 2);

        var late = Tween.Float(0f, 1f, 1f, _ => { });
        seq.Append(late);

        Assert.True(log.Has(LogLevel.Warning, "has started"));
        Assert.Equal(1f, seq.Duration);
        // A refused tween stays without a parent, so it is not left half attached.
        Assert.Null(late.Parent);
    }

    [Fact]
    public void Append_InvalidTweens_AreLoggedAndIgnored()
    {
        using var log = new LogRecorder();
        using var scope = new TweenScope();
        var seq = Tween.Sequence();
        var dead = Tween.Float(0f, 1f, 1f, _ => { });
        dead.Kill();
        var owned = Tween.Float(0f, 1f, 1f, _ => { });
        Tween.Sequence().Append(owned);

        // Null, an ended tween, a child of another sequence and the sequence itself each draw one
        // warning. Append still returns the sequence, so the chain continues.
        seq.Append(null!).Append(dead).Append(owned).Append(seq);

        Assert.Equal(4, log.Count(LogLevel.Warning));
        Assert.Equal(0f, seq.Duration);
    }

    [Fact]
    public void SequenceCallback_Throwing_IsLoggedAndTheNextStillFires()
    {
        using var log = new LogRecorder();
        using var scope = new TweenScope();
        var journal = new List<string>();
        var seq = Tween.Sequence()
            .AppendCallback(() => throw new InvalidOperationException("first"))
            .AppendCallback(() => journal.Add("second"))
            .OnComplete(() => journal.Add("complete"));
        // Both callbacks sit at 0 and the sequence has no length, so they fire and it completes in
        // the one advancing pass.
        scope.Step(0.1f, 2);

        Assert.Equal(["second", "complete"], journal);
        Assert.True(log.Has(LogLevel.Error, "first"));
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void SequenceCallback_KillingTheSequence_StopsTheRest()
    {
        using var scope = new TweenScope();
        var journal = new List<string>();
        Sequence? seq = null;
        // The second callback is due at the same moment as the first, so the kill has to take
        // effect in the middle of a pass.
        seq = Tween.Sequence()
            .AppendCallback(() => { journal.Add("first"); seq!.Kill(); })
            .AppendCallback(() => journal.Add("second"))
            .OnComplete(() => journal.Add("complete"));
        scope.Step(0.1f, 3);

        Assert.Equal(["first"], journal);
    }
}
