using Platform.Core;
using Platform.Diagnostics;
using System_Offer;
using System_Skills.Core;

namespace System_Skills;

/// <summary>
/// Holds one skill controller per skill of the run's pool among its children, and switches a controller's object on
/// when its skill is unlocked (and, on the first frame, for every skill already above level 0). Nothing switches a
/// controller off again; a new scene brings its own holder.
/// </summary>
public sealed class SkillsHolder : Component
{
    /// <summary>The run's skill pool.</summary>
    public OfferLibrary? Library;

    private List<SkillController> _allSkills = new();

    // Every controller switched on, in that order; a skill unlocked twice appears twice.
    private readonly List<SkillController> _unlockedSkills = new();

    // The skills subscribed to, so that the same ones are left even when the pool list changes meanwhile.
    private readonly List<SkillSo> _watched = new();
    private readonly Action<SkillSo> _activate;

    public SkillsHolder() => _activate = ActivateSkill;

    /// <summary>The controllers switched on so far, in the order they were switched on.</summary>
    public IReadOnlyList<SkillController> UnlockedSkills => _unlockedSkills;

    protected override void Awake() => _allSkills = GetComponentsInChildren<SkillController>(includeInactive: true);

    protected override void OnEnable()
    {
        var skills = Library?.Skills;
        if (skills is null)
        {
            Log.Error($"Skills holder '{Name}' has no offer library; no skill will be switched on.", this);
            return;
        }
        for (int i = 0; i < skills.Count; i++)
        {
            var skill = skills[i];
            if (skill is null) continue;
            skill.OnUnlocked += _activate;
            _watched.Add(skill);
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _watched.Count; i++) _watched[i].OnUnlocked -= _activate;
        _watched.Clear();
    }

    // The run level above 0, not the unlocked test: the designer data decides which skills start a run live.
    protected override void Start()
    {
        var skills = Library?.Skills;
        if (skills is null) return;
        for (int i = 0; i < skills.Count; i++)
        {
            var skill = skills[i];
            if (skill is not null && skill.Level > 0) ActivateSkill(skill);
        }
    }

    /// <summary>Switches on the first controller that serves <paramref name="skillSo"/>; logs an error when there is none.</summary>
    public void ActivateSkill(SkillSo skillSo)
    {
        SkillController? found = null;
        for (int i = 0; i < _allSkills.Count; i++)
        {
            var controller = _allSkills[i];
            if (IsAlive(controller) && ReferenceEquals(controller.SkillData, skillSo))
            {
                found = controller;
                break;
            }
        }
        if (found is null)
        {
            Log.Error("Skill " + (skillSo?.Name ?? "(none)") + " not found in " + GameObject.Name, this);
            return;
        }
        found.GameObject.SetActive(true);
        _unlockedSkills.Add(found);
    }
}
