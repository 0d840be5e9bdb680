using Corvel_Upgradables.Scripts;
using System_Offer;
using System_Skills.Core;

namespace Game.Tests.Skills.Acting;

/// <summary>A skill at level 1 with the given values (each the same at every level), and a controller serving it.</summary>
internal static class ActingSkillData
{
    public static SkillSo Skill(string name, params (string Name, float Value)[] values)
    {
        var skill = SkillTestData.Skill(name);
        skill.UpgradeValues = values.Select(v => new SkillValueUpgradable
        {
            ValueName = v.Name,
            Details = new IncrementalValue { UseType = IncrementalValue.IncrementType.ManualEntry, ManualValues = [v.Value] },
        }).ToArray();
        return skill;
    }

    public static RecordingController Controller(SkillSo skill)
    {
        var go = new Platform.Core.GameObject(skill.Name + " Controller");
        go.SetActive(false);
        return go.AddComponent<RecordingController>(c => c.SkillData = skill);
    }
}
