using Corvel.Scripts.ReferenceValue;
using System_Talent.Core;

namespace System_Talent.Controllers;

/// <summary>Switches the start offer on once the talent has been unlocked.</summary>
public sealed class TlnStartOffer : TalentController
{
    public BoolRef? IsStartOfferActive;

    public override void OnLoad() => WriteValues();

    public override void OnLevelChanged()
    {
        WriteValues();
        SaveTalent();
    }

    private void WriteValues()
    {
        if (CanWrite(IsStartOfferActive, nameof(IsStartOfferActive))) IsStartOfferActive!.Value = IsTalentUnlocked;
    }
}
