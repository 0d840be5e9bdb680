using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Tweening;

/// <summary>
/// Moves a transform's world position from where it is when the tween starts to an end position in
/// <c>numJumps</c> parabolic arcs of height <c>jumpPower</c> above the straight line between the two. The eased
/// progress s drives both the travel along the line and the arcs (each arc adds power × 4u(1 − u), u running
/// 0..1 within one jump), so the path in space is the same for every ease and only the timing changes.
/// </summary>
internal sealed class JumpTweener : Tweener
{
    private readonly Transform _transform;
    private readonly Vector3 _endValue;
    private readonly bool _endValid;
    private readonly float _power;
    private readonly int _jumps;
    private Vector3 _start;
    private Vector3 _end;

    internal JumpTweener(TweenManager manager, Transform transform, Vector3 end, float jumpPower, int numJumps, float duration)
        : base(manager, duration)
    {
        _transform = transform;
        SetTargetCore(transform);
        _endValue = end;
        _endValid = TransformMath.IsFinite(end);
        if (!_endValid) Log.Warning($"Jump end {end} is not finite; the jump lands where it starts.", transform);
        if (float.IsFinite(jumpPower))
        {
            _power = jumpPower;
        }
        else
        {
            Log.Warning($"Jump power {jumpPower} is not finite; 0 is used.", transform);
        }
        if (numJumps < 1) Log.Warning($"A jump needs at least one arc, not {numJumps}; 1 is used.", transform);
        _jumps = Math.Max(1, numJumps);
    }

    private protected override void Startup()
    {
        _start = _transform.Position;
        _end = _endValid ? _endValue : _start;
    }

    private protected override void Apply(float eased)
    {
        Vector3 p = TransformMath.Lerp(_start, _end, eased);
        float s = Math.Clamp(eased, 0f, 1f);
        float u = s * _jumps;
        u -= MathF.Floor(u);
        if (u > 0f) p.Y += _power * 4f * u * (1f - u);
        _transform.Position = p;
    }
}
