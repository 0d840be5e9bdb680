using Corvel_Upgradables.Scripts;

namespace System_Skills.Core;

/// <summary>A named value by level.</summary>
[Serializable]
public sealed class SkillValueDetail
{
    public string ValueName = string.Empty;

    public IncrementalValue ValueDetails = new();

    /// <summary><see cref="ValueDetails"/> at <paramref name="level"/>.</summary>
    public float GetValue(int level) => ValueDetails.GetValueOnLevel(level);
}
