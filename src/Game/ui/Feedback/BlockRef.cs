using Corvel.Scripts.ReferenceValue;
using Platform.UI;

namespace Corvel.Scripts.UI;

/// <summary>A shared reference to a UI block (the money counter that rewards fly to), announced on every write.</summary>
public sealed class BlockRef : RefValue
{
    private Block? _value;

    public Block? Value
    {
        get => _value;
        set
        {
            _value = value;
            ValueHasChanged();
        }
    }
}
