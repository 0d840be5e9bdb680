/*
 * Checks the life cycle of timed processes: start, preparation, progress, end and forced stop,
 * with and without looping. Make builds a headless host with a fixed frame step and a process that
 * journals its hooks; the tests then advance frames by hand and read the journal, the progress
 * list and the counters. With a step of 0.25 s a duration turns directly into frames, so 1 s is
 * four of them. Nothing moves between calls to Run, and the host must exist before the process is
 * created.
 */
using Corvel.Scripts.ProcessSystem.Core;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;

namespace Game.Tests.Core.Timers;

public sealed class ProcessCoreTests
{
    /// <summary>
    /// Allows for rounding in summed frame times, where progress is compared as a float.
    /// </summary>
    private const float TOLERANCE = 1e-5f;

    private static (HeadlessHost Host, JournalProcess Process) Make(float step, float duration)
    {
        var host = new HeadlessHost(step: step);
        // The duration is set in the callback of AddComponent, so it is in place before any test
        // calls StartProcessing.
        var process = new GameObject("Process").AddComponent<JournalProcess>(p => p.ProcessDuration = duration);
        return (host, process);
    }

    [Fact]
    public void Process_ReportsLinearProgressInGameTimeThenEnds()
    {
        var (host, process) = Make(0.25f, 1f);
        process.OnProcessEndAction.AddListener(() => process.Journal.Add($"end list working={process.IsWorking} at {process.CurrentProcessPercentage}"));
        process.StartProcessing();
        Assert.True(process.IsWorking);

        // Four frames fill the period, with reports of 0.25, 0.5, 0.75 and 1. The two extra frames
        // show that no fifth report follows.
        host.Run(6);

        Assert.Equal(4, process.Progress.Count);
        for (int i = 0; i < 4; i++) Assert.Equal(0.25f * (i + 1), process.Progress[i], TOLERANCE);
        // The order matters to listeners: the end list runs while IsWorking is still true but the
        // percentage is already back at 0, and the end hook runs after IsWorking has turned false.
        Assert.Equal(["start", "end list working=True at 0", "end hook working=False"], process.Journal);
        Assert.False(process.IsWorking);
        Assert.Equal(0f, process.CurrentProcessPercentage);
    }

    [Fact]
    public void Process_FollowsTheTimeScale()
    {
        var (host, process) = Make(0.25f, 1f);
        process.StartProcessing();
        host.Run(2);
        float before = process.CurrentProcessPercentage;

        host.Engine.TimeScale = 0f;
        // Twenty frames at scale 0 would be 5 s of unscaled time, far past the 1 s period, so a
        // process measuring real time would have ended here.
        host.Run(20);
        Assert.Equal(before, process.CurrentProcessPercentage, TOLERANCE);
        Assert.True(process.IsWorking);

        host.Engine.TimeScale = 1f;
        host.Run(4);
        Assert.False(process.IsWorking);
        Assert.Equal(1, process.Ends);
    }

    [Fact]
    public void Process_MeasuresOnlyOnceThePreparationCallsBack()
    {
        var (host, process) = Make(0.25f, 0.5f);
        // Holds the preparation open: the process counts as working but reports no progress until
        // the stored callback is invoked by hand.
        process.CompletePreparation = false;
        process.StartProcessing();
        host.Run(10);
        Assert.True(process.IsWorking);
        Assert.Empty(process.Progress);

        process.Prepared!();
        // The 0.5 s period needs two frames counted from the callback; the ten frames spent
        // waiting must not shorten it.
        host.Run(3);
        Assert.False(process.IsWorking);
        Assert.Equal(1, process.Ends);
    }

    [Fact]
    public void StartWhileWorking_WarnsAndLeavesThePeriodUnchanged()
    {
        var (host, process) = Make(0.25f, 1f);
        process.StartProcessing();
        host.Run(2);

        // Opened after the first start, so the single warning expected below can come from the
        // second start alone.
        using var log = new LogRecorder();
        process.StartProcessing();

        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal("Process is already working", warning.Message);
        Assert.Same(process.GameObject, warning.Context);
        Assert.Equal(1, process.Starts);
        // Two frames have passed, so three more complete the four-frame period. Had the second
        // start begun the period anew, the process would still be working here.
        host.Run(3);
        Assert.False(process.IsWorking);
        Assert.Equal(1, process.Ends);
    }

    [Fact]
    public void ForceStop_KillsTheTweenWithoutEndListOrHook()
    {
        var (host, process) = Make(0.25f, 1f);
        int endActions = 0;
        process.OnProcessEndAction.AddListener(() => endActions++);
        process.StartProcessing();
        host.Run(2);
        // Taken before the stop, so that any report made during the stop or in the ten frames
        // after it shows up as a difference.
        int reported = process.Progress.Count;

        process.ForceStopProcessing();
        Assert.False(process.IsWorking);
        Assert.Equal(0f, process.CurrentProcessPercentage);
        host.Run(10);

        Assert.Equal(reported, process.Progress.Count);
        Assert.Equal(0, endActions);
        Assert.Equal(0, process.Ends);
    }

    [Fact]
    public void ForceStop_OnIdleProcessDoesNothing()
    {
        var (host, process) = Make(0.25f, 1f);
        process.ForceStopProcessing();
        host.Run(2);
        Assert.False(process.IsWorking);
        Assert.Empty(process.Journal);
    }

    [Fact]
    public void ZeroDuration_ReportsProgressOneNeverNaN()
    {
        var (host, process) = Make(0.25f, 0f);
        process.StartProcessing();
        host.Run(3);
        // Needed before the next check, because Assert.All passes on an empty list. A plain 0 / 0
        // division would put NaN in the reports instead of 1.
        Assert.NotEmpty(process.Progress);
        Assert.All(process.Progress, p => Assert.Equal(1f, p));
        Assert.False(process.IsWorking);
        Assert.Equal(1, process.Ends);
    }

    [Fact]
    public void Loop_StartsAgainAfterEachCompletionUntilStopped()
    {
        var (host, process) = Make(0.25f, 0.5f);
        process.Loop = true;
        process.StartProcessing();
        // Each period takes two frames, so nine frames cover four periods and part of a fifth. The
        // open period is why Starts is one more than Ends.
        host.Run(9);
        Assert.True(process.Ends >= 2);
        Assert.True(process.IsWorking);
        Assert.Equal(process.Ends + 1, process.Starts);

        process.ForceStopProcessing();
        int ends = process.Ends;
        host.Run(10);
        Assert.Equal(ends, process.Ends);
        Assert.False(process.IsWorking);
    }

    [Fact]
    public void LoopProcess_RepeatsUntilStoppedByForce()
    {
        var host = new HeadlessHost(step: 0.25f);
        var process = new GameObject("Loop").AddComponent<LoopProcess>(p => p.ProcessDuration = 0.5f);
        int ends = 0;
        process.OnProcessEndAction.AddListener(() => ends++);
        process.StartProcessing();
        host.Run(12);
        Assert.True(ends >= 3);
        Assert.True(process.IsWorking);

        process.ForceStopProcessing();
        int stoppedAt = ends;
        host.Run(10);
        Assert.Equal(stoppedAt, ends);
    }

    [Fact]
    public void DestroyedProcess_RunsNoMoreHooks()
    {
        var (host, process) = Make(0.25f, 1f);
        int endActions = 0;
        process.OnProcessEndAction.AddListener(() => endActions++);
        process.StartProcessing();
        host.Run();
        GameObject.Destroy(process.GameObject);
        host.Run();
        // Read one frame after the destruction, so a report made while the object was going away
        // does not count as a late one.
        int reported = process.Progress.Count;
        host.Run(10);
        Assert.Equal(reported, process.Progress.Count);
        Assert.Equal(0, endActions);
    }

    [Fact]
    public void Loop_PeriodsOfChangingLengthAndARestartAfterAStop_EndOnTheSameFramesAsEver()
    {
        var (host, process) = Make(0.25f, 0.5f);
        var ends = new List<int>();
        // Lengths in seconds; at 0.25 s a frame they take 2, 1, 3, 1 and 4 frames, since a zero
        // period still uses up one frame.
        float[] lengths = [0.5f, 0f, 0.75f, 0.25f, 1f];
        int period = 0;
        process.OnProcessEndAction.AddListener(() =>
        {
            ends.Add(host.Engine.FrameCount);
            // The index is raised before use: Make already gave the first period its 0.5 s, so the
            // first end picks the second entry. The list then wraps round.
            process.ProcessDuration = lengths[++period % lengths.Length];
        });
        process.Loop = true;
        process.StartProcessing();
        host.Run(20);
        // Stops at frame 20, inside the 1 s period begun at frame 18. That period yields no end,
        // and the length index stays where it is.
        process.ForceStopProcessing();
        host.Run(3);
        process.StartProcessing();
        host.Run(12);

        // After the stop and three idle frames the process restarts at frame 23 with a full 1 s
        // period, so it ends at 27 and not at 22. From there the lengths 0.5, 0, 0.75 and 0.25
        // give 29, 30, 33 and 34.
        Assert.Equal([2, 3, 6, 7, 11, 13, 14, 17, 18, 27, 29, 30, 33, 34], ends);
    }

    [Fact]
    public void LoopProcess_SteadyPeriods_AllocateNothing()
    {
        var host = new HeadlessHost(step: 0.25f);
        var process = new GameObject("Loop").AddComponent<LoopProcess>(p => p.ProcessDuration = 0.5f);
        var quick = new GameObject("Every Frame").AddComponent<LoopProcess>(p => p.ProcessDuration = 0f);
        process.StartProcessing();
        quick.StartProcessing();
        // Warms up both loops, so one-off allocations of the first periods fall outside the
        // measured stretch.
        host.Run(20);

        // The counter covers the current thread alone, so tests running on other threads do not
        // disturb the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(process.IsWorking);
        Assert.True(quick.IsWorking);
        Assert.Equal(0, allocated);
    }
}
