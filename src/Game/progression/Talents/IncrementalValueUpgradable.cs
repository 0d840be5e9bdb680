using Corvel_Upgradables.Scripts;

namespace System_Talent.Core;

/// <summary>
/// One named value curve: a talent's value or a collection card's multiplier, looked up by <see cref="ValueName"/>.
/// </summary>
[Serializable]
public sealed class IncrementalValueUpgradable
{
    /// <summary>The name readers ask for; compared exactly, case included.</summary>
    public string ValueName = string.Empty;

    /// <summary>The value by 1-based level.</summary>
    public IncrementalValue Details = new();

    /// <summary><see cref="Details"/> at <paramref name="level"/>.</summary>
    public float GetCurrentValue(int level) => Details.GetValueOnLevel(level);

    /// <summary><see cref="Details"/> one level above <paramref name="level"/>.</summary>
    public float GetNextValue(int level) => Details.GetValueOnLevel(LevelMath.Next(level));
}
