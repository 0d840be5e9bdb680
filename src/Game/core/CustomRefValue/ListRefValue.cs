using Corvel.Scripts.ReferenceValue;
using Platform.Diagnostics;

namespace CustomRefValue;

/// <summary>
/// A reference value holding a list of game objects or assets. The list may be absent until something creates it;
/// it belongs to this value, its elements do not. Every operation that changes or replaces the list announces it once.
/// </summary>
public abstract class ListRefValue<T> : RefValue where T : class
{
    private List<T>? _value;

    public List<T>? Value
    {
        get => _value;
        set
        {
            _value = value;
            ValueHasChanged();
        }
    }

    /// <summary>Holds <paramref name="list"/> (the same as writing <see cref="Value"/>).</summary>
    public void SetList(List<T>? list) => Value = list;

    /// <summary>Creates an empty list and announces it when none is held; otherwise does nothing.</summary>
    public void CheckListInitialize()
    {
        if (_value is null) Value = new List<T>();
    }

    /// <summary>Appends <paramref name="element"/> (duplicates allowed). On an absent list this announces twice: once for the new list.</summary>
    public void AddToList(T element)
    {
        CheckListInitialize();
        _value!.Add(element);
        ValueHasChanged();
    }

    /// <summary>Appends the given elements in their order; none appends nothing but still announces.</summary>
    public void AddRangeToList(IEnumerable<T>? elements)
    {
        CheckListInitialize();
        if (elements is not null) _value!.AddRange(elements);
        ValueHasChanged();
    }

    /// <summary>Removes the first occurrence, if any, and announces either way; with no list held does nothing.</summary>
    public void RemoveFromList(T element)
    {
        if (_value is null) return;
        _value.Remove(element);
        ValueHasChanged();
    }

    /// <summary>Removes the element at <paramref name="index"/>; an index outside the list logs an error and changes nothing.</summary>
    public void RemoveAtFromList(int index)
    {
        if (_value is null) return;
        if ((uint)index >= (uint)_value.Count)
        {
            Log.Error($"{Name}: no element at index {index} in a list of {_value.Count}", this);
            return;
        }
        _value.RemoveAt(index);
        ValueHasChanged();
    }

    /// <summary>Empties the held list (the same list object stays); with no list held does nothing.</summary>
    public void ClearList()
    {
        if (_value is null) return;
        _value.Clear();
        ValueHasChanged();
    }
}
