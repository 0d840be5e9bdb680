/*
 * Checks the ways to steer a tween from outside: kill, complete, pause, play, restart and time
 * scale, for one tween, for those of a target or for all. Each tween-driving test creates tweens
 * in a TweenScope, steps to a known point, calls the control and then checks values and callback
 * counts, often after further steps to prove that nothing moves later. The static Tween methods
 * and scope.Manager are expected to see the same tweens. The last test replaces the static current
 * manager itself and puts it back.
 */
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public sealed class TweenControlTests
{
    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_MidWay_LeavesOrCompletesTheValue(bool complete, float expectedValue, int expectedCompletes)
    {
        using var scope = new TweenScope();
        float value = 0f;
        int completes = 0, kills = 0;
        var tween = Tween.Float(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear)
            .OnComplete(() => completes++).OnKill(() => kills++);
        // One start and two advances of 0.25 s bring the value to 5, which a plain kill leaves and
        // a completing kill raises to 10.
        scope.Step(0.25f, 3);

        tween.Kill(complete);
        // The second call must have no effect, which is why OnKill is expected only once.
        tween.Kill(complete);
        scope.Step(0.25f, 4);

        Assert.Equal(expectedValue, value);
        Assert.Equal(expectedCompletes, completes);
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
        Assert.Equal(0, scope.Manager.ActiveCount);
    }

    [Fact]
    public void Complete_BeforeTheFirstPass_StartsAndEndsTheTween()
    {
        using var scope = new TweenScope();
        float value = 1f;
        var journal = new List<string>();
        var tween = Tween.To(() => value, v => value = v, 3f, 1f).SetDelay(2f)
            .OnStart(() => journal.Add("start")).OnComplete(() => journal.Add("complete"));

        // Completing skips both the 2 s delay and the 1 s duration without any pass. The start
        // still has to happen first, since that is when OnStart is due, so the journal shows it
        // before the completion.
        tween.Complete();

        Assert.Equal(3f, value);
        Assert.Equal(["start", "complete"], journal);
        Assert.True(tween.IsComplete);
        Assert.Equal(1f, tween.ElapsedPercentage());
    }

    [Fact]
    public void KillTarget_KillsOnlyThatTargetsTweens()
    {
        using var scope = new TweenScope();
        var a = new object();
        var b = new object();
        float a1 = 0f, a2 = 0f, b1 = 0f;
        Tween.Float(0f, 1f, 1f, v => a1 = v).SetTarget(a);
        Tween.Float(0f, 2f, 1f, v => a2 = v).SetTarget(a);
        var other = Tween.Float(0f, 3f, 1f, v => b1 = v).SetTarget(b);
        // This single pass only starts the tweens, so b1 is still 0 below and any movement in a1
        // and a2 comes from the completing kill.
        scope.Step(0.25f);

        Assert.True(Tween.IsTweening(a));
        Assert.Equal(2, Tween.Kill(a, complete: true));

        Assert.Equal(1f, a1);
        Assert.Equal(2f, a2);
        Assert.Equal(0f, b1);
        Assert.False(Tween.IsTweening(a));
        Assert.True(Tween.IsTweening(b));
        Assert.True(other.IsActive);
        // Nothing is left for this target, so the count is zero; a null target also gives zero
        // instead of an exception.
        Assert.Equal(0, Tween.Kill(a));
        Assert.Equal(0, Tween.Kill(null!));
    }

    [Fact]
    public void KillAll_EndsEveryTween()
    {
        using var scope = new TweenScope();
        int completes = 0;
        for (int i = 0; i < 3; i++) Tween.Float(0f, 1f, 1f, _ => { }).OnComplete(() => completes++);
        Tween.DelayedCall(1f, () => { });
        // The delayed call counts as a tween as well, hence 3 + 1.
        Assert.Equal(4, scope.Manager.ActiveCount);

        Assert.Equal(4, Tween.KillAll());
        // The count drops as soon as KillAll returns, without waiting for a pass to clean up.
        Assert.Equal(0, scope.Manager.ActiveCount);
        Assert.Equal(0, completes);
        scope.Step(0.25f, 2);
        Assert.Equal(0, scope.Manager.ActiveCount);
    }

    [Fact]
    public void PauseAndPlay_StopAndResumeTheTween()
    {
        using var scope = new TweenScope();
        float value = 0f;
        var tween = Tween.Float(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear);
        scope.Step(0.25f, 2);

        tween.Pause();
        scope.Step(0.25f, 3);
        Assert.Equal(2.5f, value);
        // A paused tween is still active: it remains in the manager and can go on, it just isn't
        // playing.
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        tween.Play();
        scope.Step(0.25f);
        // Play continues from 2.5 with the next pass; the three paused steps are not caught up and
        // there is no second starting pass.
        Assert.Equal(5f, value);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Restart_PlaysAgainFromTheStart()
    {
        using var scope = new TweenScope();
        float value = 0f;
        int starts = 0;
        var tween = Tween.Float(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear).OnStart(() => starts++);
        scope.Step(0.25f, 3);

        tween.Restart();
        // Restart writes the start value at once, before any pass.
        Assert.Equal(0f, value);
        scope.Step(0.25f);
        // The first step after a restart already advances, unlike the first step after creation,
        // and OnStart isn't raised a second time.
        Assert.Equal(2.5f, value);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void SetTimeScale_ScalesThatTweenOnly()
    {
        using var scope = new TweenScope();
        float fast = 0f, normal = 0f, stopped = 0f;
        Tween.Float(0f, 10f, 1f, v => fast = v).SetEase(Ease.Linear).SetTimeScale(2f);
        Tween.Float(0f, 10f, 1f, v => normal = v).SetEase(Ease.Linear);
        var halted = Tween.Float(0f, 10f, 1f, v => stopped = v).SetEase(Ease.Linear);
        halted.TimeScale = 0f;
        // Only one 0.25 s advance counts, so scale 2 makes it 0.5 s and a value of 5, scale 1
        // gives 2.5 and scale 0 holds the start.
        scope.Step(0.25f, 2);

        Assert.Equal(5f, fast);
        Assert.Equal(2.5f, normal);
        Assert.Equal(0f, stopped);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-2f)]
    [InlineData(float.PositiveInfinity)]
    public void TimeScale_InvalidValue_BecomesZero(float scale)
    {
        using var scope = new TweenScope();
        var tween = Tween.Float(0f, 1f, 1f, _ => { });
        tween.TimeScale = scale;

        // A negative, infinite or NaN scale is stored as zero, so the tween stands still rather
        // than running backwards or spoiling its elapsed time.
        Assert.Equal(0f, tween.TimeScale);
        scope.Step(0.5f, 3);
        Assert.Equal(0f, tween.Elapsed);
    }

    [Fact]
    public void DestroyedEngineObjectTarget_KillsTheTweenWithoutCompleting()
    {
        using var scope = new TweenScope();
        var target = new TweenTestTarget();
        float value = 0f;
        int completes = 0, kills = 0;
        var tween = Tween.Float(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear).SetTarget(target)
            .OnComplete(() => completes++).OnKill(() => kills++);
        scope.Step(0.25f, 2);

        // The value is 2.5 at this point. The passes that follow would finish the tween if it
        // lived, so the unchanged value shows that the setter isn't called for a dead target.
        target.MarkDestroyed();
        scope.Step(0.25f, 4);

        Assert.Equal(2.5f, value);
        Assert.False(tween.IsActive);
        Assert.Equal(0, completes);
        Assert.Equal(1, kills);
        Assert.False(Tween.IsTweening(target));
    }

    [Fact]
    public void ActiveCount_CountsIndependentTweensOnly()
    {
        using var scope = new TweenScope();
        Tween.Float(0f, 1f, 1f, _ => { });
        var seq = Tween.Sequence()
            .Append(Tween.Float(0f, 1f, 1f, _ => { }))
            .Append(Tween.Float(0f, 1f, 1f, _ => { }));

        // Appending hands a tween over to the sequence, which counts as one: the single tween and
        // the sequence make 2.
        Assert.Equal(2, scope.Manager.ActiveCount);
        // After 1.5 s of advances the 1 s tween has ended, while the sequence, with its two parts
        // played one after the other, needs 2 s.
        scope.Step(0.5f, 4);
        Assert.Equal(1, scope.Manager.ActiveCount);
        Assert.True(seq.IsActive);
        scope.Step(0.5f, 2);
        Assert.Equal(0, scope.Manager.ActiveCount);
    }

    [Fact]
    public void Current_SetToNull_InstallsAFreshManager()
    {
        // The current manager is static and shared, so it is restored in the finally block even
        // when an assertion fails; otherwise later tests would run on the replacement.
        var previous = TweenManager.Current;
        try
        {
            TweenManager.Current = null!;
            Assert.NotNull(TweenManager.Current);
            Assert.NotSame(previous, TweenManager.Current);
        }
        finally
        {
            TweenManager.Current = previous;
        }
    }
}
