using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;
using System_Skills.Core;

namespace System_Skills.Skills.RollingBarrels;

/// <summary>
/// Rolling barrels: at the start of every cycle one barrel leaves from beside this object, rolling toward the nearest
/// enemy (or straight ahead when none is near); the cycle lasts the skill's "Cooldown". The barrel's damage is its own.
/// </summary>
public sealed class BarrelSkill : Skill
{
    public const string COOLDOWN_VALUE = "Cooldown";

    public Template? BarrelPrefab;

    /// <summary>The sideways offset of the spawn position: minimum and maximum, along this object's right direction.</summary>
    public Vector2 XSpawnRange;

    /// <summary>Not read.</summary>
    public Vector2 SpawnAngleRange;

    private bool _missingPrefabReported;

    /// <summary>Makes the skill's "Cooldown" the cycle's length.</summary>
    public void UpdateProcessTime() => SetDuration(SkillData?.GetUpgradeValue(COOLDOWN_VALUE) ?? 0f);

    protected override void OnProcessStart(Action onPreparationCompleted)
    {
        SpawnBarrel();
        onPreparationCompleted();
    }

    protected override void OnProcess() { }

    protected override void OnProcessEnd() => StartProcessing();

    /// <summary>Sends one barrel rolling.</summary>
    public void SpawnBarrel()
    {
        if (BarrelPrefab is null)
        {
            if (!_missingPrefabReported) Log.Error($"Barrel skill '{Name}' has no barrel template; no barrel rolls.", this);
            _missingPrefabReported = true;
            return;
        }
        float r = Engine.Current.Random.Range(XSpawnRange.X, XSpawnRange.Y);
        var forward = Transform.Forward;
        var go = Pool.Spawn(BarrelPrefab, Transform.Position + r * Transform.Right, SkillMath.Facing(forward));
        var barrel = go.GetComponent<Barrel>();
        if (barrel is null)
        {
            Log.Error($"Barrel skill '{Name}': '{BarrelPrefab.Name}' carries no barrel; it is sent back.", this);
            Pool.Despawn(go);
            return;
        }
        barrel.Initialize(forward);
        barrel.SetTotalDamageHolder(SkillData?.CurrentGivenDamage);
    }
}
