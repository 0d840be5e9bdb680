/*
 * Pins how IncrementalValue turns a level into a number under its three rules, and what it gives
 * for odd levels, undefined rules and unusable data. AllRules fills in the data of the three rules
 * at once, so a rule that read another rule's fields would give a different number. The two tests
 * of failing arithmetic also record the log, because there a finite fallback and exactly one error
 * belong together.
 */
using Corvel_Upgradables.Scripts;
using Platform.Diagnostics;
using static Corvel_Upgradables.Scripts.IncrementalValue;

namespace Game.Tests.Core.Economy;

public sealed class IncrementalValueTests
{
    // One value object with every rule's data set, so the rule alone decides the result.
    private static IncrementalValue AllRules(IncrementType type) => new()
    {
        UseType = type,
        ManualValues = new List<float> { 1f, 2f, 4f },
        BaseValueLinear = 5f,
        IncrementLinear = 2f,
        BaseValueExpo = 10f,
        IncrementExpo = 2f,
    };

    /// <summary>
    /// Linear fits 5 + 2 × (level − 1), so level 4 gives 11 and level 0 gives 3 without clamping.
    /// ManualEntry reads entry level − 1 held inside the list; int.MinValue must give the first
    /// entry, though subtracting 1 from it would wrap to a huge index. Exponential fits 10 × level
    /// × 2^(level − 1), so level 3 gives 10 × 3 × 4 = 120.
    /// </summary>
    [Theory]
    [InlineData(IncrementType.Linear, 1, 5f)]
    [InlineData(IncrementType.Linear, 4, 11f)]
    [InlineData(IncrementType.Linear, 0, 3f)]
    [InlineData(IncrementType.ManualEntry, 1, 1f)]
    [InlineData(IncrementType.ManualEntry, 2, 2f)]
    [InlineData(IncrementType.ManualEntry, 3, 4f)]
    [InlineData(IncrementType.ManualEntry, 7, 4f)]
    [InlineData(IncrementType.ManualEntry, 0, 1f)]
    [InlineData(IncrementType.ManualEntry, int.MinValue, 1f)]
    [InlineData(IncrementType.ManualEntry, int.MaxValue, 4f)]
    [InlineData(IncrementType.Exponential, 1, 10f)]
    [InlineData(IncrementType.Exponential, 2, 40f)]
    [InlineData(IncrementType.Exponential, 3, 120f)]
    [InlineData(IncrementType.Exponential, 0, 0f)]
    [InlineData((IncrementType)3, 1, 0f)]
    [InlineData((IncrementType)(-1), 2, 0f)]
    public void GetValueOnLevel_RuleAndLevel_GivesValue(IncrementType type, int level, float expected)
    {
        Assert.Equal(expected, AllRules(type).GetValueOnLevel(level));
    }

    /// <summary>
    /// An empty list leaves no entry to clamp to, so the result is 0 whatever the level.
    /// </summary>
    [Theory]
    [InlineData(-3)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(50)]
    public void GetValueOnLevel_ManualEntryEmptyList_GivesZero(int level)
    {
        var value = AllRules(IncrementType.ManualEntry);
        value.ManualValues.Clear();

        Assert.Equal(0f, value.GetValueOnLevel(level));
    }

    [Fact]
    public void Constructor_Defaults_ManualEntryWithEmptyListAndZeros()
    {
        var value = new IncrementalValue();

        Assert.Equal(IncrementType.ManualEntry, value.UseType);
        Assert.NotNull(value.ManualValues);
        Assert.Empty(value.ManualValues);
        Assert.Equal(0f, value.BaseValueLinear + value.IncrementLinear + value.BaseValueExpo + value.IncrementExpo);
        Assert.Equal(0f, value.GetValueOnLevel(1));
    }

    /// <summary>
    /// Renumbering a member would make a number stored earlier select a different rule.
    /// </summary>
    [Theory]
    [InlineData(IncrementType.ManualEntry, 0)]
    [InlineData(IncrementType.Linear, 1)]
    [InlineData(IncrementType.Exponential, 2)]
    public void IncrementType_Member_HasItsSavedNumber(IncrementType type, int number)
    {
        Assert.Equal(number, (int)type);
    }

    [Fact]
    public void GetValueOnLevel_ExponentialOverflow_LogsAndStaysFinite()
    {
        using var log = new LogRecorder();
        var value = AllRules(IncrementType.Exponential);

        // A factor of 2^499 is far beyond the float range, so the result is cut to float.MaxValue
        // instead of infinity.
        float result = value.GetValueOnLevel(500);

        Assert.Equal(float.MaxValue, result);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void GetValueOnLevel_NaNInDesignerData_LogsAndGivesZero()
    {
        using var log = new LogRecorder();
        var value = AllRules(IncrementType.Linear);
        // At level 2 the increment counts once, so the NaN reaches the sum and must be replaced by
        // 0.
        value.IncrementLinear = float.NaN;

        Assert.Equal(0f, value.GetValueOnLevel(2));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }
}
