using System.Numerics;
using Corvel.Scripts.Extensions;
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.Utilities;
using Enemy;
using Platform.Core;
using Platform.Physics;
using Platform.Pooling;
using Platform.Timing;
using Platform.Tweening;
using WeaponSystem.HitBehaviours;

namespace System_Skills.Skills.MagneticBomb;

/// <summary>
/// A thrown magnetic bomb. It sticks to the first thing it touches and for <see cref="ExplosionTime"/> seconds pulls
/// every rigid body within its radius inward, knocking the enemies it reaches into their ragdolls; then it kills each
/// enemy it caught, once, throws their bodies upward and, as its growth ends, returns to the pool. One that touches
/// nothing returns after its <see cref="LifeTime"/>.
/// </summary>
public sealed class MagneticBomb : Component
{
    /// <summary>Radius of the flight test's sphere, metres.</summary>
    public const float SWEEP_RADIUS = 0.1f;

    /// <summary>The scale the bomb grows to while it pulls.</summary>
    public const float GROWN_SCALE = 3.5f;

    /// <summary>Seconds the growth lasts beyond <see cref="ExplosionTime"/>.</summary>
    public const float GROWTH_EXTRA = 0.15f;

    /// <summary>The push of the kill's hit.</summary>
    public const float KILL_HIT_FORCE = 45f;

    /// <summary>The spin of a throw, as an angular impulse.</summary>
    public const float SPIN = 100f;

    /// <summary>Seconds of game time a bomb that touches nothing flies at most.</summary>
    public const float DEFAULT_LIFETIME = 10f;

    /// <summary>Colliders one pull step reaches at most.</summary>
    public const int PULL_CAPACITY = 128;

    public LayerMask NonHitLayers;

    /// <summary>Seconds of game time from sticking to the kill.</summary>
    public float ExplosionTime;

    /// <summary>The strength of the kill's upward throw.</summary>
    public float ExplosionForce = 20f;

    /// <summary>The strength of the pull.</summary>
    public float MagnetForce = 20f;

    /// <summary>The pull effect, taken from the pool when the bomb sticks.</summary>
    public Template? VacuumParticle;

    /// <summary>Seconds of game time after a throw at which a bomb that touched nothing returns to the pool.</summary>
    public float LifeTime = DEFAULT_LIFETIME;

    private readonly List<EnemyHealth> _enemies = new();
    private float _radius;
    private Rigidbody? _rb;
    private Vector3 _oldPos;
    private bool _isHit;
    private float _explosionTimer;
    private FloatRef? _skillDataCurrentGivenDamage;
    private Vector3 _initialScale = Vector3.One;
    private bool _hasKilled;
    private float _flightTime;
    private readonly Collider?[] _pull = new Collider?[PULL_CAPACITY];
    private Tweener? _growth;
    private Tweener? _spin;
    private readonly Action _despawn;

    public MagneticBomb() => _despawn = () => Pool.Despawn(GameObject);

    /// <summary>The enemies caught so far, in the order caught.</summary>
    public IReadOnlyList<EnemyHealth> CaughtEnemies => _enemies;

    /// <summary>True once the bomb has stuck.</summary>
    public bool IsStuck => _isHit;

    public float Radius => _radius;

    public FloatRef? DamageHolder => _skillDataCurrentGivenDamage;

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>();
        _initialScale = Transform.LocalScale;
    }

    protected override void OnEnable()
    {
        _oldPos = Transform.Position;
        _flightTime = 0f;
    }

    protected override void OnDisable()
    {
        // The tweens are kept, ended, to be played again by the bomb's next throw.
        _growth?.Kill();
        _spin?.Kill();
        SkillMath.PutAway(_rb, Transform);
        _isHit = false;
        _hasKilled = false;
        _explosionTimer = 0f;
        _oldPos = Vector3.Zero;
        _enemies.Clear();
        Transform.LocalScale = _initialScale;
    }

    public void SetRadius(float radius) => _radius = float.IsFinite(radius) && radius > 0f ? radius : 0f;

    public void SetTotalDamageHolder(FloatRef? holder) => _skillDataCurrentGivenDamage = holder;

    /// <summary>Launches a bomb just taken from the pool along <paramref name="dir"/>, spinning at random.</summary>
    public void Throw(Vector3 dir, float force)
    {
        Transform.LookAt(Transform.Position + dir);
        _flightTime = 0f;
        if (!EngineObject.IsAlive(_rb)) return;
        _rb!.IsKinematic = false;
        var impulse = dir * force;
        if (SkillMath.IsFinite(impulse)) _rb.AddForce(impulse, ForceMode.Impulse);
        _rb.AddTorque(SPIN * Engine.Current.Random.InsideUnitSphere(), ForceMode.Impulse);
    }

    protected override void Update()
    {
        if (!_isHit)
        {
            CheckHit();
            _oldPos = Transform.Position;
            if (_isHit) return;
            _flightTime += Time.DeltaTime;
            if (_flightTime >= LifeTime) Pool.Despawn(GameObject);
            return;
        }
        if (_hasKilled) return;
        _explosionTimer += Time.DeltaTime;
        if (_explosionTimer >= ExplosionTime)
        {
            // Once: the bomb then only waits for its growth to end.
            _hasKilled = true;
            KillAllEnemies();
        }
        else
        {
            Magnet();
        }
    }

    private void CheckHit()
    {
        if (SkillMath.SweepTravel(_oldPos, Transform.Position, SWEEP_RADIUS, NonHitLayers, out _)) StartMagnetic();
    }

    private void StartMagnetic()
    {
        if (VacuumParticle is not null)
        {
            var fx = Pool.Spawn(VacuumParticle, Transform.Position, Quaternion.Identity);
            fx.GetComponent<MagnetFxScaleSetter>()?.SetExplosionDuration(ExplosionTime);
            fx.Transform.LocalScale = new Vector3(2f * _radius);
        }
        _isHit = true;
        if (EngineObject.IsAlive(_rb))
        {
            _rb!.IsKinematic = true;
            _rb.Velocity = Vector3.Zero;
            _rb.AngularVelocity = Vector3.Zero;
        }
        _growth?.Kill();
        if (_growth is null || !_growth.Replay(ExplosionTime + GROWTH_EXTRA))
        {
            _growth = Tween.Scale(Transform, GROWN_SCALE, ExplosionTime + GROWTH_EXTRA);
            _growth.SetEase(Ease.OutBack, 1.70158f).SetTarget(this).OnComplete(_despawn);
        }
        _spin?.Kill();
        if (_spin is null || !_spin.Replay(ExplosionTime))
        {
            _spin = Tween.PunchRotation(Transform, new Vector3(360f), ExplosionTime, vibrato: 0, elasticity: 0.5f);
            _spin.SetTarget(this);
        }
    }

    private void Magnet()
    {
        var center = Transform.Position;
        int count = Physics.OverlapSphere(center, _radius, _pull!, ~NonHitLayers.Value, QueryTriggerInteraction.UseGlobal);
        for (int i = 0; i < count; i++)
        {
            var collider = _pull[i];
            _pull[i] = null;
            if (!EngineObject.IsAlive(collider)) continue;
            TryRagdoll(collider!);
            var body = collider!.GetComponent<Rigidbody>();
            if (!EngineObject.IsAlive(body) || body!.IsKinematic) continue;
            var toBomb = center - body.Position;
            float distance = toBomb.Length();
            if (distance <= 1e-5f) continue;
            float pull = body.Mass * MagnetForce * Math.Clamp(distance / _radius, 0f, 1f);
            body.AddForce(toBomb / distance * pull, ForceMode.Acceleration);
        }
    }

    private void TryRagdoll(Collider collider)
    {
        var enemy = collider.GetComponent<EnemyHealth>();
        if (enemy is null || !EngineObject.IsAlive(enemy.Ragdoll) || enemy.Ragdoll!.IsRagdolled) return;
        EditorDebug.Log("Ragdoll");
        enemy.SetRagdollActivate();
        if (_enemies.Contains(enemy)) return;
        _enemies.Add(enemy);
        EditorDebug.Log("Add");
    }

    private void KillAllEnemies()
    {
        var center = Transform.Position;
        for (int i = 0; i < _enemies.Count; i++)
        {
            var enemy = _enemies[i];
            if (!EngineObject.IsAlive(enemy)) continue;
            float health = enemy.CurrentHealth;
            var direction = center.DirectionTo(enemy.Transform.Position);
            enemy.OnTakeDamage(new HitSource(health + 1f, Transform, center, direction, KILL_HIT_FORCE));
            if (_skillDataCurrentGivenDamage is not null) _skillDataCurrentGivenDamage.Value += health + 1f;
            if (EngineObject.IsAlive(enemy.Ragdoll))
                enemy.Ragdoll!.AddForceToAllParts(direction * 0.5f * ExplosionForce + Vector3.UnitY * ExplosionForce, ForceMode.Impulse);
        }
    }
}
