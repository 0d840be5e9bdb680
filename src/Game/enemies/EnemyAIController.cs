using System.Numerics;
using Corvel.Scripts.HealthSystem;
using PathSystem;
using Platform.Core;
using Platform.Pooling;
using Player;
using Utilities;

namespace Enemy;

/// <summary>
/// The hub of an enemy, on its root: it holds the enemy's parts (animation, path follower, rotator, health, chase,
/// melee attack, weapon timer, electric effect) and its current target, which the sensor writes every frame. It
/// switches the enemy's own motion and attack on and off together, for its health (on when enabled, off at death) and
/// for a stun.
/// </summary>
public sealed class EnemyAIController : Component, IPoolable
{
    public EnemyAnimationController? AnimatorController;

    /// <summary>May be missing; the spawn point gives it its path and starts it.</summary>
    public PathFollower? PathFollower;

    /// <summary>May be missing.</summary>
    public PathRotator? Rotator;

    public EnemyHealth? Health;

    /// <summary>May be missing.</summary>
    public EnemyMovement? Movement;

    /// <summary>The melee attack; rifle enemies have none.</summary>
    public EnemyAttackController? AttackController;

    /// <summary>The weapon's fire loop (a rifle enemy's gun timer); may be missing.</summary>
    public LoopTimerCore? WeaponProcess;

    public EnemyElectricFx? ElectricFx;

    private HealthCore? _currentTarget;
    private bool _isInSlowMotion;

    private bool _isActive = true;
    private bool _isStunned;

    // The weapon timer is restarted on switching on only once something (the gun's first frame) has started it: a
    // loop that never ran, or waits for a usable interval, must not be started early with no period set.
    private bool _weaponTimerStarted;
    private LoopTimerCore? _watchedTimer;
    private readonly Action _onWeaponTimerStarted;

    public EnemyAIController() => _onWeaponTimerStarted = OnWeaponTimerStarted;

    /// <summary>True while the enemy's follower, rotator, chase and melee attack are switched on.</summary>
    public bool IsActive => _isActive;

    /// <summary>True from a stun's start to its end.</summary>
    public bool IsStunned => _isStunned;

    /// <summary>True while the enemy is frozen by <see cref="SetSlowMotion"/>.</summary>
    public bool IsInSlowMotion => _isInSlowMotion;

    protected override void Awake() => WatchWeaponTimer();

    protected override void OnDisable() => ResetAI();

    protected override void OnDestroy()
    {
        if (_watchedTimer is not null) _watchedTimer.OnProcessStartAction -= _onWeaponTimerStarted;
        _watchedTimer = null;
    }

    /// <summary>
    /// Switches the enemy's own motion and attack: the follower resumes or pauses, the rotator, the chase and the
    /// melee attack go on or off. Switching off stops the weapon timer by force; switching on starts it again when it
    /// is not working, so a rifle enemy fires again after a stun. The sensor, the rifle controller and the animation
    /// are never switched. Missing parts are skipped.
    /// </summary>
    public void SetActive(bool value)
    {
        _isActive = value;
        if (EngineObject.IsAlive(PathFollower))
        {
            if (value) PathFollower!.ResumePath();
            else PathFollower!.PausePath();
        }
        if (EngineObject.IsAlive(Rotator)) Rotator!.SetControlEnabled(value);
        if (EngineObject.IsAlive(Movement)) Movement!.Enabled = value;
        if (EngineObject.IsAlive(AttackController)) AttackController!.Enabled = value;

        WatchWeaponTimer();
        if (!EngineObject.IsAlive(WeaponProcess)) return;
        if (!value)
        {
            WeaponProcess!.ForceStopProcessing();
        }
        else if (_weaponTimerStarted && !WeaponProcess!.IsWorking && WeaponProcess.IsActiveAndEnabled)
        {
            WeaponProcess.StartProcessing();
        }
    }

    /// <summary>
    /// Stun on: the enemy is switched off, its shown skins get the electric effect and its animation twitches. Off:
    /// switched on again, effects gone, animation at normal speed. A dead enemy is not stunned, and a stun that ends
    /// after its death clears the effects without switching the dead enemy back on.
    /// </summary>
    public void SetStun(bool flag)
    {
        bool dead = IsDead();
        if (flag && dead) return;
        _isStunned = flag;
        if (!dead) SetActive(!flag);

        if (flag)
        {
            if (EngineObject.IsAlive(ElectricFx)) ElectricFx!.ActivateElectricFx();
            if (EngineObject.IsAlive(AnimatorController)) AnimatorController!.StartElectricFx();
        }
        else
        {
            if (EngineObject.IsAlive(ElectricFx)) ElectricFx!.DeactivateElectricFx();
            if (EngineObject.IsAlive(AnimatorController)) AnimatorController!.StopElectricFx();
        }
    }

    /// <summary>
    /// Freezes the enemy (animator speed 0 and its path tween's time scale 0, or its chase speed 0 when no path tween
    /// plays) or releases it (speed 1, the chase at its full speed). Asking for the state already held does nothing.
    /// </summary>
    public void SetSlowMotion(bool flag)
    {
        if (flag == _isInSlowMotion) return;
        _isInSlowMotion = flag;
        float speed = flag ? 0f : 1f;
        if (EngineObject.IsAlive(AnimatorController)) AnimatorController!.SetAnimationSpeed(speed);

        var tween = EngineObject.IsAlive(PathFollower) ? PathFollower!.GetMovementTween() : null;
        if (tween is not null && tween.IsPlaying)
        {
            tween.TimeScale = speed;
        }
        else if (EngineObject.IsAlive(Movement))
        {
            Movement!.UpdateSpeed(flag ? 0f : Movement.Speed);
        }
    }

    // A reused enemy's parts would otherwise run from this very frame, in the order they were last switched on; a
    // new one's start with the next frame, in the order they sit on the enemy.
    void IPoolable.OnSpawned() => GameObject.JoinFrameCallsAsNew();

    // Back in the pool the enemy waits as a new one does: switched on, its weapon not yet started by its first frame.
    void IPoolable.OnDespawned()
    {
        _isActive = true;
        _weaponTimerStarted = false;
    }

    /// <summary>Forgets the target, ends a stun and releases a freeze (also what disabling the AI does).</summary>
    public void ResetAI()
    {
        _currentTarget = null;
        SetStun(false);
        SetSlowMotion(false);
    }

    public void SetTarget(HealthCore? target) => _currentTarget = target;

    /// <summary>The current target, or null (also once the target's object is destroyed).</summary>
    public HealthCore? GetTarget() => EngineObject.IsAlive(_currentTarget) ? _currentTarget : null;

    /// <summary>The world position of the target's transform; the zero vector without a target.</summary>
    public Vector3 GetTargetPosition() => GetTarget()?.Transform.Position ?? Vector3.Zero;

    private bool IsDead() => EngineObject.IsAlive(Health) && Health!.IsDead;

    private void WatchWeaponTimer()
    {
        var timer = EngineObject.IsAlive(WeaponProcess) ? WeaponProcess : null;
        if (ReferenceEquals(timer, _watchedTimer)) return;
        if (_watchedTimer is not null) _watchedTimer.OnProcessStartAction -= _onWeaponTimerStarted;
        _watchedTimer = timer;
        _weaponTimerStarted = timer is not null && timer.IsWorking;
        if (timer is not null) timer.OnProcessStartAction += _onWeaponTimerStarted;
    }

    // A start while the enemy is switched off (the gun's first frame during a stun) is undone at once: the weapon
    // stays silent until the enemy is switched on, which starts it again.
    private void OnWeaponTimerStarted()
    {
        _weaponTimerStarted = true;
        if (!_isActive && EngineObject.IsAlive(_watchedTimer)) _watchedTimer!.ForceStopProcessing();
    }
}
