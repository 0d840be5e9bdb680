using System.Numerics;

namespace Corvel.Scripts.ReferenceValue;

/// <summary>A shared 3D vector (the crosshair hit point, for one). Non-finite components are logged and stored as finite numbers.</summary>
public class Vector3Ref : RefValue
{
    private Vector3 _value;

    public Vector3 Value
    {
        get => _value;
        set
        {
            _value = RefMath.Finite(value, this);
            ValueHasChanged();
        }
    }

    /// <summary>
    /// Copies a <see cref="Vector3Ref"/>, or a <see cref="Vector2Ref"/> as (x, y, 0). Any other kind, or none, leaves
    /// the value; the write is announced either way.
    /// </summary>
    public void SetToAnotherRef(RefValue? other) => Value = other switch
    {
        Vector3Ref v => v.Value,
        Vector2Ref v => new Vector3(v.Value.X, v.Value.Y, 0f),
        _ => _value,
    };
}
