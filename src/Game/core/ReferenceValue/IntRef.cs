namespace Corvel.Scripts.ReferenceValue;

/// <summary>
/// A shared 32-bit integer. Results beyond the 32-bit range saturate at its limits instead of wrapping, so a counter
/// that overflows cannot flip its sign.
/// </summary>
public class IntRef : RefValue
{
    private int _value;

    public int Value
    {
        get => _value;
        set
        {
            _value = value;
            ValueHasChanged();
        }
    }

    public void MathAdd(int a) => Value = RefMath.SaturatingAdd(_value, a);

    public void MathSubtract(int a) => Value = RefMath.SaturatingSubtract(_value, a);

    /// <summary>The single-precision product, truncated toward zero (7 × 0.5 gives 3, 7 × −0.5 gives −3).</summary>
    public void MathMultiply(float f) => Value = RefMath.TruncateToInt(_value * f);

    /// <summary>
    /// The single-precision quotient rounded to the nearest integer, halves to even (5 ÷ 2 gives 2, 7 ÷ 2 gives 4).
    /// Dividing by zero saturates toward the dividend's sign; 0 ÷ 0 gives 0.
    /// </summary>
    public void MathDivide(float f) => Value = RefMath.RoundToInt(_value / f);

    /// <summary>
    /// Copies an <see cref="IntRef"/>, or a <see cref="FloatRef"/> or <see cref="Float01Ref"/> truncated toward zero.
    /// Any other kind, or none, leaves the value; the write is announced either way.
    /// </summary>
    public void SetToAnotherRef(RefValue? other) => Value = other switch
    {
        IntRef i => i.Value,
        FloatRef f => RefMath.TruncateToInt(f.Value),
        Float01Ref f => RefMath.TruncateToInt(f.Value),
        _ => _value,
    };
}
