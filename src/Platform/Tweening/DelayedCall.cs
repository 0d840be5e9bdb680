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

    /// <summary>
    /// Schedules the call again after it ran (or was killed), <paramref name="seconds"/> from now (invalid lengths
    /// count as 0), exactly as a new delayed call with its callback, clock, loops and owner made now would run. For
    /// the one owner of a handle who schedules the same call over and over instead of making a new one each time.
    /// False, with nothing changed, while it is still pending or running its callback, or when it was made under
    /// another manager than <see cref="TweenManager.Current"/>: make a new one then (<see cref="DelayedCallSlot"/> does).
    /// </summary>
    public bool Replay(float seconds)
    {
        if (!CanRevive) return false;
        _loopDuration = SanitizeSeconds(seconds, "delayed call time", Target);
        return Revive();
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
