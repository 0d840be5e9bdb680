/*
 * Checks timers built on TimerCore, which count game time once per frame and end when the elapsed
 * time reaches the duration. Make creates the timer on a host with a fixed step, so the frame of
 * each end can be computed in advance. JournalTimer and JournalLoopTimer record starts, hook calls
 * and ends, while FloatRef and Float01Ref receive the published remaining time and progress. The
 * cases go through normal periods, pausing and deferred starts, the order of events at the end,
 * forced stops, changes of duration and callbacks that throw.
 */
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Utilities;

namespace Game.Tests.Core.Timers;

public sealed class TimerCoreTests
{
    private const float TOLERANCE = 1e-5f;

    /// <summary>
    /// The host must exist before the timer's object is created. The duration is written in the
    /// configuration callback, ahead of the timer's own steps.
    /// </summary>
    private static (HeadlessHost Host, T Timer) Make<T>(float step, float duration) where T : TimerCore, new()
    {
        var host = new HeadlessHost(step: step);
        var timer = new GameObject("Timer").AddComponent<T>(t => t.ProcessDuration = duration);
        return (host, timer);
    }

    /// <summary>
    /// The frame count is duration / step rounded up, with a minimum of one: 1 / 0.3 = 3.33 gives
    /// 4, and 0.5 / 0.2 = 2.5 gives 3. A zero duration still needs one counted frame in order to
    /// end.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.3f, 4)]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(0.5f, 0.2f, 3)]
    [InlineData(0.1f, 0.3f, 1)]
    [InlineData(0f, 0.1f, 1)]
    public void Period_LastsItsDurationRoundedUpToWholeFrames(float duration, float step, int framesToEnd)
    {
        var (host, timer) = Make<JournalTimer>(step, duration);
        timer.StartProcessing();

        // Stops one frame short of the end. For the one-frame cases this runs no frame and checks
        // the state straight after the start.
        host.Run(framesToEnd - 1);
        Assert.True(timer.IsWorking);
        Assert.Equal(0, timer.Ends);

        host.Run();
        Assert.False(timer.IsWorking);
        Assert.Equal(1, timer.Ends);
        // The process hook runs in each counted frame, including the one that ends the period.
        Assert.Equal(framesToEnd, timer.Processes);
    }

    [Fact]
    public void OneSecondAtPointThreeFrames_EndsOnFourthFrameWithRemainingMinusPointTwo()
    {
        var (host, timer) = Make<JournalTimer>(0.3f, 1f);
        var remaining = new FloatRef();
        var progress = new Float01Ref();
        timer.RemainingTime = remaining;
        timer.ProcessPercentage = progress;
        timer.StartProcessing();

        host.Run(3);
        // Three frames make 0.9 s elapsed, leaving 1 - 0.9 = 0.1.
        Assert.Equal(0.1f, remaining.Value, TOLERANCE);
        Assert.Equal(0.9f, progress.Value, TOLERANCE);
        Assert.Equal(0.9f, timer.CurrentProcessPercentage, TOLERANCE);

        host.Run();
        // The fourth frame brings 1.2 s, and the overshoot is published unclamped as 1 - 1.2 =
        // -0.2. Published progress is limited to 1, while the timer's own percentage has already
        // been reset to 0.
        Assert.Equal(-0.2f, remaining.Value, TOLERANCE);
        Assert.Equal(1f, progress.Value);
        Assert.Equal(0f, timer.CurrentProcessPercentage);
        Assert.False(timer.IsWorking);
    }

    [Fact]
    public void LoopTimer_RestartsFromZeroInTheFrameItEnds()
    {
        var (host, timer) = Make<JournalLoopTimer>(0.3f, 1f);
        var remaining = new FloatRef();
        timer.RemainingTime = remaining;
        timer.StartProcessing();

        host.Run(4);
        Assert.Equal(1, timer.Ends);
        Assert.Equal(2, timer.Starts);
        Assert.True(timer.IsWorking);
        Assert.Equal(0f, timer.CurrentProcessPercentage);

        host.Run();
        // The 0.2 s overshoot of the first period is dropped: 1 - 0.3 = 0.7, where carrying it
        // over would have given 0.5.
        Assert.Equal(0.7f, remaining.Value, TOLERANCE);
        host.Run(3);
        Assert.Equal(2, timer.Ends);
        Assert.Equal(3, timer.Starts);
    }

    /// <summary>
    /// A time scale of 0 is not a pause. The timer still runs its hook and writes its values each
    /// frame, only with a delta of 0.
    /// </summary>
    [Fact]
    public void TimeScaleZero_CallsHookAndRewritesValuesWithoutAdvancing()
    {
        var (host, timer) = Make<JournalTimer>(0.25f, 1f);
        var remaining = new FloatRef();
        var progress = new Float01Ref();
        int remainingWrites = 0, progressWrites = 0;
        remaining.OnValueChanged += () => remainingWrites++;
        progress.OnValueChanged += () => progressWrites++;
        timer.RemainingTime = remaining;
        timer.ProcessPercentage = progress;
        timer.StartProcessing();
        host.Run(2);

        host.Engine.TimeScale = 0f;
        host.Run(10);

        // Two normal frames plus ten frozen ones. The write counts match because the event fires
        // on each write, even when the value stays the same.
        Assert.Equal(12, timer.Processes);
        Assert.Equal(12, remainingWrites);
        Assert.Equal(12, progressWrites);
        Assert.Equal(0.5f, remaining.Value, TOLERANCE);
        Assert.Equal(0.5f, progress.Value, TOLERANCE);
        Assert.True(timer.IsWorking);

        host.Engine.TimeScale = 1f;
        host.Run(2);
        Assert.False(timer.IsWorking);
    }

    [Fact]
    public void Pause_KeepsElapsedTime_ResumeContinuesFromIt()
    {
        var (host, timer) = Make<JournalTimer>(0.3f, 1f);
        var remaining = new FloatRef();
        int writes = 0;
        remaining.OnValueChanged += () => writes++;
        timer.RemainingTime = remaining;
        timer.StartProcessing();
        host.Run(2);

        timer.Pause();
        host.Run(5);
        // Unlike a time scale of 0, a pause stops the hook and the published writes altogether, so
        // both counts remain at 2.
        Assert.Equal(2, timer.Processes);
        Assert.Equal(2, writes);
        Assert.Equal(0.4f, remaining.Value, TOLERANCE);
        Assert.True(timer.IsWorking);

        timer.Resume();
        host.Run();
        // The 0.6 s counted before the pause is kept: 1 - 0.9 = 0.1 after one more frame, and the
        // next one passes the duration.
        Assert.Equal(0.1f, remaining.Value, TOLERANCE);
        host.Run();
        Assert.False(timer.IsWorking);
        Assert.Equal(1, timer.Ends);
    }

    /// <summary>
    /// Starts requested during a pause are remembered as one pending start and not as a queue,
    /// whatever the number of calls.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void StartWhilePaused_StartsOnceAfterResume(int startCalls)
    {
        var (host, timer) = Make<JournalTimer>(0.1f, 1f);
        int startActions = 0;
        timer.OnProcessStartAction += () => startActions++;
        timer.Pause();
        for (int i = 0; i < startCalls; i++) timer.StartProcessing();

        host.Run(3);
        Assert.Equal(0, timer.Starts);
        Assert.False(timer.IsWorking);

        timer.Resume();
        // The pending start is carried out in a frame after Resume, so one has to run before the
        // counts are read.
        host.Run();
        Assert.Equal(1, timer.Starts);
        Assert.Equal(1, startActions);
        Assert.True(timer.IsWorking);

        // Twenty frames are twice the ten-frame period, so a leftover request would have shown up
        // as a second start.
        host.Run(20);
        Assert.Equal(1, timer.Starts);
        Assert.Equal(1, timer.Ends);
    }

    [Fact]
    public void DeferredStart_CountingBeginsOnlyWhenThePreparationCallsBack()
    {
        var (host, timer) = Make<JournalTimer>(0.1f, 0.2f);
        timer.CompletePreparation = false;
        timer.Pause();
        timer.StartProcessing();
        timer.Resume();
        // The deferred start has run its start hook and set IsWorking, but no frame is counted
        // until the preparation calls back.
        host.Run(5);
        Assert.Equal(1, timer.Starts);
        Assert.True(timer.IsWorking);
        Assert.Equal(0, timer.Processes);

        timer.Prepared!();
        host.Run(2);
        Assert.Equal(2, timer.Processes);
        Assert.False(timer.IsWorking);
    }

    /// <summary>
    /// A direct start does not wait for the preparation, in contrast to a start deferred by a
    /// pause. With the callback withheld, the period still ends after 0.2 / 0.1 = 2 frames.
    /// </summary>
    [Fact]
    public void DirectStart_CountsEvenWhenThePreparationDoesNotCallBack()
    {
        var (host, timer) = Make<JournalTimer>(0.1f, 0.2f);
        timer.CompletePreparation = false;
        timer.StartProcessing();
        host.Run(2);
        Assert.False(timer.IsWorking);
        Assert.Equal(1, timer.Ends);
    }

    [Fact]
    public void StartAfterResumeInTheSameGap_StartsOnce()
    {
        var (host, timer) = Make<JournalTimer>(0.1f, 1f);
        timer.Pause();
        timer.StartProcessing();
        timer.Resume();
        using var log = new LogRecorder();
        // Resume has left the deferred start pending, so this direct call is the one that starts
        // the timer, and it must cancel the pending request. Otherwise the next frame would start
        // again and log the already-working warning.
        timer.StartProcessing();
        Assert.Equal(1, timer.Starts);

        host.Run(3);
        Assert.Equal(1, timer.Starts);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void ForceStop_CancelsAWaitingDeferredStart()
    {
        var (host, timer) = Make<JournalTimer>(0.1f, 1f);
        timer.Pause();
        timer.StartProcessing();
        // A frame passes while paused, so the request is properly waiting before the stop cancels
        // it.
        host.Run();
        timer.ForceStopProcessing();
        timer.Resume();
        host.Run(5);
        Assert.Equal(0, timer.Starts);
        Assert.False(timer.IsWorking);

        // Cancelling affects only the old request; a new start is accepted at once.
        timer.StartProcessing();
        Assert.Equal(1, timer.Starts);
    }

    [Fact]
    public void StartWhileWorking_WarnsAndLeavesThePeriodUnchanged()
    {
        var (host, timer) = Make<JournalTimer>(0.3f, 1f);
        int startActions = 0;
        timer.OnProcessStartAction += () => startActions++;
        timer.StartProcessing();
        host.Run(2);

        using var log = new LogRecorder();
        timer.StartProcessing();

        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal("Process is already working", warning.Message);
        Assert.Same(timer.GameObject, warning.Context);
        Assert.Equal(1, timer.Starts);
        Assert.Equal(1, startActions);
        // This is the third frame, at 0.9 s, and the next reaches 1.2 s and ends. A restart by the
        // second call would have left only 0.6 s after that fourth frame.
        host.Run();
        Assert.True(timer.IsWorking);
        host.Run();
        Assert.False(timer.IsWorking);
    }

    [Fact]
    public void PeriodEnd_RunsEndListWhileWorkingThenClearsWorkingThenHook()
    {
        var (host, timer) = Make<JournalTimer>(0.5f, 1f);
        timer.OnProcessEndAction.AddListener(() => timer.Journal.Add($"end list working={timer.IsWorking}"));
        timer.StartProcessing();
        host.Run(2);

        // The order matters to listeners: during the end list the timer still reports working, so
        // a listener sees the period as unfinished, while the end hook runs after the flag is
        // cleared.
        Assert.Equal(["start", "process", "process", "end list working=True", "end hook working=False"], timer.Journal);
    }

    [Fact]
    public void LoopTimer_IsWorkingAgainWhenItsEndHookReturns()
    {
        var (host, timer) = Make<JournalLoopTimer>(0.5f, 1f);
        timer.StartProcessing();
        host.Run(2);
        // The new start is logged between the two end hook entries, so the loop restarts inside
        // the hook. Code placed after the base call therefore already sees a working timer.
        Assert.Equal(["start", "end hook working=False", "start", "after end hook working=True"], timer.Journal);
    }

    /// <summary>
    /// The break may be requested during the period or as late as the end list, because the
    /// decision to restart is made in the end hook that follows it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BreakTheLoop_LetsThePeriodFinishWithoutRestart(bool fromEndList)
    {
        var (host, timer) = Make<JournalLoopTimer>(0.5f, 1f);
        if (fromEndList) timer.OnProcessEndAction.AddListener(timer.BreakTheLoop);
        timer.StartProcessing();
        host.Run();
        if (!fromEndList) timer.BreakTheLoop();

        host.Run();
        Assert.Equal(1, timer.Ends);
        Assert.False(timer.IsWorking);
        // Four idle frames would reveal a restart that was only delayed.
        host.Run(4);
        Assert.Equal(1, timer.Starts);

        // Removed so that the listener does not break the next loop too. In the case where it was
        // never added, the call changes nothing.
        timer.OnProcessEndAction.RemoveListener(timer.BreakTheLoop);
        timer.StartProcessing();
        host.Run(4);
        Assert.True(timer.IsWorking);
        // The break request is used up by one end. The new direct start is the second, and the
        // two-frame periods ending in the second and fourth frames add two restarts, making four.
        Assert.Equal(4, timer.Starts);
    }

    [Fact]
    public void ForceStop_RunsNoEndListNorHookAndKeepsPublishedValues()
    {
        var (host, timer) = Make<JournalTimer>(0.3f, 1f);
        var remaining = new FloatRef();
        var progress = new Float01Ref();
        timer.RemainingTime = remaining;
        timer.ProcessPercentage = progress;
        int endActions = 0;
        timer.OnProcessEndAction.AddListener(() => endActions++);
        timer.StartProcessing();
        host.Run(2);

        using var log = new LogRecorder();
        timer.ForceStopProcessing();

        Assert.False(timer.IsWorking);
        Assert.Equal(0f, timer.CurrentProcessPercentage);
        // The stop resets the timer's own percentage but leaves the published values as last
        // written, 1 - 0.6 = 0.4 and 0.6. Anything displaying them keeps the final reading until
        // another period starts.
        Assert.Equal(0.4f, remaining.Value, TOLERANCE);
        Assert.Equal(0.6f, progress.Value, TOLERANCE);
        host.Run(10);
        Assert.Equal(0, endActions);
        Assert.Equal(0, timer.Ends);
        Assert.Equal(2, timer.Processes);
        Assert.Empty(log.Entries);

        // The next period starts from 0.
        timer.StartProcessing();
        host.Run();
        Assert.Equal(0.7f, remaining.Value, TOLERANCE);
    }

    /// <summary>
    /// With a 0.3 s step, both durations are due to end in the first counted frame. The hook runs
    /// before the end check, so a stop made there must suppress the end that same frame would
    /// bring.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void ForceStopFromTheProcessHook_RunsNoEnd(float duration)
    {
        var (host, timer) = Make<JournalTimer>(0.3f, duration);
        int endActions = 0;
        timer.OnProcessEndAction.AddListener(() => endActions++);
        timer.OnTick = t => t.ForceStopProcessing();
        timer.StartProcessing();
        host.Run(3);
        Assert.Equal(0, endActions);
        Assert.Equal(0, timer.Ends);
        Assert.Equal(1, timer.Processes);
        Assert.False(timer.IsWorking);
    }

    [Fact]
    public void SetDurationFromTheProcessHook_CountsInTheSameFrame()
    {
        var (host, timer) = Make<JournalTimer>(0.3f, 1f);
        // The hook shortens the period after 0.3 s has been counted. The end check has to read the
        // new 0.2 s and not a duration saved earlier in the frame.
        timer.OnTick = t => t.SetDuration(0.2f);
        timer.StartProcessing();
        host.Run();
        Assert.False(timer.IsWorking);
        Assert.Equal(1, timer.Ends);
    }

    [Fact]
    public void ForceStop_LoopTimerDoesNotRestart()
    {
        var (host, timer) = Make<JournalLoopTimer>(0.3f, 1f);
        timer.StartProcessing();
        host.Run(2);
        timer.ForceStopProcessing();
        host.Run(10);
        // Looping restarts from the end hook, which a forced stop skips, so the single start
        // remains.
        Assert.Equal(1, timer.Starts);
        Assert.Equal(0, timer.Ends);
        Assert.False(timer.IsWorking);
    }

    [Fact]
    public void ForceStop_OnIdleTimerDoesNothing()
    {
        var (host, timer) = Make<JournalTimer>(0.3f, 1f);
        timer.ForceStopProcessing();
        host.Run();
        Assert.False(timer.IsWorking);
        Assert.Empty(timer.Journal);
    }

    [Fact]
    public void SetDuration_BelowElapsed_EndsOnNextCountedFrame()
    {
        var (host, timer) = Make<JournalTimer>(0.3f, 1f);
        timer.StartProcessing();
        host.Run(3);
        timer.SetDuration(0.5f);
        Assert.Equal(0.5f, timer.ProcessDuration);
        // With 0.9 s elapsed, the period is already past the new 0.5 s, but setting the duration
        // does not end it by itself; the next counted frame does.
        Assert.True(timer.IsWorking);
        host.Run();
        Assert.False(timer.IsWorking);
        Assert.Equal(1, timer.Ends);
    }

    [Fact]
    public void SetDuration_Longer_ExtendsTheRunningPeriod()
    {
        var (host, timer) = Make<JournalTimer>(0.3f, 1f);
        timer.StartProcessing();
        host.Run(3);
        timer.SetDuration(2f);
        // The elapsed time is kept, so 2 / 0.3 = 6.67 means seven frames in total. Six frames give
        // 1.8 s and the timer is still working.
        host.Run(3);
        Assert.True(timer.IsWorking);
        host.Run();
        Assert.False(timer.IsWorking);
    }

    /// <summary>
    /// A NaN duration would make each comparison with the elapsed time false, and an infinite one
    /// would never be reached, so the old duration stays and one error is logged.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void SetDuration_NotFinite_IsRefusedWithAnError(float duration)
    {
        var (_, timer) = Make<JournalTimer>(0.3f, 1f);
        using var log = new LogRecorder();
        timer.SetDuration(duration);
        Assert.Equal(1f, timer.ProcessDuration);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// The scale 0 case matters because elapsed time and duration are then both 0, and dividing
    /// them would give NaN where progress must be 1.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void ZeroDuration_PublishesProgressOneAndEndsOnFirstCountedFrame(float timeScale)
    {
        var (host, timer) = Make<JournalTimer>(0.1f, 0f);
        host.Engine.TimeScale = timeScale;
        var progress = new Float01Ref();
        var remaining = new FloatRef();
        var seen = new List<float>();
        timer.ProcessPercentage = progress;
        timer.RemainingTime = remaining;
        timer.OnProcessEndAction.AddListener(() => seen.Add(timer.CurrentProcessPercentage));
        progress.OnValueChanged += () => seen.Add(progress.Value);
        timer.StartProcessing();

        host.Run();

        // The listeners share one list, so this also fixes the order: progress 1 is published
        // once, then the end list runs with the timer's percentage already back at 0.
        Assert.Equal([1f, 0f], seen);
        Assert.False(timer.IsWorking);
        Assert.True(float.IsFinite(remaining.Value));
        // Remaining time is 0 minus the one counted delta: -0.1 at normal speed and 0 when time
        // stands still.
        Assert.Equal(-0.1f * timeScale, remaining.Value, TOLERANCE);
    }

    [Fact]
    public void EndListThatThrows_IsLoggedAndTheEndStillCompletes()
    {
        var (host, timer) = Make<JournalTimer>(0.5f, 0.5f);
        timer.OnProcessEndAction.AddListener(() => throw new InvalidOperationException("boom"));
        using var log = new LogRecorder();
        timer.StartProcessing();
        host.Run();
        // The end hook and the clearing of IsWorking come after the list, so an exception that
        // escaped from a listener would have left the timer stuck as working.
        Assert.Equal(1, timer.Ends);
        Assert.False(timer.IsWorking);
        Assert.True(log.Has(LogLevel.Error, "boom"));
    }

    [Fact]
    public void StartCallbackThatThrows_IsLoggedAndLaterCallbacksRun()
    {
        var (_, timer) = Make<JournalTimer>(0.5f, 0.5f);
        int later = 0;
        timer.OnProcessStartAction += () => throw new InvalidOperationException("boom");
        // Invoking a multicast delegate directly stops at the first exception. This second
        // callback runs only if each one is called and guarded separately.
        timer.OnProcessStartAction += () => later++;
        using var log = new LogRecorder();
        timer.StartProcessing();
        Assert.Equal(1, later);
        Assert.True(timer.IsWorking);
        Assert.True(log.Has(LogLevel.Error, "boom"));
    }
}
