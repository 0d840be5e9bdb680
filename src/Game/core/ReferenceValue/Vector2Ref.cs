using System.Numerics;

namespace Corvel.Scripts.ReferenceValue;

/// <summary>A shared 2D vector. Non-finite components are logged and stored as finite numbers.</summary>
public class Vector2Ref : RefValue
{
    private Vector2 _value;

    public Vector2 Value
    {
        get => _value;
        set
        {
            _value = RefMath.Finite(value, this);
            ValueHasChanged();
        }
    }

    /// <summary>
    /// Copies a <see cref="Vector2Ref"/>, or the x and y of a <see cref="Vector3Ref"/>. Any other kind, or none,
    /// leaves the value; the write is announced either way.
    /// </summary>
    public void SetToAnotherRef(RefValue? other) => Value = other switch
    {
        Vector2Ref v => v.Value,
        Vector3Ref v => new Vector2(v.Value.X, v.Value.Y),
        _ => _value,
    };
}
