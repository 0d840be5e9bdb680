using System.Numerics;
using Platform.Core;
using Platform.Tweening;

namespace Corvel.Scripts.LevelDesign;

/// <summary>
/// Moves its object out by <see cref="MoveVector"/> and back for ever: each cycle waits, travels out, waits at the far
/// end and comes back. It starts after a random delay, so copies of one prop do not move in step.
/// </summary>
public sealed class LoopMovement : Component
{
    public const string COMPONENT_MENU = "Corvel/Level Design/Loop Movement";

    /// <summary>The outward move from the start, in the parent's space.</summary>
    public Vector3 MoveVector;

    public float TravelTime = 1f;
    public float WaitAfterEnd;
    public float WaitAfterComeBack;
    public bool RandomDelay = true;
    public float MinDelay = 0.2f;
    public float MaxDelay = 1f;
    public Ease TravelCurve = Ease.InOutSine;
    public Ease ComeBackCurve = Ease.InOutSine;

    private Sequence? _sequence;
    private Vector3 _beginPosition;

    public bool IsActive => _sequence is { IsActive: true };

    protected override void Awake() => _beginPosition = Transform.LocalPosition;

    protected override void Start() => Invoke(nameof(Activate), LoopDelay.Draw(RandomDelay, MinDelay, MaxDelay));

    public void Activate()
    {
        _sequence?.Kill();
        _sequence = Tween.Sequence()
            .AppendInterval(WaitAfterComeBack)
            .Append(Tween.LocalMove(Transform, _beginPosition + MoveVector, TravelTime).SetEase(TravelCurve))
            .AppendInterval(WaitAfterEnd)
            .Append(Tween.LocalMove(Transform, _beginPosition, TravelTime).SetEase(ComeBackCurve))
            .SetLoops(-1)
            .SetTarget(this);
    }
}
