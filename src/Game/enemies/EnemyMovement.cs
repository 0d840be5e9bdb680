using System.Numerics;
using Corvel.Scripts.Extensions;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Events;
using Platform.Physics;
using Platform.Pooling;
using Platform.Timing;

namespace Enemy;

/// <summary>
/// The chase: every frame with a target, turns the enemy's body toward it on the ground plane and walks it up to
/// <see cref="StoppingDistance"/>, in the every-frame step with the frame's game time. Its height never changes.
/// </summary>
public sealed class EnemyMovement : Component, IPoolable
{
    /// <summary>A flat direction this short or shorter counts as none.</summary>
    public const float MIN_DIRECTION_LENGTH = 1e-5f;

    /// <summary>Radius of the sphere swept by <see cref="IsBlockByEnemy"/>, in metres.</summary>
    public const float BLOCK_TEST_RADIUS = 0.5f;

    /// <summary>How far ahead <see cref="IsBlockByEnemy"/> looks, in metres.</summary>
    public const float BLOCK_TEST_DISTANCE = 1f;

    public EnemyAIController? AIController;

    /// <summary>The body that is turned and moved.</summary>
    public Rigidbody? Body;

    /// <summary>Walking speed in metres per second of game time.</summary>
    public float Speed;

    /// <summary>Share of the remaining turn made per second of game time (the frame's share is clamped to 0..1).</summary>
    public float RotationSpeed;

    /// <summary>The flat distance to the target at which walking stops.</summary>
    public float StoppingDistance = 0.25f;

    /// <summary>Read only by <see cref="IsBlockByEnemy"/>.</summary>
    public LayerMask EnemyLayer;

    /// <summary>Invoked when the enemy starts walking.</summary>
    public ActionList OnMovementStart = new();

    /// <summary>Invoked on every frame in which the enemy stands within <see cref="StoppingDistance"/> of its target.</summary>
    public ActionList OnMovementStop = new();

    private bool _isMoving;
    private float _currentSpeed;
    private bool _missingBodyReported;

    /// <summary>True from the first walking frame until the first frame within <see cref="StoppingDistance"/>; kept while disabled.</summary>
    public bool IsMoving => _isMoving;

    /// <summary>The speed in use (<see cref="Speed"/> unless changed, 0 while frozen).</summary>
    public float CurrentSpeed => _currentSpeed;

    protected override void Awake() => _currentSpeed = Speed;

    protected override void Update()
    {
        if (!EngineObject.IsAlive(AIController)) return;
        var target = AIController!.GetTarget();
        if (target is null) return;
        if (!EngineObject.IsAlive(Body))
        {
            if (!_missingBodyReported)
            {
                _missingBodyReported = true;
                Log.Error($"EnemyMovement '{Name}' has no Body; the enemy does not chase.", this);
            }
            return;
        }

        float dt = Time.DeltaTime;
        var body = Body!;
        Vector3 p = body.Position;
        Vector3 flatTarget = target.Transform.Position.WithY(0f);
        Vector3 flatPosition = p.WithY(0f);
        Vector3 offset = flatTarget - flatPosition;
        float distance = offset.Length();
        Vector3 direction = distance > MIN_DIRECTION_LENGTH ? offset / distance : Vector3.Zero;

        if (Rotations.TryLookRotation(direction, Vector3.UnitY, out var look))
        {
            float share = RotationSpeed * dt;
            share = float.IsFinite(share) ? Math.Clamp(share, 0f, 1f) : 0f;
            body.MoveRotation(Quaternion.Normalize(Quaternion.Slerp(body.Rotation, look, share)));
        }

        if (distance > StoppingDistance)
        {
            if (!_isMoving)
            {
                _isMoving = true;
                OnMovementStart.Invoke();
            }
            Vector3 next = p + direction * (_currentSpeed * dt);
            if (float.IsFinite(next.X) && float.IsFinite(next.Y) && float.IsFinite(next.Z)) body.MovePosition(next);
        }
        else
        {
            _isMoving = false;
            OnMovementStop.Invoke();
        }
    }

    void IPoolable.OnSpawned() { }

    // A chase cut short by death would otherwise carry over, and the next life would never report its first step.
    void IPoolable.OnDespawned()
    {
        _isMoving = false;
        _currentSpeed = Speed;
    }

    /// <summary>The designer's walking speed.</summary>
    public float GetMaxSpeed() => Speed;

    /// <summary>Sets the speed in use; a value that is not finite is refused with an error.</summary>
    public void UpdateSpeed(float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"EnemyMovement '{Name}': speed {value} refused; it stays {_currentSpeed}.", this);
            return;
        }
        _currentSpeed = value;
    }

    /// <summary>
    /// True when a sphere of radius 0.5 swept 1 m from the body along <paramref name="direction"/> meets a collider on
    /// <see cref="EnemyLayer"/> that is not on this object. A zero direction, or no body, meets nothing.
    /// </summary>
    public bool IsBlockByEnemy(Vector3 direction)
    {
        if (!EngineObject.IsAlive(Body)) return false;
        var d = Vector3.Zero.DirectionTo(direction);
        if (d == Vector3.Zero) return false;
        if (!Physics.SphereCast(Body!.Position, BLOCK_TEST_RADIUS, d, out var hit, BLOCK_TEST_DISTANCE, EnemyLayer)) return false;
        return hit.Collider is { IsDestroyed: false } collider && !ReferenceEquals(collider.GameObject, GameObject);
    }
}
