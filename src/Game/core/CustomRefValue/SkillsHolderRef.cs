using Corvel.Scripts.ReferenceValue;
using System_Skills;

namespace CustomRefValue;

/// <summary>A shared reference to the skills holder. It does not own the object: readers test that it is still alive before use.</summary>
public class SkillsHolderRef : RefValue
{
    private SkillsHolder? _value;

    public SkillsHolder? Value
    {
        get => _value;
        set
        {
            _value = value;
            ValueHasChanged();
        }
    }
}
