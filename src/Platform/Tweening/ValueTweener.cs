using Platform.Diagnostics;

namespace Platform.Tweening;

/// <summary>
/// A tweener of one value type. With a getter the start value is read when the tween starts (after its delay);
/// without one the start value is fixed. A getter or setter that throws is logged and ends the tween (silently).
/// </summary>
internal sealed class ValueTweener<T, TOps> : Tweener
    where T : struct
    where TOps : struct, ITweenValueOps<T>
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private readonly bool _endValid;
    private T _start;
    private T _end;

    /// <summary>A tween reading its start from <paramref name="getter"/> at start-up.</summary>
    internal ValueTweener(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration)
        : base(manager, duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _endValid = CheckEnd(end);
    }

    /// <summary>A tween from a fixed start value.</summary>
    internal ValueTweener(TweenManager manager, T start, T end, Action<T> setter, float duration)
        : base(manager, duration)
    {
        _setter = setter;
        _end = end;
        _endValid = CheckEnd(end);
        if (TOps.IsFinite(start))
        {
            _start = start;
        }
        else
        {
            Log.Warning($"Tween start value {start} is not finite; the tween starts at its end value.");
            _start = _endValid ? end : default;
        }
    }

    private static bool CheckEnd(T end)
    {
        if (TOps.IsFinite(end)) return true;
        Log.Warning($"Tween end value {end} is not finite; the tween keeps its start value.");
        return false;
    }

    private protected override void Startup()
    {
        if (_getter is not null)
        {
            try
            {
                _start = _getter();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "tween getter", Target);
                KillInternal();
                return;
            }
            if (!TOps.IsFinite(_start))
            {
                Log.Warning($"Tween getter gave {_start}; the tween starts at its end value.", Target);
                _start = _endValid ? _end : default;
            }
        }
        if (!_endValid) _end = _start;
    }

    private protected override void Apply(float eased)
    {
        T value = TOps.Lerp(_start, _end, eased);
        try
        {
            _setter(value);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "tween setter", Target);
            KillInternal();
        }
    }
}
