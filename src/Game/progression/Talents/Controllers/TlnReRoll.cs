/*
 * Turns a shared flag on or off from the talent's level alone, reading no value curve.
 */
using Corvel.Scripts.ReferenceValue;
using System_Talent.Core;

namespace System_Talent.Controllers;

/// <summary>Switches the re-roll on once the talent has been unlocked.</summary>
public sealed class TlnReRoll : TalentController
{
    public BoolRef? IsReRollActive;

    public override void OnLoad() => WriteValues();

    public override void OnLevelChanged()
    {
        WriteValues();
        SaveTalent();
    }

    private void WriteValues()
    {
        // With a default level of 1, level 1 writes false and level 2 writes true.
        if (CanWrite(IsReRollActive, nameof(IsReRollActive))) IsReRollActive!.Value = IsTalentUnlocked;
    }
}
