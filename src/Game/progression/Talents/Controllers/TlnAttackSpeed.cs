/*
 * Keeps a shared attack-speed multiplier in step with the talent's level, through one write
 * routine used at start and on level changes.
 */
using Corvel.Scripts.ReferenceValue;
using System_Talent.Core;

namespace System_Talent.Controllers;

/// <summary>Writes the attack-speed talent's multiplier.</summary>
public sealed class TlnAttackSpeed : TalentController
{
    public FloatRef? AttackSpeedMultiplier;

    /// <summary>
    /// Start has already loaded the saved level, so there is nothing to save here.
    /// </summary>
    public override void OnLoad() => WriteValues();

    public override void OnLevelChanged()
    {
        WriteValues();
        SaveTalent();
    }

    private void WriteValues()
    {
        if (CanWrite(AttackSpeedMultiplier, nameof(AttackSpeedMultiplier))) AttackSpeedMultiplier!.Value = TalentData!.GetCurrentValue("AttackSpeedMultiplier");
    }
}
