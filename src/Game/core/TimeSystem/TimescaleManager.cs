using Platform.Diagnostics;
using Platform.Timing;
using Platform.Tweening;

namespace Corvel.Scripts.TimeSystem;

/// <summary>
/// Class-wide control of the global time scale: set it, ease it, dip into slow motion and back, or freeze a few
/// frames. The physics step length follows the scale (0.02 s at scale 1), so physics keeps the same number of
/// steps per real second. One change runs at a time: starting one kills the one still running, so two never fight
/// over the scale.
/// </summary>
public static class TimescaleManager
{
    internal const float BASE_FIXED_DELTA_TIME = 0.02f;
    private const double FREEZE_ROUNDING_MARGIN = 1e-6;

    // The tween or delayed call of the change now running, if any.
    private static TweenBase? _running;

    /// <summary>Time scale = <paramref name="newScale"/>, physics step = 0.02 × it. NaN, infinite or negative scales log an error and change nothing.</summary>
    public static void SetTimescale(float newScale)
    {
        if (!IsUsableScale(newScale, nameof(SetTimescale))) return;
        Time.TimeScale = newScale;
        Time.FixedDeltaTime = BASE_FIXED_DELTA_TIME * newScale;
    }

    /// <summary>Eases the time scale (OutQuad) from its current value to <paramref name="targetTimescale"/> over that many seconds of game time.</summary>
    public static void ChangeTimescale(float targetTimescale, float transitionDurationInSeconds)
    {
        if (!IsUsableScale(targetTimescale, nameof(ChangeTimescale))) return;
        StopRunning();
        float from = Time.TimeScale;
        _running = Tween.Float(from, targetTimescale, transitionDurationInSeconds, SetTimescale)
            .SetEase(Ease.OutQuad)
            .SetUpdate(realTime: NeedsRealTime(from, targetTimescale));
    }

    /// <summary>
    /// Eases into <paramref name="targetTimescale"/> (OutQuad, game time), holds it for
    /// <paramref name="slowMotionDurationInSeconds"/> of real time, then eases back (InQuad) to the scale it started
    /// from, or to 1 when that was below 1.
    /// </summary>
    public static void EnterSlowMotion(float targetTimescale, float transitionDurationInSeconds, float slowMotionDurationInSeconds)
    {
        if (!IsUsableScale(targetTimescale, nameof(EnterSlowMotion))) return;
        StopRunning();
        float returnScale = ReturnScale();
        _running = Tween.Float(returnScale, targetTimescale, transitionDurationInSeconds, SetTimescale)
            .SetEase(Ease.OutQuad)
            .SetUpdate(realTime: NeedsRealTime(returnScale, targetTimescale))
            .OnComplete(() => _running = Tween.DelayedCall(slowMotionDurationInSeconds,
                () => _running = StartReturn(targetTimescale, returnScale, transitionDurationInSeconds), realTime: true));
    }

    /// <summary>
    /// Stops game time and physics for <paramref name="frameCount"/> frames of the current real frame time, then
    /// restores the scale it found, or 1 when that was below 1. A negative count counts as 0.
    /// </summary>
    public static void FrameFreeze(int frameCount)
    {
        StopRunning();
        float returnScale = ReturnScale();
        Time.TimeScale = 0f;
        Time.FixedDeltaTime = 0f;
        // The clocks add up frame times in double while a delay is a float: rounded up by a hair, the product would
        // end the freeze one frame late, so it is taken a millionth short.
        float seconds = (float)((double)Time.UnscaledDeltaTime * Math.Max(frameCount, 0) * (1.0 - FREEZE_ROUNDING_MARGIN));
        _running = Tween.DelayedCall(seconds, () =>
        {
            _running = null;
            Time.TimeScale = returnScale;
            Time.FixedDeltaTime = BASE_FIXED_DELTA_TIME * returnScale;
        }, realTime: true);
    }

    // The way back runs on game time sped up by 1 / target, so it starts at about real-time pace and quickens as the
    // scale rises. A target of 0 has no such factor (and game time would never move), so it runs on real time instead.
    private static Tweener StartReturn(float targetTimescale, float returnScale, float duration)
    {
        var back = Tween.Float(targetTimescale, returnScale, duration, SetTimescale).SetEase(Ease.InQuad);
        float speed = 1f / targetTimescale;
        if (float.IsFinite(speed)) back.SetTimeScale(speed);
        else back.SetUpdate(realTime: true);
        return back;
    }

    // A game-time tween from or toward a scale of 0 never gets there: game time stops with it.
    private static bool NeedsRealTime(float from, float to) => from <= 0f || to <= 0f;

    private static float ReturnScale()
    {
        float current = Time.TimeScale;
        return current < 1f ? 1f : current;
    }

    private static void StopRunning()
    {
        _running?.Kill();
        _running = null;
    }

    private static bool IsUsableScale(float scale, string caller)
    {
        if (float.IsFinite(scale) && scale >= 0f) return true;
        Log.Error($"TimescaleManager.{caller}: time scale {scale} is not usable; nothing changed.");
        return false;
    }
}
