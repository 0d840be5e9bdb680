using Corvel_Upgradables.Scripts;

namespace Content.Data;

/// <summary>Shorthands for the value-by-level rules the data assets are written with.</summary>
internal static class Curves
{
    /// <summary>A hand-tuned table: the first entry is level 1 (and anything below it), the last holds from there on.</summary>
    public static IncrementalValue Manual(params float[] values) => new()
    {
        UseType = IncrementalValue.IncrementType.ManualEntry,
        ManualValues = new List<float>(values),
    };

    /// <summary><paramref name="atLevelOne"/> at level 1, then <paramref name="perLevel"/> more per level.</summary>
    public static IncrementalValue Linear(float atLevelOne, float perLevel) => new()
    {
        UseType = IncrementalValue.IncrementType.Linear,
        BaseValueLinear = atLevelOne,
        IncrementLinear = perLevel,
    };
}
