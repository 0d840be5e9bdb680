using Corvel.Scripts.ReferenceValue;
using Platform.Diagnostics;
using System_Offer;

namespace CustomRefValue;

/// <summary>
/// The skills selected in this run, in order of unlocking. The list may be absent until something creates it; it belongs to this value, its elements do not.
/// Every operation that changes or replaces the list announces it once.
/// </summary>
public class SkillSoListRef : RefValue
{
    private List<SkillSo>? _value;

    public List<SkillSo>? Value
    {
        get => _value;
        set
        {
            _value = value;
            ValueHasChanged();
        }
    }

    /// <summary>Holds <paramref name="list"/> (the same as writing <see cref="Value"/>).</summary>
    public void SetList(List<SkillSo>? list) => Value = list;

    /// <summary>Creates an empty list and announces it when none is held; otherwise does nothing.</summary>
    public void CheckListInitialize()
    {
        if (_value is null) Value = new List<SkillSo>();
    }

    /// <summary>Appends <paramref name="element"/> (duplicates allowed). On an absent list this announces twice: once for the new list.</summary>
    public void AddToList(SkillSo element)
    {
        CheckListInitialize();
        _value!.Add(element);
        ValueHasChanged();
    }

    /// <summary>Appends the given elements in their order; none appends nothing but still announces.</summary>
    public void AddRangeToList(IEnumerable<SkillSo>? elements)
    {
        CheckListInitialize();
        if (elements is not null) _value!.AddRange(elements);
        ValueHasChanged();
    }

    /// <summary>Removes the first occurrence, if any, and announces either way; with no list held does nothing.</summary>
    public void RemoveFromList(SkillSo element)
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
