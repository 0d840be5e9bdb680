using Corvel.Scripts.Extensions;
using Corvel.Scripts.ReferenceValue;
using CorvelHaptics.Scripts;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;
using Projectiles;
using System_Skills.Core;

namespace System_Skills.Skills.ElectricStun;

/// <summary>
/// The electric stun skill: every cycle one electric bullet flies from the spawn point toward the crosshair point,
/// carrying the skill's "Damage" and "Duration"; the cycle lasts the skill's "Cooldown".
/// </summary>
public sealed class ElectricBulletSpawner : Skill
{
    public const string DURATION_VALUE = "Duration";
    public const string DAMAGE_VALUE = "Damage";
    public const string COOLDOWN_VALUE = "Cooldown";

    public Template? BulletPrefab;

    public Transform? SpawnPoint;

    public Vector3Ref? CrosshairHitPoint;

    public HapticPreset Haptic = HapticPreset.LightImpact;

    private bool _missingPartsReported;

    public float StunDuration => SkillData?.GetUpgradeValue(DURATION_VALUE) ?? 0f;

    public float StunDamage => SkillData?.GetUpgradeValue(DAMAGE_VALUE) ?? 0f;

    public float StunCooldown => SkillData?.GetUpgradeValue(COOLDOWN_VALUE) ?? 0f;

    /// <summary>Makes the skill's "Cooldown" the cycle's length and starts the cycles.</summary>
    public void UpdateValues()
    {
        SetDuration(StunCooldown);
        StartProcessing();
    }

    protected override void OnProcessStart(Action onPreparationCompleted)
    {
        Shoot();
        onPreparationCompleted();
    }

    protected override void OnProcess() { }

    protected override void OnProcessEnd() => StartProcessing();

    private void Shoot()
    {
        if (BulletPrefab is null || !EngineObject.IsAlive(SpawnPoint) || CrosshairHitPoint is null)
        {
            if (!_missingPartsReported) Log.Error($"Electric bullet spawner '{Name}' needs a bullet template, a spawn point and the crosshair point; it fires nothing.", this);
            _missingPartsReported = true;
            return;
        }
        var from = SpawnPoint!.Position;
        var direction = from.DirectionTo(CrosshairHitPoint.Value);
        var go = Pool.Spawn(BulletPrefab, from, SkillMath.Facing(direction));
        var bullet = go.GetComponent<ElectricBullet>();
        if (bullet is not null)
        {
            // The projectile data is shared by every electric bullet and keeps this value.
            bullet.SetDamage(StunDamage);
            bullet.SetStunDuration(StunDuration);
        }
        else
        {
            Log.Error($"Electric bullet spawner '{Name}': '{BulletPrefab.Name}' carries no electric bullet.", this);
        }
        Haptics.Trigger(Haptic);
    }
}
