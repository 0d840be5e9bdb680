/*
 * Publishes the talent's damage-reduction share to a shared value at start and on level changes
 * while enabled, then saves after a change.
 */
using Corvel.Scripts.ReferenceValue;
using System_Talent.Core;

namespace System_Talent.Controllers;

/// <summary>Writes the damage-reduction talent's share of damage taken away (0..1).</summary>
public sealed class TlnDamageReduction : TalentController
{
    public Float01Ref? DamageReductionPercentage;

    public override void OnLoad() => WriteValues();

    public override void OnLevelChanged()
    {
        WriteValues();
        SaveTalent();
    }

    private void WriteValues()
    {
        // If the talent defines no curve of this exact name, an error is logged and 0 is written.
        if (CanWrite(DamageReductionPercentage, nameof(DamageReductionPercentage))) DamageReductionPercentage!.Value = TalentData!.GetCurrentValue("DamageReductionPercentage");
    }
}
