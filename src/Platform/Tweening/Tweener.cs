using Platform.Diagnostics;

namespace Platform.Tweening;

/// <summary>
/// A tween of one value from a start to an end value over <see cref="TweenBase.Duration"/> seconds, eased
/// (<see cref="Ease.OutQuad"/> unless set). The value is computed from the elapsed time each pass:
/// start + (end - start) × ease(elapsed / duration); a duration of 0 gives the end value. Created by
/// <see cref="Tween"/>'s methods.
/// </summary>
public abstract class Tweener : TweenBase
{
    private Ease _ease = Ease.OutQuad;
    private float _overshoot = Easing.DEFAULT_OVERSHOOT;

    private protected Tweener(TweenManager manager, float duration) : base(manager) =>
        _loopDuration = SanitizeSeconds(duration, "duration", null);

    /// <summary>The easing curve of each loop.</summary>
    public Ease Ease => _ease;

    /// <summary>The overshoot used by the Back eases.</summary>
    public float Overshoot => _overshoot;

    /// <summary>Sets the easing curve; an undefined value is logged and ignored. Returns this tween.</summary>
    public Tweener SetEase(Ease ease)
    {
        if (!Enum.IsDefined(ease))
        {
            Log.Warning($"Unknown ease {(int)ease}; the tween keeps {_ease}.", Target);
            return this;
        }
        _ease = ease;
        return this;
    }

    /// <summary>
    /// Sets the easing curve and the overshoot of the Back eases (1.70158 is the usual one); a non-finite overshoot
    /// is logged and the previous one kept. Returns this tween.
    /// </summary>
    public Tweener SetEase(Ease ease, float overshoot)
    {
        SetEase(ease);
        if (float.IsFinite(overshoot)) _overshoot = overshoot;
        else Log.Warning($"Tween overshoot {overshoot} is not finite; {_overshoot} is kept.", Target);
        return this;
    }

    /// <summary>
    /// Plays this tween again after it ended, over <paramref name="duration"/> seconds (invalid lengths count as 0),
    /// exactly as a new tween with its settings and callbacks made now would play: it first advances in the next
    /// pass, waits out its delay, reads its start value (from its getter) and fires OnStart again. For the one owner
    /// of a handle who plays the same tween over and over (a timer's periods) instead of making a new one each time.
    /// False, with nothing changed, when the tween is still active (see <see cref="TweenBase.Restart"/>) or running one
    /// of its own callbacks (its completion included), belongs to a sequence, or was made under another manager than
    /// <see cref="TweenManager.Current"/>: make a new one then.
    /// </summary>
    public bool Replay(float duration)
    {
        if (!CanRevive) return false;
        _loopDuration = SanitizeSeconds(duration, "duration", Target);
        return Revive();
    }

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (0 start, 1 end, may overshoot).</summary>
    private protected abstract void Apply(float eased);

    private protected override void RenderSegment(long loop, double from, double to, bool inclusive, bool last)
    {
        if (!last) return;
        double d = _loopDuration;
        double linear = d > 0 ? to / d : 1.0;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) linear = 1.0 - linear;
        Apply(Easing.Evaluate(_ease, (float)linear, _overshoot));
    }

    private protected override void RewindRender() => Apply(0f);
}
