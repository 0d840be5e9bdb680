/*
 * Checks Replay on tweens and delayed calls, and DelayedCallSlot, which schedules one callback
 * again and again. Several tests run the reused object beside newly made ones under the same
 * TweenScope and compare what both logged. Time moves only through scope.Step, given the seconds
 * per pass and a number of passes, so results can be stated as exact pass numbers. Something made
 * between steps spends its first pass without counting time, while something made inside a pass
 * counts from the next one. Other tests cover calls that must be refused, and steady use that must
 * not allocate.
 */
using Platform.Tweening;

namespace Platform.Tests.Tweening;

/// <summary>
/// Playing an ended tween or delayed call again: it plays pass for pass as a new one with the same settings made at
/// that moment would, and the manager lists it once.
/// </summary>
public sealed class TweenReplayTests
{
    /// <summary>
    /// The first play lasts 1 second per loop in each row, so the replays cover an equal, a shorter
    /// and a zero duration. Replay receives only the duration; delay, loops and callbacks have to
    /// carry over.
    /// </summary>
    public static TheoryData<float, int, LoopType, float> Settings => new()
    {
        // delay, loops, loop type, duration of the replay
        { 0f, 1, LoopType.Restart, 1f },
        { 0.3f, 1, LoopType.Restart, 0.5f },
        { 0f, 3, LoopType.Yoyo, 0.4f },
        { 0.2f, 2, LoopType.Restart, 0f },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void Replay_AfterItEnded_PlaysPassForPassAsANewTweenMadeThen(float delay, int loops, LoopType type, float duration)
    {
        using var scope = new TweenScope();
        var replayedLog = new List<string>();
        var freshLog = new List<string>();
        var replayed = Make(1f, delay, loops, type, replayedLog);
        // Ten seconds outlast the longest first play, which is three loops of 1 second.
        scope.Step(0.25f, 40);
        Assert.False(replayed.IsActive);
        replayedLog.Clear();

        Assert.True(replayed.Replay(duration));
        // Made between the same two steps as the replay, so both get their first pass together.
        Make(duration, delay, loops, type, freshLog);
        for (int pass = 0; pass < 30; pass++)
        {
            scope.Step(0.1f);
            // These markers tie each callback to its pass: one that came a pass late would break
            // the match even with the order unchanged.
            replayedLog.Add($"pass {pass}");
            freshLog.Add($"pass {pass}");
        }

        Assert.Equal(freshLog, replayedLog);
        // Two logs without a single callback would also be equal, so this makes sure that the
        // tween really played.
        Assert.Contains("complete", replayedLog);
        Assert.Equal(0, scope.Manager.ActiveCount);
    }

    [Fact]
    public void Replay_FromItsOwnCompletion_IsRefusedUntilItHasEnded()
    {
        using var scope = new TweenScope();
        Tweener? tween = null;
        // Nullable, so a callback that never ran leaves null, which Assert.False rejects as well.
        bool? inside = null;
        tween = Tween.Float(0f, 1f, 0.5f, _ => { }).OnComplete(() => inside = tween!.Replay(0.5f));
        scope.Step(0.25f, 4);

        Assert.False(inside);
        Assert.False(tween.IsActive);
        Assert.True(tween.Replay(0.5f));
        Assert.True(tween.IsActive);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void Replay_WhileActiveInASequenceOrUnderAnotherManager_IsRefused()
    {
        using var scope = new TweenScope();
        var active = Tween.Float(0f, 1f, 1f, _ => { });
        var nested = Tween.Float(0f, 1f, 0.1f, _ => { });
        // Once appended, the tween belongs to the sequence and may not be played on its own, even
        // after its time is over.
        Tween.Sequence().Append(nested);
        var ended = Tween.Float(0f, 1f, 0.1f, _ => { });
        scope.Step(0.25f, 2);

        Assert.False(active.Replay(1f));
        Assert.False(nested.Replay(1f));
        // The inner scope puts another manager in charge until it is disposed; the last line
        // succeeds because the outer one is back.
        using (new TweenScope()) Assert.False(ended.Replay(1f));
        // A refused replay must not have changed the duration already.
        Assert.Equal(0.1f, ended.Duration);
        Assert.True(ended.Replay(1f));
    }

    [Fact]
    public void Replay_BeforeTheManagerDroppedItsOldPlace_AdvancesOncePerPassAndIsKilledOnce()
    {
        using var scope = new TweenScope();
        var values = new List<float>();
        Tweener? tween = null;
        // Killed and played again in one callback, inside the pass: its old place in the list is still there.
        var trigger = Tween.DelayedCall(0.5f, () =>
        {
            tween!.Kill();
            tween.Replay(1f);
        }, realTime: false);
        // Ten seconds long, so it is still running when the trigger kills it during the second
        // step.
        tween = Tween.Float(0f, 1f, 10f, values.Add).SetEase(Ease.Linear);
        scope.Step(0.5f);
        scope.Step(0.5f);
        values.Clear();

        scope.Step(0.5f);
        scope.Step(0.25f);

        // The replay lasts 1 second with linear ease, so steps of 0.5 and 0.25 give these values.
        // A tween advanced from both its old and its new place would report extra or larger
        // values.
        Assert.Equal([0.5f, 0.75f], values);
        Assert.Equal(1, scope.Manager.ActiveCount);
        Assert.Equal(1, scope.Manager.KillAll());
        Assert.False(trigger.IsActive);
    }

    [Fact]
    public void DelayedCall_Replay_RunsItsCallbackOnceMoreAfterTheNewTime()
    {
        using var scope = new TweenScope();
        var ran = new List<int>();
        int pass = 0;
        var call = Tween.DelayedCall(0.2f, () => ran.Add(pass));
        Assert.False(call.Replay(0.5f)); // still pending
        // Has no initialiser because pass runs on through both loops, and the callback records its
        // current value.
        for (; pass < 3; pass++) scope.Step(0.1f);

        Assert.True(call.Replay(0.3f));
        for (; pass < 10; pass++) scope.Step(0.1f);

        // The first call spends pass 0 without counting, then passes 1 and 2 make up 0.2. The
        // replay made before pass 3 does the same: passes 4 to 6 make up 0.3.
        Assert.Equal([2, 6], ran);
        Assert.False(call.IsActive);
        Assert.Equal(0, scope.Manager.ActiveCount);
    }

    [Fact]
    public void Replay_ManyPeriods_AllocatesNothing()
    {
        using var scope = new TweenScope();
        Tweener? tween = null;
        Action<float> onValue = _ => { };
        tween = Tween.Float(0f, 1f, 0.1f, onValue).SetEase(Ease.Linear);
        var call = Tween.DelayedCall(0.1f, () => { });
        // Warm-up rounds, so one-time allocations such as growing lists are over before the
        // measuring starts.
        for (int i = 0; i < 3; i++) Cycle();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);

        void Cycle()
        {
            // Two passes are needed: the first counts no time and the second ends both, without
            // which the replays would be refused.
            scope.Step(0.2f, 2);
            tween!.Replay(0.1f);
            call.Replay(0.1f);
        }
    }

    [Fact]
    public void Replay_FromItsOwnKillCallback_IsRefused()
    {
        using var scope = new TweenScope();
        Tweener? tween = null;
        bool? inside = null;
        tween = Tween.Float(0f, 1f, 1f, _ => { }).OnKill(() => inside = tween!.Replay(1f));
        scope.Step(0.25f, 2);

        tween.Kill();

        // The tween is still being killed while its callback runs, so it cannot be started from
        // there.
        Assert.False(inside);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void DelayedCallSlot_ScheduledAgainAndAgain_RunsWhenNewCallsMadeThenWould()
    {
        using var scope = new TweenScope();
        var bySlot = new List<int>();
        var byNew = new List<int>();
        int pass = 0;
        var slot = new DelayedCallSlot(() => bySlot.Add(pass));
        DelayedCall? made = null;
        void Both(float seconds)
        {
            slot.Schedule(seconds);
            // The reference does by hand what the slot does on its own: stop the pending call,
            // then make a new one.
            made?.Kill();
            made = Tween.DelayedCall(seconds, () => byNew.Add(pass));
        }

        for (; pass < 40; pass++)
        {
            // Every fifth pass a new schedule, some before the last one ran (which it stops), some after.
            if (pass % 5 == 0) Both(pass % 10 == 0 ? 0.7f : 0.2f);
            scope.Step(0.1f);
        }

        Assert.Equal(byNew, bySlot);
        // The 0.7 call from pass 0 and the 0.2 call from pass 5 would both land on pass 7, so a
        // call that was not stopped would show as a double entry. The same repeats every ten
        // passes.
        Assert.Equal([7, 17, 27, 37], bySlot);
    }

    [Fact]
    public void DelayedCallSlot_ScheduledFromItsOwnCallback_RunsAgainAsNewCallsWould()
    {
        using var scope = new TweenScope();
        var ran = new List<int>();
        var reference = new List<int>();
        int pass = 0;
        DelayedCallSlot? slot = null;
        slot = new DelayedCallSlot(() =>
        {
            ran.Add(pass);
            if (ran.Count < 4) slot!.Schedule(0.2f);
        });
        Action? again = null;
        again = () =>
        {
            reference.Add(pass);
            // Makes a new call each time, as the yardstick for the slot that reuses its own.
            if (reference.Count < 4) Tween.DelayedCall(0.2f, again!);
        };
        slot.Schedule(0.2f);
        Tween.DelayedCall(0.2f, again);

        for (; pass < 20; pass++) scope.Step(0.1f);

        // The first wait is set up outside a pass and ends in pass 2. The next begins inside pass
        // 2, so passes 3 and 4 make up its 0.2.
        Assert.Equal([2, 4, 6, 8], ran); // each made inside a pass waits for the next one
        Assert.Equal(reference, ran);
        Assert.False(slot.IsPending);
        Assert.Equal(0, scope.Manager.ActiveCount);
    }

    [Fact]
    public void DelayedCallSlot_CancelledOrOwnerDestroyed_DoesNotRun()
    {
        using var scope = new TweenScope();
        var owner = new TweenTestTarget();
        int ran = 0;
        var slot = new DelayedCallSlot(() => ran++, owner: owner);
        slot.Schedule(0.2f);
        Assert.True(slot.IsPending);
        slot.Cancel();
        scope.Step(0.1f, 5);
        Assert.False(slot.IsPending);

        slot.Schedule(0.2f);
        // Destroyed while the call is pending: the slot was not cancelled this time, so only the
        // lost owner can hold the callback back.
        owner.MarkDestroyed();
        scope.Step(0.1f, 5);

        Assert.Equal(0, ran);
        Assert.Same(owner, slot.Current!.Target);
    }

    [Fact]
    public void DelayedCallSlot_SteadyUse_AllocatesNothing()
    {
        using var scope = new TweenScope();
        var slot = new DelayedCallSlot(() => { });
        DelayedCallSlot? again = null;
        // Schedules itself from its own callback, so the measurement covers that path as well as
        // scheduling from outside.
        again = new DelayedCallSlot(() => again!.Schedule(0.1f), realTime: false);
        again.Schedule(0.1f);
        for (int i = 0; i < 5; i++) Cycle();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);

        void Cycle()
        {
            slot.Schedule(0.1f);
            scope.Step(0.2f, 2);
        }
    }

    /// <summary>
    /// Both sides of the comparison are built here with the same ease and callbacks, so a
    /// difference in the logs can only come from replaying. Values are logged to three decimals.
    /// </summary>
    private static Tweener Make(float duration, float delay, int loops, LoopType type, List<string> log) =>
        Tween.Float(0f, 10f, duration, v => log.Add($"value {v:0.###}"))
            .SetEase(Ease.InOutQuad)
            .SetDelay(delay)
            .SetLoops(loops, type)
            .OnStart(() => log.Add("start"))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"));
}
