using System_Offer;

namespace Utilities;

/// <summary>One skill's row of the damage-share report: its name, run level and damage tally, and its share in percent.</summary>
public sealed class DamageCalculationData
{
    public string SkillName;
    public int SkillLevel;
    public float Damage;
    public float DamagePercentage;

    /// <summary>Copies the skill's name, run level and tally as they are now; a missing or broken tally counts 0.</summary>
    public DamageCalculationData(SkillSo skill)
    {
        SkillName = skill.SkillName;
        SkillLevel = skill.Level;
        float damage = skill.CurrentGivenDamage?.Value ?? 0f;
        Damage = float.IsFinite(damage) ? damage : 0f;
    }

    /// <summary>Sets the share of <paramref name="totalDamage"/>: none (0) when the total is not above 0, and never negative.</summary>
    public void CalculatePercentage(float totalDamage) => DamagePercentage = Share(Damage, totalDamage);

    /// <summary><paramref name="damage"/> ÷ <paramref name="total"/> × 100, or 0 when that would be no number, infinite or negative.</summary>
    public static float Share(float damage, float total)
    {
        if (!(total > 0f) || !float.IsFinite(total)) return 0f;
        float share = damage / total * 100f;
        return float.IsFinite(share) && share > 0f ? share : 0f;
    }
}
