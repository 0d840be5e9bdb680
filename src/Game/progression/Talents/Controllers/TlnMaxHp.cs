/*
 * Publishes the talent's health value to a shared multiplier at start and on level changes while
 * enabled.
 */
using Corvel.Scripts.ReferenceValue;
using System_Talent.Core;

namespace System_Talent.Controllers;

/// <summary>Writes the maximum-health talent's multiplier.</summary>
public sealed class TlnMaxHp : TalentController
{
    public FloatRef? MaxHpMultiplier;

    public override void OnLoad() => WriteValues();

    public override void OnLevelChanged()
    {
        WriteValues();
        SaveTalent();
    }

    private void WriteValues()
    {
        // An unset reference is logged once and skipped; at level 3 the curve's level 4 value is
        // written.
        if (CanWrite(MaxHpMultiplier, nameof(MaxHpMultiplier))) MaxHpMultiplier!.Value = TalentData!.GetCurrentValue("MaxHpMultiplier");
    }
}
