using CustomRefValue;
using Platform.Core;
using Platform.Diagnostics;

namespace System_Offer;

/// <summary>
/// The run's skill pool and its selection, and the draw of level-up offers ("Offer System/Library", "Offer Library").
/// </summary>
public sealed class OfferLibrary : DataAsset
{
    /// <summary>The run's skill pool.</summary>
    public List<SkillSo> Skills = new();

    /// <summary>How many skills a run can select; once that many are selected, offers come only from them.</summary>
    public int SlotCount = 5;

    /// <summary>The most skills one offer presents.</summary>
    public int OfferCount = 3;

    /// <summary>The skills selected in this run, in order of unlocking.</summary>
    public SkillSoListRef? SelectedSkills;

    private OfferGenerator? _offerGenerator;

    /// <summary>
    /// A new list of at most <see cref="OfferCount"/> distinct eligible skills in random order, possibly empty. The
    /// first draw of the game makes the generator, which empties the selected list.
    /// </summary>
    public List<SkillSo> GetOffers()
    {
        _offerGenerator ??= new OfferGenerator(this);
        return _offerGenerator.GetOffers();
    }

    /// <summary>
    /// The run reset: empties the selected list, then returns every pool skill to its default level and its damage
    /// tally to 0, in pool order. Raises no skill callback and no analytics event; the generator stays.
    /// </summary>
    public void ResetAllOffers()
    {
        if (SelectedSkills is null)
            Log.Error($"Offer library '{Name}' has no selected-skill list to empty.", this);
        else
            SelectedSkills.SetList(new List<SkillSo>());
        if (Skills is null) return;
        foreach (var skill in Skills)
            skill?.ResetRun();
    }

    /// <summary>A new list of the pool skills that are unlocked (above their default level or unlocked by default), in pool order.</summary>
    public List<SkillSo> GetUnlockedSkills()
    {
        var unlocked = new List<SkillSo>();
        if (Skills is null) return unlocked;
        foreach (var skill in Skills)
        {
            if (skill is not null && skill.IsUnlocked) unlocked.Add(skill);
        }
        return unlocked;
    }
}
