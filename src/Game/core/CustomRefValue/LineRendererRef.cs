using Corvel.Scripts.ReferenceValue;
using Platform.Rendering;

namespace CustomRefValue;

/// <summary>A shared reference to a line renderer (the laser's beam line). It does not own the object: readers test that it is still alive before use.</summary>
public class LineRendererRef : RefValue
{
    private LineRenderer? _value;

    public LineRenderer? Value
    {
        get => _value;
        set
        {
            _value = value;
            ValueHasChanged();
        }
    }
}
