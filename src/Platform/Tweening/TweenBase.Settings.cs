/*
 * Stores a tween's settings in the fields its playhead and sequence code read later; only the
 * delay, loop count and loop type are checked on the way in.
 */
using Platform.Diagnostics;

namespace Platform.Tweening;

public abstract partial class TweenBase
{
    /// <summary>A usable length of time: NaN, infinite or negative seconds are logged and become 0.</summary>
    internal static float SanitizeSeconds(float seconds, string what, object? context)
    {
        // Comparison alone would let positive infinity through.
        if (float.IsFinite(seconds) && seconds >= 0f) return seconds;
        Log.Warning($"Tween {what} of {seconds} s is not a usable length; 0 is used.", context);
        return 0f;
    }

    /// <summary>
    /// A warning carries the target held at this moment, so one set afterwards is missing from it.
    /// </summary>
    internal void SetDelayCore(float seconds) => _delay = SanitizeSeconds(seconds, "delay", _target);

    internal void SetLoopsCore(int loops, LoopType type)
    {
        // -5 becomes -1 (endless), 0 becomes 1 and 3 stays 3, so zero is never stored.
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        // A cast can yield an undefined enum value, which the playhead would treat as not Restart.
        if (type is not (LoopType.Restart or LoopType.Yoyo))
        {
            Log.Warning($"Unknown loop type {(int)type}; Restart is used.", _target);
            type = LoopType.Restart;
        }
        _loopType = type;
    }

    internal void SetTargetCore(object? target) => _target = target;

    internal void SetRealTimeCore(bool realTime) => _realTime = realTime;

    /// <summary>
    /// Replaces the earlier callback rather than adding to it; null clears it.
    /// </summary>
    internal void SetOnStart(Action? action) => _onStart = action;

    internal void SetOnUpdate(Action? action) => _onUpdate = action;

    internal void SetOnStepComplete(Action? action) => _onStepComplete = action;

    internal void SetOnComplete(Action? action) => _onComplete = action;

    internal void SetOnKill(Action? action) => _onKill = action;
}
