/*
 * Checks that the tween manager survives what user callbacks do during a pass: throwing, killing
 * tweens, creating tweens and calling Update again. Each test sets up tweens in a TweenScope,
 * steps it and then reads counters filled by the callbacks, with a LogRecorder where errors are
 * expected. Tweens are handled in creation order within a pass, and several tests depend on it. A
 * tween made between passes only starts in the next one, without calling OnUpdate.
 */
using Platform.Diagnostics;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public sealed class TweenCallbackSafetyTests
{
    [Fact]
    public void OnUpdate_Throwing_IsLoggedAndTheTweenAndOthersGoOn()
    {
        using var log = new LogRecorder();
        using var scope = new TweenScope();
        float other = 0f;
        int completes = 0;
        var failing = Tween.Float(0f, 1f, 1f, _ => { }).OnUpdate(() => throw new InvalidOperationException("bad update"))
            .OnComplete(() => completes++);
        Tween.Float(0f, 10f, 1f, v => other = v).SetEase(Ease.Linear);
        scope.Step(0.25f, 5);

        // Five passes give one start and four advances, so the callback throws four times and each
        // throw is logged; the last one doesn't prevent OnComplete in the same pass.
        Assert.Equal(4, log.Count(LogLevel.Error));
        Assert.True(log.Has(LogLevel.Error, "OnUpdate"));
        Assert.True(log.Has(LogLevel.Error, "bad update"));
        Assert.Equal(10f, other);
        Assert.Equal(1, completes);
        Assert.False(failing.IsActive);
    }

    [Fact]
    public void OnComplete_Throwing_IsLoggedAndTheTweenStillEnds()
    {
        using var log = new LogRecorder();
        using var scope = new TweenScope();
        int kills = 0;
        var tween = Tween.Float(0f, 1f, 0.25f, _ => { })
            .OnComplete(() => throw new InvalidOperationException("bad complete"))
            .OnKill(() => kills++);
        scope.Step(0.25f, 2);

        Assert.True(log.Has(LogLevel.Error, "bad complete"));
        Assert.False(tween.IsActive);
        // OnKill still runs after OnComplete has thrown, and the tween leaves the manager.
        Assert.Equal(1, kills);
        Assert.Equal(0, scope.Manager.ActiveCount);
    }

    [Fact]
    public void Setter_Throwing_IsLoggedAndEndsThatTween()
    {
        using var log = new LogRecorder();
        using var scope = new TweenScope();
        int calls = 0;
        var tween = Tween.Float(0f, 1f, 1f, _ => { calls++; throw new InvalidOperationException("bad setter"); });
        scope.Step(0.25f, 4);

        // Unlike a throwing OnUpdate, a throwing setter ends its tween at the first failure, so
        // the later passes neither call it nor log again.
        Assert.Equal(1, calls);
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Callback_KillingALaterTween_StopsItInTheSamePass()
    {
        using var scope = new TweenScope();
        float later = 0f;
        // Declared before the first tween so that its callback can capture it; the value is
        // assigned before any pass runs.
        TweenBase? victim = null;
        Tween.Float(0f, 1f, 1f, _ => { }).OnUpdate(() => victim!.Kill());
        victim = Tween.Float(0f, 10f, 1f, v => later = v);
        // In the second pass the first tween's callback kills the victim before its turn comes, so
        // its setter never moves the value. The two passes after that call Kill on the dead tween
        // again, which does nothing.
        scope.Step(0.25f, 4);

        Assert.Equal(0f, later);
        Assert.False(victim.IsActive);
    }

    [Fact]
    public void Callback_KillingAnEarlierTweenAndItself_IsSafe()
    {
        using var scope = new TweenScope();
        int earlierUpdates = 0, selfUpdates = 0;
        var earlier = Tween.Float(0f, 1f, 1f, _ => { }).OnUpdate(() => earlierUpdates++);
        TweenBase? self = null;
        self = Tween.Float(0f, 1f, 1f, _ => { }).OnUpdate(() =>
        {
            selfUpdates++;
            earlier.Kill();
            // Completing raises OnUpdate once more from inside this callback. The nested call
            // reaches Kill again, which must not complete a second time, or this would recurse
            // without end.
            self!.Kill(complete: true);
        });
        Tween.Float(0f, 1f, 1f, _ => { });
        scope.Step(0.25f, 4);

        Assert.Equal(1, earlierUpdates);
        Assert.Equal(2, selfUpdates); // its own update, then the one of completing
        Assert.False(earlier.IsActive);
        Assert.False(self.IsActive);
        // Only the third, uninvolved tween is left, at 0.75 s of its 1 s.
        Assert.Equal(1, scope.Manager.ActiveCount);
    }

    [Fact]
    public void Callback_KillAllAndCreating_DuringAPass_IsSafe()
    {
        using var scope = new TweenScope();
        int fresh = 0;
        for (int i = 0; i < 5; i++) Tween.Float(0f, 1f, 1f, _ => { });
        // Delayed calls run on real time unless told otherwise; this one uses the game clock like
        // the five tweens.
        Tween.DelayedCall(0.25f, () =>
        {
            Tween.KillAll();
            Tween.DelayedCall(0f, () => fresh++);
        }, realTime: false);
        scope.Step(0.25f, 2);
        // KillAll removed the five tweens and the running call itself, so the one left is the call
        // created after it.
        Assert.Equal(1, scope.Manager.ActiveCount);
        Assert.Equal(0, fresh);

        // The pass in which the new call was created counts as its starting pass, so with no delay
        // it fires in the very next one.
        scope.Step(0.25f);
        Assert.Equal(1, fresh);
        Assert.Equal(0, scope.Manager.ActiveCount);
    }

    [Fact]
    public void Update_CalledFromACallback_IsLoggedAndIgnored()
    {
        using var log = new LogRecorder();
        using var scope = new TweenScope();
        int calls = 0;
        Tween.DelayedCall(0.1f, () =>
        {
            calls++;
            // Taken literally, this nested pass would cover ten more intervals of the repeating
            // call; the count of 1 below shows that it advanced nothing.
            scope.Manager.Update(1f, 1f);
        }, repeat: true);
        scope.Step(0.1f, 2);

        Assert.Equal(1, calls);
        Assert.True(log.Has(LogLevel.Error, "inside a tween callback"));
    }
}
