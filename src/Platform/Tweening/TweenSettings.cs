namespace Platform.Tweening;

/// <summary>
/// Fluent settings shared by tweens, sequences and delayed calls; each returns the tween it was called on.
/// Settings take effect from the next pass. Callbacks replace any set before (null clears) and are isolated: one
/// that throws is logged and the tween goes on. A null tween is returned as it is.
/// </summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> on the tween's clock before it starts (OnStart, start values). Invalid times count as 0.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : TweenBase
    {
        tween?.SetDelayCore(seconds);
        return tween!;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 or any negative: forever; 0 counts as 1). Inside a sequence, infinite loops play once.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : TweenBase
    {
        tween?.SetLoopsCore(loops, type);
        return tween!;
    }

    /// <summary>
    /// Sets what the tween is about, for <see cref="Tween.Kill"/> and <see cref="Tween.IsTweening"/>. An engine
    /// object as target also bounds the tween's life: once it is destroyed the tween kills itself at its next pass
    /// (no OnComplete; OnKill fires).
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : TweenBase
    {
        tween?.SetTargetCore(target);
        return tween!;
    }

    /// <summary>Runs the tween on real time (true) or game time (false). Ignored inside a sequence.</summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : TweenBase
    {
        tween?.SetRealTimeCore(realTime);
        return tween!;
    }

    /// <summary>Sets <see cref="TweenBase.TimeScale"/>; NaN, infinite or negative values become 0.</summary>
    public static T SetTimeScale<T>(this T tween, float scale) where T : TweenBase
    {
        if (tween is not null) tween.TimeScale = scale;
        return tween!;
    }

    /// <summary>Runs once, when the delay has passed and the tween first advances (before its first OnUpdate).</summary>
    public static T OnStart<T>(this T tween, Action? action) where T : TweenBase
    {
        tween?.SetOnStart(action);
        return tween!;
    }

    /// <summary>Runs after each pass that moved the tween (after its value was written).</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : TweenBase
    {
        tween?.SetOnUpdate(action);
        return tween!;
    }

    /// <summary>Runs each time a loop ends (also the last one, just before OnComplete).</summary>
    public static T OnStepComplete<T>(this T tween, Action? action) where T : TweenBase
    {
        tween?.SetOnStepComplete(action);
        return tween!;
    }

    /// <summary>
    /// Runs exactly once, when the last loop ends or on <see cref="TweenBase.Kill"/> with complete; not when killed
    /// otherwise. A tween inside a sequence reports it each time the sequence's playhead carries it to its end.
    /// </summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : TweenBase
    {
        tween?.SetOnComplete(action);
        return tween!;
    }

    /// <summary>Runs once when the tween ends for any reason (after OnComplete when it completed).</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : TweenBase
    {
        tween?.SetOnKill(action);
        return tween!;
    }
}
