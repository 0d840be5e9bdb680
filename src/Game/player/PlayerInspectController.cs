using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.ScriptableEvent;
using Platform.Core;
using Platform.Diagnostics;
using System_Offer;

namespace Player;

/// <summary>
/// Ends the level-up offer sequence once the chosen skill has been taken: at once for an upgrade or for a skill that
/// is not on <see cref="InspectionSkills"/>, and after the character's inspect sequence for one that is. While the
/// inspect plays, <see cref="IsInspecting"/> is on so that the skill timers wait.
/// </summary>
public sealed class PlayerInspectController : Component
{
    public GameEvent? OnOfferSequenceEndEvent;

    /// <summary>The skills whose first unlock plays the inspect sequence.</summary>
    public List<SkillSo> InspectionSkills = new();

    /// <summary>The run's skill pool, whose skills are watched.</summary>
    public OfferLibrary? OfferLibrary;

    public PlayerAnimationController? AnimationController;

    /// <summary>Shared with the skill timers; on for exactly the inspect sequence.</summary>
    public BoolRef? IsInspecting;

    // The skills subscribed to, so that the same ones are left even if the library's list changes meanwhile.
    private readonly List<SkillSo> _watched = new();
    private readonly Action<SkillSo> _onUnlocked;
    private readonly Action<SkillSo> _onUpgraded;
    private readonly Action _onInspectFinish;

    public PlayerInspectController()
    {
        _onUnlocked = OnSkillUnlocked;
        _onUpgraded = OnSkillUpgraded;
        _onInspectFinish = OnInspectFinish;
    }

    protected override void OnEnable()
    {
        if (OfferLibrary?.Skills is not { } skills)
        {
            Log.Error($"{Name}: no OfferLibrary to watch; gained skills will not end the offer sequence.", this);
            return;
        }
        for (int i = 0; i < skills.Count; i++)
        {
            var skill = skills[i];
            if (skill is null) continue;
            skill.OnUnlocked += _onUnlocked;
            skill.OnUpgraded += _onUpgraded;
            _watched.Add(skill);
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _watched.Count; i++)
        {
            _watched[i].OnUnlocked -= _onUnlocked;
            _watched[i].OnUpgraded -= _onUpgraded;
        }
        _watched.Clear();
    }

    private void OnSkillUpgraded(SkillSo skill) => EndOfferSequence();

    private void OnSkillUnlocked(SkillSo skill)
    {
        if (InspectionSkills is null || !InspectionSkills.Contains(skill))
        {
            EndOfferSequence();
            return;
        }
        if (!IsAlive(AnimationController))
        {
            // Without the character the offer sequence must still end, or the level would wait for ever.
            Log.Error($"{Name}: no AnimationController to play the inspect; the offer sequence ends at once.", this);
            EndOfferSequence();
            return;
        }
        SetInspecting(true);
        AnimationController!.TriggerInspect(_onInspectFinish);
    }

    private void OnInspectFinish()
    {
        EndOfferSequence();
        SetInspecting(false);
    }

    private void EndOfferSequence()
    {
        if (OnOfferSequenceEndEvent is null) Log.Error($"{Name}: no OnOfferSequenceEndEvent to raise.", this);
        else OnOfferSequenceEndEvent.Raise();
    }

    private void SetInspecting(bool inspecting)
    {
        if (IsInspecting is null) Log.Error($"{Name}: no IsInspecting value to set.", this);
        else IsInspecting.Value = inspecting;
    }
}
