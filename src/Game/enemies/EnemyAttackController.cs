using System.Numerics;
using Corvel.Scripts.Extensions;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;
using Platform.Timing;
using Platform.Tweening;
using WeaponSystem.HitBehaviours;

namespace Enemy;

/// <summary>
/// The melee attack: the enemy keeps turning its root toward its target, and once the target is within
/// <see cref="AttackRange"/> (on the ground plane) and about <see cref="AttackInterval"/> seconds have been counted, it
/// plays the attack animation, whose hit event deals the strike. Cycle: counting (game time), attacking (until the hit
/// event), locked for 0.25 s of real time, counting from 0 again.
/// </summary>
public sealed class EnemyAttackController : Component, IPoolable
{
    /// <summary>The interval varies by up to this much either way, in seconds.</summary>
    public const float INTERVAL_JITTER = 0.5f;

    /// <summary>Seconds of real time between a strike and the end of the attack.</summary>
    public const float ATTACK_UNLOCK_DELAY = 0.25f;

    /// <summary>Share of the remaining turn toward the target made per second of game time.</summary>
    public const float TURN_RATE = 5f;

    /// <summary>The root turns toward this point above the target's position (metres).</summary>
    public const float TARGET_AIM_HEIGHT = 0.25f;

    /// <summary>The strike lands this high above the target's position (metres).</summary>
    public const float STRIKE_HEIGHT = 1.5f;

    /// <summary>The push the strike hands on.</summary>
    public const float STRIKE_FORCE = 45f;

    public EnemyAIController? AIController;

    /// <summary>Mean seconds of game time between attacks.</summary>
    public float AttackInterval;

    /// <summary>Damage of one strike.</summary>
    public float AttackDamage;

    /// <summary>The flat distance within which the enemy strikes.</summary>
    public float AttackRange;

    private float _elapsedTime;
    private bool _isAttacking;
    private float _interval;
    private bool _missingAiReported;
    private bool _missingAnimationReported;
    private bool _drawInterval;
    private readonly Action _giveDamage;
    private readonly Action _unlock;

    public EnemyAttackController()
    {
        _giveDamage = GiveDamage;
        _unlock = Unlock;
    }

    /// <summary>True from an attack's start until 0.25 s of real time after its strike.</summary>
    public bool IsAttacking => _isAttacking;

    /// <summary>Game time counted toward the next attack.</summary>
    public float ElapsedTime => _elapsedTime;

    /// <summary>The current interval between attacks.</summary>
    public float Interval => _interval;

    protected override void Awake() => _interval = NextInterval();

    // A pooled enemy coming back draws its first interval when its AI switches it on, where a new one draws it at
    // creation: no other draw of the spawn comes between the two, so both take the same number from the sequence.
    protected override void OnEnable()
    {
        if (!_drawInterval) return;
        _drawInterval = false;
        _interval = NextInterval();
    }

    void IPoolable.OnSpawned() { }

    // An attack cut short by death never reaches its hit event; the next life starts counting from nothing.
    void IPoolable.OnDespawned()
    {
        Tween.Kill(this);
        _isAttacking = false;
        _elapsedTime = 0f;
        _drawInterval = true;
    }

    protected override void Update()
    {
        if (!EngineObject.IsAlive(AIController))
        {
            if (!_missingAiReported)
            {
                _missingAiReported = true;
                Log.Error($"EnemyAttackController '{Name}' has no AIController; the enemy does not attack.", this);
            }
            return;
        }
        RotateToTarget();
        if (_isAttacking) return;
        _elapsedTime += Time.DeltaTime;
        if (_elapsedTime < _interval || !CanAttack()) return;

        var animation = AIController!.AnimatorController;
        if (!EngineObject.IsAlive(animation))
        {
            // Without the animation there is no hit event, and the attack would never end.
            if (!_missingAnimationReported)
            {
                _missingAnimationReported = true;
                Log.Error($"EnemyAttackController '{Name}': its AI has no AnimatorController; the enemy does not attack.", this);
            }
            return;
        }
        _isAttacking = true;
        animation!.TriggerAttack(_giveDamage);
        _interval = NextInterval();
    }

    /// <summary>True when there is a target and it stands within <see cref="AttackRange"/> on the ground plane.</summary>
    public bool CanAttack()
    {
        var target = EngineObject.IsAlive(AIController) ? AIController!.GetTarget() : null;
        if (target is null) return false;
        var flatTarget = target.Transform.Position.WithY(0f);
        var flatSelf = Transform.Position.WithY(0f);
        return Vector3.Distance(flatTarget, flatSelf) <= AttackRange;
    }

    /// <summary>Turns the enemy's root toward a point just above the target, in full 3D, by 5 × the frame's game time.</summary>
    public void RotateToTarget()
    {
        if (!EngineObject.IsAlive(AIController)) return;
        var target = AIController!.GetTarget();
        if (target is null) return;
        var root = AIController.Transform;
        var direction = root.Position.DirectionTo(target.Transform.Position.WithAddedY(TARGET_AIM_HEIGHT));
        if (!Rotations.TryLookRotation(direction, Vector3.UnitY, out var look)) return;
        float share = Math.Clamp(TURN_RATE * Time.DeltaTime, 0f, 1f);
        root.Rotation = Quaternion.Normalize(Quaternion.Slerp(root.Rotation, look, share));
    }

    /// <summary>
    /// The strike, run by the attack animation's hit event: the target takes <see cref="AttackDamage"/> wherever it
    /// stands by then (no range test; a dead health ignores it). With no target left there is no strike. Either way
    /// the count starts again from 0 and the attack ends 0.25 s of real time later.
    /// </summary>
    public void GiveDamage()
    {
        var target = EngineObject.IsAlive(AIController) ? AIController!.GetTarget() : null;
        if (target is not null)
        {
            var forward = Transform.Forward;
            var hitPoint = target.Transform.Position + new Vector3(0f, STRIKE_HEIGHT, 0f) + forward * (AttackRange * 0.5f);
            target.OnTakeDamage(new HitSource(AttackDamage, Transform, hitPoint, forward, STRIKE_FORCE));
        }
        _elapsedTime = 0f;
        Tween.DelayedCall(ATTACK_UNLOCK_DELAY, _unlock, realTime: true, owner: this);
    }

    private void Unlock() => _isAttacking = false;

    private float NextInterval() => AttackInterval + Engine.Current.Random.Range(-INTERVAL_JITTER, INTERVAL_JITTER);
}
