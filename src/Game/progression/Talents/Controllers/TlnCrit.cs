/*
 * Feeds two shared values, crit chance and crit damage, from two named curves of one talent, at
 * start and on each level change while enabled.
 */
using Corvel.Scripts.ReferenceValue;
using System_Talent.Core;

namespace System_Talent.Controllers;

/// <summary>Writes the critical-hit talent's chance (0..1) and then its damage multiplier.</summary>
public sealed class TlnCrit : TalentController
{
    public Float01Ref? CritChance;
    public FloatRef? CritDamageMultiplier;

    public override void OnLoad() => WriteValues();

    public override void OnLevelChanged()
    {
        WriteValues();
        SaveTalent();
    }

    private void WriteValues()
    {
        if (CanWrite(CritChance, nameof(CritChance))) CritChance!.Value = TalentData!.GetCurrentValue("CritChance");
        // Checked apart from the chance, so one unset reference does not block the other. The
        // curve's name is "CritDamage", unlike the field's.
        if (CanWrite(CritDamageMultiplier, nameof(CritDamageMultiplier))) CritDamageMultiplier!.Value = TalentData!.GetCurrentValue("CritDamage");
    }
}
