using Platform.Core;

namespace Corvel.Scripts.ReferenceValue;

/// <summary>
/// A shared reference to a scene object's transform. It does not own the object: once the object is destroyed the
/// value still names it, so readers test it with <see cref="EngineObject.IsAlive"/> before use.
/// </summary>
public class TransformRef : RefValue
{
    private Transform? _value;

    public Transform? Value
    {
        get => _value;
        set
        {
            _value = value;
            ValueHasChanged();
        }
    }

    public void SetToNull() => Value = null;

    /// <summary>Copies the other value; with none the value stays and the write is still announced.</summary>
    public void SetToAnotherRef(TransformRef? other) => Value = other is null ? _value : other.Value;
}
