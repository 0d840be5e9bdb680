namespace Corvel.Scripts.ReferenceValue;

/// <summary>
/// The condition that gates a response on a reference value (value observers, game event listeners): the value is
/// the left-hand side, the caller supplies a right-hand side for each comparable kind and the kind of the reference
/// picks which one is used.
/// </summary>
public static class RefValueComparison
{
    // Eight times the smallest positive float: the floor of the tolerance for values near zero.
    private const float TOLERANCE_FLOOR = 8f * float.Epsilon;
    private const float RELATIVE_TOLERANCE = 0.000001f;

    /// <summary>
    /// Compares <paramref name="reference"/> with the right-hand side of its kind: an <see cref="IntRef"/> with
    /// <paramref name="intValue"/>, a <see cref="FloatRef"/> with <paramref name="floatValue"/>, a
    /// <see cref="Float01Ref"/> with <paramref name="float01Value"/> (number kinds by <paramref name="rule"/>), a
    /// <see cref="BoolRef"/> by equality with <paramref name="boolValue"/>. Any other kind, or none, gives false.
    /// </summary>
    public static bool Compare(RefValue? reference, NumberValueComparisonRule rule, int intValue, float floatValue, float float01Value, bool boolValue) =>
        reference switch
        {
            IntRef i => CompareInt(i.Value, rule, intValue),
            FloatRef f => CompareFloat(f.Value, rule, floatValue),
            Float01Ref f => CompareFloat(f.Value, rule, float01Value),
            BoolRef b => b.Value == boolValue,
            _ => false,
        };

    /// <summary>As the other overload, with the bool right-hand side given as a constant (<c>True</c> stands for true).</summary>
    public static bool Compare(RefValue? reference, NumberValueComparisonRule rule, int intValue, float floatValue, float float01Value, BoolValueComparisonRule boolValue) =>
        Compare(reference, rule, intValue, floatValue, float01Value, boolValue == BoolValueComparisonRule.True);

    /// <summary>True for an <see cref="IntRef"/>, <see cref="FloatRef"/> or <see cref="Float01Ref"/> (or a kind derived from one).</summary>
    public static bool IsComparableNumber(RefValue? reference) => reference is IntRef or FloatRef or Float01Ref;

    /// <summary>True for a <see cref="BoolRef"/> (or a kind derived from it).</summary>
    public static bool IsComparableBool(RefValue? reference) => reference is BoolRef;

    /// <summary>True when <see cref="Compare(RefValue, NumberValueComparisonRule, int, float, float, bool)"/> can give anything but false.</summary>
    public static bool IsComparable(RefValue? reference) => IsComparableNumber(reference) || IsComparableBool(reference);

    /// <summary>Exact 32-bit comparison of <paramref name="left"/> with <paramref name="right"/>; an undefined rule gives false.</summary>
    public static bool CompareInt(int left, NumberValueComparisonRule rule, int right) => rule switch
    {
        NumberValueComparisonRule.LessThan => left < right,
        NumberValueComparisonRule.LessOrEqual => left <= right,
        NumberValueComparisonRule.EqualTo => left == right,
        NumberValueComparisonRule.GreaterOrEqual => left >= right,
        NumberValueComparisonRule.GreaterThan => left > right,
        _ => false,
    };

    /// <summary>Single-precision comparison; <c>EqualTo</c> is <see cref="Approximately"/>. An undefined rule gives false.</summary>
    public static bool CompareFloat(float left, NumberValueComparisonRule rule, float right) => rule switch
    {
        NumberValueComparisonRule.LessThan => left < right,
        NumberValueComparisonRule.LessOrEqual => left <= right,
        NumberValueComparisonRule.EqualTo => Approximately(left, right),
        NumberValueComparisonRule.GreaterOrEqual => left >= right,
        NumberValueComparisonRule.GreaterThan => left > right,
        _ => false,
    };

    /// <summary>|b − a| below a millionth of the larger magnitude, or below eight times the smallest positive float.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(RELATIVE_TOLERANCE * MathF.Max(MathF.Abs(a), MathF.Abs(b)), TOLERANCE_FLOOR);
}
