using System.Numerics;
using AnimationSystem.Core;
using PathSystem;
using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;

namespace Enemy;

/// <summary>
/// The enemy's animation, on the animator's object: a run flag, an attack whose damage is dealt at the animation's
/// hit event (<see cref="Hit"/>, called by the attack clip by name), two hit reactions and the stun twitch. The path
/// follower's walk calls leave it untouched: it always reports walking, so a pause and resume of the follower restore
/// the walk.
/// </summary>
public sealed class EnemyAnimationController : AnimatorCore, IPoolable
{
    public static readonly int Run = Animator.StringToHash("Run");
    public static readonly int Attack = Animator.StringToHash("Attack");
    public static readonly int HitAnimIndex = Animator.StringToHash("HitAnimIndex");
    public static readonly int UpperHit = Animator.StringToHash("UpperHit");
    public static readonly int MiddleHit = Animator.StringToHash("MiddleHit");

    /// <summary>The animator's playback speed while the stun twitch runs.</summary>
    public const float ELECTRIC_ANIMATION_SPEED = 1.75f;

    /// <summary>The hit reactions come in this many variants, picked by "HitAnimIndex".</summary>
    public const int HIT_ANIMATION_COUNT = 2;

    private Action? _onHit;
    private bool _isAttacking;
    private EnemyAnimationElectricFx? _electricFx;

    /// <summary>True from an attack's start until its animation's hit event.</summary>
    public bool IsAttacking => _isAttacking;

    /// <summary>The running stun twitch, or null.</summary>
    public EnemyAnimationElectricFx? ElectricFx => _electricFx;

    /// <summary>The animator this controller drives (the one on its own object), or null.</summary>
    public Animator? Animator => _animator;

    protected override void Update()
    {
        _electricFx?.Execute();
    }

    void IPoolable.OnSpawned() { }

    // The killing hit's reaction, a strike the death cut short and the flags of the last life must not play in the
    // next one: the animator starts over as it was made.
    void IPoolable.OnDespawned()
    {
        _onHit = null;
        _isAttacking = false;
        _electricFx = null;
        if (HasAnimator()) _animator!.ResetToDefaults();
    }

    public override MovementActions GetCurrentMovementAction() => MovementActions.Walk;

    public override void TriggerJumpBegin() { }

    public override void TriggerJumpEnd() { }

    public override void UpdateWalkAnim(MovementActions movementAction) { }

    public override void TriggerDeath(Vector3 hitDirection) { }

    /// <summary>Sets the animator flag "Run".</summary>
    public void SetRun(bool isRun)
    {
        if (HasAnimator()) _animator!.SetBool(Run, isRun);
    }

    /// <summary>
    /// Starts an attack animation; <paramref name="onHit"/> (may be null) runs at its hit event. Every callback given
    /// since the last hit event runs once at the next one.
    /// </summary>
    public void TriggerAttack(Action? onHit)
    {
        _isAttacking = true;
        if (HasAnimator()) _animator!.SetTrigger(Attack);
        if (onHit is not null) _onHit += onHit;
    }

    /// <summary>The attack animation's hit event: ends the attack and runs the callbacks given since the last one.</summary>
    public void Hit()
    {
        _isAttacking = false;
        // Taken first, so that an attack started from a callback waits for the next hit event.
        var callbacks = _onHit;
        _onHit = null;
        if (callbacks is null) return;
        foreach (var callback in Delegate.EnumerateInvocationList(callbacks))
        {
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "attack hit event", this);
            }
        }
    }

    /// <summary>A hit reaction low on the body; ignored during an attack animation.</summary>
    public void TriggerMiddleTakeDamage() => TriggerHitReaction(MiddleHit);

    /// <summary>A hit reaction high on the body; ignored during an attack animation.</summary>
    public void TriggerUpperTakeDamage() => TriggerHitReaction(UpperHit);

    /// <summary>The animator's playback speed; the animator of this object is taken again when it is missing.</summary>
    public void SetAnimationSpeed(float i)
    {
        if (!EngineObject.IsAlive(_animator)) _animator = GetComponent<Animator>();
        if (HasAnimator()) _animator!.Speed = i;
    }

    /// <summary>Starts the stun twitch: faster animation, hit reactions at random short intervals, no running.</summary>
    public void StartElectricFx()
    {
        SetAnimationSpeed(ELECTRIC_ANIMATION_SPEED);
        _electricFx = new EnemyAnimationElectricFx(_animator, this);
        SetRun(false);
    }

    /// <summary>Ends the stun twitch and brings the animation back to normal speed.</summary>
    public void StopElectricFx()
    {
        SetAnimationSpeed(1f);
        _electricFx = null;
    }

    private void TriggerHitReaction(int trigger)
    {
        if (_isAttacking) return;
        int index = Engine.Current.Random.Range(0, HIT_ANIMATION_COUNT);
        if (!HasAnimator()) return;
        _animator!.SetInteger(HitAnimIndex, index);
        _animator.SetTrigger(trigger);
    }

    private bool HasAnimator() => _animator is not null && !_animator.IsDestroyed;
}
