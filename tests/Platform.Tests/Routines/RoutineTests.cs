/*
 * Tests how coroutines and named delayed calls advance with the frames of a HeadlessHost. A test
 * creates the host, adds a Runner to a GameObject, starts work on it, then calls host.Run to move
 * on by a known number of frames. Runner's log or counter is the usual evidence, and most log
 * entries carry the frame number, so the asserts can tell when a step ran. FrameCount is 0 before
 * the first Run and 1 during its first frame; the expected numbers count from there.
 */
using System.Collections;
using Platform.Core;
using Platform.Hosting;
using Platform.Routines;

namespace Platform.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Log = new();
        public int Counter;

        /// <summary>
        /// Takes n + 1 steps to finish: n that log a frame and yield, then one that logs "done".
        /// With n = 0 it logs only "done".
        /// </summary>
        public IEnumerator Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Log.Add($"frame {Platform.Timing.Time.FrameCount}");
                yield return null;
            }
            Log.Add("done");
        }

        public IEnumerator GameWait(float s)
        {
            yield return new WaitForSeconds(s);
            Log.Add($"game {Platform.Timing.Time.FrameCount}");
        }

        public IEnumerator RealWait(float s)
        {
            yield return new WaitForSecondsRealtime(s);
            Log.Add($"real {Platform.Timing.Time.FrameCount}");
        }

        public IEnumerator Nested()
        {
            Log.Add("outer start");
            yield return Frames(1);
            Log.Add("outer end");
        }

        public IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            Log.Add("end");
        }

        public void Tick() => Counter++;

        /// <summary>
        /// Being private, it can only be reached by name from the tests, and it adds 10 so that the
        /// total shows which of the two methods ran.
        /// </summary>
        private void Hidden() => Counter += 10;
    }

    [Fact]
    public void FirstStepRunsAtOnce_ThenOneStepPerFrame()
    {
        var host = new HeadlessHost();
        var r = new GameObject("R").AddComponent<Runner>();
        r.StartCoroutine(r.Frames(2));
        Assert.Equal(new[] { "frame 0" }, r.Log);
        host.Run(3);
        Assert.Equal(new[] { "frame 0", "frame 1", "done" }, r.Log);
    }

    /// <summary>
    /// The wait ends on the first frame whose game time reaches the requested span: 1 s at 0.25 s a
    /// frame gives frame 4, and 0.5 s at 0.1 s gives frame 5. A wait of 0 s still costs one frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(0f, 0.1f, 1)]
    public void WaitForSeconds_CountsGameTimeFromTheWait(float seconds, float step, int expectedFrame)
    {
        var host = new HeadlessHost(step: step);
        var r = new GameObject("R").AddComponent<Runner>();
        r.StartCoroutine(r.GameWait(seconds));
        host.Run(expectedFrame + 2);
        Assert.Equal(new[] { $"game {expectedFrame}" }, r.Log);
    }

    [Fact]
    public void RealTimeWait_RunsAtTimeScaleZero_GameTimeWaitDoesNot()
    {
        var host = new HeadlessHost(step: 0.1f);
        host.Engine.TimeScale = 0f;
        var r = new GameObject("R").AddComponent<Runner>();
        r.StartCoroutine(r.GameWait(0.5f));
        r.StartCoroutine(r.RealWait(0.5f));
        host.Run(20);
        // Game time stands still for these twenty frames, so only the real-time wait ends, 0.5 /
        // 0.1 = 5 frames in.
        Assert.Equal(new[] { "real 5" }, r.Log);
        host.Engine.TimeScale = 1f;
        host.Run(5);
        // Game time starts to move in frame 21, so the 0.5 s are reached in frame 25.
        Assert.Contains("game 25", r.Log);
    }

    [Fact]
    public void Routines_StopWhenObjectIsSwitchedOff_OrDestroyed_NotWhenComponentDisabled()
    {
        var host = new HeadlessHost();
        var a = new GameObject("A").AddComponent<Runner>();
        var b = new GameObject("B").AddComponent<Runner>();
        var c = new GameObject("C").AddComponent<Runner>();
        var ra = a.StartCoroutine(a.Frames(10));
        var rb = b.StartCoroutine(b.Frames(10));
        var rc = c.StartCoroutine(c.Frames(3));
        a.GameObject.SetActive(false);
        GameObject.Destroy(b.GameObject);
        c.Enabled = false;
        host.Run(5);
        // Switching the object on again must not revive the routine: a.Log keeps just the entry
        // from the first step, which ran inside StartCoroutine.
        a.GameObject.SetActive(true);
        host.Run(2);
        Assert.False(ra.IsRunning);
        Assert.False(rb.IsRunning);
        Assert.Single(a.Log);
        // Frames(3) needs three more frames after its first step, so five are enough for c to
        // finish although its component is disabled.
        Assert.Contains("done", c.Log);
        Assert.False(rc.IsRunning);
    }

    [Fact]
    public void StartOnInactiveObject_WarnsAndDoesNothing()
    {
        using var log = new Platform.Diagnostics.LogRecorder();
        var host = new HeadlessHost();
        var go = new GameObject("Off");
        var r = go.AddComponent<Runner>();
        go.SetActive(false);
        // A handle comes back even when the start is refused, so IsRunning can be read from it.
        // The empty log shows that not even the first step ran.
        var routine = r.StartCoroutine(r.Frames(1));
        Assert.False(routine.IsRunning);
        Assert.Empty(r.Log);
        Assert.Equal(1, log.Count(Platform.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void NestedRoutine_RunsToEndBeforeOuterContinues()
    {
        var host = new HeadlessHost();
        var r = new GameObject("R").AddComponent<Runner>();
        r.StartCoroutine(r.Nested());
        host.Run(3);
        // "frame 0" shows that the inner routine's first step also runs inside the StartCoroutine
        // call, without waiting for a frame.
        Assert.Equal(new[] { "outer start", "frame 0", "done", "outer end" }, r.Log);
    }

    [Fact]
    public void StopAllCoroutines_EndsThem()
    {
        var host = new HeadlessHost();
        var r = new GameObject("R").AddComponent<Runner>();
        var a = r.StartCoroutine(r.Frames(5));
        r.StopAllCoroutines();
        host.Run(3);
        Assert.False(a.IsRunning);
        Assert.Single(r.Log);
    }

    [Fact]
    public void Invoke_ByName_WaitsGameTime_AndFindsPrivateMethods()
    {
        var host = new HeadlessHost(step: 0.25f);
        var r = new GameObject("R").AddComponent<Runner>();
        r.Invoke("Tick", 1f);
        r.Invoke("Hidden", 0f);
        // Even a delay of 0 doesn't run the method inside the Invoke call; it runs in the next
        // frame.
        Assert.Equal(0, r.Counter);
        Assert.True(r.IsInvoking("Tick"));
        host.Run(1);
        Assert.Equal(10, r.Counter);
        host.Run(2);
        // Three frames make 0.75 s, short of Tick's 1 s. The fourth reaches it and brings the
        // total to 10 + 1 = 11.
        Assert.Equal(10, r.Counter);
        host.Run(1);
        Assert.Equal(11, r.Counter);
        Assert.False(r.IsInvoking());
    }

    [Fact]
    public void Invoke_KeepsGoingWhileDisabled_CancelledWhenDestroyed()
    {
        var host = new HeadlessHost(step: 0.1f);
        var a = new GameObject("A").AddComponent<Runner>();
        var b = new GameObject("B").AddComponent<Runner>();
        a.Invoke("Tick", 0.3f);
        b.Invoke("Tick", 0.3f);
        a.Enabled = false;
        GameObject.Destroy(b.GameObject);
        host.Run(5);
        // Both calls fall due in frame 3 (0.3 / 0.1), within the five frames run, so b's zero
        // comes from the destroy and not from too short a run.
        Assert.Equal(1, a.Counter);
        Assert.Equal(0, b.Counter);
    }

    [Fact]
    public void Invoke_UnknownName_LogsError()
    {
        using var log = new Platform.Diagnostics.LogRecorder();
        var host = new HeadlessHost();
        var r = new GameObject("R").AddComponent<Runner>();
        r.Invoke("Nope", 0f);
        host.Run();
        Assert.True(log.Has(Platform.Diagnostics.LogLevel.Error, "Nope"));
    }

    [Fact]
    public void InvokeRepeating_RepeatsUntilCancelled()
    {
        var host = new HeadlessHost(step: 0.1f);
        var r = new GameObject("R").AddComponent<Runner>();
        r.InvokeRepeating("Tick", 0.2f, 0.2f);
        host.Run(10);
        // Ten frames make 1 s, so Tick has run at 0.2, 0.4, 0.6, 0.8 and 1.0 s.
        Assert.Equal(5, r.Counter);
        r.CancelInvoke("Tick");
        host.Run(10);
        Assert.Equal(5, r.Counter);
    }

    [Fact]
    public void WaitForEndOfFrame_ResumesAfterDrawing_InTheSameFrame()
    {
        var host = new HeadlessHost();
        var r = new GameObject("R").AddComponent<Runner>();
        // These start values make the asserts fail if Body never gets past its last wait.
        FramePhase seen = FramePhase.Idle;
        int frame = -1;
        host.Engine.Draw += () => { };
        IEnumerator Body()
        {
            // Moves the routine out of the StartCoroutine call and into a running frame, so that
            // the frame number taken next belongs to the frame whose end is awaited.
            yield return null;
            int asked = Platform.Timing.Time.FrameCount;
            yield return WaitForEndOfFrame.Instance;
            seen = host.Engine.Phase;
            frame = Platform.Timing.Time.FrameCount - asked;
        }
        r.StartCoroutine(Body());
        host.Run(3);
        Assert.Equal(FramePhase.EndOfFrame, seen);
        Assert.Equal(0, frame);
    }
}
