/*
 * Pins the engine frame on which a delayed call fires, using a headless host that advances by a
 * fixed step. Each test schedules its call, runs a set number of frames and checks a captured
 * frame number or flag. The nested component lets a test schedule from inside a running frame.
 */
using Platform.Core;
using Platform.Hosting;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public sealed class TweenEngineTimingTests
{
    /// <summary>
    /// Sets its flag before invoking, so the action runs in the first update only.
    /// </summary>
    private sealed class Scheduler : Component
    {
        public Action? OnFirstUpdate;
        private bool _done;

        protected internal override void Update()
        {
            if (_done) return;
            _done = true;
            OnFirstUpdate?.Invoke();
        }
    }

    [Fact]
    public void DelayedCall_MadeBetweenFrames_CountsFromTheNextFrame()
    {
        var host = new HeadlessHost(step: 0.25f);
        int firedAt = -1;
        Tween.DelayedCall(1f, () => firedAt = host.Engine.FrameCount);
        host.Run(6);
        // Four steps of 0.25 make up the 1 second, the first frame included.
        Assert.Equal(4, firedAt);
    }

    [Fact]
    public void DelayedCall_MadeInsideAFrame_CountsFromTheFrameAfter()
    {
        var host = new HeadlessHost(step: 0.25f);
        int firedAt = -1;
        new GameObject("S").AddComponent<Scheduler>().OnFirstUpdate = () =>
            Tween.DelayedCall(1f, () => firedAt = host.Engine.FrameCount);
        host.Run(7);
        // The scheduling frame adds no time, so frames 2 to 5 supply the second.
        Assert.Equal(5, firedAt);
    }

    [Fact]
    public void RealTimeDelayedCall_FiresAtTimeScaleZero_GameTimeOneDoesNot()
    {
        var host = new HeadlessHost(step: 0.1f);
        host.Engine.TimeScale = 0f;
        bool real = false, game = false;
        Tween.DelayedCall(0.5f, () => real = true, realTime: true);
        Tween.DelayedCall(0.5f, () => game = true, realTime: false);
        // Ten steps give 1 second of real time, twice the delay, while game time stays at zero.
        host.Run(10);
        Assert.True(real);
        Assert.False(game);
    }
}
