/*
 * Checks the static TimescaleManager against the engine's time scale, physics step and clocks.
 * Immediate changes are called directly on a fresh host, while timed ones are queued on a
 * FrameCaller and issued from its Update, inside a running frame. The tests then run a counted
 * number of 60 Hz frames and compare the scales seen with the expected course. Throughout, the
 * physics step is expected to be 0.02 times the scale, so both values are checked together.
 */
using Corvel.Scripts.TimeSystem;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;

namespace Game.Tests.Core.TimeSystem;

public sealed class TimescaleManagerTests
{
    private const float FRAME = 1f / 60f;
    /// <summary>
    /// Allows for float rounding in derived values such as the physics step. End scales are
    /// compared exactly, because a change has to land on its target and not merely near it.
    /// </summary>
    private const float TOLERANCE = 1e-5f;

    /// <summary>A host with one object whose every-frame step runs whatever the test queues, as game code would.</summary>
    private static (HeadlessHost Host, FrameCaller Caller) MakeHost()
    {
        var host = new HeadlessHost(step: FRAME);
        var caller = new GameObject("Caller").AddComponent<FrameCaller>();
        // An idle frame takes the caller through its creation, so an action queued by the test
        // runs in the very next frame.
        host.Run(1);
        return (host, caller);
    }

    /// <summary>Runs frames and checks after each that the scale and the physics step stay finite and follow each other.</summary>
    private static void RunChecked(HeadlessHost host, int frames, List<float>? scales = null)
    {
        // Frames are run singly so that a NaN or negative scale lasting one frame is caught, even
        // if later frames would hide it.
        for (int i = 0; i < frames; i++)
        {
            host.Run(1);
            float scale = host.Engine.TimeScale;
            Assert.True(float.IsFinite(scale) && scale >= 0f, $"time scale {scale}");
            Assert.True(float.IsFinite(host.Engine.FixedDeltaTime), $"physics step {host.Engine.FixedDeltaTime}");
            scales?.Add(scale);
        }
    }

    /// <summary>
    /// The expected step is 0.02 times the scale, so 0.5 gives 0.01 and 2 gives 0.04. Zero is a
    /// valid scale and stops physics as well.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f)]
    [InlineData(0.5f, 0.01f)]
    [InlineData(2f, 0.04f)]
    [InlineData(0f, 0f)]
    public void SetTimescale_Value_SetsScaleAndPhysicsStep(float scale, float step)
    {
        var host = new HeadlessHost();

        TimescaleManager.SetTimescale(scale);

        Assert.Equal(scale, host.Engine.TimeScale);
        Assert.Equal(step, host.Engine.FixedDeltaTime, TOLERANCE);
    }

    /// <summary>
    /// A refused value must leave both settings at their defaults, 1 and 0.02, and be reported
    /// exactly once.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    public void SetTimescale_Unusable_LogsErrorAndChangesNothing(float scale)
    {
        var host = new HeadlessHost();
        using var log = new LogRecorder();

        TimescaleManager.SetTimescale(scale);

        Assert.Equal(1f, host.Engine.TimeScale);
        Assert.Equal(0.02f, host.Engine.FixedDeltaTime);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void ChangeTimescale_TowardHalf_EasesDownAndEndsExactlyThere()
    {
        var (host, caller) = MakeHost();
        caller.Next = () => TimescaleManager.ChangeTimescale(0.5f, 1f);
        var scales = new List<float>();

        RunChecked(host, 180, scales);

        for (int i = 1; i < scales.Count; i++) Assert.True(scales[i] <= scales[i - 1] + TOLERANCE);
        // At least one value strictly between the ends is required, since a jump straight to 0.5
        // would also pass the falling-order check.
        Assert.Contains(scales, s => s is > 0.5f and < 1f);
        Assert.Equal(0.5f, host.Engine.TimeScale);
        Assert.Equal(0.01f, host.Engine.FixedDeltaTime, TOLERANCE);
    }

    [Fact]
    public void ChangeTimescale_RunsOnGameTime_TakesLongerThanItsDurationWhenSlowing()
    {
        var (host, caller) = MakeHost();
        caller.Next = () => TimescaleManager.ChangeTimescale(0.5f, 1f);

        // 61 frames are about 1.017 s of real time, just over the requested second. With the scale
        // falling below 1, less than a second of game time has passed, so the change must still be
        // under way.
        RunChecked(host, 61);

        Assert.True(host.Engine.TimeScale > 0.5f);
    }

    [Fact]
    public void ChangeTimescale_TowardZero_FinishesWithoutNaN()
    {
        var (host, caller) = MakeHost();
        caller.Next = () => TimescaleManager.ChangeTimescale(0f, 1f);

        // As the scale nears 0, the game clock driving the change almost stops. The change must
        // still reach exactly 0 within 90 frames, 1.5 s of real time.
        RunChecked(host, 90);

        Assert.Equal(0f, host.Engine.TimeScale);
        Assert.Equal(0f, host.Engine.FixedDeltaTime);
    }

    [Fact]
    public void ChangeTimescale_FromZero_Finishes()
    {
        var (host, caller) = MakeHost();
        // At scale 0 game time stands still, so a change that waited for game time alone would
        // never leave its starting point.
        TimescaleManager.SetTimescale(0f);
        caller.Next = () => TimescaleManager.ChangeTimescale(1f, 0.5f);

        RunChecked(host, 60);

        Assert.Equal(1f, host.Engine.TimeScale);
        Assert.Equal(0.02f, host.Engine.FixedDeltaTime, TOLERANCE);
    }

    [Fact]
    public void ChangeTimescale_SecondChange_ReplacesTheFirst()
    {
        var (host, caller) = MakeHost();
        caller.Next = () => TimescaleManager.ChangeTimescale(0.5f, 2f);
        RunChecked(host, 10);
        caller.Next = () => TimescaleManager.ChangeTimescale(2f, 0.5f);

        // 300 frames are 5 s, longer than the 2 s first change. Had that one stayed active, it
        // would have had time to pull the scale back toward 0.5.
        RunChecked(host, 300);

        Assert.Equal(2f, host.Engine.TimeScale);
    }

    /// <summary>
    /// The return scale is the earlier one but not below 1: 2 comes back as 2, while 0.5 comes back
    /// as 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 2f)]
    public void EnterSlowMotion_Target_ReachesItHoldsThenReturns(float before, float expectedReturn)
    {
        var (host, caller) = MakeHost();
        TimescaleManager.SetTimescale(before);
        caller.Next = () => TimescaleManager.EnterSlowMotion(0.25f, 0.2f, 1f);
        var scales = new List<float>();

        RunChecked(host, 600, scales);

        Assert.Contains(0.25f, scales);
        // One second at 60 Hz is 60 frames, and 55 leaves room for the frames at either edge. The
        // exact comparison works only if the descent ends precisely on 0.25.
        Assert.True(scales.Count(s => s == 0.25f) >= 55, "held about 1 s of real time at the target");
        Assert.Equal(expectedReturn, host.Engine.TimeScale);
        Assert.Equal(0.02f * expectedReturn, host.Engine.FixedDeltaTime, TOLERANCE);
    }

    [Fact]
    public void EnterSlowMotion_TowardZero_NoNaNAndReturnsToOne()
    {
        var (host, caller) = MakeHost();
        // With a target of 0 the hold has to be measured in real time, since game time does not
        // advance and the return would never begin.
        caller.Next = () => TimescaleManager.EnterSlowMotion(0f, 0.25f, 0.5f);
        var scales = new List<float>();

        RunChecked(host, 240, scales);

        Assert.Contains(0f, scales);
        Assert.Equal(1f, host.Engine.TimeScale);
        Assert.Equal(0.02f, host.Engine.FixedDeltaTime, TOLERANCE);
    }

    /// <summary>
    /// Three frames at 60 Hz make 3 / 60 = 0.05 s. The 0.5 case shows that the freeze ends at scale
    /// 1 and does not bring back the scale it interrupted.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void FrameFreeze_ThreeFramesAtSixtyHz_FreezesFor50MsThenRestoresOne(float before)
    {
        var (host, caller) = MakeHost();
        TimescaleManager.SetTimescale(before);
        caller.Next = () => TimescaleManager.FrameFreeze(3);
        host.Run(1); // the frame that asks for the freeze still ran at the old scale
        double frozenAt = host.Engine.GameClock.Now;
        double realAt = host.Engine.RealClock.Now;

        var gameDeltas = new List<float>();
        double restoredAt = double.NaN;
        for (int i = 0; i < 4; i++)
        {
            // Checked before running the frame, because the third frozen frame restores the scale
            // by its end. After that frame the step is no longer 0, although its game delta was.
            if (i < 3) Assert.Equal(0f, host.Engine.FixedDeltaTime);
            host.Run(1);
            gameDeltas.Add(host.Engine.GameClock.Delta);
            if (double.IsNaN(restoredAt) && host.Engine.TimeScale != 0f) restoredAt = host.Engine.RealClock.Now;
        }

        Assert.Equal(0.05, restoredAt - realAt, 1e-5);
        Assert.Equal([0f, 0f, 0f], gameDeltas.Take(3));
        Assert.Equal(FRAME, gameDeltas[3], TOLERANCE);
        // Four frames have run, but only the last one moved the game clock.
        Assert.Equal(frozenAt + FRAME, host.Engine.GameClock.Now, 1e-5);
        Assert.Equal(1f, host.Engine.TimeScale);
        Assert.Equal(0.02f, host.Engine.FixedDeltaTime, TOLERANCE);
    }

    [Fact]
    public void FrameFreeze_NegativeCount_RestoresOnNextFrame()
    {
        var (host, caller) = MakeHost();
        caller.Next = () => TimescaleManager.FrameFreeze(-4);
        host.Run(1);

        // The first frame only issues the request. A count below zero must not extend the freeze
        // or leave it stuck, so this single frame has to be enough.
        host.Run(1);

        Assert.Equal(1f, host.Engine.TimeScale);
    }

    /// <summary>Runs the queued action once, in its next every-frame step.</summary>
    private sealed class FrameCaller : Component
    {
        public Action? Next;

        protected override void Update()
        {
            var action = Next;
            // Cleared before the call, so the action runs once and may queue a successor without
            // having it erased.
            Next = null;
            action?.Invoke();
        }
    }
}
