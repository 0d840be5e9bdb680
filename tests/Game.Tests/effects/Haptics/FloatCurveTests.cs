/*
 * Checks that a FloatCurve sorts its keys by time, interpolates linearly between neighbours, holds
 * the end values outside them and drops keys with a non-finite time or value.
 */
using CorvelHaptics.Scriptables;

namespace Game.Tests.Effects.Haptics;

public sealed class FloatCurveTests
{
    /// <summary>
    /// Sorted, the keys fall from 1 at time 0 to 0 at time 1, so 0.25 gives 0.75; a NaN time is
    /// expected to give the first key's value.
    /// </summary>
    private static readonly FloatCurve _curve = new(new FloatCurve.Key(1f, 0f), new FloatCurve.Key(0f, 1f), new FloatCurve.Key(0.5f, 0.5f));

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.25f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void Evaluate_KeysGivenOutOfOrder_InterpolatesInTimeOrderAndHoldsTheEnds(float time, float expected) =>
        Assert.Equal(expected, _curve.Evaluate(time), 1e-5f);

    [Fact]
    public void Evaluate_NoKeys_IsZero() => Assert.Equal(0f, new FloatCurve().Evaluate(0.5f));

    [Fact]
    public void Constructor_NonFiniteKeys_AreDropped()
    {
        // Just the last key is finite in both parts, leaving a constant 2.
        var curve = new FloatCurve(new FloatCurve.Key(float.NaN, 5f), new FloatCurve.Key(0.5f, float.PositiveInfinity), new FloatCurve.Key(0f, 2f));

        Assert.Single(curve.Keys);
        Assert.Equal(2f, curve.Evaluate(0.7f));
    }

    [Fact]
    public void Evaluate_TwoKeysAtOneTime_StepsThere()
    {
        var curve = new FloatCurve(new FloatCurve.Key(0f, 0f), new FloatCurve.Key(0.5f, 0f), new FloatCurve.Key(0.5f, 1f), new FloatCurve.Key(1f, 1f));

        Assert.Equal(0f, curve.Evaluate(0.25f));
        Assert.Equal(1f, curve.Evaluate(0.75f));
    }
}
