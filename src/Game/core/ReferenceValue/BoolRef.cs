namespace Corvel.Scripts.ReferenceValue;

/// <summary>A shared bool.</summary>
public class BoolRef : RefValue
{
    private bool _value;

    public bool Value
    {
        get => _value;
        set
        {
            _value = value;
            ValueHasChanged();
        }
    }

    public void Toggle() => Value = !_value;

    /// <summary>Copies the other value; with none the value stays and the write is still announced.</summary>
    public void SetToAnotherRef(BoolRef? other) => Value = other is null ? _value : other.Value;
}
