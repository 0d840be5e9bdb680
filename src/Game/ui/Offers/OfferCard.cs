using Corvel.Scripts.ScriptableEvent;
using Platform.Core;
using Platform.Diagnostics;
using System_Offer;

namespace System_Offer.UI;

/// <summary>An offer card's choice: takes the offered skill up one level and raises the skill-acquired event.</summary>
public sealed class OfferCard : Component
{
    /// <summary>The offered skill; written by the card's visuals when they are bound.</summary>
    public SkillSo? Data;

    public GameEvent? SkillAcquired;

    /// <summary>The panel the card belongs to: one choice per opening of that panel, the rest are ignored.</summary>
    public SkillOfferPanel? Panel;

    /// <summary>Chooses the card's skill, once per opening of its panel; a card with no panel chooses every time.</summary>
    public void AcquireSkill()
    {
        if (Data is null)
        {
            Log.Error($"Offer card '{Name}' has no skill to take.", this);
            return;
        }
        if (IsAlive(Panel) && !Panel!.TakeChoice()) return;
        Data.Upgrade();
        SkillAcquired?.Raise();
    }
}
