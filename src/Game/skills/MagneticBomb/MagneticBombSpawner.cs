using Corvel.Scripts.Extensions;
using Corvel.Scripts.ReferenceValue;
using CorvelHaptics.Scripts;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;
using System_Skills.Core;

namespace System_Skills.Skills.MagneticBomb;

/// <summary>
/// The magnetic bomb skill: at the start of every cycle one bomb is thrown from the spawn point toward the crosshair
/// point with the skill's "Radius"; the cycle lasts the skill's "Cooldown".
/// </summary>
public sealed class MagneticBombSpawner : Skill
{
    public const string COOLDOWN_VALUE = "Cooldown";
    public const string RADIUS_VALUE = "Radius";

    public Template? BulletPrefab;

    /// <summary>Where bombs leave from.</summary>
    public TransformRef? SpawnPoint;

    public HapticPreset Haptic = HapticPreset.MediumImpact;

    public float ThrowForce = 60f;

    /// <summary>The crosshair point bombs are thrown toward.</summary>
    public Vector3Ref? CrosshairHitPoint;

    private bool _missingPartsReported;

    /// <summary>Makes the skill's "Cooldown" the cycle's length and starts the cycles.</summary>
    public void UpdateValues()
    {
        SetDuration(SkillData?.GetUpgradeValue(COOLDOWN_VALUE) ?? 0f);
        StartProcessing();
    }

    protected override void OnProcessStart(Action onPreparationCompleted)
    {
        ThrowBomb();
        onPreparationCompleted();
    }

    protected override void OnProcess() { }

    protected override void OnProcessEnd() => StartProcessing();

    private void ThrowBomb()
    {
        float radius = SkillData?.GetUpgradeValue(RADIUS_VALUE) ?? 0f;
        var point = SpawnPoint?.Value;
        if (BulletPrefab is null || !EngineObject.IsAlive(point) || CrosshairHitPoint is null)
        {
            if (!_missingPartsReported) Log.Error($"Magnetic bomb spawner '{Name}' needs a bomb template, a spawn point and the crosshair point; it throws nothing.", this);
            _missingPartsReported = true;
            return;
        }
        var from = point!.Position;
        var direction = from.DirectionTo(CrosshairHitPoint.Value);
        var go = Pool.Spawn(BulletPrefab, from, SkillMath.Facing(direction));
        var bomb = go.GetComponent<MagneticBomb>();
        if (bomb is null)
        {
            Log.Error($"Magnetic bomb spawner '{Name}': '{BulletPrefab.Name}' carries no magnetic bomb; it is sent back.", this);
            Pool.Despawn(go);
            return;
        }
        bomb.SetTotalDamageHolder(SkillData?.CurrentGivenDamage);
        bomb.SetRadius(radius);
        bomb.Throw(direction, ThrowForce);
        Haptics.Trigger(Haptic);
    }
}
