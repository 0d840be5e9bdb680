using System.Numerics;
using Corvel.Scripts.HealthSystem;
using Corvel.Scripts.Utilities;
using CustomRefValue;
using PathSystem;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Events;
using Platform.Physics;
using Platform.Pooling;
using Platform.Rendering;
using Platform.Tweening;
using WeaponSystem.HitBehaviours;

namespace Enemy;

/// <summary>
/// An enemy's one health, fed by its body parts. One source object damages it at most once per 0.5 s of real time;
/// every damaging hit plays blood and a hit reaction by the hit's height above the enemy's feet. While enabled and
/// alive the enemy is in the shared list of living enemies. At zero health it dies once: main collider off, its spawn
/// point told, out of the list, AI off and ragdoll on with the parts nearest the hit pushed; after
/// <see cref="DestroyDelay"/> seconds of real time it sinks into the ground and goes back to the pool it came from
/// (one made otherwise is destroyed).
/// </summary>
public sealed class EnemyHealth : HealthCore, IPoolable
{
    /// <summary>Seconds of real time during which a source that hit is ignored.</summary>
    public const float NON_HIT_DURATION = 0.5f;

    /// <summary>Hits this far or further below the top of the head play the middle reaction (metres).</summary>
    public const float MIDDLE_HIT_DEPTH = 0.8f;

    /// <summary>A killing hit this close to the top of the head, or closer, is a headshot (metres).</summary>
    public const float HEADSHOT_DEPTH = 0.3f;

    /// <summary>How many ragdoll parts nearest the hit the death pushes.</summary>
    public const int DEATH_PUSHED_PARTS = 4;

    /// <summary>The world height the body sinks to after death.</summary>
    public const float SINK_HEIGHT = -20f;

    /// <summary>Seconds of game time the sinking takes.</summary>
    public const float SINK_DURATION = 3f;

    public RagdollController? Ragdoll;

    /// <summary>Raised once at death with the dying enemy, while it is still in the list of living enemies.</summary>
    public List<Action<EnemyHealth>> OnEnemyDeath = new();

    /// <summary>
    /// The designer's list, invoked at death. It hides the health's own death callbacks, which the body parts use.
    /// </summary>
    public new ActionList OnDeath = new();

    public EnemyAIController? EnemyAI;

    /// <summary>Seconds of real time between death and the start of sinking.</summary>
    public float DestroyDelay = 5f;

    /// <summary>The shared list of living enemies.</summary>
    public EnemyHealthListRef? EnemyHealthListRef;

    /// <summary>A particle-system template taken from the pool at every damaging hit.</summary>
    public Template? BloodParticle;

    /// <summary>The enemy's own particle system that plays on a killing head hit.</summary>
    public ParticleSystem? HeadshotParticle;

    /// <summary>Plays the hit reactions.</summary>
    public EnemyAnimationController? AnimatorController;

    /// <summary>The height of the top of the head above the enemy's feet, for the hit zones (metres).</summary>
    public float CharacterHeight = 1.75f;

    /// <summary>The enemy's main collider, on while alive.</summary>
    public Collider? MainCollider;

    private bool _isDead;
    private readonly List<Transform> _lastHitSources = new();
    private readonly List<LockOut> _pendingLockOuts = new();
    private readonly Stack<LockOut> _spareLockOuts = new();
    private bool _isInLivingList;
    private Tweener? _sinkTween;
    private readonly Action<HitSource> _playHitFx;
    private readonly Action _despawn;
    private readonly Action _onSunk;
    private bool _missingListReported;
    private bool _missingRagdollReported;
    private bool _missingAiReported;

    public EnemyHealth()
    {
        _playHitFx = PlayHitFx;
        _despawn = Despawn;
        _onSunk = OnSunk;
    }

    /// <summary>True from the death until the health is enabled again.</summary>
    public bool IsDead => _isDead;

    /// <summary>True while <paramref name="source"/> is locked out.</summary>
    public bool IsLockedOut(Transform? source) => source is not null && _lastHitSources.Contains(source);

    protected override void OnEnable()
    {
        if (EngineObject.IsAlive(EnemyHealthListRef))
        {
            EnemyHealthListRef!.CheckListInitialize();
            EnemyHealthListRef.AddToList(this);
            _isInLivingList = true;
        }
        else
        {
            ReportOnce(ref _missingListReported, "EnemyHealthListRef", "it is not counted among the living enemies");
        }
        _isDead = false;
        if (EngineObject.IsAlive(EnemyAI)) EnemyAI!.SetActive(true);
        else ReportOnce(ref _missingAiReported, "EnemyAI", "nothing is switched on or off with it");
        OnDamageTaken += _playHitFx;
        ForgetLockOuts();
        if (EngineObject.IsAlive(MainCollider)) MainCollider!.Enabled = true;
    }

    // Switched off or destroyed alive: an enemy that no longer exists must not count as living.
    protected override void OnDisable()
    {
        OnDamageTaken -= _playHitFx;
        LeaveLivingList();
    }

    /// <summary>
    /// The locked-out damage entry of the body parts. <paramref name="isHit"/> comes back false only when the source
    /// hit this enemy less than 0.5 s of real time ago; otherwise the hit goes to the health (which ignores it when
    /// dead) and the source is locked out for the next 0.5 s.
    /// </summary>
    public void TryTakeDamage(HitSource source, ref bool isHit)
    {
        isHit = false;
        if (source.Source is not null && _lastHitSources.Contains(source.Source)) return;
        isHit = true;
        base.OnTakeDamage(source);
        AddHitSource(source.Source);
    }

    /// <summary>Locks <paramref name="source"/> out for 0.5 s of real time.</summary>
    public void AddHitSource(Transform? source)
    {
        if (source is null) return;
        _lastHitSources.Add(source);
        var lockOut = _spareLockOuts.Count > 0 ? _spareLockOuts.Pop() : new LockOut(this);
        lockOut.Source = source;
        _pendingLockOuts.Add(lockOut);
        lockOut.Release.Schedule(NON_HIT_DURATION);
    }

    // One source's half second ends: that entry goes (the source stays locked while it has another).
    private void ReleaseLockOut(LockOut lockOut)
    {
        if (lockOut.Source is not null) _lastHitSources.Remove(lockOut.Source);
        lockOut.Source = null;
        if (_pendingLockOuts.Remove(lockOut)) _spareLockOuts.Push(lockOut);
    }

    // Every source is let go at once and the waiting releases are called off.
    private void ForgetLockOuts()
    {
        foreach (var lockOut in _pendingLockOuts)
        {
            lockOut.Release.Cancel();
            lockOut.Source = null;
            _spareLockOuts.Push(lockOut);
        }
        _pendingLockOuts.Clear();
        _lastHitSources.Clear();
    }

    // A source locked out by one hit, and the delayed call that lets it go; kept for later hits so a hit makes nothing.
    private sealed class LockOut
    {
        public readonly DelayedCallSlot Release;
        public Transform? Source;

        public LockOut(EnemyHealth owner) =>
            Release = new DelayedCallSlot(() => owner.ReleaseLockOut(this), realTime: true, owner: owner);
    }

    /// <summary>
    /// The effects of a damaging hit: blood at the hit point facing along the hit, a middle or upper hit reaction by
    /// how far below the top of the head the hit landed (measured from the enemy's feet), and the headshot effect
    /// when a head hit killed.
    /// </summary>
    public void PlayHitFx(HitSource source)
    {
        if (BloodParticle is not null)
        {
            var blood = Pool.Spawn(BloodParticle, source.HitPoint, Quaternion.Identity);
            if (Rotations.TryLookRotation(source.HitDirection, Vector3.UnitY, out var facing)) blood.Transform.Rotation = facing;
        }

        float depth = CharacterHeight - (source.HitPoint.Y - GroundHeight());
        if (EngineObject.IsAlive(AnimatorController))
        {
            if (depth >= MIDDLE_HIT_DEPTH) AnimatorController!.TriggerMiddleTakeDamage();
            else AnimatorController!.TriggerUpperTakeDamage();
        }

        if (depth <= HEADSHOT_DEPTH && !IsAlive && EngineObject.IsAlive(HeadshotParticle)) PlayWithChildren(HeadshotParticle!);
    }

    /// <summary>Switches the enemy's AI off, then its ragdoll on.</summary>
    public void SetRagdollActivate()
    {
        if (EngineObject.IsAlive(EnemyAI)) EnemyAI!.SetActive(false);
        if (HasRagdoll()) Ragdoll!.SetRagdoll(true);
    }

    /// <summary>
    /// The sinking: ragdoll gravity and part colliders off, the body down to a world height of −20 over 3 s of game
    /// time, then the ragdoll and health put back as they were and the enemy's root given back to the pool (or
    /// destroyed, when it was not handed out by the pool).
    /// </summary>
    public void Despawn()
    {
        if (HasRagdoll())
        {
            Ragdoll!.SetGravityActive(false);
            Ragdoll.ActivateCollider(false);
        }
        _sinkTween?.Kill();
        var body = Transform;
        _sinkTween = Tween.To(() => body.Position.Y, y => body.Position = body.Position with { Y = y }, SINK_HEIGHT, SINK_DURATION);
        _sinkTween.SetEase(Ease.InCirc).SetTarget(this).OnComplete(_onSunk);
    }

    protected override void OnTakeHit(HitSource hitSource) { }

    protected override void Die(HitSource hitSource)
    {
        if (_isDead) return;
        if (EngineObject.IsAlive(MainCollider)) MainCollider!.Enabled = false;
        CallbackLists.Raise(OnEnemyDeath, this, nameof(OnEnemyDeath), this);
        LeaveLivingList();
        SetRagdollActivate();
        _isDead = true;
        PushNearestParts(hitSource);
        OnDeath.Invoke();
        Tween.DelayedCall(DestroyDelay, _despawn, realTime: true, owner: this);
    }

    private void PushNearestParts(HitSource source)
    {
        if (!HasRagdoll()) return;
        var impulse = source.HitDirection * source.Force + Vector3.UnitY * source.Force;
        if (!float.IsFinite(impulse.X) || !float.IsFinite(impulse.Y) || !float.IsFinite(impulse.Z)) return;
        foreach (var part in Ragdoll!.GetNearestPartsAtPosition(source.HitPoint, DEATH_PUSHED_PARTS))
        {
            if (EngineObject.IsAlive(part.Rigidbody)) part.Rigidbody!.AddForceAtPosition(impulse, source.HitPoint, ForceMode.Impulse);
        }
    }

    // An enemy the pool handed out goes back to it, to be handed out again by a later spawn; any other is destroyed.
    // Either way the ragdoll and the health are put back first, so a pooled one waits as it will come back.
    private void OnSunk()
    {
        _sinkTween = null;
        var root = EngineObject.IsAlive(EnemyAI) ? EnemyAI!.GameObject : GameObject;
        bool pooled = Pool.IsSpawned(root);
        if (!pooled) GameObject.Destroy(root);
        if (HasRagdoll())
        {
            Ragdoll!.ActivateCollider(true);
            Ragdoll.SetGravityActive(true);
            Ragdoll.SetRagdoll(false);
        }
        ResetHealth();
        if (pooled) Pool.Despawn(root);
    }

    void IPoolable.OnSpawned() { }

    // Whatever the last life left waiting (the sink, the despawn after death, the hit lock-outs) ends with it.
    void IPoolable.OnDespawned()
    {
        Tween.Kill(this);
        _sinkTween = null;
        ForgetLockOuts();
    }

    private void LeaveLivingList()
    {
        if (!_isInLivingList) return;
        _isInLivingList = false;
        if (EngineObject.IsAlive(EnemyHealthListRef)) EnemyHealthListRef!.RemoveFromList(this);
    }

    // The zones are measured from where the enemy stands: its root, or this object when it has no AI.
    private float GroundHeight() =>
        EngineObject.IsAlive(EnemyAI) ? EnemyAI!.Transform.Position.Y : Transform.Position.Y;

    private static void PlayWithChildren(ParticleSystem particle)
    {
        foreach (var system in particle.GetComponentsInChildren<ParticleSystem>(includeInactive: false)) system.Play();
    }

    private bool HasRagdoll()
    {
        if (EngineObject.IsAlive(Ragdoll)) return true;
        ReportOnce(ref _missingRagdollReported, "Ragdoll", "it dies without one");
        return false;
    }

    private void ReportOnce(ref bool reported, string what, string consequence)
    {
        if (reported) return;
        reported = true;
        Log.Warning($"EnemyHealth '{Name}' has no {what}; {consequence}.", this);
    }
}
