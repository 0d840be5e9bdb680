/*
 * Checks the angle arithmetic of radial fills and the signed FillAngle property that wraps amount
 * and direction on an image. Angles in RadialFill are in degrees, with right at 0 and top at 90,
 * so they grow counter-clockwise and a clockwise sweep is negative. FillAngle uses the opposite
 * sign: positive means clockwise.
 */
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class RadialFillTests
{
    [Theory]
    [InlineData(FillOrigin.Right, 0f)]
    [InlineData(FillOrigin.Top, 90f)]
    [InlineData(FillOrigin.Left, 180f)]
    [InlineData(FillOrigin.Bottom, 270f)]
    public void StartAngle_Origin_IsTheMiddleOfThatSide(FillOrigin origin, float expected)
    {
        Assert.Equal(expected, RadialFill.StartAngle(origin));
    }

    /// <summary>
    /// The amount is clamped to 0..1 before it becomes degrees: 1.5 gives a full 360, while -1 and
    /// NaN give 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true, -90f)]
    [InlineData(0.25f, false, 90f)]
    [InlineData(0.5f, true, -180f)]
    [InlineData(1.5f, false, 360f)]
    [InlineData(-1f, true, 0f)]
    [InlineData(float.NaN, true, 0f)]
    public void SweepAngle_Amount_IsSignedTurnClampedToOneTurn(float amount, bool clockwise, float expected)
    {
        Assert.Equal(expected, RadialFill.SweepAngle(amount, clockwise), 0.001f);
    }

    // Half a fill from the bottom, clockwise on screen: bottom, then left, then top.
    [Theory]
    [InlineData(269f, true)]   // just clockwise of the bottom
    [InlineData(180f, true)]   // left
    [InlineData(91f, true)]    // just before the top
    [InlineData(45f, false)]   // upper right
    [InlineData(0f, false)]    // right
    [InlineData(271f, false)]  // just counter-clockwise of the bottom
    public void Covers_HalfClockwiseFromBottom_IsTheLeftHalf(float angle, bool covered)
    {
        Assert.Equal(covered, RadialFill.Covers(FillOrigin.Bottom, 0.5f, clockwise: true, angle));
    }

    [Fact]
    public void Covers_CounterClockwise_TurnsTheOtherWay()
    {
        // A quarter counter-clockwise from the top spans 90 to 180, which holds 135 but not 45. A
        // full turn covers 45 as well, and an empty fill does not cover even its own start angle,
        // 90.
        Assert.True(RadialFill.Covers(FillOrigin.Top, 0.25f, clockwise: false, 135f));
        Assert.False(RadialFill.Covers(FillOrigin.Top, 0.25f, clockwise: false, 45f));
        Assert.True(RadialFill.Covers(FillOrigin.Top, 1f, clockwise: false, 45f));
        Assert.False(RadialFill.Covers(FillOrigin.Top, 0f, clockwise: false, 90f));
    }

    [Theory]
    [InlineData(-90f, 0.25f, false)]
    [InlineData(180f, 0.5f, true)]
    [InlineData(450f, 1f, true)]
    public void FillAngle_Signed_SetsAmountAndDirection(float angle, float amount, bool clockwise)
    {
        // The direction starts out opposite to the expected one, so the test passes only if the
        // setter changes it.
        var image = new ImageBlock { FillMethod = FillMethod.Radial360, FillClockwise = !clockwise };

        image.FillAngle = angle;

        Assert.Equal(amount, image.FillAmount, 0.0001f);
        Assert.Equal(clockwise, image.FillClockwise);
        // Reading back gives the clamped angle: 450 is stored as amount 1 and returns 360.
        Assert.Equal(amount * 360f * (clockwise ? 1f : -1f), image.FillAngle, 0.01f);
    }

    [Fact]
    public void FillAngle_ZeroOrNaN_KeepsTheDirection()
    {
        var image = new ImageBlock { FillClockwise = false, FillAmount = 0.5f };

        image.FillAngle = float.NaN;
        Assert.Equal(0.5f, image.FillAmount);
        // Zero has no sign to take a direction from, so only the amount changes. NaN, just above,
        // changes neither.
        image.FillAngle = 0f;

        Assert.Equal(0f, image.FillAmount);
        Assert.False(image.FillClockwise);
    }
}
