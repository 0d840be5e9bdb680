using System.Numerics;
using Platform.Diagnostics;
using Platform.Rendering;

namespace Platform.Tweening;

/// <summary>
/// Makes tweens, sequences and delayed calls in <see cref="TweenManager.Current"/>, and finds or kills them by
/// target. Everything made here first advances in the manager's next <see cref="TweenManager.Update"/> pass and
/// runs on game time unless set otherwise (delayed calls: real time by default). Missing getters, setters or
/// callbacks are logged and give a tween that has already ended, so the caller's chain of settings still works.
/// Invalid durations count as 0; non-finite end values are logged and the value stays where it starts.
/// </summary>
public static partial class Tween
{
    /// <summary>Tweens a float from its value when the tween starts (read with <paramref name="getter"/>) to <paramref name="endValue"/>.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        MakeTo<float, TweenValueOps.Float>(getter, setter, endValue, duration);

    /// <summary>Tweens an int (computed in floating point, rounded to nearest with halves to even).</summary>
    public static Tweener To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        MakeTo<int, TweenValueOps.Int>(getter, setter, endValue, duration);

    /// <summary>Tweens a 2D vector, all components with the same ease.</summary>
    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        MakeTo<Vector2, TweenValueOps.Vec2>(getter, setter, endValue, duration);

    /// <summary>Tweens a 3D vector, all components with the same ease.</summary>
    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        MakeTo<Vector3, TweenValueOps.Vec3>(getter, setter, endValue, duration);

    /// <summary>Tweens a colour channel by channel (alpha included).</summary>
    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        MakeTo<Color, TweenValueOps.Rgba>(getter, setter, endValue, duration);

    /// <summary>A float running from <paramref name="from"/> to <paramref name="to"/>, reported to <paramref name="onValue"/> each pass.</summary>
    public static Tweener Float(float from, float to, float duration, Action<float> onValue) =>
        MakeFromTo<float, TweenValueOps.Float>(from, to, duration, onValue);

    /// <summary>An int running from <paramref name="from"/> to <paramref name="to"/> (rounded, halves to even), reported each pass.</summary>
    public static Tweener Int(int from, int to, float duration, Action<int> onValue) =>
        MakeFromTo<int, TweenValueOps.Int>(from, to, duration, onValue);

    /// <summary>A 3D vector running from <paramref name="from"/> to <paramref name="to"/>, reported each pass.</summary>
    public static Tweener Vector3(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue) =>
        MakeFromTo<Vector3, TweenValueOps.Vec3>(from, to, duration, onValue);

    /// <summary>A colour running from <paramref name="from"/> to <paramref name="to"/>, reported each pass.</summary>
    public static Tweener Color(Color from, Color to, float duration, Action<Color> onValue) =>
        MakeFromTo<Color, TweenValueOps.Rgba>(from, to, duration, onValue);

    /// <summary>An empty sequence to fill with Append, Join, Insert and callbacks before its first pass.</summary>
    public static Sequence Sequence() => Add(new Sequence(TweenManager.Current));

    /// <summary>
    /// Runs <paramref name="callback"/> once after <paramref name="seconds"/> (on real time unless
    /// <paramref name="realTime"/> is false), or every <paramref name="seconds"/> with <paramref name="repeat"/>
    /// (same as <c>SetLoops(-1)</c>). With an <paramref name="owner"/> that is an engine object, the call does not
    /// run once the owner is destroyed. A null callback is logged and gives an ended handle.
    /// </summary>
    public static DelayedCall DelayedCall(float seconds, Action callback, bool realTime = true, bool repeat = false, object? owner = null)
    {
        var manager = TweenManager.Current;
        if (callback is null)
        {
            Log.Error("Tween.DelayedCall needs a callback.", owner);
            return Dead(new DelayedCall(manager, 0f, static () => { }));
        }
        var call = new DelayedCall(manager, seconds, callback).SetUpdate(realTime).SetTarget(owner);
        if (repeat) call.SetLoops(-1);
        return Add(call);
    }

    /// <summary>Kills every independent tween whose target is <paramref name="target"/> (see <see cref="TweenManager.Kill"/>); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenManager.Current.Kill(target, complete);

    /// <summary>Kills every independent tween of the current manager; returns how many.</summary>
    public static int KillAll(bool complete = false) => TweenManager.Current.KillAll(complete);

    /// <summary>True when an independent tween with that target has not ended yet.</summary>
    public static bool IsTweening(object target) => TweenManager.Current.IsTweening(target);

    private static Tweener MakeTo<T, TOps>(Func<T> getter, Action<T> setter, T endValue, float duration)
        where T : struct
        where TOps : struct, ITweenValueOps<T>
    {
        var manager = TweenManager.Current;
        if (getter is null || setter is null)
        {
            Log.Error("Tween.To needs a getter and a setter.");
            return Dead(new ValueTweener<T, TOps>(manager, default, default, static _ => { }, 0f));
        }
        return Add(new ValueTweener<T, TOps>(manager, getter, setter, endValue, duration));
    }

    private static Tweener MakeFromTo<T, TOps>(T from, T to, float duration, Action<T> onValue)
        where T : struct
        where TOps : struct, ITweenValueOps<T>
    {
        var manager = TweenManager.Current;
        if (onValue is null)
        {
            Log.Error("A value tween needs a callback to report its value to.");
            return Dead(new ValueTweener<T, TOps>(manager, default, default, static _ => { }, 0f));
        }
        return Add(new ValueTweener<T, TOps>(manager, from, to, onValue, duration));
    }

    private static T Add<T>(T tween) where T : TweenBase
    {
        tween.Manager.Register(tween);
        return tween;
    }

    private static T Dead<T>(T tween) where T : TweenBase
    {
        tween.KillInternal();
        return tween;
    }
}
