namespace Corvel.Scripts.ReferenceValue;

/// <summary>How a number reference value is compared with its right-hand side.</summary>
public enum NumberValueComparisonRule
{
    LessThan = 0,
    LessOrEqual = 1,
    EqualTo = 2,
    GreaterOrEqual = 3,
    GreaterThan = 4,
}
