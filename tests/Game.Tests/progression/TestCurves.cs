using Corvel_Upgradables.Scripts;

namespace Game.Tests.Progression;

/// <summary>Value-by-level rules for test assets.</summary>
internal static class TestCurves
{
    /// <summary>A hand-entered table: the first value is level 1.</summary>
    public static IncrementalValue Manual(params float[] values) => new()
    {
        UseType = IncrementalValue.IncrementType.ManualEntry,
        ManualValues = new List<float>(values),
    };

    public static IncrementalValue Linear(float baseValue, float increment) => new()
    {
        UseType = IncrementalValue.IncrementType.Linear,
        BaseValueLinear = baseValue,
        IncrementLinear = increment,
    };
}
