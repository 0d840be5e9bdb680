using System.Numerics;
using Enemy;
using Platform.Animation;
using Platform.Core;
using Platform.Timing;

namespace Content.Wiring;

/// <summary>
/// Sits on an enemy's root. The enemy's own code only ever sets the run flag while it chases, so this moves the legs
/// while anything (the path tween, the chase) carries the root over the ground, and, until the enemy has a target to
/// turn to, faces the root along the way it goes.
/// </summary>
public sealed class EnemyWalkAnimator : Component
{
    public const string WALK_PARAMETER = "Walk";

    /// <summary>Below this ground speed (metres per second) the legs stand still.</summary>
    public const float MIN_WALK_SPEED = 0.2f;

    /// <summary>Share of the remaining turn made per second while walking without a target.</summary>
    public const float TURN_RATE = 8f;

    public Animator? Animator;
    public EnemyAIController? AIController;

    private static readonly int _walk = Animator.StringToHash(WALK_PARAMETER);
    private Vector3 _lastPosition;
    private bool _hasLastPosition;

    protected override void OnEnable() => _hasLastPosition = false;

    protected override void Update()
    {
        var position = Transform.Position;
        float dt = Time.DeltaTime;
        if (!_hasLastPosition || dt <= 0f)
        {
            _lastPosition = position;
            _hasLastPosition = true;
            return;
        }
        var moved = position - _lastPosition;
        moved.Y = 0f;
        _lastPosition = position;
        float speed = moved.Length() / dt;
        bool walking = float.IsFinite(speed) && speed >= MIN_WALK_SPEED;
        if (EngineObject.IsAlive(Animator)) Animator!.SetBool(_walk, walking);

        bool hasTarget = EngineObject.IsAlive(AIController) && AIController!.GetTarget() is not null;
        if (!walking || hasTarget) return;
        if (!Rotations.TryLookRotation(moved, Vector3.UnitY, out var look)) return;
        float share = Math.Clamp(TURN_RATE * dt, 0f, 1f);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(Transform.Rotation, look, share));
    }
}
