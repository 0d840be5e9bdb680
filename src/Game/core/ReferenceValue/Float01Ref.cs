namespace Corvel.Scripts.ReferenceValue;

/// <summary>
/// A shared float kept within 0..1 (progress fractions): every write is clamped before it is stored, and NaN stores
/// 0. A kind of its own beside <see cref="FloatRef"/>, so comparisons and setters pick its own right-hand side.
/// </summary>
public class Float01Ref : RefValue
{
    private float _value;

    public float Value
    {
        get => _value;
        set
        {
            _value = RefMath.Clamp01(value);
            ValueHasChanged();
        }
    }

    public void MathAdd(float f) => Value = _value + f;

    public void MathSubtract(float f) => Value = _value - f;

    public void MathMultiply(float f) => Value = _value * f;

    public void MathDivide(float f) => Value = _value / f;

    /// <summary>
    /// Copies a <see cref="FloatRef"/> or <see cref="Float01Ref"/>, clamped to 0..1. Any other kind, or none, leaves
    /// the value; the write is announced either way.
    /// </summary>
    public void SetToAnotherRef(RefValue? other) => Value = other switch
    {
        FloatRef f => f.Value,
        Float01Ref f => f.Value,
        _ => _value,
    };
}
