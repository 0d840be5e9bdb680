/*
 * Covers how RefValueComparison compares a reference with a constant. Compare takes one right-hand
 * side each for int, float, 0..1 float and bool, and the kind of the reference decides which one
 * counts. The tests therefore fill the unused ones with values that would give a wrong answer if
 * picked. Kinds that are neither number nor bool, and null, compare as false.
 */
using Corvel.Scripts.ReferenceValue;
using CustomRefValue;
using static Corvel.Scripts.ReferenceValue.NumberValueComparisonRule;

namespace Game.Tests.Core.ReferenceValue;

public sealed class RefValueComparisonTests
{
    /// <summary>
    /// The last row casts 9, which is no defined rule, and expects false even though both sides are
    /// equal. The int.MinValue row would fail if the sides were compared by subtraction, since that
    /// difference wraps to 1.
    /// </summary>
    [Theory]
    [InlineData(3, GreaterOrEqual, 3, true)]
    [InlineData(3, GreaterThan, 3, false)]
    [InlineData(4, GreaterThan, 3, true)]
    [InlineData(2, LessThan, 3, true)]
    [InlineData(3, LessThan, 3, false)]
    [InlineData(3, LessOrEqual, 3, true)]
    [InlineData(4, LessOrEqual, 3, false)]
    [InlineData(3, EqualTo, 3, true)]
    [InlineData(3, EqualTo, 4, false)]
    [InlineData(int.MinValue, LessThan, int.MaxValue, true)]
    [InlineData(3, (NumberValueComparisonRule)9, 3, false)]
    public void Compare_IntRef_UsesTheIntRightHandSideExactly(int held, NumberValueComparisonRule rule, int right, bool expected)
    {
        var value = new IntRef { Value = held };
        Assert.Equal(expected, RefValueComparison.Compare(value, rule, right, -100f, -100f, false));
    }

    /// <summary>
    /// Equality allows a small gap that grows with the numbers: near 1000 a gap of 0.0005 passes
    /// and 0.002 does not. Around zero the limit is tiny, with 7 epsilons equal and 8 not.
    /// </summary>
    [Theory]
    [InlineData(1000.0005f, EqualTo, 1000f, true)]
    [InlineData(1000.002f, EqualTo, 1000f, false)]
    [InlineData(0f, EqualTo, 7 * float.Epsilon, true)]
    [InlineData(0f, EqualTo, 8 * float.Epsilon, false)]
    [InlineData(1.5f, LessThan, 2f, true)]
    [InlineData(2f, LessOrEqual, 2f, true)]
    [InlineData(2f, GreaterOrEqual, 2.0001f, false)]
    [InlineData(2.0001f, GreaterThan, 2f, true)]
    public void Compare_FloatRef_UsesTheFloatRightHandSide_EqualIsApproximate(float held, NumberValueComparisonRule rule, float right, bool expected)
    {
        var value = new FloatRef { Value = held };
        Assert.Equal(expected, RefValueComparison.Compare(value, rule, -100, right, -100f, false));
    }

    [Theory]
    [InlineData(0.5f, GreaterThan, 0.2f, 0.9f, true)]
    [InlineData(0.5f, LessThan, 0.2f, 0.9f, false)]
    [InlineData(0.25f, EqualTo, 0.25f, 0f, true)]
    public void Compare_Float01Ref_UsesThe01RightHandSideNotTheFloatOne(float held, NumberValueComparisonRule rule, float right01, float rightFloat, bool expected)
    {
        var value = new Float01Ref { Value = held };
        // Compare expects the float side before the 0..1 side, the reverse of this method's
        // parameters. In each row the two sides give opposite answers, so swapping them would
        // fail.
        Assert.Equal(expected, RefValueComparison.Compare(value, rule, -100, rightFloat, right01, false));
    }

    [Theory]
    [InlineData(false, BoolValueComparisonRule.False, true)]
    [InlineData(false, BoolValueComparisonRule.True, false)]
    [InlineData(true, BoolValueComparisonRule.True, true)]
    [InlineData(true, BoolValueComparisonRule.False, false)]
    public void Compare_BoolRef_IsEqualityWithTheConstant_WhateverTheNumberRule(bool held, BoolValueComparisonRule constant, bool expected)
    {
        var value = new BoolRef { Value = held };
        foreach (NumberValueComparisonRule rule in Enum.GetValues<NumberValueComparisonRule>())
        {
            Assert.Equal(expected, RefValueComparison.Compare(value, rule, 0, 0f, 0f, constant));
            // The bool overload must agree with the enum one. The enum's True is 0, so it is
            // compared by name here and not converted from its number.
            Assert.Equal(expected, RefValueComparison.Compare(value, rule, 0, 0f, 0f, constant == BoolValueComparisonRule.True));
        }
    }

    [Fact]
    public void Compare_OtherKindsAndNone_AreFalseUnderEveryRule()
    {
        RefValue?[] others = [new Vector3Ref(), new Vector2Ref(), new StringRef(), new TransformRef(), new PathRef(), new SkillSoListRef(), null];
        foreach (var other in others)
        {
            // Zeros and both bool constants are passed so that a kind wrongly read as 0 or false
            // would match under some rule and be caught.
            foreach (NumberValueComparisonRule rule in Enum.GetValues<NumberValueComparisonRule>())
            {
                Assert.False(RefValueComparison.Compare(other, rule, 0, 0f, 0f, true));
                Assert.False(RefValueComparison.Compare(other, rule, 0, 0f, 0f, BoolValueComparisonRule.False));
            }
            Assert.False(RefValueComparison.IsComparable(other));
        }
    }

    [Fact]
    public void IsComparable_NumberKindsAndBool_DerivedKindsToo()
    {
        Assert.True(RefValueComparison.IsComparableNumber(new IntRef()));
        Assert.True(RefValueComparison.IsComparableNumber(new FloatRef()));
        Assert.True(RefValueComparison.IsComparableNumber(new Float01Ref()));
        // A subclass counts as its base kind, so the check must not demand the exact type.
        Assert.True(RefValueComparison.IsComparableNumber(new DerivedIntRef()));
        Assert.False(RefValueComparison.IsComparableNumber(new BoolRef()));
        Assert.True(RefValueComparison.IsComparableBool(new BoolRef()));
        Assert.False(RefValueComparison.IsComparableBool(new IntRef()));
        Assert.True(RefValueComparison.Compare(new DerivedIntRef { Value = 2 }, EqualTo, 2, 0f, 0f, false));
    }

    [Fact]
    public void EnumValues_AreFixed()
    {
        // Code that stores or casts these enums depends on the numbers, so reordering the members
        // would change their meaning. True is 0 and False is 1, opposite to the usual convention.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, new[] { (int)LessThan, (int)LessOrEqual, (int)EqualTo, (int)GreaterOrEqual, (int)GreaterThan });
        Assert.Equal(0, (int)BoolValueComparisonRule.True);
        Assert.Equal(1, (int)BoolValueComparisonRule.False);
    }

    private sealed class DerivedIntRef : IntRef;
}
