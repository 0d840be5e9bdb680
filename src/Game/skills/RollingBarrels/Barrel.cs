using System.Numerics;
using Corvel.Scripts.Extensions;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Physics;
using Platform.Pooling;
using Platform.Timing;
using Platform.Tweening;
using Utilities;
using WeaponSystem.HitBehaviours;

namespace System_Skills.Skills.RollingBarrels;

/// <summary>
/// An explosive barrel: it rolls off toward the nearest enemy within 50 units and explodes at the first hit it takes
/// (a bullet, an explosion, a fire patch, another barrel), hitting every hittable collider around it; a live barrel
/// in that sphere goes off at once, so barrels explode in chains within one frame. One that nothing sets off returns
/// to the pool after its <see cref="LifeTime"/>.
/// </summary>
public sealed class Barrel : Component, IHittable
{
    public const string EXPLODE_EVENT = "barrel_explode";

    /// <summary>How far a new barrel looks for an enemy to roll at, units.</summary>
    public const float TARGET_SEARCH_RADIUS = 50f;

    /// <summary>Seconds of game time the barrel takes to turn toward its target.</summary>
    public const float TURN_DURATION = 0.5f;

    /// <summary>The push of each explosion hit.</summary>
    public const float EXPLOSION_HIT_FORCE = 45f;

    /// <summary>Seconds of game time a barrel that nothing sets off rolls at most.</summary>
    public const float DEFAULT_LIFETIME = 15f;

    /// <summary>Enemies a search can tell apart.</summary>
    public const int SEARCH_CAPACITY = 64;

    /// <summary>Not read.</summary>
    public float Torque;

    /// <summary>The strength of the roll's impulse.</summary>
    public float BeginForce = 5f;

    public float ExplosionRadius;

    /// <summary>The damage of each explosion hit.</summary>
    public float ExplosionDamage;

    public Template? ExplosionEffect;

    /// <summary>Layers the explosion does not see.</summary>
    public LayerMask NonHitLayers;

    /// <summary>The only layers searched for a target.</summary>
    public LayerMask EnemyLayers;

    /// <summary>Seconds of game time after which a barrel still rolling returns to the pool.</summary>
    public float LifeTime = DEFAULT_LIFETIME;

    private Rigidbody? _rigidbody;
    private FloatRef? _skillDataCurrentGivenDamage;
    private readonly Collider?[] _search = new Collider?[SEARCH_CAPACITY];
    private readonly ExplosionHits _hits = new();
    private Tweener? _turn;
    private float _age;

    /// <summary>True from <see cref="Initialize"/> until the barrel is set off.</summary>
    public new bool IsAlive { get; set; }

    /// <summary>The damage tally the explosion adds to, or null.</summary>
    public FloatRef? DamageHolder => _skillDataCurrentGivenDamage;

    bool IHittable.IsAlive => IsAlive;

    public Transform GetTransform() => Transform;

    public void SetTotalDamageHolder(FloatRef? holder) => _skillDataCurrentGivenDamage = holder;

    /// <summary>
    /// Starts a barrel just taken from the pool: it turns toward and rolls at the nearest collider on
    /// <see cref="EnemyLayers"/> within 50 units, or along <paramref name="forceVector"/> when there is none.
    /// </summary>
    public void Initialize(Vector3 forceVector)
    {
        if (!EngineObject.IsAlive(_rigidbody)) _rigidbody = GetComponent<Rigidbody>();
        var position = Transform.Position;
        int count = Physics.OverlapSphere(position, TARGET_SEARCH_RADIUS, _search!, EnemyLayers.Value, QueryTriggerInteraction.UseGlobal);
        var target = TargetSearch.Nearest(_search, count, position);
        Array.Clear(_search, 0, count);
        if (target is not null)
        {
            var targetPosition = target.Transform.Position;
            forceVector = position.DirectionTo(targetPosition);
            TurnTowards(targetPosition);
        }
        var impulse = forceVector * BeginForce;
        if (EngineObject.IsAlive(_rigidbody) && SkillMath.IsFinite(impulse)) _rigidbody!.AddForce(impulse, ForceMode.Impulse);
        IsAlive = true;
        _age = 0f;
    }

    // The turn toward the target is one tween kept with the barrel and played again at each roll: it reads the
    // barrel's rotation as it starts and turns it, eased out, to face the target's point from where it stands then.
    private Vector3 _turnPoint;
    private Quaternion _turnFrom;
    private Quaternion _turnTo;
    private Action? _startTurn;
    private Action<float>? _applyTurn;

    private void TurnTowards(Vector3 point)
    {
        _turn?.Kill();
        _turnPoint = point;
        if (_turn is null || !_turn.Replay(TURN_DURATION))
            _turn = Tween.Float(0f, 1f, TURN_DURATION, _applyTurn ??= ApplyTurn).SetTarget(Transform).OnStart(_startTurn ??= StartTurn);
    }

    private void StartTurn()
    {
        _turnFrom = Transform.Rotation;
        bool faces = SkillMath.IsFinite(_turnPoint) && Rotations.TryLookRotation(_turnPoint - Transform.Position, Vector3.UnitY, out _turnTo);
        if (faces) return;
        // Nothing to face (the point is here, or straight above or below): the rotation stays and the turn is over.
        _turnTo = _turnFrom;
        _turn?.Kill();
    }

    private void ApplyTurn(float eased) => Transform.Rotation = Rotations.SlerpShortest(_turnFrom, _turnTo, eased);

    protected override void Update()
    {
        if (!IsAlive) return;
        _age += Time.DeltaTime;
        if (_age >= LifeTime)
        {
            IsAlive = false;
            Pool.Despawn(GameObject);
        }
    }

    // Back in the pool: no roll left over for the next one.
    protected override void OnDisable()
    {
        IsAlive = false;
        _turn?.Kill();
        if (EngineObject.IsAlive(_rigidbody))
        {
            _rigidbody!.Velocity = Vector3.Zero;
            _rigidbody.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Any hit on a live barrel sets it off at the hit's point; a spent one ignores hits.</summary>
    public void OnTakeDamage(HitSource source)
    {
        if (!IsAlive) return;
        IsAlive = false;
        Explode(source.HitPoint);
    }

    /// <summary>
    /// The explosion: reported, the effect at <paramref name="hitPoint"/>, one hit of <see cref="ExplosionDamage"/> on
    /// every hittable collider within <see cref="ExplosionRadius"/> but the barrel's own, then back to the pool. The
    /// tally grows once per target reached.
    /// </summary>
    public void Explode(Vector3 hitPoint)
    {
        TallowEventManager.Instance?.ThrowEvent(EXPLODE_EVENT, null);
        if (ExplosionEffect is not null) Pool.Spawn(ExplosionEffect, hitPoint, Quaternion.Identity);
        var center = Transform.Position;
        int count = _hits.Overlap(center, ExplosionRadius, ~NonHitLayers.Value);
        for (int i = 0; i < count; i++)
        {
            var hittable = _hits[i]?.GetComponent<IHittable>();
            if (hittable is null || ReferenceEquals(hittable, this)) continue;
            var direction = hitPoint.DirectionTo(hittable.GetTransform().Position);
            hittable.OnTakeDamage(new HitSource(ExplosionDamage, Transform, center, direction, EXPLOSION_HIT_FORCE));
            if (_skillDataCurrentGivenDamage is not null && _hits.FirstReach(hittable)) _skillDataCurrentGivenDamage.Value += ExplosionDamage;
        }
        _hits.Clear();
        Pool.Despawn(GameObject);
    }
}
