/*
 * Exercises Tween.DelayedCall by stepping simulated time by hand and counting callback runs. Each
 * test opens a TweenScope, schedules a call and drives passes with scope.Step(seconds, count). The
 * pass right after creation advances nothing, so expected counts run one pass behind the steps
 * taken. Scheduling has to follow the scope's creation, and the LogRecorder is opened before
 * either where logging is checked.
 */
using Platform.Diagnostics;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public sealed class DelayedCallTests
{
    [Fact]
    public void DelayedCall_FiresOnceThenEnds()
    {
        using var scope = new TweenScope();
        int calls = 0;
        var call = Tween.DelayedCall(0.5f, () => calls++);
        scope.Step(0.25f, 10);

        Assert.Equal(1, calls);
        Assert.False(call.IsActive);
        Assert.Equal(0, scope.Manager.ActiveCount);
    }

    /// <summary>
    /// Zero delay does not mean an immediate call: the first Step is the idle creating pass, and
    /// the callback runs in the second.
    /// </summary>
    [Fact]
    public void DelayedCall_ZeroSeconds_WaitsForTheNextPass()
    {
        using var scope = new TweenScope();
        int calls = 0;
        Tween.DelayedCall(0f, () => calls++);

        scope.Step(0.1f);
        Assert.Equal(0, calls);
        scope.Step(0.1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void DelayedCall_KilledBeforeItIsDue_NeverFires()
    {
        using var scope = new TweenScope();
        int calls = 0;
        var call = Tween.DelayedCall(0.5f, () => calls++);
        scope.Step(0.25f, 2);

        call.Kill();
        scope.Step(0.25f, 4);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void DelayedCall_Repeat_FiresEveryInterval()
    {
        using var scope = new TweenScope();
        var repeated = new List<int>();
        var looped = new List<int>();
        int frame = 0;
        var call = Tween.DelayedCall(0.5f, () => repeated.Add(frame), repeat: true);
        Tween.DelayedCall(0.5f, () => looped.Add(frame)).SetLoops(-1);

        // The loop variable is the captured frame number, so the callbacks record when they ran.
        // Frame 0 is idle, frame 1 reaches 0.25 s and frame 2 reaches 0.5 s, which gives 2, 4, 6.
        for (frame = 0; frame <= 6; frame++) scope.Step(0.25f);

        Assert.Equal([2, 4, 6], repeated);
        Assert.Equal(repeated, looped);
        Assert.True(call.IsActive);
    }

    [Fact]
    public void DelayedCall_OwnerDestroyed_DoesNotRun()
    {
        using var scope = new TweenScope();
        var owner = new TweenTestTarget("owner");
        int calls = 0;
        var call = Tween.DelayedCall(0.5f, () => calls++, owner: owner);
        scope.Step(0.25f, 2);

        owner.MarkDestroyed();
        scope.Step(0.25f, 4);

        Assert.Equal(0, calls);
        Assert.False(call.IsActive);
        Assert.Same(owner, call.Target);
    }

    [Fact]
    public void DelayedCall_ThrowingRepeatingCallback_IsLoggedAndKeepsRepeating()
    {
        using var log = new LogRecorder();
        using var scope = new TweenScope();
        int calls = 0;
        Tween.DelayedCall(0.25f, () => { calls++; throw new InvalidOperationException("boom"); }, repeat: true);
        scope.Step(0.25f, 4);

        // Four passes less the idle one leave three intervals, each logged as its own error.
        Assert.Equal(3, calls);
        Assert.Equal(3, log.Count(LogLevel.Error));
        Assert.True(log.Has(LogLevel.Error, "boom"));
    }

    [Fact]
    public void DelayedCall_NullCallback_IsLoggedAndEnded()
    {
        using var log = new LogRecorder();
        using var scope = new TweenScope();
        var call = Tween.DelayedCall(1f, null!);

        Assert.False(call.IsActive);
        Assert.True(log.Has(LogLevel.Error, "needs a callback"));
    }

    [Fact]
    public void DelayedCall_Complete_RunsItNow()
    {
        using var scope = new TweenScope();
        int calls = 0;
        var call = Tween.DelayedCall(3f, () => calls++);

        // No Step has run yet, so Complete itself must invoke the callback.
        call.Complete();

        Assert.Equal(1, calls);
        Assert.False(call.IsActive);
    }
}
