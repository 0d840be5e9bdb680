using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.HealthSystem;

namespace CustomRefValue;

/// <summary>A shared reference to a plain damageable object's health. It does not own the object: readers test that it is still alive before use.</summary>
public class BasicHealthRef : RefValue
{
    private BasicHealth? _value;

    public BasicHealth? Value
    {
        get => _value;
        set
        {
            _value = value;
            ValueHasChanged();
        }
    }
}
