/*
 * Copies the talent's attack-range value into a shared multiplier at start and after each level
 * change while enabled; only a change also saves.
 */
using Corvel.Scripts.ReferenceValue;
using System_Talent.Core;

namespace System_Talent.Controllers;

/// <summary>Writes the attack-range talent's multiplier.</summary>
public sealed class TlnAttackRange : TalentController
{
    public FloatRef? AttackRangeMultiplier;

    public override void OnLoad() => WriteValues();

    public override void OnLevelChanged()
    {
        WriteValues();
        SaveTalent();
    }

    private void WriteValues()
    {
        // Reads one level up: at level 1 the curve's level 2 value is written.
        if (CanWrite(AttackRangeMultiplier, nameof(AttackRangeMultiplier))) AttackRangeMultiplier!.Value = TalentData!.GetCurrentValue("AttackRangeMultiplier");
    }
}
