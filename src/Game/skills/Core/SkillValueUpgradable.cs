using Corvel_Upgradables.Scripts;
using System_Offer;

namespace System_Skills.Core;

/// <summary>One named tuning value of a skill, by the skill's run level. The card multiplier is not applied here.</summary>
[Serializable]
public sealed class SkillValueUpgradable
{
    /// <summary>The name skills ask for ("Damage", "Cooldown", "Duration", "Radius", "Rate", "Count", "Fire Rate").</summary>
    public string ValueName = string.Empty;

    /// <summary>The value by 1-based level.</summary>
    public IncrementalValue Details = new();

    /// <summary><see cref="Details"/> at the skill's run level.</summary>
    public float GetCurrentValue(SkillSo data) => Details.GetValueOnLevel(data.Level);

    /// <summary><see cref="Details"/> one above the skill's run level (what the next upgrade would give).</summary>
    public float GetNextValue(SkillSo data) => Details.GetValueOnLevel(data.Level == int.MaxValue ? int.MaxValue : data.Level + 1);
}
