using Platform.Diagnostics;
using System_Skills.Core;
using WeaponSystem.Core;

namespace System_Skills.Controllers;

/// <summary>Sets the gun's projectiles per volley from the skill's "Count", truncated to whole projectiles.</summary>
public sealed class SCMultiShot : SkillController
{
    public const string COUNT_VALUE = "Count";

    /// <summary>The gun's data; keeps the count for the rest of the game.</summary>
    public WeaponDataSo? WeaponData;

    /// <summary>The skill's "Count" at its run level, card multiplier applied.</summary>
    public float Count => SkillData?.GetUpgradeValue(COUNT_VALUE) ?? 0f;

    protected override void OnSkillLevelChanged()
    {
        if (WeaponData is null)
        {
            Log.Error($"Multi-shot controller '{Name}' has no gun data to set.", this);
            return;
        }
        float count = MathF.Truncate(Count);
        // A missing, negative or broken value would leave the gun with no volley: it keeps its last count.
        if (!float.IsFinite(count) || count < 1f || count > int.MaxValue)
        {
            Log.Error($"Multi-shot controller '{Name}': \"{COUNT_VALUE}\" {Count} is not a projectile count; the gun keeps {WeaponData.ProjectileCount}.", this);
            return;
        }
        WeaponData.ProjectileCount = (int)count;
    }
}
