namespace Corvel.Scripts.ReferenceValue;

/// <summary>A shared text. An unset asset holds the empty text.</summary>
public class StringRef : RefValue
{
    private string _value = string.Empty;

    public string Value
    {
        get => _value;
        set
        {
            _value = value ?? string.Empty;
            ValueHasChanged();
        }
    }

    /// <summary>Copies the other value; with none the value stays and the write is still announced.</summary>
    public void SetToAnotherRef(StringRef? other) => Value = other is null ? _value : other.Value;
}
