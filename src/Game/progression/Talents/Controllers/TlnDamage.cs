/*
 * Publishes the talent's damage value to a shared multiplier at start and whenever the level
 * changes while enabled.
 */
using Corvel.Scripts.ReferenceValue;
using System_Talent.Core;

namespace System_Talent.Controllers;

/// <summary>Writes the damage talent's multiplier.</summary>
public sealed class TlnDamage : TalentController
{
    public FloatRef? DamageMultiplier;

    public override void OnLoad() => WriteValues();

    public override void OnLevelChanged()
    {
        WriteValues();
        SaveTalent();
    }

    private void WriteValues()
    {
        // CanWrite is true only when both talent and reference are set, which justifies the
        // null-forgiving operators.
        if (CanWrite(DamageMultiplier, nameof(DamageMultiplier))) DamageMultiplier!.Value = TalentData!.GetCurrentValue("DamageMultiplier");
    }
}
