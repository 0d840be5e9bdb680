/*
 * Checks Easing.Evaluate, which maps a progress value and an Ease to an eased value. Theories fed
 * by AllEases hold every enum member to the shared rules: exact ends, clamped input and finite
 * results. Fixed points then pin single curves to computed numbers, and the last tests cover the
 * optional overshoot argument and undefined enum values. Evaluate is called statically, so no
 * scope or stepping is needed.
 */
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Reads the members from the enum itself, so a newly added Ease is tested without editing this
    /// list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_AtEnds_GivesExactlyZeroAndOne(Ease ease)
    {
        // Compared without tolerance, because a raw curve can miss its ends: 2^(10(t-1)) gives
        // about 0.001 at t = 0, not 0.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_OutsideRangeOrNaN_IsClamped(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, -3f));
        // NaN needs its own handling, since it fails every ordered comparison and Math.Clamp would
        // pass it through.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        Assert.Equal(1f, Easing.Evaluate(ease, 7f));
        Assert.Equal(1f, Easing.Evaluate(ease, float.PositiveInfinity));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_InBetween_IsFinite(Ease ease)
    {
        for (int i = 1; i < 100; i++)
            Assert.True(float.IsFinite(Easing.Evaluate(ease, i / 100f)));
    }

    /// <summary>
    /// InOutBack is not just a halved InBack: its overshoot 1.70158 is scaled by 1.525 to about
    /// 2.595, giving 0.125 * (3.595 * 0.5 - 2.595) = -0.09968.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86602540f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    public void Evaluate_KnownPoint_MatchesHandComputedValue(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5);
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void Evaluate_InOutAtHalf_IsHalf(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 1e-5);
    }

    [Fact]
    public void Evaluate_OutBackWithoutOvershoot_IsOutCubic()
    {
        // With overshoot 0 only the cubic term remains: 1 - 0.6^3 = 0.784.
        Assert.Equal(Easing.Evaluate(Ease.OutCubic, 0.4f), Easing.Evaluate(Ease.OutBack, 0.4f, 0f), 1e-5);
    }

    [Fact]
    public void Evaluate_BackWithLargerOvershoot_GoesFurtherPastTheEnd()
    {
        // At 0.6 an overshoot of 3 gives 1.224, against about 1.099 for the default.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.6f, 3f) > Easing.Evaluate(Ease.OutBack, 0.6f));
    }

    [Fact]
    public void Evaluate_NonFiniteOvershoot_UsesTheDefault()
    {
        Assert.Equal(Easing.Evaluate(Ease.OutBack, 0.5f), Easing.Evaluate(Ease.OutBack, 0.5f, float.NaN));
    }

    [Fact]
    public void Evaluate_UndefinedEase_IsLinear()
    {
        Assert.Equal(0.3f, Easing.Evaluate((Ease)999, 0.3f), 1e-6);
    }
}
