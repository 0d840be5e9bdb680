/*
 * Publishes the talent's income value to a shared multiplier at start and on level changes while
 * enabled.
 */
using Corvel.Scripts.ReferenceValue;
using System_Talent.Core;

namespace System_Talent.Controllers;

/// <summary>Writes the income talent's multiplier.</summary>
public sealed class TlnIncome : TalentController
{
    public FloatRef? IncomeMultiplier;

    public override void OnLoad() => WriteValues();

    /// <summary>
    /// Upgrade raises the level before this runs, so the value written belongs to the new level.
    /// </summary>
    public override void OnLevelChanged()
    {
        WriteValues();
        SaveTalent();
    }

    private void WriteValues()
    {
        if (CanWrite(IncomeMultiplier, nameof(IncomeMultiplier))) IncomeMultiplier!.Value = TalentData!.GetCurrentValue("IncomeMultiplier");
    }
}
