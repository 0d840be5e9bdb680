using Corvel.Scripts.HealthSystem;
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.ScriptableEvent;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using WeaponSystem.HitBehaviours;

namespace Enemy;

/// <summary>
/// One hittable collider of an enemy, with its rigid body: a hit pushes the part, is scaled by the part's
/// <see cref="DamageMultiplier"/> and goes to the enemy's health through its lock-out. The player's bullets that land
/// are counted. The part stops counting as alive when its enemy dies.
/// </summary>
public sealed class EnemyBodyPart : Component, IHittable
{
    /// <summary>A hit pushes the part with an impulse of its mass times this along the hit's direction.</summary>
    public const float IMPULSE_PER_MASS = 10f;

    /// <summary>The enemy this part belongs to.</summary>
    public EnemyHealth? Health;

    /// <summary>Factor applied to each hit's damage on this part (a head counts more).</summary>
    public float DamageMultiplier = 1f;

    /// <summary>Counters raised by 1 for each player bullet that lands on this part.</summary>
    public IntRef[] HitCounters = [];

    /// <summary>Raised for each player bullet that lands on this part; may be empty.</summary>
    public GameEvent? OnHitEvent;

    private Rigidbody? _rigidbody;
    private HealthCore? _subscribedHealth;
    private readonly Action _onDeath;
    private bool _missingHealthReported;

    public EnemyBodyPart() => _onDeath = OnDeath;

    /// <summary>True from the part's enable until its enemy's death or its disable.</summary>
    public new bool IsAlive { get; private set; }

    protected override void Awake() => _rigidbody = GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        IsAlive = true;
        if (EngineObject.IsAlive(Health))
        {
            _subscribedHealth = Health;
            _subscribedHealth!.OnDeath += _onDeath;
        }
    }

    protected override void OnDisable()
    {
        IsAlive = false;
        if (_subscribedHealth is not null) _subscribedHealth.OnDeath -= _onDeath;
        _subscribedHealth = null;
    }

    /// <summary>The health's death callback: the part no longer counts as alive.</summary>
    public void OnDeath() => IsAlive = false;

    /// <summary>
    /// A hit on this part, while alive: the part's body is pushed at the hit point (also when the health ignores the
    /// hit), the damage is scaled, and the health takes it unless the source is locked out. A player bullet that
    /// lands raises the hit counters and the hit event.
    /// </summary>
    public void OnTakeDamage(HitSource source)
    {
        if (!IsAlive) return;
        if (EngineObject.IsAlive(_rigidbody))
        {
            var impulse = source.HitDirection * (_rigidbody!.Mass * IMPULSE_PER_MASS);
            if (float.IsFinite(impulse.X) && float.IsFinite(impulse.Y) && float.IsFinite(impulse.Z))
                _rigidbody.AddForceAtPosition(impulse, source.HitPoint, ForceMode.Impulse);
        }
        source.Damage *= DamageMultiplier;

        if (!EngineObject.IsAlive(Health))
        {
            if (!_missingHealthReported)
            {
                _missingHealthReported = true;
                Log.Error($"EnemyBodyPart '{Name}' has no Health; its hits do no damage.", this);
            }
            return;
        }
        bool isHit = false;
        Health!.TryTakeDamage(source, ref isHit);
        if (!isHit) return;

        if (!IsPlayerBullet(source.Source)) return;
        foreach (var counter in HitCounters)
        {
            if (counter is not null) counter.Value = counter.Value + 1;
        }
        OnHitEvent?.Raise();
    }

    public Transform GetTransform() => Transform;

    private static bool IsPlayerBullet(Transform? source) =>
        source is { IsDestroyed: false } && source.GameObject.GetComponent<RifleHitBehaviour>() is not null;
}
