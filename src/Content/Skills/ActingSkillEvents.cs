using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.ScriptableEvent;

namespace Content.Skills;

/// <summary>The offer sequence's events and the inspect flag that every skill timer waits on.</summary>
public static class ActingSkillEvents
{
    public static GameEvent OfferSequenceBegin { get; } = new() { Name = "OfferSequenceBegin" };

    public static GameEvent OfferSequenceEnd { get; } = new() { Name = "OfferSequenceEnd" };

    public static BoolRef IsInspecting { get; } = new() { Name = "IsInspecting" };
}
