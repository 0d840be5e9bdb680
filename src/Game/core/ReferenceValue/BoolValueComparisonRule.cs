namespace Corvel.Scripts.ReferenceValue;

/// <summary>The bool a <see cref="BoolRef"/> is compared with: <see cref="True"/> stands for true.</summary>
public enum BoolValueComparisonRule
{
    True = 0,
    False = 1,
}
