namespace Corvel.Scripts.ReferenceValue;

/// <summary>
/// A shared single-precision float, unbounded. It never holds NaN or infinity: such a write is logged and stores 0
/// (for NaN) or the largest finite float of its sign.
/// </summary>
public class FloatRef : RefValue
{
    private float _value;

    public float Value
    {
        get => _value;
        set
        {
            _value = RefMath.Finite(value, this);
            ValueHasChanged();
        }
    }

    public void MathAdd(float f) => Value = _value + f;

    public void MathSubtract(float f) => Value = _value - f;

    public void MathMultiply(float f) => Value = _value * f;

    public void MathDivide(float f) => Value = _value / f;

    /// <summary>
    /// Copies a <see cref="FloatRef"/> or <see cref="Float01Ref"/>. Any other kind, or none, leaves the value; the
    /// write is announced either way.
    /// </summary>
    public void SetToAnotherRef(RefValue? other) => Value = other switch
    {
        FloatRef f => f.Value,
        Float01Ref f => f.Value,
        _ => _value,
    };
}
