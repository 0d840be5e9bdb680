using System.Numerics;
using Corvel.Scripts.Extensions;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Pooling;
using Platform.Timing;
using WeaponSystem.HitBehaviours;

namespace System_Skills.Skills.AirSupportSkill;

/// <summary>
/// The explosive that grenades and missiles are: a pooled rigid body thrown with an impulse. Every frame it sweeps a
/// sphere along the way it has just flown; at its first contact with anything but another bomb it explodes, hitting
/// every hittable collider around it, and goes back to the pool. One that meets nothing goes back after its
/// <see cref="LifeTime"/>.
/// </summary>
public sealed class Bomb : Component
{
    /// <summary>Radius of the flight test's sphere, metres.</summary>
    public const float SWEEP_RADIUS = 0.5f;

    /// <summary>Seconds of game time a bomb flies at most: longer than any throw takes to land.</summary>
    public const float DEFAULT_LIFETIME = 10f;

    /// <summary>Radius of the explosion sphere, metres.</summary>
    public float Radius;

    /// <summary>Taken from the pool at the explosion point.</summary>
    public Template? ExplosionEffect;

    /// <summary>The push put into each hit.</summary>
    public float ExplosionForce = 100f;

    /// <summary>Layers that neither the flight test nor the explosion sees.</summary>
    public LayerMask NonHitLayers;

    /// <summary>Seconds of game time after a throw at which a bomb that met nothing returns to the pool.</summary>
    public float LifeTime = DEFAULT_LIFETIME;

    private Rigidbody? _rb;
    private int _damage;
    private Vector3 _oldPos;
    private FloatRef? _skillDataCurrentGivenDamage;
    private float _flightTime;
    private readonly ExplosionHits _hits = new();
    private bool _missingBodyReported;

    /// <summary>The damage of the current flight.</summary>
    public int Damage => _damage;

    /// <summary>The damage tally credited with the current flight's hits, or null.</summary>
    public FloatRef? DamageHolder => _skillDataCurrentGivenDamage;

    protected override void Awake() => _rb = GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        _oldPos = Transform.Position;
        _flightTime = 0f;
    }

    // Back in the pool: still, upright and at the origin, so the next throw starts clean.
    protected override void OnDisable()
    {
        SkillMath.PutAway(_rb, Transform);
        _oldPos = Vector3.Zero;
    }

    /// <summary>Sets the damage tally the next explosion adds to.</summary>
    public void SetTotalDamageHolder(FloatRef? holder) => _skillDataCurrentGivenDamage = holder;

    /// <summary>
    /// Launches a bomb just taken from the pool: it faces along <paramref name="dir"/>, keeps
    /// <paramref name="damage"/> for its explosion and gets an impulse of <paramref name="dir"/> × <paramref name="force"/>.
    /// </summary>
    public void Throw(int damage, Vector3 dir, float force)
    {
        Transform.LookAt(Transform.Position + dir);
        _damage = damage;
        _flightTime = 0f;
        if (!EngineObject.IsAlive(_rb))
        {
            if (!_missingBodyReported) Log.Error($"Bomb '{Name}' has no rigid body; it cannot be thrown.", this);
            _missingBodyReported = true;
            return;
        }
        _rb!.IsKinematic = false;
        var impulse = dir * force;
        if (SkillMath.IsFinite(impulse)) _rb.AddForce(impulse, ForceMode.Impulse);
    }

    protected override void Update()
    {
        if (CheckHit()) return;
        _oldPos = Transform.Position;
        _flightTime += Time.DeltaTime;
        if (_flightTime >= LifeTime) Pool.Despawn(GameObject);
    }

    // True when the bomb exploded (and is back in the pool).
    private bool CheckHit()
    {
        if (!SkillMath.SweepTravel(_oldPos, Transform.Position, SWEEP_RADIUS, NonHitLayers, out var hit)) return false;
        // Bombs fly through each other.
        if (hit.Collider.GetComponent<Bomb>() is not null) return false;
        Explode(hit.Point);
        return true;
    }

    /// <summary>
    /// The explosion: the effect at <paramref name="hitInfoPoint"/>, then one hit on every hittable collider within
    /// <see cref="Radius"/> of where the bomb is now, pushing away from <paramref name="hitInfoPoint"/>; then the bomb
    /// goes back to the pool. The tally grows once per target reached: an enemy counts once however many of its
    /// parts are inside.
    /// </summary>
    public void Explode(Vector3 hitInfoPoint)
    {
        if (ExplosionEffect is not null) Pool.Spawn(ExplosionEffect, hitInfoPoint, Quaternion.Identity);
        var center = Transform.Position;
        int count = _hits.Overlap(center, Radius, ~NonHitLayers.Value);
        for (int i = 0; i < count; i++)
        {
            var collider = _hits[i];
            var hittable = collider?.GetComponent<IHittable>();
            if (hittable is null) continue;
            var direction = hitInfoPoint.DirectionTo(hittable.GetTransform().Position);
            hittable.OnTakeDamage(new HitSource(_damage, Transform, center, direction, ExplosionForce));
            if (_skillDataCurrentGivenDamage is not null && _hits.FirstReach(hittable)) _skillDataCurrentGivenDamage.Value += _damage;
        }
        _hits.Clear();
        Pool.Despawn(GameObject);
    }
}
