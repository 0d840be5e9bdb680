using System.Numerics;
using Corvel.Scripts.Audio;
using Corvel.Scripts.Extensions;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;
using Platform.Timing;
using Platform.Tweening;

namespace System_Skills.Skills.AirSupportSkill;

/// <summary>
/// One flight of air support: the helicopter flies 100 units ahead, tilting its model into the motion, and fires a
/// missile every interval once <see cref="BeginBombDelay"/> has passed; after 100 / <see cref="Speed"/> seconds it
/// stops firing and flies away, faster and faster, and at <see cref="DespawnTime"/> it returns to the pool. The three
/// times are real time from <see cref="Initialize"/>, and a return to the pool cancels whatever of them is pending.
/// </summary>
public sealed class Helicopter : Component
{
    /// <summary>How far ahead a flight aims, units.</summary>
    public const float FLIGHT_DISTANCE = 100f;

    /// <summary>Pitch of the model at full forward motion, degrees (nose down).</summary>
    public const float MAX_TILT = 45f;

    /// <summary>How fast the model's tilt follows the motion, per second.</summary>
    public const float TILT_SPEED = 8f;

    /// <summary>Speed gained every second while flying away, units per second.</summary>
    public const float FLY_OUT_ACCELERATION = 6f;

    /// <summary>How fast the helicopter turns into its motion while flying away, per second.</summary>
    public const float FLY_OUT_TURN = 2f;

    /// <summary>The strength of each missile's launch.</summary>
    public const float MISSILE_FORCE = 60f;

    /// <summary>Seconds of real time after the start before missiles may fire.</summary>
    public float BeginBombDelay = 0.2f;

    public Template? MissilePrefab;

    /// <summary>The part of the model tilted about its local x axis.</summary>
    public Transform? TintModel;

    /// <summary>Where missiles leave from; they fly along the reverse of a point's forward direction.</summary>
    public List<Transform> BombSpawnPoints = new();

    /// <summary>Seconds of real time after the start at which the helicopter returns to the pool.</summary>
    public float DespawnTime;

    /// <summary>Starting speed, units per second.</summary>
    public float Speed = 7f;

    /// <summary>The launch flash.</summary>
    public Template? MissileFireFx;

    /// <summary>The launch sound.</summary>
    public AudioPlayer? MissileFireAudio;

    private float _bombInterval;
    private bool _canFireMissile;
    private float _elapsedBombTime;
    private int _bombDamage;
    private bool _flyToOut;
    private Vector3 _oldPos;
    private Vector3 _targetPos;
    private FloatRef? _skillDataCurrentGivenDamage;
    private float _currentSpeed;

    private readonly DelayedCallSlot _despawnCall;
    private readonly DelayedCallSlot _allowCall;
    private readonly DelayedCallSlot _flyOutCall;
    private bool _missingPointsReported;

    public Helicopter()
    {
        _despawnCall = new DelayedCallSlot(() => Pool.Despawn(GameObject), realTime: true, owner: this);
        _allowCall = new DelayedCallSlot(() => _canFireMissile = true, realTime: true, owner: this);
        _flyOutCall = new DelayedCallSlot(() =>
        {
            _canFireMissile = false;
            _flyToOut = true;
        }, realTime: true, owner: this);
    }

    /// <summary>True while missiles may fire.</summary>
    public bool CanFireMissile => _canFireMissile;

    /// <summary>True once the helicopter has turned to fly away.</summary>
    public bool IsFlyingOut => _flyToOut;

    /// <summary>The current speed, units per second.</summary>
    public float CurrentSpeed => _currentSpeed;

    /// <summary>The damage of each missile of this flight.</summary>
    public int BombDamage => _bombDamage;

    /// <summary>
    /// Starts one flight of a helicopter just taken from the pool: missiles every <paramref name="bombInterval"/>
    /// seconds of <paramref name="damage"/>, credited to <paramref name="skillDataCurrentGivenDamage"/>.
    /// </summary>
    public void Initialize(float bombInterval, int damage, FloatRef? skillDataCurrentGivenDamage)
    {
        _bombDamage = damage;
        _bombInterval = bombInterval;
        _currentSpeed = Speed;
        KillCalls();
        _despawnCall.Schedule(DespawnTime);
        _allowCall.Schedule(BeginBombDelay);
        _skillDataCurrentGivenDamage = skillDataCurrentGivenDamage;
        var position = Transform.Position;
        _targetPos = position + FLIGHT_DISTANCE * Transform.Forward;
        // The tilt measures this flight's motion from where it starts, not from where the last one ended.
        _oldPos = position;
        if (Speed > 0f && float.IsFinite(Speed))
            _flyOutCall.Schedule(Vector3.Distance(position, _targetPos) / Speed);
        else
            Log.Error($"Helicopter '{Name}' has a speed of {Speed}; it never turns to fly away.", this);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var position = Transform.Position;
        position += position.DirectionTo(_targetPos) * _currentSpeed * dt;
        Transform.Position = position;
        TryFireMissile(dt);
        var motion = _oldPos.DirectionTo(position);
        TintHeliModel(motion, dt);
        TryFlyOut(motion, dt);
        _oldPos = Transform.Position;
    }

    protected override void OnDisable()
    {
        _elapsedBombTime = 0f;
        _canFireMissile = false;
        _flyToOut = false;
        _oldPos = Vector3.Zero;
        _targetPos = Vector3.Zero;
        // A stale call must never reach the next flight of this helicopter.
        KillCalls();
    }

    private void TryFireMissile(float dt)
    {
        _elapsedBombTime += dt;
        if (!_canFireMissile || _elapsedBombTime < _bombInterval) return;
        _elapsedBombTime = 0f;
        SpawnBomb();
    }

    private void TintHeliModel(Vector3 motion, float dt)
    {
        if (!EngineObject.IsAlive(TintModel)) return;
        float forward = Transform.InverseTransformDirection(motion).Z;
        float target = -MAX_TILT * forward;
        float current = TintModel!.LocalEulerAngles.X;
        float x = LerpAngle(current, target, Math.Clamp(TILT_SPEED * dt, 0f, 1f));
        TintModel.LocalEulerAngles = new Vector3(x, 0f, 0f);
    }

    private void TryFlyOut(Vector3 motion, float dt)
    {
        if (!_flyToOut) return;
        // A world point far along the heading: it does not depend on where the helicopter is.
        _targetPos = 1000f * Transform.Forward + 0.5f * Transform.Right + Vector3.UnitY;
        _currentSpeed += FLY_OUT_ACCELERATION * dt;
        if (motion == Vector3.Zero) return;
        var facing = SkillMath.Facing(motion);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, facing, Math.Clamp(FLY_OUT_TURN * dt, 0f, 1f)));
    }

    /// <summary>Fires one missile from a random launch point along the reverse of its forward direction, slightly scattered.</summary>
    public void SpawnBomb()
    {
        if (BombSpawnPoints.Count == 0 || MissilePrefab is null)
        {
            if (!_missingPointsReported) Log.Error($"Helicopter '{Name}' needs a missile template and at least one launch point; it fires nothing.", this);
            _missingPointsReported = true;
            return;
        }
        var random = Engine.Current.Random;
        var point = BombSpawnPoints[random.Range(0, BombSpawnPoints.Count)];
        if (!EngineObject.IsAlive(point)) return;
        var missile = Pool.Spawn(MissilePrefab, point.Position, Quaternion.Identity);
        var forward = point.Forward;
        float rx = random.Range(-0.05f, 0.05f);
        float ry = random.Range(-0.1f, 0.1f);
        float rz = random.Range(-0.1f, 0.1f);
        if (MissileFireFx is not null) Pool.Spawn(MissileFireFx, point.Position, Quaternion.Identity);
        if (EngineObject.IsAlive(MissileFireAudio)) MissileFireAudio!.Play();
        var bomb = missile.GetComponent<Bomb>();
        if (bomb is null)
        {
            Pool.Despawn(missile);
            return;
        }
        bomb.SetTotalDamageHolder(_skillDataCurrentGivenDamage);
        bomb.Throw(_bombDamage, new Vector3(rx, ry, rz) - forward, MISSILE_FORCE);
    }

    private void KillCalls()
    {
        _despawnCall.Cancel();
        _allowCall.Cancel();
        _flyOutCall.Cancel();
    }

    // From one angle toward another along the shorter arc, by a fraction; degrees.
    private static float LerpAngle(float from, float to, float t)
    {
        float delta = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + delta * t;
    }
}
