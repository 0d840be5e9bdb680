/*
 * Checks how skill values read their curve: SkillValueUpgradable looks it up at the skill's run
 * level and one level above, while SkillValueDetail takes the level as an argument.
 */
using Game.Tests.Progression;
using System_Skills.Core;
using static Game.Tests.Skills.SkillTestData;

namespace Game.Tests.Skills.Core;

public sealed class SkillValueTests
{
    [Theory]
    [InlineData(1, 10f, 20f)]
    [InlineData(2, 20f, 30f)]
    [InlineData(3, 30f, 30f)] // past the table the last entry holds
    public void SkillValueUpgradable_CurrentAndNext_AtRunLevelAndOneAbove(int level, float current, float next)
    {
        var skill = Skill("S", level: level);
        var value = new SkillValueUpgradable { ValueName = "Damage", Details = TestCurves.Manual(10f, 20f, 30f) };

        Assert.Equal(current, value.GetCurrentValue(skill));
        Assert.Equal(next, value.GetNextValue(skill));
    }

    [Fact]
    public void SkillValueDetail_GetValue_ByLevel()
    {
        var detail = new SkillValueDetail { ValueName = "Rate", ValueDetails = TestCurves.Linear(2f, 0.5f) };

        // The base value counts as level 1, so level 3 adds two increments: 2 + 2 × 0.5 = 3.
        Assert.Equal(3f, detail.GetValue(3));
    }
}
