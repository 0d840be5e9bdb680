using CustomRefValue;
using Platform.Collections;
using Platform.Core;
using Platform.Diagnostics;

namespace System_Offer;

/// <summary>
/// Draws level-up offers from a library's skill pool. Shares the library's pool list, so later changes to the pool
/// count; the slot and offer counts are copied once when it is made.
/// </summary>
public sealed class OfferGenerator
{
    private readonly List<SkillSo> _allSkills;
    private readonly SkillSoListRef? _selectedSkillList;
    private readonly int _slotCount;
    private readonly int _offerCount;

    /// <summary>Takes the library's pool and counts, and starts the run's selection afresh with an empty list.</summary>
    public OfferGenerator(OfferLibrary library)
    {
        _allSkills = library.Skills ??= new List<SkillSo>();
        _selectedSkillList = library.SelectedSkills;
        _slotCount = library.SlotCount;
        _offerCount = library.OfferCount;
        if (_selectedSkillList is null)
            Log.Error($"Offer library '{library.Name}' has no selected-skill list; offers are drawn as if nothing were selected.", library);
        else
            _selectedSkillList.Value = new List<SkillSo>();
    }

    /// <summary>A new list of at most the offer count of distinct eligible skills, in random order; empty when none is eligible.</summary>
    public List<SkillSo> GetOffers()
    {
        var offers = new List<SkillSo>(GetPossibleSkills());
        offers.Shuffle(Engine.Current.Random);
        int keep = Math.Max(_offerCount, 0);
        if (offers.Count > keep) offers.RemoveRange(keep, offers.Count - keep);
        return offers;
    }

    /// <summary>
    /// Once the run has selected the slot count of skills, every eligible selected skill, in selection order.
    /// Otherwise up to the offer count of eligible pool skills, drawn at random without replacement.
    /// </summary>
    public List<SkillSo> GetPossibleSkills()
    {
        var result = new List<SkillSo>();
        var selected = _selectedSkillList?.Value;
        if (selected is not null && selected.Count >= _slotCount)
        {
            AddEligible(selected, result);
            return result;
        }

        var remaining = new List<SkillSo>();
        AddEligible(_allSkills, remaining);
        int draws = Math.Min(_offerCount, remaining.Count);
        var random = Engine.Current.Random;
        for (int i = 0; i < draws; i++)
        {
            var pick = remaining.PickRandom(random)!;
            remaining.Remove(pick);
            result.Add(pick);
        }
        return result;
    }

    // Each skill enters once, so an offer never shows a skill twice even when the pool or the selection lists it twice.
    private static void AddEligible(List<SkillSo> source, List<SkillSo> target)
    {
        for (int i = 0; i < source.Count; i++)
        {
            var skill = source[i];
            if (skill is null || target.Contains(skill)) continue;
            if (skill.IsEligibleForOffer()) target.Add(skill);
        }
    }
}
