using System.Numerics;
using Corvel.Scripts.Extensions;
using Corvel.Scripts.ReferenceValue;
using CustomRefValue;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Pooling;
using Platform.Timing;
using System_Skills.Core;

namespace System_Skills.Skills;

/// <summary>
/// The laser: at the start of every cycle a beam shines from this object to the crosshair point for the skill's
/// "Duration", and where its ray lands it leaves a burning fire patch at most every <see cref="FireSpawnInterval"/>
/// seconds; the cycle lasts the skill's "Cooldown". A beam that is on burns out its time even while an offer is open.
/// </summary>
public sealed class Laser : Skill
{
    public const string COOLDOWN_VALUE = "Cooldown";
    public const string DURATION_VALUE = "Duration";
    public const string DAMAGE_VALUE = "Damage";

    /// <summary>How far the beam's ray reaches, units.</summary>
    public const float RANGE = 1000f;

    /// <summary>Seconds of real time a fire patch burns.</summary>
    public const float FIRE_DURATION = 3f;

    /// <summary>The push of a direct hit of the beam.</summary>
    public const float HIT_FORCE = 45f;

    /// <summary>The beam's line; its object is shown while the beam is on.</summary>
    public LineRendererRef? Line;

    public Template? FirePrefab;

    /// <summary>Seconds of game time between two fire patches, at least.</summary>
    public float FireSpawnInterval = 0.5f;

    /// <summary>Layers the beam's ray does not see.</summary>
    public LayerMask NonHitLayerMask;

    public Vector3Ref? CrosshairHitPoint;

    private float _lastFireSpawnTime = float.NegativeInfinity;
    private bool _isLaserActive;
    private float _elapsedLaserTime;
    private float _laserDuration;
    private bool _missingPartsReported;

    /// <summary>True while the beam is on.</summary>
    public bool IsLaserActive => _isLaserActive;

    /// <summary>The beam's time in each cycle, seconds.</summary>
    public float LaserDuration => _laserDuration;

    /// <summary>Makes the skill's "Cooldown" the cycle's length and keeps its "Duration" for the beam.</summary>
    public void UpdateProcessTime()
    {
        SetDuration(SkillData?.GetUpgradeValue(COOLDOWN_VALUE) ?? 0f);
        float duration = SkillData?.GetUpgradeValue(DURATION_VALUE) ?? 0f;
        _laserDuration = float.IsFinite(duration) ? duration : 0f;
    }

    protected override void OnProcessStart(Action onPreparationCompleted)
    {
        ShowLine(true);
        _isLaserActive = true;
        onPreparationCompleted();
    }

    protected override void OnProcess() { }

    protected override void OnProcessEnd() => StartProcessing();

    protected override void Update()
    {
        if (_isLaserActive)
        {
            _elapsedLaserTime += Time.DeltaTime;
            if (_elapsedLaserTime >= _laserDuration) CloseLaser();
            UpdateLaser();
        }
        base.Update();
    }

    protected override void OnDisable()
    {
        if (_isLaserActive) CloseLaser();
        base.OnDisable();
    }

    private void CloseLaser()
    {
        _isLaserActive = false;
        _elapsedLaserTime = 0f;
        ShowLine(false);
    }

    private void UpdateLaser()
    {
        if (CrosshairHitPoint is null)
        {
            ReportMissing();
            return;
        }
        int damage = SkillMath.RoundDamage(SkillData?.GetUpgradeValue(DAMAGE_VALUE) ?? 0f);
        var origin = Transform.Position;
        var target = CrosshairHitPoint.Value;
        var direction = origin.DirectionTo(target);
        if (Physics.Raycast(origin, direction, out var hit, RANGE, ~NonHitLayerMask.Value, QueryTriggerInteraction.Ignore))
            TrySpawnFire(hit, damage);
        var line = Line?.Value;
        if (EngineObject.IsAlive(line))
        {
            if (line!.PositionCount < 2) line.PositionCount = 2;
            line.SetPosition(0, line.Transform.Position);
            line.SetPosition(1, target);
        }
    }

    private void TrySpawnFire(RaycastHit hit, int damage)
    {
        float now = Time.TimeSinceStart;
        if (!(now - _lastFireSpawnTime > FireSpawnInterval)) return;
        if (FirePrefab is null)
        {
            ReportMissing();
            return;
        }
        var go = Pool.Spawn(FirePrefab, hit.Point, Quaternion.Identity);
        var collider = hit.Collider;
        Transform? parent = collider.Transform;
        var ragdoll = collider.GetComponentInChildren<RagdollController>(includeInactive: true);
        if (ragdoll is not null) parent = ragdoll.GetNearestBone(hit.Point);
        go.GetComponent<Fire>()?.Initialize(damage, FIRE_DURATION, SkillData?.CurrentGivenDamage);
        if (parent is not null && !parent.IsDestroyed) go.Transform.SetParent(parent, worldPositionStays: true);
        go.Transform.Rotation = Quaternion.Identity;
        _lastFireSpawnTime = now;
    }

    /// <summary>One hit of <paramref name="damage"/> × the frame's game time on the hittable behind <paramref name="hit"/>, without a tally.</summary>
    public void GiveDamageToTarget(RaycastHit hit, int damage)
    {
        var hittable = hit.Collider?.GetComponent<WeaponSystem.HitBehaviours.IHittable>();
        hittable?.OnTakeDamage(new WeaponSystem.HitBehaviours.HitSource(damage * Time.DeltaTime, Transform, Transform.Position, Transform.Forward, HIT_FORCE));
    }

    private void ShowLine(bool show)
    {
        var line = Line?.Value;
        if (EngineObject.IsAlive(line)) line!.GameObject.SetActive(show);
        else if (show) ReportMissing();
    }

    private void ReportMissing()
    {
        if (_missingPartsReported) return;
        _missingPartsReported = true;
        Log.Error($"Laser '{Name}' needs its line, a fire template and the crosshair point.", this);
    }
}
