using Platform.Core;
using Platform.Diagnostics;
using System_Offer;

namespace Utilities;

/// <summary>
/// At the end of a level, reports to analytics each unlocked skill's share of the damage the run's skills dealt: one
/// "damage_percentage" event per skill, in pool order. When the skills dealt no damage at all, no share is reported.
/// </summary>
public sealed class LevelDamageCalculator : Component
{
    public const string EVENT_NAME = "damage_percentage";

    public OfferLibrary? OfferLibrary;

    private List<DamageCalculationData> _damageData = new();

    /// <summary>The rows of the last report.</summary>
    public IReadOnlyList<DamageCalculationData> DamageData => _damageData;

    /// <summary>Builds and sends the report; scene wiring calls it when the level ends.</summary>
    public void CalculateDamages()
    {
        _damageData = new List<DamageCalculationData>();
        if (OfferLibrary is null)
        {
            Log.Error($"Damage report '{Name}' has no offer library.", this);
            return;
        }
        float total = 0f;
        foreach (var skill in OfferLibrary.GetUnlockedSkills())
        {
            var row = new DamageCalculationData(skill);
            _damageData.Add(row);
            // A negative tally is a fault elsewhere: it must not shrink the others' total.
            if (row.Damage > 0f) total += row.Damage;
        }
        // Shares of nothing are no numbers: nothing is reported.
        if (!(total > 0f) || !float.IsFinite(total)) return;

        var facade = TallowEventManager.Instance;
        if (facade is null)
        {
            Log.Warning($"Damage report '{Name}': no analytics facade in the scene; \"{EVENT_NAME}\" is not sent.", this);
            return;
        }
        for (int i = 0; i < _damageData.Count; i++)
        {
            var row = _damageData[i];
            row.CalculatePercentage(total);
            var parameters = new Dictionary<string, object>(3, StringComparer.Ordinal)
            {
                ["skill_name"] = row.SkillName,
                ["skill_level"] = row.SkillLevel,
                ["damage_percentage"] = (double)row.DamagePercentage,
            };
            facade.ThrowEvent(EVENT_NAME, parameters);
        }
    }
}
