using System.Numerics;
using Platform.Core;
using Platform.Tweening;

namespace System_Skills.Skills.DroneSkill;

/// <summary>
/// Moves the drone in its parent's space: out to <see cref="LocalAttackPos"/>, where its gun is switched on, and back
/// by way of a point on the parent's x axis, with the gun off.
/// </summary>
public sealed class DroneMovementController : Component
{
    /// <summary>Seconds of game time of each move.</summary>
    public float MoveDuration = 0.5f;

    /// <summary>The attack position, in the parent's space.</summary>
    public Vector3 LocalAttackPos;

    public DroneGun? Gun;

    private Vector3 _initialPosition;
    private TweenBase? _move;
    private readonly Action _enableGun;

    public DroneMovementController() => _enableGun = () => SetGun(true);

    /// <summary>The rest position, in the parent's space.</summary>
    public Vector3 InitialPosition => _initialPosition;

    protected override void Awake() => _initialPosition = Transform.LocalPosition;

    public void MoveToAttackPos()
    {
        _move?.Kill();
        _move = Tween.LocalMove(Transform, LocalAttackPos, MoveDuration).SetEase(Ease.OutQuad).SetTarget(this).OnComplete(_enableGun);
    }

    public void MoveToInitialPosition()
    {
        SetGun(false);
        float d = Vector3.Distance(Transform.LocalPosition, _initialPosition);
        _move?.Kill();
        var sequence = Tween.Sequence();
        sequence.Append(Tween.LocalMove(Transform, new Vector3(d, 0f, 0f), MoveDuration).SetEase(Ease.InQuad));
        sequence.Append(Tween.LocalMove(Transform, _initialPosition, MoveDuration).SetEase(Ease.InQuad));
        _move = sequence.SetTarget(this);
    }

    protected override void OnDestroy() => _move?.Kill();

    private void SetGun(bool on)
    {
        if (EngineObject.IsAlive(Gun)) Gun!.Enabled = on;
    }
}
