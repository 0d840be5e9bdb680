using Corvel.Scripts.ReferenceValue;
using System_CardCollection_CC.Core;

namespace CustomRefValue;

/// <summary>A shared reference to a collection card's data.</summary>
public class CcDataSoRef : RefValue
{
    private CcDataSo? _value;

    public CcDataSo? Value
    {
        get => _value;
        set
        {
            _value = value;
            ValueHasChanged();
        }
    }
}
