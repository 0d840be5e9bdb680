using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.ScriptableEvent;
using Platform.Diagnostics;
using System_Offer;
using Utilities;

namespace System_Skills.Core;

/// <summary>
/// The acting part of a skill: a timer that acts at the start of each cycle and starts the next cycle at its end.
/// While it is enabled, every offer-sequence begin pauses it and every offer-sequence end resumes it; one switched
/// on while the inspect sequence plays waits for the next offer-sequence end.
/// </summary>
public abstract class Skill : TimerCore
{
    /// <summary>The controller of this skill.</summary>
    public SkillController? MySkillController;

    public GameEvent? OnOfferSequenceBegin;

    public GameEvent? OnOfferSequenceEnd;

    /// <summary>Set while the player's inspect sequence plays.</summary>
    public BoolRef? IsInspecting;

    private GameEvent? _subscribedBegin;
    private GameEvent? _subscribedEnd;
    private readonly Action _pause;
    private readonly Action _resume;

    protected Skill()
    {
        _pause = Pause;
        _resume = Resume;
    }

    /// <summary>The skill served by <see cref="MySkillController"/>, or null without one.</summary>
    public SkillSo? SkillData => MySkillController?.SkillData;

    protected override void OnEnable()
    {
        if (OnOfferSequenceBegin is null || OnOfferSequenceEnd is null)
            Log.Error($"Skill '{Name}' lacks an offer-sequence event; it does not wait while offers are open.", this);
        if (OnOfferSequenceBegin is not null)
        {
            OnOfferSequenceBegin.OnEventRaisedAction += _pause;
            _subscribedBegin = OnOfferSequenceBegin;
        }
        if (OnOfferSequenceEnd is not null)
        {
            OnOfferSequenceEnd.OnEventRaisedAction += _resume;
            _subscribedEnd = OnOfferSequenceEnd;
        }
        // Switched on by an unlock chosen inside an offer sequence, it missed that sequence's begin.
        if (IsInspecting is not null && IsInspecting.Value) Pause();
    }

    protected override void OnDisable()
    {
        if (_subscribedBegin is not null) _subscribedBegin.OnEventRaisedAction -= _pause;
        if (_subscribedEnd is not null) _subscribedEnd.OnEventRaisedAction -= _resume;
        _subscribedBegin = null;
        _subscribedEnd = null;
    }
}
