using Corvel.Scripts.ReferenceValue;
using Path = PathSystem.Path;

namespace CustomRefValue;

/// <summary>A shared reference to the level's path, published by the path's scene object. It does not own the object: readers test that it is still alive before use.</summary>
public class PathRef : RefValue
{
    private Path? _value;

    public Path? Value
    {
        get => _value;
        set
        {
            _value = value;
            ValueHasChanged();
        }
    }
}
