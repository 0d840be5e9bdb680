using System.Numerics;
using Corvel.Scripts.Extensions;
using CustomRefValue;
using Enemy;
using Platform.Core;
using Platform.Pooling;
using Platform.Timing;
using WeaponSystem.Core;

namespace System_Skills.Skills.DroneSkill;

/// <summary>
/// The drone's gun, which shoots the nearest living enemy: at every tick of its fire loop while it is enabled it aims
/// just above that enemy's feet and fires a volley there; between volleys it turns toward where it last aimed.
/// </summary>
public sealed class DroneGun : Weapon
{
    /// <summary>How high above an enemy's position the gun aims, metres.</summary>
    public static readonly Vector3 AimOffset = new(0f, 0.75f, 0f);

    /// <summary>How fast the gun turns toward its aim, per second.</summary>
    public const float TURN_SPEED = 5f;

    /// <summary>The living enemies.</summary>
    public EnemyHealthListRef? EnemyList;

    private Vector3 _targetPoint;

    /// <summary>Where the gun aims; the zero vector until its first volley.</summary>
    public Vector3 TargetPoint => _targetPoint;

    protected override void Update()
    {
        var direction = Transform.Position.DirectionTo(_targetPoint);
        if (direction == Vector3.Zero) return;
        float t = Math.Clamp(TURN_SPEED * Time.DeltaTime, 0f, 1f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, SpreadMath.LookAlong(direction), t);
    }

    protected override void OnFired()
    {
        var target = GetNearestEnemy();
        if (target is null || !HasData() || !HasFirePoint()) return;
        _targetPoint = target.GetTransform().Position + AimOffset;
        var template = Data.Projectile?.ProjectilePrefab;
        if (template is null) return;
        var random = Engine.Current.Random;
        var direction = FirePoint.Position.DirectionTo(_targetPoint);
        float spread = random.Range(Data.Spread.X, Data.Spread.Y);
        for (int i = 0; i < Data.ProjectileCount; i++)
        {
            // Each projectile turns from the previous one, as the player's volleys do.
            direction = SpreadMath.RotateTowards(direction, random.OnUnitSphere(), spread);
            Pool.Spawn(template, FirePoint.Position, SpreadMath.LookAlong(direction));
            OnFire.Invoke();
            CanShootYet = false;
        }
    }

    /// <summary>The living enemy nearest to the gun; the first in list order wins a tie; null when none is left.</summary>
    public EnemyHealth? GetNearestEnemy()
    {
        var enemies = EnemyList?.Value;
        if (enemies is null) return null;
        EnemyHealth? nearest = null;
        float best = float.PositiveInfinity;
        var from = Transform.Position;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!EngineObject.IsAlive(enemy)) continue;
            float distance = Vector3.Distance(from, enemy!.Transform.Position);
            if (distance >= best) continue;
            best = distance;
            nearest = enemy;
        }
        return nearest;
    }
}
