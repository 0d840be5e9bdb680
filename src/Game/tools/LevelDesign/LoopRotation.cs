using System.Numerics;
using Platform.Core;
using Platform.Events;
using Platform.Tweening;

namespace Corvel.Scripts.LevelDesign;

/// <summary>
/// Swings its object between two angles about one axis for ever, after a random start delay. The pause at the start
/// comes once, before the first cycle; each cycle turns to the end angle, waits, and turns back.
/// </summary>
public sealed class LoopRotation : Component
{
    public const string COMPONENT_MENU = "Corvel/Level Design/Loop Rotation";

    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public Axis RotationAxis = Axis.Y;
    public float BeginAngle;
    public float EndAngle;
    public float TravelTime = 1f;
    public float WaitAfterEnd;
    public float WaitAfterComeBack;
    public bool RandomDelay = true;
    public float MinDelay = 0.2f;
    public float MaxDelay = 1f;
    public Ease TravelCurve = Ease.InOutSine;
    public Ease ComeBackCurve = Ease.InOutSine;

    /// <summary>Invoked as each cycle starts.</summary>
    public ActionList OnStartTween = new();

    /// <summary>Invoked as each cycle's return turn completes.</summary>
    public ActionList OnCompleteTween = new();

    private Sequence? _sequence;

    public bool IsActive => _sequence is { IsActive: true };

    protected override void Start() => Invoke(nameof(Activate), LoopDelay.Draw(RandomDelay, MinDelay, MaxDelay));

    public void Activate()
    {
        var e = Transform.EulerAngles;
        var begin = WithAxis(e, BeginAngle);
        var end = WithAxis(e, EndAngle);
        Transform.EulerAngles = begin;
        _sequence?.Kill();
        _sequence = Tween.Sequence()
            .AppendCallback(OnStartTween.Invoke)
            .Append(Tween.Rotate(Transform, end, TravelTime).SetEase(TravelCurve))
            .AppendInterval(WaitAfterEnd)
            .Append(Tween.Rotate(Transform, begin, TravelTime).SetEase(ComeBackCurve))
            .AppendCallback(OnCompleteTween.Invoke)
            .SetLoops(-1)
            .SetDelay(WaitAfterComeBack)
            .SetTarget(this);
    }

    private Vector3 WithAxis(Vector3 e, float angle) => RotationAxis switch
    {
        Axis.X => e with { X = angle },
        Axis.Z => e with { Z = angle },
        _ => e with { Y = angle },
    };
}
