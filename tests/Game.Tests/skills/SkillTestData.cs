using Corvel.Scripts.ReferenceValue;
using CustomRefValue;
using Platform.Core;
using System_CardCollection_CC.Core;
using System_Offer;
using Utilities;

namespace Game.Tests.Skills;

/// <summary>Skill, card and library assets for skill tests.</summary>
internal static class SkillTestData
{
    /// <summary>A card with its own keys; unlocked by default or, when not, locked (nothing saved).</summary>
    public static CcDataSo Card(string skillName, bool unlocked = true) => new()
    {
        Name = skillName + "Card",
        UnlockByDefault = unlocked,
        CurrentCountSaveKey = skillName + "_Count",
        RankSaveKey = skillName + "_Rank",
    };

    public static SkillSo Skill(string name, SkillSoListRef? list = null, bool cardUnlocked = true, int maxLevel = 99, int level = 1, int defaultLevel = 1) => new()
    {
        Name = name,
        SkillName = name,
        CardData = Card(name, cardUnlocked),
        SelectedSkillList = list,
        MaxLevel = maxLevel,
        DefaultLevel = defaultLevel,
        Level = level,
        CurrentGivenDamage = new FloatRef(),
    };

    public static OfferLibrary Library(SkillSoListRef list, params SkillSo[] skills) => new()
    {
        Name = "TestOffers",
        Skills = new List<SkillSo>(skills),
        SelectedSkills = list,
    };

    /// <summary>Puts the analytics facade into the open scene, reporting <paramref name="level"/> as the current level.</summary>
    public static TallowEventManager Facade(int level)
    {
        var currentLevel = new IntRef { Value = level };
        return new GameObject("Analytics").AddComponent<TallowEventManager>(c => c.CurrentLevel = currentLevel);
    }
}
