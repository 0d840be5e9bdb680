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

    // Both moves are kept once made and played again at each sortie, so a drone flying out and back makes no tweens.
    private Tweener? _outward;
    private Vector3 _outwardEnd;
    private Tweener? _return;
    private readonly Action<float> _returnStep;
    private readonly Action _returnStart;
    private Vector3 _returnFrom;
    private Vector3 _returnTurn;
    private Vector3 _returnEnd;
    private float _returnLeg;

    public DroneMovementController()
    {
        _enableGun = () => SetGun(true);
        _returnStep = ReturnStep;
        _returnStart = () => _returnFrom = Transform.LocalPosition;
    }

    public Vector3 InitialPosition => _initialPosition;

    protected override void Awake() => _initialPosition = Transform.LocalPosition;

    public void MoveToAttackPos()
    {
        _move?.Kill();
        if (_outward is null || _outwardEnd != LocalAttackPos || !_outward.Replay(MoveDuration))
        {
            _outwardEnd = LocalAttackPos;
            _outward = Tween.LocalMove(Transform, LocalAttackPos, MoveDuration).SetEase(Ease.OutQuad).SetTarget(this).OnComplete(_enableGun);
        }
        _move = _outward;
    }

    /// <summary>
    /// Switches the gun off and flies back in two legs of <see cref="MoveDuration"/> each, eased in: first to the
    /// point on the local x axis as far out as the drone is from home, then home.
    /// </summary>
    public void MoveToInitialPosition()
    {
        SetGun(false);
        float d = Vector3.Distance(Transform.LocalPosition, _initialPosition);
        _move?.Kill();
        _returnTurn = new Vector3(d, 0f, 0f);
        _returnEnd = _initialPosition;
        _returnLeg = MoveDuration;
        float total = 2f * MoveDuration;
        if (_return is null || !_return.Replay(total))
            _return = Tween.Float(0f, 1f, total, _returnStep).SetEase(Ease.Linear).SetTarget(this).OnStart(_returnStart);
        _move = _return;
    }

    // The share of the whole return flown: the first leg from where the drone was when it set off, then the second.
    private void ReturnStep(float share)
    {
        float leg = _returnLeg;
        float seconds = share * 2f * leg;
        Vector3 position;
        if (share >= 1f || leg <= 0f) position = _returnEnd;
        else if (seconds < leg) position = Leg(_returnFrom, _returnTurn, seconds / leg);
        else position = Leg(_returnTurn, _returnEnd, (seconds - leg) / leg);
        Transform.LocalPosition = position;
    }

    private static Vector3 Leg(Vector3 from, Vector3 to, float t)
    {
        float eased = Easing.Evaluate(Ease.InQuad, Math.Clamp(t, 0f, 1f));
        if (eased == 0f) return from;
        if (eased == 1f) return to;
        return from + (to - from) * eased;
    }

    protected override void OnDestroy() => _move?.Kill();

    private void SetGun(bool on)
    {
        if (EngineObject.IsAlive(Gun)) Gun!.Enabled = on;
    }
}
