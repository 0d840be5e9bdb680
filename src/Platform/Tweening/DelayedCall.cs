namespace Platform.Tweening;

/// <summary>
/// A callback run once after a number of seconds (or every that many seconds when looping), made by
/// <see cref="Tween.DelayedCall"/>. Runs on real time unless asked otherwise. Kill it to cancel; it never runs
/// inside the call that schedules it, and not once its owner (target) is destroyed. A callback that throws is
/// logged and the call goes on (a repeating one keeps repeating).
/// </summary>
public sealed class DelayedCall : TweenBase
{
    private readonly Action _callback;

    internal DelayedCall(TweenManager manager, float seconds, Action callback) : base(manager)
    {
        _loopDuration = SanitizeSeconds(seconds, "delayed call time", null);
        _callback = callback;
    }

    private protected override void RenderSegment(long loop, double from, double to, bool inclusive, bool last)
    {
    }

    private protected override void RewindRender()
    {
    }

    private protected override void LoopFinished()
    {
        Invoke(_callback, "delayed call");
        if (IsKilled) return;
        base.LoopFinished();
    }
}
