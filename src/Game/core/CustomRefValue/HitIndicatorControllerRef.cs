using Corvel.Scripts.ReferenceValue;
using System_Talent.UI;

namespace CustomRefValue;

/// <summary>A shared reference to the HUD's hit-direction indicators, published by the HUD. It does not own the object: readers test that it is still alive before use.</summary>
public class HitIndicatorControllerRef : RefValue
{
    private HitIndicatorController? _value;

    public HitIndicatorController? Value
    {
        get => _value;
        set
        {
            _value = value;
            ValueHasChanged();
        }
    }
}
