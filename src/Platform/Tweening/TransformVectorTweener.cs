using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Tweening;

/// <summary>
/// Tweens one vector of a transform (world position, local position or local scale) from its value when the tween
/// starts to a fixed end, or by a delta added to that start (a relative move).
/// </summary>
internal sealed class TransformVectorTweener : Tweener
{
    private readonly Transform _transform;
    private readonly TransformChannel _channel;
    private readonly Vector3 _value;
    private readonly bool _relative;
    private readonly bool _valueValid;
    private Vector3 _start;
    private Vector3 _end;

    /// <summary><paramref name="value"/> is the end, or with <paramref name="relative"/> the delta from the start.</summary>
    internal TransformVectorTweener(TweenManager manager, Transform transform, TransformChannel channel, Vector3 value, bool relative, float duration)
        : base(manager, duration)
    {
        _transform = transform;
        _channel = channel;
        _value = value;
        _relative = relative;
        SetTargetCore(transform);
        _valueValid = TransformMath.IsFinite(value);
        if (!_valueValid)
            Log.Warning($"Tween {(relative ? "delta" : "end value")} {value} is not finite; the tween keeps its start value.", transform);
    }

    private protected override void Startup()
    {
        _start = TransformMath.Read(_transform, _channel);
        _end = !_valueValid ? _start : _relative ? _start + _value : _value;
        if (!TransformMath.IsFinite(_end)) _end = _start;
    }

    private protected override void Apply(float eased) =>
        TransformMath.Write(_transform, _channel, TransformMath.Lerp(_start, _end, eased));
}
