using CustomRefValue;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Diagnostics;

namespace System_Talent.UI;

/// <summary>
/// The HUD's row of selected-skill slots. After every change of the run's selected list the slots show the list as it
/// stands: slot i shows skill i, and slots past the list's end are emptied.
/// </summary>
public sealed class SelectedSkillsPanelController : Component
{
    /// <summary>The slots in display order.</summary>
    public SelectedSkillSlot[] Slots = [];

    /// <summary>The run's selected skills in order of unlocking.</summary>
    public SkillSoListRef? SelectedSkills;

    private SkillSoListRef? _subscribed;
    private readonly RefValue.ValueChanged _onChanged;

    public SelectedSkillsPanelController() => _onChanged = OnSelectedSkillsChanged;

    protected override void OnEnable()
    {
        if (SelectedSkills is null)
        {
            Log.Error($"SelectedSkillsPanelController on '{Name}' has no selected-skill list; its slots stay empty.", this);
            return;
        }
        SelectedSkills.OnValueChanged += _onChanged;
        _subscribed = SelectedSkills;
    }

    protected override void OnDisable()
    {
        if (_subscribed is null) return;
        _subscribed.OnValueChanged -= _onChanged;
        _subscribed = null;
    }

    // Taken from the list rather than emptied: a skill chosen before this first frame (a start offer) still shows.
    protected override void Start() => OnSelectedSkillsChanged();

    /// <summary>Fills every slot from the selected list as it stands and empties the slots past its end.</summary>
    public void OnSelectedSkillsChanged()
    {
        var list = SelectedSkills?.Value;
        int count = list?.Count ?? 0;
        var slots = Slots;
        if (slots is null) return;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot is null || slot.IsDestroyed) continue;
            slot.SetData(i < count ? list![i] : null);
        }
    }
}
