using CustomRefValue;
using Platform.Core;
using System_Offer;

namespace System_Offer.UI;

/// <summary>
/// The offer panel's row of selected skills. Each time it is switched on it shows the run's selected list as it
/// stands: slot i shows skill i, the slots past the list's end are emptied, and a missing list counts as empty.
/// </summary>
public sealed class SkillSlotsController : Component
{
    public SkillSoListRef? SelectedSkillsRef;

    private SkillSlot[] _skillSlots = [];

    protected override void Awake()
    {
        _skillSlots = GetComponentsInChildren<SkillSlot>(includeInactive: true).ToArray();
        for (int i = 0; i < _skillSlots.Length; i++) _skillSlots[i].SetEmpty();
    }

    protected override void OnEnable() => UpdateUi();

    /// <summary>Fills the slots from the selected list.</summary>
    public void UpdateUi()
    {
        var selected = SelectedSkillsRef?.Value;
        int count = selected?.Count ?? 0;
        for (int i = 0; i < _skillSlots.Length; i++)
        {
            var slot = _skillSlots[i];
            if (!IsAlive(slot)) continue;
            var skill = i < count ? selected![i] : null;
            if (skill is null) slot.SetEmpty();
            else slot.SetSkill(skill);
        }
    }
}
