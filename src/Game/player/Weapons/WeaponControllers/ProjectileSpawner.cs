using System.Numerics;
using Corvel.Scripts.Extensions;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;
using WeaponSystem.Core;

namespace WeaponSystem.WeaponControllers;

/// <summary>
/// A plain volley spawner for scene data to call: fires along its own forward axis (turned by a fixed offset), or
/// at the crosshair hit point while detecting, with a spread in degrees. Nothing in code calls it.
/// </summary>
public sealed class ProjectileSpawner : Component
{
    private const float DEGREES_TO_RADIANS = 0.017453292f;

    public WeaponDataSo? Data;

    /// <summary>While true, every projectile aims at <see cref="CrosshairHitPoint"/>.</summary>
    public BoolRef? IsDetecting;

    public Vector3Ref? CrosshairHitPoint;

    /// <summary>Optional: +1 for every projectile spawned.</summary>
    public IntRef? TotalSpawnedProjectileCount;

    private Vector3 _directionOffsetAxis;
    private float _directionOffsetAngle;
    private bool _missingProjectileReported;

    /// <summary>The axis the forward direction is turned about before a volley.</summary>
    public Vector3 DirectionOffsetAxis
    {
        get => _directionOffsetAxis;
        set => _directionOffsetAxis = value;
    }

    /// <summary>Degrees the forward direction is turned about <see cref="DirectionOffsetAxis"/>.</summary>
    public float DirectionOffsetAngle
    {
        get => _directionOffsetAngle;
        set => _directionOffsetAngle = value;
    }

    /// <summary>
    /// One volley of the data's projectile count. Detecting, each projectile deviates from the aim on its own;
    /// otherwise the deviations add up from the offset forward axis.
    /// </summary>
    public void SpawnProjectile()
    {
        if (Data is null)
        {
            ReportMissingProjectile();
            return;
        }
        var random = Engine.Current.Random;
        var direction = RotateVectorAroundAxis(Transform.Forward, _directionOffsetAxis, _directionOffsetAngle);
        float spread = random.Range(Data.Spread.X, Data.Spread.Y) * DEGREES_TO_RADIANS;
        for (int i = 0; i < Data.ProjectileCount; i++)
        {
            if (IsDetecting is { Value: true } && CrosshairHitPoint is not null)
                direction = Transform.Position.DirectionTo(CrosshairHitPoint.Value);
            direction = SpreadMath.RotateTowards(direction, random.OnUnitSphere(), spread);
            SpawnProjectile(direction);
        }
    }

    /// <summary>One projectile from the pool at this object's position, looking along <paramref name="direction"/>.</summary>
    public void SpawnProjectile(Vector3 direction)
    {
        var template = Data?.Projectile?.ProjectilePrefab;
        if (template is null)
        {
            ReportMissingProjectile();
            return;
        }
        Pool.Spawn(template, Transform.Position, SpreadMath.LookAlong(direction));
        TotalSpawnedProjectileCount?.MathAdd(1);
    }

    /// <summary><paramref name="vector"/> rotated by <paramref name="angle"/> degrees about <paramref name="axis"/>; a zero axis leaves it.</summary>
    public static Vector3 RotateVectorAroundAxis(Vector3 vector, Vector3 axis, float angle) =>
        SpreadMath.RotateAroundAxis(vector, axis, angle);

    private void ReportMissingProjectile()
    {
        if (_missingProjectileReported) return;
        _missingProjectileReported = true;
        Log.Error($"Projectile spawner '{Name}' has no weapon data with a projectile template; it spawns nothing.", this);
    }
}
