using Platform.Diagnostics;

namespace Corvel_Upgradables.Scripts;

/// <summary>
/// A number that depends on a 1-based level by one of three designer-chosen rules: a hand-entered table, a straight
/// line, or a growth curve. Every per-level quantity of the game (skill and talent values, card multipliers, prices)
/// is one of these, held inside its data asset.
/// </summary>
[Serializable]
public sealed class IncrementalValue
{
    /// <summary>Which rule <see cref="GetValueOnLevel"/> uses.</summary>
    public enum IncrementType
    {
        ManualEntry = 0,
        Linear = 1,
        Exponential = 2,
    }

    public IncrementType UseType = IncrementType.ManualEntry;

    /// <summary>The table for <see cref="IncrementType.ManualEntry"/>: entry 0 is level 1.</summary>
    public List<float> ManualValues = new();

    public float BaseValueLinear;
    public float IncrementLinear;

    public float BaseValueExpo;
    public float IncrementExpo;

    /// <summary>The value at <paramref name="level"/> by <see cref="UseType"/>; 0 for an unknown rule.</summary>
    public float GetValueOnLevel(int level)
    {
        float l = level;
        float value = UseType switch
        {
            // The level factor is part of the designers' curve: base 10, increment 2 gives 10, 40, 120.
            IncrementType.Exponential => BaseValueExpo * l * MathF.Pow(IncrementExpo, l - 1f),
            IncrementType.Linear => BaseValueLinear + IncrementLinear * (l - 1f),
            IncrementType.ManualEntry => ManualValueAt(level),
            _ => 0f,
        };
        return Finite(value, level);
    }

    private float ManualValueAt(int level)
    {
        if (ManualValues is null || ManualValues.Count == 0) return 0f;
        // Clamping the level before the subtraction keeps int.MinValue from wrapping round to the last entry.
        int index = Math.Clamp(level, 1, ManualValues.Count) - 1;
        return ManualValues[index];
    }

    // A curve that overflows (or designer data that holds NaN) must not reach prices and damage as infinity or NaN.
    private float Finite(float value, int level)
    {
        if (float.IsFinite(value)) return value;
        Log.Error($"IncrementalValue ({UseType}) gives {value} at level {level}; the value is limited to a finite number.");
        if (float.IsNaN(value)) return 0f;
        return value > 0f ? float.MaxValue : float.MinValue;
    }
}
