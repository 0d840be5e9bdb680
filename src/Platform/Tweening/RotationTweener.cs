using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Tweening;

/// <summary>
/// Turns a transform (world or local rotation) from its rotation when the tween starts to an end rotation the
/// shortest way, or toward a world point seen from where the transform is when the tween starts.
/// </summary>
internal sealed class RotationTweener : Tweener
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly bool _lookAt;
    private readonly Vector3 _lookPoint;
    private readonly bool _endValid;
    private Quaternion _start;
    private Quaternion _end;

    private RotationTweener(TweenManager manager, Transform transform, bool local, float duration) : base(manager, duration)
    {
        _transform = transform;
        _local = local;
        SetTargetCore(transform);
    }

    /// <summary>A turn to the rotation of <paramref name="endEulerDegrees"/> (degrees; z, then x, then y).</summary>
    internal RotationTweener(TweenManager manager, Transform transform, Vector3 endEulerDegrees, bool local, float duration)
        : this(manager, transform, local, duration)
    {
        _endValid = TransformMath.IsFinite(endEulerDegrees);
        if (_endValid) _end = Rotations.FromEuler(endEulerDegrees);
        else Log.Warning($"Rotation end angles {endEulerDegrees} are not finite; the tween keeps its start rotation.", transform);
    }

    /// <summary>A turn of the world rotation until the forward axis points at <paramref name="worldPoint"/> (world up).</summary>
    internal RotationTweener(TweenManager manager, Transform transform, Vector3 worldPoint, float duration)
        : this(manager, transform, false, duration)
    {
        _lookAt = true;
        _lookPoint = worldPoint;
        _endValid = TransformMath.IsFinite(worldPoint);
        if (!_endValid) Log.Warning($"Look-at point {worldPoint} is not finite; the tween keeps its start rotation.", transform);
    }

    private protected override void Startup()
    {
        _start = _local ? _transform.LocalRotation : _transform.Rotation;
        if (!_lookAt)
        {
            if (!_endValid) _end = _start;
            return;
        }
        if (_endValid && Rotations.TryLookRotation(_lookPoint - _transform.Position, Vector3.UnitY, out var look))
        {
            _end = look;
            return;
        }
        // Nothing to face (the point is here, or straight above or below): keep the rotation, and an independent
        // tween ends at once rather than sitting still for its whole duration.
        _end = _start;
        if (Parent is null) _loopDuration = 0;
    }

    private protected override void Apply(float eased)
    {
        var q = Rotations.SlerpShortest(_start, _end, eased);
        if (_local) _transform.LocalRotation = q;
        else _transform.Rotation = q;
    }
}
