using Platform.Core;
using Platform.Timing;
using Platform.Tweening;

namespace Corvel.Scripts.Movement;

/// <summary>
/// Drives its object along its own forward axis at a speed that eases up and down over half a second of game time.
/// A stop slows to a standstill before the object stops being moved; a start meanwhile keeps it going, while a speed
/// change meanwhile only sets the speed of the next start.
/// </summary>
public sealed class ForwardMovement : Component
{
    public const string COMPONENT_MENU = "Corvel/Movement/Forward Movement";
    public const float SPEED_CHANGE_TIME = 0.5f;

    /// <summary>Full speed, units per second.</summary>
    public float MoveSpeed = 10f;

    private bool _isMoving;
    private bool _stopping;
    private Tweener? _speedChange;
    private float _currentSpeed;
    private Transform? _transform;
    private float _currentMultiplier = 1f;
    private readonly Action<float> _setSpeed;
    private readonly Action _stopped;

    public ForwardMovement()
    {
        _setSpeed = SetCurrentSpeed;
        _stopped = OnStopped;
    }

    public bool IsMoving => _isMoving;
    public float CurrentSpeed => _currentSpeed;

    protected override void Awake() => _transform = Transform;

    protected override void Update()
    {
        if (!_isMoving || _transform is null) return;
        _transform.Position += _transform.Forward * (_currentSpeed * Time.DeltaTime);
    }

    public void StartMovement()
    {
        _isMoving = true;
        _stopping = false;
        ChangeSpeed(MoveSpeed * _currentMultiplier);
    }

    public void StopMovement()
    {
        _stopping = true;
        ChangeSpeed(0f).OnComplete(_stopped);
    }

    /// <summary>Sets the factor on <see cref="MoveSpeed"/> and eases toward the new speed; while a stop runs, the stop goes on and the factor waits for the next start.</summary>
    public void SetSpeedMultiplier(float multiplier)
    {
        if (!float.IsFinite(multiplier)) return;
        _currentMultiplier = multiplier;
        if (_stopping) return;
        ChangeSpeed(MoveSpeed * multiplier);
    }

    /// <summary>The speed tween's setter.</summary>
    public void SetCurrentSpeed(float speed)
    {
        if (float.IsFinite(speed)) _currentSpeed = speed;
    }

    private Tweener ChangeSpeed(float to)
    {
        _speedChange?.Kill();
        _speedChange = Tween.Float(_currentSpeed, to, SPEED_CHANGE_TIME, _setSpeed).SetTarget(this);
        return _speedChange;
    }

    private void OnStopped()
    {
        _stopping = false;
        _isMoving = false;
    }
}
