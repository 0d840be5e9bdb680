using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Tweening;

/// <summary>
/// Knocks a transform's local position, rotation or scale toward a punch and lets it ring back to where it was
/// when the tween started: offset = punch × (1 − s) × sin(2π × cycles × s) over eased progress s, the swings back
/// past the start scaled by the elasticity. The value is exactly the start value again at the end.
/// </summary>
internal sealed class PunchTweener : Tweener
{
    private readonly Transform _transform;
    private readonly PunchKind _kind;
    private readonly Vector3 _punch;
    private readonly double _cycles;
    private readonly float _elasticity;
    private Vector3 _startVector;
    private Quaternion _startRotation;

    internal PunchTweener(TweenManager manager, Transform transform, PunchKind kind, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(manager, duration)
    {
        _transform = transform;
        _kind = kind;
        SetTargetCore(transform);
        if (TransformMath.IsFinite(punch))
        {
            _punch = punch;
        }
        else
        {
            Log.Warning($"Punch {punch} is not finite; nothing moves.", transform);
        }
        if (vibrato < 0)
        {
            Log.Warning($"Punch vibrato {vibrato} is negative; 0 is used.", transform);
            vibrato = 0;
        }
        if (!float.IsFinite(elasticity))
        {
            Log.Warning($"Punch elasticity {elasticity} is not finite; 1 is used.", transform);
            elasticity = 1f;
        }
        _elasticity = Math.Clamp(elasticity, 0f, 1f);

        // Vibrato counts swings per second; half a cycle (out and back once) is the least a punch does.
        _cycles = PunchCurve.Cycles(vibrato, Duration);
    }

    private protected override void Startup()
    {
        switch (_kind)
        {
            case PunchKind.Position: _startVector = _transform.LocalPosition; break;
            case PunchKind.Rotation: _startRotation = _transform.LocalRotation; break;
            default: _startVector = _transform.LocalScale; break;
        }
    }

    private protected override void Apply(float eased)
    {
        float f = PunchCurve.Swing(eased, _cycles, _elasticity);
        switch (_kind)
        {
            case PunchKind.Position:
                _transform.LocalPosition = f == 0f ? _startVector : _startVector + _punch * f;
                break;
            case PunchKind.Rotation:
                _transform.LocalRotation = f == 0f
                    ? _startRotation
                    : Quaternion.Normalize(_startRotation * Rotations.FromEuler(_punch * f));
                break;
            default:
                _transform.LocalScale = f == 0f ? _startVector : _startVector + _punch * f;
                break;
        }
    }
}
