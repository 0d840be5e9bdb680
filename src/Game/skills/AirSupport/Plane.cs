using System.Numerics;
using Platform.Core;
using Platform.Pooling;
using Platform.Timing;
using Platform.Tweening;

namespace System_Skills.Skills.AirSupportSkill;

/// <summary>
/// A bomber: given a target it climbs by <see cref="BeginY"/>, flies toward the target at its own height, drops a
/// stream of bombs from <see cref="BombDelay"/> seconds on, and after reaching the target flies out along a gentle
/// wave and returns to the pool 20 s later. Air support flies helicopters; nothing in the game sends a plane.
/// </summary>
public sealed class Plane : Component
{
    /// <summary>Seconds of real time between the start of the fly-out and the return to the pool.</summary>
    public const float OUT_DESPAWN_DELAY = 20f;

    /// <summary>Half the sideways spread of the dropped bombs, units.</summary>
    public const float DROP_SPREAD = 1.5f;

    public const float DROP_FORCE = 5f;

    public float Speed = 10f;

    /// <summary>Seconds of real time from the start until the bombing begins.</summary>
    public float BombDelay = 2f;

    /// <summary>Seconds of game time between two bombs.</summary>
    public float BombInterval = 0.25f;

    public Template? BombPrefab;

    /// <summary>How far the plane climbs at the start, units.</summary>
    public float BeginY = 10f;

    private float _beginTime;
    private float _currentSpeed;
    private bool _bombing;
    private bool _isFlying;
    private bool _isOuting;
    private Vector3 _targetPos;
    private Vector3 _startPos;
    private int _bombDamage;
    private float _elapsedBombTime;
    private float _outTime;

    private DelayedCall? _bombCall;
    private DelayedCall? _despawnCall;
    private readonly Action _startBombing;
    private readonly Action _despawn;

    public Plane()
    {
        _startBombing = () => _bombing = true;
        _despawn = () => Pool.Despawn(GameObject);
    }

    public bool IsBombing => _bombing;
    public bool IsFlying => _isFlying;
    public bool IsOuting => _isOuting;

    /// <summary>Starts a flight toward <paramref name="targetPosition"/>, seen at the plane's raised height.</summary>
    public void SetTargetPosition(Vector3 targetPosition)
    {
        _isOuting = false;
        _bombing = false;
        _isFlying = true;
        _elapsedBombTime = 0f;
        _outTime = 0f;
        _beginTime = Time.TimeSinceStart;
        _currentSpeed = Speed;
        Transform.Position += new Vector3(0f, BeginY, 0f);
        _startPos = Transform.Position;
        _targetPos = new Vector3(targetPosition.X, _startPos.Y, targetPosition.Z);
        _bombCall?.Kill();
        _bombCall = Tween.DelayedCall(BombDelay, _startBombing, realTime: true, owner: this);
    }

    /// <summary>The damage of each bomb, truncated toward zero.</summary>
    public void SetBombDamage(float val) => _bombDamage = float.IsFinite(val) ? (int)Math.Clamp(val, int.MinValue, int.MaxValue) : 0;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_isFlying) Fly(dt);
        _elapsedBombTime += dt;
        if (_elapsedBombTime >= BombInterval && _bombing)
        {
            DropBomb();
            _elapsedBombTime = 0f;
        }
        if (_isOuting) FlyOut(dt);
    }

    protected override void OnDisable()
    {
        _outTime = 0f;
        _bombDamage = 0;
        _elapsedBombTime = 0f;
        _beginTime = 0f;
        _currentSpeed = 0f;
        _bombing = false;
        _isFlying = false;
        _isOuting = false;
        _bombCall?.Kill();
        _despawnCall?.Kill();
        _bombCall = null;
        _despawnCall = null;
    }

    private void Fly(float dt)
    {
        float travel = Speed > 0f ? Vector3.Distance(_startPos, _targetPos) / Speed : 0f;
        if (Time.TimeSinceStart - _beginTime >= travel)
        {
            _bombing = false;
            _isFlying = false;
            _isOuting = true;
            _despawnCall?.Kill();
            _despawnCall = Tween.DelayedCall(OUT_DESPAWN_DELAY, _despawn, realTime: true, owner: this);
        }
        Transform.Position += Transform.Forward * _currentSpeed * dt;
        var toTarget = _targetPos - Transform.Position;
        if (toTarget == Vector3.Zero) return;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, SkillMath.Facing(toTarget), Math.Clamp(8f * dt, 0f, 1f));
    }

    private void FlyOut(float dt)
    {
        _outTime += dt;
        float s = 0.5f * MathF.Sin(0.1f * _outTime);
        _currentSpeed = Math.Clamp(_currentSpeed + 5f * dt, 0f, 500f);
        var step = new Vector3(0f, s, 0.5f);
        _targetPos += step;
        var position = Transform.Position;
        var offset = _targetPos - position;
        float maxStep = _currentSpeed * dt;
        Transform.Position = offset.Length() <= maxStep ? _targetPos : position + Vector3.Normalize(offset) * maxStep;
        var look = (position + step) - position;
        look.X = 0f;
        if (look != Vector3.Zero) Transform.Rotation = SkillMath.Facing(look);
    }

    private void DropBomb()
    {
        if (BombPrefab is null) return;
        float r = Engine.Current.Random.Range(-DROP_SPREAD, DROP_SPREAD);
        var bombObject = Pool.Spawn(BombPrefab, Transform.Position + new Vector3(r, 0f, 0f), Quaternion.Identity);
        var bomb = bombObject.GetComponent<Bomb>();
        if (bomb is null)
        {
            Pool.Despawn(bombObject);
            return;
        }
        bomb.Throw(_bombDamage, new Vector3(0f, -1f, 0f) + 0.5f * r * Vector3.UnitX, DROP_FORCE);
    }
}
